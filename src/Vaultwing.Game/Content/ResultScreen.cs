/*
 * Builds the end-of-run card in code and leaves it hidden for the run flow to show. Build creates
 * the texts, buttons and rows, stores the ones that change later in GameManager and AdsManager
 * fields, and gets the coin chips and challenge rows from CoinChip and ChallengeRow. Build places
 * things by the same vertical constants that CardHeight adds up, so a change to one has to suit
 * the other. It ends by wiring ResultScreenMotion for the pop-in and ResultLayout with the card,
 * rows, hint and menu bars, then switches the root off.
 */
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The result panel between the top and bottom bars: the map, the header (plain or new record), the
/// score and the best, the coins picked up and the score bonus, the map's challenge rows, the
/// first-map hint, and the restart and free-coins buttons.
/// </summary>
public static class ResultScreen
{
    /// <summary>
    /// The number of row objects Build makes, and the count the card's starting height allows for.
    /// </summary>
    public const int ChallengeRows = 5;
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    // The card's column, in the body's units from its top: the score block, the challenges' caption,
    // the rows, then from the bottom up the buttons and the first-map hint over them.
    const float CardWidth = 960, HeaderSpace = 132 + 30, BodyBottom = 40;
    /// <summary>
    /// ChipsBottom is the coin chips' offset from the body's top (262) plus their height (120).
    /// Build and CoinChip write those two numbers out again, so move or resize the chips in all
    /// these places together.
    /// </summary>
    const float ChipsBottom = 262 + 120, RuleTop = 402, CaptionTop = 414, RowsTop = 462;
    /// <summary>
    /// RowPitch runs from one row's top to the next, so the gap between rows is 96 - 86 = 10.
    /// </summary>
    const float RowHeight = 86, RowPitch = 96, SectionGap = 22, HintHeight = 44, HintGap = 14, ButtonHeight = 128;

    /// <summary>The restart button (the keys press it too).</summary>
    public sealed class Parts
    {
        public required Button restart;
        /// <summary>The card, which the menu's optional tiles keep clear of while the result shows.</summary>
        public required RectTransform card;
        /// <summary>The card's body, for what other areas add to the result (the replay's WATCH).</summary>
        public required RectTransform body;
    }

    /// <summary>The card's height with <paramref name="rows"/> challenge rows shown, and the first-map hint or not.</summary>
    public static float CardHeight(int rows, bool hint)
    {
        // The last row has no gap after it, so one gap is taken off: five rows give 462 + 480 - 10
        // = 932. With no rows the caption and rule drop out too, and the content ends at the
        // chips, 382.
        float content = rows > 0 ? RowsTop + rows * RowPitch - (RowPitch - RowHeight) : ChipsBottom;
        // The hint takes room only when shown, 44 + 14 = 58 units more.
        content += SectionGap + (hint ? HintHeight + HintGap : 0f) + ButtonHeight;
        // Five rows without the hint come to 162 + 1082 + 40 = 1284; no rows and no hint give 734.
        return HeaderSpace + content + BodyBottom;
    }

