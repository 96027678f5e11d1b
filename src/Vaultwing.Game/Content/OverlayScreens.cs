/*
 * Builds three screen-wide UI layers in code and hands them to the GameManager through its fields.
 * Build needs a scene context whose gameManager is already set; it calls one private builder per
 * layer, and each adds a child under the given root and returns that child's object. The loading
 * and please-wait builders also attach a view component and fill its fields with the parts they
 * made. No motion is set up here beyond the progress bar's rate; the views get the references they
 * need for it.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>The screen-level overlays: please-wait panel, loading screen and touch blocker.</summary>
static class OverlayScreens
{
    /// <summary>
    /// Handed to LoadingView together with a tip label that is built empty. A new tip has to fit
    /// that label's 940 by 130 box at font size 42.
    /// </summary>
    public static readonly string[] LoadingTips =
    {
        "Hold a trick button in the air and let go before you land.",
        "Land straight to keep your streak alive and fly higher.",
        "Chain different tricks in one flight for a bigger multiplier.",
        "Upgrade your bike's max height to reach the highest vert.",
        "Finish every challenge on a map to unlock the next one.",
        "The prize crate opens for free once a day.",
        "Coins on the ramp count towards your run's reward.",
    };

    /// <summary>
    /// Only the please-wait panel is switched off here; the other two are left active as built.
    /// While gm.blocker is active, PageKeys ignores its keys, so the blocker holds back more than
    /// touches.
    /// </summary>
    public static void Build(SceneContext s, RectTransform root)
    {
        GameManager gm = s.gameManager;
        gm.pleaseWaitUI = PleaseWait(root);
        gm.pleaseWaitUI.SetActive(false);
        gm.loadingUI = Loading(root);
        gm.blocker = Blocker(root);
    }

    static SceneObject Blocker(RectTransform root)
    {
        // Fully transparent, so its whole effect comes from stretching over the root and being a
        // raycast target.
        Image b = Ui.Image(root, "Blocker", Color.clear);
        b.rectTransform.Stretch();
        b.raycastTarget = true;
        return b.sceneObject;
    }

    static SceneObject Loading(RectTransform root)
    {
        RectTransform screen = Ui.Rect("LoadingUI", root).Stretch();
        BrandScreen.Backdrop(screen).raycastTarget = true;
        Image emblem = BrandScreen.Emblem(screen, new Vector2(0, 360), 470);
        BrandScreen.Logo(screen, new Vector2(0, 60), 128);

        Image track = Ui.Image(screen, "BarTrack", CoreArt.Ink.WithAlpha(0.32f), 15);
        track.raycastTarget = false;
        track.rectTransform.At(Center, new Vector2(0, -250), new Vector2(700, 30), Center);
        // The fill gets no size or position here because ProgressBar is given its rectangle as
        // fillRect.
        Image fill = Ui.Image(track.rectTransform, "BarFill", CoreArt.Gold, 15);
        fill.gradientBottom = CoreArt.Ember;
        fill.raycastTarget = false;
        ProgressBar bar = track.sceneObject.AddComponent<ProgressBar>();
        bar.fillRect = fill.rectTransform;
        bar.animationRate = 6f;

        // The wheel is a child of the track, and x = -350 is half of the track's 700 width, so it
        // begins at the bar's left end. Change both numbers together.
        Image wheel = Picture(track.rectTransform, "Wheel", CoreArt.RollingWheel(), Center, new Vector2(-350, 52), new Vector2(84, 84));

        Text loading = Label(screen, "LoadingLabel", "LOADING", 36, Color.white.WithAlpha(0.8f));
        loading.rectTransform.At(Center, new Vector2(0, -312), new Vector2(500, 50), Center);

        Text tipHead = Label(screen, "TipHead", "TIP", 34, CoreArt.Gold);
        tipHead.rectTransform.At(Bottom, new Vector2(0, 300), new Vector2(300, 48), Center);
        Text tip = Label(screen, "Tip", "", 42, Color.white.WithAlpha(0.92f), bold: false);
        tip.rectTransform.At(Bottom, new Vector2(0, 200), new Vector2(940, 130), Center);
        tip.shadowColor = CoreArt.Ink.WithAlpha(0.3f);

        LoadingView view = screen.sceneObject.AddComponent<LoadingView>();
        view.bar = bar;
        view.barTrack = track.rectTransform;
        view.wheel = wheel.rectTransform;
        view.emblem = emblem.rectTransform;
        view.tipText = tip;
        view.tips = LoadingTips;
        return screen.sceneObject;
    }

    static SceneObject PleaseWait(RectTransform root)
    {
        RectTransform panel = Ui.Rect("PleaseWaitUI", root).Stretch();
        Image dim = Ui.Image(panel, "Dim", Color.black.WithAlpha(0.62f));
        dim.rectTransform.Stretch();
        dim.raycastTarget = true;

        // The card is a sibling of the dim, not its child, so the view can treat the two
        // separately.
        Image card = Ui.Image(panel, "Card", Color.white, 48);
        card.rectTransform.At(Center, Vector2.Zero, new Vector2(640, 420), Center);
        card.shadowColor = Color.black.WithAlpha(0.3f);
        card.shadowOffset = new Vector2(0, -14);
        card.shadowSoftness = 34;
        card.raycastTarget = true;

        Image spinner = Picture(card.rectTransform, "Spinner", CoreArt.SpinnerArc(CoreArt.AccentDeep), Center, new Vector2(0, 62), new Vector2(130, 130));
        Text text = Label(card.rectTransform, "Text", "PLEASE WAIT", 58, CoreArt.Ink);
        text.rectTransform.At(Center, new Vector2(0, -112), new Vector2(580, 80), Center);

        PleaseWaitView view = panel.sceneObject.AddComponent<PleaseWaitView>();
        view.dim = dim;
        view.card = card.rectTransform;
        view.spinner = spinner.rectTransform;
        return panel.sceneObject;
    }
}
