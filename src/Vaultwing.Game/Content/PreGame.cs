/*
 * Builds two UI trees for the start of a run, a full-screen tap overlay and a screen wipe, and
 * hands them to the GameManager through its fields. Build makes the overlay on the layer it is
 * given, then the wipe on a canvas of its own, and wires the tap to the manager's handler. Both
 * roots end inactive, so neither shows until the stored object is activated. No state is kept
 * here, so a second call would build a second set and overwrite the fields.
 */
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
    /// <summary>
    /// The order matters: Wipe passes index 0 and 1 as separate names and also stores the whole
    /// array in the manager, so the animation and the manager share one set of names.
    /// </summary>
    public static readonly string[] WipeAnimNames = { "ScreenWipe_In", "ScreenWipe_Out" };
    public const int WipeCanvasOrder = 55;

    public static readonly string[] Hints =
    {
        "Hold a trick in the air, let go before you land",
        "Land straight to keep your streak and fly higher",
        "Mix tricks in one flight for a bigger multiplier",
    };

    /// <summary>Builds the overlay on the in-game layer and the wipe on its own canvas, into the run flow's fields.</summary>
    public static void Build(RectTransform layer, GameManager gm)
    {
        Overlay(gm, layer);
        Wipe(gm);
    }

    static void Overlay(GameManager gm, RectTransform layer)
    {
        // Alpha 0 keeps this image unseen, while raycastTarget lets its stretched rect take a tap
        // anywhere on the layer.
        Image hit = Ui.Image(layer, "EndPreGameUI", Color.clear);
        hit.rectTransform.Stretch();
        hit.raycastTarget = true;
        gm.endPreGameUI = hit.sceneObject;
        Button button = gm.endPreGameButton = hit.sceneObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.scaleFeedback = false;
        // One white for all three states, with scale feedback off, keeps a press from changing the
        // look of the screen.
        button.normalColor = button.highlightedColor = button.pressedColor = Color.white;
        button.onClick.AddListener(gm.OnEndPreGameButton);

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

        Text hint = UiKit.Label(hit.rectTransform, Hints[0], TextStyle.Body, Color.white.WithAlpha(0.92f), name: "Hint");
        hint.rectTransform.At(Bottom, new Vector2(0, 330), new Vector2(980, 60), Center);
        hint.resizeTextForBestFit = true;
        hint.resizeTextMinSize = 26;
        hint.resizeTextMaxSize = Theme.Size(TextStyle.Body);
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        hint.shadowColor = Theme.textShadow;
        hit.sceneObject.SetActive(false);
    }

    static void Wipe(GameManager gm)
    {
        Canvas canvas = ScreenCanvas.Add(gm, "ScreenWipeCanvas", WipeCanvasOrder);
        RectTransform holder = Ui.Rect("ScreenWipeUI", canvas.rectTransform).Stretch();
        gm.screenWipeUI = holder.sceneObject;
        RectTransform sheet = Ui.Rect("Sheet", holder).Stretch(-40, 0, -40, 0);
        Image bg = BrandScreen.Backdrop(sheet);
        bg.raycastTarget = true;
        // A leading edge of accent stripes so the sweep reads as motion.
        for (int i = 0; i < 3; i++)
        {
            Image stripe = Ui.Image(sheet, "Edge" + i, (i == 1 ? Theme.yellow : Theme.orange).WithAlpha(0.95f));
            stripe.raycastTarget = false;
            // Anchored to the sheet's left edge with the pivot on the stripe's right, each stripe
            // hangs outside the sheet. At 26 wide and 40 apart they cover -26 to 0, -66 to -40 and
            // -106 to -80, leaving gaps of 14. The 400 is added to the sheet's height, because the
            // anchors stretch vertically.
            stripe.rectTransform.anchorMin = new Vector2(0, 0);
            stripe.rectTransform.anchorMax = new Vector2(0, 1);
            stripe.rectTransform.pivot = new Vector2(1, 0.5f);
            stripe.rectTransform.sizeDelta = new Vector2(26, 400);
            stripe.rectTransform.anchoredPosition = new Vector2(-i * 40, 0);
        }
        BrandScreen.Emblem(sheet, new Vector2(0, 120), 380);
        BrandScreen.Logo(sheet, new Vector2(0, -120), 110);
        gm.screenWipeAnim = MainMenuMotion.Wipe(holder.sceneObject, sheet, WipeAnimNames[0], WipeAnimNames[1], 1400f);
        gm.screenWipeAnimName = WipeAnimNames;
        holder.sceneObject.SetActive(false);
    }
}
