/*
 * Builds a fixed scene in code and animates it. RenderDemo.Build creates the objects, using Part
 * for meshes and Effect for looping particle systems, with geometry computed by Box, HalfPipe,
 * Ball and Strip. It then hands the transforms, the burst and the stripe material to a DemoMotion
 * component, whose Update poses them from world time. Objects must exist before DemoMotion is
 * wired up, because the two fires are looked up by name among the world's roots.
 */
using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The renderer's test scene (--render-demo): a lit half-pipe under a sky with fog, solid,
/// transparent and striped materials, red and blue fire, a coin burst and a trail. It shows every
/// feature of the renderer in one picture and gives a fixed load to measure.
/// </summary>
public static class RenderDemo
{
    public const string SceneName = "RenderDemo";

    /// <summary>
    /// The objects are only constructed here, yet later found in world.Roots, so the world passed
    /// in must be the one new objects register with; otherwise First throws.
    /// </summary>
    public static void Build(World world)
    {
        var sunObj = new SceneObject("Sun");
        sunObj.transform.localEulerAngles = new Vector3(50f, -35f, 0f);
        Light sun = sunObj.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.ambient = new Color(0.42f, 0.45f, 0.55f);
        sun.intensity = 0.75f;

        var camObj = new SceneObject("Main Camera");
        camObj.transform.position = new Vector3(0f, 5.5f, -16f);
        camObj.transform.LookAt(new Vector3(0f, 2f, 0f));
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = Color.FromHex("#FFD9A8");
        cam.skyTopColor = Color.FromHex("#4A8FE0");
        cam.fog = true;
        cam.fogStart = 25f;
        cam.fogEnd = 90f;

        // The ground's top lies at -0.15 + 0.1 = -0.05, under the half-pipe's floor at 0, and the
        // stripes lie at 0.02. Keep these gaps: surfaces at one height would flicker through each
        // other.
        Part("Ground", Box(new Vector3(80f, 0.2f, 80f), Color.FromHex("#7FC46A")), new Vector3(0f, -0.15f, 0f), Color.white);
        Part("HalfPipe", HalfPipe(7f, 3.5f, 6f, 24, Color.FromHex("#E9E4DA"), Color.FromHex("#D8D1C4")), Vector3.Zero, Color.white);
        for (int i = 0; i < 7; i++)
        {
            float x = -9f + i * 3f;
            // The centre height is half the box height, so each crate stands on y = 0: for i = 2
            // the height is 2.4 and the centre 1.2.
            Part("Crate" + i, Box(new Vector3(1.2f, 1.2f + (i % 3) * 0.6f, 1.2f), Color.white), new Vector3(x, 0.6f + (i % 3) * 0.3f, 9f),
                Color.FromHex(i % 2 == 0 ? "#F2994A" : "#56CCF2"));
        }
        // A grove of low-poly bushes: a load of a few thousand triangles like a map's scenery.
        Mesh bush = Ball(10, 7, Color.FromHex("#4CAF50"));
        for (int i = 0; i < 48; i++)
        {
            // Twelve bushes a row, odd rows shifted by 1: i = 13 is column 1 of row 1, at x = -11
            // + 2 + 1 = -8 and z = 14.5. All share one mesh of 10 * 7 * 2 = 140 triangles, 6720 in
            // total.
            var at = new Vector3(-11f + (i % 12) * 2f + (i / 12 % 2), 0.9f, 12f + (i / 12) * 2.5f);
            SceneObject b = Part("Bush" + i, bush, at, Color.Lerp(Color.white, Color.FromHex("#CDE8A0"), (i % 5) / 4f));
            b.transform.localScale = new Vector3(1.2f + (i % 3) * 0.3f);
        }
        SceneObject spinner = Part("Spinner", Box(new Vector3(1f, 1f, 1f), Color.white), new Vector3(0f, 4.5f, 2f), Color.FromHex("#F2C94C"));
        // Part makes a new Material for each object, so changing it here affects the spinner
        // alone.
        spinner.GetComponent<MeshRenderer>()!.material!.emission = new Color(0.25f, 0.18f, 0f);

        SceneObject glass = Part("Glass", Box(new Vector3(3f, 2f, 0.1f), Color.white), new Vector3(-4f, 1.5f, -3f), new Color(0.5f, 0.8f, 1f, 0.35f));
        glass.GetComponent<MeshRenderer>()!.material!.transparent = true;

        SceneObject strip = Part("Stripes", Strip(8f, 0.8f), new Vector3(0f, 0.02f, -5f), Color.FromHex("#333740"));
        Material stripes = strip.GetComponent<MeshRenderer>()!.material!;
        stripes.stripeFrequency = 6f;
        stripes.stripeColor = Color.FromHex("#FFE066");
        stripes.unlit = true;

        Effect("RedFire", new Vector3(-2.2f, 0.4f, -8f), p => ParticlePresets.WheelFire(p, ParticlePresets.FireKind.Red));
        Effect("BlueFire", new Vector3(2.2f, 0.4f, -8f), p => ParticlePresets.WheelFire(p, ParticlePresets.FireKind.Blue));
        // Looping is set after the preset has run, so the preset cannot overwrite it.
        Effect("Debris", new Vector3(-3.5f, 3f, 3f), p => { ParticlePresets.Debris(p, Color.FromHex("#5B6270")); p.looping = true; });
        Effect("Sparkle", new Vector3(0f, 4.5f, 2f), p => ParticlePresets.Sparkle(p, Color.FromHex("#FFE27A")));

        var burstObj = new SceneObject("CoinBurst");
        burstObj.transform.position = new Vector3(0f, 2f, -4f);
        burstObj.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem burst = ParticlePresets.CoinBurst(burstObj.AddComponent<ParticleSystem>());

        var rider = new SceneObject("TrailRider");
        // The box is a child of the rider, which also holds the trail, so moving the rider carries
        // both.
        Part("Ball", Box(new Vector3(0.4f, 0.4f, 0.4f), Color.white), Vector3.Zero, Color.FromHex("#EB5757")).transform.SetParent(rider.transform, false);
        TrailRenderer trail = rider.AddComponent<TrailRenderer>();
        trail.time = 0.8f;
        trail.startWidth = 0.35f;
        trail.startColor = Color.FromHex("#FF8A65");
        trail.endColor = Color.FromHex("#FF8A65").WithAlpha(0f);

        DemoMotion motion = new SceneObject("DemoMotion").AddComponent<DemoMotion>();
        motion.spinner = spinner.transform;
        motion.rider = rider.transform;
        motion.burst = burst;
        motion.stripes = stripes;
        // The order matters: DemoMotion swings entry 0 around x = -2.2 and the other around 2.2,
        // matching where the fires were placed.
        motion.fires = new[] { world.Roots.First(o => o.name == "RedFire").transform, world.Roots.First(o => o.name == "BlueFire").transform };
        string hide = Environment.GetEnvironmentVariable("DEMO_HIDE") ?? "";
        // The variable's text is searched for each root's name, case-sensitively, so several names
        // can be listed with any separator. A name inside a longer one matches too: "Bush12" also
        // hides Bush1. The loop runs over a copy, so changes to the root list cannot disturb it.
        foreach (SceneObject o in world.Roots.ToArray()) if (hide.Contains(o.name, StringComparison.Ordinal)) o.SetActive(false);
    }

