/*
 * Describes the seaside map as data and builds its scenery from simple coloured shapes. Definition
 * returns the settings and passes Build along as the scenery callback, which then runs the
 * builders one after another on a shared MapBuild. Most builders collect their shapes in a
 * MapsMeshKit and turn it into one object under the root; parts that need their own material get a
 * separate kit. Positive z points out to sea, with the planks at height 0, the sand at -0.6 and
 * the water at -0.7, so pieces must be given the height of the surface they stand on. RideProps
 * adds to the build's props and Torches to its challenge objects, which ties those two to
 * gameplay.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.MapSceneryParts;

namespace Vaultwing.Game.Content;

/// <summary>
/// The second map: a half-pipe on a sunny seaside boardwalk. Planked deck and a white railing,
/// striped beach huts and palms on the sand, a lifeguard tower, a pier with a ferris wheel, sailing
/// boats and a lighthouse on a turquoise sea under a bright, hazy sky. Tiki torches burn on the
/// decks while the fire-trail challenge is open.
/// </summary>
public static class MapSeaside
{
    public const string Id = "map_1";
    public const string ComboFirst = "Trick_0";
    public const string ComboSecond = "Trick_1";

    static readonly Color Plank = Color.FromHex("#C99B6D");
    static readonly Color PlankDark = Color.FromHex("#B68A5E");
    static readonly Color Sand = Color.FromHex("#E9C889");
    static readonly Color SandDark = Color.FromHex("#DDB877");
    static readonly Color Sea = Color.FromHex("#1F9BD1");
    static readonly Color SeaDeep = Color.FromHex("#1679B5");
    static readonly Color Foam = Color.FromHex("#E9FBFF");
    static readonly Color Rail = Color.FromHex("#F4F7F8");
    static readonly Color Trunk = Color.FromHex("#9C6B3F");
    /// <summary>
    /// Picked by index modulo the length, here and in HutColors, so entries can be added or removed
    /// freely but the array must not be empty.
    /// </summary>
    static readonly Color[] Fronds = [Color.FromHex("#3FA34D"), Color.FromHex("#4DB85A"), Color.FromHex("#2F8E42")];
    static readonly Color[] HutColors = [Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"), Color.FromHex("#FFD166"), Color.FromHex("#6C8EF5"), Color.FromHex("#FF9F43"), Color.FromHex("#A66CFF")];

    /// <summary>
    /// Makes a new definition on each call. Build is only stored here as a callback; no scenery is
    /// created until it is invoked.
    /// </summary>
    public static MapDefinition Definition() => new()
    {
        id = Id,
        name = "Seaside Boardwalk",
        description = "Salt air, sun on the planks and a ramp right by the waves. Light it up.",
        lockedDescription = "Finish every challenge on Downtown Lot to unlock the boardwalk.",
        rarity = 1,
        startingSpeed = 8f,
        initialUnlock = 0,
        atmosphere = new MapAtmosphere
        {
            skyHorizon = Color.FromHex("#CFF1FF"),
            skyTop = Color.FromHex("#2E9BEA"),
            sunColor = Color.FromHex("#FFF6E3"),
            sunIntensity = 0.98f,
            sunEuler = new Vector3(58f, 25f, 0f),
            fog = true,
            fogColor = Color.FromHex("#CFEFFF"),
            fogStart = 70f,
            fogEnd = 260f,
            ambient = new Color(0.48f, 0.52f, 0.58f),
        },
        rampPalette = new RampPalette
        {
            surfaceA = Color.FromHex("#2EC4B6"),
            surfaceB = Color.FromHex("#28B3A6"),
            bottomStripe = Color.FromHex("#FFFFFF"),
            deck = Color.FromHex("#D9A066"),
            side = Color.FromHex("#1B6F8A"),
            sideAccent = Color.FromHex("#FF6B6B"),
            coping = Color.FromHex("#E6ECEF"),
        },
        groundColor = Plank,
        padColor = Sand,
        scenery = Build,
    };

    /// <summary>Haze over the water: the far shore and boats fade into the horizon.</summary>
    static void Build(MapBuild b)
    {
        // The scenery builders don't depend on each other's results. Order matters only for lists:
        // Torches names its objects by the current count of challenge objects, so adding another
        // challenge object before it would shift those names and positions.
        Boardwalk(b);
        Beach(b);
        SeaAndSky(b);
        Huts(b);
        Palms(b);
        Umbrellas(b);
        LifeguardTower(b);
        Pier(b);
        Lighthouse(b);
        Boats(b);
        RideProps(b);
        Puddle(b, new Vector3(0.3f, 0f, 3f), Color.FromHex("#4FB7E3"), Color.FromHex("#9BDDF5"));
        Torches(b);
        PropFloor(b);
    }

    static void Boardwalk(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Planks run across the ramp, alternating shades, with a dark gap line between them.
        for (int i = 0; i < 40; i++)
        {
            // Each plank is 0.66 deep on a step of 0.7, which leaves a gap of 0.04. Forty of them
            // run from z = -14 to 13.96.
            float z0 = -14f + i * 0.7f, z1 = z0 + 0.66f;
            Color c = i % 3 == 0 ? PlankDark : i % 3 == 1 ? Plank : Theme.Lighten(Plank, 0.06f);
            k.Quad(new(-26, 0, z0), new(26, 0, z0), new(26, 0, z1), new(-26, 0, z1), c, Vector3.UnitY);
        }
        // Closes the step down to the beach: it spans heights -0.6 to 0 and ends at z = 14.6,
        // exactly where the sand begins.
        k.Box(new Vector3(0, -0.3f, 14.3f), new Vector3(52, 0.6f, 0.6f), Color.FromHex("#8A6342"));
        // Railing along the seaward edge.
        for (float x = -25f; x <= 25.01f; x += 2.5f) k.Cylinder(new Vector3(x, 0, 13.6f), 0.07f, 1.1f, 6, Rail);
        // The posts stand from x = -25 to 25, and the 25.01 limit keeps the last one despite
        // rounding. A rail 50.2 long reaches 25.1, enough to cover the outer posts' radius.
        k.Box(new Vector3(0, 1.1f, 13.6f), new Vector3(50.2f, 0.1f, 0.12f), Rail);
        k.Box(new Vector3(0, 0.6f, 13.6f), new Vector3(50.2f, 0.06f, 0.08f), Rail);
        // Benches and a bin along the rail.
        foreach (float x in new[] { -17f, -12f, 12f, 17f })
        {
            // The backrest is on the rail side of the seat, so the benches face the ramp.
            k.Box(new Vector3(x, 0.45f, 12.6f), new Vector3(2f, 0.08f, 0.5f), Color.FromHex("#4A90A4"));
            k.Box(new Vector3(x, 0.8f, 12.85f), new Vector3(2f, 0.5f, 0.08f), Color.FromHex("#4A90A4"));
            k.Box(new Vector3(x - 0.8f, 0.22f, 12.6f), new Vector3(0.08f, 0.44f, 0.45f), Color.FromHex("#2F3A40"));
            k.Box(new Vector3(x + 0.8f, 0.22f, 12.6f), new Vector3(0.08f, 0.44f, 0.45f), Color.FromHex("#2F3A40"));
        }
        k.BuildObject("Boardwalk", b.Root);
    }

    static void Beach(MapBuild b)
    {
        var k = new MapsMeshKit();
        // The dry sand is level up to z = 34; the darker strip after it dips from -0.6 to -0.65
        // towards the water.
        k.Quad(new(-160, -0.6f, 14.6f), new(160, -0.6f, 14.6f), new(160, -0.6f, 34f), new(-160, -0.6f, 34f), Sand, Vector3.UnitY);
        k.Quad(new(-160, -0.6f, 34f), new(160, -0.6f, 34f), new(160, -0.65f, 37f), new(-160, -0.65f, 37f), SandDark, Vector3.UnitY);
        // Ripples in the sand.
        for (int i = 0; i < 14; i++)
        {
            // A fixed scatter with no random source, so the beach is the same each time: i * 7 %
            // 13 jumps about, giving z = 18, 25, 19, 26 and so on, up to 30.
            float x = -40 + i * 6.3f, z = 18 + (i * 7 % 13);
            // Raised 0.01 above the sand so the two surfaces don't flicker through each other.
            k.Quad(new(x, -0.59f, z), new(x + 2.4f, -0.59f, z), new(x + 2.4f, -0.59f, z + 0.15f), new(x, -0.59f, z + 0.15f), SandDark, Vector3.UnitY);
        }
        // Beach behind the camera, so the low views never look into a void.
        k.Quad(new(-160, -0.6f, -60f), new(160, -0.6f, -60f), new(160, -0.6f, -14f), new(-160, -0.6f, -14f), Sand, Vector3.UnitY);
        k.BuildObject("Beach", b.Root);
    }

    static void SeaAndSky(MapBuild b)
    {
        var k = new MapsMeshKit();
        // The water starts at z = 36, a unit before the sand ends, and lies below it, so no gap
        // opens at the shoreline. The foam at -0.64 comes out of the sloping sand at about z =
        // 36.4 and carries on over the water.
        k.Quad(new(-400, -0.7f, 36f), new(400, -0.7f, 36f), new(400, -0.7f, 120f), new(-400, -0.7f, 120f), Sea, Vector3.UnitY);
        k.Quad(new(-400, -0.7f, 120f), new(400, -0.7f, 120f), new(400, -0.7f, 500f), new(-400, -0.7f, 500f), SeaDeep, Vector3.UnitY);
        // Foam at the shore and wave crests further out.
        k.Quad(new(-160, -0.64f, 36.2f), new(160, -0.64f, 36.2f), new(160, -0.64f, 37.4f), new(-160, -0.64f, 37.4f), Foam, Vector3.UnitY);
        for (int i = 0; i < 40; i++)
        {
            // Remainders spread the crests without randomness. For i = 5, 185 % 180 puts x at -85,
            // 265 % 120 puts z at 70, and the width is 2.5 + 1 = 3.5.
            float x = -90 + (i * 37 % 180), z = 45 + (i * 53 % 120), w = 2.5f + (i % 4);
            k.Quad(new(x, -0.68f, z), new(x + w, -0.68f, z), new(x + w, -0.68f, z + 0.35f), new(x, -0.68f, z + 0.35f), Theme.Lighten(Sea, 0.35f), Vector3.UnitY);
        }
        // Far hills on the other shore.
        for (int i = 0; i < 7; i++)
            k.Blob(new Vector3(-150 + i * 50, -2, 330 + (i % 3) * 30), new Vector3(38, 16 + (i % 3) * 6, 18), Color.FromHex(i % 2 == 0 ? "#6FAF9A" : "#5E9E8C"), 200 + i, 0.22f);
        k.BuildObject("Sea", b.Root);

        // Clouds get their own kit because the glow material below applies to a whole object; in
        // the sea's mesh it would light the water too.
        var clouds = new MapsMeshKit();
        Vector3[] at = [new(-50, 40, 110), new(-10, 52, 140), new(35, 44, 120), new(70, 56, 160), new(0, 34, 95)];
        for (int i = 0; i < at.Length; i++)
        {
            // Each cloud is a broad puff plus a smaller one set to its right and a little higher,
            // with differing numbers per puff so they don't look alike.
            clouds.Blob(at[i], new Vector3(9f, 2.6f, 3.6f), Color.white, 90 + i, 0.25f);
            clouds.Blob(at[i] + new Vector3(5.5f, 1.2f, 0.6f), new Vector3(5.5f, 2.4f, 3f), Color.FromHex("#F7FCFF"), 110 + i, 0.25f);
        }
        SceneObject o = clouds.BuildObject("Clouds", b.Root);
        // Replaces the material from BuildObject. The emission keeps the undersides from going
        // dark where the sun doesn't reach.
        o.GetComponent<MeshRenderer>()!.material = Glow("SeasideClouds", new Color(0.35f, 0.36f, 0.38f));

        // Gulls: small bent wings hanging in the air.
        var gulls = new MapsMeshKit();
        Vector3[] g = [new(-6, 14, 24), new(-3, 16, 30), new(9, 13, 26), new(14, 18, 40), new(-14, 17, 36)];
        foreach (Vector3 p in g)
        {
            // Two mirrored triangles share the body point and face the ramp only, as gulls are
            // seen from that side.
            gulls.TriFacing(p, p + new Vector3(-0.9f, 0.35f, 0), p + new Vector3(-0.2f, 0.06f, 0.1f), Color.white, -Vector3.UnitZ);
            gulls.TriFacing(p, p + new Vector3(0.2f, 0.06f, 0.1f), p + new Vector3(0.9f, 0.35f, 0), Color.white, -Vector3.UnitZ);
        }
        gulls.BuildObject("Gulls", b.Root);
    }

    static void Huts(MapBuild b)
    {
        var k = new MapsMeshKit();
        // The stretch between x = -20 and 20 is kept free of huts, which leaves the view from the
        // ramp to the sea open. The outermost pair comes last in the list, so inserting entries in
        // the middle shifts colours and depths of those after it.
        float[] xs = [-34f, -27f, -20f, 20f, 27f, 34f, -41f, 41f];
        for (int i = 0; i < xs.Length; i++)
        {
            Color c = HutColors[i % HutColors.Length];
            // Every second hut stands 1.5 further back, so the row looks less regular.
            var at = new Vector3(xs[i], -0.6f, 21f + (i % 2) * 1.5f);
            float w = 3.4f, d = 3f, h = 2.8f;
            // The white body doubles as the light stripes. Four coloured panels, each an eighth of
            // the width (0.425), are centred at 1/8, 3/8, 5/8 and 7/8 of the front, leaving white
            // between them.
            k.Box(at + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), Color.white);
            // Stripes on the front.
            for (int s = 0; s < 4; s++)
                k.Panel(at + new Vector3(-w * 0.5f + w * (s * 2 + 1) / 8f, h * 0.5f, -d * 0.5f - 0.02f), Vector3.UnitX, w / 8f, h, c, -Vector3.UnitZ);
            // The door stands 0.04 off the wall against 0.02 for the stripes, so it covers them
            // instead of fighting for the same depth.
            k.Panel(at + new Vector3(0, 1f, -d * 0.5f - 0.04f), Vector3.UnitX, 1f, 1.9f, Theme.Darken(c, 0.35f), -Vector3.UnitZ);
            // Pitched roof.
            Vector3 r0 = at + new Vector3(-w * 0.55f, h, -d * 0.6f), r1 = at + new Vector3(w * 0.55f, h, -d * 0.6f);
            Vector3 r2 = at + new Vector3(w * 0.55f, h, d * 0.6f), r3 = at + new Vector3(-w * 0.55f, h, d * 0.6f);
            // The ridge runs along x, 1.2 above the walls. Factors of 0.55 and 0.6 rather than 0.5
            // make the roof overhang by 0.17 at the sides and 0.3 at front and back.
            Vector3 ridgeA = at + new Vector3(-w * 0.55f, h + 1.2f, 0), ridgeB = at + new Vector3(w * 0.55f, h + 1.2f, 0);
            k.Quad(r0, r1, ridgeB, ridgeA, Theme.Darken(c, 0.15f), new Vector3(0, 1, -1));
            k.Quad(ridgeA, ridgeB, r2, r3, Theme.Darken(c, 0.25f), new Vector3(0, 1, 1));
            // White triangles close the two open ends between the slopes, each facing outwards.
            k.TriFacing(r0, ridgeA, r3, Color.white, -Vector3.UnitX);
            k.TriFacing(r1, r2, ridgeB, Color.white, Vector3.UnitX);
        }
        k.BuildObject("BeachHuts", b.Root);
    }

    /// <summary>
    /// Adds one palm to a kit shared with the others. The foot must already be at ground height,
    /// lean is the sideways shift of the crown, and seed varies the crown's rotation and colours.
    /// </summary>
    static void Palm(MapsMeshKit k, Vector3 foot, float height, float lean, int seed)
    {
        Vector3 top = foot;
        const int segs = 6;
        for (int i = 0; i < segs; i++)
        {
            float t = (i + 1f) / segs;
            // Height grows evenly but the lean grows with the square of t, so the trunk curves.
            // With a height of 7.5 and a lean of -1.2, halfway up it is 3.75 high and only 0.3
            // aside; the top is the full 1.2 aside.
            Vector3 next = foot + new Vector3(lean * t * t, height * t, 0);
            k.Strut(top, next, 0.34f - 0.03f * i, i % 2 == 0 ? Trunk : Theme.Lighten(Trunk, 0.12f));
            top = next;
        }
        for (int f = 0; f < 7; f++)
        {
            // Seven fronds evenly around the circle; adding the seed as radians turns each crown
            // differently.
            float a = MathF.Tau * f / 7 + seed;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // A frond rises 0.35 on its way to the middle, then drops to 0.7 below the crown at
            // 2.8 out, which gives the drooping arch. It is widest at the middle, 0.45 to either
            // side.
            Vector3 mid = top + dir * 1.4f + new Vector3(0, 0.35f, 0), tip = top + dir * 2.8f + new Vector3(0, -0.7f, 0);
            Vector3 side = Vector3.Cross(dir, Vector3.UnitY) * 0.45f;
            Color c = Fronds[(f + seed) % Fronds.Length];
            k.Tri(top, mid + side, mid - side, c, top + new Vector3(0, -1, 0));
            k.Tri(mid + side, tip, mid - side, c, top + new Vector3(0, -1, 0));
        }
        // Covers the point where the fronds and the trunk meet.
        k.Blob(top + new Vector3(0, -0.1f, 0), new Vector3(0.35f, 0.3f, 0.35f), Color.FromHex("#6B4A2A"), seed + 5);
    }

    static void Palms(MapBuild b)
    {
        var k = new MapsMeshKit();
        (Vector3 at, float h, float lean)[] palms =
        [
            (new(-13.5f, 0, 11.5f), 7.5f, -1.2f), (new(13.8f, 0, 11f), 8.2f, 1.4f), (new(-19.5f, 0, 9f), 6.6f, 0.8f),
            (new(20f, 0, 8.5f), 7f, -0.9f), (new(-9f, -0.6f, 26f), 9f, 1.6f), (new(10.5f, -0.6f, 28f), 8.4f, -1.5f),
            (new(-24f, -0.6f, 29f), 7.8f, 1.1f), (new(25f, -0.6f, 24f), 8.8f, -1.2f), (new(-13f, 0, -8f), 7f, 1f), (new(13f, 0, -8.5f), 7.4f, -1f),
        ];
        // The index doubles as the seed, so reordering the list changes how the palms look. In the
        // list, height 0 is for palms on the planks and -0.6 for those on the sand.
        for (int i = 0; i < palms.Length; i++) Palm(k, palms[i].at, palms[i].h, palms[i].lean, i);
        k.BuildObject("Palms", b.Root);
    }

    static void Umbrellas(MapBuild b)
    {
        var k = new MapsMeshKit();
        Vector3[] at = [new(-5, -0.6f, 22), new(2.5f, -0.6f, 25), new(7, -0.6f, 20), new(-15, -0.6f, 27), new(16, -0.6f, 29)];
        // Five umbrellas share three colour pairs, so the fourth and fifth repeat the first two.
        Color[][] stripes = [[Color.FromHex("#FF6B6B"), Color.white], [Color.FromHex("#4ECDC4"), Color.white], [Color.FromHex("#FFD166"), Color.FromHex("#FF9F43")]];
        for (int i = 0; i < at.Length; i++)
        {
            Vector3 p = at[i];
            k.Cylinder(p, 0.05f, 2.3f, 6, Color.FromHex("#EEEEEE"));
            Vector3 apex = p + new Vector3(0, 2.75f, 0);
            // Keep this even: the segments alternate two colours, and an odd count would put two
            // of the same colour side by side where the circle closes.
            const int n = 10;
            for (int s = 0; s < n; s++)
            {
                float a0 = MathF.Tau * s / n, a1 = MathF.Tau * (s + 1) / n;
                Vector3 e0 = p + new Vector3(MathF.Cos(a0) * 1.6f, 2.2f, MathF.Sin(a0) * 1.6f), e1 = p + new Vector3(MathF.Cos(a1) * 1.6f, 2.2f, MathF.Sin(a1) * 1.6f);
                // Each segment is laid twice, once facing up and once facing down in a darker
                // shade, so the canopy also shows from below.
                k.TriFacing(apex, e0, e1, stripes[i % 3][s % 2], Vector3.UnitY);
                k.TriFacing(apex, e1, e0, Theme.Darken(stripes[i % 3][s % 2], 0.2f), -Vector3.UnitY);
            }
            // A towel beside it.
            Color towel = stripes[(i + 1) % 3][0];
            // At 0.02 above the sand it also clears the ripples, which lie at 0.01.
            k.Quad(p + new Vector3(0.6f, 0.02f, -0.5f), p + new Vector3(2.4f, 0.02f, -0.5f), p + new Vector3(2.4f, 0.02f, 0.4f), p + new Vector3(0.6f, 0.02f, 0.4f), towel, Vector3.UnitY);
        }
        k.BuildObject("Umbrellas", b.Root);
    }

    static void LifeguardTower(MapBuild b)
    {
        var k = new MapsMeshKit();
        var at = new Vector3(-3f, -0.6f, 31f);
        foreach (var leg in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) })
            k.Strut(at + leg * 1.1f, at + leg * 0.8f + new Vector3(0, 3.2f, 0), 0.16f, Color.white);
        // The tower stacks up by height: the splayed legs end at 3.2, the platform fills 3.2 to
        // 3.4, and the cabin stands on it up to 5.0. Changing one level means moving those above
        // it.
        k.Box(at + new Vector3(0, 3.3f, 0), new Vector3(2.2f, 0.2f, 2.2f), Color.FromHex("#E9E2D0"));
        k.Box(at + new Vector3(0, 4.2f, 0), new Vector3(1.9f, 1.6f, 1.9f), Color.FromHex("#FF6B6B"));
        k.Panel(at + new Vector3(0, 4.4f, -0.97f), Vector3.UnitX, 1.4f, 0.7f, Color.FromHex("#2B3A4A"), -Vector3.UnitZ);
        k.Box(at + new Vector3(0, 5.15f, 0), new Vector3(2.5f, 0.25f, 2.5f), Color.white);
        k.Cylinder(at + new Vector3(0.9f, 5.2f, 0.9f), 0.04f, 1.6f, 6, Color.FromHex("#CCCCCC"));
        // The same triangle is added twice with opposite facings, so the flag shows from both
        // sides.
        k.TriFacing(at + new Vector3(0.9f, 6.8f, 0.9f), at + new Vector3(0.9f, 6.3f, 0.9f), at + new Vector3(1.9f, 6.55f, 0.9f), Color.FromHex("#FFD166"), -Vector3.UnitZ);
        k.TriFacing(at + new Vector3(0.9f, 6.8f, 0.9f), at + new Vector3(1.9f, 6.55f, 0.9f), at + new Vector3(0.9f, 6.3f, 0.9f), Color.FromHex("#FFD166"), Vector3.UnitZ);
        // The sloping board leads from the sand up to the platform's front edge, on the side that
        // faces the ramp.
        k.Strut(at + new Vector3(0, 0, -2.8f), at + new Vector3(0, 3.3f, -1.1f), 0.5f, Color.FromHex("#D9C9A8"));
        k.BuildObject("LifeguardTower", b.Root);
    }

    static void Pier(MapBuild b)
    {
        var k = new MapsMeshKit();
        float x = 30f;
        // The deck runs from z = 35 to 85, so its near end lies over the sand and the pier joins
        // the beach.
        k.Box(new Vector3(x, 0.6f, 60f), new Vector3(5f, 0.3f, 50f), Color.FromHex("#B88A5E"), Color.FromHex("#C99B6D"));
        for (float z = 38f; z <= 84f; z += 4f)
        {
            // The posts reach from -1.5, well under the water at -0.7, up to 0.7, inside the
            // deck's thickness, so neither end shows.
            k.Cylinder(new Vector3(x - 2.3f, -1.5f, z), 0.22f, 2.2f, 6, Color.FromHex("#7A5A3C"));
            k.Cylinder(new Vector3(x + 2.3f, -1.5f, z), 0.22f, 2.2f, 6, Color.FromHex("#7A5A3C"));
        }
        // Ferris wheel at the pier's end.
        var hub = new Vector3(x, 12f, 80f);
        const int spokes = 12;
        float r = 9.5f;
        for (int i = 0; i < spokes; i++)
        {
            float a0 = MathF.Tau * i / spokes, a1 = MathF.Tau * (i + 1) / spokes;
            // Each step adds one rim segment, one spoke and one cabin. The last segment ends at a
            // full turn and so closes the rim.
            Vector3 p0 = hub + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, 0), p1 = hub + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, 0);
            k.Strut(p0, p1, 0.3f, Color.white);
            k.Strut(hub, p0, 0.14f, Color.FromHex("#DDE6EA"));
            Color cab = HutColors[i % HutColors.Length];
            // Offset straight down rather than along the spoke, so cabins hang upright all around
            // the wheel. Six colours over twelve cabins give each colour twice.
            k.Box(p0 + new Vector3(0, -0.9f, 0), new Vector3(1.2f, 1.1f, 1.2f), cab, Theme.Lighten(cab, 0.25f));
        }
        k.Strut(new Vector3(x - 4, 0.7f, 80f), hub, 0.4f, Color.FromHex("#C9D6DF"));
        k.Strut(new Vector3(x + 4, 0.7f, 80f), hub, 0.4f, Color.FromHex("#C9D6DF"));
        k.Cylinder(hub + new Vector3(0, 0, -0.5f), 0.6f, 0.6f, 10, Color.FromHex("#FFD166"));
        k.BuildObject("Pier", b.Root);
    }

    static void Lighthouse(MapBuild b)
    {
        var k = new MapsMeshKit();
        var at = new Vector3(-55f, -0.7f, 110f);
        k.Blob(at + new Vector3(0, 0.5f, 0), new Vector3(9f, 3.5f, 7f), Color.FromHex("#8C8F8A"), 77, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            // The tower narrows from 2.2 to 1.1 over six bands of 2.6. The last one ends at 3 + 6
            // * 2.6 = 18.6, where the lantern room of the same radius begins; changing the number
            // of bands means moving the parts above.
            float r = 2.2f - i * 0.22f;
            k.Cylinder(at + new Vector3(0, 3f + i * 2.6f, 0), r, 2.6f, 12, i % 2 == 0 ? Color.white : Color.FromHex("#E63946"));
        }
        k.Cylinder(at + new Vector3(0, 18.6f, 0), 1.1f, 1.4f, 10, Color.FromHex("#2B3A4A"));
        k.Cone(at + new Vector3(0, 20f, 0), 1.5f, 1.6f, 10, Color.FromHex("#E63946"));
        k.BuildObject("Lighthouse", b.Root);
        // A separate kit, so that the glow material applies to the lamp and not to the whole
        // tower.
        var lamp = new MapsMeshKit();
        lamp.Cylinder(at + new Vector3(0, 18.75f, 0), 0.9f, 1.1f, 10, Color.FromHex("#FFF1B8"));
        SceneObject glow = lamp.BuildObject("LighthouseLamp", b.Root);
        glow.GetComponent<MeshRenderer>()!.material = Glow("LighthouseLamp", new Color(0.9f, 0.8f, 0.4f));
    }

    static void Boats(MapBuild b)
    {
        var k = new MapsMeshKit();
        (Vector3 at, Color sail, float s)[] boats = [(new(-22, -0.7f, 70), Color.white, 1f), (new(8, -0.7f, 105), Color.FromHex("#FF6B6B"), 1.3f), (new(-60, -0.7f, 150), Color.FromHex("#FFD166"), 1.6f), (new(55, -0.7f, 135), Color.white, 1.5f)];
        // s scales every size and offset of a boat but not its position, so the hull's underside
        // stays on the water at any scale: its centre is at 0.35 * s and its height is 0.7 * s.
        foreach ((Vector3 at, Color sail, float s) in boats)
        {
            k.Box(at + new Vector3(0, 0.35f * s, 0), new Vector3(4f * s, 0.7f * s, 1.4f * s), Color.FromHex("#F4F7F8"), Color.FromHex("#B88A5E"));
            k.Cylinder(at + new Vector3(0, 0.7f * s, 0), 0.07f * s, 5f * s, 6, Color.FromHex("#5A4632"));
            Vector3 m = at + new Vector3(0, 0.9f * s, 0);
            // Each sail is laid twice, once per side, so it shows from ahead and behind. The
            // smaller sail on the other side of the mast is slightly darker to set the two apart.
            k.TriFacing(m, m + new Vector3(0, 4.6f * s, 0), m + new Vector3(2.4f * s, 0, 0), sail, -Vector3.UnitZ);
            k.TriFacing(m, m + new Vector3(2.4f * s, 0, 0), m + new Vector3(0, 4.6f * s, 0), sail, Vector3.UnitZ);
            k.TriFacing(m + new Vector3(-0.1f * s, 0, 0), m + new Vector3(-1.6f * s, 0, 0), m + new Vector3(-0.1f * s, 3.6f * s, 0), Theme.Darken(sail, 0.1f), -Vector3.UnitZ);
            k.TriFacing(m + new Vector3(-0.1f * s, 0, 0), m + new Vector3(-0.1f * s, 3.6f * s, 0), m + new Vector3(-1.6f * s, 0, 0), Theme.Darken(sail, 0.1f), Vector3.UnitZ);
        }
        k.BuildObject("Boats", b.Root);
    }

    /// <summary>A beach ball and a cool box in the flat, and a sand bucket by the far wall.</summary>
    static void RideProps(MapBuild b)
    {
        // Shapes are in the prop's own space with height 0 at its foot, so the last vector lifts
        // the collider's centre to the middle of the ball. Prop also adds the result to the
        // build's list of props.
        Prop(b, "BeachBall", new Vector3(1.0f, 0f, -3f), k =>
        {
            Color[] c = [Color.FromHex("#FF6B6B"), Color.white, Color.FromHex("#4ECDC4"), Color.white, Color.FromHex("#FFD166"), Color.white];
            // Three overlapping blobs, slightly offset and differently stretched, so each colour
            // breaks through the others as patches on the ball.
            k.Blob(new Vector3(0, 0.32f, 0), new Vector3(0.32f, 0.32f, 0.32f), c[0], 3, 0f);
            k.Blob(new Vector3(0.05f, 0.36f, -0.05f), new Vector3(0.28f, 0.3f, 0.3f), c[2], 9, 0f);
            k.Blob(new Vector3(-0.05f, 0.34f, 0.06f), new Vector3(0.3f, 0.29f, 0.27f), c[4], 14, 0f);
        }, new Vector3(0.7f, 0.7f, 0.7f), new Vector3(0, 0.32f, 0), mass: 0.3f);

        // Uses the default mass of 0.6, twice that of the ball and the bucket, so the same knock
        // moves it less.
        Prop(b, "CoolBox", new Vector3(-1.0f, 0f, 0f), k =>
        {
            k.Box(new Vector3(0, 0.22f, 0), new Vector3(0.7f, 0.44f, 0.45f), Color.FromHex("#3D8BD9"), Color.white);
            k.Box(new Vector3(0, 0.47f, 0), new Vector3(0.36f, 0.05f, 0.08f), Color.FromHex("#2B3A4A"));
        }, new Vector3(0.75f, 0.6f, 0.55f), new Vector3(0, 0.3f, 0));

        Prop(b, "SandBucket", new Vector3(0.9f, 0f, 3.5f), k =>
        {
            k.Cylinder(Vector3.Zero, 0.2f, 0.32f, 10, Color.FromHex("#FF9F43"), Color.FromHex("#E58A2E"));
            k.Strut(new Vector3(-0.19f, 0.32f, 0), new Vector3(0, 0.46f, 0), 0.03f, Color.FromHex("#FFD166"));
            k.Strut(new Vector3(0, 0.46f, 0), new Vector3(0.19f, 0.32f, 0), 0.03f, Color.FromHex("#FFD166"));
        }, new Vector3(0.5f, 0.55f, 0.5f), new Vector3(0, 0.26f, 0), mass: 0.3f);
    }

    /// <summary>Tiki torches on the deck backs: lit while the fire-trail challenge is open.</summary>
    static void Torches(MapBuild b)
    {
        // Set 0.45 in from the ramp's outer edge and at wall height, so the torches follow the
        // ramp if its size changes.
        float x = b.ramp.OuterX - 0.45f, h = b.ramp.WallHeight;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float z in new[] { -4.8f, 4.8f })
            {
                // The count is read before the torch is added, so the name matches its position in
                // the list. The order is left side near, left side far, then the right side the
                // same way.
                var torch = new SceneObject("FireTorch" + b.challengeObjects.Count, b.Root);
                torch.transform.localPosition = new Vector3(sx * x, h, z);
                var pole = new MapsMeshKit();
                pole.Cylinder(Vector3.Zero, 0.07f, 1.7f, 6, Color.FromHex("#A77B4F"));
                for (int i = 0; i < 3; i++) pole.Cylinder(new Vector3(0, 0.4f + i * 0.45f, 0), 0.085f, 0.06f, 6, Color.FromHex("#6B4A2A"));
                pole.Cylinder(new Vector3(0, 1.7f, 0), 0.16f, 0.28f, 8, Color.FromHex("#5A3E24"), Color.FromHex("#3A2A18"));
                pole.BuildObject("Pole", torch.transform);
                // The flame is its own object under the torch, so it can have an unlit, glowing
                // material while the pole stays normally lit. It starts at 1.95, just inside the
                // cup that ends at 1.98.
                var flame = new MapsMeshKit();
                flame.Cone(new Vector3(0, 1.95f, 0), 0.2f, 0.62f, 8, Color.FromHex("#FF7A1A"));
                flame.Cone(new Vector3(0, 1.97f, 0), 0.11f, 0.42f, 8, Color.FromHex("#FFE066"));
                SceneObject f = flame.BuildObject("Flame", torch.transform);
                f.GetComponent<MeshRenderer>()!.material = new Material("TorchFlame", Color.white) { unlit = true, emission = new Color(1f, 0.6f, 0.2f) };
                // Registers the torch's root, so whoever uses the list gets the pole and the flame
                // together.
                b.challengeObjects.Add(torch);
            }
    }
}