    /// <summary>Builds the panel on the in-game layer into the run flow's result fields, its buttons bound; the card keeps clear of the menu's bars and tiles.</summary>
    public static Parts Build(RectTransform layer, GameManager gm, AdsManager ads, MainMenuShell menu)
    {
        RectTransform root = Ui.Rect("ResultUI", layer).Stretch();
        gm.resultObj = root.sceneObject;

        // The starting size assumes every row and no hint, 960 by 1284.
        Vector2 cardSize = new(CardWidth, CardHeight(ChallengeRows, false));
        PanelParts card = UiKit.Panel(root, cardSize, "SCORE", name: "ResultCard");
        card.rect.Place(Mid, Vector2.Zero, cardSize);
        // The panel was given a title, "SCORE", so its title and header are taken as present here
        // and below.
        gm.resultTotalScoreHeaderText = card.title!;
        // Shares the card's header with the plain title and starts hidden; the run flow holds both
        // texts, so it can swap one for the other.
        Text recordHeader = gm.resultNewTotalScoreHeaderText = UiKit.Label(card.header!.rectTransform, "NEW RECORD!", TextStyle.Heading, Theme.yellow, name: "NewRecordTitle");
        recordHeader.rectTransform.Stretch(110, 0, 110, 0);
        recordHeader.outlineColor = Theme.orangeDark;
        recordHeader.outlineWidth = 5;
        // The stars are children of the record title, so they appear and vanish with it.
        Picture(recordHeader.rectTransform, "StarL", Icons.Star, Left, new Vector2(32, 0), new Vector2(64, 64));
        Picture(recordHeader.rectTransform, "StarR", Icons.Star, Right, new Vector2(-32, 0), new Vector2(64, 64));
        recordHeader.sceneObject.SetActive(false);

        RectTransform body = card.body;
        Text mapName = gm.resultMapNameText = UiKit.Label(body, "", TextStyle.Caption, Theme.textMuted, name: "ResultMapName");
        mapName.fontStyle = FontStyle.Bold;
        // The positive offset lifts the name 6 units above the body's top edge, so it ends at 34,
        // just before the score begins at 36.
        mapName.rectTransform.At(Top, new Vector2(0, 6), new Vector2(700, 40), Top);

        Text score = gm.resultTotalScoreText = UiKit.Label(body, "0", TextStyle.Hero, Color.white, name: "ResultTotalScore");
        score.rectTransform.At(Top, new Vector2(0, -36), new Vector2(860, 130), Top);
        // A score wider than the box runs past its sides on one line instead of wrapping onto the
        // pill below.
        score.horizontalOverflow = HorizontalWrapMode.Overflow;

        Image bestPill = Ui.Image(body, "BestPill", Theme.navyDark, Theme.radiusPill);
        bestPill.raycastTarget = false;
        bestPill.rectTransform.At(Top, new Vector2(0, -172), new Vector2(380, 64), Top);
        Picture(bestPill.rectTransform, "Trophy", Icons.Trophy, Left, new Vector2(40, 0), new Vector2(48, 48));
        Text bestCaption = UiKit.Label(bestPill.rectTransform, "BEST", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "BestCaption");
        bestCaption.fontStyle = FontStyle.Bold;
        bestCaption.rectTransform.At(Left, new Vector2(76, 0), new Vector2(90, 50), Left);
        Text best = gm.resultBestScoreText = UiKit.Label(bestPill.rectTransform, "0", TextStyle.Body, Theme.textAccent, TextAnchor.MiddleLeft, "ResultBestScore");
        best.fontStyle = FontStyle.Bold;
        best.rectTransform.At(Left, new Vector2(170, 0), new Vector2(190, 50), Left);
        // The box is only 190 wide, from 170 to 360 in a 380 pill, so a long best score shrinks,
        // down to size 22, before it can reach the pill's end.
        best.resizeTextForBestFit = true;
        best.resizeTextMinSize = 22;
        best.resizeTextMaxSize = Theme.Size(TextStyle.Body);

        (gm.resultCoinCollectedCountText, RectTransform pickedChip) = CoinChip(body, "CoinsPicked", "PICKED UP", new Vector2(-214, -262));
        (gm.resultBonusGoldText, _) = CoinChip(body, "BonusGold", "SCORE BONUS", new Vector2(214, -262));
        // Only the picked-up chip's rectangle is kept, as the run flow's point for the coin
        // fly-out; the bonus chip's is discarded above.
        gm.resultCoinFlyOutPoint = pickedChip;

        Image rule = Ui.Image(body, "Rule", Color.white.WithAlpha(0.08f), 2);
        rule.raycastTarget = false;
        rule.rectTransform.At(Top, new Vector2(0, -RuleTop), new Vector2(820, 4), Top);
        Text challenges = UiKit.Label(body, "CHALLENGES", TextStyle.Caption, Theme.tealLight, name: "ChallengesCaption");
        challenges.fontStyle = FontStyle.Bold;
        challenges.rectTransform.At(Top, new Vector2(0, -CaptionTop), new Vector2(500, 40), Top);
        var rows = new MapChallengeUI[ChallengeRows];
        // Row tops step down from 462 by 96, so the fifth starts at 846 and ends at 932, the same
        // bottom CardHeight works out.
        for (int i = 0; i < ChallengeRows; i++)
        {
            rows[i] = ChallengeRow(body, i);
            ((RectTransform)rows[i].transform).At(Top, new Vector2(0, -RowsTop - i * RowPitch), new Vector2(860, RowHeight), Top);
        }
        gm.mapChallengeUI = rows;

        Text firstMapHint = gm.resultFirstMapHint = UiKit.Label(body, "Finish every challenge to unlock the next map!", TextStyle.Caption, Theme.textAccent, name: "ResultFirstMapHint");
        // Anchored to the body's bottom, 128 + 14 = 142 up, so it stays just over the buttons
        // whatever the card's height.
        firstMapHint.rectTransform.At(Bottom, new Vector2(0, ButtonHeight + HintGap), new Vector2(860, HintHeight), Bottom);
        firstMapHint.sceneObject.SetActive(false);

        ButtonParts restart = UiKit.PrimaryButton(body, "RESTART", new Vector2(500, ButtonHeight), InGameHudArt.Restart, "RestartButton");
        // Restart spans -414 to 86 about the middle and the advert button 110 to 410, which leaves
        // 24 between them. Both are anchored to the bottom, so they follow the card when its
        // height changes.
        restart.rect.Place(new Vector2(0.5f, 0), new Vector2(-164, 0), new Vector2(500, ButtonHeight), new Vector2(0.5f, 0));
        // The label is empty because the face is filled by hand below: a video icon, a coin and
        // the amount.
        ButtonParts watchAd = UiKit.Button(body, "", ButtonKind.Success, new Vector2(300, ButtonHeight), null, "WatchAdGetCoinButton");
        watchAd.rect.Place(new Vector2(0.5f, 0), new Vector2(260, 0), new Vector2(300, ButtonHeight), new Vector2(0.5f, 0));
        Picture(watchAd.face.rectTransform, "Video", Icons.Video, Left, new Vector2(50, 0), new Vector2(62, 62));
        Picture(watchAd.face.rectTransform, "Coin", Icons.Coin, Left, new Vector2(126, 0), new Vector2(58, 58));
        Text freeCoinAmount = ads.resultFreeCoinAmountText = UiKit.Label(watchAd.face.rectTransform, "+0", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "FreeCoinAmount");
        freeCoinAmount.rectTransform.At(Left, new Vector2(164, 0), new Vector2(120, 70), Left);
        freeCoinAmount.resizeTextForBestFit = true;
        freeCoinAmount.resizeTextMinSize = 26;
        freeCoinAmount.resizeTextMaxSize = 46;
        // Restart starts hidden apart from the panel, so showing the result does not show it; the
        // run flow has to switch it on through gm.restartButton.
        restart.SetActive(false);
        gm.restartButton = restart.sceneObject;
        gm.resultWatchAdGetCoinButton = watchAd.button;
        restart.button.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayPlayButtonSFX();
            gm.OnRestartButton();
        });
        watchAd.button.onClick.AddListener(() => ads.WatchAdGetFreeCoin(false));

        var group = root.Add<CanvasGroup>();
        ResultScreenMotion motion = root.sceneObject.AddComponent<ResultScreenMotion>();
        // ResultScreenMotion.Update does nothing until it has both of these. It fades the group in
        // over the first half of 0.3 seconds and scales the card up from 0.85 to 1, with a slight
        // overshoot.
        motion.Bind(group, card.rect);
        // Only the rule and the caption are switched by the motion, according to whether the
        // current map has challenges; the rows are not in this list.
        motion.challengeSection = [rule.sceneObject, challenges.sceneObject];
        ResultLayout layout = root.sceneObject.AddComponent<ResultLayout>();
        layout.card = card.rect;
        layout.rows = rows;
        layout.hint = firstMapHint.sceneObject;
        // The menu's bars and tile row are read here and now, so the menu shell must have them set
        // before Build is called.
        layout.topBar = menu.topBar;
        layout.bottomBar = menu.bottomBar;
        layout.tiles = menu.optionalRow;
        // Hidden last, once all is wired. Each later showing runs ResultScreenMotion.OnEnable,
        // which restarts the pop-in.
        root.sceneObject.SetActive(false);
        return new Parts { restart = restart.button, body = body, card = card.rect };
    }

    /// <summary>
    /// Makes one coin amount with its caption. The value text goes back for the run flow to fill,
    /// and the chip's rectangle for callers that need its place on screen.
    /// </summary>
    static (Text value, RectTransform chip) CoinChip(RectTransform body, string name, string caption, Vector2 position)
    {
        Image chip = UiKit.Card(body, new Vector2(400, 120), Theme.navyLight, name);
        chip.rectTransform.At(Top, position, new Vector2(400, 120), Top);
        Picture(chip.rectTransform, "Coin", Icons.Coin, Left, new Vector2(64, 0), new Vector2(80, 80));
        Text value = UiKit.Label(chip.rectTransform, "0", TextStyle.Title, Theme.coinLight, TextAnchor.MiddleLeft, name + "Value");
        value.rectTransform.At(Left, new Vector2(120, 18), new Vector2(260, 68), Left);
        // Large amounts shrink to size 30 at the least to stay within 260 units.
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 30;
        value.resizeTextMaxSize = Theme.Size(TextStyle.Title);
        Text cap = UiKit.Label(chip.rectTransform, caption, TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, name + "Caption");
        cap.fontSize = 26;
        cap.fontStyle = FontStyle.Bold;
        cap.rectTransform.At(Left, new Vector2(122, -36), new Vector2(260, 28), Left);
        return (value, chip.rectTransform);
    }

    /// <summary>A challenge row: tick disc, description, progress and its bar; done rows turn green.</summary>
    public static MapChallengeUI ChallengeRow(RectTransform parent, int index)
    {
        // The index only makes the object's name; the caller must place the row, as Build does.
        Image card = UiKit.Card(parent, new Vector2(860, RowHeight), Theme.navyLight, "MapChallengeRow" + index);
        MapChallengeUI row = card.sceneObject.AddComponent<MapChallengeUI>();

        Image doneBg = Ui.Image(card.rectTransform, "CompletedBG", Theme.green.WithAlpha(0.22f), Theme.radiusMedium);
        doneBg.outlineWidth = 3;
        doneBg.outlineColor = Theme.green.WithAlpha(0.8f);
        doneBg.raycastTarget = false;
        doneBg.rectTransform.Stretch();
        row.completedBG = doneBg.sceneObject;

        Image disc = Ui.Image(card.rectTransform, "TickDisc", Theme.navyDark);
        disc.shape = ShapeKind.Ellipse;
        disc.outlineWidth = 4;
        disc.outlineColor = Theme.navyLine;
        disc.raycastTarget = false;
        // Pivoted on its middle, the disc spans 18 to 82 across, clear of the texts and bar that
        // start at 100.
        disc.rectTransform.At(Left, new Vector2(50, 0), new Vector2(64, 64), Mid);
        Image tick = Ui.Image(disc.rectTransform, "CompletedTick", Theme.green);
        tick.shape = ShapeKind.Ellipse;
        tick.raycastTarget = false;
        tick.rectTransform.Stretch();
        Picture(tick.rectTransform, "Tick", Icons.Tick, Center, Vector2.Zero, new Vector2(40, 40));
        row.completedTick = tick.sceneObject;
        // Index 0 is the resting state and index 1 the completing one. The same two names go to
        // MainMenuMotion.Tick, so the row and its animator agree on them.
        row.tickAnimName = ["MapChallengeTick_Idle", "MapChallengeTick_Complete"];
        row.tickAnim = MainMenuMotion.Tick(tick.sceneObject, tick.rectTransform, row.tickAnimName[0], row.tickAnimName[1]);

        row.challengeDescription = UiKit.Label(card.rectTransform, "", TextStyle.Caption, Color.white, TextAnchor.MiddleLeft, "ChallengeDescription");
        row.challengeDescription.fontSize = 30;
        // The description covers 100 to 620 across and the progress text 638 to 838, so neither
        // runs into the other at normal lengths.
        row.challengeDescription.rectTransform.At(TopLeft, new Vector2(100, -6), new Vector2(520, 44), TopLeft);
        row.challengeDescription.resizeTextForBestFit = true;
        row.challengeDescription.resizeTextMinSize = 20;
        row.challengeDescription.resizeTextMaxSize = 30;
        row.challengeDescription.horizontalOverflow = HorizontalWrapMode.Overflow;

        row.challengeProgressText = UiKit.Label(card.rectTransform, "0 / 0", TextStyle.Caption, Theme.textAccent, TextAnchor.MiddleRight, "ChallengeProgress");
        row.challengeProgressText.fontStyle = FontStyle.Bold;
        row.challengeProgressText.rectTransform.At(TopRight, new Vector2(-22, -6), new Vector2(200, 44), TopRight);
        row.challengeProgressText.horizontalOverflow = HorizontalWrapMode.Overflow;

        BarParts bar = UiKit.ProgressBar(card.rectTransform, new Vector2(736, 20), Theme.yellow, animated: true, "ChallengeBar");
        // Measured from the row's bottom left: the bar fills heights 12 to 32, just under the
        // texts, whose boxes end at 36.
        bar.rect.Place(new Vector2(0, 0), new Vector2(100, 12), new Vector2(736, 20), new Vector2(0, 0));
        bar.bar.animationRate = 2.5f;
        row.challengeProgressBar = bar.bar;
        // Comes after the fields are assigned, so that the row starts as not done with all its
        // pieces in place.
        row.SetCompleted(false);
        return row;
    }
}
