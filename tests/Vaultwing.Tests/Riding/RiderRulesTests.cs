using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>The rider's formulas on the game's own controller and tables, at the main menu of the first map.</summary>
[Collection("World")]
public class RiderRulesTests : IDisposable
{
    readonly RideFixture f = new();
    readonly PlayerController pc;
    readonly BikeObject bike;

    public RiderRulesTests()
    {
        pc = f.Pc;
        bike = pc.attachedBike!;
    }

    public void Dispose() => f.Dispose();

    /// <summary>Row = whole speed above 5, rate = y − z × first decimal digit (9.2 has digit 2, not 1).</summary>
    [Theory]
    [InlineData(7.3f, 2, 3)]
    [InlineData(9.2f, 4, 2)]
    [InlineData(8.7f, 3, 7)]
    [InlineData(5f, 0, 0)]
    [InlineData(20f, 15, 0)]
    [InlineData(35f, 15, 0)]
    public void Apex_rates_come_from_the_row_and_the_first_decimal(float speed, int row, int tenth)
    {
        pc.SetApexMomentumLosingAndGainingSpeed(speed);
        Vector3 l = pc.apexMomentumLosingSpeedMultiplier[row], g = pc.apexMomentumGainingSpeedMultiplier[row];
        Assert.Equal(l.Y - l.Z * tenth, pc.apexMomentumLosingSpeed, 5);
        Assert.Equal(g.Y - g.Z * tenth, pc.apexMomentumGainingSpeed, 5);
    }

    [Fact]
    public void Every_reachable_launch_speed_gets_its_first_decimal_and_a_positive_rate()
    {
        // Launch speeds are 5 or 8 plus steps of 0.5 to 1.0, to a tenth: check every tenth from 5 to 20.
        for (int t = 50; t <= 200; t++)
        {
            float s = t / 10f;
            pc.SetApexMomentumLosingAndGainingSpeed(s);
            int row = Math.Min(t / 10 - 5, 15);
            Vector3 l = pc.apexMomentumLosingSpeedMultiplier[row];
            Assert.Equal(l.Y - l.Z * (t % 10), pc.apexMomentumLosingSpeed, 4);
            Assert.True(pc.apexMomentumLosingSpeed > 0f && pc.apexMomentumGainingSpeed > 0f, $"speed {s}");
        }
    }

    [Fact]
    public void A_speed_below_the_first_row_uses_the_first_rate()
    {
        pc.SetApexMomentumLosingAndGainingSpeed(3.7f);
        Assert.Equal(6.25f, pc.apexMomentumLosingSpeed);
        Assert.Equal(8.69f, pc.apexMomentumGainingSpeed);

        // A gaining table starting two speeds lower: 3.3 is below the losing table's rows but in the
        // gaining table's range, with a negative shared row; the nearest row is the first, not the last.
        pc.apexMomentumGainingSpeedMultiplier = [new(3, 9f, 0.1f), new(4, 8f, 0.1f), new(5, 1f, 0.1f)];
        pc.SetApexMomentumLosingAndGainingSpeed(3.3f);
        Assert.Equal(9f - 0.1f * 3, pc.apexMomentumGainingSpeed, 5);
    }

    /// <summary>(index before, score, launch speed) → (index after, tyre level after) from a level of 1.</summary>
    [Theory]
    [InlineData(4, 50f, 10f, 5, 2)]   // passed and climbed (row 1 needs 20 to pass, 40 to climb)
    [InlineData(4, 30f, 10f, 4, 2)]   // passed, not enough to climb: the index stays, the tyre still rises
    [InlineData(4, 10f, 10f, 3, -1)]  // a trick below the pass mark is a failed flight
    [InlineData(13, 90f, 14f, 13, 2)] // at the top the index holds
    [InlineData(2, 40f, 8.5f, 3, 1)]  // below the blaze speed the tyre level stays
    [InlineData(0, 0f, 8f, 0, -1)]    // no score: failed, floored at 0
    public void The_height_cycle_by_score(int index, float score, float launch, int indexAfter, int tyreAfter)
    {
        pc.maxHeightIndex = 13;
        pc.currentHeightIndex = index;
        pc.loggedSpeed = pc.speed = launch;
        pc.tireLevel = 1;
        TrickManager.instance.trickScore = score;
        pc.ChangeHeight(score > 0f);
        Assert.Equal(indexAfter, pc.currentHeightIndex);
        Assert.Equal(tyreAfter, pc.tireLevel);
        Assert.Equal(0f, TrickManager.instance.trickScore);
        Assert.Equal(MathF.Min(pc.MapStartingSpeed() + 0.5f * indexAfter, 14f), pc.loggedSpeed, 4); // from the map's start speed
    }

    [Fact]
    public void The_tyre_level_caps_at_the_top_and_the_speed_cap_keeps_the_index()
    {
        pc.maxHeightIndex = 30;
        pc.currentHeightIndex = 20;
        pc.loggedSpeed = pc.speed = 14f;
        pc.tireLevel = 4;
        TrickManager.instance.trickScore = 100f;
        pc.ChangeHeight(true);
        Assert.Equal(4, pc.tireLevel);
        Assert.Equal(21, pc.currentHeightIndex);
        Assert.Equal(14f, pc.loggedSpeed);
    }