    static SceneObject Part(string name, Mesh mesh, Vector3 position, Color tint)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, tint);
        return o;
    }

    static void Effect(string name, Vector3 at, Action<ParticleSystem> setUp)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        setUp(o.AddComponent<ParticleSystem>());
    }

    internal static Mesh Box(Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        var v = new Vector3[8];
        // Bits 0, 1 and 2 of the index choose the sign of x, y and z: corner 5 (binary 101) is +x,
        // -y, +z. The index table relies on this numbering.
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        int[] idx =
        {
            0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2,
            1, 3, 7, 1, 7, 5, 2, 6, 7, 2, 7, 3, 0, 1, 5, 0, 5, 4,
        };
        var colors = new Color[12];
        Array.Fill(colors, color);
        return Mesh.FlatShaded("Box", v, idx, colors);
    }

    // A half-pipe cross-section (two quarter circles and a flat bottom) extruded along z.
    static Mesh HalfPipe(float radius, float flatHalf, float halfDepth, int arcSteps, Color a, Color b)
    {
        // The left wall runs from its top edge down to the floor, (-10.5, 7) to (-3.5, 0) for the
        // demo's sizes. arcSteps must be at least 1, as it is a divisor.
        var profile = new List<Vector2>();
        for (int i = 0; i <= arcSteps; i++)
        {
            float t = i / (float)arcSteps * MathF.PI / 2f;
            profile.Add(new Vector2(-flatHalf - MathF.Sin(MathF.PI / 2f - t) * radius, radius - MathF.Cos(MathF.PI / 2f - t) * radius));
        }
        // Taken before mirroring, since the list grows in the next loop. Walking backwards keeps
        // the profile going left to right, and the step between the two halves becomes the flat
        // bottom.
        int left = profile.Count;
        for (int i = left - 1; i >= 0; i--) profile.Add(new Vector2(-profile[i].X, profile[i].Y));

        const int depthSteps = 12;
        var pos = new List<Vector3>();
        var idx = new List<int>();
        var cols = new List<Color>();
        for (int d = 0; d < depthSteps; d++)
        {
            float z0 = -halfDepth + 2f * halfDepth * d / depthSteps, z1 = -halfDepth + 2f * halfDepth * (d + 1) / depthSteps;
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                Vector2 p0 = profile[i], p1 = profile[i + 1];
                int s = pos.Count;
                pos.Add(new Vector3(p0.X, p0.Y, z0));
                pos.Add(new Vector3(p1.X, p1.Y, z0));
                pos.Add(new Vector3(p1.X, p1.Y, z1));
                pos.Add(new Vector3(p0.X, p0.Y, z1));
                // This winding faces the quad up and into the pipe; swapping two indices would
                // turn it over.
                idx.AddRange(new[] { s, s + 2, s + 1, s, s + 3, s + 2 });
                Color c = ((i + d) & 1) == 0 ? a : b;
                // Added twice because colours go by triangle and a quad has two.
                cols.Add(c);
                cols.Add(c);
            }
        }
        return Mesh.FlatShaded("HalfPipe", pos, idx, cols);
    }

    static Mesh Ball(int around, int rings, Color color)
    {
        var pos = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int a = 0; a < around; a++)
            {
                // Odd rings are turned by half a step, 18 degrees for 10 points, which staggers
                // the triangles.
                float th = MathF.Tau * a / around + (r % 2) * MathF.PI / around;
                pos.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)));
            }
        }
        var idx = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int a = 0; a < around; a++)
            {
                // The remainder joins the last column to the first, closing the ring without
                // duplicate vertices.
                int i0 = r * around + a, i1 = r * around + (a + 1) % around;
                int j0 = (r + 1) * around + a, j1 = (r + 1) * around + (a + 1) % around;
                idx.AddRange(new[] { i0, j0, i1, i1, j0, j1 });
            }
        var cols = new Color[idx.Count / 3];
        // The blend cycles through 0, 0.25, 0.5, 0.125 and 0.375, varying neighbouring triangles
        // identically on every run.
        for (int t = 0; t < cols.Length; t++) cols[t] = Color.Lerp(color, Color.FromHex("#2E7D32"), (t * 7 % 5) / 8f);
        return Mesh.FlatShaded("Bush", pos, idx, cols);
    }

    static Mesh Strip(float length, float width)
    {
        // Four shared corners with normals set by hand; u runs from 0 to 1 along the length and v
        // across the width.
        var m = new Mesh
        {
            name = "Strip",
            vertices = new[] { new Vector3(-length / 2, 0, -width / 2), new Vector3(length / 2, 0, -width / 2), new Vector3(length / 2, 0, width / 2), new Vector3(-length / 2, 0, width / 2) },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            colors = new[] { Color.white, Color.white, Color.white, Color.white },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        return m;
    }
}

