/*
 * Builds the interface's pictures in code and holds them in one shared dictionary for as long as
 * the program runs. A property hands Get a fixed name and a drawing callback; the first request
 * creates the sprite, runs the callback and stores the result, and later requests return that same
 * instance. Inside a callback shapes go from back to front, with highlights and inner details
 * last. Shapes marked Untinted keep their own colours, which is how a tintable white glyph can
 * still hold a dark detail. Since sprites are shared, changing one after it is drawn changes it
 * for whoever shows it.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The game's drawn icons, on a 100×100 grid with y up. Badge icons (coin, gem, star, trophy, gift,
/// calendar) carry their own colours with a darker outline and a soft highlight; glyph icons are
/// white shapes meant to be tinted (white on coloured buttons, navy on light ones).
/// Each property builds its sprite once.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Keyed by name alone, so two pictures given the same name would both show whichever was drawn
    /// first. Entries are not removed.
    /// </summary>
    static readonly Dictionary<string, Sprite> cache = new();
    /// <summary>
    /// Guards the cache. A C# lock can be re-entered by its own thread, so a drawing callback may
    /// itself call Get.
    /// </summary>
    static readonly object gate = new();

    /// <summary>The one cache of drawn pictures: the sprite named <paramref name="name"/>, drawn the first time it is asked for.</summary>
    internal static Sprite Get(string name, Action<Sprite> draw)
    {
        // The lock spans lookup, drawing and storing, so two threads asking for the same name
        // can't both draw it or see it half drawn.
        lock (gate)
        {
            if (cache.TryGetValue(name, out Sprite? s)) return s;
            s = new Sprite(name);
            draw(s);
            // Stored only once the drawing has finished: if the callback throws, nothing is cached
            // and the next request tries again.
            cache[name] = s;
            return s;
        }
    }

    static Vector2 P(float x, float y) => new(x, y);
    static readonly Color W = Color.white;
    /// <summary>
    /// White at 45 percent opacity, laid over a badge's colour as its highlight.
    /// </summary>
    static Color Glow => new(1, 1, 1, 0.45f);

    public static Sprite Coin => Get("coin", s =>
    {
        s.Circle(50, 50, 46, Theme.coin).Outline(5, Theme.coinDark).Untinted();
        s.Ring(50, 50, 33, 4.5f, Theme.coinDark.WithAlpha(0.55f)).Untinted();
        s.Star(50, 49, 20, Theme.coinLight, 5, 0.48f).Untinted();
        s.Ellipse(22, 58, 26, 16, Glow, 35).Untinted();
    });

    public static Sprite Gem => Get("gem", s =>
    {
        var outline = new[] { P(50, 6), P(94, 60), P(76, 84), P(24, 84), P(6, 60) };
        s.Polygon(Theme.gem, outline).Outline(5, Theme.gemDark).Untinted();
        s.Polygon(Theme.gemLight, P(24, 80), P(76, 80), P(88, 61), P(12, 61)).Untinted();
        // The lower body is two triangles meeting along x = 50, the left one darker and the right
        // one lighter, which gives the gem its fold.
        s.Polygon(Theme.Darken(Theme.gem, 0.18f), P(12, 58), P(50, 58), P(50, 12)).Untinted();
        s.Polygon(Theme.Lighten(Theme.gem, 0.15f), P(50, 58), P(88, 58), P(50, 12)).Untinted();
        s.Polygon(Glow, P(28, 78), P(44, 78), P(36, 64)).Untinted();
    });

    public static Sprite Star => Get("star", s =>
    {
        s.Star(50, 48, 48, Theme.yellow, 5, 0.46f).Outline(5, Theme.coinDark).Untinted();
        s.Star(50, 52, 22, Theme.coinLight.WithAlpha(0.8f), 5, 0.46f).Untinted();
    });

    /// <summary>An empty (not yet earned) star.</summary>
    public static Sprite StarEmpty => Get("star-empty", s =>
    {
        s.Star(50, 48, 48, Theme.navyDark.WithAlpha(0.6f), 5, 0.46f).Outline(5, Theme.navyLine).Untinted();
    });

    public static Sprite Trophy => Get("trophy", s =>
    {
        Color gold = Theme.yellow, dark = Theme.coinDark;
        // Ring takes a start angle and a sweep in degrees: 90 with 180 gives the left half circle,
        // and -90 with 180 the right half. The handles come before the cup so that it covers their
        // inner ends.
        s.Ring(22, 64, 16, 7, gold, 90, 180).Untinted();
        s.Ring(78, 64, 16, 7, gold, -90, 180).Untinted();
        s.Polygon(gold, P(20, 92), P(80, 92), P(74, 52), P(60, 38), P(40, 38), P(26, 52)).Outline(4.5f, dark).Untinted();
        s.Rect(43, 22, 14, 20, gold).Outline(4, dark).Untinted();
        s.Rect(26, 6, 48, 18, Theme.Darken(gold, 0.1f), 6).Outline(4.5f, dark).Untinted();
        s.Star(50, 68, 12, Theme.coinLight, 5, 0.5f).Untinted();
        s.Rect(30, 74, 8, 14, Glow, 3).Untinted();
    });

    public static Sprite Gift => Get("gift", s =>
    {
        Color box = Theme.red, boxDark = Theme.redDark, ribbon = Theme.yellow;
        s.Rect(14, 8, 72, 52, box, 8).Outline(5, boxDark).Untinted();
        s.Rect(8, 54, 84, 22, Theme.Lighten(box, 0.1f), 8).Outline(5, boxDark).Untinted();
        s.Rect(43, 10, 14, 64, ribbon).Untinted();
        s.Ellipse(24, 72, 28, 20, ribbon, -25).Outline(4, Theme.coinDark).Untinted();
        s.Ellipse(48, 72, 28, 20, ribbon, 25).Outline(4, Theme.coinDark).Untinted();
        s.Circle(50, 76, 7, Theme.coinLight).Untinted();
        s.Rect(18, 60, 10, 10, Glow, 3).Untinted();
    });

    public static Sprite Calendar => Get("calendar", s =>
    {
        s.Rect(10, 8, 80, 78, W, 12).Outline(5, Theme.navyLine).Untinted();
        s.Rect(12, 60, 76, 24, Theme.red, 10).Untinted();
        // A square strip over the band's lowest 10 units hides its rounded lower corners, whose
        // radius is also 10, while the top corners stay round.
        s.Rect(12, 60, 76, 10, Theme.red).Untinted();
        s.Rect(26, 74, 10, 20, Theme.navy, 5).Untinted();
        s.Rect(64, 74, 10, 20, Theme.navy, 5).Untinted();
        // Six day cells: columns start at x 22, 43 and 64, rows at y 20 and 38. With y up, row 0
        // is the lower one, so the teal cell is at the bottom right, at (64, 20).
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                s.Rect(22 + c * 21, 20 + r * 18, 14, 12, r == 0 && c == 2 ? Theme.teal : Theme.navyLine, 3).Untinted();
    });

    public static Sprite Settings => Get("settings", s =>
    {
        // Eight teeth stand 45 degrees apart with centres 38 from the middle, each turned by its
        // own angle to face outwards. Tooth 1, for example, is centred near (76.9, 76.9).
        // Subtracting 9 turns that centre into the corner that Rect expects.
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            float cx = 50 + MathF.Cos(a) * 38, cy = 50 + MathF.Sin(a) * 38;
            s.Rect(cx - 9, cy - 9, 18, 18, W, 4, i * 45f);
        }
        // The teeth reach in to 29 from the middle, so this ring of radius 36 overlaps them and
        // joins them into one gear.
        s.Ring(50, 50, 36, 20, W);
    });

    public static Sprite Play => Get("play", s => s.Polygon(W, P(30, 14), P(84, 50), P(30, 86)));

    public static Sprite Pause => Get("pause", s =>
    {
        s.Rect(22, 14, 20, 72, W, 6);
        s.Rect(58, 14, 20, 72, W, 6);
    });

    public static Sprite Close => Get("close", s =>
    {
        s.Line(18, W, P(22, 22), P(78, 78));
        s.Line(18, W, P(22, 78), P(78, 22));
    });

    public static Sprite Tick => Get("tick", s => s.Line(17, W, P(16, 52), P(40, 28), P(84, 74)));

    public static Sprite Lock => Get("lock", s =>
    {
        s.Ring(50, 60, 24, 10, W, 0, 180);
        // The two legs lengthen the shackle's half circle downwards. The left one starts at x 26,
        // which is 50 minus the radius of 24, and is as wide as the arc; from y 56 to 62 it
        // overlaps both the arc's end and the body's top at y 60.
        s.Rect(26, 56, 10, 6, W);
        s.Rect(64, 56, 10, 6, W);
        s.Rect(14, 6, 72, 54, W, 12);
        // The keyhole is Untinted so that it stays dark whatever colour the lock is given.
        s.Circle(50, 38, 8, Theme.navy.WithAlpha(0.7f)).Untinted();
        s.Rect(46, 18, 8, 18, Theme.navy.WithAlpha(0.7f), 3).Untinted();
    });

    public static Sprite Bike => Get("bike", s =>
    {
        s.Ring(22, 30, 18, 7, W);
        s.Ring(78, 30, 18, 7, W);
        // The frame's lines share their end points with the wheel hubs at (22, 30) and (78, 30)
        // and the pedal circle at (50, 30), so moving one of those means moving the matching
        // points too.
        s.Line(7, W, P(22, 30), P(42, 62), P(66, 62), P(78, 30));
        s.Line(7, W, P(42, 62), P(50, 30), P(66, 62));
        s.Line(7, W, P(22, 30), P(50, 30));
        s.Line(7, W, P(66, 62), P(62, 80), P(72, 82));
        s.Line(8, W, P(36, 72), P(48, 72));
        s.Line(6, W, P(42, 62), P(42, 72));
        s.Circle(50, 30, 6, W);
    });

    public static Sprite Rider => Get("rider", s =>
    {
        Color visorDark = Theme.navy.WithAlpha(0.78f);
        s.Circle(48, 56, 38, W);
        s.Rect(10, 12, 76, 46, W, 14);
        s.Polygon(W, P(54, 88), P(96, 80), P(94, 70), P(58, 74));
        s.Rect(46, 28, 46, 28, visorDark, 13).Untinted();
        s.Rect(54, 44, 26, 6, new Color(1, 1, 1, 0.55f), 3).Untinted();
    });

    public static Sprite MapPin => Get("map-pin", s =>
    {
        s.Ring(50, 62, 28, 14, W);
        // The upper edge dips to y 36 in the middle. Closed straight across at y 50, the point
        // would cover the bottom of the ring's hole.
        s.Polygon(W, P(27, 50), P(50, 6), P(73, 50), P(62, 42), P(50, 36), P(38, 42));
    });

    public static Sprite Trick => Get("trick", s =>
    {
        const float r = 33, endDeg = 40;
        // The arc starts at 40 + 70 = 110 degrees and sweeps 290, ending at 400, which is 40
        // again. That leaves a gap of 70 degrees for the arrowhead.
        s.Ring(50, 50, r, 13, W, endDeg + 70, 290);
        float a = endDeg * MathF.PI / 180f;
        Vector2 p = P(50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
        // At the arc's end, t points along the direction of travel and n straight out from the
        // centre. The tip lies 22 ahead along t; the base spans 19 to each side and sits 2 back,
        // so it overlaps the arc.
        Vector2 t = P(-MathF.Sin(a), MathF.Cos(a)), n = P(MathF.Cos(a), MathF.Sin(a));
        s.Polygon(W, p + t * 22, p + n * 19 - t * 2, p - n * 19 - t * 2);
        s.Circle(50, 50, 9, W);
    });

    public static Sprite Video => Get("video", s =>
    {
        s.Rect(6, 22, 62, 56, W, 12);
        s.Polygon(W, P(64, 50), P(94, 72), P(94, 28));
        s.Polygon(Theme.navy.WithAlpha(0.75f), P(28, 36), P(28, 64), P(50, 50)).Untinted();
    });

    public static Sprite SpeakerOn => Get("speaker-on", s =>
    {
        Speaker(s);
        // Starting at -50 and sweeping 100 centres the wave on the right-hand side, facing away
        // from the speaker.
        s.Ring(50, 50, 22, 7, W, -50, 100);
        s.Ring(50, 50, 38, 7, W, -50, 100);
    });

    public static Sprite SpeakerOff => Get("speaker-off", s =>
    {
        Speaker(s);
        s.Line(8, W, P(66, 36), P(90, 64));
        s.Line(8, W, P(66, 64), P(90, 36));
    });

    /// <summary>
    /// The body both speaker icons share. It ends at x 48, leaving the right half free for the
    /// waves or the cross.
    /// </summary>
    static Sprite Speaker(Sprite s) => s.Polygon(W, P(6, 36), P(24, 36), P(48, 14), P(48, 86), P(24, 64), P(6, 64));

    public static Sprite Music => Get("music", s =>
    {
        s.Ellipse(10, 10, 30, 22, W, 20);
        s.Ellipse(58, 20, 30, 22, W, 20);
        s.Rect(32, 20, 8, 64, W);
        s.Rect(80, 30, 8, 56, W);
        s.Polygon(W, P(32, 74), P(88, 90), P(88, 76), P(32, 62));
    });

    public static Sprite Home => Get("home", s =>
    {
        // One outline for roof, walls and doorway: the points between (60, 8) and (40, 8) step in
        // up to y 36, leaving the door as a real opening that shows the background.
        s.Polygon(W, P(50, 92), P(94, 52), P(82, 52), P(82, 8), P(60, 8), P(60, 36), P(40, 36), P(40, 8), P(18, 8), P(18, 52), P(6, 52));
        s.Rect(66, 66, 10, 22, W);
    });

    public static Sprite ArrowLeft => Get("arrow-left", s => s.Line(17, W, P(64, 14), P(30, 50), P(64, 86)));

    public static Sprite ArrowRight => Get("arrow-right", s => s.Line(17, W, P(36, 14), P(70, 50), P(36, 86)));

    public static Sprite Plus => Get("plus", s =>
    {
        s.Line(18, W, P(50, 16), P(50, 84));
        s.Line(18, W, P(16, 50), P(84, 50));
    });

    /// <summary>Every icon by name, for galleries and checks.</summary>
    public static IReadOnlyList<Sprite> All => new[]
    {
        Coin, Gem, Star, StarEmpty, Trophy, Gift, Calendar, Settings, Play, Pause, Close, Tick, Lock, Bike, Rider,
        MapPin, Trick, Video, SpeakerOn, SpeakerOff, Music, Home, ArrowLeft, ArrowRight, Plus,
    };
}
