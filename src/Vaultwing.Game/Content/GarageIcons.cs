using System.Numerics;
using Vaultwing.Game.Content.Models;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The slot pictures of the garage strips, drawn in each bike's colourway and each rider's outfit,
/// and the glyphs of the four upgrade tracks. Each picture is built once.
/// </summary>
public static class GarageIcons
{
    static Sprite Get(string name, Action<Sprite> draw) => Icons.Get(name, draw);

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A side view of the bike in its colours.</summary>
    public static Sprite BikeIcon(BikeLook l) => Get("bike-" + l.name, s =>
    {
        Color frameEdge = Theme.Darken(l.frame, 0.35f);
        foreach (float cx in new[] { 22f, 78f })
        {
            s.Ring(cx, 30, 19, 7, l.tyre).Untinted();
            s.Ring(cx, 30, 13, 3, l.rim).Untinted();
            s.Circle(cx, 30, 4, l.rim).Untinted();
        }
        s.Line(9, frameEdge, P(22, 30), P(42, 60), P(68, 60), P(78, 30)).Untinted();
        s.Line(6, l.frame, P(22, 30), P(42, 60), P(68, 60), P(78, 30)).Untinted();
        s.Line(9, frameEdge, P(42, 60), P(50, 30), P(68, 60)).Untinted();
        s.Line(6, l.frame, P(42, 60), P(50, 30), P(68, 60)).Untinted();
        s.Line(6, l.frameAccent, P(22, 30), P(50, 30)).Untinted();
        s.Line(5, l.fork, P(68, 60), P(78, 30)).Untinted();
        s.Line(6, l.bars, P(68, 60), P(64, 78), P(76, 82)).Untinted();
        s.Line(4, l.grips, P(72, 81), P(80, 83)).Untinted();
        s.Rect(32, 66, 18, 7, l.seat, 3).Untinted();
        s.Line(4, l.seat, P(42, 60), P(41, 67)).Untinted();
        s.Circle(50, 30, 6, l.cranks).Untinted();
    });

    /// <summary>The rider's helmeted head and shoulders in the outfit's colours.</summary>
    public static Sprite RiderIcon(RiderOutfit o) => Get("rider-" + o.name, s =>
    {
        s.Rect(16, 0, 68, 30, o.shirt, 16).Untinted();
        s.Rect(40, 0, 20, 30, o.shirtAccent, 6).Untinted();
        s.Rect(40, 22, 20, 14, Theme.Darken(o.skin, 0.15f), 6).Untinted();
        s.Circle(50, 56, 30, o.helmet).Outline(3, Theme.Darken(o.helmet, 0.4f)).Untinted();
        s.Rect(46, 56, 8, 30, o.helmetStripe, 3).Untinted();
        s.Rect(28, 34, 44, 22, o.skin, 10).Untinted();
        s.Rect(30, 44, 40, 14, o.visor, 6).Untinted();
        s.Rect(34, 52, 14, 3, new Color(1, 1, 1, 0.5f), 1.5f).Untinted();
        s.Ellipse(24, 66, 16, 10, new Color(1, 1, 1, 0.35f), 30).Untinted();
    });

    /// <summary>Max height: an arrow climbing over a ramp.</summary>
    public static Sprite Height => Get("track-height", s =>
    {
        s.Polygon(Color.white, P(8, 10), P(92, 10), P(92, 22), P(8, 22));
        s.Line(10, Color.white, P(50, 30), P(50, 80));
        s.Polygon(Color.white, P(28, 66), P(72, 66), P(50, 94));
    });

    /// <summary>Acceleration: a lightning bolt.</summary>
    public static Sprite Acceleration => Get("track-accel", s =>
        s.Polygon(Color.white, P(58, 96), P(22, 44), P(46, 44), P(36, 4), P(78, 58), P(52, 58)));

    /// <summary>Style: a star with a spark.</summary>
    public static Sprite Style => Get("track-style", s =>
    {
        s.Star(44, 46, 40, Color.white, 5, 0.45f);
        s.Star(84, 84, 12, Color.white, 4, 0.35f);
    });

    /// <summary>Earning: a stack of coins.</summary>
    public static Sprite Earning => Get("track-earning", s =>
    {
        for (int i = 0; i < 3; i++) s.Rect(18, 10 + i * 22, 64, 18, Color.white, 9);
        s.Circle(70, 74, 20, Color.white);
        s.Ring(70, 74, 12, 4, new Color(0, 0, 0, 0.25f)).Untinted();
    });
}
