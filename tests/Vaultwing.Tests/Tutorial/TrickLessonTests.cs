/*
 * Plays runs from a returning player's saved state, with trick 5 either unlocked or left as saved,
 * and checks how the combo lesson reacts. Returning builds the session and sets ownership before
 * any tap, so the choice is in place when the run starts. The tests then use taps and posted keys,
 * and sample the rider, the trick manager and the visible overlays as the game runs. Two of them
 * use flags or sums gathered during the ride, because a lesson that appeared briefly would leave
 * no trace at the end.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

/// <summary>
/// The returning player's first runs: the combo lesson for trick 5 comes only to a player who owns
/// trick 5, nothing blocks the taps that start a run, and the lesson's overlay buttons stand on
/// the buttons they forward to.
/// </summary>
[Collection("World")]
public class TrickLessonTests
{
    /// <summary>
    /// Serves both as the index into the trick manager and the overlay array and as the digit of
    /// the key that plays the trick, so the posted Key.D5 has to change along with it.
    /// </summary>
    const int ComboTrick = 5;

    /// <summary>
    /// The session is built first because the trick is then looked up through
    /// TrickManager.instance. Passing false changes nothing and leaves the trick as the saved state
    /// has it. The caller owns the session and disposes it.
    /// </summary>
    static FirstSession Returning(bool ownsComboTrick)
    {
        var s = new FirstSession(SavedState.Returning);
        if (ownsComboTrick) TrickManager.instance.GetTrickWithIndex(ComboTrick).unlocked = 1;
        return s;
    }

    /// <summary>
    /// Runs with and without trick 5, because owning it is what brings on the combo lesson, and
    /// neither case may put anything over the controls that start a run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_returning_player_starts_a_run_with_taps_alone(bool ownsComboTrick)
    {
        using FirstSession s = Returning(ownsComboTrick);
        s.TapStart();
        Assert.True(s.RunUntil(() => s.Gm.GetPreGameButtonActive(), 5));
        // Nothing stands over the pre-game's tap or its SKIP.
        Assert.True(GameTestWorld.Reachable(s.Gm.endPreGameButton!.rectTransform), "the pre-game overlay is covered");
        // SKIP is tested only when it exists and is active; its absence is not a failure here.
        if (s.Gm.instantStartButton is { activeInHierarchy: true } skip)
            Assert.True(GameTestWorld.Reachable((RectTransform)skip.transform), "SKIP is covered");
        s.Tap(s.Gm.endPreGameButton.rectTransform);
        Assert.True(s.RunUntil(() => s.Gm.gameStart, 2), "the tap did not start the run");
    }

    [Fact]
    public void Without_trick_five_no_lesson_stops_the_run_and_the_locked_trick_stays_locked()
    {
        using FirstSession s = Returning(ownsComboTrick: false);
        TrickManager.TrickData five = TrickManager.instance.GetTrickWithIndex(ComboTrick);
        s.TapStart();
        s.TapToDropIn();
        // Each flag is only ever switched on, so one poll that sees a pause, a lesson or the
        // locked trick is enough to fail the test after the ride.
        bool halted = false, fiveShown = false, fivePlayed = false;
        s.RunUntil(() =>
        {
            halted |= s.Pc.paused;
            fiveShown |= five.assignedButtonObj!.sceneObject.activeInHierarchy || s.VisibleOverlays().Any();
            fivePlayed |= TrickManager.instance.currentTrick == five;
            return s.Pc.GetDirectionChangingCount() >= 3;
        }, 20);
        Assert.False(halted, "the run was stopped for a lesson");
        // The ride also ends when its limit of 20 runs out, so the direction count is checked
        // again to tell a run that rode on from one that stood still.
        Assert.True(s.Pc.GetDirectionChangingCount() >= 3, "the run did not ride on");
        Assert.False(s.Tut.CheckTutorialDoneState(TutorialStep.Combo));
        Assert.False(fiveShown, "trick 5's button or a lesson overlay showed");
        Assert.False(fivePlayed, "the locked trick was performed");
    }

    /// <summary>
    /// The lesson puts up two overlays, for tricks 1 and 5, each standing in for a real trick
    /// button. Both must match that button in place, name and key, or the player would learn the
    /// wrong control.
    /// </summary>
    [Fact]
    public void The_combo_lesson_overlays_stand_on_their_buttons_and_answer_their_own_keys()
    {
        using FirstSession s = Returning(ownsComboTrick: true);
        s.TapStart();
        s.TapToDropIn();
        Assert.True(s.RunUntil(() => s.StepShown(TutorialStep.Combo) && s.VisibleOverlays().Count() == 2, 15), "no combo lesson");
        s.game.RunFrames(2);

        foreach (int k in new[] { 1, ComboTrick })
        {
            SceneObject overlay = s.Tut.tutorialTrickButton[k]!;
            TrickManager.TrickData t = TrickManager.instance.GetTrickWithIndex(k);
            Rect over = ((RectTransform)overlay.transform).screenRect, real = t.assignedButtonObj!.button!.rectTransform.screenRect;
            // Only the centres are compared, not the sizes. An offset of 2 by 3 is about 3.6 and
            // passes, while 3 by 4 is 5 and fails.
            Assert.True(System.Numerics.Vector2.Distance(over.center, real.center) < 4f, $"overlay {k} at {over.center}, its button at {real.center}");
            Assert.Contains(t.name.ToUpperInvariant(), Texts(overlay));
            Assert.Contains(k.ToString(), Texts(overlay));
        }

        // The key the overlay shows holds the trick the overlay names.
        s.game.World.input.PostKey(Key.D5, true);
        s.game.RunFrames(3);
        Assert.Equal(ComboTrick, TrickManager.instance.currentTrick!.index);
        Assert.True(s.Pc.tricking);
        s.game.World.input.PostKey(Key.D5, false);
        s.game.RunFrames(3);
    }

    [Fact]
    public void After_the_combo_lesson_no_overlay_stays_on_the_run_the_result_or_the_menu()
    {
        using FirstSession s = Returning(ownsComboTrick: true);
        s.TapStart();
        s.TapToDropIn();
        // A step counts as done in memory from the moment it is shown, so the done state alone
        // could stop the ride with the lesson still up. Requiring tutOnGoing to be false waits for
        // its end.
        s.RideThroughLessons(() => s.Tut.CheckTutorialDoneState(TutorialStep.ComboLanded) && !s.Tut.tutOnGoing);
        Assert.Contains(TutorialStep.Combo, s.lessonsSeen);

        // The rest of the run, its crash and its result show neither of the lesson's two overlays.
        int seen = 0;
        // The key is held here directly so that the overlays can be counted on every poll up to
        // the crash.
        s.game.World.input.PostKey(Key.D1, true);
        bool crashed = s.RunUntil(() =>
        {
            seen += s.VisibleOverlays().Count();
            return s.Pc.crashed;
        }, 120);
        s.game.World.input.PostKey(Key.D1, false);
        Assert.True(crashed, "holding a trick never ended the run");
        s.WaitForResult();
        Assert.Equal(0, seen);
        Assert.Empty(s.VisibleOverlays());

        RectTransform home = s.Scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.rectTransform;
        Assert.True(GameTestWorld.Reachable(home), "HOME cannot be tapped on the result");
        s.Tap(home);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu, 3), "HOME did not lead to the menu");
        s.game.RunFor(1);
        Assert.Empty(s.VisibleOverlays());
    }

    /// <summary>
    /// Returns each text whole, so Assert.Contains on the list needs an exact entry: "5" is not
    /// found inside a longer label.
    /// </summary>
    static List<string> Texts(SceneObject o) => o.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
}
