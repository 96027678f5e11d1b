/*
 * Describes the night park and builds its scenery. Definition returns the map's texts, moonlit
 * atmosphere and ramp colours, with Build as the scenery callback. Build calls one helper per
 * group, and a helper that needs both lit and glowing surfaces gathers them in separate
 * MapsMeshKits, because a material is set on a whole built object. Scattered things such as
 * towers, windows, stars and pines are placed by index arithmetic, so they come out the same each
 * time. The cameras and floodlights work from the build itself, and the cameras need its ramp to
 * be known.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.MapSceneryParts;

namespace Vaultwing.Game.Content;

/// <summary>
/// The fourth map: a concrete half-pipe in a city skatepark at night. Tall lamps throw warm pools
/// of light, floodlights on the decks beam up as the rider flies past, neon strips and graffiti walls glow, a skyline of lit windows stands under the moon
/// and stars, and four security cameras watch the lips.
/// </summary>
public static class MapNight
{
    public const string Id = "map_3";
    /// <summary>
    /// The camera challenge uses this as its target, while Cameras lists its positions by hand.
    /// Change both together, or the number asked for will differ from the number placed.
    /// </summary>
    public const int CameraCount = 4;
    /// <summary>
    /// MapChallenges adds these two ids to the combo challenge in this order, and looks their names
    /// up in the trick table for its text. An id missing from the table would be shown as it
    /// stands.
    /// </summary>
    public const string ComboFirst = "Trick_2";
    public const string ComboSecond = "Trick_3";

    static readonly Color Asphalt = Color.FromHex("#23273A");
    static readonly Color Concrete = Color.FromHex("#4A5066");
    static readonly Color ConcreteTop = Color.FromHex("#5A617A");
    static readonly Color Steel = Color.FromHex("#8D99A6");
    static readonly Color DarkSteel = Color.FromHex("#2E3444");
    static readonly Color LampLight = Color.FromHex("#FFD98A");
    static readonly Color Pink = Color.FromHex("#FF3EA5");
    static readonly Color Cyan = Color.FromHex("#00E5FF");
    static readonly Color Lime = Color.FromHex("#B6FF3B");

    /// <summary>
    /// The ramp takes its bottom stripe and side accent from the same Pink and Cyan as the neon
    /// around the pad, so changing either colour alters both.
    /// </summary>
    public static MapDefinition Definition() => new()
    {
        id = Id,
        name = "Midnight Park",
        description = "Under the lamps after dark, the park is yours. Mind the cameras.",
        lockedDescription = "Finish every challenge on Red Rock Canyon to unlock the night park.",
        rarity = 3,
        startingSpeed = 8f,
        initialUnlock = 0,
        atmosphere = new MapAtmosphere
        {
            skyHorizon = Color.FromHex("#3A3480"),
            skyTop = Color.FromHex("#0A0F2C"),
            sunColor = Color.FromHex("#A9BCFF"),
            sunIntensity = 0.55f,
            sunEuler = new Vector3(42f, 30f, 0f),
            fog = true,
            fogColor = Color.FromHex("#1E2352"),
            fogStart = 45f,
            fogEnd = 190f,
            ambient = new Color(0.3f, 0.31f, 0.46f),
        },
        rampPalette = new RampPalette
        {
            surfaceA = Color.FromHex("#6B7390"),
            surfaceB = Color.FromHex("#646C88"),
            bottomStripe = Pink,
            deck = Color.FromHex("#3F4559"),
            side = Color.FromHex("#2B3042"),
            sideAccent = Cyan,
            coping = Color.FromHex("#D5DCE6"),
        },
        groundColor = Asphalt,
        padColor = Concrete,
        scenery = Build,
    };

    /// <summary>
    /// The cameras are placed from b.ramp, so the ramp has to be set on b before this runs.
    /// </summary>
    static void Build(MapBuild b)
    {
        Ground(b);
        Skyline(b);
        MoonAndStars(b);
        Walls(b);
        Obstacles(b);
        Lamps(b);
        // A floodlight on each deck that lights up while the rider flies over its lip.
        Models.RampFloodlights.Add(b);
        Fence(b);
        RideProps(b);
        Cameras(b);
        PropFloor(b);
    }

    static void Ground(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Asphalt lies at 0, concrete at 0.01 and the joints at 0.015. The small steps keep the
        // flat layers from flickering through each other.
        k.Quad(new(-200, 0, -80), new(200, 0, -80), new(200, 0, 200), new(-200, 0, 200), Asphalt, Vector3.UnitY);
        k.Quad(new(-20, 0.01f, -12), new(20, 0.01f, -12), new(20, 0.01f, 12), new(-20, 0.01f, 12), Concrete, Vector3.UnitY);
        // Expansion joints in the park's concrete.
        for (int i = -4; i <= 4; i++)
        {
            // Nine joints from x -18 to 18, which stays inside the pad's edge at 20.
            float x = i * 4.5f;
            k.Quad(new(x - 0.04f, 0.015f, -12), new(x + 0.04f, 0.015f, -12), new(x + 0.04f, 0.015f, 12), new(x - 0.04f, 0.015f, 12), Theme.Darken(Concrete, 0.25f), Vector3.UnitY);
        }
        k.BuildObject("Ground", b.Root);

        // Neon edging around the pad.
        var neon = new MapsMeshKit();
        neon.Box(new Vector3(0, 0.04f, 12f), new Vector3(40, 0.08f, 0.12f), Cyan);
        neon.Box(new Vector3(-20f, 0.04f, 0), new Vector3(0.12f, 0.08f, 24), Pink);
        neon.Box(new Vector3(20f, 0.04f, 0), new Vector3(0.12f, 0.08f, 24), Pink);
        SceneObject n = neon.BuildObject("NeonEdge", b.Root);
        // Unlit keeps the neon at full strength, where the weak night light would dim it.
        n.GetComponent<MeshRenderer>()!.material = new Material("NeonEdge", Color.white) { unlit = true };
    }

    static void Skyline(MapBuild b)
    {
        var k = new MapsMeshKit();
        var lit = new MapsMeshKit();
        for (int i = 0; i < 16; i++)
        {
            // Remainders vary the towers within fixed limits: width 10 to 15, height 16 to 45,
            // three rows in depth. For i = 4, w is 10 + 28 % 6 = 14, h is 16 + 92 % 30 = 18, x is
            // -56 and z is 128.
            float w = 10f + (i * 7 % 6), h = 16f + (i * 23 % 30), x = -120f + i * 16f, z = 110f + (i % 3) * 18f;
            Color c = Color.FromHex(i % 2 == 0 ? "#1B2148" : "#222957");
            k.Box(new Vector3(x, h * 0.5f, z), new Vector3(w, h, 8f), c, Theme.Lighten(c, 0.1f));
            // The casts round down, so only whole window rows and columns count: a tower 14 wide
            // and 18 high gets 6 and 7.
            int rows = (int)(h / 2.6f), cols = (int)(w / 2f);
            // Starting at 1 and stopping before rows keeps windows off the ground and clear of the
            // roof; 6 rows give heights 2.6 to 13. In the test below a column step adds 3 modulo
            // 9, so exactly one of any three neighbouring windows in a row is lit. Panels sit 0.02
            // in front of the wall, which is at z - 4.
            for (int r = 1; r < rows; r++)
                for (int cI = 0; cI < cols; cI++)
                    if (((r * 5 + cI * 3 + i * 7) % 9) < 3)
                        lit.Panel(new Vector3(x - w * 0.5f + (cI + 0.5f) * w / cols, r * 2.6f, z - 4.02f), Vector3.UnitX, 0.8f, 1.1f, LampLight, -Vector3.UnitZ);
            // Towers 1, 5, 9 and 13 carry a mast. It is 2.8 tall and centred 1.4 above the roof,
            // so it stands on it, and being in the lit kit it glows.
            if (i % 4 == 1) lit.Box(new Vector3(x, h + 1.4f, z), new Vector3(0.15f, 2.8f, 0.15f), Color.FromHex("#FF4D5E"));
        }
        k.BuildObject("Skyline", b.Root);
        SceneObject w2 = lit.BuildObject("SkylineWindows", b.Root);
        w2.GetComponent<MeshRenderer>()!.material = new Material("SkylineWindows", Color.white) { unlit = true };
    }

    static void MoonAndStars(MapBuild b)
    {
        var k = new MapsMeshKit();
        var moon = new Vector3(38f, 58f, 150f);
        for (int s = 0; s < 20; s++)
        {
            // Each triangle of the fan ends at the angle where the next begins, and the twentieth
            // ends at a full turn, which closes the disc.
            float a0 = MathF.Tau * s / 20, a1 = MathF.Tau * (s + 1) / 20;
            k.TriFacing(moon, moon + new Vector3(MathF.Cos(a0) * 7f, MathF.Sin(a0) * 7f, 0), moon + new Vector3(MathF.Cos(a1) * 7f, MathF.Sin(a1) * 7f, 0), Color.FromHex("#F6F3DC"), -Vector3.UnitZ);
        }
        for (int i = 0; i < 70; i++)
        {
            // Depths run from 170 to 199, behind the moon at 150 and the skyline, so both can
            // cover stars. For i = 5, x is -160 + 485 % 320 = 5, y is 30 + 265 % 70 = 85 and z is
            // 175.
            float x = -160 + (i * 97 % 320), y = 30 + (i * 53 % 70), z = 170 + (i * 31 % 30);
            // Three sizes take turns: 0.25, 0.4 and 0.55.
            float s = 0.25f + (i % 3) * 0.15f;
            k.Panel(new Vector3(x, y, z), Vector3.UnitX, s, s, Color.white, -Vector3.UnitZ);
        }
        SceneObject o = k.BuildObject("MoonAndStars", b.Root);
        o.GetComponent<MeshRenderer>()!.material = new Material("MoonAndStars", Color.white) { unlit = true };
    }

    static void Walls(MapBuild b)
    {
        var k = new MapsMeshKit();
        // The paint has its own kit because its material gives off light and the concrete's must
        // not.
        var paint = new MapsMeshKit();
        // A low graffiti wall behind the ramp and one on each side.
        k.Box(new Vector3(0, 1.6f, 16f), new Vector3(34f, 3.2f, 0.5f), Concrete, ConcreteTop);
        k.Box(new Vector3(-18f, 1.4f, 4f), new Vector3(0.5f, 2.8f, 14f), Concrete, ConcreteTop);
        k.Box(new Vector3(18f, 1.4f, 4f), new Vector3(0.5f, 2.8f, 14f), Concrete, ConcreteTop);
        Color[] spray = [Pink, Cyan, Lime, Color.FromHex("#FFD23F"), Color.FromHex("#9B5CFF")];
        for (int i = 0; i < 8; i++)
        {
            // A tag: an outlined bubble of overlapping discs, a drip or two and a star.
            float x = -14f + i * 4f, y = 1.4f + (i * 37 % 7) / 10f, z = 15.72f;
            // Five colours serve eight tags, so the sixth tag starts over with the first colour.
            // The ink is the same colour darkened, which ties the outline to its fill.
            Color c = spray[i % spray.Length], ink = Theme.Darken(c, 0.6f);
            for (int d = 0; d < 3; d++)
            {
                // Discs stand 0.8 apart with the middle one raised by 0.25. At a radius of 0.62
                // they overlap into one bubble.
                var at = new Vector3(x - 0.8f + d * 0.8f, y + (d % 2) * 0.25f, z);
                paint.Coin(at + new Vector3(0, 0, 0.005f), 0.62f, 0.01f, 14, ink, ink);
                // The fill lies 0.01 nearer the viewer than the ink and is 0.1 smaller in radius,
                // so a rim of ink remains around it.
                paint.Coin(at + new Vector3(0, 0, -0.005f), 0.52f, 0.01f, 14, c, c);
            }
            // Drips lie 0.02 and the white stroke 0.03 in front of the tag's depth, which puts
            // them over the discs. The wall's face is at 15.75, behind the whole stack.
            paint.Panel(new Vector3(x - 0.5f, y - 0.75f, z - 0.02f), Vector3.UnitX, 0.12f, 0.6f, c, -Vector3.UnitZ);
            paint.Panel(new Vector3(x + 0.6f, y - 0.6f, z - 0.02f), Vector3.UnitX, 0.1f, 0.35f, c, -Vector3.UnitZ);
            paint.Panel(new Vector3(x + 0.2f, y + 0.15f, z - 0.03f), Vector3.UnitX, 1.1f, 0.12f, Color.white, -Vector3.UnitZ);
        }
        k.BuildObject("Walls", b.Root);
        SceneObject p = paint.BuildObject("Graffiti", b.Root);
        p.GetComponent<MeshRenderer>()!.material = new Material("Graffiti", Color.white) { emission = new Color(0.35f, 0.25f, 0.35f) };
    }

    static void Obstacles(MapBuild b)
    {
        var k = new MapsMeshKit();
        // A funbox with a rail, a quarter pipe block and a manual pad around the pipe.
        k.Box(new Vector3(-13.5f, 0.45f, -5f), new Vector3(4f, 0.9f, 3f), Concrete, ConcreteTop);
        // The slope meets the funbox's front top edge at y 0.9, z -6.5 and reaches the ground at z
        // -8.2. Move the box and these corners must move too.
        k.Quad(new(-15.5f, 0.9f, -6.5f), new(-11.5f, 0.9f, -6.5f), new(-11.5f, 0f, -8.2f), new(-15.5f, 0f, -8.2f), ConcreteTop, new Vector3(0, 1, -1));
        k.Cylinder(new Vector3(-14.8f, 0.9f, -5f), 0.05f, 0.5f, 6, Steel);
        k.Cylinder(new Vector3(-12.2f, 0.9f, -5f), 0.05f, 0.5f, 6, Steel);
        // The posts start on the box at 0.9 and end at 1.4, so the rail centred at 1.42 rests on
        // them.
        k.Box(new Vector3(-13.5f, 1.42f, -5f), new Vector3(2.8f, 0.07f, 0.07f), Steel);
        k.Box(new Vector3(13.5f, 0.2f, -4f), new Vector3(3.5f, 0.4f, 2.2f), Concrete, ConcreteTop);
        k.Box(new Vector3(14f, 0.04f, -4f), new Vector3(3.6f, 0.02f, 0.1f), Color.FromHex("#FFD23F"));
        // A kicker wedge and a block behind the right deck.
        k.Quad(new(12f, 0f, 8f), new(14f, 2f, 8f), new(14f, 2f, 12f), new(12f, 0f, 12f), ConcreteTop, new Vector3(-1, 1, 0));
        // Triangles close the two open sides of the wedge. Its high edge at x 14, height 2 meets
        // the block below, which begins there and is equally high.
        k.TriFacing(new(12f, 0f, 8f), new(14f, 0f, 8f), new(14f, 2f, 8f), Concrete, -Vector3.UnitZ);
        k.TriFacing(new(12f, 0f, 12f), new(14f, 2f, 12f), new(14f, 0f, 12f), Concrete, Vector3.UnitZ);
        k.Box(new Vector3(15f, 1f, 10f), new Vector3(2f, 2f, 4f), Concrete, ConcreteTop);
        k.BuildObject("Obstacles", b.Root);
    }

    static void Lamps(MapBuild b)
    {
        // Posts, heads and pools each need a different material: lit steel, unlit heads and
        // see-through light.
        var posts = new MapsMeshKit();
        var heads = new MapsMeshKit();
        var pools = new MapsMeshKit();
        Vector3[] at = [new(-11, 0, -7.5f), new(11, 0, -7.5f), new(-11.5f, 0, 8f), new(11.5f, 0, 8f), new(-26, 0, 10), new(26, 0, 10)];
        foreach (Vector3 p in at)
        {
            // The arm points towards the middle of the park. A post at x -11 gets its head at
            // -9.65, one at x 11 at 9.65.
            float toward = p.X < 0 ? 1f : -1f;
            posts.Cylinder(p, 0.12f, 7.4f, 8, DarkSteel);
            posts.Box(p + new Vector3(0.7f * toward, 7.35f, 0), new Vector3(1.5f, 0.14f, 0.14f), DarkSteel);
            Vector3 head = p + new Vector3(1.35f * toward, 7.2f, 0);
            heads.Box(head, new Vector3(0.7f, 0.22f, 0.42f), Color.FromHex("#FFF2C8"));
            // The light on the ground, brighter under the lamp.
            pools.Disc(new Vector3(head.X, 0.03f, head.Z), 3.6f, 24, Color.FromHex("#FFC65A"));
            pools.Disc(new Vector3(head.X, 0.035f, head.Z), 2.0f, 24, Color.FromHex("#FFE7A8"));
        }
        posts.BuildObject("LampPosts", b.Root);
        SceneObject h = heads.BuildObject("LampHeads", b.Root);
        h.GetComponent<MeshRenderer>()!.material = new Material("NightLampHeads", Color.white) { unlit = true };
        SceneObject pool = pools.BuildObject("LightPools", b.Root);
        // Transparency is set once for the object at 0.28, so concrete and joints stay visible
        // through the light.
        pool.GetComponent<MeshRenderer>()!.material = new Material("LightPools", Color.white) { unlit = true, transparent = true, color = new Color(1, 1, 1, 0.28f) };
    }

    static void Fence(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Steps of 3 from -30 to 30 give 21 posts, with 0.01 of slack in the limit so rounding
        // cannot drop the last one. The check on x below leaves that post without rails.
        for (float x = -30f; x <= 30.01f; x += 3f)
        {
            k.Cylinder(new Vector3(x, 0, 22f), 0.06f, 3f, 6, Steel);
            if (x < 30f)
                for (int r = 0; r < 4; r++) k.Box(new Vector3(x + 1.5f, 0.5f + r * 0.8f, 22f), new Vector3(3f, 0.04f, 0.04f), Color.FromHex("#6D7788"));
        }
        // Pines as dark silhouettes beyond the fence.
        for (int i = 0; i < 11; i++)
        {
            var p = new Vector3(-40 + i * 8, 0, 27 + (i % 2) * 3);
            // Scale runs from 0.9 to 1.3; i = 3 gives 0.9 + (21 % 5) / 10 = 1.
            float s = 0.9f + (i * 7 % 5) / 10f;
            Color c = Color.FromHex(i % 2 == 0 ? "#16302E" : "#1B3833");
            k.Cylinder(p, 0.22f, 1.4f * s, 6, Color.FromHex("#2A2230"));
            // Each cone starts below the tip of the one under it, so no trunk shows between them.
            // At scale 1 they span 1.2 to 4.4, 3 to 5.7 and 4.6 to 6.8.
            k.Cone(p + new Vector3(0, 1.2f * s, 0), 2.1f * s, 3.2f * s, 8, c);
            k.Cone(p + new Vector3(0, 3f * s, 0), 1.6f * s, 2.7f * s, 8, Theme.Lighten(c, 0.1f));
            k.Cone(p + new Vector3(0, 4.6f * s, 0), 1.1f * s, 2.2f * s, 8, Theme.Lighten(c, 0.18f));
        }
        k.BuildObject("Fence", b.Root);
    }

    /// <summary>A traffic cone, a trash can and a skateboard left in the flat.</summary>
    static void RideProps(MapBuild b)
    {
        TrafficCone(b, "Cone", new Vector3(0.95f, 0f, -3f));

        Prop(b, "TrashCan", new Vector3(-1f, 0f, 3f), k =>
        {
            k.Cylinder(Vector3.Zero, 0.3f, 0.8f, 12, Color.FromHex("#3D7A5B"), Color.FromHex("#2F6149"));
            k.Cylinder(new Vector3(0, 0.8f, 0), 0.32f, 0.06f, 12, Color.FromHex("#2F6149"));
        }, new Vector3(0.65f, 0.9f, 0.65f), new Vector3(0, 0.45f, 0), mass: 0.8f);

        Prop(b, "Skateboard", new Vector3(-0.95f, 0f, -0.2f), k =>
        {
            k.Box(new Vector3(0, 0.1f, 0), new Vector3(0.22f, 0.03f, 0.8f), Pink, Color.FromHex("#1B1F24"));
            // The two loops pair each z with each x, giving four wheels under the corners of the
            // deck.
            foreach (float z in new[] { -0.28f, 0.28f })
                foreach (float x in new[] { -0.1f, 0.1f })
                    k.Cylinder(new Vector3(x, 0.02f, z), 0.04f, 0.05f, 8, Color.white);
        }, new Vector3(0.4f, 0.35f, 0.9f), new Vector3(0, 0.15f, 0), mass: 0.3f);
    }

    /// <summary>Four cameras over the lips, on the flight lines the ride passes through, high enough to need a climbing run.</summary>
    static void Cameras(MapBuild b)
    {
        // line is the x of the right lip, and its negative gives the left one. Heights are added
        // to the wall height, so the cameras follow a change of ramp.
        float line = LipLine(b), h = b.ramp.WallHeight;
        float[] z = MapsRampRig.PathDepths;
        // The sides alternate and the second pair hangs 1 higher. PathDepths must hold at least
        // three entries, or indexing it throws; the first depth is used twice, once over each lip.
        Vector3[] heads =
        [
            new(line, h + 3.4f, z[0]),
            new(-line, h + 3.4f, z[1]),
            new(line, h + 4.4f, z[2]),
            new(-line, h + 4.4f, z[0]),
        ];
        foreach (Vector3 head in heads) Camera(b, head, Color.FromHex("#E8ECEF"), DarkSteel);
    }
}