    [Fact]
    public void A_launch_speed_above_every_row_uses_the_last_row_not_the_easiest()
    {
        pc.maxHeightIndex = 30;
        pc.currentHeightIndex = 5;
        pc.loggedSpeed = pc.speed = 19f;
        TrickManager.instance.trickScore = 34f; // passes row 0 (15) but not the last row (35)
        pc.ChangeHeight(true);
        Assert.Equal(4, pc.currentHeightIndex);
    }

    /// <summary>With a single fire level (max 0) there is no red fire: level −1 burns nothing.</summary>
    [Theory]
    [InlineData(4, -1, false)]
    [InlineData(4, 2, false)]
    [InlineData(4, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(0, -1, false)]
    [InlineData(0, 0, true)]
    public void Tyres_blaze_at_red_and_blue_only(int maxLevel, int level, bool blazing)
    {
        pc.maxTireLevel = maxLevel;
        pc.tireLevel = level;
        Assert.Equal(blazing, pc.IsTireBlazing());
    }

    [Fact]
    public void Getters_report_height_coins_and_crossings()
    {
        pc.loggedSpeed = 12f;
        pc.startingHeightMultiplier = 3f;
        Assert.Equal(9f, pc.GetHighestHeight());
        Assert.Equal(9f, pc.highestHeight);

        pc.pointToCoinDivider = 50f;
        TrickManager.instance.totalTrickScore = 13 * 50f - 0.01f;
        Assert.Equal(12, pc.GetPointToCoin());
        pc.pointToCoinDivider = 0f; // a missing divider pays nothing, not int.MaxValue coins
        Assert.Equal(0, pc.GetPointToCoin());

        pc.AddCoinCollected(2);
        pc.AddCoinCollected(1);
        Assert.Equal(3, pc.GetCurrentCoinCount());
        pc.ClearCoinCollected();
        Assert.Equal(0, pc.GetCurrentCoinCount());

        pc.directionChangingCounter = 7f;
        Assert.Equal(7, pc.GetDirectionChangingCount());
    }

    /// <summary>1 while the index is within its range; 0 once past the maximum (the guided second jump can do that).</summary>
    [Theory]
    [InlineData(0, 13, 1f)]
    [InlineData(13, 13, 1f)]
    [InlineData(14, 13, 0f)]
    [InlineData(3, -1, 1f)]
    public void Height_factor(int index, int max, float expected)
    {
        pc.currentHeightIndex = index;
        pc.maxHeightIndex = max;
        Assert.Equal(expected, pc.HeightFactor());
    }

    [Fact]
    public void The_bottom_crossing_counts_arms_the_idle_count_and_swings_the_camera_by_direction()
    {
        CameraFollow cam = pc.camFollow!;
        pc.currentDirection = pc.rightDirection;
        pc.SetFlip(true);
        Assert.True(pc.flip && pc.countIdle && cam.lerpRightOffset && !cam.lerpLeftOffset);
        pc.currentDirection = pc.leftDirection;
        pc.SetFlip(true);
        Assert.True(cam.lerpLeftOffset && !cam.lerpRightOffset);
        Assert.Equal(2f, pc.directionChangingCounter);
        pc.SetFlip(false);
        Assert.False(pc.flip);
        Assert.Equal(2f, pc.directionChangingCounter);
    }

    [Fact]
    public void Reversal_switches_height_limiters_off()
    {
        var limiter = new SceneObject("Limiter");
        pc.heightLimiter = [limiter];
        pc.flip = true;
        pc.ChangeDirection(false);
        Assert.False(limiter.activeSelf);
        Assert.False(pc.flip);
        Assert.Equal(pc.rightDirection, pc.currentDirection);
    }

    [Fact]
    public void Wheel_effects_burn_one_level_on_the_wheel_facing_down()
    {
        bike.wheelParticleF = Groups("F");
        bike.wheelParticleB = Groups("B");
        bike.ToggleWheelEffect(true, true, 3);
        Assert.Equal([false, false, false, true, false], bike.wheelParticleB.Select(g => g.isPlaying).ToArray());
        Assert.DoesNotContain(bike.wheelParticleF, g => g.isPlaying);
        bike.ToggleWheelEffect(true, false, 1);
        Assert.Equal([false, true, false, false, false], bike.wheelParticleF.Select(g => g.isPlaying).ToArray());
        Assert.DoesNotContain(bike.wheelParticleB, g => g.isPlaying);
        bike.ToggleWheelEffect(false, false, 1);
        Assert.DoesNotContain(bike.wheelParticleF, g => g.isPlaying);
    }

    static ParticleGroupObj[] Groups(string n) =>
        Enumerable.Range(0, 5).Select(i => new SceneObject(n + i).AddComponent<ParticleGroupObj>()).ToArray();
}
