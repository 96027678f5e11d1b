using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The read-outs of a run on the in-game layer: the speed card with its bar (top left), the run's
/// score with the map's best under it (top centre, under the trick scorer's total), the special challenge line, the pause button
/// (kept hidden: a run pauses when the game goes to the background) and the skip-intro button.
/// </summary>
public static class InGameHud
{
    /// <summary>Builds the read-outs on the in-game layer into the run flow's fields (and the map's best into the maps'), its buttons bound.</summary>
    /// <param name="scoreObj">The trick scorer's total score read-out, when the scene has one.</param>
    public static void Build(RectTransform layer, SceneObject? scoreObj, GameManager gm, MapManager mm)
    {
        RectTransform root = Ui.Rect("InGameHud", layer).Stretch();
        SpeedCard(root, gm);
        BestScore(root, scoreObj, gm, mm);
        SpecialLine(root, gm);

        ButtonParts pause = UiKit.IconButton(root, Icons.Pause, ButtonKind.Neutral, 120, "PauseButton");
        pause.rect.Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(120, 120), new Vector2(1, 1));
        gm.inGamePauseButton = pause.sceneObject;
        pause.button.onClick.AddListener(gm.OnPauseButton);
        pause.SetActive(false);
    }

    /// <summary>The skip-intro button, built above the pre-game overlay so that it takes its own taps.</summary>
    public static void SkipButton(RectTransform layer, GameManager gm)
    {
        ButtonParts skip = UiKit.Button(layer, "SKIP", ButtonKind.Light, new Vector2(250, 100), InGameHudArt.FastForward, "InstantStartButton");
        skip.rect.Place(new Vector2(1, 1), new Vector2(-36, -196), new Vector2(250, 100), new Vector2(1, 1));
        if (skip.icon is not null) skip.icon.color = Theme.textDark;
        gm.instantStartButton = skip.sceneObject;
        skip.button.onClick.AddListener(gm.OnStartInstantly);
        skip.SetActive(false);
    }

    static void SpeedCard(RectTransform root, GameManager gm)
    {
        Image card = Ui.Image(root, "CurrentSpeed", Theme.navyDark.WithAlpha(0.72f), Theme.radiusMedium);
        card.outlineWidth = 4;
        card.outlineColor = Theme.navyLine.WithAlpha(0.8f);
        card.raycastTarget = false;
        card.rectTransform.At(TopLeft, new Vector2(30, -186), new Vector2(262, 160), TopLeft);
        gm.currentSpeedObj = card.sceneObject;

        Picture(card.rectTransform, "Gauge", InGameHudArt.Speed, TopLeft, new Vector2(52, -54), new Vector2(64, 64), Theme.tealLight);
        Text speed = gm.currentSpeedText = UiKit.Label(card.rectTransform, "0.0", TextStyle.Title, Color.white, TextAnchor.MiddleLeft, "SpeedValue");
        speed.rectTransform.At(TopLeft, new Vector2(92, -14), new Vector2(160, 80), TopLeft);
        speed.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text caption = UiKit.Label(card.rectTransform, "SPEED", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "SpeedCaption");
        caption.fontStyle = FontStyle.Bold;
        caption.fontSize = 24;
        caption.rectTransform.At(TopLeft, new Vector2(98, -92), new Vector2(120, 30), TopLeft);

        BarParts bar = UiKit.ProgressBar(card.rectTransform, new Vector2(222, 26), Theme.tealLight, animated: true, "SpeedBar");
        bar.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(222, 26), new Vector2(0.5f, 0));
        gm.currentSpeedProgressbar = bar.bar;
        bar.bar.SetValue(GameManager.MinSpeedBarFill, true);
    }

    /// <summary>The map's best under the run's score read-out (the trick scorer's pill), shown and hidden with it.</summary>
    static void BestScore(RectTransform root, SceneObject? scoreObj, GameManager gm, MapManager mm)
    {
        RectTransform parent = scoreObj?.transform as RectTransform ?? root;
        // Under the top bar's counters, centred between the speed card and the skip button.
        if (scoreObj?.transform is RectTransform score) score.anchoredPosition = new Vector2(0, -186);
        Image bestPill = Ui.Image(parent, "BestPill", Theme.navyDark.WithAlpha(0.62f), Theme.radiusPill);
        bestPill.raycastTarget = false;
        if (scoreObj is not null) bestPill.rectTransform.At(Bottom, new Vector2(0, -12), new Vector2(320, 62), Top);
        else bestPill.rectTransform.At(Top, new Vector2(0, -150), new Vector2(320, 62), Top);
        Picture(bestPill.rectTransform, "Trophy", Icons.Trophy, Left, new Vector2(40, 0), new Vector2(48, 48));
        Text best = UiKit.Label(bestPill.rectTransform, "BEST", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "BestCaption");
        best.fontStyle = FontStyle.Bold;
        best.rectTransform.At(Left, new Vector2(74, 0), new Vector2(90, 50), Left);
        Text value = mm.inGameHighScoreText = UiKit.Label(bestPill.rectTransform, "0", TextStyle.Body, Theme.textAccent, TextAnchor.MiddleLeft, "InGameHighScore");
        value.fontStyle = FontStyle.Bold;
        value.rectTransform.At(Left, new Vector2(160, 0), new Vector2(150, 50), Left);
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        gm.totalScoreObj = scoreObj ?? bestPill.sceneObject;
    }

    static void SpecialLine(RectTransform root, GameManager gm)
    {
        Image pill = Ui.Image(root, "SpecialMapChallenge", Theme.purple.WithAlpha(0.9f), Theme.radiusPill);
        pill.gradientBottom = Theme.Darken(Theme.purple, 0.3f).WithAlpha(0.9f);
        pill.outlineWidth = 4;
        pill.outlineColor = Color.white.WithAlpha(0.7f);
        pill.raycastTarget = false;
        pill.rectTransform.At(Top, new Vector2(0, -372), new Vector2(560, 80), Top);
        gm.specialMapChallengeLine = pill.sceneObject;
        Text text = gm.specialMapChallengeText = UiKit.Label(pill.rectTransform, "", TextStyle.Label, Color.white, name: "SpecialMapChallengeText");
        text.rectTransform.Stretch(24, 0, 24, 0);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 26;
        text.resizeTextMaxSize = Theme.Size(TextStyle.Label);
        pill.sceneObject.SetActive(false);
    }
}
