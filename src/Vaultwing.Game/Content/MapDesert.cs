/*
 * Describes the desert map and builds its scenery. Definition returns the map's texts, light, fog
 * and ramp colours, and passes Build along as the scenery callback. Build then calls one helper
 * per group of scenery; most of them gather shapes in a MapsMeshKit and turn the kit into a named
 * object under the build's root. Positions come from fixed tables or from index arithmetic with
 * remainders, so the layout is the same on each build. The hoops are the exception: they are
 * placed from the ramp's measurements, so the ramp must be known before Build runs.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.MapSceneryParts;

namespace Vaultwing.Game.Content;

/// <summary>
/// The third map: a terracotta half-pipe on the floor of a desert canyon in low golden light.
/// Layered red mesas close the view, saguaros, rocks and a water tower stand on the sand, and
/// golden hoops hang over the right lip for the goal-zone challenge. Warm dust hazes the distance.
/// </summary>
public static class MapDesert
{
    /// <summary>
    /// MapChallenges.For switches on this id to pick the map's challenges, so it has to stay a
    /// constant and differ from the other maps' ids.
    /// </summary>
    public const string Id = "map_2";
    /// <summary>The hoops' height above the lip: reached from the middle of the height cycle up.</summary>
    public const float HoopHeightAboveLip = 4.2f;

    static readonly Color Sand = Color.FromHex("#E7B77C");
    static readonly Color SandLight = Color.FromHex("#F0C893");
    static readonly Color SandDark = Color.FromHex("#D9A368");
    /// <summary>
    /// Loops index this array modulo its length, but the arch in Mesas uses fixed indexes up to 4,
    /// so it needs at least five entries.
    /// </summary>
    static readonly Color[] Rock = [Color.FromHex("#C1502E"), Color.FromHex("#D96C3F"), Color.FromHex("#A8432A"), Color.FromHex("#E08A5A"), Color.FromHex("#B85C3A")];
    static readonly Color Cactus = Color.FromHex("#3E8E55");
    static readonly Color CactusDark = Color.FromHex("#2F7444");
    static readonly Color Wood = Color.FromHex("#8C5A3C");

    /// <summary>
    /// A new definition is created on each call. Build is only handed over as a delegate here; no
    /// geometry is made until something invokes scenery.
    /// </summary>
    public static MapDefinition Definition() => new()
    {
        id = Id,
        name = "Red Rock Canyon",
        description = "Hot wind, red rock walls and a ramp baked in the sun. Fly high through the hoops.",
        lockedDescription = "Finish every challenge on Seaside Boardwalk to unlock the canyon.",
        rarity = 2,
        startingSpeed = 8f,
        initialUnlock = 0,
        atmosphere = new MapAtmosphere
        {
            skyHorizon = Color.FromHex("#FFD3A0"),
            skyTop = Color.FromHex("#5C9BDB"),
            sunColor = Color.FromHex("#FFD9A8"),
            sunIntensity = 1.15f,
            sunEuler = new Vector3(32f, -55f, 0f),
            fog = true,
            fogColor = Color.FromHex("#F6CFA0"),
            fogStart = 55f,
            fogEnd = 210f,
            ambient = new Color(0.56f, 0.47f, 0.44f),
        },
        rampPalette = new RampPalette
        {
            surfaceA = Color.FromHex("#D9793B"),
            surfaceB = Color.FromHex("#CC6F33"),
            bottomStripe = Color.FromHex("#FBE3C0"),
            deck = Color.FromHex("#8C5A3C"),
            side = Color.FromHex("#7A3E22"),
            sideAccent = Color.FromHex("#F2C14E"),
            coping = Color.FromHex("#E8D5B5"),
        },
        groundColor = Sand,
        padColor = SandLight,
        scenery = Build,
    };

    /// <summary>
    /// Hoops reads b.ramp, so b must already carry its ramp as well as the root that the finished
    /// objects hang from.
    /// </summary>
    static void Build(MapBuild b)
    {
        Ground(b);
        Mesas(b);
        Cacti(b);
        Rocks(b);
        WaterTower(b);
        Fence(b);
        Sky(b);
        RideProps(b);
        Hoops(b);
        PropFloor(b);
    }

    static void Ground(MapBuild b)
    {
        var k = new MapsMeshKit();
        // The flat layers sit at slightly different heights, sand at 0, streaks at 0.005 and the
        // pad at 0.01, because surfaces at equal height would flicker against each other.
        k.Quad(new(-200, 0, -80), new(200, 0, -80), new(200, 0, 300), new(-200, 0, 300), Sand, Vector3.UnitY);
        // A packed-sand pad under the ramp, and wind streaks.
        k.Quad(new(-12, 0.01f, -8.5f), new(12, 0.01f, -8.5f), new(12, 0.01f, 8.5f), new(-12, 0.01f, 8.5f), SandLight, Vector3.UnitY);
        for (int i = 0; i < 26; i++)
        {
            // Multiplying by a number and taking the remainder scatters the streaks without a
            // random source. For i = 3, x is -60 + 123 % 120 = -57, z is 10 + 87 % 60 = 37 and the
            // width is 6. The smallest z is 10, which keeps the streaks off the pad that ends at
            // 8.5.
            float x = -60 + (i * 41 % 120), z = 10 + (i * 29 % 60), w = 3f + (i % 5);
            k.Quad(new(x, 0.005f, z), new(x + w, 0.005f, z), new(x + w, 0.005f, z + 0.25f), new(x, 0.005f, z + 0.25f), SandDark, Vector3.UnitY);
        }
        // Low dunes.
        for (int i = 0; i < 8; i++)
            k.Blob(new Vector3(-50 + i * 14, -1.4f, 26 + (i % 3) * 5), new Vector3(7f, 2.2f, 4f), i % 2 == 0 ? SandDark : Sand, 300 + i, 0.2f);
        k.BuildObject("Ground", b.Root);
    }

    /// <summary>A mesa: stacked slabs that narrow upwards, each a band of its own red.</summary>
    static void Mesa(MapsMeshKit k, Vector3 foot, float width, float depth, float height, int seed)
    {
        // The seed gives 4, 5 or 6 slabs, and dividing the height among them keeps the total
        // height as asked. Seed 1 with height 34 makes five slabs of 6.8.
        int layers = 4 + seed % 3;
        float y = foot.Y, lh = height / layers;
        for (int i = 0; i < layers; i++)
        {
            // Each slab loses 6% of the foot's width and the top one a further 5%. Five slabs
            // therefore scale by 1, 0.94, 0.88, 0.82 and 0.71.
            float shrink = 1f - 0.06f * i - (i == layers - 1 ? 0.05f : 0f);
            Color c = Rock[(seed + i) % Rock.Length];
            // The box is placed by its centre, hence the half slab added to y, which tracks the
            // underside of the current slab.
            k.Box(new Vector3(foot.X, y + lh * 0.5f, foot.Z), new Vector3(width * shrink, lh, depth * shrink), c, Theme.Lighten(c, 0.12f), (seed * 13 + i * 5) % 12 - 6);
            y += lh;
        }
        // Scree at the foot.
        for (int i = 0; i < 3; i++)
            k.Blob(foot + new Vector3((i - 1) * width * 0.35f, 0.6f, -depth * 0.5f - 1f), new Vector3(2.2f, 1.2f, 1.6f), Rock[(seed + i + 2) % Rock.Length], seed * 7 + i, 0.35f);
    }

    static void Mesas(MapBuild b)
    {
        var k = new MapsMeshKit();
        (Vector3 at, float w, float d, float h)[] mesas =
        [
            (new(-44, 0, 92), 34, 18, 26), (new(-6, 0, 118), 30, 16, 34), (new(30, 0, 100), 26, 16, 22), (new(62, 0, 86), 30, 20, 30),
            (new(-86, 0, 120), 40, 22, 40), (new(96, 0, 130), 40, 22, 44), (new(14, 0, 190), 80, 26, 50), (new(-50, 0, 210), 60, 26, 56),
            (new(-62, 0, 24), 16, 30, 16), (new(64, 0, 30), 18, 28, 18),
        ];
        // The table index doubles as the seed, so reordering or inserting entries changes the slab
        // count and colours of the mesas after that point.
        for (int i = 0; i < mesas.Length; i++) Mesa(k, mesas[i].at, mesas[i].w, mesas[i].d, mesas[i].h, i);
        // A natural arch between two rock towers on the right.
        k.Box(new Vector3(26, 6, 24), new Vector3(3.5f, 12, 3.5f), Rock[1], Rock[3]);
        // Both towers are 12 tall and stand at x 26 and 36. The arch below starts and ends on
        // their tops, so its centre 31, half width 5 and base height 12 must follow if a tower
        // moves.
        k.Box(new Vector3(36, 6, 24), new Vector3(3.5f, 12, 3.5f), Rock[2], Rock[3]);
        for (int i = 0; i < 8; i++)
        {
            // Eight straight struts follow half an ellipse from (36, 12) over a crown at (31,
            // 15.2) to (26, 12). Each one starts at the angle where the previous one ended, so the
            // arch has no gaps.
            float a0 = MathF.PI * i / 8, a1 = MathF.PI * (i + 1) / 8;
            k.Strut(new Vector3(31 + 5 * MathF.Cos(a0), 12 + 3.2f * MathF.Sin(a0), 24), new Vector3(31 + 5 * MathF.Cos(a1), 12 + 3.2f * MathF.Sin(a1), 24), 2.6f, Rock[(i + 1) % 2 == 0 ? 0 : 4]);
        }
        k.BuildObject("Mesas", b.Root);
    }

    /// <summary>
    /// The foot is on the ground and h is the trunk's height; the arms scale with h only in height,
    /// not in reach. The seed picks the side of the lower arm and whether there is a flower.
    /// </summary>
    static void Saguaro(MapsMeshKit k, Vector3 foot, float h, int seed)
    {
        k.Cylinder(foot, 0.34f, h, 8, Cactus, CactusDark);
        k.Blob(foot + new Vector3(0, h, 0), new Vector3(0.34f, 0.3f, 0.34f), Cactus, seed, 0f);
        // An even seed puts the lower arm on the positive x side; the upper arm takes the opposite
        // side through -side.
        float side = seed % 2 == 0 ? 1f : -1f;
        // Two arms turning up.
        Vector3 a = foot + new Vector3(0, h * 0.45f, 0), elbow = a + new Vector3(side * 1f, 0, 0);
        k.Strut(a, elbow, 0.5f, Cactus);
        // The upright part starts 0.2 below the elbow so that it overlaps the end of the
        // horizontal strut and closes the joint.
        k.Cylinder(elbow + new Vector3(0, -0.2f, 0), 0.24f, h * 0.32f, 8, Cactus, CactusDark);
        Vector3 c = foot + new Vector3(0, h * 0.6f, 0), elbow2 = c + new Vector3(-side * 0.85f, 0, 0);
        k.Strut(c, elbow2, 0.44f, Cactus);
        k.Cylinder(elbow2 + new Vector3(0, -0.2f, 0), 0.21f, h * 0.25f, 8, Cactus, CactusDark);
        // Seeds divisible by 3 get a flower, which among the ten cacti below means 0, 3, 6 and 9.
        if (seed % 3 == 0) k.Blob(foot + new Vector3(0, h + 0.25f, 0), new Vector3(0.18f, 0.14f, 0.18f), Color.FromHex("#FF5E8A"), seed + 3, 0f);
    }

    static void Cacti(MapBuild b)
    {
        var k = new MapsMeshKit();
        (Vector3 at, float h)[] cacti =
        [
            (new(-14, 0, 12), 4.6f), (new(13, 0, 14), 5.4f), (new(-20, 0, 20), 6f), (new(21, 0, 18), 4.2f), (new(-5, 0, 19), 3.6f),
            (new(6, 0, 24), 5f), (new(-27, 0, 9), 4.8f), (new(28, 0, 10), 5.6f), (new(-13, 0, -8), 4.4f), (new(14, 0, -9), 4.9f),
        ];
        // The index is the seed, so the order of the table decides arm sides and flowers.
        for (int i = 0; i < cacti.Length; i++) Saguaro(k, cacti[i].at, cacti[i].h, i);
        // Prickly pears and small barrel cacti closer in.
        Vector3[] small = [new(-10.5f, 0, 4), new(10.8f, 0, -2), new(-11.2f, 0, -4.5f), new(11.5f, 0, 5.5f)];
        for (int i = 0; i < small.Length; i++)
        {
            k.Blob(small[i] + new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.5f, 0.45f), Cactus, 40 + i, 0.1f);
            k.Blob(small[i] + new Vector3(0.45f, 0.35f, 0.2f), new Vector3(0.3f, 0.36f, 0.3f), CactusDark, 50 + i, 0.1f);
        }
        k.BuildObject("Cacti", b.Root);
    }

    static void Rocks(MapBuild b)
    {
        var k = new MapsMeshKit();
        for (int i = 0; i < 18; i++)
        {
            // Even rocks go left and odd ones right, at least 11 from the centre line so the ramp
            // stays clear. For i = 3, x is 11 + 51 % 20 = 22 and z is -6 + 69 % 36 = 27.
            float x = (i % 2 == 0 ? -1 : 1) * (11 + (i * 17 % 20)), z = -6 + (i * 23 % 36);
            // The remainder is a whole number from 0 to 9 and the division is in floats, so sizes
            // run from 0.5 to 1.625.
            float s = 0.5f + (i * 7 % 10) / 8f;
            // The centre lies at half of s while the vertical radius is 0.7 of s, so the rock is
            // sunk into the sand instead of balancing on it.
            k.Blob(new Vector3(x, s * 0.5f, z), new Vector3(s, s * 0.7f, s * 0.9f), Rock[i % Rock.Length], 70 + i, 0.35f);
        }
        // A bleached skull on a rock, for character.
        k.Blob(new Vector3(-9.8f, 0.35f, 8.5f), new Vector3(0.5f, 0.35f, 0.4f), Color.FromHex("#F4EEDC"), 91, 0.15f);
        k.BuildObject("Rocks", b.Root);
    }

    static void WaterTower(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Every part of the tower is offset from this point, so moving it moves the tower as a
        // whole.
        var at = new Vector3(-22f, 0, 30f);
        foreach (var leg in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) })
            k.Strut(at + leg * 2f, at + leg * 1.5f + new Vector3(0, 8f, 0), 0.3f, Wood);
        k.Strut(at + new Vector3(-1.8f, 3, -1.8f), at + new Vector3(1.8f, 5, -1.8f), 0.14f, Wood);
        k.Strut(at + new Vector3(1.8f, 3, -1.8f), at + new Vector3(-1.8f, 5, -1.8f), 0.14f, Wood);
        // The legs end at 8, where the tank starts; the tank is 3.6 tall, so the roof cone below
        // starts at 11.6. A change to one of these heights has to be carried through the others.
        k.Cylinder(at + new Vector3(0, 8f, 0), 2.6f, 3.6f, 12, Color.FromHex("#A86F45"), Color.FromHex("#7A4E30"));
        // The bands are 0.05 wider than the tank so that they stand out from its wall, at heights
        // 8.4, 9.6 and 10.8.
        for (int i = 0; i < 3; i++) k.Cylinder(at + new Vector3(0, 8.4f + i * 1.2f, 0), 2.65f, 0.14f, 12, Color.FromHex("#4A3A30"));
        k.Cone(at + new Vector3(0, 11.6f, 0), 2.9f, 1.4f, 12, Color.FromHex("#6B4A30"));
        k.BuildObject("WaterTower", b.Root);
    }

    static void Fence(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Steps of 3.25 from -26 to 26 give 17 posts. The extra 0.01 in the limit keeps the last
        // post if rounding pushes x slightly over.
        for (float x = -26f; x <= 26.01f; x += 3.25f)
        {
            k.Box(new Vector3(x, 0.7f, 10.5f), new Vector3(0.22f, 1.4f, 0.22f), Wood);
            // The last post has no neighbour to the right, so it gets no rails: 17 posts, 16
            // spans.
            if (x < 26f)
            {
                k.Box(new Vector3(x + 1.62f, 1.05f, 10.5f), new Vector3(3.25f, 0.12f, 0.08f), Theme.Lighten(Wood, 0.1f));
                k.Box(new Vector3(x + 1.62f, 0.55f, 10.5f), new Vector3(3.25f, 0.12f, 0.08f), Theme.Lighten(Wood, 0.1f));
            }
        }
        // A road sign by the lot.
        k.Cylinder(new Vector3(12, 0, 9.5f), 0.06f, 2.6f, 6, Color.FromHex("#9AA4AE"));
        k.Box(new Vector3(12, 2.7f, 9.45f), new Vector3(1.6f, 0.9f, 0.06f), Color.FromHex("#F2C14E"));
        // The sign's front face is at z 9.42 and this stripe reaches from there to 9.40, so it
        // lies on the face without sharing its plane.
        k.Box(new Vector3(12, 2.7f, 9.41f), new Vector3(1.1f, 0.14f, 0.02f), Color.FromHex("#2B2B2B"));
        k.BuildObject("Fence", b.Root);
    }

    static void Sky(MapBuild b)
    {
        var k = new MapsMeshKit();
        Vector3[] at = [new(-60, 60, 180), new(30, 70, 200), new(90, 58, 170)];
        for (int i = 0; i < at.Length; i++) k.Blob(at[i], new Vector3(14f, 2f, 4f), Color.FromHex("#FFF1E0"), 120 + i, 0.3f);
        SceneObject o = k.BuildObject("Clouds", b.Root);
        // The material belongs to the whole object, which is why the birds below go into a kit of
        // their own: in this one they would take on the clouds' glow.
        o.GetComponent<MeshRenderer>()!.material = Glow("DesertClouds", new Color(0.4f, 0.32f, 0.26f));
        // Two birds of prey circling high.
        var birds = new MapsMeshKit();
        foreach (Vector3 p in new[] { new Vector3(-8, 22, 34), new Vector3(5, 25, 40) })
        {
            // Two mirrored triangles share the body point p and form the wings; the last argument
            // turns them to face negative z.
            birds.TriFacing(p, p + new Vector3(-1.4f, 0.2f, 0), p + new Vector3(-0.2f, 0, 0.3f), Color.FromHex("#3A2A22"), -Vector3.UnitZ);
            birds.TriFacing(p, p + new Vector3(0.2f, 0, 0.3f), p + new Vector3(1.4f, 0.2f, 0), Color.FromHex("#3A2A22"), -Vector3.UnitZ);
        }
        birds.BuildObject("Birds", b.Root);
    }

    /// <summary>A tumbleweed and a wooden crate in the flat, and a cow skull sign by the far wall.</summary>
    static void RideProps(MapBuild b)
    {
        // Shapes in the callback are written around the prop's own floor point, not in map
        // coordinates. The two vectors after it have to be adjusted with the shape: the 0.5 crate,
        // for instance, is paired with 0.55 by 0.6 by 0.55.
        Prop(b, "Tumbleweed", new Vector3(0.95f, 0f, 3f), k =>
        {
            k.Blob(new Vector3(0, 0.34f, 0), new Vector3(0.36f, 0.34f, 0.36f), Color.FromHex("#B08A57"), 11, 0.3f);
            k.Blob(new Vector3(0.08f, 0.38f, 0.05f), new Vector3(0.28f, 0.3f, 0.3f), Color.FromHex("#9A7545"), 12, 0.35f);
        }, new Vector3(0.75f, 0.7f, 0.75f), new Vector3(0, 0.34f, 0), mass: 0.2f);

        Prop(b, "Crate", new Vector3(-1.05f, 0f, -3f), k =>
        {
            k.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex("#A8703F"), Color.FromHex("#B8804C"));
            // The plank covers z -0.26 to -0.25, just outside the crate's front face.
            k.Box(new Vector3(0, 0.25f, -0.255f), new Vector3(0.52f, 0.08f, 0.01f), Color.FromHex("#6B4A2A"));
        }, new Vector3(0.55f, 0.6f, 0.55f), new Vector3(0, 0.3f, 0));

        Prop(b, "Barrel", new Vector3(-0.9f, 0f, 0.2f), k =>
        {
            k.Cylinder(Vector3.Zero, 0.26f, 0.62f, 10, Color.FromHex("#7A4E30"), Color.FromHex("#8C5A3C"));
            k.Cylinder(new Vector3(0, 0.12f, 0), 0.27f, 0.05f, 10, Color.FromHex("#4A3A30"));
            k.Cylinder(new Vector3(0, 0.46f, 0), 0.27f, 0.05f, 10, Color.FromHex("#4A3A30"));
        }, new Vector3(0.6f, 0.7f, 0.6f), new Vector3(0, 0.32f, 0), mass: 0.7f);
    }

    static void Hoops(MapBuild b)
    {
        // The height follows the ramp's wall, so a taller ramp lifts the hoops with it; a wall of
        // 3 would put them at 7.2.
        float x = LipLine(b), y = b.ramp.WallHeight + HoopHeightAboveLip;
        GoalHoops(b, x, y, MapsRampRig.PathDepths, 1.1f, Color.FromHex("#FFC933"), Color.FromHex("#FFE78A"));
    }
}
