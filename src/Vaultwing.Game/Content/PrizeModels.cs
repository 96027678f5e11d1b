using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The prize crate's models: the crate machine (a lit cabinet with blinking bulbs, a marquee screen
/// over the hatch the crates drop into) and the two crates, a wooden one trimmed in teal and a
/// premium one in violet and gold with a gem on its lid. Each crate's lid is its own part, hinged at
/// the back, so its opening can lift it.
/// </summary>
static class PrizeModels
{
    public static readonly Color Wood = Color.FromHex("#C98A4B"), WoodDark = Color.FromHex("#8F5A2B");
    public static readonly Color Violet = Color.FromHex("#7B3FE4"), VioletDark = Color.FromHex("#4E22A3");
    public static readonly Color Gold = Color.FromHex("#FFD23F"), GoldDark = Color.FromHex("#D99A12");
    static readonly Color Steel = Color.FromHex("#D7DEEA"), Cabinet = Color.FromHex("#243B73"), CabinetDark = Color.FromHex("#152347");

    public const float CrateSize = 0.8f, CrateHeight = 0.6f;

    /// <summary>The crate parts an opening animates.</summary>
    public sealed record CrateParts(SceneObject root, Transform body, Transform lid, SceneObject glow);

    /// <summary>A crate standing on its base at the origin of <paramref name="parent"/>, its front towards −z.</summary>
    public static CrateParts Crate(string name, Transform parent, bool premium)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.transform);
        Color side = premium ? Violet : Wood, plank = premium ? VioletDark : WoodDark;
        Color trim = premium ? Gold : Theme.teal, trimTop = premium ? Gold : Theme.tealLight;
        float s = CrateSize, h = CrateHeight, half = s * 0.5f;

        var k = new MapsMeshKit();
        k.Box(new Vector3(0, h * 0.5f, 0), new Vector3(s, h, s), side, Theme.Darken(side, 0.25f));
        foreach (float y in new[] { h * 0.22f, h * 0.72f })
            k.Box(new Vector3(0, y, 0), new Vector3(s + 0.02f, 0.06f, s + 0.02f), plank);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -half : half, z = (i & 2) == 0 ? -half : half;
            k.Box(new Vector3(x, h * 0.5f, z), new Vector3(0.11f, h + 0.02f, 0.11f), trim, trimTop);
        }
        k.Box(new Vector3(0, h * 0.62f, -half - 0.02f), new Vector3(0.2f, 0.2f, 0.04f), premium ? Theme.tealLight : Gold);
        k.Box(new Vector3(0, h * 0.56f, -half - 0.045f), new Vector3(0.06f, 0.07f, 0.02f), CabinetDark);
        Solid(k, "BodyMesh", body.transform);

        // The lid turns about its back edge.
        var hinge = new SceneObject("Lid", body.transform);
        hinge.transform.localPosition = new Vector3(0, h, half);
        var lk = new MapsMeshKit();
        lk.Box(new Vector3(0, 0.06f, -half), new Vector3(s + 0.06f, 0.12f, s + 0.06f), side, Theme.Lighten(side, 0.12f));
        lk.Box(new Vector3(0, 0.06f, -half), new Vector3(s + 0.1f, 0.05f, s + 0.1f), trim);
        lk.Box(new Vector3(0, 0.13f, -half), new Vector3(s * 0.7f, 0.03f, 0.1f), plank);
        if (premium) lk.Blob(new Vector3(0, 0.2f, -half), new Vector3(0.13f, 0.11f, 0.13f), Theme.gem, 7, 0.05f);
        else lk.Box(new Vector3(0, 0.14f, -half), new Vector3(0.1f, 0.04f, s * 0.7f), plank);
        Solid(lk, "LidMesh", hinge.transform);

        // The light inside, seen when the lid lifts.
        var gk = new MapsMeshKit();
        gk.Blob(Vector3.Zero, new Vector3(0.34f, 0.3f, 0.34f), Color.white, 3, 0.12f);
        SceneObject glow = gk.BuildObject("Glow", body.transform, new Material("CrateGlow", (premium ? Color.FromHex("#FFE27A") : Color.FromHex("#BFFCF6")).WithAlpha(0.45f)) { unlit = true, transparent = true });
        glow.transform.localPosition = new Vector3(0, h * 0.95f, 0);
        glow.transform.localScale = Vector3.Zero;
        return new CrateParts(root, body.transform, hinge.transform, glow);
    }

    /// <summary>The crate machine on its base at the origin of <paramref name="parent"/>; the hatch's floor is at <see cref="HatchFloor"/>.</summary>
    public static (SceneObject machine, MeshRenderer rewardScreen, SceneObject bulbsA, SceneObject bulbsB, Transform hatch) Machine(Transform parent)
    {
        var machine = new SceneObject("CrateMachine", parent);
        var k = new MapsMeshKit();
        // Base and its trim.
        k.Box(new Vector3(0, 0.14f, 0), new Vector3(2.6f, 0.28f, 1.1f), CabinetDark, Cabinet);
        k.Box(new Vector3(0, 0.27f, -0.56f), new Vector3(2.62f, 0.05f, 0.04f), Theme.tealLight);
        k.Box(new Vector3(0, 0.3f, 0), new Vector3(2.3f, 0.04f, 0.95f), Theme.navyLight);
        // Pillars, their fronts and caps.
        foreach (float x in new[] { -1.08f, 1.08f })
        {
            k.Box(new Vector3(x, 1.0f, 0), new Vector3(0.38f, 1.4f, 0.85f), Cabinet, Cabinet);
            k.Box(new Vector3(x, 1.0f, -0.435f), new Vector3(0.28f, 1.3f, 0.02f), Theme.orangeDark);
            k.Box(new Vector3(x, 1.0f, -0.45f), new Vector3(0.2f, 1.22f, 0.02f), Theme.orange);
        }
        // The hatch: a dark back wall, side walls and a glowing floor ring.
        k.Box(new Vector3(0, 1.0f, 0.38f), new Vector3(1.8f, 1.4f, 0.06f), Color.FromHex("#0B1226"));
        k.Box(new Vector3(0, 1.0f, 0.30f), new Vector3(1.6f, 1.2f, 0.02f), Color.FromHex("#14204A"));
        k.Cylinder(new Vector3(0, 0.3f, 0), 0.62f, 0.04f, 18, Theme.navyLine, Theme.navyLight);
        // Marquee with its screen frame and side stars.
        k.Box(new Vector3(0, 2.0f, 0), new Vector3(2.7f, 0.62f, 0.95f), Color.FromHex("#6B35D9"), Theme.purple);
        k.Box(new Vector3(0, 2.0f, -0.48f), new Vector3(1.9f, 0.46f, 0.02f), Gold);
        k.Box(new Vector3(0, 2.0f, -0.49f), new Vector3(1.78f, 0.36f, 0.02f), Color.FromHex("#0B1226"));
        k.Box(new Vector3(0, 2.35f, 0), new Vector3(2.2f, 0.1f, 0.7f), Theme.tealDark, Theme.teal);
        foreach (float x in new[] { -1.2f, 1.2f }) Star(k, new Vector3(x, 2.0f, -0.49f), 0.16f, Gold);
        Solid(k, "MachineMesh", machine.transform);

        // A soft beam of light falls from the marquee onto the hatch floor.
        var beam = new MapsMeshKit();
        beam.Cone(new Vector3(0, 0.32f, 0), 0.6f, 1.36f, 16, Color.FromHex("#BFFCF6").WithAlpha(0.13f));
        beam.BuildObject("HatchBeam", machine.transform, new Material("HatchBeam", Color.white) { unlit = true, transparent = true });

        var ring = new MapsMeshKit();
        ring.Cylinder(new Vector3(0, 0.31f, 0), 0.5f, 0.02f, 18, Theme.tealLight);
        ring.BuildObject("HatchGlow", machine.transform, new Material("HatchGlow", Color.white) { unlit = true });

        // The reward screen lights with the won type's colour; the idle screen scrolls under it.
        var sk = new MapsMeshKit();
        sk.Panel(Vector3.Zero, Vector3.UnitX, 1.7f, 0.3f, Color.white, -Vector3.UnitZ);
        SceneObject idle = sk.BuildObject("IdleScreen", machine.transform, new Material("IdleScreen", Color.FromHex("#2A3F7A")) { unlit = true, stripeFrequency = 9f, stripeColor = Color.FromHex("#3D5CA8") });
        idle.transform.localPosition = new Vector3(0, 2.0f, -0.505f);
        Scroll(idle, 0.25f);
        var rk = new MapsMeshKit();
        rk.Panel(Vector3.Zero, Vector3.UnitX, 1.7f, 0.3f, Color.white, -Vector3.UnitZ);
        SceneObject screen = rk.BuildObject("RewardScreen", machine.transform);
        screen.transform.localPosition = new Vector3(0, 2.0f, -0.51f);
        Scroll(screen, 0.6f);
        MeshRenderer rewardScreen = screen.GetComponent<MeshRenderer>()!;
        rewardScreen.enabled = false;

        (SceneObject a, SceneObject b) = Bulbs(machine.transform);
        var hatch = new SceneObject("Hatch", machine.transform);
        hatch.transform.localPosition = new Vector3(0, HatchFloor, 0);
        return (machine, rewardScreen, a, b, hatch.transform);
    }

    /// <summary>Height of the hatch floor above the machine's base.</summary>
    public const float HatchFloor = 0.32f;

    /// <summary>Two sets of bulbs on the pillars and the marquee, lit in turn.</summary>
    static (SceneObject a, SceneObject b) Bulbs(Transform parent)
    {
        var ka = new MapsMeshKit();
        var kb = new MapsMeshKit();
        int n = 0;
        foreach (float x in new[] { -1.08f, 1.08f })
            for (int i = 0; i < 7; i++)
                (n++ % 2 == 0 ? ka : kb).Blob(new Vector3(x, 0.42f + i * 0.19f, -0.47f), new Vector3(0.045f), Color.white, n, 0.02f);
        for (int i = 0; i < 11; i++)
            (n++ % 2 == 0 ? ka : kb).Blob(new Vector3(-1.25f + i * 0.25f, 2.26f, -0.49f), new Vector3(0.04f), Color.white, n, 0.02f);
        Material on = new("BulbOn", Color.FromHex("#FFF1B0")) { unlit = true };
        Material off = new("BulbOff", Color.FromHex("#8A6A2E")) { unlit = true };
        SceneObject a = ka.BuildObject("BulbsA", parent, on);
        SceneObject b = kb.BuildObject("BulbsB", parent, on);
        // Dim copies stay underneath, so a bulb that is off still shows.
        ka.BuildObject("BulbsADim", parent, off);
        kb.BuildObject("BulbsBDim", parent, off);
        return (a, b);
    }

    static void Star(MapsMeshKit k, Vector3 at, float r, Color c)
    {
        for (int i = 0; i < 10; i += 2)
        {
            Vector3 p0 = at + Point(i, r), p1 = at + Point(i + 1, r), p2 = at + Point(i - 1, r);
            k.TriFacing(at, p2, p0, c, -Vector3.UnitZ);
            k.TriFacing(at, p0, p1, c, -Vector3.UnitZ);
        }
    }

    static Vector3 Point(int i, float radius)
    {
        float a = MathF.PI / 2f + i * MathF.PI / 5f;
        float r = (i % 2 + 2) % 2 == 0 ? radius : radius * 0.45f;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.01f);
    }

    static void Scroll(SceneObject _screen, float _speed)
    {
        OffsetMaterialScroller s = _screen.AddComponent<OffsetMaterialScroller>();
        s.renderer = _screen.GetComponent<MeshRenderer>();
        s.scrollSpeed = _speed;
        s.multiplier = 1f;
        s.scrollHorizontal = true;
    }

    static void Solid(MapsMeshKit k, string name, Transform parent) => k.BuildObject(name, parent);

    /// <summary>A spray of confetti in the crate's colours when its lid lifts (it switches itself off when done).</summary>
    public static SceneObject Burst(Transform parent, bool premium)
    {
        var o = new SceneObject("CrateBurst", parent);
        Color[] colors = premium
            ? [Gold, Theme.gem, Color.FromHex("#C77DFF"), Color.white]
            : [Theme.tealLight, Gold, Color.FromHex("#FF9A1F"), Color.white];
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < colors.Length; i += 2)
        {
            ParticleSystem p = new SceneObject("Confetti" + i, o.transform).AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.1f;
            p.emissionRate = 0f;
            p.bursts = [new ParticleBurst(0f, 40)];
            p.maxParticles = 48;
            p.startColor = colors[i];
            p.startColor2 = colors[i + 1];
            p.startLifetime = new MinMax(1.0f, 1.8f);
            p.startSpeed = new MinMax(1.8f, 4f);
            p.startSize = new MinMax(0.06f, 0.12f);
            p.startRotation = new MinMax(0f, 360f);
            p.angularVelocity = new MinMax(-400f, 400f);
            p.colorOverLifetime = [Color.white, Color.white, Color.white.WithAlpha(0f)];
            p.shape = EmitterShape.Cone;
            p.shapeAngle = 40f;
            p.shapeRadius = 0.25f;
            p.gravityModifier = 0.5f;
            p.drag = 2.2f;
            p.simulationSpace = ParticleSpace.World;
            p.sprite = ParticleSprite.Square;
            systems.Add(p);
        }
        BurstEffect e = o.AddComponent<BurstEffect>();
        e.systems = [.. systems];
        e.lifetime = 2.2f;
        o.SetActive(false);
        return o;
    }
}
