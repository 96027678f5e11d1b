/*
 * Supplies the first map: its catalogue values, sky, ramp colours and all the scenery placed
 * around the half-pipe. Definition returns the values and hands over Build as the scenery
 * delegate, so no geometry exists until a caller invokes it with a MapBuild. Each mesh step fills
 * a local MapsMeshKit with coloured shapes and turns it into a scene object under b.Root; parts
 * that glow or scroll get a kit of their own because they need a different material. Breakable
 * props, the puddle and the camera head go through MapSceneryParts instead. Positions are mostly
 * fixed numbers with the street backdrop towards +Z, and variation comes from loop indices rather
 * than random numbers, so repeated builds give the same layout.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The first map: a half-pipe on a city lot in warm late-afternoon light, brick and pastel blocks
/// behind a chain-link fence, street trees and lamps, a puddle in the flat and a camera on the deck.
/// </summary>
public static class MapsDowntown
{
    public const string Id = "map_0";

    static readonly Color Asphalt = Color.FromHex("#4E5863");
    static readonly Color Pad = Color.FromHex("#B9B3A8");
    static readonly Color PadLine = Color.FromHex("#E9E2D0");
    static readonly Color Trunk = Color.FromHex("#7A5234");
    static readonly Color[] Leaves = [Color.FromHex("#5DAA4F"), Color.FromHex("#4C9847"), Color.FromHex("#74B957")];
    /// <summary>
    /// Buildings picks by index modulo the length. With eight colours for eight front buildings
    /// none repeats; a ninth building would reuse the first colour.
    /// </summary>
    static readonly Color[] Facades =
    [
        Color.FromHex("#C8553D"), Color.FromHex("#2A9D8F"), Color.FromHex("#E9C46A"), Color.FromHex("#F4A261"),
        Color.FromHex("#8E7DBE"), Color.FromHex("#E76F51"), Color.FromHex("#6D9DC5"), Color.FromHex("#D4A373"),
    ];
    static readonly Color WindowDark = Color.FromHex("#2B3A4A");
    static readonly Color WindowLit = Color.FromHex("#FFE3A3");
    static readonly Color Steel = Color.FromHex("#8D99A6");
    static readonly Color DarkSteel = Color.FromHex("#4A545E");

    /// <summary>
    /// Returns a new object graph on each call, so changing one result leaves the next untouched.
    /// Build is only stored here as a delegate, not run.
    /// </summary>
    public static MapDefinition Definition() => new()
    {
        id = Id,
        name = "Downtown Lot",
        description = "A painted half-pipe on an empty city lot. Warm up, learn the rhythm and go big.",
        lockedDescription = "",
        rarity = 0,
        startingSpeed = 8f,
        initialUnlock = 1,
        atmosphere = new MapAtmosphere
        {
            skyHorizon = Color.FromHex("#FFD9A8"),
            skyTop = Color.FromHex("#5FA8E8"),
            sunColor = Color.FromHex("#FFF1DC"),
            sunIntensity = 1.05f,
            sunEuler = new Vector3(48f, -35f, 0f),
            ambient = new Color(0.52f, 0.5f, 0.56f),
        },
        rampPalette = new RampPalette
        {
            surfaceA = Color.FromHex("#3E8FD6"),
            surfaceB = Color.FromHex("#3884C8"),
            bottomStripe = Color.FromHex("#F4F1E8"),
            deck = Color.FromHex("#C9A26B"),
            side = Color.FromHex("#275A8C"),
            sideAccent = Color.FromHex("#F2B33D"),
            coping = Color.FromHex("#D3DBE2"),
        },
        scenery = Build,
    };

    /// <summary>
    /// The steps share nothing but b, since each keeps its mesh kits local. Camera also reads
    /// b.ramp, so the ramp must be set before this delegate runs.
    /// </summary>
    static void Build(MapBuild b)
    {
        Ground(b);
        Buildings(b);
        Trees(b);
        Fences(b);
        Lamps(b);
        StreetFurniture(b);
        Clouds(b);
        Billboard(b);
        RideProps(b);
        Puddle(b);
        Camera(b);
    }

    /// <summary>
    /// Stacks flat quads at slightly different heights, because surfaces in the same plane would
    /// flicker against each other: asphalt at 0, parking lines at 0.006, pad at 0.01 and pad seams
    /// at 0.015. A new marking on the pad has to sit above 0.01 to show.
    /// </summary>
    static void Ground(MapBuild b)
    {
        var k = new MapsMeshKit();
        k.Quad(new(-90, 0, -40), new(90, 0, -40), new(90, 0, 90), new(-90, 0, 90), Asphalt, Vector3.UnitY);
        k.Quad(new(-12, 0.01f, -9), new(12, 0.01f, -9), new(12, 0.01f, 9.5f), new(-12, 0.01f, 9.5f), Pad, Vector3.UnitY);
        for (int i = -5; i <= 5; i++)
        {
            // Pad seams and the parking lines in front of the lot.
            float x = i * 2.2f;
            k.Quad(new(x - 0.04f, 0.015f, -9), new(x + 0.04f, 0.015f, -9), new(x + 0.04f, 0.015f, -6.2f), new(x - 0.04f, 0.015f, -6.2f), PadLine, Vector3.UnitY);
        }
        for (int i = 0; i < 9; i++)
        {
            // Nine lines run from x = -16 to 16 in steps of 4. They end at z = -14, short of the
            // pad's edge at -9, so they only have to clear the asphalt.
            float x = -16f + i * 4f;
            k.Quad(new(x - 0.07f, 0.006f, -20), new(x + 0.07f, 0.006f, -20), new(x + 0.07f, 0.006f, -14), new(x - 0.07f, 0.006f, -14), PadLine, Vector3.UnitY);
        }
        // Sidewalk along the back, in front of the buildings.
        k.Box(new Vector3(0, 0.09f, 19f), new Vector3(120, 0.18f, 4f), Color.FromHex("#C9C3B8"), Color.FromHex("#D6D0C5"));
        k.BuildObject("Ground", b.Root);
        MapSceneryParts.PropFloor(b);
    }

    /// <summary>
    /// Lays the front row from left to right, then a paler row behind it. Dark windows join the
    /// walls in one mesh, while lit ones collect in a second mesh that can glow.
    /// </summary>
    static void Buildings(MapBuild b)
    {
        var k = new MapsMeshKit();
        var lit = new MapsMeshKit();
        // Widths and heights are read with the same index, and the loop runs over widths, so a
        // missing height would throw an index error.
        float[] widths = [9f, 7f, 10f, 8f, 7.5f, 9.5f, 8f, 9f];
        float[] heights = [14f, 22f, 12f, 26f, 17f, 11f, 20f, 15f];
        // Left edge of the next building, moved on by its width plus a 1.4 gap. The row starts at
        // -38 and its last wall ends at 39.8.
        float x = -38f;
        for (int i = 0; i < widths.Length; i++)
        {
            // The i % 3 term staggers the fronts: z less half the depth gives 22, 23.2 or 24.4,
            // all behind the sidewalk, whose back edge is at 21.
            float w = widths[i], h = heights[i], d = 9f, z = 22f + d * 0.5f + (i % 3) * 1.2f;
            Color facade = Facades[i % Facades.Length];
            var c = new Vector3(x + w * 0.5f, h * 0.5f, z);
            k.Box(c, new Vector3(w, h, d), facade, Theme.Dim(facade, 0.8f));
            // Roof parapet and a rooftop box.
            k.Box(new Vector3(c.X, h + 0.25f, z - d * 0.5f + 0.2f), new Vector3(w, 0.5f, 0.4f), Theme.Dim(facade, 0.75f));
            k.Box(new Vector3(c.X + w * 0.2f, h + 0.9f, z + 1f), new Vector3(w * 0.25f, 1.8f, 2f), Color.FromHex("#9AA4AE"));
            Windows(k, lit, new Vector3(c.X, 0, z - d * 0.5f), w, h, i);
            x += w + 1.4f;
        }
        // A paler row further back reads as distance.
        for (int i = 0; i < 9; i++)
        {
            // The remainders give uneven but repeatable sizes: widths from 10 to 14 and heights
            // from 24 to 38. For i = 1, 7 % 5 = 2 and 13 % 17 = 13, so the block is 12 wide and 37
            // high.
            float w = 10f + (i * 7 % 5), h = 24f + (i * 13 % 17);
            k.Box(new Vector3(-48f + i * 12f, h * 0.5f, 58f), new Vector3(w, h, 8f), Color.FromHex(i % 2 == 0 ? "#B8C7D9" : "#A9BBD0"));
        }
        k.BuildObject("Buildings", b.Root);
        SceneObject glow = lit.BuildObject("LitWindows", b.Root);
        // Emission belongs to the material and so covers the whole mesh, which is why lit panes
        // are kept apart from the walls. The lookup relies on BuildObject having attached a
        // MeshRenderer.
        glow.GetComponent<MeshRenderer>()!.material = new Material("LitWindows", Color.white) { emission = new Color(0.55f, 0.45f, 0.25f) };
    }

    /// <summary>
    /// Adds a shop front and a window grid to one facade. frontCenter is the middle of the front
    /// wall at ground level, and the panels sit 0.02 nearer -Z so the wall does not hide them.
    /// </summary>
    static void Windows(MapsMeshKit k, MapsMeshKit lit, Vector3 frontCenter, float w, float h, int seed)
    {
        // Casting drops the fraction, and Math.Max keeps at least a 2 by 2 grid on small walls. A
        // wall 7 wide and 22 high gives 3 columns (3.89) and 7 rows (19 / 2.6 = 7.3), with the top
        // row centred at 19.6, below the roof.
        int cols = Math.Max(2, (int)(w / 1.8f)), rows = Math.Max(2, (int)((h - 3f) / 2.6f));
        float cw = w / cols;
        // Ground floor: a shop front with an awning.
        k.Panel(frontCenter + new Vector3(0, 1.3f, -0.02f), Vector3.UnitX, w * 0.8f, 2f, Color.FromHex("#36495C"), -Vector3.UnitZ);
        k.Box(frontCenter + new Vector3(0, 2.6f, -0.45f), new Vector3(w * 0.85f, 0.15f, 0.9f), seed % 2 == 0 ? Color.FromHex("#E63946") : Color.FromHex("#1D7874"));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                var at = frontCenter + new Vector3(-w * 0.5f + cw * (c + 0.5f), 4f + r * 2.6f, -0.02f);
                // Scatters lit panes without a random source: remainders 0 to 2 out of 11 are lit.
                // On building 0's bottom row, column 0 gives 0 and is lit, while column 1 gives 7
                // and stays dark. The seed shifts the pattern between buildings.
                bool on = ((c * 7 + r * 3 + seed * 5) % 11) < 3;
                (on ? lit : k).Panel(at, Vector3.UnitX, cw * 0.55f, 1.5f, on ? WindowLit : WindowDark, -Vector3.UnitZ);
            }
    }

    static void Trees(MapBuild b)
    {
        var k = new MapsMeshKit();
        Vector3[] spots =
        [
            new(-15, 0, 13), new(-9.5f, 0, 15), new(-3, 0, 14), new(4, 0, 15.5f), new(10, 0, 13.5f), new(16, 0, 15),
            new(-21, 0, 12), new(22, 0, 12.5f), new(-14, 0, -4), new(14.5f, 0, -3),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            Vector3 p = spots[i];
            // Scale runs from 0.85 to 1.21, as the remainder is 0 to 9. Tree 1 gets 37 % 10 = 7,
            // so 0.85 + 0.28 = 1.13. Trunk and crown heights share this factor, which keeps them
            // joined.
            float s = 0.85f + (i * 37 % 10) / 25f;
            k.Cylinder(p, 0.22f * s, 2.4f * s, 6, Trunk);
            k.Blob(p + new Vector3(0, 3.4f * s, 0), new Vector3(1.6f, 1.5f, 1.6f) * s, Leaves[i % Leaves.Length], i + 3);
            k.Blob(p + new Vector3(0.6f * s, 4.3f * s, 0.2f), new Vector3(1.0f, 1.0f, 1.0f) * s, Leaves[(i + 1) % Leaves.Length], i + 17);
        }
        k.BuildObject("Trees", b.Root);
    }

    static void Fences(MapBuild b)
    {
        var k = new MapsMeshKit();
        Color post = Color.FromHex("#7C8791"), mesh = Color.FromHex("#A3ADB6");
        // Posts stand every 3 units from -24 to 24. The small excess in the limit keeps the last
        // post if the step is changed to one that rounds.
        for (float x = -24f; x <= 24.01f; x += 3f)
        {
            k.Cylinder(new Vector3(x, 0, 10f), 0.06f, 2.2f, 6, post);
            // Each post carries the rails to its right-hand neighbour, so the last post adds none;
            // otherwise they would stick out past the fence's end.
            if (x < 24f)
                for (int r = 0; r < 3; r++)
                    k.Box(new Vector3(x + 1.5f, 0.5f + r * 0.8f, 10f), new Vector3(3f, 0.05f, 0.05f), mesh);
        }
        k.BuildObject("Fence", b.Root);
    }

    static void Lamps(MapBuild b)
    {
        var k = new MapsMeshKit();
        var heads = new MapsMeshKit();
        Vector3[] at = [new(-11, 0, -7.5f), new(11, 0, -7.5f), new(-11.5f, 0, 7.5f), new(11.5f, 0, 7.5f)];
        foreach (Vector3 p in at)
        {
            // Points the arm and head towards x = 0, over the ramp. The lamp at x = -11 gets +1,
            // which puts its head at -9.85.
            float toward = p.X < 0 ? 1f : -1f;
            k.Cylinder(p, 0.1f, 6.2f, 8, DarkSteel);
            k.Box(p + new Vector3(0.6f * toward, 6.15f, 0), new Vector3(1.3f, 0.12f, 0.12f), DarkSteel);
            heads.Box(p + new Vector3(1.15f * toward, 6.0f, 0), new Vector3(0.55f, 0.18f, 0.35f), Color.FromHex("#FFF4D2"));
        }
        k.BuildObject("LampPosts", b.Root);
        SceneObject glow = heads.BuildObject("LampHeads", b.Root);
        // The heads have their own mesh so that this emission does not light up the posts as well.
        glow.GetComponent<MeshRenderer>()!.material = new Material("LampHeads", Color.white) { emission = new Color(0.9f, 0.8f, 0.5f) };
    }

    static void StreetFurniture(MapBuild b)
    {
        var k = new MapsMeshKit();
        // Benches beside the decks.
        foreach (float x in new[] { -10.6f, 10.6f })
        {
            k.Box(new Vector3(x, 0.45f, -3f), new Vector3(0.5f, 0.08f, 2f), Color.FromHex("#B5773F"));
            // The backrest goes on the side away from the ramp, at x = -10.82 or 10.82, so both
            // benches face inwards.
            k.Box(new Vector3(x + (x < 0 ? -0.22f : 0.22f), 0.8f, -3f), new Vector3(0.08f, 0.5f, 2f), Color.FromHex("#B5773F"));
            k.Box(new Vector3(x, 0.22f, -3.8f), new Vector3(0.45f, 0.44f, 0.08f), DarkSteel);
            k.Box(new Vector3(x, 0.22f, -2.2f), new Vector3(0.45f, 0.44f, 0.08f), DarkSteel);
        }
        // Bins and a pallet stack.
        k.Cylinder(new Vector3(-10.4f, 0, 1.5f), 0.35f, 0.9f, 10, Color.FromHex("#2F7D5B"), Color.FromHex("#266A4C"));
        k.Cylinder(new Vector3(10.4f, 0, 2f), 0.35f, 0.9f, 10, Color.FromHex("#2F7D5B"), Color.FromHex("#266A4C"));
        for (int i = 0; i < 3; i++) k.Box(new Vector3(-13.5f, 0.08f + i * 0.17f, 4f), new Vector3(1.2f, 0.14f, 1f), Color.FromHex("#C49A6C"));
        // Railings on the deck backs.
        foreach (float x in new[] { -8.4f, 8.4f })
        {
            // Adding 2.9 repeatedly can drift slightly, so the limit is 5.81 rather than 5.8 to be
            // sure of the fifth post. Posts rise from 5.5 to 6.5, where the rail lies; these
            // heights are fixed and do not follow the ramp's wall height.
            for (float z = -5.8f; z <= 5.81f; z += 2.9f) k.Cylinder(new Vector3(x, 5.5f, z), 0.05f, 1.0f, 6, Steel);
            k.Box(new Vector3(x, 6.5f, 0), new Vector3(0.08f, 0.08f, 11.7f), Steel);
        }
        k.BuildObject("StreetFurniture", b.Root);
    }

    static void Clouds(MapBuild b)
    {
        var k = new MapsMeshKit();
        Vector3[] at = [new(-30, 42, 80), new(-8, 48, 90), new(18, 40, 85), new(40, 46, 95), new(2, 36, 75)];
        for (int i = 0; i < at.Length; i++)
        {
            k.Blob(at[i], new Vector3(7f, 2.2f, 3f), Color.FromHex("#FFFFFF"), 40 + i, 0.25f);
            k.Blob(at[i] + new Vector3(4.5f, 1f, 0.5f), new Vector3(4.5f, 2f, 2.5f), Color.FromHex("#FFF8F0"), 60 + i, 0.25f);
        }
        SceneObject o = k.BuildObject("Clouds", b.Root);
        // The emission lifts the undersides and shaded parts of the clouds, which scene lighting
        // alone would leave darker.
        o.GetComponent<MeshRenderer>()!.material = new Material("Clouds", Color.white) { emission = new Color(0.35f, 0.33f, 0.3f) };
    }

    static void Billboard(MapBuild b)
    {
        var k = new MapsMeshKit();
        k.Cylinder(new Vector3(-5f, 0, 17f), 0.18f, 8f, 8, DarkSteel);
        k.Cylinder(new Vector3(1f, 0, 17f), 0.18f, 8f, 8, DarkSteel);
        // The panel's lower edge is at 10.2 - 2.2 = 8, exactly the height of the posts, so post
        // height and panel centre must change together.
        k.Box(new Vector3(-2f, 10.2f, 17.15f), new Vector3(8.6f, 4.4f, 0.3f), Color.FromHex("#263238"));
        k.BuildObject("BillboardFrame", b.Root);

        // The ticker face scrolls its stripes, like a lit sign.
        var face = new MapsMeshKit();
        // Sits 0.02 in front of the frame, whose front is at z = 17. Being 0.6 smaller each way,
        // it leaves a 0.3 border.
        face.Panel(new Vector3(-2f, 10.2f, 16.98f), Vector3.UnitX, 8f, 3.8f, Color.white, -Vector3.UnitZ);
        SceneObject f = face.BuildObject("BillboardFace", b.Root);
        MeshRenderer r = f.GetComponent<MeshRenderer>()!;
        r.material = new Material("BillboardTicker", Color.FromHex("#FF5E5B"))
        {
            emission = new Color(0.45f, 0.12f, 0.1f),
            stripeFrequency = 6f,
            stripeColor = Color.FromHex("#FFD166"),
        };
        // The scroller works on the renderer it is given, so the face is a separate object and the
        // frame stays still.
        OffsetMaterialScroller s = f.AddComponent<OffsetMaterialScroller>();
        s.renderer = r;
        s.scrollSpeed = 0.5f;
        s.multiplier = 1f;
        s.scrollHorizontal = true;
    }

    /// <summary>Breakable props on the ride line in the flat: a cone, a drain cover and a crate.</summary>
    static void RideProps(MapBuild b)
    {
        MapSceneryParts.TrafficCone(b, "TrafficCone", new Vector3(0.95f, 0f, 3f));

        // The callback models the prop around its own origin; the position passed before it places
        // the result in the map.
        MapSceneryParts.Prop(b, "DrainCover", new Vector3(-0.9f, 0.005f, -3f), k =>
        {
            k.Cylinder(Vector3.Zero, 0.42f, 0.05f, 14, Color.FromHex("#3C4148"), Color.FromHex("#555C64"));
            // Five bars from x = -0.26 to 0.26. They start at 0.049, just inside the cover's top
            // at 0.05, and stand about 0.01 proud. The outer corners reach 0.414 from the centre,
            // within the 0.42 radius.
            for (int i = -2; i <= 2; i++) k.Box(new Vector3(i * 0.13f, 0.055f, 0), new Vector3(0.05f, 0.012f, 0.6f), Color.FromHex("#2A2E33"));
        }, new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0, 0.3f, 0), ScenePhysicsObject.DrainAudio);

        MapSceneryParts.Prop(b, "Crate", new Vector3(-1.05f, 0f, 0f), k =>
        {
            k.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex("#C99A5B"), Color.FromHex("#D8AE72"));
            k.Box(new Vector3(0, 0.25f, -0.255f), new Vector3(0.52f, 0.08f, 0.01f), Color.FromHex("#8E6A3B"));
        }, new Vector3(0.55f, 0.6f, 0.55f), new Vector3(0, 0.3f, 0));
    }

    /// <summary>The lot's puddle is wider than the other maps', and longer across the ramp.</summary>
    static readonly MapSceneryParts.PuddleShape WidePuddle = new(1.1f, new Vector3(0.25f, 0.004f, 0.15f), 0.55f, 1.6f, new Vector3(1.8f, 0.6f, 3.2f));

    static void Puddle(MapBuild b) =>
        MapSceneryParts.Puddle(b, new Vector3(0.2f, 0f, 0f), Color.FromHex("#5DA9E9"), Color.FromHex("#8CC8F2"), WidePuddle);

    /// <summary>A security camera on an arm over the right lip, in the flight line at the far path depth.</summary>
    static void Camera(MapBuild b)
    {
        // Height and lip position come from the ramp, so the camera follows a change in its
        // profile. The mast's and arm's x values are fixed and would need moving by hand if the
        // lip shifts.
        RampHalfPipe r = b.ramp;
        float h = r.WallHeight, z = MapsRampRig.PathDepths[1];
        var k = new MapsMeshKit();
        k.Cylinder(new Vector3(7.6f, h, z), 0.09f, 4.2f, 8, DarkSteel);
        k.Box(new Vector3(6.6f, h + 4.1f, z), new Vector3(2.1f, 0.1f, 0.1f), DarkSteel);
        k.BuildObject("CameraMast", b.Root);

        var holder = new SceneObject("CCTVHolder", b.Root);
        // Set in from the lip by the carrier radius, which brings the head into the rider's line
        // instead of directly above the edge.
        holder.transform.localPosition = new Vector3(r.LipX - MapsRampRig.CarrierRadius, h + 3.6f, z);
        var head = new MapsMeshKit();
        // The head is modelled around the holder's origin with its lens towards -Z. It is handed
        // to CameraHead unbuilt, unlike the mast, which becomes plain scenery here.
        head.Box(new Vector3(0, 0, 0), new Vector3(0.42f, 0.34f, 0.75f), Color.FromHex("#E8ECEF"), Color.FromHex("#F5F7F8"));
        head.Box(new Vector3(0, 0.06f, -0.3f), new Vector3(0.5f, 0.07f, 0.4f), Color.FromHex("#C9D0D6"));
        head.Cylinder(new Vector3(0, -0.05f, -0.42f), 0.09f, 0.1f, 10, Color.FromHex("#1B1F24"));
        head.Box(new Vector3(0.13f, 0.1f, -0.38f), new Vector3(0.05f, 0.05f, 0.02f), Color.FromHex("#FF3B30"));
        head.Box(new Vector3(0, 0.3f, 0.1f), new Vector3(0.08f, 0.28f, 0.08f), DarkSteel);
        MapSceneryParts.CameraHead(b, head, holder.transform, new Vector3(0.9f, 0.8f, 1.1f));
    }

}
