/*
 * Lays out the pinata's reward, doubled and info panels on one canvas and wires them to the
 * PinataManager. Build makes each panel through Card, which returns the dim layer that is switched
 * on and off and the card body that the small helpers fill with title, amount and caption. The
 * manager receives the dims, animators and changing texts through its fields, while the buttons
 * call back into its methods. The hanging pinata is a separate object beside the cards, so it has
 * to be shown and hidden on its own. Everything starts hidden, and the returned Parts let other
 * code reach the buttons.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The pinata's three panels over a dimmed screen, sharing one swinging pinata above their cards:
/// the end-of-run reward (collect, or double it for a video), the doubled reward, and the info
/// panel of the main menu's pinata button with the time to the next one.
/// </summary>
public static class PinataPanels
{
    public const int CanvasOrder = 28;
    /// <summary>
    /// Index 0 opens and index 1 closes. Card gives these two state names to each panel's animator,
    /// so the one pair fits all three, and the manager gets the same names; keep the order.
    /// </summary>
    public static readonly string[] AnimNames = { "PinataPanel_Open", "PinataPanel_Close" };
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Vector2 CardSize = new(860, 1160);
    /// <summary>
    /// The card sits 60 below the middle of the screen, which puts its top edge at -60 + 580 = 520.
    /// Display works out its hanging point from this and CardSize.
    /// </summary>
    static readonly Vector2 CardAt = new(0, -60);

    /// <summary>The panels' controls (the keys press them too).</summary>
    public sealed class Parts
    {
        public required Button collect;
        public required Button doubleReward;
        public required Button doubledClose;
        public required Button infoClose;
        public required Button infoOk;
    }

    /// <summary>
    /// Call once per manager: it adds a new canvas and overwrites the manager's references. The
    /// listeners are bound to the given pm, but the close button's sound looks up
    /// AudioManager.instance only when clicked.
    /// </summary>
    public static Parts Build(PinataManager pm, GameManager gm)
    {
        Canvas canvas = ScreenCanvas.Add(gm, "PinataCanvas", CanvasOrder);
        RectTransform root = canvas.rectTransform;

        // End of the run.
        (Image endDim, RectTransform endBody) = Card(root, "PinataEndGameUI", out Animator endAnim);
        pm.pinataEndGameUI = endDim.sceneObject;
        pm.pinataEndGameUIAnim = endAnim;
        Title(endBody, "PINATA SMASHED!");
        // Starts as "+0"; the manager keeps the label so that the real amount can be written
        // before the panel is shown.
        pm.pinataCoinRewardText = Amount(endBody, "PinataCoinRewardText", -520);
        Caption(endBody, "Watch a video to double your coins!", -680);
        ButtonParts collect = UiKit.Button(endBody, "COLLECT", ButtonKind.Secondary, new Vector2(360, 140), Icons.Coin, "CollectNormalButton");
        // Two buttons 360 wide, centred at -195 and 195, span -375 to 375 with a gap of 30 between
        // them, inside the 860 wide card.
        collect.rect.Place(Bottom, new Vector2(-195, 40), new Vector2(360, 140), Bottom);
        ButtonParts twice = UiKit.Button(endBody, "x2", ButtonKind.Success, new Vector2(360, 140), Icons.Video, "DoublePinataButton");
        twice.rect.Place(Bottom, new Vector2(195, 40), new Vector2(360, 140), Bottom);
        twice.sceneObject.AddComponent<PulseView>();

        // Doubled.
        (Image doubledDim, RectTransform doubledBody) = Card(root, "DoubledUI", out Animator doubledAnim);
        pm.doubledUI = doubledDim.sceneObject;
        pm.doubledUIAnim = doubledAnim;
        // Added before the title, so the title comes later among the body's children and is drawn
        // over the rays.
        DoubledCoins(doubledBody);
        Title(doubledBody, "DOUBLED!");
        pm.doubledRewardText = Amount(doubledBody, "DoubledRewardText", -520);
        Caption(doubledBody, "Thanks for watching. Enjoy the coins!", -680);
        ButtonParts great = UiKit.PrimaryButton(doubledBody, "AWESOME!", new Vector2(520, 140), Icons.Tick, "DoubledCloseButton");
        great.rect.Place(Bottom, new Vector2(0, 40), new Vector2(520, 140), Bottom);

        // Info.
        (Image infoDim, RectTransform infoBody) = Card(root, "PinataInfoUI", out Animator infoAnim, closeButton: true, out ButtonParts? infoClose);
        pm.pinataInfoUI = infoDim.sceneObject;
        pm.pinataInfoUIAnim = infoAnim;
        Title(infoBody, "HOURLY PINATA");
        Text about = UiKit.Label(infoBody, "A pinata hangs over the ramp.\nRide into it to smash it for coins!\nA new one comes every hour.", TextStyle.Body, Color.white, name: "About");
        about.lineSpacing = 1.15f;
        about.rectTransform.At(Top, new Vector2(0, -505), new Vector2(740, 170), Top);
        Image statusPill = Ui.Image(infoBody, "StatusPill", Theme.navyDark, Theme.radiusPill);
        statusPill.raycastTarget = false;
        statusPill.outlineWidth = 3;
        statusPill.outlineColor = Theme.navyLine;
        statusPill.rectTransform.At(Top, new Vector2(0, -700), new Vector2(720, 90), Top);
        Picture(statusPill.rectTransform, "Clock", RewardsArt.Clock, Left, new Vector2(50, 0), new Vector2(50, 50), Theme.tealLight);
        // Left empty here; the text arrives through the manager's field. The larger left inset
        // keeps it clear of the clock, and best fit shrinks long text to no less than 26.
        Text status = pm.pinataInfoStatusText = UiKit.Label(statusPill.rectTransform, "", TextStyle.Label, Theme.textAccent, name: "PinataInfoStatusText");
        status.rectTransform.Stretch(80, 0, 24, 0);
        status.resizeTextForBestFit = true;
        status.resizeTextMinSize = 26;
        status.resizeTextMaxSize = Theme.Size(TextStyle.Label);
        status.horizontalOverflow = HorizontalWrapMode.Overflow;
        ButtonParts ok = UiKit.PrimaryButton(infoBody, "GOT IT", new Vector2(460, 140), null, "PinataInfoOkButton");
        ok.rect.Place(Bottom, new Vector2(0, 40), new Vector2(460, 140), Bottom);

        // Made after the three cards so that it is the last child of the root and is drawn over
        // them; built earlier, the cards would cover it.
        pm.pinataDisplay = Display(root);
        pm.pinataEndGameUIAnimName = AnimNames;

        collect.button.onClick.AddListener(pm.OnCollectNormalPinataReward);
        twice.button.onClick.AddListener(pm.OnDoublePinataReward);
        great.button.onClick.AddListener(() => pm.ToggleDoubledUI(false));
        // The close button was asked for above, which is why it is taken as not null. This
        // listener plays a button sound before closing the panel; the GOT IT listener only closes
        // it.
        infoClose!.button.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayRandomButtonSFX();
            pm.TogglePinataInfoUI(false);
        });
        ok.button.onClick.AddListener(() => pm.TogglePinataInfoUI(false));

        // Hidden only after the animators and listeners are in place. The canvas itself is not
        // switched off here, so activating one dim is enough to show its panel.
        endDim.sceneObject.SetActive(false);
        doubledDim.sceneObject.SetActive(false);
        infoDim.sceneObject.SetActive(false);
        return new Parts
        {
            collect = collect.button, doubleReward = twice.button, doubledClose = great.button,
            infoClose = infoClose.button, infoOk = ok.button,
        };
    }

    /// <summary>
    /// For cards that are left through their own bottom buttons: no corner button is made and the
    /// empty result is dropped.
    /// </summary>
    static (Image dim, RectTransform body) Card(RectTransform root, string name, out Animator anim) =>
        Card(root, name, out anim, false, out _);

    /// <summary>
    /// Builds the shared frame of a panel. The dim layer carries the given name and is the parent
    /// of the card, so switching it off hides both. The close result is meaningful only when
    /// closeButton is true.
    /// </summary>
    static (Image dim, RectTransform body) Card(RectTransform root, string name, out Animator anim, bool closeButton, out ButtonParts? close)
    {
        Image dim = UiKit.DimLayer(root, name);
        // The group sits on the dim, above the card in the tree, so its alpha covers both. The
        // card's rectangle goes to the animation separately, so it can move while the dim stays
        // put.
        var group = dim.rectTransform.Add<CanvasGroup>();
        PanelParts card = UiKit.Panel(dim.rectTransform, CardSize, closeButton: closeButton, name: name + "Card");
        card.rect.Place(Mid, CardAt, CardSize);
        // The top of the card is the stage of the swinging pinata: a warm glow behind it.
        Image glow = Ui.Image(card.rect, "Stage", Theme.purple.WithAlpha(0.35f), Theme.radiusLarge);
        glow.gradientBottom = Theme.navy.WithAlpha(0f);
        glow.raycastTarget = false;
        glow.rectTransform.Band(1, 420, -Theme.outline);
        // The glow is stretched across the card, so a width of minus twice the outline pulls it in
        // by one outline on each side and keeps the border visible.
        glow.rectTransform.sizeDelta = new Vector2(-2 * Theme.outline, 420);
        anim = MainMenuMotion.Panel(dim.sceneObject, group, card.rect, AnimNames[0], AnimNames[1]);
        close = card.close;
        return (dim, card.body);
    }

    /// <summary>
    /// The doubled card's own stage: the pinata has gone by the time it shows, so two coins shine
    /// where it hung.
    /// </summary>
    static void DoubledCoins(RectTransform body)
    {
        // Centred 200 below the top and 320 high, the stage ends at 360, just above the title that
        // begins at 395.
        RectTransform stage = Ui.Rect("DoubledCoins", body).At(Top, new Vector2(0, -200), new Vector2(420, 320), Mid);
        Image rays = Picture(stage, "Rays", RewardsArt.Rays, Center, Vector2.Zero, new Vector2(480, 480));
        rays.sceneObject.AddComponent<PulseView>();
        Picture(stage, "CoinBack", Icons.Coin, Center, new Vector2(-70, 20), new Vector2(220, 220));
        // Added last so that it overlaps the back coin: the centres are 140 apart and each coin is
        // 220 wide, so they share 80.
        Picture(stage, "CoinFront", Icons.Coin, Center, new Vector2(70, -20), new Vector2(220, 220));
    }

    static void Title(RectTransform body, string text)
    {
        Text t = UiKit.Label(body, text, TextStyle.Title, Theme.yellow, name: "Title");
        t.outlineColor = Theme.Darken(Theme.purple, 0.4f);
        t.outlineWidth = 6;
        // Starts 395 below the top of the body, which leaves the space above for the pinata or the
        // coins.
        t.rectTransform.At(Top, new Vector2(0, -395), new Vector2(780, 100), Top);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 40;
        t.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        // Stops the title from wrapping, so a long one is meant to shrink towards 40 on a single
        // line.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>
    /// Builds the coin chip and returns only its label, since that is the part that changes later.
    /// The chip is named after the label with "Chip" added.
    /// </summary>
    static Text Amount(RectTransform body, string name, float y)
    {
        Image chip = Ui.Image(body, name + "Chip", Theme.navyDark, Theme.radiusPill);
        chip.raycastTarget = false;
        chip.outlineWidth = 4;
        chip.outlineColor = Theme.coinDark;
        chip.rectTransform.At(Top, new Vector2(0, y), new Vector2(460, 130), Top);
        Picture(chip.rectTransform, "Coin", Icons.Coin, Left, new Vector2(70, 0), new Vector2(104, 104));
        Text t = UiKit.Label(chip.rectTransform, "+0", TextStyle.Hero, Theme.coinLight, TextAnchor.MiddleLeft, name);
        // Begins at 140, past the coin, and ends at 440 inside the 460 wide chip.
        t.rectTransform.At(Left, new Vector2(140, 0), new Vector2(300, 120), Left);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 40;
        t.resizeTextMaxSize = Theme.Size(TextStyle.Hero);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    static void Caption(RectTransform body, string text, float y)
    {
        Text t = UiKit.Label(body, text, TextStyle.Body, Theme.textMuted, name: "Caption");
        t.rectTransform.At(Top, new Vector2(0, y), new Vector2(760, 60), Top);
    }

    /// <summary>The swinging pinata drawn above whichever card is up, hung from the top of the screen.</summary>
    static SceneObject Display(RectTransform root)
    {
        // The top edge hangs at -60 + 580 - 10 = 510, ten below the card's top edge, and moves
        // with the card if its size or place changes.
        RectTransform holder = Ui.Rect("PinataDisplay", root).At(Mid, new Vector2(0, CardAt.Y + CardSize.Y * 0.5f - 10), new Vector2(420, 420), Top);
        Image rays = Picture(holder, "Rays", RewardsArt.Rays, Top, new Vector2(0, -210), new Vector2(600, 600));
        rays.sceneObject.AddComponent<PulseView>();
        Image pinata = Picture(holder, "Pinata", RewardsArt.PinataBig, Top, Vector2.Zero, new Vector2(400, 400));
        // The pivot goes to the top edge so that the swing turns about the hanging point and not
        // the middle. The position is then set again so that this edge meets the top of the
        // holder.
        pinata.rectTransform.pivot = new Vector2(0.5f, 1f);
        pinata.rectTransform.anchoredPosition = Vector2.Zero;
        RewardsMotion.Swing(pinata.sceneObject, pinata.rectTransform);
        holder.sceneObject.SetActive(false);
        return holder.sceneObject;
    }
}