/// <summary>Moves the test scene: a spinning block, a rider circling with its trail, a repeating burst, scrolling stripes.</summary>
public sealed class DemoMotion : Behaviour
{
    /// <summary>
    /// Targets left null are skipped by Update.
    /// </summary>
    public Transform? spinner, rider;
    public ParticleSystem? burst;
    public Material? stripes;
    public Transform[] fires = Array.Empty<Transform>();
    /// <summary>
    /// World time from which the next burst may fire.
    /// </summary>
    float nextBurst = 0.5f;

    protected override void Update()
    {
        // Poses come from absolute time instead of being accumulated, so they don't depend on
        // frame rate; only the burst keeps state between frames.
        float t = (float)world.time;
        if (spinner is not null) spinner.localEulerAngles = new Vector3(t * 40f, t * 70f, 0f);
        // The height's sine runs at twice the circling rate and is folded by Abs, giving four hops
        // a lap between y = 1.2 and 3.7.
        if (rider is not null) rider.position = new Vector3(MathF.Sin(t * 1.7f) * 6f, 1.2f + MathF.Abs(MathF.Sin(t * 3.4f)) * 2.5f, -1f + MathF.Cos(t * 1.7f) * 2f);
        for (int i = 0; i < fires.Length; i++)
            fires[i].position = new Vector3((i == 0 ? -2.2f : 2.2f) + MathF.Sin(t * 2.5f + i) * 1.2f, 0.4f, -8f);
        if (stripes is not null) stripes.textureOffset = new Vector2(-t * 0.25f, 0f);
        if (burst is not null && t >= nextBurst)
        {
            // Counted from this frame, not from the planned time, so a long stall gives one burst
            // and no catch-up.
            nextBurst = t + 2f;
            burst.Stop(clear: true);
            burst.Play();
        }
    }
}
