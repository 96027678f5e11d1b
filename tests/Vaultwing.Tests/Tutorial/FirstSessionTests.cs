/*
 * Plays a new player's first session through the FirstSession driver, which taps, rides and
 * crashes in a running game while the tests read the managers' state. The tests share an order
 * that the game depends on: start, drop in, ride through the lessons, crash, wait for the result,
 * and only then restart or open the crate. They check that lesson overlays leave with their
 * lesson, that an early tap is kept, that the revive is offered after the right run, and that
 * lesson text covers neither the read-outs nor the rider. Each test builds its own session and
 * disposes it, so lesson progress does not carry from one to the next.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

/// <summary>A new player's first session, played through with taps and keys as a player plays it.</summary>
[Collection("World")]
public class FirstSessionTests
{
    /// <summary>
    /// Follows two runs, the prize crate and the way back to the menu, looking for leftover
    /// overlays at each stop. A leftover would also take the taps meant for what lies under it, so
    /// HOME and the start button are tested for reachability as well.
    /// </summary>
    [Fact]
    public void The_first_session_leaves_no_lesson_button_on_the_result_the_menu_or_a_later_run()
    {
        using var s = new FirstSession();
        RectTransform home = s.Scene.mainMenu.pageButtons[2].buttonOn!.rectTransform;

        s.TapStart();
        s.TapToDropIn();
        // Riding on to five direction changes carries the run past the end of the guided lesson,
        // so the overlay check below looks at ordinary riding and not at the lesson's last moment.
        s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.GuidedRun) && s.Pc.GetDirectionChangingCount() >= 5);
        Assert.Equal([TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.GuidedRun], s.lessonsSeen);
        Assert.Empty(s.VisibleOverlays());

        s.CrashByHoldingATrick();
        s.WaitForResult();
        Assert.Empty(s.VisibleOverlays());
        Assert.True(GameTestWorld.Reachable(home), "HOME cannot be tapped on the result");

        // The next run, from RESTART to its result, shows no lesson button at any moment.
        s.Tap(s.Scene.result.restart.rectTransform);
        // A running sum, because an overlay that came and went between two checks would be missed
        // by looking only at the end. One overlay visible at two polls adds 2, and only a total of
        // 0 passes.
        int seen = 0;
        s.TapToDropIn();
        Assert.True(s.RunUntil(() =>
        {
            seen += s.VisibleOverlays().Count();
            return s.Pc.GetDirectionChangingCount() >= 3;
        }, 20));
        s.CrashByHoldingATrick();
        s.WaitForResult();
        Assert.Equal(0, seen);
        Assert.Empty(s.VisibleOverlays());

        // The first counted run's result leads into the prize crate and back.
        s.TakeTheFirstCrate();
        Assert.Equal(SceneName.Game, s.Gm.currentScene);
        Assert.Empty(s.VisibleOverlays());
        Assert.False(s.Tut.tutOnGoing);

        s.Tap(home);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu, 3), "HOME did not lead to the menu");
        s.game.RunFor(1);
        Assert.Empty(s.VisibleOverlays());
        Assert.True(GameTestWorld.Reachable(s.Scene.mainMenu.startGameButton.rectTransform));
    }

    /// <summary>
    /// A press in the first second of a step is held back and not dropped. This test clicks as soon
    /// as the lesson shows and expects the run to start from that one click.
    /// </summary>
    [Fact]
    public void A_quick_tap_the_moment_the_drop_in_lesson_shows_is_kept_and_drops_the_rider_in()
    {
        using var s = new FirstSession();
        s.TapStart();
        Assert.True(s.RunUntil(() => s.StepShown(TutorialStep.TapToDropIn) && s.Gm.GetPreGameButtonActive(), 5), "no drop-in lesson");
        s.QuickClick(s.Tut.tutorialButtonRect!.screenRect.center);
        // The limit of 2.5 lies above the 2.0 asserted below, so a start after 2.2 s is still
        // measured and reported in the failure message.
        double wait = s.TimeUntil(() => s.Gm.gameStart, 2.5);
        Assert.True(wait < 2.0, $"the run started {wait:F2} s after the tap");
        Assert.True(s.Tut.CheckTutorialDoneState(TutorialStep.TapToDropIn));
    }

    /// <summary>
    /// Needs three runs in order: the guided one, the first counted one, which must offer no
    /// revive, and the combo run, whose crash must offer it. The crate between the last two unlocks
    /// the trick that the combo lesson teaches.
    /// </summary>
    [Fact]
    public void After_the_first_counted_run_the_first_session_offers_the_revive_and_it_revives()
    {
        using var s = new FirstSession();
        s.TapStart();
        s.TapToDropIn();
        s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.GuidedRun) && s.Pc.GetDirectionChangingCount() >= 5);
        s.CrashByHoldingATrick();
        s.WaitForResult();

        // The first counted run ends in its result, with no offer, and its lesson leads into the prize crate.
        s.Tap(s.Scene.result.restart.rectTransform);
        s.TapToDropIn();
        Assert.Equal(1, s.Gm.gamePlayed);
        s.CrashByHoldingATrick();
        bool offered = false;
        // The |= keeps a revive offer that shows for a single poll. Polling ends at the offer or
        // at the restart button, whichever comes first, and the returned value is not needed
        // because the assertion reads the flag.
        s.RunUntil(() => (offered |= s.Gm.reviveUI!.activeInHierarchy) || s.Gm.restartButton!.activeInHierarchy, 10);
        Assert.False(offered, "the first counted run offered a revive");
        s.TakeTheFirstCrate();
        Assert.True(s.Tut.CheckTutorialDoneState(TutorialStep.PrizeCrate));
        Assert.Equal(1, Vaultwing.Game.Tricks.TrickManager.instance.GetTrickWithIndex(TutorialManager.ComboLessonTrick).unlocked);

        // The next run teaches the combo with the crate's trick; its crash then offers the revive,
        // and accepting it and watching the advert rides on.
        s.Tap(s.Scene.result.restart.rectTransform);
        s.TapToDropIn();
        // Waiting for the ground as well as the finished step lets the lesson's jump end before
        // the next trick is held to force the crash.
        s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.Combo) && s.Pc.onGround);
        Assert.Contains(TutorialStep.Combo, s.lessonsSeen);
        s.CrashByHoldingATrick();
        Assert.True(s.RunUntil(() => s.Gm.reviving && GameTestWorld.Reachable(s.Scene.revive.accept.rectTransform), 5), "no revive offer in the first session");
        s.Tap(s.Scene.revive.accept.rectTransform);
        // While there is no advert screen or close button the pattern is simply false, so polling
        // goes on without a null error. The button must also be reachable, since a tap on a
        // covered one would not land on it.
        Assert.True(s.RunUntil(() => s.Scene.advertScreen?.closeButton is { } c && GameTestWorld.Reachable(c.rectTransform), 60), "no advert to watch");
        s.Tap(s.Scene.advertScreen!.closeButton!.rectTransform);
        Assert.True(s.RunUntil(() => s.Gm.gameStart && !s.Pc.crashed, 5), "the rider was not revived");
        Assert.True(s.Gm.revived);
    }

    /// <summary>
    /// Compares screen rectangles while each lesson is up. The local Check does the measuring, and
    /// the test's main path only has to bring each lesson on and then let it go.
    /// </summary>
    [Fact]
    public void A_lessons_text_never_covers_the_read_outs_or_the_rider_it_asks_the_player_to_watch()
    {
        using var s = new FirstSession();
        GameManager gm = s.Gm;
        // Coins and gems are measured by the parent of their icon, so the whole counter's
        // rectangle has to stay clear and not just the picture.
        var readOuts = new List<RectTransform>
        {
            (RectTransform)gm.currentSpeedObj!.transform, (RectTransform)gm.totalScoreObj!.transform,
            (RectTransform)s.Scene.mainMenu.coinIcon.parent!, (RectTransform)s.Scene.mainMenu.gemIcon.parent!,
        };
        var seen = new List<int>();
        void Check(int step)
        {
            // Two frames pass first, so the rectangles are read after the step has had updates in
            // which to take its place.
            s.game.RunFrames(2);
            // A missing card throws, since a skipped check would let the test pass without
            // measuring anything.
            RectTransform card = s.Tut.GetTutorialData(step)!.objectToBeActive[0].transform.Find("Card") as RectTransform ?? throw new InvalidOperationException("no card");
            Rect c = card.screenRect;
            foreach (RectTransform r in readOuts.Where(r => r.sceneObject.activeInHierarchy))
                Assert.False(Overlap(c, r.screenRect), $"step {step}'s text covers {r.sceneObject.name}");
            // The rider check is left out for the drop-in step, and also when there is no main
            // camera to project with.
            if (GameManager.instance.GetCamera(CameraSlot.Main) is { } cam && step != TutorialStep.TapToDropIn)
            {
                System.Numerics.Vector3 p = cam.WorldToScreenPoint(s.Pc.bikeAttachPoint!.position, s.game.World.screenWidth, s.game.World.screenHeight);
                Assert.False(c.Contains(new System.Numerics.Vector2(p.X, p.Y)), $"step {step}'s text hides the rider at {p}");
            }
            // Recorded only after the assertions, so the comparison at the end of the test proves
            // that each of the three steps was measured, in order.
            seen.Add(step);
        }

        s.TapStart();
        Assert.True(s.RunUntil(() => s.StepShown(TutorialStep.TapToDropIn) && s.Gm.GetPreGameButtonActive(), 5));
        Check(TutorialStep.TapToDropIn);
        s.TapToDropIn();
        foreach (int lesson in new[] { TutorialStep.FirstTrick, TutorialStep.GuidedRun })
        {
            // The first ride stops while the lesson is still on screen so that Check can measure
            // it. The second goes on until it has gone, so the next pass starts from a clear run.
            s.RideThroughLessons(() => s.StepShown(lesson) && s.VisibleOverlays().Any());
            Check(lesson);
            s.RideThroughLessons(() => !s.StepShown(lesson));
        }
        Assert.Equal([TutorialStep.TapToDropIn, TutorialStep.FirstTrick, TutorialStep.GuidedRun], seen);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: x ranges 0
    /// to 100 and 100 to 200 fail on 100 &lt; 100.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
