using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Tricks;

[Collection("World")]
public class TrickScoringTests
{
    [Fact]
    public void A_held_trick_scores_at_its_rate_times_style_and_multiplier_and_shows_the_display()
    {
        using var f = new TrickFixture();
        f.Pc.attachedCharacter!.styleUpgradeCount = 2; // style 1 + 2 × 0.15
        f.Pc.ResetPlayerController(); // the rider's style is read when the controller is reset
        f.StartRun();
        Assert.Equal(1.3f, f.Pc.currentStyleMultiplier, 4);
        f.RunToTakeOff();

        f.Press(2);
        f.game.RunFrames(1);
        float before = f.Tm.trickScore;
        const int frames = 30;
        f.game.RunFrames(frames);
        Assert.False(f.Pc.onGround);

        TrickManager.TrickData spin = f.Tm.GetTrickWithIndex(2);
        float expected = spin.pointPerTick * 1.3f * spin.streakMultiplier * (float)f.game.FrameTime * TrickManager.DefaultPointSpeed * frames;
        Assert.Equal(expected, f.Tm.trickScore - before, 2);

        Assert.True(f.Tm.point);
        Assert.Same(spin, f.Tm.currentTrick);
        Assert.Equal(spin.name, f.Tm.trickScoreName!.text);
        Assert.Equal(((long)f.Tm.trickScore).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Tm.trickScoreText!.text);
        Assert.Equal("x1.1", f.Tm.trickScoreMultiplierText!.text);
        Assert.Equal(f.Tm.trickMultiplierUIData[0].uiColor, f.Tm.trickScoreMultiplierText.color); // x1.1 is below the second step
        Assert.Equal(spin.checkAxis, f.Pc.triggerTrickCheckType);
        Assert.Equal("Trick_1", f.Pc.attachedBike!.currentTrigger);
        Assert.True(f.Pc.heightPlus);
        Assert.Equal(frames + 1, f.Pc.currentTrickCounter / spin.pointPerTick, 3);
    }

    [Fact]
    public void Two_different_tricks_in_one_flight_make_a_streak_that_sums_their_multipliers_and_runs_out_after_three_seconds()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        TrickManager.TrickData a = f.Tm.GetTrickWithIndex(1), b = f.Tm.GetTrickWithIndex(4);

        f.Press(1);
        f.game.RunFrames(14); // past minStreakRotation with a rate of 1 a frame
        Assert.True(f.Tm.streakEligible);
        Assert.False(f.Tm.streak);
        f.Release(1);
        f.game.RunFrames(1);
        f.Press(4);
        f.game.RunFrames(3);

        Assert.True(f.Tm.streak);
        Assert.True(f.Tm.streakBarShown);
        Assert.Equal([a.streakMultiplier, b.streakMultiplier], f.Tm.allStreakMultiplier);
        Assert.Equal(a.streakMultiplier + b.streakMultiplier, f.Tm.totalStreakMultiplier, 4);
        Assert.Equal(TrickManager.FormatMultiplier(a.streakMultiplier + b.streakMultiplier), f.Tm.trickScoreMultiplierText!.text);
        float s0 = f.Tm.trickScore;
        f.game.RunFrames(10);
        float rate = (f.Tm.trickScore - s0) / 10f;
        float expected = b.pointPerTick * f.Pc.currentStyleMultiplier * (a.streakMultiplier + b.streakMultiplier) * (float)f.game.FrameTime * TrickManager.DefaultPointSpeed;
        Assert.Equal(expected, rate, 3);
        Assert.True(f.Tm.streakPaused); // the timer holds while a trick is held
        Assert.Equal(f.Tm.streakMaxTimer, f.Tm.streakCounter);

        f.Release(4);
        f.game.RunFrames(1);
        Assert.False(f.Tm.streakPaused);
        double released = f.game.Elapsed;

        // A pause holds the timer: the streak outlives a pause longer than the timer itself.
        f.game.RunFor(1);
        f.Pc.Pause(true);
        float left = f.Tm.streakCounter;
        f.game.RunFor(4);
        Assert.True(f.Tm.streak);
        Assert.Equal(left, f.Tm.streakCounter);
        f.Pc.Pause(false);
        released += 4;

