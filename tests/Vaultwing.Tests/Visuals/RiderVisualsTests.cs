/*
 * Checks small visual behaviours of the game by running them in a stepped engine world: blinking
 * eyes, lights that react to the rider, and idle animations that start out of step. Most tests
 * take an EngineFixture, assemble scene objects inside a Build callback, advance whole frames with
 * a fixed step and then read transforms, materials or animator state. Eyes and Light do that
 * assembly for the blink and light tests and return the pieces to assert on. The floodlight test
 * instead plays a real run through TrickFixture, and the animation tests read their state straight
 * after building, without stepping a frame.
 */
using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;
using Vaultwing.Tests.Tricks;

namespace Vaultwing.Tests.Visuals;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because GameRandom is seeded through a static call, so a test running alongside could disturb
/// the sequence.
/// </summary>
[Collection("World")]
public class RiderVisualsTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Builds a head with two child eyes whose starting scales the caller picks, so a test can tell
    /// which eye's shape a blink uses. With randomise false the wait between blinks is fixed and
    /// frames can be counted.
    /// </summary>
    static (EyeMovement eyes, Transform left, Transform right) Eyes(EngineFixture f, Vector3 leftScale, Vector3 rightScale, bool randomise)
    {
        // The locals are filled inside the callback, which has to finish before Build returns for
        // the tuple to hold real objects.
        EyeMovement e = null!;
        Transform l = null!, r = null!;
        f.world.Build(() =>
        {
            var head = new SceneObject("Head");
            l = new SceneObject("EyeL", head.transform).transform;
            r = new SceneObject("EyeR", head.transform).transform;
            l.localScale = leftScale;
            r.localScale = rightScale;
            e = head.AddComponent<EyeMovement>();
            e.leftEye = l.sceneObject;
            e.rightEye = r.sceneObject;
            e.randomiseRate = randomise;
        });
        return (e, l, r);
    }

    /// <summary>
    /// Steps 600 frames in all, ten seconds, which has room for blinks near 3, 6 and 9 seconds but
    /// not for one at 12.
    /// </summary>
    [Fact]
    public void Without_the_random_wait_the_eyes_blink_every_three_seconds()
    {
        using var f = new EngineFixture();
        (EyeMovement e, Transform left, _) = Eyes(f, Vector3.One, Vector3.One, randomise: false);
        f.Frames(1, Dt);
        Assert.Equal(3f - Dt, e.blinkTimer, 3);
        var closings = new List<int>();
        bool wasOpen = true;
        for (int frame = 1; frame < 60 * 10; frame++)
        {
            f.Frames(1, Dt);
            // Both eyes start at depth 1, so any drop below it counts as closing. Only the change
            // from open to not open is recorded, so a blink lasting several frames adds one entry.
            bool open = left.localScale.Z >= 1f;
            if (wasOpen && !open) closings.Add(frame);
            wasOpen = open;
        }
        Assert.Equal(3, closings.Count);
        // Three seconds at 60 frames each is 180 frames; one frame either way allows for rounding
        // in the summed float steps.
        Assert.InRange(closings[1] - closings[0], 179, 181);
        Assert.InRange(closings[2] - closings[1], 179, 181);
    }

    /// <summary>
    /// The two eyes get different scales on purpose: the shared x and y must come from the left (1,
    /// 1), while the reopened depth must be the larger of 0.6 and 0.9.
    /// </summary>
    [Fact]
    public void A_blink_closes_both_eyes_to_the_left_shape_and_opens_to_the_larger_depth()
    {
        using var f = new EngineFixture();
        (EyeMovement e, Transform left, Transform right) = Eyes(f, new Vector3(1f, 1f, 0.6f), new Vector3(1.2f, 0.8f, 0.9f), randomise: false);
        f.Frames(1, Dt);
        // Less than one step remains, so the next frame starts the blink without waiting three
        // seconds.
        e.blinkTimer = 0.001f;
        f.Frames(1, Dt);
        // Closing: both eyes take the left eye's x and y at once, z shrinking at the blink speed.
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0.6f - 5f * Dt), left.localScale) < 1e-4f, $"{left.localScale}");
        Assert.Equal(left.localScale, right.localScale);
        float minZ = 1f, lastZ = 0f;
        // Sixty frames are enough to close and reopen, yet well short of the 180 between blinks,
        // so the last depth is that of a fully open eye.
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1, Dt);
            minZ = MathF.Min(minZ, left.localScale.Z);
            lastZ = left.localScale.Z;
            Assert.Equal(left.localScale, right.localScale);
        }
        // Exact equality: the depth must stop at zero, not step past it into a negative scale.
        Assert.Equal(0f, minZ);
        Assert.Equal(0.9f, lastZ, 5);
    }

    /// <summary>
    /// Builds a detector at the given position with its source, beam and lamp. The lamp starts with
    /// a coloured emission, so a test can see it go black and later get the same colour back.
    /// </summary>
    static (LightDetection light, SceneObject beam, Material lamp) Light(EngineFixture f, Vector3 at)
    {
        LightDetection d = null!;
        SceneObject beam = null!;
        Material mat = null!;
        f.world.Build(() =>
        {
            var source = new SceneObject("Source");
            // Pointing down: the rays go up.
            source.transform.rotation = Rotation.Euler(90f, 0f, 0f);
            beam = new SceneObject("Beam");
            var lampObj = new SceneObject("Lamp");
            mat = new Material("Lamp", Color.white) { emission = new Color(1f, 0.9f, 0.5f) };
            lampObj.AddComponent<MeshRenderer>().material = mat;
            var o = new SceneObject("Detector");
            o.transform.position = at;
            d = o.AddComponent<LightDetection>();
            d.lightSource = source.transform;
            d.spotLight = beam;
            d.spotLightAvatar = lampObj;
            d.objRadius = 1f;
        });
        return (d, beam, mat);
    }

    [Fact]
    public void The_light_goes_off_on_its_first_step_and_on_while_the_rider_is_in_its_rays()
    {
        using var f = new EngineFixture();
        (LightDetection d, SceneObject beam, Material lamp) = Light(f, Vector3.Zero);
        // No frame has run yet, so the ray points must already exist when Build returns.
        Assert.Equal(4, d._rayPoints.Count);
        Assert.Equal("RayCast_0", d._rayPoints[0].name);
        // The first point lies 25 degrees round a circle of radius 1, at about (0.423, 0, 0.906).
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(25f * Mathf.Deg2Rad), 0f, MathF.Cos(25f * Mathf.Deg2Rad)), d._rayPoints[0].transform.localPosition) < 1e-5f);
        f.Frames(2, Dt);
        Assert.False(beam.activeSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), lamp.emission);

        // The rider's carrier passes over the first ray point.
        var rider = new SceneObject("Carrier") { tag = PlayerController.PlayerTag };
        // Rays go up, so a collider centred four units above a ray point is in that ray's path.
        rider.transform.position = d._rayPoints[0].transform.position + new Vector3(0f, 4f, 0f);
        rider.AddComponent<SphereCollider>().radius = 0.35f;
        f.Frames(2, Dt);
        Assert.True(beam.activeSelf);
        Assert.Equal(new Color(1f, 0.9f, 0.5f), lamp.emission);

        // Thirty units sideways takes the collider clear of the rays, which then meet nothing and
        // switch the beam off.
        rider.transform.position += new Vector3(30f, 0f, 0f);
        f.Frames(2, Dt);
        Assert.False(beam.activeSelf);
    }

    [Fact]
    public void Rays_that_all_hit_scenery_leave_the_light_as_it_was()
    {
        using var f = new EngineFixture();
        (LightDetection d, SceneObject beam, _) = Light(f, Vector3.Zero);
        var rider = new SceneObject("Carrier") { tag = PlayerController.PlayerTag };
        rider.transform.position = d._rayPoints[0].transform.position + new Vector3(0f, 4f, 0f);
        rider.AddComponent<SphereCollider>().radius = 0.35f;
        f.Frames(2, Dt);
        Assert.True(beam.activeSelf);
        // A roof over every ray, below the rider: nothing tagged "Player" and no miss.
        var roof = new SceneObject("Roof");
        // The slab spans heights 1.9 to 2.1 and reaches five units each way, so it covers the ray
        // points and blocks them before the rider at height 4. A hit on something untagged neither
        // lights nor darkens the beam.
        roof.transform.position = new Vector3(0f, 2f, 0f);
        roof.AddComponent<BoxCollider>().size = new Vector3(10f, 0.2f, 10f);
        f.Frames(5, Dt);
        Assert.True(beam.activeSelf);
        Assert.True(d._lightOn);
    }

    [Fact]
    public void On_the_night_park_each_floodlight_beams_while_the_rider_flies_over_its_lip_and_no_other_map_has_them()
    {
        using var f = new TrickFixture();
        MapManager mm = f.Mm;
        var lights = new List<LightDetection>();
        // Inactive objects are searched too, so a light on a map that is switched off would still
        // be found and fail the check below.
        foreach (SceneObject r in f.game.World.Roots) lights.AddRange(r.GetComponentsInChildren<LightDetection>(includeInactive: true));
        Transform night = mm.allMap.First(m => m.id == MapNight.Id).mapModel!.transform;
        Assert.Equal(2, lights.Count);
        Assert.All(lights, l => Assert.True(l.transform.IsChildOf(night), $"{l.sceneObject.name} is on another map"));

        mm.SetAsCurrentMapWithId(MapNight.Id);
        f.StartRun();
        var litOverOwnLip = new HashSet<LightDetection>();
        bool litElsewhere = false;
        // The condition also gathers evidence each time it is evaluated. Requiring four jumps as
        // well as both lights keeps the run going, giving a wrongly lit beam more chances to show.
        Assert.True(f.RunUntil(() =>
        {
            float x = f.Pc.bikeAttachPoint!.position.X;
            foreach (LightDetection l in lights)
            {
                if (!l.spotLight!.activeSelf) continue;
                // A beam counts for its own lip when the rider is airborne on the same side of x =
                // 0 as the light.
                bool over = !f.Pc.onGround && MathF.Sign(x) == MathF.Sign(l.transform.position.X);
                if (over) litOverOwnLip.Add(l);
                else if (f.Pc.onGround && MathF.Abs(x) < 2f) litElsewhere = true; // down in the pipe: every beam is off
            }
            return litOverOwnLip.Count == 2 && f.Pc.jumpCount >= 4;
        }, 60), $"lit over their lips: {litOverOwnLip.Count}");
        Assert.False(litElsewhere);
        // The lamp's glow follows the beam.
        foreach (LightDetection l in lights)
            Assert.Equal(l.spotLight!.activeSelf ? l._lightAvatarEmissive : new Color(0f, 0f, 0f, 1f), l._lightAvatarMat!.emission);
    }

    [Fact]
    public void Copies_of_a_model_start_their_animation_at_different_points()
    {
        using var f = new EngineFixture();
        // A fixed seed makes the drawn start points repeat between runs, so the check for three
        // different values does not depend on luck.
        GameRandom.InitState(7);
        var clip = new AnimationClip("Idle", loop: true, length: 2f);
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 2f, 1f));
        var controller = new AnimatorController("Idle");
        controller.AddLayer("Base").AddState("Idle", clip);
        var times = new List<float>();
        // The copies share one controller and clip and no frame is stepped, so differing times can
        // only come from where each copy started.
        for (int i = 0; i < 3; i++)
        {
            Animator a = null!;
            f.world.Build(() =>
            {
                var o = new SceneObject("Copy" + i);
                a = o.AddComponent<Animator>();
                a.controller = controller;
                RandomAnimFrameStarter s = o.AddComponent<RandomAnimFrameStarter>();
                s.anim = a;
                s.animName = "Idle";
            });
            AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
            Assert.True(info.IsName("Idle"));
            Assert.InRange(info.normalizedTime, 0f, 1f);
            times.Add(info.normalizedTime);
        }
        Assert.Equal(3, times.Distinct().Count());
    }

    [Fact]
    public void Showroom_copies_of_a_bike_and_of_a_rider_wake_at_different_points_of_their_idle()
    {
        using var f = new EngineFixture();
        GameRandom.InitState(11);
        var bikes = new List<Vaultwing.Game.Garage.BikeObject>();
        var riders = new List<Vaultwing.Game.Garage.CharacterObject>();
        f.world.Build(() =>
        {
            // Every copy uses the same first look, leaving the start point as the thing that can
            // differ.
            for (int i = 0; i < 3; i++)
            {
                bikes.Add(Vaultwing.Game.Content.Models.BikeModels.Build(Vaultwing.Game.Content.Models.ModelLooks.Bikes[0], null, "Bike" + i));
                riders.Add(Vaultwing.Game.Content.Models.RiderModels.Build(Vaultwing.Game.Content.Models.ModelLooks.Riders[0], null, "Rider" + i));
            }
        });
        // Shop mode is switched on before the animators are read, since the state expected below
        // is ShopIdle.
        foreach (var b in bikes) b.ToggleShopMode(true);
        foreach (var r in riders) r.ToggleShopMode(true);
        float[] bikeTimes = bikes.Select(b => b.shopAnim!.GetCurrentAnimatorStateInfo(0).normalizedTime).ToArray();
        float[] riderTimes = riders.Select(r => r.shopAnim!.GetCurrentAnimatorStateInfo(0).normalizedTime).ToArray();
        Assert.All(bikes, b => Assert.True(b.shopAnim!.GetCurrentAnimatorStateInfo(0).IsName("ShopIdle")));
        Assert.All(riders, r => Assert.True(r.shopAnim!.GetCurrentAnimatorStateInfo(0).IsName("ShopIdle")));
        Assert.Equal(3, bikeTimes.Distinct().Count());
        Assert.Equal(3, riderTimes.Distinct().Count());
    }
}
