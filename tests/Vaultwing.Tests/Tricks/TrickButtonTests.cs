/*
 * Checks how the trick buttons decide which trick the rider performs when several are held,
 * blocked, hidden or driven by keys and pointers. The tests start a run through TrickFixture, ride
 * to a take-off where a trick is needed, press buttons by finger, key or pointer, and compare the
 * buttons' pressed state with currentTrick and tricking. Some changes happen within the call and
 * others wait for the next frame, which is why frames are stepped between certain actions and
 * checks. The second class covers the tutorial's overlay button, which passes its press on to a
 * real trick button.
 */
using System.Numerics;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

[Collection("World")]
public class TrickButtonTests
{
    [Fact]
    public void The_bar_shows_only_owned_tricks_and_hides_them_all_outside_a_run()
    {
        using var f = new TrickFixture();
        // Tricks 1 to 4 are owned from the start, yet their buttons stay hidden too until a run
        // begins.
        for (int i = 1; i <= 8; i++) Assert.False(f.ButtonOf(i).sceneObject.activeSelf);
        f.StartRun();
        for (int i = 1; i <= 8; i++) Assert.Equal(i <= 4, f.ButtonOf(i).sceneObject.activeSelf);

        f.Tm.ToggleTrickButtons(false, true);
        for (int i = 1; i <= 8; i++) Assert.False(f.ButtonOf(i).sceneObject.activeSelf);
    }

    [Fact]
    public void Hiding_the_bar_with_clearing_lets_go_of_every_held_button_not_only_the_current_one()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        f.Press(1);
        // The second finger makes trick 2 the current one while button 1 stays held, so clearing
        // only the current trick's button would leave button 1 pressed.
        f.Press(2, finger: 2);
        f.game.RunFrames(1);
        f.Tm.ToggleTrickButtons(false, true);
        for (int i = 1; i <= 4; i++) Assert.False(f.ButtonOf(i).pressed);
    }

    [Fact]
    public void Releasing_one_of_several_held_buttons_hands_over_to_the_first_still_held_in_table_order()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();

        // The latest press wins, so trick 2 is current after these three. Button 3 goes down
        // before button 1 so that a handover to the earliest press would pick 3 and fail the check
        // below.
        f.Press(3, finger: 1);
        f.Press(1, finger: 2);
        f.Press(2, finger: 3);
        f.game.RunFrames(2);
        Assert.Equal(2, f.Tm.currentTrick!.index);

        f.Release(2, finger: 3);
        Assert.False(f.ButtonOf(2).pressed);
        Assert.Equal(1, f.Tm.currentTrick!.index); // 1 comes before 3 in the table
        Assert.True(f.Pc.tricking);

        f.Release(1, finger: 2);
        Assert.Equal(3, f.Tm.currentTrick!.index);
        Assert.True(f.Pc.tricking);
        f.game.RunFrames(2);
        // Ids count from zero while indexes count from one, so trick 3 is Trick_2. The frames
        // before this let the bike pick up the new trigger.
        Assert.Equal("Trick_2", f.Pc.attachedBike!.currentTrigger);

        f.Release(3, finger: 1);
        Assert.False(f.Pc.tricking);
    }

    [Fact]
    public void A_blocked_button_turns_a_press_into_a_release_and_lets_go_of_a_held_trick_on_the_next_frame()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        TrickButton one = f.ButtonOf(1), two = f.ButtonOf(2);

        f.Press(1);
        f.Press(2, finger: 2);
        // Setting the flag does not itself release the button; the release and the handover happen
        // in the next frame's update.
        two.blocked = true;
        Assert.True(two.pressed);
        f.game.RunFrames(1);
        Assert.False(two.pressed);
        Assert.Equal(1, f.Tm.currentTrick!.index); // handed over to the other held button
        Assert.True(f.Pc.tricking);

        f.Release(2, finger: 2);                   // releasing a blocked button does nothing
        Assert.True(f.Pc.tricking);
        // The press stops the trick even though button 1 is still down: the check of one.pressed
        // further on shows that it was never let go.
        two.OnPress();                             // pressing it stops the trick
        Assert.False(two.pressed);
        Assert.False(f.Pc.tricking);

        // The second argument decides whether held presses are cleared: false keeps button 1 down
        // here, and true in the later call releases it.
        f.Tm.ToggleTrickButtons(true, false);      // keeps presses, unblocks
        Assert.False(two.blocked);
        Assert.True(one.pressed);
        f.Tm.ToggleTrickButtons(true, true);
        Assert.False(one.pressed);
    }

    [Fact]
    public void The_stealth_toggle_blocks_the_first_owned_trick_after_its_delay_and_ends_it_if_held()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        f.Press(1);
        f.game.RunFrames(2);
        f.Tm.StealthToggleSpecificTrickButton(5, false, 0.1f); // acts on trick 1 whatever the id
        // Checked on both sides of the 0.1 second delay: still open after 0.05 seconds, blocked
        // once 0.15 have passed.
        f.game.RunFor(0.05);
        Assert.False(f.ButtonOf(1).blocked);
        f.game.RunFor(0.1);
        Assert.True(f.ButtonOf(1).blocked);
        Assert.False(f.ButtonOf(1).pressed);
        Assert.False(f.Pc.tricking);

        // With a zero delay the block is lifted by the next frame.
        f.Tm.StealthToggleSpecificTrickButton(1, true, 0f);
        f.game.RunFrames(1);
        Assert.False(f.ButtonOf(1).blocked);
    }

    [Fact]
    public void Keys_one_to_eight_hold_the_trick_buttons_several_at_once_and_a_pointer_press_works_as_a_touch()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        Input input = f.game.World.input;

        input.PostKey(Key.D1, true);
        // Posted keys are handled when a frame runs, so stepping one between the two keys makes 3
        // the later press and thus the current trick.
        f.game.RunFrames(1);
        input.PostKey(Key.D3, true);
        f.game.RunFrames(1);
        Assert.True(f.ButtonOf(1).pressed && f.ButtonOf(3).pressed);
        Assert.Equal(3, f.Tm.currentTrick!.index);
        input.PostKey(Key.D3, false);
        f.game.RunFrames(1);
        Assert.Equal(1, f.Tm.currentTrick!.index);
        Assert.True(f.Pc.tricking);
        // Both events fall in the same frame: the last held trick ends, and the hidden button 8
        // must not take its place.
        input.PostKey(Key.D1, false);
        input.PostKey(Key.D8, true);               // trick 8 is not owned: its button is hidden
        f.game.RunFrames(1);
        Assert.False(f.Pc.tricking);
        Assert.False(f.ButtonOf(8).pressed);

        // The press is aimed at the middle of the button on screen, so this path also depends on
        // the pointer finding the button there.
        Vector2 at = f.ButtonOf(2).button!.rectTransform.screenRect.center;
        input.PostPointer(7, at, true);
        f.game.RunFrames(1);
        Assert.True(f.ButtonOf(2).pressed);
        Assert.Equal(2, f.Tm.currentTrick!.index);
        input.PostPointer(7, at, false);
        f.game.RunFrames(1);
        Assert.False(f.ButtonOf(2).pressed);
        Assert.False(f.Pc.tricking);
    }
}

