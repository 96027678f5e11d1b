/*
 * Builds the daily page's object tree in one pass and leaves it hidden. Build makes the canvas and
 * the card, then has helpers add the timer pill, the challenge rows, the bonus chest and the
 * double-reward panel. The helpers store the texts and state layers that change later in
 * DailyChallengeManager or in a row's DailyChallengeUI, and return their buttons so that Build can
 * connect clicks to the manager. No progress or reward is decided here: the code sets starting
 * visibility and placeholder texts, and the manager works through the references it was given.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>
/// The daily page below the top bar: the reset countdown, three challenge rows (type badge, name,
/// description, progress, and the reward as it stands: to earn with the swap offer, to claim plain
/// or doubled, or claimed), the daily bonus chest with its three ticks, and the double-reward panel.
/// </summary>
public static class DailyPage
{
    /// <summary>
    /// The free-coins panel, the advert notice and the advert screen are built with orders 600, 950
    /// and 1000, so this page sits well below them.
    /// </summary>
    public const int CanvasOrder = 26;
    /// <summary>
    /// Sizes the row arrays and the ticks, and sets where the chest card starts. The chest hint's
    /// "all three" and the card height of 1620 are written out separately, so a change here has to
    /// be carried over to both by hand.
    /// </summary>
    public const int Rows = 3;
    /// <summary>
    /// Index 0 is the opening animation and index 1 the closing one. Build and DoublePanel pass
    /// them to MainMenuMotion.Panel in that order, and DoubleAnimNames also goes to the manager as
    /// a pair.
    /// </summary>
    public static readonly string[] PageAnimNames = { "DailyPage_Open", "DailyPage_Close" };
    public static readonly string[] DoubleAnimNames = { "DoubleDaily_Open", "DoubleDaily_Close" };
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Vector2 BottomLeft = new(0, 0);
    static readonly Vector2 BottomRight = new(1, 0);
    /// <summary>
    /// One row plus its gap takes 324 units. Build and SpecialReward both compute positions from
    /// these values, so the rows and the chest below them move together.
    /// </summary>
    const float RowHeight = 300f, RowGap = 24f, InnerWidth = 920f;

    /// <summary>The page's controls (the keys press them too).</summary>
    public sealed class Parts
    {
        public required Button close;
        /// <summary>
        /// Indexed by row, as are doubleOffer and swap; the same index selects the row in
        /// dm.challengesUI.
        /// </summary>
        public required Button[] claim;
        public required Button[] doubleOffer;
        public required Button[] swap;
        public required Button openSpecial;
        public required Button doubleAccept;
        public required Button doubleDecline;
    }

    /// <summary>
    /// Fills dm's page fields and connects its handlers, so dm must exist before this runs and its
    /// page methods can rely on these references afterwards. A second call would overwrite them
    /// with a new page.
    /// </summary>
    public static Parts Build(DailyChallengeManager dm, GameManager gm)
    {
        Canvas canvas = ScreenCanvas.Add(gm, "DailyPageCanvas", CanvasOrder);
        RectTransform root = Ui.Rect("DailyChallengeUI", canvas.rectTransform).Stretch();
        // The manager gets the root rather than the canvas. Hiding the page switches off this
        // child, and the canvas object itself stays active.
        dm.dailyChallengeUI = root.sceneObject;
        var group = root.Add<CanvasGroup>();

        // Below the top bar, so the counters stay in sight while rewards fly to them.
        Image backdrop = Ui.Image(root, "Backdrop", Theme.navyDark.WithAlpha(0.93f), Theme.radiusLarge);
        backdrop.gradientBottom = Theme.Darken(Theme.navyDark, 0.3f).WithAlpha(0.97f);
        // The 196 keeps the top bar uncovered. The negative inset runs the backdrop past the
        // bottom edge, taking its rounded corners with it.
        backdrop.rectTransform.Stretch(0, -60, 0, 196);

        // The card hangs 226 below the top, 30 under the backdrop's upper edge. Its content
        // reaches 1390 down the body (the chest starts at 1090 and is 300 high), which leaves 230
        // of the 1620 for the header and margins.
        PanelParts card = UiKit.Panel(root, new Vector2(1000, 1620), "DAILY CHALLENGES", closeButton: true, name: "DailyCard");
        card.rect.Place(Top, new Vector2(0, -226), new Vector2(1000, 1620), Top);
        // The header exists because Panel was given a title, and card.close further down because
        // closeButton is true. Dropping either argument would turn these null-forgiving accesses
        // into null references.
        Picture(card.header!.rectTransform, "Calendar", Icons.Calendar, Left, new Vector2(70, 0), new Vector2(86, 86));
        RectTransform body = card.body;
        dm.closeDailyChallengeUIButton = card.close!.sceneObject;

        TimerPill(body, dm);

        var claim = new Button[Rows];
        var doubleOffer = new Button[Rows];
        var swap = new Button[Rows];
        var rows = new DailyChallengeUI[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // A for loop has one shared variable, so lambdas capturing i would all see its final
            // value, 3, when clicked. The copy gives each row's handlers their own index.
            int index = i;
            (rows[i], claim[i], doubleOffer[i], swap[i]) = Row(body, i);
            // Row sets no position for its card, so it is placed here: the tops are at -112, -436
            // and -760. The first 112 units hold the 84-high timer pill and a gap of 28.
            rows[i].card!.rectTransform.At(Top, new Vector2(0, -112 - i * (RowHeight + RowGap)), new Vector2(InnerWidth, RowHeight), Top);
            claim[i].onClick.AddListener(() => dm.OnClaimChallengeReward(index));
            doubleOffer[i].onClick.AddListener(() => dm.OpenDoubleDailyUI(index));
            swap[i].onClick.AddListener(() => dm.OnWatchAdChangeChallenge(index));
        }
        // The array order must match the indices captured by the click handlers above, because the
        // index is all that tells the manager which row was pressed.
        dm.challengesUI = rows;

        Button openSpecial = SpecialReward(body, dm);
        (Button accept, Button decline) = DoublePanel(root, dm);

        // AudioManager.instance is read at the click, not while building, so the audio manager
        // need not exist yet when Build runs. The handlers below go straight to the manager
        // without a sound from here.
        card.close.button.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayRandomButtonSFX();
            dm.CloseDailyChallengeUI();
        });
        openSpecial.onClick.AddListener(dm.OnOpenSpecialRewardButton);
        // Accept and decline carry no row index. The row concerned was passed earlier, when its x2
        // button called OpenDoubleDailyUI(index).
        accept.onClick.AddListener(dm.OnClaimDoubleReward);
        decline.onClick.AddListener(dm.OnRejectDoubleReward);

        MainMenuMotion.Panel(root.sceneObject, group, card.rect, PageAnimNames[0], PageAnimNames[1]);
        // The position in this array is the only link between a picture and its challenge type.
        // The order is coins, coins in one run, jumps, jumps in one run, points, the two flames,
        // then pinata, so a new type needs its picture at the matching place.
        dm.challengeTypeSprite =
        [
            Icons.Coin, RewardsArt.CoinOnce, RewardsArt.Jump, RewardsArt.JumpOnce, RewardsArt.Points,
            RewardsArt.Flame(true), RewardsArt.Flame(false), InGameHudArt.Pinata,
        ];
        // Done last, once the tree is complete and the motion is attached. The page then stays
        // hidden until dailyChallengeUI is activated.
        root.sceneObject.SetActive(false);
        return new Parts
        {
            close = card.close.button, claim = claim, doubleOffer = doubleOffer, swap = swap,
            openSpecial = openSpecial, doubleAccept = accept, doubleDecline = decline,
        };
    }

    /// <summary>
    /// Adds the countdown strip at the top of the body. The time text starts empty and is kept in
    /// dm.uiPageTimerText, through which the manager writes it.
    /// </summary>
    static void TimerPill(RectTransform body, DailyChallengeManager dm)
    {
        Image pill = Ui.Image(body, "TimerPill", Theme.navyDark, Theme.radiusPill);
        pill.outlineWidth = 3;
        pill.outlineColor = Theme.navyLine;
        pill.raycastTarget = false;
        pill.rectTransform.At(Top, new Vector2(0, 0), new Vector2(700, 84), Top);
        Picture(pill.rectTransform, "Clock", RewardsArt.Clock, Left, new Vector2(52, 0), new Vector2(52, 52), Theme.tealLight);
        Text caption = UiKit.Label(pill.rectTransform, "NEW SET IN", TextStyle.Caption, Theme.textMuted, TextAnchor.MiddleLeft, "Caption");
        caption.fontStyle = FontStyle.Bold;
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        caption.rectTransform.At(Left, new Vector2(96, 0), new Vector2(260, 60), Left);
        Text timer = dm.uiPageTimerText = UiKit.Label(pill.rectTransform, "", TextStyle.Label, Theme.textAccent, TextAnchor.MiddleRight, "UiPageTimerText");
        // The caption's box runs from 96 to 356 and this one from 300 to 660, so they overlap by
        // 56. The texts keep apart because one is aligned left and the other right; a longer
        // caption or time would use up that space.
        timer.rectTransform.At(Right, new Vector2(-40, 0), new Vector2(360, 64), Right);
        timer.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>
    /// Builds one row as a card with three full-size layers on top: to earn, to claim and claimed.
    /// The layers are stored in the returned DailyChallengeUI so that a state is shown by
    /// activating its layer. The buttons are returned separately because the row does not connect
    /// them; Build does, with the row's index.
    /// </summary>
    static (DailyChallengeUI row, Button claim, Button doubleOffer, Button swap) Row(RectTransform body, int index)
    {
        Image card = UiKit.Card(body, new Vector2(InnerWidth, RowHeight), Theme.navyLight, "ChallengeRow" + index);
        RectTransform r = card.rectTransform;
        var row = new DailyChallengeUI { card = card };

        Image disc = Ui.Image(r, "TypeDisc", Theme.navyDark);
        disc.shape = ShapeKind.Ellipse;
        disc.outlineWidth = 5;
        disc.outlineColor = Theme.navyLine;
        disc.raycastTarget = false;
        disc.rectTransform.At(TopLeft, new Vector2(30, -30), new Vector2(150, 150), TopLeft);
        row.typeIcon = Picture(disc.rectTransform, "TypeIcon", Icons.Coin, Center, Vector2.Zero, new Vector2(104, 104));

        Text header = row.headerText = UiKit.Label(r, "", TextStyle.Label, Color.white, TextAnchor.MiddleLeft, "HeaderText");
        // The text column starts at 206, past the type disc that ends at 180, and is 450 wide, so
        // it ends at 656. The reward column starts at 682 (920 - 28 - 210), and the progress bar
        // also ends at 656.
        header.rectTransform.At(TopLeft, new Vector2(206, -28), new Vector2(450, 58), TopLeft);
        // Long names shrink towards size 28 instead of running into the reward column.
        header.resizeTextForBestFit = true;
        header.resizeTextMinSize = 28;
        header.resizeTextMaxSize = Theme.Size(TextStyle.Label);
        header.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text description = row.descriptionText = UiKit.Label(r, "", TextStyle.Body, Theme.textMuted, TextAnchor.UpperLeft, "DescriptionText");
        description.rectTransform.At(TopLeft, new Vector2(206, -92), new Vector2(450, 96), TopLeft);

        BarParts bar = UiKit.ProgressBar(r, new Vector2(626, 52), Theme.yellow, animated: false, "ProgressBar");
        bar.rect.Place(BottomLeft, new Vector2(30, 34), new Vector2(626, 52), BottomLeft);
        row.progressBar = bar.bar;
        // A child of the bar, stretched over it, so the count moves with the bar and is drawn on
        // top of the fill. "0/0" stands until the manager writes the real numbers.
        Text progress = row.progressText = UiKit.Label(bar.rect, "0/0", TextStyle.Caption, Color.white, name: "ProgressText");
        progress.fontStyle = FontStyle.Bold;
        progress.shadowColor = Theme.textShadow;
        progress.rectTransform.Stretch();

        // To earn: the reward waiting at the end of the bar.
        RectTransform incomplete = Ui.Rect("RewardIncomplete", r).Stretch();
        // This layer is left active while the other two are switched off at the end of the method,
        // so a new row starts in the to-earn state.
        row.rewardIncompleteObj = incomplete.sceneObject;
        Image chip = Ui.Image(incomplete, "RewardChip", Theme.navyDark, Theme.radiusPill);
        chip.raycastTarget = false;
        chip.rectTransform.At(TopRight, new Vector2(-28, -34), new Vector2(210, 84), TopRight);
        Picture(chip.rectTransform, "Coin", Icons.Coin, Left, new Vector2(44, 0), new Vector2(64, 64));
        Text waiting = row.incompleteRewardAmountText = UiKit.Label(chip.rectTransform, "+0", TextStyle.Label, Theme.coinLight, TextAnchor.MiddleLeft, "IncompleteRewardAmountText");
        waiting.rectTransform.At(Left, new Vector2(86, 0), new Vector2(116, 64), Left);
        waiting.resizeTextForBestFit = true;
        waiting.resizeTextMinSize = 26;
        waiting.resizeTextMaxSize = Theme.Size(TextStyle.Label);

        // To claim: the row glows, and the reward is taken plainly or offered doubled.
        RectTransform unclaimed = Ui.Rect("RewardUnclaimed", r).Stretch();
        // The glow, the claim button and the x2 offer share this parent, so one SetActive call
        // shows or hides all three.
        row.rewarUnclaimedObj = unclaimed.sceneObject;
        Image glow = Ui.Image(unclaimed, "Glow", Theme.green.WithAlpha(0.14f), Theme.radiusMedium);
        glow.outlineWidth = 5;
        glow.outlineColor = Theme.green;
        // The glow covers the whole row, so it is kept out of pointer hits and does not catch
        // presses meant for something beneath it.
        glow.raycastTarget = false;
        glow.rectTransform.Stretch();
        // The button has no label of its own; the coin picture and the amount text are placed on
        // its face instead, so that the manager can change the amount through rewardAmountText.
        ButtonParts claim = UiKit.Button(unclaimed, "", ButtonKind.Success, new Vector2(220, 116), null, "ClaimButton");
        claim.rect.Place(TopRight, new Vector2(-26, -26), new Vector2(220, 116), TopRight);
        Picture(claim.face.rectTransform, "Coin", Icons.Coin, Left, new Vector2(46, 0), new Vector2(62, 62));
        Text amount = row.rewardAmountText = UiKit.Label(claim.face.rectTransform, "+0", TextStyle.Button, Color.white, TextAnchor.MiddleLeft, "RewardAmountText");
        amount.rectTransform.At(Left, new Vector2(84, 0), new Vector2(126, 70), Left);
        amount.resizeTextForBestFit = true;
        amount.resizeTextMinSize = 26;
        amount.resizeTextMaxSize = 48;
        ButtonParts offer = UiKit.Button(unclaimed, "x2", ButtonKind.Primary, new Vector2(220, 96), Icons.Video, "DoubleOfferButton");
        // Claim covers 26 to 142 from the row's top and this offer 158 to 254, which leaves 16
        // between them and 46 below.
        offer.rect.Place(TopRight, new Vector2(-26, -158), new Vector2(220, 96), TopRight);

        // Claimed: a tick.
        RectTransform claimed = Ui.Rect("RewardClaimed", r).Stretch();
        row.rewardClaimedObj = claimed.sceneObject;
        Image done = Ui.Image(claimed, "Done", Theme.green.WithAlpha(0.08f), Theme.radiusMedium);
        done.raycastTarget = false;
        done.rectTransform.Stretch();
        // The 136 is the middle of the text box below: it ends 26 from the edge and is 220 wide,
        // so 26 + 110.
        Picture(claimed, "Tick", RewardsArt.DoneBadge, TopRight, new Vector2(-136, -92), new Vector2(110, 110));
        Text claimedText = UiKit.Label(claimed, "CLAIMED", TextStyle.Label, Theme.green, name: "ClaimedText");
        claimedText.rectTransform.At(TopRight, new Vector2(-26, -160), new Vector2(220, 60), TopRight);

        ButtonParts swap = UiKit.Button(r, "SWAP", ButtonKind.Secondary, new Vector2(210, 96), Icons.Video, "WatchAdChangeButton");
        // Parented to the card rather than to the to-earn layer, so switching layers does not hide
        // it; the manager switches it through watchAdChangeButton. It covers 150 to 246 from the
        // top, the same spot as the x2 offer, so the two must not be shown together.
        swap.rect.Place(TopRight, new Vector2(-28, -150), new Vector2(210, 96), TopRight);
        row.watchAdChangeButton = swap.button;

        unclaimed.sceneObject.SetActive(false);
        claimed.sceneObject.SetActive(false);
        return (row, claim.button, offer.button, swap.button);
    }

    /// <summary>
    /// Builds the chest card on the same pattern as a row: unfinished, finished and claimed layers
    /// stacked over shared artwork, with the layers and their amount texts stored in the manager.
    /// The open button is returned for Build to connect.
    /// </summary>
    static Button SpecialReward(RectTransform body, DailyChallengeManager dm)
    {
        // Gives -112 - 3 * 324 - 6 = -1090. The last row ends at -1060, so the chest keeps a gap
        // of 30, slightly more than the 24 between rows.
        float top = -112 - Rows * (RowHeight + RowGap) - 6;
        Image card = UiKit.Card(body, new Vector2(InnerWidth, 300), Theme.Darken(Theme.purple, 0.45f), "SpecialReward");
        card.gradientBottom = Theme.Darken(Theme.purple, 0.65f);
        card.outlineWidth = 4;
        card.outlineColor = Theme.purple;
        RectTransform r = card.rectTransform.At(Top, new Vector2(0, top), new Vector2(InnerWidth, 300), Top);

        Picture(r, "Chest", RewardsArt.GemChest, Left, new Vector2(120, 6), new Vector2(190, 190));
        Text title = UiKit.Label(r, "DAILY BONUS", TextStyle.Heading, Theme.yellow, TextAnchor.MiddleLeft, "Title");
        title.rectTransform.At(TopLeft, new Vector2(236, -28), new Vector2(420, 70), TopLeft);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 36;
        title.resizeTextMaxSize = Theme.Size(TextStyle.Heading);
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text hint = UiKit.Label(r, "Claim all three challenges\nto open the chest!", TextStyle.Caption, Theme.textMuted, TextAnchor.UpperLeft, "Hint");
        hint.rectTransform.At(TopLeft, new Vector2(236, -104), new Vector2(420, 80), TopLeft);

        var ticks = new SceneObject?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            Image slot = Ui.Image(r, "TickSlot" + i, Theme.navyDark);
            slot.shape = ShapeKind.Ellipse;
            slot.outlineWidth = 4;
            slot.outlineColor = Theme.Lighten(Theme.purple, 0.2f);
            slot.raycastTarget = false;
            // The slots start at 236, 328 and 420, in line with the title and the hint above them.
            slot.rectTransform.At(BottomLeft, new Vector2(236 + i * 92, 30), new Vector2(72, 72), BottomLeft);
            Text number = UiKit.Label(slot.rectTransform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Body, Theme.textMuted, name: "Number");
            number.fontStyle = FontStyle.Bold;
            number.rectTransform.Stretch();
            // Added after the number and slightly larger than its 72-wide slot, so once activated
            // it covers both. Until then the slot shows its number, 1 to 3.
            Image tick = Picture(slot.rectTransform, "Tick", RewardsArt.DoneBadge, Center, Vector2.Zero, new Vector2(76, 76));
            tick.sceneObject.SetActive(false);
            ticks[i] = tick.sceneObject;
        }
        // One hidden tick per challenge, in row order, for the manager to switch on individually.
        dm.specialRewardCompletedTick = ticks;

        RectTransform unfinished = Ui.Rect("SpecialRewardUnfinished", r).Stretch();
        // Stays active at the end of the method, so the locked chip is the starting state.
        dm.specialRewardUnfinishedObj = unfinished.sceneObject;
        Image lockedChip = Ui.Image(unfinished, "GemChip", Theme.navyDark.WithAlpha(0.8f), Theme.radiusPill);
        lockedChip.raycastTarget = false;
        lockedChip.rectTransform.At(Right, new Vector2(-30, 0), new Vector2(220, 100), Right);
        Picture(lockedChip.rectTransform, "Gem", Icons.Gem, Left, new Vector2(48, 0), new Vector2(70, 70));
        dm.unfinishedSpecialRewardText = GemAmount(lockedChip.rectTransform, "UnfinishedSpecialRewardText", Theme.gemLight);
        Picture(lockedChip.rectTransform, "Lock", Icons.Lock, TopRight, new Vector2(-10, 4), new Vector2(44, 44), Theme.textMuted);

        RectTransform finished = Ui.Rect("SpecialRewardFinished", r).Stretch();
        dm.specialRewardFinishedObj = finished.sceneObject;
        ButtonParts open = UiKit.Button(finished, "", ButtonKind.Primary, new Vector2(230, 130), null, "OpenSpecialRewardButton");
        open.rect.Place(Right, new Vector2(-30, 0), new Vector2(230, 130), Right);
        Picture(open.face.rectTransform, "Gem", Icons.Gem, Left, new Vector2(50, 0), new Vector2(70, 70));
        dm.specialRewardAmountText = GemAmount(open.face.rectTransform, "SpecialRewardAmountText", Color.white);
        open.sceneObject.AddComponent<PulseView>();

        RectTransform claimed = Ui.Rect("SpecialRewardClaimed", r).Stretch();
        dm.specialRewardClaimedObj = claimed.sceneObject;
        Picture(claimed, "Tick", RewardsArt.DoneBadge, Right, new Vector2(-190, 14), new Vector2(96, 96));
        Text claimedText = dm.claimedSpecialRewardText = UiKit.Label(claimed, "+0", TextStyle.Label, Theme.gemLight, TextAnchor.MiddleLeft, "ClaimedSpecialRewardText");
        claimedText.rectTransform.At(Right, new Vector2(-40, 14), new Vector2(110, 60), Right);
        Text collected = UiKit.Label(claimed, "COLLECTED", TextStyle.Caption, Theme.green, name: "Collected");
        collected.fontStyle = FontStyle.Bold;
        collected.rectTransform.At(Right, new Vector2(-40, -56), new Vector2(240, 44), Right);

        finished.sceneObject.SetActive(false);
        claimed.sceneObject.SetActive(false);
        return open.button;
    }

    /// <summary>
    /// Shared by the locked chip (220 wide) and the open button (230 wide). The text ends at 94 +
    /// 120 = 214, which fits both, and large amounts shrink from 50 towards 26 rather than spill
    /// out.
    /// </summary>
    static Text GemAmount(RectTransform parent, string name, Color color)
    {
        Text t = UiKit.Label(parent, "+0", TextStyle.Button, color, TextAnchor.MiddleLeft, name);
        t.rectTransform.At(Left, new Vector2(94, 0), new Vector2(120, 70), Left);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 26;
        t.resizeTextMaxSize = 50;
        return t;
    }

    /// <summary>
    /// Builds the double-reward question under the page's root, after the rows and the chest, so it
    /// is drawn over them and disappears with the page. It stores its changing parts in the manager
    /// and returns the two answers for Build to connect.
    /// </summary>
    static (Button accept, Button decline) DoublePanel(RectTransform root, DailyChallengeManager dm)
    {
        Image dim = UiKit.DimLayer(root, "DoubleDailyUI");
        var group = dim.rectTransform.Add<CanvasGroup>();
        dm.doubleDailyUI = dim.sceneObject;
        PanelParts card = UiKit.Panel(dim.rectTransform, new Vector2(820, 1040), "DOUBLE IT!", name: "DoubleCard");
        card.rect.Place(Mid, new Vector2(0, 40), new Vector2(820, 1040));
        RectTransform body = card.body;

        Image burst = Picture(body, "Rays", RewardsArt.Rays, Top, new Vector2(0, -150), new Vector2(420, 420));
        burst.sceneObject.AddComponent<PulseView>();
        var spawn = new List<Transform>();
        Vector2[] coins = [new(-90, -170), new(90, -170), new(0, -120)];
        foreach (Vector2 at in coins)
        {
            Image c = Picture(body, "Coin", Icons.Coin, Top, at, new Vector2(130, 130));
            // The drawn coins also serve as the manager's spawn points, so moving a picture moves
            // the point with it.
            spawn.Add(c.rectTransform);
        }
        dm.doubleRewardCoinSpawnPoint = spawn;

        RectTransform amountRow = Ui.Rect("AmountRow", body).At(Top, new Vector2(0, -300), new Vector2(700, 120), Top);
        var layout = amountRow.Add<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the coin and the amount stay a compact pair, 16 apart, in the
        // middle of the row.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        UiKit.Icon(amountRow, Icons.Coin, 96);
        Text amount = dm.doubleRewardAmount = UiKit.Label(amountRow, "+0", TextStyle.Hero, Theme.coinLight, name: "DoubleRewardAmount");
        // The width of 10 is a placeholder: the fitter below replaces it with the text's preferred
        // width, and the height of 120 remains.
        amount.rectTransform.sizeDelta = new Vector2(10, 120);
        var fitter = amount.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        // A new amount changes the text's width and so the centring of the pair. The manager
        // therefore gets the layout group and the fitter as well as the text.
        dm.doubleRewardLayoutGroup = layout;
        dm.doubleRewardSizeFitter = fitter;

        Text hint = UiKit.Label(body, "Watch a short video\nto double your reward!", TextStyle.Body, Theme.textMuted, name: "Hint");
        hint.rectTransform.At(Top, new Vector2(0, -460), new Vector2(700, 110), Top);

        ButtonParts accept = UiKit.Button(body, "CLAIM x2", ButtonKind.Success, new Vector2(560, 140), Icons.Video, "ClaimDoubleButton");
        accept.rect.Place(Bottom, new Vector2(0, 110), new Vector2(560, 140), Bottom);
        Text no = UiKit.Label(body, "NO THANKS", TextStyle.Label, Theme.textMuted, name: "RejectDoubleButton");
        // This answer is a plain label turned into a button. It has to accept pointer hits, or the
        // Button added below would never be pressed.
        no.raycastTarget = true;
        no.rectTransform.At(Bottom, new Vector2(0, 6), new Vector2(420, 90), Bottom);
        Button decline = no.sceneObject.AddComponent<Button>();
        decline.targetGraphic = no;

        dm.doubleDailyUIAnim = MainMenuMotion.Panel(dim.sceneObject, group, card.rect, DoubleAnimNames[0], DoubleAnimNames[1]);
        dm.doubleDailyUIAnimName = DoubleAnimNames;
        // The panel has its own inactive flag, so activating the page does not bring up the
        // question as well.
        dim.sceneObject.SetActive(false);
        return (accept.button, decline);
    }
}
