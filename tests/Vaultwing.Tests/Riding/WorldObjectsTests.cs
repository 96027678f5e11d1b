/*
 * Checks how props, coins, cameras, puddles, sensors, scrollers and gravity bodies react to
 * contact or to passing frames in a booted game. The contact tests place an object near O with
 * Prop, Trigger or code of their own, then move the tagged player ball onto it. That ball carries
 * no controller, so results are read from the object itself, or from the booted game's
 * PlayerController and MapManager. xUnit builds a new instance for each test case, so the
 * constructor and Dispose give each one its own world, and the shared collection keeps these tests
 * from running in parallel with others in it.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>
/// The ramp's trigger objects against a stand-in rider ball, in the booted game (the rider, the maps
/// and the sound they report to) but far from its ramp, so only the objects under test meet.
/// </summary>
[Collection("World")]
public class WorldObjectsTests : IDisposable
{
    /// <summary>Where the test objects stand: well away from the ramp and its scenery.</summary>
    static readonly Vector3 O = new(0f, 0f, 400f);

    readonly GameTestWorld w = new();
    readonly PlayerController pc;
    readonly MapManager mm;
    readonly SceneObject player;

    /// <summary>
    /// The field initialiser has already booted the world when this body runs, which is why both
    /// instances can be read here. The ball waits 50 above O, clear of the test objects, until a
    /// test moves it.
    /// </summary>
    public WorldObjectsTests()
    {
        pc = PlayerController.instance!;
        mm = MapManager.instance;
        player = Ball("Player", PlayerController.PlayerTag, new Vector3(0f, 50f, 0f));
    }

    public void Dispose() => w.Dispose();

    void Frames(int n) => w.game.RunFrames(n);

    /// <summary>
    /// Builds a solid sphere with a body at an offset from O. Gravity is off so that it hangs where
    /// it was put while frames run.
    /// </summary>
    static SceneObject Ball(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = O + at;
        o.AddComponent<SphereCollider>().radius = 0.35f;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return o;
    }

    /// <summary>
    /// Adds T to a new trigger box. The offset counts from O even when a parent is given, because
    /// it is set through the world position.
    /// </summary>
    static T Trigger<T>(string name, Vector3 at, Vector3 size, Transform? parent = null) where T : Behaviour, new()
    {
        var o = new SceneObject(name, parent);
        o.transform.position = O + at;
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Puts the ball on a spot for two frames, so physics can see the overlap, then parks it far
    /// off for two more, so the next call makes a new contact. A touch at (3, 0.5, 0) parks at (43,
    /// 50, 0). The four frames spent here count towards the timings the tests check.
    /// </summary>
    void Touch(SceneObject who, Vector3 at)
    {
        who.transform.position = O + at;
        Frames(2);
        who.transform.position = O + new Vector3(at.X + 40f, 50f, 0f);
        Frames(2);
    }

    /// <summary>
    /// Builds a prop in its resting state: a kinematic trigger without gravity. The holder carries
    /// the world position and the prop sits at its local zero, which lets a test recognise a reset
    /// prop by its local position.
    /// </summary>
    ScenePhysicsObject Prop(string audio = "")
    {
        var holder = new SceneObject("Holder");
        holder.transform.position = O + new Vector3(3f, 0.5f, 0f);
        var o = new SceneObject("Prop", holder.transform) { layer = RideLayers.Props };
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.isTrigger = true;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        ScenePhysicsObject p = o.AddComponent<ScenePhysicsObject>();
        p.objCollider = c;
        p.objRb = rb;
        p.audioName = audio;
        return p;
    }

    /// <summary>
    /// At 60 frames a second, the touch and the first wait make 64 frames, just past the one-second
    /// layer swap. The second wait brings the total to 369, just past the 360 of six seconds.
    /// </summary>
    [Fact]
    public void A_knocked_prop_falls_solid_swaps_layer_after_a_second_and_goes_after_six()
    {
        ScenePhysicsObject p = Prop();
        Touch(player, new Vector3(3f, 0.5f, 0f));
        Assert.False(p.objCollider!.isTrigger);
        Assert.True(p.objRb!.useGravity);
        Assert.False(p.objRb.isKinematic);
        Assert.Equal(RideLayers.Props, p.sceneObject.layer);
        Frames(60);
        Assert.Equal(RideLayers.PropsAfter, p.sceneObject.layer);
        Assert.True(p.sceneObject.activeSelf);
        Frames(60 * 5 + 5);
        Assert.False(p.sceneObject.activeSelf);
    }

    /// <summary>
    /// The touch's 4 frames and 26 more make the half second, so the reset comes before the layer
    /// swap is due.
    /// </summary>
    [Fact]
    public void Resetting_a_prop_half_a_second_after_the_hit_keeps_it_at_rest_on_its_layer()
    {
        ScenePhysicsObject p = Prop();
        Touch(player, new Vector3(3f, 0.5f, 0f));
        Frames(26);
        p.ToggleObjectPhysics(false);
        Assert.Null(p.corou);
        Assert.True(p.objCollider!.isTrigger);
        Assert.True(p.objRb!.isKinematic);
        Assert.Equal(Vector3.Zero, p.transform.localPosition);
        // Seven seconds outlast both the one-second swap and the six-second removal, so a routine
        // that survived the reset would show up here.
        Frames(60 * 7);
        Assert.Equal(RideLayers.Props, p.sceneObject.layer);
        Assert.True(p.sceneObject.activeSelf);
    }

    [Fact]
    public void A_prop_reset_and_knocked_again_runs_its_timings_again_and_the_knock_allocates_nothing()
    {
        ScenePhysicsObject p = Prop();
        // Off its origin, as the map's boxes and buckets are: solid, its centre of mass moves there.
        ((BoxCollider)p.objCollider!).center = new Vector3(0f, 0.3f, 0f);
        // This first knock is a warm-up and is not measured; it also leaves the prop solid, so the
        // loop starts with a real reset.
        Touch(player, new Vector3(3f, 0.5f, 0f));
        Frames(30);

        // The next knocks, as the reset map's next runs meet it: the prop's routine and shapes are its
        // own (the first after a reset may still grow the physics pools for the solid contact).
        var knocks = new List<long>();
        for (int k = 0; k < 2; k++)
        {
            p.ToggleObjectPhysics(false);
            Frames(10);
            // The measured window spans all four frames of the touch, so it counts whatever this
            // thread allocates while the world steps, not just the prop's work. The difference is
            // taken before the list grows, which keeps the list's own allocation out of it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Touch(player, new Vector3(3f, 0.5f, 0f));
            knocks.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(p.objCollider!.isTrigger);
        }
        // Only the second knock must be free of allocations, since the first may still grow the
        // pools.
        Assert.Equal(0, knocks[1]);
        // Just four frames after the last knock the prop is still on its first layer, which shows
        // that the one-second wait started afresh.
        Assert.Equal(RideLayers.Props, p.sceneObject.layer);
        Frames(60);
        Assert.Equal(RideLayers.PropsAfter, p.sceneObject.layer);
        Assert.True(p.sceneObject.activeSelf);
        Frames(60 * 5 + 5);
        Assert.False(p.sceneObject.activeSelf);
    }

    /// <summary>
    /// The other ball comes from the same helper as the rider ball and visits the prop, the coin
    /// and the sensor in turn, so the missing player tag is what must keep them still. It starts at
    /// height 60 to stay clear of the rider ball at 50.
    /// </summary>
    [Fact]
    public void Colliders_that_are_not_the_rider_touch_nothing()
    {
        ScenePhysicsObject p = Prop();
        CoinObject coin = Trigger<CoinObject>("Coin", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        Sensor flip = Trigger<Sensor>("Flip", new Vector3(0f, 0.5f, 8f), Vector3.One);
        SceneObject other = Ball("Other", "Untagged", new Vector3(0f, 60f, 0f));
        Touch(other, new Vector3(3f, 0.5f, 0f));
        Touch(other, new Vector3(-3f, 0.5f, 0f));
        Touch(other, new Vector3(0f, 0.5f, 8f));
        Assert.True(p.objCollider!.isTrigger);
        Assert.True(coin.sceneObject.activeSelf);
        Assert.Equal(0, pc.GetCurrentCoinCount());
        Assert.Equal(0f, pc.directionChangingCounter);
        _ = flip;
    }

    /// <summary>
    /// The second touch comes without a reset and must add no report; after
    /// ToggleCCTVPhysics(false) a touch reports again, giving two in total.
    /// </summary>
    [Fact]
    public void A_camera_reports_its_id_once_per_reset()
    {
        var holder = new SceneObject("CamHolder");
        holder.transform.position = O + new Vector3(0f, 3f, 0f);
        var o = new SceneObject("CCTV", holder.transform) { layer = RideLayers.Props };
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.isTrigger = true;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        CCTVObject cam = o.AddComponent<CCTVObject>();
        cam.cctvCollider = c;
        cam.cctvRb = rb;
        cam.cctvId = 4;

        Touch(player, new Vector3(0f, 3f, 0f));
        Touch(player, new Vector3(0f, 3f, 0f));
        MapManager.ChallengeReport r = Assert.Single(mm.challengeReports);
        // The camera's id travels as text in special, here "4", while value is a plain count of 1.
        Assert.Equal((0, MapManager.MAPCHALLENGETYPE.GET_CAMERA, 1, "4", true), (r.mapIndex, r.type, r.value, r.special, r.save));
        Assert.False(c.isTrigger);

        cam.ToggleCCTVPhysics(false);
        Touch(player, new Vector3(0f, 3f, 0f));
        Assert.Equal(2, mm.challengeReports.Count);
    }

    /// <summary>
    /// With a top level of 4 the tyres blaze at 3 and 4, so those rows expect steam, while 2 and -1
    /// expect a splash.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_puddle_steams_under_fire_and_splashes_otherwise(int tyreLevel, bool steam)
    {
        PuddleObject puddle = Trigger<PuddleObject>("Puddle", new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 2f));
        puddle.splashObj = new SceneObject("Splash");
        puddle.steamObj = new SceneObject("Steam");
        puddle.splashObj.SetActive(false);
        puddle.steamObj.SetActive(false);
        pc.maxTireLevel = 4;
        pc.tireLevel = tyreLevel;
        // The ball is left in the puddle instead of using Touch, so the effects are read while
        // contact lasts. Comparing both flags also rules out the two showing together.
        player.transform.position = O + new Vector3(0f, 0.3f, 0f);
        Frames(2);
        Assert.Equal((steam, !steam), (puddle.steamObj.activeSelf, puddle.splashObj.activeSelf));
    }

    /// <summary>
    /// Unlike the camera, the zone needs no reset between contacts: two touches give two reports.
    /// </summary>
    [Fact]
    public void The_goal_zone_reports_every_contact()
    {
        Trigger<EnterThisObject>("Goal", new Vector3(0f, 2f, 0f), Vector3.One);
        Touch(player, new Vector3(0f, 2f, 0f));
        Touch(player, new Vector3(0f, 2f, 0f));
        Assert.Equal(2, mm.challengeReports.Count(r => r.type == MapManager.MAPCHALLENGETYPE.ENTER_THIS && r.save));
    }

    [Fact]
    public void The_flip_sensor_counts_a_crossing_and_the_apex_sensors_turn_the_rider()
    {
        Trigger<Sensor>("Flip", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 4f)).sensorType = Sensor.SensorType.Flip;
        Trigger<Sensor>("ApexR", new Vector3(5f, 20f, 0f), new Vector3(2f, 1f, 4f)).sensorType = Sensor.SensorType.ApexR;
        Trigger<Sensor>("ApexL", new Vector3(-5f, 20f, 0f), new Vector3(2f, 1f, 4f)).sensorType = Sensor.SensorType.ApexL;
        // At height 0.4 the ball is inside the flip box, which spans 0 to 2, and far below the
        // apex sensors at 20.
        Touch(player, new Vector3(0f, 0.4f, 0f));
        Assert.Equal(1f, pc.directionChangingCounter);
        Touch(player, new Vector3(5f, 20f, 0f));
        Assert.Equal(pc.leftDirection, pc.currentDirection);
        Touch(player, new Vector3(5f, 20f, 0f)); // same flight: no second reversal
        Assert.Equal(pc.leftDirection, pc.currentDirection);
        // Cleared by hand to stand for a new flight, so that the left sensor may turn the rider
        // again.
        pc.apexReached = false;
        Touch(player, new Vector3(-5f, 20f, 0f));
        Assert.Equal(pc.rightDirection, pc.currentDirection);
    }

    /// <summary>
    /// The floor's top lies at height 0 and the shelf's at 2.1. A scan from height 5 at X 10 meets
    /// the shelf first and must go on; at X 0 it meets the tagged floor and stores a distance of 5.
    /// </summary>
    [Fact]
    public void The_height_scan_measures_only_down_to_ground()
    {
        var floor = new SceneObject("Floor") { tag = PlayerController.GroundTag };
        floor.transform.position = O + new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var shelf = new SceneObject("Shelf");
        shelf.transform.position = O + new Vector3(10f, 2f, 0f);
        shelf.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);

        var s = new SceneObject("Scan").AddComponent<Sensor>();
        s.transform.position = O + new Vector3(10f, 5f, 0f);
        s.ScanForGroundDistance();
        Frames(3);
        Assert.True(s.canScan); // the untagged shelf keeps it scanning
        s.transform.position = O + new Vector3(0f, 5f, 0f);
        Frames(2);
        Assert.False(s.canScan);
        Assert.Equal(5f, pc.groundDistance, 3);
    }

    [Fact]
    public void The_scroller_moves_a_hundredth_per_step_and_wraps()
    {
        // Assigned inside the Build callback, and needed afterwards to read the offset after each
        // tick.
        MeshRenderer r = null!;
        w.game.World.Build(() =>
        {
            var o = new SceneObject("Sign");
            r = o.AddComponent<MeshRenderer>();
            r.material = new Material("Ticker", Color.white) { textureOffset = new Vector2(0.3f, 0.7f) };
            OffsetMaterialScroller s = o.AddComponent<OffsetMaterialScroller>();
            s.renderer = r;
            s.scrollSpeed = 2f;
            s.multiplier = 0.5f;
            s.scrollHorizontal = true;
        });
        Frames(1); // Start
        var seen = new List<float>();
        // At 0.01 a step, 120 ticks move the offset by 1.2, enough to wrap at least once from any
        // start. Ticking the world directly gives one reading per fixed step.
        for (int i = 0; i < 120; i++)
        {
            w.game.World.Tick(World.FixedDeltaTime);
            seen.Add(r.material!.textureOffset.X);
            Assert.Equal(0.7f, r.material!.textureOffset.Y);
        }
        // Finds the first reading that drops below the one before it. The checks then want a value
        // near 1 before the drop, one near 0 after it, and the normal step again.
        int wrap = Enumerable.Range(1, seen.Count - 1).First(i => seen[i] < seen[i - 1]);
        Assert.True(seen[wrap] < 0.005f);
        Assert.True(seen[wrap - 1] > 0.985f);
        Assert.Equal(0.01f, seen[wrap + 1] - seen[wrap], 4);
    }

    /// <summary>
    /// The body starts 12 above the centre, tilted by 60 degrees, and after thirty frames must be
    /// lower and nearly upright. A dot product above 0.99 allows a lean of about 8 degrees.
    /// </summary>
    [Fact]
    public void Point_gravity_pulls_towards_its_centre_and_stands_bodies_on_it()
    {
        var planet = new SceneObject("Planet");
        planet.transform.position = O;
        FakeGravity g = planet.AddComponent<FakeGravity>();
        var body = new SceneObject("Body");
        body.transform.position = O + new Vector3(0f, 12f, 0f);
        body.transform.rotation = Rotation.Euler(0f, 0f, 60f);
        body.AddComponent<SphereCollider>();
        Rigidbody rb = body.AddComponent<Rigidbody>();
        body.AddComponent<FakeGravityBody>();
        Frames(30);
        // The test sets neither this tag nor the body's useGravity, so the gravity components have
        // to.
        Assert.Equal("World", planet.tag);
        Assert.False(rb.useGravity);
        Assert.True(body.transform.position.Y < 11f, $"{body.transform.position}");
        Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) > 0.99f, $"up {body.transform.up} frozen {rb.freezeRotation}");
        // The boost is signed: switching it on with 0.5 gives -5, and the matching call with false
        // brings it back to 0.
        g.IncreaseGravity(true, 0.5f);
        Assert.Equal(-5f, g._gravityBoost);
        g.IncreaseGravity(false, 0.5f);
        Assert.Equal(0f, g._gravityBoost);
        Assert.Equal(10f, g.WorldSize);
    }

    /// <summary>
    /// The expected normal is the up axis turned by the slope's own rotation, so the test does not
    /// depend on which way 30 degrees leans. The 240 frames give the stander time to turn; its
    /// final up axis is checked more loosely than the measured normal.
    /// </summary>
    [Fact]
    public void Player_rotation_stands_an_object_on_the_slope_below()
    {
        var slope = new SceneObject("Slope");
        slope.transform.position = O;
        slope.transform.rotation = Rotation.Euler(0f, 0f, 30f);
        slope.AddComponent<BoxCollider>().size = new Vector3(20f, 0.2f, 20f);
        var o = new SceneObject("Stander");
        o.transform.position = O + new Vector3(0f, 3f, 0f);
        PlayerRotation r = o.AddComponent<PlayerRotation>();
        Frames(240);
        Vector3 n = Vector3.Transform(Vector3.UnitY, slope.transform.rotation);
        Assert.Equal(n.X, r.surfaceNormal.X, 3);
        Assert.True(Vector3.Dot(o.transform.up, n) > 0.99f);
    }
}
