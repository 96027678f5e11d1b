using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Glyph icons of the tricks (white, tintable, on the 100×100 grid of <see cref="Icons"/>): a small
/// bike with the motion drawn around it — loops for flips, flat orbits for spins, upright orbits for
/// rolls — and the trick's pose (arms up, legs out, crossed bars).
/// </summary>
public static class TrickIcons
{
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly object gate = new();
    static readonly Color W = Color.white;

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>The icon of a trick id ("Trick_0" … "Trick_7"); the generic trick glyph for any other.</summary>
    public static Sprite For(string _trickId)
    {
        lock (gate)
        {
            if (cache.TryGetValue(_trickId, out Sprite? s)) return s;
            s = new Sprite("trick-" + _trickId);
            if (!Draw(_trickId, s)) s = Icons.Trick;
            cache[_trickId] = s;
            return s;
        }
    }

    static bool Draw(string id, Sprite s)
    {
        switch (id)
        {
            case "Trick_0": // no hander: the hands up off the bars, the bike rolling
                Bike(s, 50, 36, 0.72f);
                s.Line(6, W, P(40, 58), P(30, 80));
                s.Line(6, W, P(60, 58), P(70, 80));
                s.Circle(50, 64, 8, W);
                Orbit(s, 50, 50, 22, 46, 110, 280, true, 6);
                return true;
            case "Trick_1": // superman: the rider stretched out behind the bars
                Bike(s, 54, 36, 0.7f);
                s.Circle(30, 66, 8, W);
                s.Line(7, W, P(36, 62), P(58, 56), P(70, 52));
                s.Line(6, W, P(40, 62), P(20, 74));
                Orbit(s, 50, 50, 22, 46, 290, 280, false, 6);
                return true;
            case "Trick_2": // tail whip: the frame whips round the bars
                Bike(s, 56, 44, 0.8f);
                Orbit(s, 34, 44, 26, 26, 60, 250, false, 7);
                return true;
            case "Trick_3": // barspin: the bars turn in a small flat orbit over the front wheel
                Bike(s, 46, 40, 0.8f);
                Orbit(s, 62, 66, 22, 9, 200, 290, true, 6);
                return true;
            case "Trick_4": // can-can: a leg kicked out, the bike looping
                Bike(s, 50, 44, 0.72f);
                s.Line(6, W, P(46, 56), P(24, 62));
                Orbit(s, 50, 50, 45, 45, 60, 290, false, 8);
                return true;
            case "Trick_5": // tabletop: the bike laid flat, rolling
                Bike(s, 50, 50, 0.74f, 16f);
                Orbit(s, 50, 50, 24, 46, 100, 280, true, 6);
                return true;
            case "Trick_6": // x-up: the bars crossed, a fast flat turn
                Bike(s, 50, 56, 0.66f);
                s.Line(6, W, P(62, 70), P(74, 82));
                s.Line(6, W, P(74, 70), P(62, 82));
                Orbit(s, 50, 30, 44, 15, 200, 300, true, 6);
                return true;
            case "Trick_7": // backflip tuck: two loops, tight
                Bike(s, 50, 47, 0.62f);
                Orbit(s, 50, 50, 45, 45, 120, 290, true, 7);
                Orbit(s, 50, 50, 31, 31, 140, 250, true, 5);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A side-view bike: two wheels, frame and bars, centred at (cx, cy), scaled and tilted (degrees).</summary>
    static void Bike(Sprite s, float cx, float cy, float k, float tilt = 0f)
    {
        float a = tilt * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        Vector2 C(float x, float y) => P(cx + (x * cs - y * sn) * k, cy + (x * sn + y * cs) * k);
        float r = 13 * k;
        Vector2 back = C(-22, -8), front = C(22, -8);
        s.Ring(back.X, back.Y, r, 5 * k, W);
        s.Ring(front.X, front.Y, r, 5 * k, W);
        s.Line(5.5f * k, W, C(-22, -8), C(-6, 12), C(14, 12), C(22, -8));
        s.Line(5.5f * k, W, C(-6, 12), C(0, -8), C(14, 12));
        s.Line(5.5f * k, W, C(-22, -8), C(0, -8));
        s.Line(5.5f * k, W, C(14, 12), C(12, 24), C(20, 25));
    }

    /// <summary>An elliptic arc with an arrowhead at its end (counter-clockwise, or clockwise when not ccw).</summary>
    static void Orbit(Sprite s, float cx, float cy, float rx, float ry, float start, float sweep, bool ccw, float thickness, float rotation = 0)
    {
        float from = ccw ? start : start - sweep;
        s.Add(new ShapeLayer
        {
            kind = ShapeKind.Ring,
            box = new Rect(cx - rx, cy - ry, 2 * rx, 2 * ry),
            color = W,
            thickness = thickness,
            startAngle = from,
            sweep = sweep,
            rotation = rotation,
        });
        float endDeg = ccw ? start + sweep : start - sweep;
        float a = endDeg * MathF.PI / 180f;
        float rot = rotation * MathF.PI / 180f;
        Vector2 local = P(rx * MathF.Cos(a), ry * MathF.Sin(a));
        Vector2 tangent = Vector2.Normalize(P(-rx * MathF.Sin(a), ry * MathF.Cos(a)) * (ccw ? 1f : -1f));
        Vector2 Turn(Vector2 v) => P(v.X * MathF.Cos(rot) - v.Y * MathF.Sin(rot), v.X * MathF.Sin(rot) + v.Y * MathF.Cos(rot));
        Vector2 p = P(cx, cy) + Turn(local);
        Vector2 t = Turn(tangent);
        Vector2 n = P(-t.Y, t.X);
        float head = thickness * 1.7f;
        s.Polygon(W, p + t * head * 1.3f, p + n * head, p - n * head);
    }
}
