/*
 * Rides the half-pipe in the headless game and checks the rules that keep a run going. A bottom
 * crossing, a take-off, a reversal at the apex and a landing form one cycle, and each landing
 * raises, holds or lowers the height index that sets the next launch speed. Long tests let the
 * game run and sample it every frame. Others write the rider's fields directly and then run a
 * single physics step, or ride on from there, to isolate one rule. Landing effects also depend on
 * the crossing counter, so tests that place the rider by hand set that counter as well.
 */
using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>Full rides in the headless game: the half-pipe cycle, the height cycle and the run counters.</summary>
[Collection("World")]
public class RideCycleTests
{
    /// <summary>
    /// Height of the ramp's lip. Flight heights below are given as multiples of it.
    /// </summary>
    const float Wall = 5.5f;

    [Fact]
    public void A_trickless_ride_keeps_cycling_with_one_jump_between_crossings_and_stays_on_the_ramp()
    {
        using var f = new RideFixture();
        f.Start();
        int crossings = 0, jumpsAtLastCrossing = 0;
        float lastReversalAt = 0f;
        float lastDirection = f.Pc.currentDirection;
        var jumpsBetween = new List<int>();
        // The frame limit is 110 seconds at 60 frames a second and only stops a stuck ride from
        // looping for ever. The loop aims for 24 crossings, while the assert accepts 20.
        for (int i = 0; i < 60 * 110 && crossings < 24; i++)
        {
            f.game.RunFrames(1);
            Vector3 p = f.Carrier;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), "position is a number");
            Assert.InRange(p.X, -5.2f, 5.2f);        // never behind a wall or past its plane
            Assert.InRange(p.Y, 0.3f, Wall * 5f);     // never under the floor, never past the ceiling
            Assert.InRange(p.Z, -3.05f, 3.05f);       // depth stays between the path points
            Assert.False(f.Pc.crashed);
            // A change of direction marks a reversal. Its time is kept so that a rider stuck on a
            // wall or circling without turning fails early and not at the frame limit.
            if (f.Pc.currentDirection != lastDirection)
            {
                lastDirection = f.Pc.currentDirection;
                lastReversalAt = (float)f.game.Elapsed;
            }
            Assert.True(f.game.Elapsed - lastReversalAt < 15.0, "a reversal at least every 15 s");
            if (f.Pc.GetDirectionChangingCount() > crossings)
            {
                crossings = f.Pc.GetDirectionChangingCount();
                // The first crossing ends the drop-in and has no flight before it, so counting
                // starts with the second.
                if (crossings > 1) jumpsBetween.Add(f.Pc.jumpCount - jumpsAtLastCrossing);
                jumpsAtLastCrossing = f.Pc.jumpCount;
            }
        }
        Assert.True(crossings >= 20, $"only {crossings} bottom crossings");
        Assert.All(jumpsBetween, n => Assert.Equal(1, n));
        // None of these flights scored, so the index must not have moved from 0.
        Assert.Equal(0, f.Pc.currentHeightIndex);
        Assert.True(f.Pc.idled, "trickless landings put the rider into the idle rule");
    }

    [Fact]
    public void Passed_flights_climb_one_index_each_until_the_speed_cap_then_hold()
    {
        using var f = new RideFixture();
        f.Start(scoreEveryFlight: true);
        var launches = new List<(int index, float speed)>();
        // Starting at -1 makes the first frame record the starting index and speed as the first
        // entry.
        int lastIndex = -1;
        Assert.Equal(13, f.Pc.maxHeightIndex); // (14 - 8) / 0.5 + 1 on the stock bike
        for (int i = 0; i < 60 * 120 && launches.Count < 17; i++)
        {
            f.game.RunFrames(1);
            if (f.Pc.currentHeightIndex != lastIndex)
            {
                lastIndex = f.Pc.currentHeightIndex;
                launches.Add((lastIndex, f.Pc.loggedSpeed));
            }
            // The ride goes on at the top index until the sixteenth jump, so landings that could
            // have pushed the index past the maximum are included.
            if (lastIndex == f.Pc.maxHeightIndex && f.Pc.jumpCount >= 16) break;
        }
        // Each landing raised the index by one; the launch speed followed 8 + 0.5 × index up to the cap of 14.
        for (int k = 1; k < launches.Count; k++) Assert.Equal(launches[k - 1].index + 1, launches[k].index);
        // Index 3 gives 8 + 1.5 = 9.5 and index 12 gives exactly 14. The top index, 13, would give
        // 14.5 and is held at 14, so the last climb raises the index but not the speed.
        foreach ((int index, float speed) in launches) Assert.Equal(MathF.Min(8f + 0.5f * index, 14f), speed, 3);
        Assert.Equal(f.Pc.maxHeightIndex, f.Pc.currentHeightIndex);
        Assert.Equal(14f, f.Pc.loggedSpeed, 3);
        Assert.Equal(f.Pc.maxTireLevel, f.Pc.tireLevel);
        Assert.True(f.Pc.redFireCount > 0 && f.Pc.blueFireCount > 0);
    }

    /// <summary>Flight height above the lip for a launch speed and bike: about half a wall low, about three walls at the top.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0.40, 0.62)]
    [InlineData(0, 0, 3, 0.72, 0.92)]
    [InlineData(0, 0, 13, 1.6, 1.95)]
    [InlineData(5, 5, 13, 2.7, 3.2)]
    public void Flights_rise_from_half_a_wall_to_about_three_walls(int speedUps, int accelUps, int index, double minRatio, double maxRatio)
    {
        using var f = new RideFixture();
        f.Pc.attachedBike!.speedUpgradeCount = speedUps;
        f.Pc.attachedBike.accelerationUpgradeCount = accelUps;
        f.Start();
        // Once past the bottom of the drop-in (the air ramps are on by then), launch at the index's speed.
        Assert.True(f.RunUntil(() => f.Pc.directionChangingCounter == 1, 5));
        // Writing the index directly saves riding all the landings needed to reach it. The speed
        // must be set to match, capped as a real launch is: 14.5 becomes 14 for index 13 on the
        // stock bike.
        f.Pc.currentHeightIndex = index;
        f.Pc.speed = f.Pc.loggedSpeed = Math.Min(f.Pc.LaunchSpeedAt(index), f.Pc.SpeedCap());
        // The apex values depend on the launch speed, so they are set again after the speed was
        // changed by hand.
        f.Pc.SetApexMomentumLosingAndGainingSpeed(f.Pc.speed);
        double crossedAt = f.game.Elapsed;
        Assert.True(f.RunUntil(() => f.Pc.jumpCount == 1, 5));
        float peak = 0f;
        double takeOff = f.game.Elapsed;
        Assert.True(f.RunUntil(() =>
        {
            // The condition also does the measuring: it runs again and again during the flight, so
            // it catches the highest point before it reports the landing.
            peak = MathF.Max(peak, f.Carrier.Y);
            return f.Pc.onGround;
        }, 10));
        double flight = f.game.Elapsed - takeOff;
        // Height above the lip in walls: a peak at 8.25 is (8.25 - 5.5) / 5.5 = 0.5, and a peak at
        // 22 is 3.
        double ratio = (peak - Wall) / Wall;
        Assert.InRange(ratio, minRatio, maxRatio);
        Assert.InRange(flight, 1.2, 4.0);
    }

    [Fact]
    public void Trickless_landings_after_the_idle_count_slow_the_rider_to_the_minimum_and_stop_the_coins()
    {
        using var f = new RideFixture();
        f.Start();
        var launches = new List<float>();
        float last = f.Pc.loggedSpeed;
        Assert.True(f.RunUntil(() =>
        {
            // Only changes are recorded, so landings that keep the speed add nothing to the list.
            if (f.Pc.loggedSpeed != last) launches.Add(last = f.Pc.loggedSpeed);
            // Waiting for more than 12 jumps adds landings after the minimum is reached. Any
            // further drop would show up as an extra entry.
            return f.Pc.loggedSpeed <= f.Pc.minSpeed && f.Pc.jumpCount > 12;
        }, 90));
        // Three trickless landings at index 0 keep the start speed; from then each landing takes 0.5 off, down to 5.
        Assert.Equal([7.5f, 7f, 6.5f, 6f, 5.5f, 5f], launches.ToArray());
        Assert.True(f.Pc.idled);
        Assert.True(f.Pc.idleCount >= f.Pc.maxIdleCount);
        Assert.False(f.Mm.spawnCoin);

        // The first passed flight while idled, at index 0 with no idle landings counted, climbs to index 1 from the minimum.
        TrickManager.instance.trickScore = 40f;
        f.Pc.idleCount = 0;
        f.Pc.ChangeHeight(true);
        Assert.Equal(1, f.Pc.currentHeightIndex);
        // The climb starts from the minimum: 5 + 0.5 = 5.5. Counted from the usual start speed,
        // index 1 would give 8.5.
        Assert.Equal(5.5f, f.Pc.loggedSpeed, 3);
        Assert.True(f.Mm.spawnCoin);
    }

    [Fact]
    public void A_flight_without_decay_reaches_the_apex_ceiling_and_reverses_once()
    {
        using var f = new RideFixture();
        f.Start();
        // Stops between the first landing and the second take-off, so the index written next
        // applies to the whole of the second flight.
        Assert.True(f.RunUntil(() => f.Pc.jumpCount == 1 && f.Pc.onGround && f.Pc.directionChangingCounter == 1, 20));
        // An index past the maximum switches the in-air decay off: only the ceiling sensor turns the rider.
        f.Pc.currentHeightIndex = f.Pc.maxHeightIndex + 1;
        Assert.Equal(0f, f.Pc.HeightFactor());
        Assert.True(f.RunUntil(() => !f.Pc.onGround && f.Pc.jumpCount == 2, 10));
        float start = f.Pc.currentDirection, peak = 0f;
        int reversals = 0;
        float dir = start;
        Assert.True(f.RunUntil(() =>
        {
            peak = MathF.Max(peak, f.Carrier.Y);
            // Counts every turn in the air and not just the final direction, since three turns
            // would end facing the same way as one.
            if (f.Pc.currentDirection != dir) { reversals++; dir = f.Pc.currentDirection; }
            return f.Pc.onGround;
        }, 10));
        Assert.Equal(1, reversals);
        Assert.Equal(-start, f.Pc.currentDirection);
        Assert.True(peak > Wall * 4f, $"peak {peak}");
    }

    [Fact]
    public void A_second_reversal_in_the_same_flight_does_nothing()
    {
        using var f = new RideFixture();
        // Given to the map before the ride starts, so that a reversal has a challenge to report to
        // and a second report could be counted.
        f.Mm.currentMap!.mapChallenge = [new MapManager.MapChallenge { mapChallengeType = MapManager.MAPCHALLENGETYPE.DO_JUMP_AT_SPEED }];
        f.Start();
        f.Pc.SetApexSpeedCheck(true, 7.5f);
        // The first call turns the rider left and leaves the landing check pending. The second
        // asks for the other side in the same flight and must change neither the direction nor the
        // flags.
        f.Pc.ChangeDirection(true);
        f.Pc.ChangeDirection(false);
        Assert.Equal(f.Pc.leftDirection, f.Pc.currentDirection);
        Assert.True(f.Pc.left && !f.Pc.right && f.Pc.checkLanding && f.Pc.ApexSpeedCheckPassed());
        // A single report shows that the second call returned before it reached the challenge
        // code.
        Assert.Single(f.Mm.challengeReports, r => r.type == MapManager.MAPCHALLENGETYPE.DO_JUMP_AT_SPEED);
    }

    [Fact]
    public void Landing_before_the_first_crossing_runs_no_landing_block()
    {
        using var f = new RideFixture();
        f.Start();
        f.game.RunFor(1.2); // air ramps on
        // Take the rider up the right wall before it ever crossed the bottom.
        PlayerController pc = f.Pc;
        // Zero means that the bottom was never crossed, the state in which a landing must be
        // ignored.
        pc.directionChangingCounter = 0f;
        pc.flip = false;
        // One level below the top is where a landing counts red fire, so counts that stay at zero
        // prove that the landing block did not run.
        pc.tireLevel = pc.maxTireLevel - 1;
        // Just inside the right wall and below the lip at 5.5. The quarter turn on the next line
        // points the rider's up axis away from that wall, so the ground ray meets it.
        pc.bikeAttachPoint!.position = new Vector3(5.15f, 4.8f, 0f);
        pc.bikeAttachPoint.rotation = Rotation.Euler(0f, 0f, 90f);
        pc.currentDirection = pc.rightDirection;
        Assert.True(f.RunUntil(() => !pc.onGround, 2));
        Assert.True(f.RunUntil(() => pc.onGround, 6));
        f.game.RunFor(0.5);
        Assert.Equal(0, pc.GetDirectionChangingCount());
        Assert.False(pc.tireBlaze);
        Assert.Equal((0, 0), (pc.redFireCount, pc.blueFireCount));
        Assert.DoesNotContain(pc.attachedBike!.wheelParticleB, g => g.isPlaying);
        Assert.DoesNotContain(pc.attachedBike!.wheelParticleF, g => g.isPlaying);
    }

    /// <summary>The up axis follows the ground normal 5 times faster before the first crossing.</summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(1f, 0.16f)]
    public void The_up_axis_aligns_faster_before_the_first_crossing(float crossings, float share)
    {
        using var f = new RideFixture();
        f.Start();
        PlayerController pc = f.Pc;
        pc.directionChangingCounter = crossings;
        // The expected shares match speed times step: 8 × 0.02 = 0.16 after a crossing, and five
        // times that, 0.8, before the first one.
        pc.speed = pc.loggedSpeed = 8f;
        pc.bikeAttachPoint!.position = new Vector3(0.5f, 0.35f, 0f);
        Vector3 tilted = Vector3.Normalize(new Vector3(0.5f, 1f, 0f));
        pc.bikeAttachPoint.rotation = Rotation.FromTo(Vector3.UnitY, tilted);
        pc.PhysicsStep(0.02f);
        // The tilted axis has an X of about 0.447. A share of 0.8 brings it to about 0.091, and a
        // share of 0.16 only to about 0.381.
        Vector3 expected = Vector3.Normalize(Vector3.Lerp(tilted, Vector3.UnitY, share));
        Assert.Equal(expected.X, pc.bikeAttachPoint.up.X, 3);
    }

    /// <summary>Landing blocks count red fire at the level below the top and blue fire at the top; others count nothing.</summary>
    [Theory]
    [InlineData(4, 2, 0, 0)]
    [InlineData(4, 3, 1, 0)]
    [InlineData(4, 4, 0, 1)]
    [InlineData(0, -1, 0, 0)] // a single fire level: −1 is no red fire
    public void Fire_counts_by_tyre_level(int maxLevel, int level, int red, int blue)
    {
        using var f = new RideFixture();
        // Two entries of the same type show that one fire is reported to each matching challenge,
        // which is why the expected number of reports below is doubled.
        f.Mm.currentMap!.mapChallenge =
        [
            new MapManager.MapChallenge { mapChallengeType = MapManager.MAPCHALLENGETYPE.DO_FIRETRAIL },
            new MapManager.MapChallenge { mapChallengeType = MapManager.MAPCHALLENGETYPE.DO_FIRETRAIL },
        ];
        f.Start();
        PlayerController pc = f.Pc;
        // Confirms the stock value before it is replaced, so the rows with a maximum of 4 describe
        // the real bike.
        Assert.Equal(4, pc.maxTireLevel);
        pc.maxTireLevel = maxLevel;
        pc.bikeAttachPoint!.position = new Vector3(0.5f, 0.35f, 0f);
        pc.bikeAttachPoint.rotation = System.Numerics.Quaternion.Identity;
        // A landing block runs only after a crossing. With 0 here the counts would stay at zero
        // for every row.
        pc.directionChangingCounter = 1f;
        pc.tireLevel = level;
        // This flag marks the block as done. Clearing it lets the first step run the block, and
        // the second step then finds it set and must not count again.
        pc.tireBlaze = false;
        // Reports made while the ride was starting would spoil the count below.
        f.Mm.challengeReports.Clear();

        pc.PhysicsStep(0.02f);
        pc.PhysicsStep(0.02f); // the block runs once until the height cycle clears it
        Assert.True(pc.tireBlaze);
        Assert.Equal((red, blue), (pc.redFireCount, pc.blueFireCount));
        Assert.Equal(2 * (red + blue), f.Mm.challengeReports.Count(r => r.type == MapManager.MAPCHALLENGETYPE.DO_FIRETRAIL));
        // The level's fire burns on one wheel only.
        int burning = pc.attachedBike!.wheelParticleB.Count(g => g.isPlaying) + pc.attachedBike.wheelParticleF.Count(g => g.isPlaying);
        // Adding up both wheels catches a fire lit on each of them. Level -1 lights none.
        Assert.Equal(level >= 0 ? 1 : 0, burning);
    }

    [Fact]
    public void A_coin_on_the_ride_line_is_picked_up_once_with_a_burst()
    {
        using var f = new RideFixture();
        f.Start();
        // With spawning off, the coin placed by hand is the one that the search for an active coin
        // finds.
        f.Mm.spawnCoin = false;
        f.game.RunFor(0.1);
        // Ahead of the rider on the flat of the first pass.
        f.Mm.SpawnCoinAt(0.8f, 0.35f, 0f);
        SceneObject coin = f.Mm.coinPool.First(c => c.activeSelf);
        Assert.True(f.RunUntil(() => !coin.activeSelf, 3));
        f.game.RunFor(0.1);
        Assert.Equal(1, f.Pc.GetCurrentCoinCount());
        Assert.Contains(f.Mm.particlePool, b => b.activeSelf);
        // The collider goes off with the pickup, so the same coin cannot be counted again by a
        // later contact.
        Assert.False(coin.GetComponent<CoinObject>()!.coinCollider!.enabled);

        // Reused from the pool, the coin is collectable again.
        f.Mm.SpawnCoinAt(0.8f, 0.35f, 0f);
        // The pool hands back the very object collected before, so its collider has to be switched
        // on again as well as the coin itself.
        Assert.True(coin.activeSelf);
        Assert.True(coin.GetComponent<CoinObject>()!.coinCollider!.enabled);
    }

    [Fact]
    public void Coins_spawn_from_the_pool_during_the_ride_and_are_collected()
    {
        using var f = new RideFixture();
        f.Start(scoreEveryFlight: true);
        Assert.False(f.Mm.spawnCoin);
        // Just past the drop-in delay, the point at which the coins and the air ramps are switched
        // on.
        f.game.RunFor(PlayerController.DropInDelay + 0.05);
        Assert.True(f.Mm.spawnCoin);
        Assert.All(f.Mm.currentMap!.airRamp, a => Assert.True(a.activeSelf));
        f.game.RunFor(40);
        Assert.True(f.Pc.GetCurrentCoinCount() >= 3, $"{f.Pc.GetCurrentCoinCount()} coins");
        f.Mm.ResetAllCoin();
        Assert.DoesNotContain(f.Mm.coinPool, c => c.activeSelf);
    }

    [Fact]
    public void The_depth_target_cycles_through_the_path_points_once_per_flight()
    {
        using var f = new RideFixture();
        f.Start();
        // The first target is noted before any flight, and later ones only when the index changes.
        // Five flights therefore give six entries.
        var targets = new List<int> { f.Pc.GetNextPathIndex() };
        Assert.True(f.RunUntil(() =>
        {
            if (f.Pc.GetNextPathIndex() != targets[^1]) targets.Add(f.Pc.GetNextPathIndex());
            return f.Pc.jumpCount >= 5 && f.Pc.onGround;
        }, 40));
        Assert.Equal([0, 1, 2, 0, 1, 2], targets.Take(6).ToArray());
        // The index is only a target, so the rider's real depth is compared too, to one decimal
        // place because the rider steers towards it gradually.
        Assert.Equal(MapsRampRig.PathDepths[f.Pc.GetNextPathIndex()], f.Carrier.Z, 1);
    }

    [Fact]
    public void A_ray_hit_on_an_untagged_collider_changes_nothing_but_the_drive()
    {
        using var f = new RideFixture();
        f.Start();
        PlayerController pc = f.Pc;
        pc.bikeAttachPoint!.position = new Vector3(20f, 1f, 0f); // above the lot's ground, off the ramp
        pc.bikeAttachPoint.rotation = System.Numerics.Quaternion.Identity;
        // The rider is marked as airborne with some air time, so a ray hit wrongly taken for a
        // landing would change one of the three values checked.
        pc.onGround = false;
        pc.airTime = 0.7f;
        int jumps = pc.jumpCount;
        pc.PhysicsStep(0.02f);
        Assert.Equal("GroundCollider", pc.groundHit.collider!.name);
        Assert.Equal((false, 0.7f, jumps), (pc.onGround, pc.airTime, pc.jumpCount));
        // The step still drives the body: its velocity has the length of the rider's speed
        // whatever the ray has hit.
        Assert.Equal(pc.speed, pc.bikeAttachPointRb!.velocity.Length(), 3);
    }

    [Theory]
    [InlineData(RideLayers.Props)]
    [InlineData(RideLayers.PropsAfter)]
    public void The_ground_ray_looks_through_loose_props(int layer)
    {
        using var f = new RideFixture();
        f.Start();
        PlayerController pc = f.Pc;
        pc.bikeAttachPoint!.position = new Vector3(0.5f, 0.6f, 0f);
        pc.bikeAttachPoint.rotation = Quaternion.Identity;
        var crate = new SceneObject("LooseCrate") { layer = layer };
        crate.transform.position = new Vector3(0.5f, 0.12f, 0f);
        // Centred at 0.12 and 0.2 high, the crate reaches up to 0.22, between the rider at 0.6 and
        // the ramp. A ray that did not skip its layer would hit the crate first.
        crate.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.2f, 0.4f);
        pc.PhysicsStep(0.02f);
        Assert.Equal("HalfPipe", pc.groundHit.collider!.name);
    }

    [Fact]
    public void A_halted_rider_holds_still_until_released()
    {
        using var f = new RideFixture();
        f.Start();
        f.game.RunFor(2.2); // in the first flight
        Vector3 at = f.Carrier;
        f.Pc.paused = true;
        // The flag and the movement are switched separately, so both are set here and both are
        // undone for the release below.
        f.Pc.ToggleMovement(false, false);
        f.game.RunFor(1);
        // The comparison is exact, with no tolerance: a halted rider may not drift at all in a
        // whole second of frames.
        Assert.Equal(at, f.Carrier);
        f.Pc.paused = false;
        f.Pc.ToggleMovement(true, false);
        f.game.RunFor(0.2);
        Assert.NotEqual(at, f.Carrier);
    }
}
