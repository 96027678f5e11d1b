/*
 * Checks how a built bike and rider behave when tricks spin them, tyres burn and crashes hand them
 * to physics. Each test makes its own ModelFixture, sets the state it needs on the bike, rider or
 * controller, then steps whole frames and reads the result. The two spin tests that expect
 * movement repeat the bike's arithmetic frame by frame with the fixture's Dt and compare the
 * outcome through AngleAbout. The two fall tests ask for a floor and switch physics on and off
 * again, so they cover the way back as well.
 */
using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

/// <summary>
/// xUnit runs the classes of one collection one after another. The tests need that because they
/// reach the game through static instances such as TrickManager.instance.
/// </summary>
[Collection("World")]
public class ModelSpinAndPhysicsTests
{
    /// <summary>
    /// Gives the signed turn in degrees between two rotations about one axis, which must have unit
    /// length. The difference is taken in the axes of the first rotation, and its vector part along
    /// the axis is weighed against W. A quarter turn about x has about 0.707 in both X and W, so
    /// Atan2 gives 45 degrees and doubling gives 90. The result can lie anywhere from -360 to 360,
    /// so large turns have to be compared modulo a full turn.
    /// </summary>
    static float AngleAbout(Quaternion from, Quaternion to, Vector3 localAxis)
    {
        Quaternion d = Quaternion.Inverse(from) * to;
        float angle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(d.X, d.Y, d.Z), localAxis), d.W) * Mathf.Rad2Deg;
        return angle;
    }

    [Fact]
    public void In_the_air_a_trick_spins_about_its_axis_faster_each_cycle_and_counts_cycles()
    {
        using var f = new ModelFixture();
        // The bike spins only while the controller says it is off the ground, and nothing rides
        // here, so the flag is set by hand.
        f.pc.onGround = false;
        BikeObject bike = f.bike;
        Quaternion start = bike.transform.localRotation;
        // Backflip tuck: a flip (axis 0) backwards: spin -(|x| + m) about x.
        TrickManager tm = TrickManager.instance;
        TrickManager.TrickData trick = f.Hold("Trick_7");
        Vector3 motion = trick.trickMotion[0];
        Assert.Equal(0, trick.checkAxis);
        Assert.True(motion.X < 0f);
        Assert.Equal(motion, Assert.Single(bike.trickRotation));

        // These three repeat the bike's own bookkeeping: the signed angle turned, the unsigned
        // rotation within the current cycle, and the cycles finished.
        float turned = 0f, acc = 0f;
        int cycles = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // The multiplier is read before the cycle count can change, so a cycle finished in
            // this frame speeds up the next frame and not this one.
            float m = tm.GetSpeedMultiplier(cycles);
            // The motion is negative, so subtracting the multiplier makes the spin larger: a
            // motion of -3 and a multiplier of 0.5 would give -3.5.
            float s = motion.X - m;
            turned += s * ModelFixture.Dt * bike.rotationSpeed;
            acc += bike.rotationSpeed * ModelFixture.Dt * MathF.Abs(s);
            // Rotation past the threshold is dropped rather than carried over: with a threshold of
            // 10, reaching 10.4 starts the next cycle at 0, not 0.4.
            if (acc >= tm.GetCycleThreshold()) { acc = 0f; cycles++; }
            f.Frames(1);
        }
        Assert.True(cycles >= 2, $"only {cycles} cycles");
        Assert.Equal(cycles, bike.cycleCount);
        Assert.Equal(acc, bike.accumulatedRotation, 1);
        float actual = AngleAbout(start, bike.transform.localRotation, Vector3.UnitX);
        // DeltaAngle takes the shortest way round, so 350 and -10 count as equal and whole turns
        // do not matter. A precision of 0 rounds the difference to whole degrees, which absorbs
        // the error built up over 120 frames.
        Assert.Equal(0f, Mathf.DeltaAngle(actual, turned % 360f), 0);

        // On the ground nothing turns, and the cycle count is cleared by the landing.
        f.pc.onGround = true;
        Quaternion landed = bike.transform.localRotation;
        f.Frames(10);
        Assert.Equal(landed, bike.transform.localRotation);
        // The test makes this call itself; the grounded frames before it are checked for rotation
        // only.
        bike.ClearCycleCount();
        Assert.Equal(0, bike.cycleCount);
        Assert.Equal(0f, bike.accumulatedRotation);
    }

    [Fact]
    public void An_axis_outside_the_three_turns_nothing_and_counts_nothing()
    {
        using var f = new ModelFixture();
        f.pc.onGround = false;
        BikeObject bike = f.bike;
        // "PreGame" has a layer but no trick axis.
        bike.TriggerBikeAnim("PreGame", 1f, false);
        // With a motion other than zero in the list, the bike cannot be standing still merely for
        // want of something to apply.
        bike.trickRotation.Add(new Vector3(5f, 5f, 5f));
        Quaternion start = bike.transform.localRotation;
        f.Frames(30);
        Assert.Equal(start, bike.transform.localRotation);
        Assert.Equal(0f, bike.accumulatedRotation);
    }

    [Fact]
    public void Let_go_in_the_air_the_bike_turns_on_by_the_shrinking_countdown_then_stops()
    {
        using var f = new ModelFixture();
        f.pc.onGround = false;
        BikeObject bike = f.bike;
        // The backflip: its large motion makes a visible after-spin (a pose's drift would leave next to none).
        f.Hold("Trick_7");
        bike.TriggerBikeAnim("null", 0f, false);
        // Pressing the same trick again restarts the after-spin state but keeps its motion.
        bike.TriggerBikeAnim("Trick_7", 1f, false);
        // Triggering the trick again must not add its motion a second time, or the after-spin
        // would be built from two entries.
        Assert.Single(bike.trickRotation);
        // The restart puts the countdown back to its full length, and the sum below begins from
        // that value.
        Assert.Equal(bike.residueDuration, bike.residueCountdown);
        bike.TriggerBikeAnim("null", 0f, false);
        bike.ToggleResidueRotation(true);
        Vector3 motion = TrickManager.instance.GetTrickWithId("Trick_7")!.trickMotion[0];
        Assert.Equal(motion, bike.residueRotation);

        Quaternion start = bike.transform.localRotation;
        float countdown = bike.residueCountdown, turned = 0f;
        // The countdown shrinks before it is used, and the pass that takes it below zero still
        // counts. From 0.04, the values used are about 0.0233, 0.0067 and -0.01, which add up to
        // 0.02 times the motion. Dt is not multiplied in, so the angle depends on the number of
        // frames.
        while (countdown >= 0f)
        {
            countdown -= ModelFixture.Dt;
            turned += countdown * motion.X;
        }
        f.Frames(60);
        Assert.False(bike.lerpResidue);
        // The last step overshoots zero, so the bike has to set the countdown to exactly 0 when it
        // stops.
        Assert.Equal(0f, bike.residueCountdown);
        Assert.Equal(turned, AngleAbout(start, bike.transform.localRotation, Vector3.UnitX), 1);
        Quaternion still = bike.transform.localRotation;
        f.Frames(10);
        Assert.Equal(still, bike.transform.localRotation);
    }

    /// <summary>
    /// Pairs both directions with every level, so the theory runs twice WheelFx.Levels times.
    /// </summary>
    public static TheoryData<bool, int> Levels()
    {
        var d = new TheoryData<bool, int>();
        foreach (bool fwd in new[] { true, false })
            for (int level = 0; level < WheelFx.Levels; level++) d.Add(fwd, level);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_tyre_level_burns_exactly_its_own_group_on_the_trailing_wheel(bool forward, int level)
    {
        using var f = new ModelFixture();
        BikeObject bike = f.bike;
        // Lights the other wheel first, at the mirrored level (the top one when level is 0). The
        // next call must put that group out, which the checks on the dark wheel prove.
        bike.ToggleWheelEffect(true, !forward, WheelFx.Levels - 1 - level);
        bike.ToggleWheelEffect(true, forward, level);
        ParticleGroupObj[] burning = forward ? bike.wheelParticleB : bike.wheelParticleF;
        ParticleGroupObj[] dark = forward ? bike.wheelParticleF : bike.wheelParticleB;
        for (int i = 0; i < WheelFx.Levels; i++)
        {
            Assert.Equal(i == level, burning[i].isPlaying);
            // The group's own flag could be set while its particles stay idle, so the first
            // particle system is checked too.
            Assert.Equal(i == level, burning[i].allParticlesOfThis[0].isPlaying);
            Assert.False(dark[i].isPlaying);
        }
        if (level >= WheelFx.RedLevel) Assert.True(burning[level].trailOfThis!.emitting);
        bike.ToggleWheelEffect(false, forward, level);
        Assert.All(bike.wheelParticleF.Concat(bike.wheelParticleB), g => Assert.False(g.isPlaying));
    }

    [Fact]
    public void A_copy_built_while_the_game_runs_starts_without_fire_and_blinks()
    {
        using var f = new ModelFixture();
        // Garage copies are made by routines, outside a scene build: their parts wake as they are added.
        BikeObject copy = BikeModels.Build(ModelLooks.Bikes[1], null, "Copy");
        copy.transform.position = ModelFixture.O;
        CharacterObject rider = RiderModels.Build(ModelLooks.Riders[1], copy.characterHolder, "CopyRider");
        f.Frames(2);
        Assert.All(copy.wheelParticleF.Concat(copy.wheelParticleB), g =>
        {
            Assert.False(g.isPlaying);
            // A system that played on waking and was then stopped could still have live particles,
            // which isPlaying alone would not show.
            Assert.All(g.allParticlesOfThis, p => Assert.Equal(0, p.particleCount));
        });
        Game.Visuals.EyeMovement eyes = rider.gameModel!.GetComponent<Game.Visuals.EyeMovement>()!;
        // The time left is shorter than one frame of about 0.0167, so the blink starts within the
        // next three frames instead of after a normal wait.
        eyes.blinkTimer = 0.001f;
        f.Frames(3);
        Assert.True(eyes.blinking);
        Assert.True(rider.characterAnim!.GetCurrentAnimatorStateInfo(0).IsName(ModelStates.Ride[0]));
    }

    [Fact]
    public void Red_and_blue_fire_differ_in_colour_and_both_leave_a_trail()
    {
        using var f = new ModelFixture();
        ParticleSystem red = f.bike.wheelParticleB[WheelFx.RedLevel].allParticlesOfThis[0];
        ParticleSystem blue = f.bike.wheelParticleB[WheelFx.BlueLevel].allParticlesOfThis[0];
        // Both colours come from the same entry of their gradients. Only red against blue is
        // compared, with a margin of 0.5 so that a purple flame fails.
        Color r = red.colorOverLifetime![1], b = blue.colorOverLifetime![1];
        Assert.True(r.r > r.b + 0.5f, "red fire is red");
        Assert.True(b.b > b.r + 0.5f, "blue fire is blue");
        Assert.NotNull(f.bike.wheelParticleB[WheelFx.RedLevel].trailOfThis);
        Assert.NotNull(f.bike.wheelParticleB[WheelFx.BlueLevel].trailOfThis);
    }

    [Fact]
    public void The_crash_switch_drops_the_bike_as_a_body_onto_the_floor_and_back()
    {
        // The floor box is 1 high and centred at -0.5, so its top lies at height 0, and the bike
        // starts 1.5 above it. The heights checked after the fall are therefore heights above the
        // floor.
        using var f = new ModelFixture(floor: true);
        BikeObject bike = f.bike;
        Assert.True(bike.body!.isKinematic);
        Assert.All(bike.bikeCollider, c => Assert.False(c.enabled));

        bike.ToggleRigidBody(true);
        Assert.True(bike.physicsMode);
        Assert.False(bike.bikeAnim!.enabled);
        Assert.All(bike.bikeCollider, c => Assert.True(c.enabled));
        Assert.True(bike.body.useGravity);
        Assert.False(bike.body.isKinematic);
        Assert.Equal(Vector3.Zero, bike.body.velocity);
        Assert.Equal(Vector3.Zero, bike.body.angularVelocity);

        // At 60 frames a second this is three seconds, enough for the fall and for the bike to
        // come to rest.
        f.Frames(180);
        Vector3 p = bike.gameModel!.transform.position;
        Assert.InRange(p.Y, 0.1f, 0.6f);
        Assert.True(bike.body.velocity.Length() < 0.3f, $"still moving at {bike.body.velocity}");

        bike.ToggleRigidBody(false);
        Assert.True(bike.bikeAnim.enabled);
        Assert.True(bike.body.isKinematic);
        Assert.False(bike.body.useGravity);
        Assert.All(bike.bikeCollider, c => Assert.False(c.enabled));
        // Physics moves the model away from its bike object, so the switch back has to clear the
        // offset and the turn; otherwise the bike would go on being shown where it fell.
        Assert.Equal(Vector3.Zero, bike.gameModel.transform.localPosition);
        Assert.Equal(Quaternion.Identity, bike.gameModel.transform.localRotation);
    }

    [Fact]
    public void The_ragdoll_falls_onto_the_floor_in_one_piece_with_its_joints_bending_the_right_way()
    {
        using var f = new ModelFixture(floor: true);
        CharacterObject rider = f.rider;
        // Starting from a played animation means that the bodies leave from a moving pose and not
        // just the one they were built in.
        f.rider.PlayCharacterAnim(1);
        f.Frames(20);
        Assert.All(rider.ragdollBody, rb => Assert.True(rb.isKinematic));

        rider.ToggleRagdoll(true);
        Assert.True(rider.ragdollMode);
        Assert.False(rider.characterAnim!.enabled);
        Assert.All(rider.ragdollCollider, c => Assert.True(c.enabled));
        Assert.All(rider.ragdollBody, rb => Assert.True(rb.useGravity && !rb.isKinematic));
        Assert.All(rider.ragdollBody, rb => Assert.Equal(Vector3.Zero, rb.velocity));
        // It no longer rides with the bike.
        Assert.Null(rider.ragdollBody[0].transform.parent);

        f.Frames(240);
        List<Joint> joints = rider.ragdollBody.SelectMany(rb => rb.sceneObject.Components.OfType<Joint>()).ToList();
        Assert.Equal(rider.ragdollLinks.Length, joints.Count);
        Assert.All(joints, j => Assert.True(j.isConnected));
        foreach (Joint j in joints)
        {
            // RagdollBones and ragdollBody run in parallel, so the index of a joint's body gives
            // its bone path. The path's offset, placed in the parent body, is where the child's
            // origin should be, and the gap between the two shows how far the joint has stretched.
            string path = RiderModels.RagdollBones[Array.IndexOf(rider.ragdollBody, j.GetComponent<Rigidbody>())];
            Vector3 onChild = j.transform.position;
            Vector3 onParent = j.connectedBody!.transform.TransformPoint(RiderRig.Offset(path));
            Assert.True(Vector3.Distance(onChild, onParent) < 0.08f, $"{j.name} came apart by {Vector3.Distance(onChild, onParent):F3}");
        }
        foreach (Rigidbody rb in rider.ragdollBody)
        {
            Assert.True(rb.transform.position.Y > -0.05f, $"{rb.name} sank to {rb.transform.position.Y}");
            Assert.True(rb.velocity.Length() < 0.5f, $"{rb.name} still moves at {rb.velocity}");
        }
        Transform BodyOf(string path) => rider.ragdollBody[Array.IndexOf(RiderModels.RagdollBones, path)].transform;
        foreach (string knee in new[] { RiderRig.ShinL, RiderRig.ShinR })
        {
            // A knee bends the shin backwards, never forwards past straight.
            Transform shin = BodyOf(knee);
            // This is the direction of the shin in its parent's axes: a straight leg gives (0, -1,
            // 0), and Z grows as the shin swings forwards. The limit of 0.2 allows about 11.5
            // degrees past straight for joint slack.
            Vector3 down = shin.parent!.InverseTransformDirection(-shin.up);
            Assert.True(down.Z < 0.2f, $"{shin.name} bends forwards ({down})");
        }
        foreach (string elbow in new[] { RiderRig.LowerArmL, RiderRig.LowerArmR })
        {
            Transform arm = BodyOf(elbow);
            Vector3 down = arm.parent!.InverseTransformDirection(-arm.up);
            // The elbow rule mirrors the knee's: the forearm may swing forwards freely, but only
            // about 11.5 degrees backwards.
            Assert.True(down.Z > -0.2f, $"{arm.name} bends backwards ({down})");
        }

        // Reset: back on the bike, animated, bodies asleep as kinematic followers.
        rider.RebindAnimator();
        rider.ToggleRagdoll(false);
        Assert.True(rider.characterAnim.enabled);
        Assert.Equal(rider.gameModel!.transform, rider.ragdollBody[0].transform.parent);
        Assert.Equal(RiderRig.PelvisRest, rider.ragdollBody[0].transform.localPosition);
        Assert.All(rider.ragdollBody, rb => Assert.True(rb.isKinematic && !rb.useGravity));
        Assert.All(rider.ragdollCollider, c => Assert.False(c.enabled));
        // The flags above are read straight after the switch, but the joints are read only once a
        // frame has run.
        f.Frames(1);
        Assert.All(rider.ragdollBody.SelectMany(rb => rb.sceneObject.Components.OfType<Joint>()), j => Assert.False(j.isConnected));

        // A second fall connects the same joints again, from the bind pose as before.
        rider.ToggleRagdoll(true);
        f.Frames(30);
        List<Joint> again = rider.ragdollBody.SelectMany(rb => rb.sceneObject.Components.OfType<Joint>()).ToList();
        // The list must match the earlier one joint for joint, so a fall that added new joints or
        // replaced the old ones would fail here.
        Assert.Equal(joints, again);
        Assert.All(again, j => Assert.True(j.isConnected));
    }
}
