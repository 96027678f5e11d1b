/*
 * Sets up the daily challenges and the pinata: their managers, their pages and the read-outs on
 * two main-menu tiles. BuildRewards needs the game manager and the main menu in the scene context,
 * and leaves both managers and their pages there for WireRewards, so building comes before wiring.
 * WireRewards then connects the tile buttons, the daily lesson and the keys. It extends the run
 * screens' keys only if WireRunFlow has already added them, and WireReplays in turn looks for the
 * RewardKeys added here, so the wiring order matters.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>Seconds from the end of the run in which the pinata was hit until it hangs again.</summary>
    public const float PinataIntervalSeconds = 3600f;
    /// <summary>Coins of the first pinatas; the last entry is never paid.</summary>
    public static readonly int[] PinataRewardSequence = [50, 100, 150, 200];
    /// <summary>
    /// X holds 100 and Y holds 200; the pair goes to the pinata manager together with the sequence
    /// above.
    /// </summary>
    public static readonly Vector2 PinataRewardRange = new(100, 200);

    /// <summary>
    /// Each manager gets its data before its page is built from it. The tiles come last, because
    /// they hand parts of the already built main menu to the managers.
    /// </summary>
    static void BuildRewards(SceneContext s)
    {
        GameManager gm = s.gameManager;
        DailyChallengeManager dm = s.dailyChallengeManager = new SceneObject("DailyChallengeManager").AddComponent<DailyChallengeManager>();
        dm.allDailyChallenge = DailyChallenges.Catalogue();
        dm.ftueChallenge = DailyChallenges.FirstTime();
        dm.specialRewardMinMax = DailyChallenges.SpecialRewardGems;
        dm.timeCheckerString = DailyChallenges.ExpiryTimeOfDay;
        dm.notiCompletedImg = RewardsArt.DoneBadge;
        s.dailyPage = DailyPage.Build(dm, gm);

        PinataManager pm = s.pinataManager = new SceneObject("PinataManager").AddComponent<PinataManager>();
        pm.pinataIntervalSeconds = PinataIntervalSeconds;
        pm.rewardSequence = PinataRewardSequence;
        pm.pinataRewardRange = PinataRewardRange;
        pm.notiSprite = InGameHudArt.Pinata;
        pm.notiDesc = "PINATA SMASHED!";
        pm.notiTextColor = Theme.yellow;
        pm.pinataObject = PinataModel.Build();
        pm.pinataParticle = PinataModel.Burst();
        s.pinataPanels = PinataPanels.Build(pm, gm);

        BuildDailyTile(s, dm);
        BuildPinataTile(s, pm);
    }

    /// <summary>The daily tile's three looks: ticks for the claimed challenges, the ready dot, or the time to the next set.</summary>
    static void BuildDailyTile(SceneContext s, DailyChallengeManager dm)
    {
        MainMenuShell m = s.mainMenu;
        RectTransform face = m.challengeButton.rectTransform;
        // The cell is the tile's outer element and carries the animator made below. The cast needs
        // the button to sit under a RectTransform already.
        RectTransform cell = (RectTransform)face.parent!;
        UnderTile(m.challengeStatusText, face);
        dm.mainMenuTimerText = m.challengeStatusText;
        m.challengeStatusText.supportRichText = true;
        m.challengeStatusText.horizontalOverflow = HorizontalWrapMode.Overflow;
        dm.mainMenuSpecialPrizeReadyObj = m.challengeBadge.sceneObject;

        // Anchored to the face's bottom edge by its own top edge, so the row hangs 12 units below
        // the tile.
        RectTransform holder = Ui.Rect("CompletedTicks", face).At(Bottom, new Vector2(0, -12), new Vector2(150, 40), Top);
        var ticks = new SceneObject?[DailyPage.Rows];
        for (int i = 0; i < ticks.Length; i++)
        {
            // The slot is a dark disc that stays in place; only the tick inside it is switched, so
            // an unclaimed challenge still shows as an empty ring.
            Image slot = Ui.Image(holder, "Slot" + i, Theme.navyDark.WithAlpha(0.85f));
            slot.shape = ShapeKind.Ellipse;
            slot.outlineWidth = 3;
            slot.outlineColor = Color.white.WithAlpha(0.7f);
            slot.raycastTarget = false;
            // Slots 0, 1 and 2 land at -50, 0 and 50. The row is centred only with three slots, so
            // another DailyPage.Rows needs another offset here.
            slot.rectTransform.At(Center, new Vector2((i - 1) * 50, 0), new Vector2(38, 38), Center);
            Image tick = Picture(slot.rectTransform, "Tick", RewardsArt.DoneBadge, Center, Vector2.Zero, new Vector2(40, 40));
            tick.sceneObject.SetActive(false);
            ticks[i] = tick.sceneObject;
        }
        dm.mainMenuCompletedChallengeTickHolder = holder.sceneObject;
        // Index i of this array is slot i from the left, which ties the tick order to the order in
        // which the manager fills it.
        dm.mainMenuCompletedChallengeTick = ticks;
        dm.mainMenuGoToChallengeButtonAnim = RewardsMotion.DailyButton(cell.sceneObject, m.challengeButton.rectTransform);
        dm.mainMenuGoToChallengeButtonAnimName = RewardsMotion.DailyButtonStates;
        // The ticks and the timer both start hidden and take up the same strip under the tile; the
        // manager holds references to both.
        holder.sceneObject.SetActive(false);
        m.challengeStatusText.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Gives the pinata tile two read-outs, the time left and READY!, and hands both to the
    /// manager. They have the same place and size, so only one of them can be readable at a time.
    /// </summary>
    static void BuildPinataTile(SceneContext s, PinataManager pm)
    {
        MainMenuShell m = s.mainMenu;
        RectTransform face = m.pinataButton.rectTransform;
        UnderTile(m.pinataStatusText, face);
        pm.mainMenuPinataTimerText = m.pinataStatusText;
        m.pinataStatusText.supportRichText = true;
        m.pinataStatusText.horizontalOverflow = HorizontalWrapMode.Overflow;
        Text ready = s.pinataReadyText = UiKit.Label(face, "READY!", TextStyle.Caption, Theme.yellow, name: "PinataReady");
        ready.fontStyle = FontStyle.Bold;
        ready.shadowColor = CoreArt.Ink.WithAlpha(0.8f);
        ready.rectTransform.At(Bottom, new Vector2(0, -10), new Vector2(220, 44), Top);
        pm.mainMenuPinataReadyText = ready;
    }

    /// <summary>
    /// A tile's read-out moved under its face, so that it leaves with the tile when the menu hides
    /// the tile (in a run, on a page) instead of staying behind on its own.
    /// </summary>
    static void UnderTile(Text _readOut, RectTransform _face)
    {
        // Reparenting comes first, since the placement on the next line is measured from the new
        // parent's bottom edge.
        _readOut.transform.SetParent(_face, false);
        _readOut.rectTransform.At(Bottom, new Vector2(0, -10), new Vector2(220, 44), Top);
    }

    /// <summary>
    /// Runs once the managers, pages, menu, tutorial and popups exist, because it reads all of them
    /// from the context.
    /// </summary>
    static void WireRewards(SceneContext s)
    {
        GameManager gm = s.gameManager;
        MainMenuShell m = s.mainMenu;
        DailyChallengeManager dm = s.dailyChallengeManager;
        PinataManager pm = s.pinataManager;
        m.challengeButton.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayRandomButtonSFX();
            dm.OpenDailyChallengeUI();
        });
        m.pinataButton.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayRandomButtonSFX();
            pm.TogglePinataInfoUI(true);
        });

        // The lesson of the run at which the daily challenges open points at the daily tile.
        if (s.tutorialManager.GetTutorialData(TutorialStep.DailyChallenges) is { } step)
        {
            // Without a daily-challenges step in the tutorial data this block is skipped and the
            // tile works without a lesson.
            step.placementTarget = m.challengeButton.rectTransform;
            step.pressThrough = m.challengeButton;
        }

        RewardKeys keys = gm.sceneObject.AddComponent<RewardKeys>();
        keys.daily = s.dailyPage;
        keys.pinata = s.pinataPanels;
        // Covers can hold null entries, for instance when there is no advert screen, so the list
        // is of nullable objects.
        keys.covering = Covers(s);
        // The run screens' keys leave these screens to their own.
        if (gm.sceneObject.GetComponent<InGameHudKeys>() is { } runKeys)
            runKeys.covering = [.. runKeys.covering, dm.dailyChallengeUI, pm.pinataEndGameUI, pm.doubledUI, pm.pinataInfoUI];
    }
}
