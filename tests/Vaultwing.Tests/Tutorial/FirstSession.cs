using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

/// <summary>
/// A player's first session, played the way a new player plays it: START, the drop-in lesson's
/// tap, each trick lesson's overlay held and let go, a crash by holding a trick too long, then the
/// result's buttons. Each step waits on what the player would wait for, with a time limit.
/// </summary>
public sealed class FirstSession : GameTestWorld
{
    const int Finger = 1;

    public FirstSession(SavedState state = SavedState.New, GameWorldOptions? options = null) : base(state, options) { }

    public GameManager Gm => GameManager.instance;
    public TutorialManager Tut => TutorialManager.instance;
    public PlayerController Pc => PlayerController.instance!;

    /// <summary>The lesson steps the walk has seen, in order.</summary>
    public readonly List<int> lessonsSeen = new();

    /// <summary>The tutorial trick overlays on screen now.</summary>
    public IEnumerable<SceneObject> VisibleOverlays() =>
        Tut.tutorialTrickButton.Where(o => o is { activeInHierarchy: true } && GameManager.instance.GetCanvas(CanvasSlot.Tutorial)!.enabled).Select(o => o!);

    public bool StepShown(int _id) => Tut.currentTutorial?.id == _id && Tut.tutOnGoing;

    /// <summary>START on the main menu, tapped.</summary>
    public void TapStart()
    {
        Assert.True(RunUntil(() => Reachable(Scene.mainMenu.startGameButton.rectTransform), 5), "START cannot be tapped");
        Tap(Scene.mainMenu.startGameButton.rectTransform);
    }

    /// <summary>The pre-game tap: on the drop-in lesson's button while it shows, else on the overlay.</summary>
    public void TapToDropIn()
    {
        Assert.True(RunUntil(() => Gm.GetPreGameButtonActive(), 5), "the pre-game overlay did not show");
        bool lesson = StepShown(TutorialStep.TapToDropIn) || StepShown(TutorialStep.GuidedCrash);
        if (lesson) lessonsSeen.Add(Tut.currentTutorial!.id);
        Tap(lesson ? Tut.tutorialButtonRect!.screenRect.center : Gm.endPreGameButton!.rectTransform.screenRect.center);
        Assert.True(RunUntil(() => Gm.gameStart, 3), "the tap did not drop the rider in");
    }

    /// <summary>
    /// Rides on, answering each trick lesson by holding its overlay as the hint asks and letting go
    /// before the landing, until the condition holds or the run ends.
    /// </summary>
    public void RideThroughLessons(Func<bool> until, double maxSeconds = 60)
    {
        bool ok = RunUntil(() =>
        {
            if (until() || Pc.crashed) return true;
            foreach (int step in new[] { TutorialStep.FirstTrick, TutorialStep.GuidedRun, TutorialStep.Combo })
                if (StepShown(step) && VisibleOverlays().Any()) AnswerLesson(step);
            return until() || Pc.crashed;
        }, maxSeconds);
        Assert.True(ok, "the ride did not get there");
    }

    void AnswerLesson(int step)
    {
        lessonsSeen.Add(step);
        SceneObject[] overlays = VisibleOverlays().ToArray();
        for (int i = 0; i < overlays.Length; i++)
            game.World.input.PostPointer(Finger + i, ((RectTransform)overlays[i].transform).screenRect.center, true);
        game.RunFor(0.35);
        for (int i = 0; i < overlays.Length; i++)
            game.World.input.PostPointer(Finger + i, ((RectTransform)overlays[i].transform).screenRect.center, false);
        game.RunFrames(3);
    }

    /// <summary>Holds trick key 1 through flight after flight until the rider lands badly.</summary>
    public void CrashByHoldingATrick(double maxSeconds = 120)
    {
        Assert.True(RunUntil(() => Pc.onGround && !Pc.paused, 10));
        game.World.input.PostKey(Key.D1, true);
        bool crashed = RunUntil(() => Pc.crashed, maxSeconds);
        game.World.input.PostKey(Key.D1, false);
        game.RunFrames(2);
        Assert.True(crashed, "holding a trick never ended the run");
    }

    /// <summary>
    /// The first counted run's result: the prize-crate lesson's tile tapped, the free crate opened on
    /// its lesson, the reward's result closed and the page closed, back to the result.
    /// </summary>
    public void TakeTheFirstCrate()
    {
        PrizeManager pm = PrizeManager.instance;
        Assert.True(RunUntil(() => StepShown(TutorialStep.PrizeCrate), 5), "no prize-crate lesson on the first counted result");
        lessonsSeen.Add(TutorialStep.PrizeCrate);
        Tap(Tut.tutorialButtonRect!.screenRect.center);
        Assert.True(RunUntil(() => pm.IsPageOpen && StepShown(TutorialStep.FreeCrate), 3), "the lesson's tile did not open the free crate's lesson");
        Assert.False(Reachable(Scene.prizePage.close.rectTransform), "the crate's lesson can be left before the crate is opened");
        lessonsSeen.Add(TutorialStep.FreeCrate);
        Tap(Tut.tutorialButtonRect!.screenRect.center);
        Assert.True(RunUntil(() => pm.IsResultShown && !pm.IsSpinning && Reachable(Scene.prizePage.resultClose.rectTransform), 10), "the free crate gave no result");
        Tap(Scene.prizePage.resultClose.rectTransform);
        Assert.True(RunUntil(() => Reachable(Scene.prizePage.close.rectTransform), 2), "the page offers no way out after its lesson");
        Tap(Scene.prizePage.close.rectTransform);
        Assert.True(RunUntil(() => !pm.IsPageOpen && Gm.blocker is not { activeSelf: true }, 2), "the page did not close");
    }

    /// <summary>
    /// Waits for the result screen's restart button; on the way, with taps, a revive offer is
    /// declined, an advert closed once it lets itself be closed and a pinata's reward collected.
    /// </summary>
    public void WaitForResult(double maxSeconds = 20, bool declineRevive = true)
    {
        Assert.True(RunUntil(() =>
        {
            if (declineRevive && Gm.reviveUI is { activeInHierarchy: true } && Gm.reviving && Reachable(Scene.revive.decline.rectTransform))
                Tap(Scene.revive.decline.rectTransform);
            if (Scene.advertScreen?.closeButton is { } close && Reachable(close.rectTransform)) Tap(close.rectTransform);
            if (Reachable(Scene.pinataPanels.collect.rectTransform)) Tap(Scene.pinataPanels.collect.rectTransform);
            return Gm.restartButton is { activeInHierarchy: true } && Gm.blocker is not { activeSelf: true };
        }, maxSeconds), "no result screen");
    }
}