[Collection("World")]
public class LinkTrickButtonTests
{
    /// <summary>
    /// Builds a tutorial save of 21 steps, numbered 0 to 20, as step,flag pairs. StepsDone(0, 1)
    /// begins "0,1|1,1|2,0|", which leaves step 2 as the first one still open.
    /// </summary>
    static string StepsDone(params int[] done)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i <= 20; i++) sb.Append(i).Append(',').Append(done.Contains(i) ? 1 : 0).Append('|');
        return sb.ToString();
    }

    [Fact]
    public void The_first_lessons_overlay_forwards_to_trick_one_resumes_the_rider_and_closes_step_two_on_release()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(Vaultwing.Game.Tutorial.TutorialManager.SaveKey, StepsDone(0, 1));
        using var f = new TrickFixture(store);
        var tut = Vaultwing.Game.Tutorial.TutorialManager.instance!;
        LinkTrickButton link = tut.tutorialTrickButton[1]!.GetComponent<LinkTrickButton>()!;
        Assert.Same(f.ButtonOf(1), link.linkedTo);
        Assert.Equal(1, link.linkedTrickIndex);
        Assert.NotNull(tut.tutorialTrickButton[5]);

        f.StartRun();
        // Sets up by hand the halted state the overlay has to undo: its press must unpause the
        // rider, end the ongoing lesson and make the body move freely again.
        f.Pc.paused = true; // the lesson halted the rider
        f.Pc.ToggleMovement(false, false);
        tut.tutOnGoing = true;
        link.OnPress();
        Assert.True(f.ButtonOf(1).pressed);
        Assert.False(f.Pc.paused);
        Assert.False(tut.tutOnGoing);
        Assert.False(f.Pc.bikeAttachPointRb!.isKinematic);

        link.OnRelease();
        Assert.False(f.ButtonOf(1).pressed);
        Assert.True(tut.CheckTutorialDoneState(2));
        // The finished step is written to the store on release, without a separate save call from
        // the test.
        Assert.Contains("2,1|", store.GetString(Vaultwing.Game.Tutorial.TutorialManager.SaveKey));
    }
}
