using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The pre-game overlay, waiting for the player's first tap: the whole screen is its button, with
/// a pulsing "TAP TO START" call and a one-line hint; and the branded screen wipe of the start.
/// </summary>
public static class PreGame
{
    public static readonly string[] WipeAnimNames = { "ScreenWipe_In", "ScreenWipe_Out" };
    public const int WipeCanvasOrder = 55;

    public static readonly string[] Hints =
    {
        "Hold a trick in the air, let go before you land",
        "Land straight to keep your streak and fly higher",
        "Mix tricks in one flight for a bigger multiplier",
    };

    public sealed class Parts
    {
        public SceneObject overlay = null!;
        public Button button = null!;
        public Text hint = null!;
        public Canvas wipeCanvas = null!;
        public SceneObject wipe = null!;
        public Animator wipeAnim = null!;
    }

    public static Parts Build(RectTransform layer)
    {
        var p = new Parts();
        Overlay(p, layer);
        Wipe(p);
        return p;
    }

    static void Overlay(Parts p, RectTransform layer)
    {
        Image hit = Ui.Image(layer, "EndPreGameUI", Color.clear);
        hit.rectTransform.Stretch();
        hit.raycastTarget = true;
        p.overlay = hit.sceneObject;
        p.button = hit.sceneObject.AddComponent<Button>();
        p.button.targetGraphic = hit;
        p.button.scaleFeedback = false;
        p.button.normalColor = p.button.highlightedColor = p.button.pressedColor = Color.white;

        Image shade = Ui.Image(hit.rectTransform, "Shade", Theme.navyDark.WithAlpha(0f));
        shade.gradientBottom = Theme.navyDark.WithAlpha(0.55f);
        shade.raycastTarget = false;
        shade.rectTransform.Band(0, 900);

        RectTransform call = Ui.Rect("TapCall", hit.rectTransform).At(Bottom, new Vector2(0, 520), new Vector2(900, 260), Center);
        call.sceneObject.AddComponent<PulseView>().amount = 0.05f;
        Image hand = Picture(call, "Hand", InGameHudArt.Tap, Top, new Vector2(0, 20), new Vector2(150, 150));
        hand.color = Color.white;
        Text tap = UiKit.Label(call, "TAP TO START", TextStyle.Hero, Color.white, name: "TapText");
        tap.rectTransform.At(Bottom, new Vector2(0, 0), new Vector2(900, 140), Bottom);
        tap.outlineColor = Theme.orangeDark;
        tap.outlineWidth = 8;
        tap.horizontalOverflow = HorizontalWrapMode.Overflow;

        p.hint = UiKit.Label(hit.rectTransform, Hints[0], TextStyle.Body, Color.white.WithAlpha(0.92f), name: "Hint");
        p.hint.rectTransform.At(Bottom, new Vector2(0, 330), new Vector2(980, 60), Center);
        p.hint.resizeTextForBestFit = true;
        p.hint.resizeTextMinSize = 26;
        p.hint.resizeTextMaxSize = Theme.Size(TextStyle.Body);
        p.hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        p.hint.shadowColor = Theme.textShadow;
        p.overlay.SetActive(false);
    }

    static void Wipe(Parts p)
    {
        p.wipeCanvas = UiKit.Canvas("ScreenWipeCanvas", WipeCanvasOrder);
        RectTransform holder = Ui.Rect("ScreenWipeUI", p.wipeCanvas.rectTransform).Stretch();
        p.wipe = holder.sceneObject;
        RectTransform sheet = Ui.Rect("Sheet", holder).Stretch(-40, 0, -40, 0);
        Image bg = BrandScreen.Backdrop(sheet);
        bg.raycastTarget = true;
        // A leading edge of accent stripes so the sweep reads as motion.
        for (int i = 0; i < 3; i++)
        {
            Image stripe = Ui.Image(sheet, "Edge" + i, (i == 1 ? Theme.yellow : Theme.orange).WithAlpha(0.95f));
            stripe.raycastTarget = false;
            stripe.rectTransform.anchorMin = new Vector2(0, 0);
            stripe.rectTransform.anchorMax = new Vector2(0, 1);
            stripe.rectTransform.pivot = new Vector2(1, 0.5f);
            stripe.rectTransform.sizeDelta = new Vector2(26, 400);
            stripe.rectTransform.anchoredPosition = new Vector2(-i * 40, 0);
        }
        BrandScreen.Emblem(sheet, new Vector2(0, 120), 380);
        BrandScreen.Logo(sheet, new Vector2(0, -120), 110);
        p.wipeAnim = MainMenuMotion.Wipe(holder.sceneObject, sheet, WipeAnimNames[0], WipeAnimNames[1], 1400f);
        p.wipe.SetActive(false);
    }
}