        Assert.True(f.RunUntil(() => !f.Tm.streak, 5));
        Assert.InRange(f.game.Elapsed - released, 2.9, 3.1);
        Assert.False(f.Tm.streakBarShown);
        Assert.Equal(0f, f.Tm.streakCounter);
    }

    [Fact]
    public void The_same_trick_pressed_twice_in_a_flight_never_starts_a_streak()
    {
        using var f = new TrickFixture();
        f.StartRun();
        f.RunToTakeOff();
        f.Press(1);
        f.game.RunFrames(14);
        f.Release(1);
        f.game.RunFrames(2);
        f.Press(1);
        f.game.RunFrames(14);
        Assert.False(f.Tm.streak);
    }

    [Fact]
    public void Landing_upright_banks_the_flight_and_climbs_while_landing_upside_down_after_a_flip_crashes_and_banks_nothing()
    {
        using var f = new TrickFixture();
        f.Pc.attachedBike!.rotationSpeed = 0f; // the landing is set by hand: the bike model must not spin on its own
        f.Pc.attachedBike.residueDuration = 0f;
        f.Own(TrickFixture.Flip);
        f.StartRun();

        // Upright: a flip held through most of the flight, then let go.
        f.RunToTakeOff();
        f.Press(TrickFixture.Flip);
        Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.airTime > 0.9f, 4));
        f.Release(TrickFixture.Flip);
        float flight = f.Tm.trickScore;
        Assert.True(flight >= 30f, $"flight score {flight}");
        Assert.True(f.RunUntil(() => f.Pc.onGround, 3));
        f.game.RunFrames(2);
        Assert.False(f.Pc.crash);
        Assert.Equal(MathF.Floor(flight), f.Tm.totalTrickScore); // the whole points the flight showed
        Assert.Equal(0f, f.Tm.trickScore); // the height cycle flushed it
        Assert.Equal(1, f.Pc.currentHeightIndex);
        Assert.Equal(f.Mm.currentMap!.startingSpeed + 0.5f, f.Pc.loggedSpeed, 3);
        Assert.Equal(TrickManager.FormatTotal(MathF.Floor(flight)), f.Tm.totalTrickScoreText!.text);

        // Upside down: the bike is turned half a loop about its flip axis just before touching down.
        f.RunToTakeOff();
        f.Press(TrickFixture.Flip);
        Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.airTime > 0.9f, 4));
        f.Release(TrickFixture.Flip);
        Transform bike = f.Pc.attachedBike!.transform;
        bike.localRotation = bike.localRotation * Rotation.AngleAxis(180f, Vector3.UnitX);
        float total = f.Tm.totalTrickScore;
        int height = f.Pc.currentHeightIndex;
        Assert.True(f.RunUntil(() => f.Pc.crashed, 3));

        Assert.True(f.Pc.crash);
        Assert.Equal(total, f.Tm.totalTrickScore);
        Assert.Equal(height, f.Pc.currentHeightIndex);
        Assert.True(f.Tm.trickScore > 0f); // not banked, not flushed
        Assert.True(f.Pc.attachedCharacter!.ragdollMode);
        Assert.True(f.Pc.attachedBike.physicsMode);
        Assert.False(f.Pc.bikeAttachPointCollider!.enabled);
        Assert.False(f.Mm.spawnCoin);
        Assert.False(f.Tm.streak);

        // The crash is handled once; the rider holds still.
        Vector3 at = f.Pc.bikeAttachPoint!.position;
        f.game.RunFor(0.5);
        Assert.True(Vector3.Distance(at, f.Pc.bikeAttachPoint.position) < 0.01f);
    }

    [Theory]
    [InlineData(8, 180f, true)]   // flip: upside down
    [InlineData(8, 75f, true)]    // flip: leaning past the tolerance
    [InlineData(8, 40f, false)]   // flip: close enough to upright
    [InlineData(3, 90f, true)]    // turn: side-on
    [InlineData(3, 180f, false)]  // turn: backwards lands (fakie)
    [InlineData(1, 30f, false)]   // a pose's drift over a short hold
    [InlineData(1, 60f, true)]    // a pose drifted on through a long hold
    public void The_landing_test_follows_the_last_tricks_axis(int trick, float turn, bool crashes)
    {
        using var f = new TrickFixture();
        f.Pc.attachedBike!.rotationSpeed = 0f; // the landing is set by hand: the bike model must not spin on its own
        f.Pc.attachedBike.residueDuration = 0f;
        f.Own(trick);
        f.StartRun();
        f.RunToTakeOff();
        f.Press(trick);
        f.game.RunFrames(20);
        f.Release(trick);
        Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.speed > 2f, 4));
        Transform bike = f.Pc.attachedBike!.transform;
        int axis = f.Tm.GetTrickWithIndex(trick).checkAxis;
        Vector3 localAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        bike.localRotation = bike.localRotation * Rotation.AngleAxis(turn, localAxis);
        Assert.True(f.RunUntil(() => f.Pc.onGround, 3));
        f.game.RunFrames(2);
        Assert.Equal(crashes, f.Pc.crashed);
    }

    [Fact]
    public void A_trickless_flight_after_a_trick_is_tested_with_that_tricks_axis()
    {
        using var f = new TrickFixture();
        f.Pc.attachedBike!.rotationSpeed = 0f; // the landing is set by hand: the bike model must not spin on its own
        f.Pc.attachedBike.residueDuration = 0f;
        f.Own(TrickFixture.Flip);
        f.StartRun();
        f.RunToTakeOff();
        f.Press(TrickFixture.Flip);
        f.game.RunFrames(20);
        f.Release(TrickFixture.Flip);
        Assert.Equal(0, f.Pc.triggerTrickCheckType); // released in the air: the axis stays
        Assert.True(f.RunUntil(() => f.Pc.onGround, 3));
        f.game.RunFrames(2);
        Assert.False(f.Pc.crashed);

        f.RunToTakeOff();
        Assert.True(f.RunUntil(() => f.Pc.apexReached && f.Pc.speed > 2f, 4));
        Transform bike = f.Pc.attachedBike!.transform;
        bike.localRotation = bike.localRotation * Rotation.AngleAxis(180f, Vector3.UnitX);
        Assert.True(f.RunUntil(() => f.Pc.crashed, 3));
    }
}
