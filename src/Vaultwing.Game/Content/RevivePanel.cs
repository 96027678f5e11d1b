/*
 * Builds the revive offer on a canvas of its own and hands its changing pieces to GameManager,
 * which runs the countdown and takes the answer. Build lays out the card from top to bottom, binds
 * both buttons to OnDecideToRevive, attaches the open and close animation and leaves the dialog
 * hidden. The buttons are also returned in Parts, so a key press can go through the same listeners
 * as a tap.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The revive offer over a dimmed screen: header and message, a ring with the seconds left and
/// the countdown bar, the advert-paid revive button and a quiet "no thanks".
/// </summary>
public static class RevivePanel
{
    /// <summary>
    /// Order matters: index 0 opens and index 1 closes. Both the animator and GameManager get their
    /// names from this array.
    /// </summary>
    public static readonly string[] AnimNames = { "RevivePanel_Open", "RevivePanel_Close" };
    public const int CanvasOrder = 30;
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The panel's two answers (the keys press them too).</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Clicking it answers true.
        /// </summary>
        public required Button accept;
        /// <summary>
        /// Clicking it answers false.
        /// </summary>
        public required Button decline;
    }

    /// <summary>Builds the panel on its own canvas into the run flow's revive fields, its answers bound.</summary>
    public static Parts Build(GameManager gm)
    {
        (Image dim, CanvasGroup group) = ScreenCanvas.Dialog(gm, "ReviveCanvas", CanvasOrder, "ReviveUI");
        gm.reviveUI = dim.sceneObject;

        PanelParts card = UiKit.Panel(dim.rectTransform, new Vector2(860, 1000), name: "ReviveCard");
        // Sits 60 units above the screen's middle.
        card.rect.Place(Mid, new Vector2(0, 60), new Vector2(860, 1000));
        RectTransform body = card.body;

        Text header = gm.reviveHeader = UiKit.Label(body, "DON'T GIVE UP NOW!", TextStyle.Title, Theme.yellow, name: "ReviveHeader");
        header.rectTransform.At(Top, new Vector2(0, -10), new Vector2(780, 100), Top);
        header.resizeTextForBestFit = true;
        header.resizeTextMinSize = 40;
        header.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        header.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text description = gm.reviveDescription = UiKit.Label(body, "", TextStyle.Label, Color.white, name: "ReviveDescription");
        description.rectTransform.At(Top, new Vector2(0, -116), new Vector2(780, 70), Top);

        Image ring = Ui.Image(body, "TimerRing", Theme.navyDark);
        ring.shape = ShapeKind.Ellipse;
        ring.outlineWidth = 10;
        ring.outlineColor = Theme.teal;
        ring.raycastTarget = false;
        ring.rectTransform.At(Top, new Vector2(0, -220), new Vector2(280, 280), Top);
        // The picture is Icons.Rider, raised 70 above the ring's centre to leave the middle to the
        // digits.
        Image heart = Picture(ring.rectTransform, "Rider", Icons.Rider, Center, new Vector2(0, 70), new Vector2(70, 70), Theme.tealLight);
        heart.raycastTarget = false;
        // The "5" is only what the text holds until the run flow writes the seconds left.
        Text timer = gm.reviveTimerText = UiKit.Label(ring.rectTransform, "5", TextStyle.Hero, Color.white, name: "ReviveTimerText");
        timer.fontSize = 130;
        timer.rectTransform.At(Center, new Vector2(0, -22), new Vector2(240, 160), Center);

        BarParts bar = UiKit.ProgressBar(body, new Vector2(640, 34), Theme.teal, animated: false, "ReviveTimerBar");
        // The ring ends 220 + 280 = 500 below the body's top, so the bar at 540 leaves a gap of
        // 40.
        bar.rect.Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(640, 34), new Vector2(0.5f, 1));
        gm.reviveTimerBar = bar.bar;

        ButtonParts accept = UiKit.Button(body, "REVIVE", ButtonKind.Success, new Vector2(620, 150), Icons.Video, "ReviveAcceptButton");
        accept.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(620, 150), new Vector2(0.5f, 0));

        Text no = UiKit.Label(body, "NO THANKS", TextStyle.Label, Theme.textMuted, name: "ReviveDeclineButton");
        // This plain text is the button itself, with no image behind it, so it must catch the
        // pointer or the Button added below could not be tapped.
        no.raycastTarget = true;
        no.rectTransform.At(Bottom, new Vector2(0, 20), new Vector2(420, 90), Bottom);
        Button decline = no.sceneObject.AddComponent<Button>();
        decline.targetGraphic = no;
        accept.button.onClick.AddListener(() => gm.OnDecideToRevive(true));
        decline.onClick.AddListener(() => gm.OnDecideToRevive(false));

        gm.reviveUIAnim = MainMenuMotion.Panel(dim.sceneObject, group, card.rect, AnimNames[0], AnimNames[1]);
        gm.reviveUIAnimName = AnimNames;
        // The length of the offer comes from the shared HUD settings, not from the text or bar
        // built here.
        gm.reviveTime = InGameHudSettings.ReviveTime;
        // Hidden only after the animator is attached and the fields are set.
        dim.sceneObject.SetActive(false);
        return new Parts { accept = accept.button, decline = decline };
    }
}
