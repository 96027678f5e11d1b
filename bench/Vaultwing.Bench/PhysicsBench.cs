/*
 * Times three headless workloads, a sphere driven around a half-pipe, falling ragdolls and two
 * animated rigs, and prints the median, the 99th percentile and the bytes allocated per tick. Each
 * entry point silences the console log, builds its scene inside World.Build, runs untimed ticks,
 * then stamps every tick with Stopwatch while the thread's allocation counter spans the whole
 * timed loop. Only the ragdoll run also passes its figures to Results. The sphere and ragdoll runs
 * share the HalfPipe mesh, whose flat bottom lies at y 0, and the ragdoll's sunk-bone count
 * depends on that height.
 */
using System.Diagnostics;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterPhysics()
    {
        // These strings are the names typed on the command line. Program looks them up ignoring
        // case, and registering a name twice keeps the later entry.
        Program.Register("physics", PhysicsBench.Run);
        Program.Register("animator", PhysicsBench.RunAnimators);
        Program.Register("ragdoll", PhysicsBench.RunRagdoll);
    }
}

/// <summary>
/// Cost of the physics layer on a half-pipe scene: a carrier sphere driven along the ramp with a ground
/// ray every step, three sensors, twenty coins and a few props; optionally a fallen jointed ragdoll.
/// Reports median and p99 microseconds per physics step and bytes allocated per step after a warm-up.
/// Options: [steps] [warmup-steps].
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Steers the carrier by setting its tilt and velocity each fixed step, so it circulates at
    /// constant speed without gravity or friction. It also gathers the figures Run prints to show
    /// that the ride stayed on the ramp.
    /// </summary>
    sealed class Rider : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first tick, because FixedUpdate uses it without a null
        /// check; BuildScene does so.
        /// </summary>
        public Rigidbody rb = null!;
        public float speed = 10f, dir = 1f;
        public int misses, hits;
        /// <summary>
        /// The x limits start at opposite extremes so the first step sets both. maxY starts at 0,
        /// so the reported top is never below the pipe's floor.
        /// </summary>
        public float minX = float.MaxValue, maxX = float.MinValue, maxY;

        protected override void FixedUpdate()
        {
            // The order matters: tilt first, then direction, then velocity, since t.right follows
            // from the new tilt.
            Transform t = transform;
            // The ray goes down the rider's own axis, not the world's, so it still finds the
            // surface on a vertical wall. Closing half the gap to the normal each step softens the
            // jumps of about 5.6 degrees between curve segments (90 / 16). On a miss the tilt
            // stays and the rider carries straight on.
            if (Physics.Raycast(t.position, -t.up, out RaycastHit hit)) { hits++; t.up = Vector3.Lerp(t.up, hit.normal, 0.5f); }
            else misses++;
            // Turns back near the lip, but only while climbing steeper than 30 degrees. On the
            // right wall with dir 1 the dot product is near 1, so dir becomes -1; the product is
            // then near -1, which stops it from flipping again on the next step while still above
            // 4.5.
            if (t.position.Y > 4.5f && Vector3.Dot(t.right * dir, Vector3.UnitY) > 0.5f) dir = -dir;
            rb.velocity = t.right * dir * speed;
            minX = MathF.Min(minX, t.position.X); maxX = MathF.Max(maxX, t.position.X); maxY = MathF.Max(maxY, t.position.Y);
        }
    }

    public static int Run(string[] args)
    {
        // A missing or non-integer argument falls back to the default without a message.
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20_000;
        int warmup = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 3_000;
        Log.toConsole = false;
        // A fixed clock time and a new in-memory store give each run the same starting state.
        using var world = new World(new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc)), new InMemoryKeyValueStore());
        Rider rider = null!;
        // The SceneObject constructors take no world, so the scene is created within Build; the
        // rider is kept for the report at the end.
        world.Build(() => rider = BuildScene());

        for (int i = 0; i < warmup; i++) world.Tick(World.FixedDeltaTime);
        // Allocated before the byte counter is read, so storing a sample adds nothing to the
        // count.
        var samples = new double[steps];
        // Converts Stopwatch ticks to microseconds: at 10,000,000 ticks a second, one tick is 0.1
        // us.
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        // Clears garbage left by set-up and warm-up, so collecting it is less likely to land in a
        // timed step.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(World.FixedDeltaTime);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * tickToUs;
        }
        // Read before sorting and printing, whose own allocations would otherwise be counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine($"physics: {steps} steps after {warmup} warm-up, {world.physics.BodyCount} Jitter2 bodies");
        // Indexes into the sorted samples: with 20,000 steps the median is element 10,000 and p99
        // is element 19,800.
        Console.WriteLine($"  median {samples[steps / 2]:F2} us/step, p99 {samples[(int)(steps * 0.99)]:F2} us/step");
        Console.WriteLine($"  allocated {bytes} bytes in total, {(double)bytes / steps:F2} bytes/step");
        Console.WriteLine($"  ground ray hits {rider.hits}, misses {rider.misses}; carrier x {rider.minX:F2}..{rider.maxX:F2}, top {rider.maxY:F2}");
        var jt = world.physics.jitter;
        var acc = new double[32]; int nt = 0;
        // A separate pass of 2,000 ticks, outside the samples, so reading the stage timings costs
        // the figures above nothing. The stage count must fit the 32 slots of acc.
        for (int i = 0; i < 2000; i++) { world.Tick(World.FixedDeltaTime); var d = jt.DebugTimings; nt = d.Length; for (int k = 0; k < d.Length; k++) acc[k] += d[k]; }
        Console.Write("  Jitter2 stages (us):");
        // Averages over the 2,000 ticks and scales milliseconds to microseconds: a sum of 100
        // gives 0.05 ms, printed as 50.0.
        for (int k = 0; k < nt; k++) Console.Write($" {(Jitter2.World.Timings)k}={acc[k] / 2000 * 1000:F1}");
        Console.WriteLine();

        return 0;
    }

    /// <summary>
    /// Step cost of an eleven-body capsule ragdoll (speculative sweeps) tumbling into the half-pipe (the
    /// crash), timed over its first three seconds, repeated; the lowest bone and the bones left below
    /// the floor show whether any sank through the ramp. Options: [drops].
    /// </summary>
    public static int RunRagdoll(string[] args)
    {
        int drops = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 40;
        Log.toConsole = false;
        var samples = new List<double>();
        long bytes = 0;
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        float lowest = float.MaxValue;
        int jointsLeft = 0, sunk = 0;
        for (int d = 0; d < drops; d++)
        {
            // A new world for each drop, disposed at the end of the iteration, so no bodies carry
            // over to the next.
            using var world = new World(new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc)), new InMemoryKeyValueStore());
            List<Rigidbody> bones = null!;
            List<CharacterJoint> joints = null!;
            world.Build(() =>
            {
                var ramp = new SceneObject("ramp");
                ramp.AddComponent<MeshCollider>().sharedMesh = HalfPipe();
                (bones, joints) = Ragdoll(new Vector3(-4.5f + d % 9, 6f, (d % 5) - 2f));
            });
            // bones[0] is the hips, because Ragdoll creates them first; the other bones are set
            // moving through the joints.
            bones[0].angularVelocity = new Vector3(0, 0, 3f + d % 4);
            bones[0].velocity = new Vector3(d % 2 == 0 ? 4 : -4, 0, 0);
            // These first 20 ticks are neither timed nor counted in the bytes.
            for (int i = 0; i < 20; i++) world.Tick(World.FixedDeltaTime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 150; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(World.FixedDeltaTime);
                samples.Add((Stopwatch.GetTimestamp() - t0) * tickToUs);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (Rigidbody b in bones)
            {
                lowest = MathF.Min(lowest, b.transform.position.Y);
                // The pipe's lowest surface is y 0, so a bone centre below that has gone through
                // it.
                if (b.transform.position.Y < 0f) sunk++;
            }
            // Counts joints still connected after the fall; 40 drops with none lost give 400.
            foreach (CharacterJoint j in joints) if (j.isConnected) jointsLeft++;
        }
        samples.Sort();
        Console.WriteLine($"ragdoll: {drops} drops of 11 bodies, {samples.Count} steps");
        Console.WriteLine($"  median {samples[samples.Count / 2]:F2} us/step, p99 {samples[(int)(samples.Count * 0.99)]:F2} us/step");
        // The 11 and 10 are the bone and joint counts of Ragdoll and must change with it.
        Console.WriteLine($"  allocated {(double)bytes / samples.Count:F2} bytes/step; lowest bone y {lowest:F2}, {sunk}/{drops * 11} bones below the floor; joints connected {jointsLeft}/{drops * 10}");
        // Names must hold no spaces, since Results.Parse splits lines on them; spaces in the
        // target are turned into underscores and back.
        Results.Report("ragdoll.median_us", samples[samples.Count / 2], "us", "");
        Results.Report("ragdoll.p99_us", samples[(int)(samples.Count * 0.99)], "us", "< 1000");
        Results.Report("ragdoll.bytes_per_step", (double)bytes / samples.Count, "B", "");
        return 0;
    }

    /// <summary>
    /// Builds hips, spine, head and two sides of four limbs: 3 + 2 * 4 = 11 bones, with a joint for
    /// each but the hips. A parent must be created before its children.
    /// </summary>
    static (List<Rigidbody>, List<CharacterJoint>) Ragdoll(Vector3 at)
    {
        var bones = new List<Rigidbody>();
        var joints = new List<CharacterJoint>();
        var root = new SceneObject("rider");
        root.transform.position = at;
        Rigidbody Bone(string name, Rigidbody? parent, Vector3 local, float length, float radius, int dir, Vector3 pivot, float swing)
        {
            var o = new SceneObject(name, parent?.transform ?? root.transform);
            // Set as a world position after parenting, so local is an offset from the rider's
            // origin, not from the parent bone.
            o.transform.position = at + local;
            CapsuleCollider c = o.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = length;
            c.direction = dir;
            Rigidbody rb = o.AddComponent<Rigidbody>();
            rb.mass = length * 4f;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            bones.Add(rb);
            // The hips have no parent and so no joint; their pivot and swing arguments go unused.
            if (parent is not null)
            {
                CharacterJoint j = o.AddComponent<CharacterJoint>();
                j.connectedBody = parent;
                j.anchor = pivot;
                j.swingLimit = swing;
                joints.Add(j);
            }
            return rb;
        }
        Rigidbody hips = Bone("hips", null, new Vector3(0, 0, 0), 0.5f, 0.18f, 0, Vector3.Zero, 0);
        Rigidbody spine = Bone("spine", hips, new Vector3(0, 0.45f, 0), 0.6f, 0.17f, 1, new Vector3(0, -0.3f, 0), 30);
        Bone("head", spine, new Vector3(0, 0.95f, 0), 0.35f, 0.15f, 1, new Vector3(0, -0.18f, 0), 40);
        for (int side = -1; side <= 1; side += 2)
        {
            // Anchors are relative to the bone's own centre and put the joint where two bones
            // meet. For side 1 the forearm's is at 0.85 - 0.2 = 0.65, the outer end of the upper
            // arm (0.45 + 0.2). Multiplying x by side mirrors the limb.
            Rigidbody upper = Bone("upperArm", spine, new Vector3(side * 0.45f, 0.65f, 0), 0.4f, 0.07f, 0, new Vector3(-side * 0.2f, 0, 0), 80);
            Bone("forearm", upper, new Vector3(side * 0.85f, 0.65f, 0), 0.4f, 0.06f, 0, new Vector3(-side * 0.2f, 0, 0), 60);
            Rigidbody thigh = Bone("thigh", hips, new Vector3(side * 0.15f, -0.35f, 0), 0.5f, 0.09f, 1, new Vector3(0, 0.25f, 0), 60);
            Bone("shin", thigh, new Vector3(side * 0.15f, -0.85f, 0), 0.5f, 0.08f, 1, new Vector3(0, 0.25f, 0), 60);
        }
        return (bones, joints);
    }

    /// <summary>Frame cost of two rigs (bike and rider size: 16 parts, base loop plus two blended layers). Options: [frames].</summary>
    public static int RunAnimators(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20_000;
        Log.toConsole = false;
        using var world = new World(new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc)), new InMemoryKeyValueStore());
        var animators = new List<Animator>();
        world.Build(() =>
        {
            for (int r = 0; r < 2; r++)
            {
                var root = new SceneObject("rig" + r);
                var idle = new AnimationClip("Idle", loop: true);
                var lean = new AnimationClip("Lean", loop: true);
                var trick = new AnimationClip("Trick");
                for (int p = 0; p < 16; p++)
                {
                    // The clips find a part by this path, so it must equal the child's name.
                    string path = "part" + p;
                    _ = new SceneObject(path, root.transform);
                    // Each looping curve ends on its starting value, so the loop has no jump. The
                    // clips turn different axes: idle x, lean z and trick y.
                    idle.SetLocalPosition(path, null, AnimationCurve.From(CurveInterpolation.Smooth, (0f, 0f), (0.5f, 0.1f), (1f, 0f)), null);
                    idle.SetLocalEulerAngles(path, AnimationCurve.From(CurveInterpolation.Smooth, (0f, 0f), (0.5f, 10f), (1f, 0f)), null, null);
                    lean.SetLocalEulerAngles(path, null, null, AnimationCurve.From(CurveInterpolation.Smooth, (0f, -5f), (1f, 5f), (2f, -5f)));
                    trick.SetLocalEulerAngles(path, null, AnimationCurve.Linear(0f, 0f, 0.8f, 360f), null);
                }
                var c = new AnimatorController("rig");
                c.AddLayer("Base").AddState("Idle", idle);
                c.AddLayer("Lean", 0.5f).AddState("Lean", lean);
                AnimatorControllerLayer t = c.AddLayer("Trick", 0.7f);
                t.AddState("Empty", null);
                // The trick's last key is at 0.8 s and Frame triggers every 1.5 s, so the timed
                // frames cover the layer both with and without the trick.
                t.AddState("Trick", trick).next = "Empty";
                t.AddTriggerTransition("Trick", "Trick", 0.1f);
                Animator a = root.AddComponent<Animator>();
                a.controller = c;
                animators.Add(a);
            }
        });
        // Any second argument, whatever its text, turns the animators off, which leaves the cost
        // of the frame without them.
        if (args.Length > 1) foreach (Animator a in animators) a.enabled = false;
        // The loop below restarts at 0, so its first trigger comes 20 frames after the last
        // warm-up one (frame 1,980).
        for (int i = 0; i < 2000; i++) Frame(world, animators, i);
        var samples = new double[frames];
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, animators, i);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * tickToUs;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine($"animator: 2 rigs, {animators[0].channelCount} channels each, {frames} frames");
        Console.WriteLine($"  median {samples[frames / 2]:F2} us/frame, p99 {samples[(int)(frames * 0.99)]:F2} us/frame");
        Console.WriteLine($"  allocated {bytes} bytes in total, {(double)bytes / frames:F2} bytes/frame");
        return 0;
    }

    /// <summary>
    /// Shared by warm-up and timed loop so both do the same work; the trigger falls on frames 0,
    /// 90, 180 and so on.
    /// </summary>
    static void Frame(World world, List<Animator> animators, int i)
    {
        if (i % 90 == 0) foreach (Animator a in animators) a.SetTrigger("Trick");
        world.Tick(1.0 / 60);
    }

    static Rider BuildScene()
    {
        var ramp = new SceneObject("ramp") { tag = "Ground" };
        ramp.AddComponent<MeshCollider>().sharedMesh = HalfPipe();
        // Without friction on either surface, contact does not slow the carrier, whose speed is
        // set by Rider alone.
        ramp.GetComponent<MeshCollider>()!.friction = 0f;

        Trigger("flip", new Vector3(0, 0.5f, 0), new Vector3(0.4f, 2, 12));
        Trigger("apexL", new Vector3(-6.5f, 5.5f + 22f, 0), new Vector3(3, 1, 12));
        Trigger("apexR", new Vector3(6.5f, 5.5f + 22f, 0), new Vector3(3, 1, 12));
        // A row along x from -5 to 4.5, cycling through z -3, 0 and 3.
        for (int i = 0; i < 20; i++) Trigger("coin" + i, new Vector3(-5 + i * 0.5f, 8, (i % 3 - 1) * 3f), new Vector3(0.5f));
        for (int i = 0; i < 4; i++)
        {
            var prop = new SceneObject("prop" + i);
            prop.transform.position = new Vector3(-8 + i * 5, 7, 5);
            prop.AddComponent<BoxCollider>().isTrigger = true;
            prop.AddComponent<Rigidbody>().isKinematic = true;
        }

        var carrier = new SceneObject("carrier") { tag = "Player" };
        // With radius 0.35 the sphere starts 0.01 above the flat bottom, not overlapping it.
        carrier.transform.position = new Vector3(0, 0.36f, 0);
        carrier.AddComponent<SphereCollider>().radius = 0.35f;
        carrier.GetComponent<SphereCollider>()!.friction = 0f;
        var rb = carrier.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // Contacts cannot turn the body, so its tilt comes only from Rider.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        Rider r = carrier.AddComponent<Rider>();
        r.rb = rb;
        return r;
    }

    static void Trigger(string name, Vector3 pos, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = true;
    }

    /// <summary>Flat bottom 3, transitions of radius 4 (16 segments), 1.5 vertical, decks 3; 12 wide; faces inward.</summary>
    public static Mesh HalfPipe()
    {
        var profile = new List<Vector2>();
        for (int side = -1; side <= 1; side += 2)
        {
            var half = new List<Vector2> { new(0, 0), new(1.5f, 0) };
            // Starts at 1 because (1.5, 0) is already in the list. Step 8 (45 degrees) gives about
            // (4.33, 1.17) and step 16 gives (5.5, 4), where the vertical begins.
            for (int i = 1; i <= 16; i++)
            {
                float a = i / 16f * MathF.PI / 2f;
                half.Add(new Vector2(1.5f + 4f * MathF.Sin(a), 4f - 4f * MathF.Cos(a)));
            }
            half.Add(new Vector2(5.5f, 5.5f));
            half.Add(new Vector2(8.5f, 5.5f));
            // The left half is reversed and mirrored so the profile runs left to right, as the
            // winding below requires. Its last point, (0, 0), is dropped because the right half
            // starts with it: 19 + 20 = 39 points.
            if (side < 0) { half.Reverse(); foreach (Vector2 p in half) profile.Add(new Vector2(-p.X, p.Y)); profile.RemoveAt(profile.Count - 1); }
            else profile.AddRange(half);
        }
        var verts = new List<Vector3>();
        var tris = new List<int>();
        const int slices = 1;
        for (int zi = 0; zi < slices; zi++)
        {
            float z0 = -6f + 12f * zi / slices, z1 = -6f + 12f * (zi + 1) / slices;
            for (int i = 0; i < profile.Count - 1; i++)
            {
                Vector2 a = profile[i], b = profile[i + 1];
                // Each strip adds its own four vertices, shared with no neighbour, and k is the
                // index of the first: 38 strips give 152 vertices and 76 triangles.
                int k = verts.Count;
                verts.Add(new Vector3(a.X, a.Y, z0));
                verts.Add(new Vector3(b.X, b.Y, z0));
                verts.Add(new Vector3(a.X, a.Y, z1));
                verts.Add(new Vector3(b.X, b.Y, z1));
                // Seen from above/inside (+y side of a left-to-right profile) these wind counter-clockwise.
                tris.AddRange(new[] { k, k + 2, k + 1, k + 1, k + 2, k + 3 });
            }
        }
        return new Mesh { name = "halfpipe", vertices = verts.ToArray(), triangles = tris.ToArray() };
    }
}
