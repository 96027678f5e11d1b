/*
 * Draws the reward screens' pictures from vector shapes and keeps each one for reuse. Every public
 * picture goes through Get, which returns the cached Sprite for a name or runs the drawing once
 * and stores it. Shapes are added from back to front, so their order within a drawing matters.
 * Callers asking for the same picture share one Sprite, and a change made to it shows wherever it
 * is used.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The daily challenges' and pinata's pictures in the kit's icon style (100×100 grid, y up): the type
/// badges of the challenge rows, the clock, the swap arrows, the gem chest and the big pinata.
/// </summary>
static class RewardsArt
{
    /// <summary>
    /// Keyed by picture name, so each drawing needs a name of its own; a repeated one would return
    /// whichever picture was drawn first.
    /// </summary>
    static readonly Dictionary<string, Sprite> cache = new();
    /// <summary>
    /// Guards the cache, and is held while a picture is drawn so that two threads cannot both draw
    /// it.
    /// </summary>
    static readonly object gate = new();
    /// <summary>
    /// Used by the two glyphs, Clock and Swap, whose shapes skip the Untinted call that the other
    /// pictures' shapes make.
    /// </summary>
    static readonly Color W = Color.white;
    static Color Glow => new(1, 1, 1, 0.45f);
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The size counts only on the first request for a name; a cache hit ignores it.
    /// </summary>
    static Sprite Get(string name, Action<Sprite> draw, float w = 100, float h = 100)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out Sprite? s)) return s;
            s = new Sprite(name, w, h);
            draw(s);
            // Stored only after drawing has finished, so a drawing that throws leaves no half-made
            // picture behind and is tried again next time.
            cache[name] = s;
            return s;
        }
    }

    /// <summary>A clock face (glyph).</summary>
    public static Sprite Clock => Get("rw-clock", s =>
    {
        s.Ring(50, 50, 38, 11, W);
        // With y up, this hand points to twelve; the shorter one goes 18 right and 10 down, close
        // to four o'clock.
        s.Line(9, W, P(50, 50), P(50, 74));
        s.Line(9, W, P(50, 50), P(68, 40));
        s.Circle(50, 50, 7, W);
    });

    /// <summary>Two arrows chasing each other (glyph): swap a challenge.</summary>
    public static Sprite Swap => Get("rw-swap", s =>
    {
        s.Ring(50, 50, 30, 11, W, 20, 140);
        s.Polygon(W, P(14, 62), P(34, 50), P(14, 38));
        // The second arrow is the first turned half a circle about (50, 50): 20 becomes 200, and
        // each corner (x, y) becomes (100 - x, 100 - y). Keep the pairs matched when editing.
        s.Ring(50, 50, 30, 11, W, 200, 140);
        s.Polygon(W, P(86, 38), P(66, 50), P(86, 62));
    });

    /// <summary>A ramp with an arrow leaping off it.</summary>
    public static Sprite Jump => Get("rw-jump", s =>
    {
        s.Polygon(Theme.tealDark, P(8, 10), P(92, 10), P(92, 18), P(40, 18), P(8, 44)).Outline(4, Theme.navyDark).Untinted();
        s.Ring(46, 30, 34, 11, Theme.tealLight, 20, 120).Untinted();
        s.Polygon(Theme.tealLight, P(10, 62), P(24, 88), P(34, 56)).Untinted();
        s.Circle(80, 62, 11, Theme.yellow).Outline(4, Theme.coinDark).Untinted();
    });

    /// <summary>The jump badge with a "1" pennant: in one run.</summary>
    public static Sprite JumpOnce => Get("rw-jump-once", s =>
    {
        // The first three shapes repeat Jump's, so a change to the ramp or arrow belongs in both.
        // The mark takes the place of the yellow ball.
        s.Polygon(Theme.tealDark, P(8, 10), P(92, 10), P(92, 18), P(40, 18), P(8, 44)).Outline(4, Theme.navyDark).Untinted();
        s.Ring(46, 30, 34, 11, Theme.tealLight, 20, 120).Untinted();
        s.Polygon(Theme.tealLight, P(10, 62), P(24, 88), P(34, 56)).Untinted();
        OneRunMark(s);
    });

    /// <summary>A coin with a "1" pennant: in one run.</summary>
    public static Sprite CoinOnce => Get("rw-coin-once", s =>
    {
        s.Circle(44, 46, 40, Theme.coin).Outline(5, Theme.coinDark).Untinted();
        s.Ring(44, 46, 28, 4, Theme.coinDark.WithAlpha(0.55f)).Untinted();
        s.Star(44, 45, 17, Theme.coinLight, 5, 0.48f).Untinted();
        OneRunMark(s);
    });

    static void OneRunMark(Sprite s)
    {
        // Fills the top right corner, so callers draw it last to keep it over their own shapes.
        s.Circle(78, 76, 19, Theme.orange).Outline(4, Color.white).Untinted();
        s.Line(6, Color.white, P(74, 82), P(80, 88), P(80, 64)).Untinted();
    }

    /// <summary>A flame, red or blue.</summary>
    public static Sprite Flame(bool blue) => Get(blue ? "rw-flame-blue" : "rw-flame-red", s =>
    {
        // The flag picks the colours here and the cache name above, which keeps the red and blue
        // flames as separate entries.
        Color outer = blue ? Color.FromHex("#2F7BFF") : Theme.red, mid = blue ? Theme.gem : Theme.orange, core = blue ? Theme.gemLight : Theme.yellow;
        Color rim = blue ? Theme.gemDark : Theme.redDark;
        s.Polygon(outer, P(50, 96), P(70, 66), P(84, 40), P(78, 18), P(62, 6), P(38, 6), P(22, 18), P(16, 40), P(28, 62), P(38, 54), P(40, 76))
            .Outline(5, rim).Untinted();
        s.Polygon(mid, P(52, 70), P(66, 44), P(64, 20), P(50, 10), P(36, 20), P(34, 40), P(44, 38)).Untinted();
        s.Ellipse(40, 10, 22, 28, core).Untinted();
    });

    /// <summary>A starburst with a score bar: points in a run.</summary>
    public static Sprite Points => Get("rw-points", s =>
    {
        s.Star(50, 54, 44, Theme.purple, 8, 0.7f).Outline(5, Theme.Darken(Theme.purple, 0.45f)).Untinted();
        s.Star(50, 54, 24, Theme.yellow, 5, 0.48f).Outline(4, Theme.coinDark).Untinted();
        s.Rect(14, 4, 72, 16, Theme.navyDark, 8).Untinted();
        // The fill is 48 of the 64 units left inside the track's margins of 4, so the bar reads
        // three quarters full.
        s.Rect(18, 8, 48, 8, Theme.green, 4).Untinted();
    });

    /// <summary>A treasure chest brimming with gems (the daily bonus).</summary>
    public static Sprite GemChest => Get("rw-chest", s =>
    {
        Color wood = Color.FromHex("#B8682E"), woodDark = Color.FromHex("#6E3A16"), band = Theme.yellow;
        // The gems come before the chest, whose body reaches up to y 60 and hides the feet of the
        // outer two, so they seem to sit inside.
        s.Polygon(Theme.gem, P(22, 58), P(34, 78), P(46, 60)).Outline(3, Theme.gemDark).Untinted();
        s.Polygon(Theme.gemLight, P(44, 62), P(56, 86), P(68, 62)).Outline(3, Theme.gemDark).Untinted();
        s.Polygon(Theme.gem, P(60, 58), P(74, 76), P(82, 56)).Outline(3, Theme.gemDark).Untinted();
        s.Rect(8, 8, 84, 52, wood, 8).Gradient(woodDark).Outline(5, woodDark).Untinted();
        s.Rect(8, 44, 84, 8, woodDark).Untinted();
        s.Rect(18, 8, 10, 52, band).Untinted();
        s.Rect(72, 8, 10, 52, band).Untinted();
        s.Rect(40, 28, 20, 22, band, 4).Outline(3, Theme.coinDark).Untinted();
        s.Circle(50, 38, 4, woodDark).Untinted();
        s.Rect(14, 50, 12, 6, Glow, 3).Untinted();
    });

    /// <summary>A warm sunburst of rays fading out, to set a reward off its panel.</summary>
    public static Sprite Rays => Get("rw-rays", s =>
    {
        s.Circle(50, 50, 30, Theme.yellow.WithAlpha(0.18f)).Untinted();
        for (int i = 0; i < 12; i++)
        {
            // Rays are 30 degrees apart, and w is half a ray's width in radians, so each is about
            // 15 degrees wide with a gap of about the same. For i = 3 the ray points straight up.
            float a = i * MathF.PI / 6f, w = 0.13f;
            Vector2 tip1 = P(50 + MathF.Cos(a - w) * 50, 50 + MathF.Sin(a - w) * 50);
            Vector2 tip2 = P(50 + MathF.Cos(a + w) * 50, 50 + MathF.Sin(a + w) * 50);
            // Twelve is even, so yellow and orange still alternate where the last ray meets the
            // first.
            s.Polygon((i % 2 == 0 ? Theme.yellow : Theme.orange).WithAlpha(i % 2 == 0 ? 0.36f : 0.24f), P(50, 50), tip1, tip2).Untinted();
        }
        s.Circle(50, 50, 16, Theme.coinLight.WithAlpha(0.25f)).Untinted();
    });

    /// <summary>A green tick in a disc (a claimed row, a done challenge).</summary>
    public static Sprite DoneBadge => Get("rw-done", s =>
    {
        s.Circle(50, 50, 44, Theme.green).Gradient(Theme.greenDark).Outline(5, Color.white).Untinted();
        s.Line(13, Color.white, P(28, 52), P(44, 36), P(74, 66)).Untinted();
    });

    /// <summary>The pinata of the panels: a striped star on its string, with paper tassels and a spray of confetti.</summary>
    public static Sprite PinataBig => Get("rw-pinata", s =>
    {
        // Unlike the others, this picture uses a 400 by 400 grid, passed to Get at the end.
        Color[] confetti = [Theme.yellow, Theme.tealLight, Theme.red, Theme.green, Theme.orange, Theme.gem];
        // The fixed seed gives the same scatter each time on a given runtime. Each piece takes
        // three numbers in order (angle, distance, turn), so one more draw would shift all the
        // pieces after it.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), r = 150 + (float)rng.NextDouble() * 70;
            float x = 200 + MathF.Cos(a) * r, y = 200 + MathF.Sin(a) * r * 0.9f;
            s.Rect(x - 7, y - 4, 14, 8, confetti[i % confetti.Length], 2, (float)(rng.NextDouble() * 180)).Untinted();
        }
        s.Line(7, Theme.navyLine, P(200, 400), P(200, 320)).Untinted();
        Color body = Theme.purple, rim = Theme.Darken(Theme.purple, 0.45f);
        // Four stars with one centre and shape shrink from 150 to 48, each covering the middle of
        // the last, which leaves the stripes.
        s.Star(200, 190, 150, body, 5, 0.55f).Outline(9, rim).Untinted();
        s.Star(200, 190, 112, Theme.orange, 5, 0.55f).Untinted();
        s.Star(200, 190, 80, Theme.yellow, 5, 0.55f).Untinted();
        s.Star(200, 190, 48, Theme.red, 5, 0.55f).Untinted();
        s.Circle(200, 190, 22, Theme.tealLight).Untinted();
        float[] tipAngles = [90, 162, 234, 306, 18];
        Color[] tassel = [Theme.yellow, Theme.tealLight, Theme.red, Theme.green, Theme.orange];
        for (int i = 0; i < tipAngles.Length; i++)
        {
            // The first tip, at 90 degrees, is where the string is tied, so it gets no tassel.
            if (i == 0) continue;
            float a = tipAngles[i] * MathF.PI / 180f;
            // The tip's position on the outer star; for 162 degrees it is about (57, 236).
            float x = 200 + MathF.Cos(a) * 150, y = 190 + MathF.Sin(a) * 150;
            // Three strips 9 units apart hang below the tip. The colour index wraps round the
            // five: tip 1 takes colours 0, 1 and 2, and tip 4 takes 3, 4 and 0.
            for (int k = -1; k <= 1; k++)
                s.Rect(x + k * 9 - 3, y - 46, 7, 44, tassel[(i + k + 5) % 5], 3).Untinted();
        }
        s.Ellipse(132, 246, 50, 26, Glow, 30).Untinted();
    }, 400, 400);
}
