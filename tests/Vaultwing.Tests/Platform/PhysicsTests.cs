/*
 * Exercises the physics layer in a running world: ray casts, resting contact, layer filtering,
 * trigger events, kinematic motion, fast bodies and teleports. Each test opens an EngineFixture
 * before it makes scene objects, because neither those objects nor the static Physics calls are
 * handed a world. Box, DynamicBox, Wall and AnimatedBone build the scenes, and f.Frames(n)
 * advances them, 60 frames being one second. Expected values are worked out from sizes, speeds and
 * elapsed time, so changing a shape or a frame count means reworking the asserts that follow.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other. That matters here
/// because layers and the layer matrix are reached through static calls.
/// </summary>
[Collection("World")]
public class PhysicsTests
{
    /// <summary>
    /// Layer indices, not masks: a ray cast mask needs 1 &lt;&lt; Props, while IgnoreLayerCollision
    /// and SceneObject.layer take the index itself.
    /// </summary>
    const int Props = 8, PropsAfter = 9;

    /// <summary>
    /// A static constructor runs once, before the first test instance exists, so both layers are
    /// defined by the time a test uses them.
    /// </summary>
    static PhysicsTests()
    {
        LayerMask.Define(Props, "Props");
        LayerMask.Define(PropsAfter, "PropsAfter");
    }

    /// <summary>
    /// Logs the name of the other collider at each event. Repeats are kept, so the list length
    /// counts entries and shows a doubled event as well as a missing one.
    /// </summary>
    sealed class TriggerProbe : Behaviour
    {
        public readonly List<string> enters = new(), exits = new();
        protected internal override void OnTriggerEnter(Collider other) => enters.Add(other.name);
        protected internal override void OnTriggerExit(Collider other) => exits.Add(other.name);
    }

    /// <summary>
    /// The size is full extent, not half: a box at y = -0.5 with height 1 has its top at y = 0.
    /// With no Rigidbody added, the result acts as static scenery.
    /// </summary>
    static BoxCollider Box(string name, Vector3 pos, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = pos;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// The collider goes on before the body, so the body is added to an object that already has its
    /// shape. A unit cube resting on a floor whose top is y = 0 has its centre at 0.5.
    /// </summary>
    static Rigidbody DynamicBox(string name, Vector3 pos, float size = 1f, int layer = 0)
    {
        BoxCollider c = Box(name, pos, new Vector3(size), layer);
        return c.sceneObject.AddComponent<Rigidbody>();
    }

    /// <summary>A square wall in the plane x = <paramref name="x"/>, its front facing −x.</summary>
    static MeshCollider Wall(string name, float x, float half = 5f)
    {
        // Winding sets the front. For triangle 0, 1, 2 the edges are (0, 0, 2h) and (0, 2h, 0),
        // whose cross product points to −x; 2, 1, 3 gives the same. Swapping two indices would
        // turn that half away from rays coming from −x. The shared edge 1–2 is the diagonal y + z
        // = 0.
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(x, -half, -half), new Vector3(x, -half, half), new Vector3(x, half, -half), new Vector3(x, half, half) },
            triangles = new[] { 0, 1, 2, 2, 1, 3 },
        };
        var o = new SceneObject(name);
        var m = o.AddComponent<MeshCollider>();
        m.sharedMesh = mesh;
        return m;
    }

    /// <summary>
    /// The box lies along z and the wall across x, so each ray can meet only one of them and a
    /// wrong hit cannot be hidden by the other collider.
    /// </summary>
    [Fact]
    public void Rays_hit_boxes_and_the_front_of_meshes_and_respect_the_layer_mask()
    {
        using var f = new EngineFixture();
        BoxCollider box = Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2), Props);
        MeshCollider wall = Wall("wall", 5f);

        // The direction has length 3 on purpose. The near face is at z = 10 - 1 = 9 and the
        // expected distance is 9, not 3, so distance is measured in world units whatever the
        // length of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(9f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Same(box.transform, hit.transform);

        // The mask with the Props bit cleared must miss the box, and the mask with only that bit
        // must find it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, ~(1 << Props)));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << Props));
        // A range of 8.5 ends half a unit short of the face at 9.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.5f));

        // Starting at y = z = 1 puts the hit clearly inside one triangle, away from the diagonal,
        // which has its own test.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 1), Vector3.UnitX, out hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.InRange(hit.triangleIndex, 0, 1);
        // The wall sits on the default layer 0, so a mask of Props alone passes it by.
        Assert.False(Physics.Raycast(new Vector3(0, 1, 1), Vector3.UnitX, out _, 100f, 1 << Props));
        // The back of a triangle is not a surface.
        Assert.False(Physics.Raycast(new Vector3(10, 1, 1), -Vector3.UnitX, out _));
    }

    /// <summary>
    /// A ray on the common edge could be rejected by both triangles through rounding. The distance
    /// is compared to 2 decimals here, looser than the 3 used for a hit inside a triangle.
    /// </summary>
    [Fact]
    public void A_ray_exactly_through_a_shared_triangle_edge_still_hits()
    {
        using var f = new EngineFixture();
        MeshCollider wall = Wall("wall", 5f);
        // The diagonal edge between the two triangles runs through (5, 0, 0).
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(5f, hit.distance, 2);
    }

    /// <summary>
    /// The trigger spans y from -2 to 2 and the floor's top is at -4.5, so a ray from y = 5 meets
    /// the trigger first if it can see it, and the floor otherwise.
    /// </summary>
    [Fact]
    public void Rays_skip_triggers_by_default_and_colliders_they_start_inside()
    {
        using var f = new EngineFixture();
        BoxCollider trigger = Box("trigger", Vector3.Zero, new Vector3(4));
        trigger.isTrigger = true;
        BoxCollider floor = Box("floor", new Vector3(0, -5, 0), new Vector3(10, 1, 10));

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(floor, hit.collider);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.collider);
        // From inside the trigger even a trigger-seeing ray goes on to the floor.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(floor, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
    }

    /// <summary>
    /// Several casts follow a change with no frame between, so the query itself has to see the new
    /// state and cannot wait for the next step.
    /// </summary>
    [Fact]
    public void Inactive_objects_and_disabled_colliders_leave_ray_casts_until_restored()
    {
        using var f = new EngineFixture();
        BoxCollider box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        var parent = new SceneObject("parent");
        // Passing true keeps the world position, so the box stays at z = 5 and is switched off
        // through its parent, not directly.
        box.transform.SetParent(parent.transform, true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        parent.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Stepping while inactive checks that the simulation does not bring the collider back by
        // itself.
        f.Frames(2);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        box.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.enabled = true;
        f.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // A static collider follows its transform.
        parent.transform.position = new Vector3(0, 10, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, out _));

        // The frame between Destroy and the cast lets the removal take effect. The cast is made at
        // y = 10, where the box last was.
        SceneObject.Destroy(box.sceneObject);
        f.Frames(1);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Three seconds is enough to fall from y = 3 and settle. Height alone would not prove rest, so
    /// the speed must be near zero and the crate's up axis must still match world up.
    /// </summary>
    [Fact]
    public void A_dynamic_box_falls_and_rests_on_a_static_box()
    {
        using var f = new EngineFixture();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Rigidbody rb = DynamicBox("crate", new Vector3(0.3f, 3, 0));
        f.Frames(180);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
        Assert.Equal(0.3f, rb.transform.position.X, 1);
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(Vector3.Dot(rb.transform.up, Vector3.UnitY) > 0.999f);
    }

    /// <summary>
    /// Both halves first let a crate come to rest, so the later change has to remove an existing
    /// contact and get the body moving again, not merely prevent a new contact.
    /// </summary>
    [Fact]
    public void Ignoring_a_layer_pair_or_switching_layers_at_run_time_lets_a_resting_body_fall_through()
    {
        using var f = new EngineFixture();
        BoxCollider floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Props);
        Rigidbody rb = DynamicBox("crate", new Vector3(0, 1, 0), 1f, PropsAfter);
        f.Frames(120);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);

        Physics.IgnoreLayerCollision(Props, PropsAfter, true);
        // Asked with the layers in the opposite order to the call above, so the matrix must be
        // symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(PropsAfter, Props));
        // Half a second of free fall is about 1.2 units, taking the centre from 0.5 to about -0.7,
        // past the -0.5 limit.
        f.Frames(30);
        Assert.True(rb.transform.position.Y < -0.5f);

        // Back on a colliding layer pair: a second crate lands on the floor again.
        Physics.IgnoreLayerCollision(Props, PropsAfter, false);
        Rigidbody second = DynamicBox("second", new Vector3(3, 1, 0), 1f, PropsAfter);
        f.Frames(120);
        Assert.Equal(0.5f, second.transform.position.Y, 1);
        // Ignoring Props against itself does nothing to the crate yet, as it is still on
        // PropsAfter. Moving it to the floor's layer is what ends the contact.
        Physics.IgnoreLayerCollision(Props, Props, true);
        second.sceneObject.layer = Props;
        f.Frames(30);
        Assert.True(second.transform.position.Y < -0.5f);
        Assert.Equal(Props, floor.sceneObject.layer);
    }

    /// <summary>
    /// The gate spans x from -0.5 to 0.5 and the ball's radius is 0.3, so they overlap while the
    /// ball's centre is between -0.8 and 0.8. The frame counts are chosen around those limits.
    /// </summary>
    [Fact]
    public void Triggers_report_each_entry_once_to_both_sides_and_block_nothing()
    {
        using var f = new EngineFixture();
        BoxCollider gate = Box("gate", Vector3.Zero, new Vector3(1, 4, 4));
        gate.isTrigger = true;
        TriggerProbe gateProbe = gate.sceneObject.AddComponent<TriggerProbe>();

        var ballObj = new SceneObject("ball");
        ballObj.transform.position = new Vector3(-3, 0, 0);
        ballObj.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = ballObj.AddComponent<Rigidbody>();
        // Without gravity the ball keeps to its line, and its position is simply speed times time.
        rb.useGravity = false;
        TriggerProbe ballProbe = ballObj.AddComponent<TriggerProbe>();

        rb.velocity = new Vector3(4, 0, 0);
        // 36 frames at 4 units a second move the ball 2.4, from -3 to -0.6: inside the gate, with
        // no exit due yet.
        f.Frames(36);
        Assert.InRange(rb.transform.position.X, -0.8f, 0.8f);
        Assert.Equal(new[] { "ball" }, gateProbe.enters);
        Assert.Equal(new[] { "gate" }, ballProbe.enters);
        Assert.Empty(gateProbe.exits);

        // Another second adds 4 units, to about 3.4. Getting past 2 shows the gate did not hold
        // the ball back.
        f.Frames(60);
        Assert.True(rb.transform.position.X > 2f);
        Assert.Single(gateProbe.enters);
        Assert.Equal(new[] { "ball" }, gateProbe.exits);
        Assert.Equal(new[] { "gate" }, ballProbe.exits);

        // Coming back is a second entry.
        rb.velocity = new Vector3(-4, 0, 0);
        // From about 3.4 back to about -0.6, which is again inside, so a second entry is due.
        f.Frames(60);
        Assert.Equal(2, gateProbe.enters.Count);
        Assert.Equal(2, ballProbe.enters.Count);
    }

    /// <summary>
    /// The body stands still inside the zone throughout, so events can come only from changes to
    /// the matrix or to the trigger, not from movement.
    /// </summary>
    [Fact]
    public void Triggers_respect_the_layer_matrix_and_a_disabled_trigger_reports_again_when_re_enabled()
    {
        using var f = new EngineFixture();
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(4), Props);
        zone.isTrigger = true;
        TriggerProbe probe = zone.sceneObject.AddComponent<TriggerProbe>();
        Rigidbody rb = DynamicBox("body", Vector3.Zero, 0.5f, PropsAfter);
        rb.useGravity = false;

        Physics.IgnoreLayerCollision(Props, PropsAfter);
        f.Frames(5);
        Assert.Empty(probe.enters);

        // Allowing the pair again must report an overlap that already existed, though nothing has
        // moved.
        Physics.IgnoreLayerCollision(Props, PropsAfter, false);
        f.Frames(5);
        Assert.Single(probe.enters);

        zone.enabled = false;
        f.Frames(5);
        // Disabling drops the overlap without an exit event. Code that pairs entries with exits
        // has to allow for this, since re-enabling then reports a second entry.
        Assert.Empty(probe.exits);
        zone.enabled = true;
        f.Frames(5);
        Assert.Equal(2, probe.enters.Count);
    }

    /// <summary>
    /// Walks one trigger through repeated SetActive calls as an object pool would, then covers a
    /// spare made while off, a resize while off and a solid floor switched off.
    /// </summary>
    [Fact]
    public void A_pooled_trigger_switched_off_and_on_is_gone_while_off_reports_afresh_and_allocates_nothing()
    {
        using var f = new EngineFixture();
        BoxCollider coin = Box("coin", Vector3.Zero, new Vector3(2));
        coin.isTrigger = true;
        TriggerProbe probe = coin.sceneObject.AddComponent<TriggerProbe>();
        // Room for 64 names up front, well above the 13 entries expected, so a growing list is not
        // counted as an engine allocation.
        probe.enters.Capacity = probe.exits.Capacity = 64;
        Rigidbody rb = DynamicBox("body", Vector3.Zero, 0.5f);
        rb.useGravity = false;
        f.Frames(3);
        Assert.Single(probe.enters);

        // The first two rounds are left out of the byte count so that one-time costs do not fail
        // the test.
        const int Toggles = 12, WarmUp = 2;
        // Results go into arrays and are checked after the loop, because asserts inside it could
        // allocate and spoil the measurement.
        var hitCoinWhileOff = new bool[Toggles];
        var pairsWhileOff = new int[Toggles];
        var pairsAfter = new int[Toggles];
        long bytes = 0;
        for (int i = 0; i < Toggles; i++)
        {
            // The body only stands in the coin; keep it awake so each return is tested.
            rb.WakeUp();
            // This counter covers the current thread only, so allocations made on other threads do
            // not show up in it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            coin.sceneObject.SetActive(false);
            f.Frames(2);
            hitCoinWhileOff[i] = Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide)
                && hit.collider == coin;
            pairsWhileOff[i] = f.world.physics.TriggerPairCount;
            // Moved while off: it must come back where its transform is now.
            coin.transform.position = new Vector3(0, (i & 1) * 0.5f, 0);
            coin.sceneObject.SetActive(true);
            f.Frames(2);
            pairsAfter[i] = f.world.physics.TriggerPairCount;
            if (i >= WarmUp) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.All(hitCoinWhileOff, Assert.False);
        Assert.All(pairsWhileOff, n => Assert.Equal(0, n));
        Assert.All(pairsAfter, n => Assert.Equal(1, n));
        // One entry from the start plus one for each of the 12 returns makes 13. Exits stay empty,
        // as switching off reports none.
        Assert.Equal(1 + Toggles, probe.enters.Count);
        Assert.Empty(probe.exits);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit back, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(coin, back.collider);
        // The last round has i = 11, which is odd, so the coin sits at y = 0.5 with its top at
        // 1.5, and 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, back.distance, 3);
        Assert.Equal(0, bytes);

        // One made switched off (a pool filled ahead) allocates nothing on its first use either.
        BoxCollider spare = Box("spare", new Vector3(0, 0, 10), Vector3.One);
        spare.isTrigger = true;
        spare.sceneObject.SetActive(false);
        f.Frames(1);
        long first = GC.GetAllocatedBytesForCurrentThread();
        spare.sceneObject.SetActive(true);
        f.Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out back, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(spare, back.collider);

        // A coin resized while off is rebuilt at its new size.
        coin.sceneObject.SetActive(false);
        f.Frames(1);
        // Size 4 at y = 0.5 puts the top at 2.5. The cast follows activation with no frame
        // between, so the new shape must be ready at once.
        coin.size = new Vector3(4);
        coin.sceneObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out back, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(2.5f, back.distance, 3);

        // A solid one switched off wakes and drops what rests on it.
        BoxCollider floor = Box("floor", new Vector3(10, -0.5f, 0), new Vector3(4, 1, 4));
        Rigidbody crate = DynamicBox("crate", new Vector3(10, 0.5f, 0));
        f.Frames(120);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        floor.sceneObject.SetActive(false);
        f.Frames(30);
        Assert.True(crate.transform.position.Y < 0f);
    }

    /// <summary>
    /// Covers both routes: velocity given to a body that is already kinematic moves it, while
    /// turning a moving body kinematic clears its velocity. Setting isKinematic after the velocity
    /// would therefore lose the motion.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_stops_when_made_kinematic()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("carrier");
        o.AddComponent<SphereCollider>().radius = 0.35f;
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.velocity = new Vector3(2, 0, 0);
        // One second at 2 units a second gives x = 2. Y must stay at 0, as a kinematic body is not
        // pulled down by gravity.
        f.Frames(60);
        Assert.Equal(2f, o.transform.position.X, 1);
        Assert.Equal(0f, o.transform.position.Y, 3);

        // A dynamic carrier without gravity, then halted: it must stand still while kinematic.
        rb.isKinematic = false;
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 3);
        f.Frames(30);
        float z = o.transform.position.Z;
        Assert.True(z > 1f);
        rb.isKinematic = true;
        Assert.Equal(Vector3.Zero, rb.velocity);
        f.Frames(60);
        Assert.Equal(z, o.transform.position.Z, 4);
    }

    /// <summary>
    /// Runs continuous mode with one and with four ccdIterations, and the speculative mode with
    /// four. The ball flies along y = z = 0, so it strikes the wall exactly on the diagonal shared
    /// by its two triangles.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, 1)]
    [InlineData(CollisionDetectionMode.Continuous, 4)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, 4)]
    public void A_fast_continuous_sphere_does_not_tunnel_through_a_mesh_wall(CollisionDetectionMode mode, int ccdIterations)
    {
        using var f = new EngineFixture();
        f.world.physics.ccdIterations = ccdIterations;
        Wall("wall", 5f);
        var o = new SceneObject("ball");
        // At 120 u/s a step is 2.4 units: from x = 3.4 the next discrete pose would be wholly behind the wall.
        o.transform.position = new Vector3(1f, 0, 0);
        o.AddComponent<SphereCollider>().radius = 0.35f;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.collisionDetectionMode = mode;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        f.Frames(1);
        for (int i = 0; i < 30; i++)
        {
            // Set again before each frame because the impact takes speed away. The ball is thus
            // driven into the wall repeatedly, not just once.
            rb.velocity = new Vector3(120, 0, 0);
            f.Frames(1);
            Assert.True(o.transform.position.X < 5f, $"tunnelled to {o.transform.position.X} at frame {i}");
        }
        // Guards against passing by never arriving: with radius 0.35 the ball touches the wall at
        // a centre of about 4.65.
        Assert.True(o.transform.position.X > 4f);
    }

    /// <summary>
    /// The surfaces start 5.3 apart and close at 30 units a second, so they meet after roughly 0.18
    /// s, well within the 30 frames.
    /// </summary>
    [Fact]
    public void Fast_speculative_bodies_are_not_swept_against_each_other_but_still_collide()
    {
        using var f = new EngineFixture();
        Rigidbody Ball(string name, float x)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(x, 0, 0);
            o.AddComponent<SphereCollider>().radius = 0.35f;
            var rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            return rb;
        }
        Rigidbody left = Ball("left", -3f), right = Ball("right", 3f);
        f.Frames(1);
        // 15 u/s: each moves more than a quarter of its thickness a step, so both are swept (against
        // the world only); closing 0.5 a step, their regular contact still stops them.
        left.velocity = new Vector3(15, 0, 0);
        right.velocity = new Vector3(-15, 0, 0);
        f.Frames(30);
        Assert.True(left.transform.position.X < right.transform.position.X, "the balls passed through each other");
        // Order alone could hold if the balls had merely been slowed, so each must also have lost
        // at least 10 of its 15 units a second.
        Assert.True(left.velocity.X < 5f && right.velocity.X > -5f, $"no collision: {left.velocity} {right.velocity}");
    }

    /// <summary>
    /// Runs with the floor as plain static geometry and as part of a kinematic body, since both
    /// must handle the switch.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_collider_to_a_trigger_and_back_keeps_its_shapes_and_changes_what_it_blocks(bool onBody)
    {
        using var f = new EngineFixture();
        BoxCollider floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        if (onBody) floor.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
        Rigidbody crate = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        f.Frames(60);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        // Copied so that later comparisons are made against the shapes as they were, not against
        // the collider's current list.
        var shapes = floor.shapes.ToArray();

        // A floor made a trigger drops what rests on it (its old contacts go), and reports it instead.
        floor.isTrigger = true;
        f.Frames(30);
        Assert.True(crate.transform.position.Y < 0f);
        Assert.Equal(shapes, floor.shapes);

        floor.isTrigger = false;
        // A fresh crate at x = 3, still over the floor, proves it is solid again; the first has
        // already fallen below.
        Rigidbody second = DynamicBox("second", new Vector3(3, 2, 0));
        f.Frames(120);
        Assert.InRange(second.transform.position.Y, 0.4f, 0.6f);
        Assert.Equal(shapes, floor.shapes);
    }

    /// <summary>
    /// Ten frames of falling give the body real downward speed first. After the move, y must lie
    /// within 0.2 of 20, so neither the old height nor the old speed may carry over.
    /// </summary>
    [Fact]
    public void Moving_a_dynamic_body_transform_teleports_it()
    {
        using var f = new EngineFixture();
        Rigidbody rb = DynamicBox("crate", new Vector3(0, 10, 0));
        f.Frames(10);
        Assert.True(rb.velocity.Y < -1f);
        rb.transform.position = new Vector3(5, 20, 0);
        rb.velocity = Vector3.Zero;
        f.Frames(1);
        Assert.Equal(5f, rb.transform.position.X, 3);
        Assert.InRange(rb.transform.position.Y, 19.8f, 20f);
    }
    /// <summary>A rig's bone: a kinematic body under an animated parent, its collider off, as a rider rides.</summary>
    static (Transform arm, Rigidbody bone, SphereCollider collider) AnimatedBone(EngineFixture f)
    {
        var arm = new SceneObject("arm");
        var boneObject = new SceneObject("bone");
        boneObject.transform.SetParent(arm.transform, false);
        boneObject.transform.localPosition = new Vector3(0, 0, 2);
        SphereCollider c = boneObject.AddComponent<SphereCollider>();
        c.radius = 0.5f;
        // Disabled before the Rigidbody is added, so the body starts with no active shape.
        c.enabled = false;
        Rigidbody rb = boneObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        // Two seconds of the arm swinging every frame.
        for (int i = 0; i < 120; i++)
        {
            // The last angle is 1.19 radians, which carries the bone from (0, 0, 2) to about
            // (1.86, 0, 0.74). The two points are about 2.2 apart, far enough to tell a stale pose
            // from the current one.
            arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            f.Frames(1);
        }
        return (arm.transform, rb, c);
    }

    /// <summary>
    /// Each case gives the sleeping bone a different reason to matter again, and each checks that
    /// it starts from its present transform and not from where it was created.
    /// </summary>
    [Theory]
    [InlineData("collider on")]
    [InlineData("made dynamic")]
    [InlineData("given a velocity")]
    public void An_animated_shapeless_kinematic_bone_lets_the_world_sleep_and_takes_part_where_its_transform_is(string how)
    {
        using var f = new EngineFixture();
        (Transform arm, Rigidbody bone, SphereCollider collider) = AnimatedBone(f);
        Assert.True(bone.IsSleeping());
        // An empty active set means the swinging arm has not kept any body awake in the solver.
        Assert.Equal(0, f.world.physics.jitter.RigidBodies.Active.Length);

        Vector3 at = bone.transform.position;
        Assert.True(Vector3.Distance(at, new Vector3(0, 0, 2)) > 1f, "the arm has swung the bone away from where it began");
        switch (how)
        {
            case "collider on":
                collider.enabled = true;
                f.Frames(1);
                Assert.True(Physics.Raycast(at + Vector3.UnitY * 5f, -Vector3.UnitY, out RaycastHit hit, 10f));
                Assert.Equal(collider, hit.collider);
                // The second ray looks where the bone began. A hit there would mean the body had
                // slept through the arm's motion and kept its first pose.
                Assert.False(Physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, 10f));
                break;
            case "made dynamic":
                collider.enabled = true;
                bone.isKinematic = false;
                bone.useGravity = true;
                // Detached with its world position kept, so what follows comes from the body's own
                // motion and not from the arm.
                bone.transform.SetParent(null, true);
                f.Frames(10);
                Assert.Equal(at.X, bone.transform.position.X, 3);
                Assert.Equal(at.Z, bone.transform.position.Z, 3);
                // Ten frames of free fall cover about 0.14 units. The lower bound shows that the
                // body woke, and the upper one that it did not jump.
                Assert.InRange(bone.transform.position.Y, at.Y - 1f, at.Y - 0.05f);
                break;
            case "given a velocity":
                bone.transform.SetParent(null, true);
                bone.velocity = new Vector3(0, 3, 0);
                f.Frames(30);
                Assert.Equal(at.X, bone.transform.position.X, 3);
                Assert.Equal(at.Z, bone.transform.position.Z, 3);
                // Half a second at 3 units a second is 1.5, with no gravity on a kinematic body.
                Assert.Equal(at.Y + 1.5f, bone.transform.position.Y, 1);
                break;
        }
    }
}
