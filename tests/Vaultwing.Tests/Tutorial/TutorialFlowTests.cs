/*
 * Drives TutorialManager directly in a booted game world to pin down when a step counts as done,
 * when it is saved and what it does to the rider. DoTutorial shows a step and marks it done in
 * memory, while OnTutorialButton ends it, runs its action and writes the save. Boot must run
 * before Tm is used, since it brings up the world that the manager belongs to. Tests about loading
 * fill the key-value store before Boot, because saved steps are applied while the game loads.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tutorial;

[Collection("World")]
public class TutorialFlowTests
{
    /// <summary>
    /// Runs 8 seconds of game time so that loading is over before a test looks at the steps.
    /// Without a store argument the options get null, and tests read what was saved through
    /// game.Store.
    /// </summary>
    static GameWorld Boot(InMemoryKeyValueStore? store = null)
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
        return game;
    }

    /// <summary>
    /// Looked up on each use and not kept, so it follows the world that the current test has
    /// booted.
    /// </summary>
    static TutorialManager Tm => TutorialManager.instance!;

    [Fact]
    public void First_launch_leaves_every_step_at_its_preset_and_writes_nothing()
    {
        using GameWorld game = Boot();
        Assert.False(Tm.CheckTutorialDoneState(3));
        Assert.False(Tm.CheckTutorialDoneState(0));
        Assert.True(Tm.CheckTutorialDoneState(4));   // preset: no flow completes it
        Assert.True(Tm.CheckTutorialDoneState(12));
        Assert.False(Tm.CheckTutorialDoneState(42)); // no such step
        Assert.False(game.Store.HasKey(TutorialManager.SaveKey));
    }

    /// <summary>
    /// The seeded save stops at step 3 and the player key marks an existing player. Steps 8 and 9
    /// can therefore only come from the rule for returning players, and step 4 from its preset,
    /// while step 10 stays open.
    /// </summary>
    [Fact]
    public void A_returning_player_gets_the_prize_steps_done_and_saved_at_load()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(GameManager.PlayerKey, "0|0|map_0|120|3|4|0|0|");
        store.SetString(TutorialManager.SaveKey, "0,1|1,1|2,1|3,1|");
        using GameWorld game = Boot(store);

        Assert.True(Tm.CheckTutorialDoneState(3));
        Assert.True(Tm.CheckTutorialDoneState(8));
        Assert.True(Tm.CheckTutorialDoneState(9));
        Assert.False(Tm.CheckTutorialDoneState(10));
        string saved = store.GetString(TutorialManager.SaveKey);
        Assert.StartsWith("0,1|1,1|2,1|3,1|4,1|", saved);
        Assert.Contains("|8,1|9,1|10,0|", saved);
    }

    /// <summary>
    /// Only the last piece has both an id and a value, so step 0 alone is loaded. "garbage" and
    /// "3," have no value and change nothing. With no player key stored, step 9 stays open too.
    /// </summary>
    [Fact]
    public void A_new_player_with_damaged_tutorial_data_loads_without_the_returning_rule()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TutorialManager.SaveKey, "garbage|||3,|,,|0,1");
        using GameWorld game = Boot(store);
        Assert.True(Tm.CheckTutorialDoneState(0));
        Assert.False(Tm.CheckTutorialDoneState(3));
        Assert.False(Tm.CheckTutorialDoneState(9));
        Assert.Equal("garbage|||3,|,,|0,1", store.GetString(TutorialManager.SaveKey)); // nothing rewritten yet
    }

    /// <summary>
    /// The gap between done and saved is deliberate to keep: a player who quits while a step is up
    /// gets it again at the next launch.
    /// </summary>
    [Fact]
    public void A_shown_step_is_done_in_memory_and_saved_only_when_its_button_ends_it()
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            using GameWorld game = Boot();
            int pressed = 0;
            Tm.DoTutorial(0, () => pressed++);
            Assert.True(Tm.tutOnGoing);
            Assert.True(Tm.CheckTutorialDoneState(0));
            Assert.Same(Tm.GetTutorialData(0), Tm.currentTutorial);
            Assert.False(game.Store.HasKey(TutorialManager.SaveKey)); // quitting now keeps it not done

            // The refused call carries an action that adds 100, so the later check for exactly 1
            // also shows that it neither replaced nor joined the first action.
            Tm.DoTutorial(0, () => pressed += 100); // already done: only logs
            Assert.Contains("Tutorial 0 not found / is done.", lines);
            Tm.DoTutorial(42, null);
            Assert.Contains("Tutorial 42 not found / is done.", lines);

            Tm.OnTutorialButton();
            Assert.Equal(1, pressed);
            Assert.False(Tm.tutOnGoing);
            Assert.Null(Tm.currentTutorial);
            Assert.StartsWith("0,1|1,0|", game.Store.GetString(TutorialManager.SaveKey));

            Tm.OnTutorialButton(); // the step's action ran once
            Assert.Equal(1, pressed);
        }
        finally
        {
            // The sink is removed even when an assertion throws, so later tests do not write into
            // this list. A second lines.Add delegate equals the first because target and method
            // are the same.
            Log.RemoveSink(lines.Add);
        }
    }

    /// <summary>
    /// The manager pauses the rider again on the next frame for as long as a high-risk step is up,
    /// so clearing paused alone does not free the rider. The step has to end first.
    /// </summary>
    [Fact]
    public void A_high_risk_step_keeps_the_rider_frozen_until_it_ends()
    {
        using GameWorld game = Boot();
        var rider = GameManager.instance!.playerController!;
        rider.paused = false;
        Tm.DoTutorial(1, null);
        game.RunFrames(1);
        Assert.True(rider.paused);
        rider.paused = false;     // something lets go while the step is still up
        game.RunFrames(1);
        Assert.True(rider.paused);

        // The trick lesson ends it through its own button: the overlay goes, tutOnGoing falls.
        Tm.SetTutOnGoing(false);
        Tm.ManualToggleTutorialUI(false);
        rider.paused = false;
        game.RunFrames(2);
        Assert.False(rider.paused);

        Tm.FinishTutorial();
        Tm.DoTutorial(1, null); // already done: it must not become the current step again
        Assert.Null(Tm.currentTutorial);

        Tm.DoTutorial(0, null);  // not high-risk
        game.RunFrames(2);
        Assert.False(rider.paused);
    }

    /// <summary>
    /// Samples at 0.95 s and 1.05 s, on either side of the one-second limit.
    /// </summary>
    [Fact]
    public void Presses_are_unsafe_for_one_second_after_a_step_appears()
    {
        using GameWorld game = Boot();
        Assert.True(Tm.GetSafeToPress());
        Tm.DoTutorial(1, null);
        Assert.False(Tm.GetSafeToPress());
        game.RunFor(0.95);
        Assert.False(Tm.GetSafeToPress());
        game.RunFor(0.1);
        Assert.True(Tm.GetSafeToPress());
    }

    /// <summary>
    /// Handlers on tutorialEvent stay until they are removed, unlike the action given to
    /// DoTutorial, which runs once for its own step.
    /// </summary>
    [Fact]
    public void Instantly_done_steps_save_at_once_and_standing_subscribers_run_on_every_press()
    {
        using GameWorld game = Boot();
        int standing = 0;
        void Count() => standing++;
        Tm.tutorialEvent += Count;

        Tm.InstantlyDoneTutorial(2);
        // The bar put in front lets the first entry match as well, and the one in the search text
        // keeps "12,1|" from passing as step 2.
        Assert.Contains("|2,1|", "|" + game.Store.GetString(TutorialManager.SaveKey));

        Tm.DoTutorial(0, null);
        Tm.OnTutorialButton();
        Tm.DoTutorial(1, null);
        Tm.OnTutorialButton();
        Assert.Equal(2, standing);
        Tm.tutorialEvent -= Count;
        // Ending one more step after unsubscribing shows that the count stays at 2 while the step
        // itself still closes normally.
        Tm.DoTutorial(3, null);
        Tm.OnTutorialButton();
        Assert.Equal(2, standing);
        Assert.False(Tm.tutOnGoing);
    }
}
