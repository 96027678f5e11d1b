/*
 * Stops a headless run in each way it can be interrupted and checks what survives: the pause
 * popup, the game going to the background, a crash followed by a revive, a full reset, and a
 * drop-in abandoned before its delay is over. Reviving keeps speed, height, jumps and score, while
 * resetting returns them to the start values of the current map. A run begins with
 * ResetPlayerController, DoStartupTrick and then ActualStartGame, whose delayed part switches on
 * the ramps and coins. The fixture drives the real game frame by frame, so crashes come from real
 * landings.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Tricks;

namespace Vaultwing.Tests.Riding;

[Collection("World")]
public class CrashPauseReviveTests
{
    /// <summary>
    /// Forces a crash through the game's own landing check. The flip is held until the rider is
    /// past the apex and then let go, and the bike is turned half a circle about its X axis so that
    /// it comes down the wrong way up. Call it with a run already started, as it first rides to a
    /// take-off.
    /// </summary>
    static void CrashOnNextLanding(TrickFixture f)
    {
        f.RunToTakeOff();
        f.Press(TrickFixture.Flip);
        Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.airTime > 0.6f, 4));
        f.Release(TrickFixture.Flip);
        Transform bike = f.Pc.attachedBike!.transform;
        bike.localRotation = bike.localRotation * Rotation.AngleAxis(180f, Vector3.UnitX);
        Assert.True(f.RunUntil(() => f.Pc.crashed, 3));
    }

    [Fact]
    public void Pause_freezes_the_rider_with_the_popup_and_continue_resumes_the_ride()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        GeneralPopupManager popup = GeneralPopupManager.instance!;

        f.Pc.Pause();
        Assert.True(f.Pc.paused);
        Assert.True(f.Pc.bikeAttachPointRb!.isKinematic);
        Assert.True(popup.IsShowing);
        Assert.Equal("<color=#f6ff00><size=75>Game Paused</size></color>. \nWould you like to continue or exit game?", popup.uiMessageText!.text);
        Assert.Equal("CONTINUE", popup.okButtonText!.text);
        Assert.Equal("EXIT", popup.noButtonText!.text);
        Assert.True(popup.noButton!.sceneObject.activeSelf);

        Vector3 at = f.Pc.bikeAttachPoint!.position;
        // Air time and score are recorded with the position, because a frozen body alone would not
        // show that the trick counters had stopped too.
        float air = f.Pc.airTime, score = f.Tm.trickScore;
        f.game.RunFor(1);
        Assert.True(Vector3.Distance(at, f.Pc.bikeAttachPoint.position) < 1e-3f);
        Assert.Equal(air, f.Pc.airTime);
        Assert.Equal(score, f.Tm.trickScore);

        f.Pc.Pause(true); // the pause button does not test the state: the popup opens again
        Assert.True(popup.IsShowing);

        popup.OnOKButton();
        Assert.False(f.Pc.paused);
        Assert.False(f.Pc.bikeAttachPointRb.isKinematic);
        // The ride resumes as soon as OK is pressed, but the popup needs a moment to close, so its
        // state is read only after this wait.
        f.game.RunFor(0.6);
        Assert.False(popup.IsShowing);
        Assert.True(Vector3.Distance(at, f.Pc.bikeAttachPoint.position) > 0.05f);
        // The rider may already have landed during the wait, in which case the air time no longer
        // has to exceed the recorded value.
        Assert.True(f.Pc.airTime > air || f.Pc.onGround);

        f.Pc.Pause();
        f.Pc.Pause(); // toggling back resumes without a popup
        Assert.False(f.Pc.paused);
    }

    [Fact]
    public void The_background_pauses_a_run_and_the_popup_exit_leaves_it()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.game.RunFor(2);
        f.game.World.SetPaused(true);
        // The world's pause reaches the rider during a frame, so one has to run before the state
        // is read.
        f.game.RunFrames(1);
        Assert.True(f.Pc.paused);
        Assert.True(GeneralPopupManager.instance!.IsShowing);
        GeneralPopupManager.instance.OnNoButton(); // EXIT goes to the run flow's exit; the popup closes
        f.game.RunFor(0.6);
        Assert.False(GeneralPopupManager.instance.IsShowing);
    }

    [Fact]
    public void A_crash_is_handled_once_and_reviving_keeps_speed_height_and_jumps()
    {
        using var f = new TrickFixture();
        f.Own(TrickFixture.Flip);
        f.StartRun();
        // Climb a little first so that there is a height to keep.
        for (int i = 0; i < 2; i++)
        {
            // Each round holds a trick until well past the apex, releases it and lands, so the
            // flight passes and the height index can rise.
            f.RunToTakeOff();
            f.Press(2);
            Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.airTime > 0.9f, 4));
            f.Release(2);
            Assert.True(f.RunUntil(() => f.Pc.onGround, 3));
        }
        CrashOnNextLanding(f);
        int height = f.Pc.currentHeightIndex, jumps = f.Pc.jumpCount;
        float logged = f.Pc.loggedSpeed, total = f.Tm.totalTrickScore;
        // With an index of 0 the later check that reviving keeps the height would also pass for a
        // plain reset.
        Assert.True(height >= 1);

        f.Tm.ToggleTrickButtons(false, true); // as the run end does
        f.Gm.gameStart = true; // as the reviving routine does before it revives
        f.Pc.RevivePlayer();
        Assert.False(f.Pc.crash || f.Pc.crashed);
        Assert.Equal(height, f.Pc.currentHeightIndex);
        Assert.Equal(logged, f.Pc.loggedSpeed);
        Assert.Equal(jumps, f.Pc.jumpCount);
        Assert.Equal(total, f.Tm.totalTrickScore);
        Assert.Equal(0f, f.Pc.directionChangingCounter);
        // A revived rider goes to the rider's own starting position, whereas a reset uses the
        // starting point of the current map.
        Assert.Equal(f.Pc.startingPos!.position, f.Pc.bikeAttachPoint!.position);
        Assert.False(f.Pc.attachedCharacter!.ragdollMode);
        Assert.False(f.Pc.attachedBike!.physicsMode);
        Assert.True(f.Pc.bikeAttachPointCollider!.enabled);
        Assert.Equal(0, f.Tm.currentTrick!.index);
        Assert.True(f.ButtonOf(1).sceneObject.activeSelf);

        // The revived run rides on, launching at the kept speed.
        f.RunToTakeOff();
        // The speed is compared again after a real take-off, because a revive that restored only
        // the field could still launch at another speed.
        Assert.Equal(logged, f.Pc.loggedSpeed);
        Assert.True(f.Pc.jumpCount > jumps);
        Assert.False(f.Pc.crashed);
    }

    [Fact]
    public void Reset_restores_a_fresh_run_on_the_current_map()
    {
        using var f = new TrickFixture();
        f.Pc.attachedBike!.rotationSpeed = 0f; // a long flip hold must land: the bike model must not spin on its own
        f.Pc.attachedBike.residueDuration = 0f;
        f.Own(TrickFixture.Flip);
        f.StartRun();
        f.RunToTakeOff();
        f.Press(1);
        f.game.RunFrames(20);
        f.Release(1);
        f.Press(4);
        // More than 330 on the counter is enough for the next press to record at least one flip,
        // which gives the reset a flip count to clear.
        Assert.True(f.RunUntil(() => f.Pc.currentTrickCounter > 330f, 20)); // held across landings
        f.Release(4);
        Assert.True(f.RunUntil(() => f.Pc.onGround, 6));
        f.RunToTakeOff();
        f.Press(1); // counts the flips of the long hold before
        Assert.True(f.Tm.flipCount >= 1);
        f.Release(1);
        CrashOnNextLanding(f);
        f.Tm.streak = true; // as a run left by the pause popup mid-streak leaves it
        f.Tm.streakCounter = 2f;

        // By now the crash, the streak, the flip count and the jumps are all away from their start
        // values, so the checks below show real clearing.
        f.Pc.ResetPlayerController();
        Assert.False(f.Pc.crash || f.Pc.crashed || f.Pc.tricking || f.Pc.heightPlus);
        Assert.False(f.Tm.streak);
        Assert.Equal(0, f.Pc.currentHeightIndex);
        Assert.Equal(f.Mm.currentMap!.startingSpeed, f.Pc.loggedSpeed);
        Assert.Equal(0, f.Pc.jumpCount);
        Assert.Equal(0f, f.Pc.directionChangingCounter);
        // The cleared value is -1, not 0.
        Assert.Equal(-1, f.Pc.triggerTrickCheckType);
        Assert.Equal(0, f.Tm.currentTrick!.index);
        Assert.Equal(0, f.Tm.flipCount);
        Assert.Equal(0f, f.Tm.recordedTrickRotation);
        // The base is 1 plus one increment for each style upgrade: an increment of 0.1 with three
        // upgrades would give 1.3. Upgrades therefore outlast a reset, while bonuses earned in the
        // run do not.
        Assert.Equal(1f + f.Pc.attachedCharacter!.styleIncrement * f.Pc.attachedCharacter.styleUpgradeCount, f.Pc.currentStyleMultiplier);
        Assert.False(f.Pc.attachedCharacter.ragdollMode);
        Assert.Equal(f.Mm.currentMap.mapPlayerStartingPoint!.position, f.Pc.bikeAttachPoint!.position);
        foreach (SceneObject ramp in f.Mm.currentMap.airRamp) Assert.False(ramp.activeSelf);
    }

    [Fact]
    public void The_drop_in_counts_the_run_and_switches_on_the_air_ramps_and_coins_after_its_delay()
    {
        using var f = new TrickFixture();
        int played = f.Gm.gamePlayed;
        f.Pc.ResetPlayerController();
        f.Pc.DoStartupTrick();
        Assert.Equal("PreGame", f.Pc.attachedBike!.currentTrigger);
        Assert.NotNull(f.Pc.startupCorou);

        // Starting for real clears the pending start-up routine and counts the run at once. Only
        // the ramps and coins wait for the delay.
        f.Pc.ActualStartGame();
        Assert.Null(f.Pc.startupCorou);
        Assert.Equal(played + 1, f.Gm.gamePlayed);
        Assert.Equal(2, f.Pc.attachedBike.currentAnimIndex);
        Assert.False(f.Mm.spawnCoin);
        // The two waits bracket the delay: nothing is on after 1.1 seconds and everything is on
        // after 1.2.
        f.game.RunFor(1.1);
        foreach (SceneObject ramp in f.Mm.currentMap!.airRamp) Assert.False(ramp.activeSelf);
        f.game.RunFor(0.1);
        foreach (SceneObject ramp in f.Mm.currentMap.airRamp) Assert.True(ramp.activeSelf);
        Assert.True(f.Mm.spawnCoin);

        // A run left within the delay (reset for the menu) drops the pending drop-in.
        f.Pc.ResetPlayerController();
        // Set by hand because the first half of the test left it on, and the last assert would
        // otherwise say nothing about the dropped drop-in.
        f.Mm.spawnCoin = false;
        f.Pc.ActualStartGame();
        f.game.RunFor(0.5);
        f.Pc.ResetPlayerController();
        // With the 0.5 before the reset this makes 2 seconds, well past the delay, so a drop-in
        // still pending would have fired by now.
        f.game.RunFor(1.5);
        foreach (SceneObject ramp in f.Mm.currentMap.airRamp) Assert.False(ramp.activeSelf);
        Assert.False(f.Mm.spawnCoin);
    }
}
