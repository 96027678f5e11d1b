/*
 * Draws the map pictures as vector shapes on a 320 by 180 card whose y axis points up. Postcard
 * paints back to front, since later shapes cover earlier ones: sky, Backdrop, ground, Ramp,
 * Foreground, then the frame. Backdrop and Foreground choose their scenery by map id, while the
 * ramp has one shape for all maps and takes its colours from the palette. Locked starts from a
 * Postcard, recolours it and adds the padlock. Nothing is cached for postcards, so each call draws
 * a new one; only the mission tick is built once and shared.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Postcard pictures of the maps for the unlock screen, the map page and the main menu: the map's
/// sky, its half-pipe in the ramp's colours and a few shapes of its scenery, in a rounded frame.
/// The locked version is the same card in night-blue shades with a padlock.
/// </summary>
public static class UnlockScreenArt
{
    /// <summary>
    /// Card width, height and corner radius. Much of the scenery uses fixed coordinates made for
    /// this size, so changing W or H doesn't rescale it.
    /// </summary>
    public const float W = 320f, H = 180f, R = 18f;

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>The mission banner's badge: a green disc with a white tick.</summary>
    public static readonly Sprite MissionTick = MakeMissionTick();

    static Sprite MakeMissionTick()
    {
        var s = new Sprite("MissionTick");
        s.Circle(50, 50, 46, Theme.green).Gradient(Theme.greenDark).Outline(5, Color.white).Untinted();
        // Three points make the tick: a short stroke down to (43, 34), then a long one up to (75,
        // 68). The pale ellipse comes afterwards so that its shine lies over both disc and tick.
        s.Line(15, Color.white, P(26, 51), P(43, 34), P(75, 68)).Untinted();
        s.Ellipse(20, 58, 26, 16, new Color(1, 1, 1, 0.3f), 35).Untinted();
        return s;
    }

    public static Sprite Postcard(MapDefinition _def)
    {
        var s = new Sprite("Postcard_" + _def.id, W, H);
        MapAtmosphere a = _def.atmosphere;
        s.Rect(0, 0, W, H, a.skyTop, R).Gradient(a.skyHorizon).Untinted();
        // Must come before the ground, which reaches up to 58: buildings start at 50 and the
        // desert rocks at 56, so the ground hides their feet.
        Backdrop(s, _def);
        // Ground: a rounded base whose top corners a square band covers.
        s.Rect(0, 0, W, 58, _def.groundColor, R).Untinted();
        // Starts at R to leave the bottom corners round and ends at 18 + 40 = 58, level with the
        // base. If R changes, the 40 has to change with it.
        s.Rect(0, R, W, 40, _def.groundColor).Untinted();
        s.Rect(0, 52, W, 6, Theme.Lighten(_def.groundColor, 0.12f)).Untinted();
        Ramp(s, _def.rampPalette);
        Foreground(s, _def);
        // A clear fill with an outline draws only the frame, last, so that no scenery covers it.
        s.Rect(0, 0, W, H, Color.clear, R).Outline(5, Color.white.WithAlpha(0.9f)).Untinted();
        return s;
    }

    /// <summary>The postcard in dim night-blue shades with a padlock over it.</summary>
    public static Sprite Locked(MapDefinition _def)
    {
        Color ink = Theme.navyDark;
        Sprite s = Postcard(_def).Recolor("PostcardLocked_" + _def.id, c =>
        {
            // Weighs the channels into one brightness; the weights add up to 1, so white stays 1.
            // Pure red gives 0.3, hence the grey-blue (0.3, 0.3, 0.33), of which 38% is kept and
            // 62% becomes navy. Both ends of the blend carry the source alpha, so clear parts stay
            // clear.
            float l = 0.3f * c.r + 0.55f * c.g + 0.15f * c.b;
            return Color.Lerp(new Color(l, l, l * 1.1f, c.a), ink.WithAlpha(c.a), 0.62f);
        });
        // The padlock is added after the recolouring and so keeps its own bright colours.
        s.Circle(W / 2, H / 2 + 4, 40, Theme.navy.WithAlpha(0.9f)).Outline(4, Theme.navyLine).Untinted();
        // Only the upper half of the ring, 0 to 180 degrees, is drawn, as the shackle; the body
        // and then the keyhole go below it.
        s.Ring(W / 2, H / 2 + 16, 14, 6, Color.white, 0, 180).Untinted();
        s.Rect(W / 2 - 18, H / 2 - 18, 36, 30, Color.white, 6).Untinted();
        s.Circle(W / 2, H / 2 - 4, 4.5f, Theme.navy).Untinted();
        return s;
    }

    /// <summary>
    /// Draws the ramp between x 86 and 234, centred on the card's middle at 160. The filled section
    /// comes first, then the riding surface, then the decks over the surface's ends, and the coping
    /// over the deck edges.
    /// </summary>
    static void Ramp(Sprite s, RampPalette p)
    {
        // Section of the half-pipe: decks on two blocks, a U between them.
        float l = 86, r = 234, top = 112, bottom = 44;
        var u = new List<Vector2> { P(l, bottom), P(l, top), P(l + 18, top) };
        for (int i = 0; i <= 8; i++)
        {
            // A quarter ellipse around (140, 102) with radii 36 and 50: i = 0 gives (104, 102) on
            // the wall and i = 8 gives (140, 52) on the floor.
            float t = MathF.PI * (1f + 0.5f * i / 8f);
            u.Add(P(l + 18 + 36 + 36 * MathF.Cos(t), bottom + 8 + 50 + 50 * MathF.Sin(t)));
        }
        for (int i = 0; i <= 8; i++)
        {
            // The mirrored quarter, from (180, 52) up to (216, 102). The straight edge from (140,
            // 52) to its first point forms the flat floor, so the left curve must be added first.
            float t = MathF.PI * (1.5f + 0.5f * i / 8f);
            u.Add(P(r - 18 - 36 + 36 * MathF.Cos(t), bottom + 8 + 50 + 50 * MathF.Sin(t)));
        }
        u.Add(P(r - 18, top));
        u.Add(P(r, top));
        u.Add(P(r, bottom));
        s.Polygon(p.side, u.ToArray()).Outline(2.5f, Theme.Darken(p.side, 0.3f)).Untinted();
        // Riding surface as a thick band along the U.
        var line = new List<Vector2> { P(l + 18, top - 1) };
        for (int i = 0; i <= 16; i++)
        {
            // Same ellipse as the left curve above, written with the sums worked out (l + 54,
            // bottom + 58) and with twice the steps for a smoother band. Keep both pairs of curves
            // in step, or the surface leaves the section's edge.
            float t = MathF.PI * (1f + 0.5f * i / 16f);
            line.Add(P(l + 54 + 36 * MathF.Cos(t), bottom + 58 + 50 * MathF.Sin(t)));
        }
        for (int i = 0; i <= 16; i++)
        {
            float t = MathF.PI * (1.5f + 0.5f * i / 16f);
            line.Add(P(r - 54 + 36 * MathF.Cos(t), bottom + 58 + 50 * MathF.Sin(t)));
        }
        line.Add(P(r - 18, top - 1));
        s.Line(9, p.surfaceA, line.ToArray()).Untinted();
        s.Rect(l - 2, top - 2, 22, 7, p.deck).Untinted();
        s.Rect(r - 20, top - 2, 22, 7, p.deck).Untinted();
        s.Rect(l + 14, top - 3, 8, 5, p.coping, 2).Untinted();
        s.Rect(r - 22, top - 3, 8, 5, p.coping, 2).Untinted();
        s.Rect(l + 6, bottom + 20, r - l - 12, 5, p.sideAccent.WithAlpha(0.8f), 2).Untinted();
    }

    static void Backdrop(Sprite s, MapDefinition d)
    {
        // An id without a case adds nothing, here and in Foreground, so such a map still gets sky,
        // ground and ramp. A new map needs a case in both.
        switch (d.id)
        {
            case MapsDowntown.Id:
                // Heights and colours are paired by index, so cs needs at least as many entries as
                // hs. Towers are 40 wide and start every 45, so the seventh ends at 316, just
                // inside the card.
                float[] hs = [74, 108, 88, 124, 70, 96, 112];
                string[] cs = ["#C8553D", "#2A9D8F", "#E9C46A", "#8E7DBE", "#F4A261", "#6D9DC5", "#E76F51"];
                for (int i = 0; i < hs.Length; i++)
                {
                    float x = 6 + i * 45;
                    s.Rect(x, 50, 40, hs[i], Color.FromHex(cs[i])).Untinted();
                    // Window rows stop below the roof: a tower 74 high has rows at 66, 82 and 98,
                    // since the limit is 114.
                    for (float y = 66; y < 50 + hs[i] - 10; y += 16)
                    {
                        // Lit windows follow from height and tower index instead of chance, so the
                        // picture is the same each time. At y = 66 in the first tower the left one
                        // is lit (66 % 3 = 0) and the right one dark (66 % 4 = 2).
                        s.Rect(x + 7, y, 9, 8, Color.FromHex(((int)y + i) % 3 == 0 ? "#FFE3A3" : "#2B3A4A")).Untinted();
                        s.Rect(x + 24, y, 9, 8, Color.FromHex(((int)y + i) % 4 == 0 ? "#FFE3A3" : "#2B3A4A")).Untinted();
                    }
                }
                break;
            case MapSeaside.Id:
                s.Circle(262, 140, 18, Color.FromHex("#FFF4C2")).Untinted();
                s.Rect(0, 56, W, 44, Color.FromHex("#1F8FC9")).Gradient(Color.FromHex("#3BB3E0")).Untinted();
                for (int i = 0; i < 6; i++) s.Rect(14 + i * 52, 70 + (i % 2) * 12, 26, 2.5f, Color.white.WithAlpha(0.6f), 1).Untinted();
                s.Polygon(Color.white, P(40, 84), P(40, 118), P(60, 84)).Untinted();
                s.Polygon(Color.FromHex("#FF6B6B"), P(37, 84), P(37, 108), P(22, 84)).Untinted();
                s.Rect(20, 80, 44, 4, Color.FromHex("#7A4B2A"), 2).Untinted();
                // Ferris wheel on the pier.
                s.Ring(282, 112, 26, 3, Color.white).Untinted();
                // Eight spokes 45 degrees apart, each with a cabin on the rim, yellow and red in
                // turn. The supports are drawn after the loop and so stand in front of the wheel.
                for (int i = 0; i < 8; i++)
                {
                    float t = MathF.Tau * i / 8;
                    s.Line(1.6f, Color.white, P(282, 112), P(282 + 26 * MathF.Cos(t), 112 + 26 * MathF.Sin(t))).Untinted();
                    s.Circle(282 + 26 * MathF.Cos(t), 112 + 26 * MathF.Sin(t), 3.5f, Color.FromHex(i % 2 == 0 ? "#FFD23F" : "#FF6B6B")).Untinted();
                }
                s.Polygon(Color.white, P(270, 58), P(282, 112), P(294, 58)).Outline(1.5f, Color.FromHex("#C9D6DF")).Untinted();
                break;
            case MapDesert.Id:
                s.Circle(70, 132, 20, Color.FromHex("#FFE9B0")).Untinted();
                s.Polygon(Color.FromHex("#C1502E"), P(0, 56), P(0, 130), P(30, 136), P(44, 120), P(70, 122), P(82, 56)).Untinted();
                s.Rect(0, 104, 70, 5, Color.FromHex("#D96C3F")).Untinted();
                s.Polygon(Color.FromHex("#A8432A"), P(236, 56), P(246, 126), P(272, 130), P(284, 112), P(320, 116), P(320, 56)).Untinted();
                s.Rect(250, 100, 70, 5, Color.FromHex("#C65A35")).Untinted();
                s.Polygon(Color.FromHex("#D98B5F"), P(96, 56), P(126, 84), P(156, 78), P(200, 90), P(230, 56)).Untinted();
                break;
            case MapNight.Id:
                s.Circle(256, 146, 15, Color.FromHex("#F4F1D8")).Untinted();
                // A disc in the sky's top colour, shifted up and right, covers part of the moon
                // and leaves a crescent.
                s.Circle(262, 150, 12, d.atmosphere.skyTop).Untinted();
                // The remainder scatters the stars in a fixed pattern between 128 and 167: the
                // first three sit at 128, 165 and 162.
                for (int i = 0; i < 14; i++) s.Circle(12 + i * 23, 128 + (i * 37 % 40), 1.4f, Color.white.WithAlpha(0.85f)).Untinted();
                float[] sk = [52, 78, 60, 96, 70, 58, 88, 66];
                for (int i = 0; i < sk.Length; i++)
                {
                    float x = i * 41;
                    s.Rect(x, 50, 38, sk[i], Color.FromHex("#1B2148")).Untinted();
                    for (float y = 62; y < 50 + sk[i] - 8; y += 13)
                        if (((int)y / 13 + i) % 3 != 0) s.Rect(x + 8 + (i % 2) * 12, y, 6, 5, Color.FromHex("#FFD86B")).Untinted();
                }
                break;
        }
    }

    /// <summary>
    /// Runs after Ramp, so its shapes lie in front. The plants and lamps stand to the sides of the
    /// ramp, which takes up 86 to 234.
    /// </summary>
    static void Foreground(Sprite s, MapDefinition d)
    {
        switch (d.id)
        {
            case MapsDowntown.Id:
                Tree(s, 40, 40, Color.FromHex("#5DAA4F"));
                Tree(s, 282, 40, Color.FromHex("#4C9847"));
                break;
            case MapSeaside.Id:
                Palm(s, 36, 30);
                Palm(s, 290, 34);
                break;
            case MapDesert.Id:
                Cactus(s, 40, 24);
                Cactus(s, 280, 30);
                s.Ring(160, 150, 14, 4, Color.FromHex("#FFD23F")).Untinted();
                break;
            case MapNight.Id:
                Lamp(s, 44, 24);
                Lamp(s, 276, 24);
                // Spans exactly the ramp's width, 86 to 234, just under its base at 44. These
                // numbers repeat those in Ramp and must move with it.
                s.Rect(86, 38, 148, 3, Color.FromHex("#FF3EA5")).Untinted();
                break;
        }
    }

    static void Tree(Sprite s, float x, float y, Color leaf)
    {
        s.Rect(x - 3, y, 6, 30, Color.FromHex("#7A5234")).Untinted();
        s.Circle(x, y + 40, 20, leaf).Untinted();
        s.Circle(x + 8, y + 50, 12, Theme.Lighten(leaf, 0.15f)).Untinted();
    }

    static void Palm(Sprite s, float x, float y)
    {
        s.Line(6, Color.FromHex("#9C6B3F"), P(x, y), P(x + 6, y + 40), P(x + 4, y + 74)).Untinted();
        Color leaf = Color.FromHex("#3FA34D");
        for (int i = 0; i < 6; i++)
        {
            // Spreads six fronds evenly from 18 to 162 degrees. Each rises to a middle point and
            // then droops: the first goes from the crown at y + 74 through about y + 84 to a tip
            // near y + 73.
            float t = MathF.PI * (0.1f + 0.8f * i / 5f);
            s.Line(5, leaf, P(x + 4, y + 74), P(x + 4 + 18 * MathF.Cos(t), y + 82 + 6 * MathF.Sin(t)), P(x + 4 + 30 * MathF.Cos(t), y + 72 + 2 * MathF.Sin(t))).Untinted();
        }
    }

    static void Cactus(Sprite s, float x, float y)
    {
        Color g = Color.FromHex("#3E8E55");
        s.Rect(x - 5, y, 10, 56, g, 5).Untinted();
        s.Rect(x - 17, y + 24, 8, 22, g, 4).Untinted();
        // The elbow reaches from the arm to x - 3, 2 inside the trunk's edge at x - 5, so no gap
        // shows. The right arm mirrors this, 6 higher.
        s.Rect(x - 17, y + 22, 14, 7, g, 3).Untinted();
        s.Rect(x + 9, y + 30, 8, 18, g, 4).Untinted();
        s.Rect(x + 3, y + 28, 14, 7, g, 3).Untinted();
    }

    static void Lamp(Sprite s, float x, float y)
    {
        // The light cone, 52 wide at the ground and 12 at the top, goes first so that the pole and
        // lamp head stay solid in front of it.
        s.Polygon(Color.FromHex("#FFD86B").WithAlpha(0.22f), P(x - 26, y), P(x + 26, y), P(x + 6, y + 70), P(x - 6, y + 70)).Untinted();
        s.Rect(x - 2, y, 4, 74, Color.FromHex("#3A3F52")).Untinted();
        s.Rect(x - 9, y + 70, 18, 7, Color.FromHex("#FFE9A8"), 3).Untinted();
    }
}
