using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Glyph icons of the tricks (white, tintable, on the 100×100 grid of <see cref="Icons"/>): a small
/// bike with the motion drawn around it — loops for the flip, flat orbits for the frame and the bars
/// turning — or the trick's pose (arms up, body stretched out, a leg kicked out, crossed bars).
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
            case "Trick_0": // no hander: both arms thrown up off the bars
                Bike(s, 50, 34, 0.72f);
                s.Line(6, W, P(47, 44), P(50, 60));
                s.Line(5, W, P(49, 58), P(34, 80));
                s.Line(5, W, P(51, 58), P(66, 80));
                s.Circle(50, 68, 7, W);
                return true;
            case "Trick_1": // superman: hands on the bars, the body stretched out flat behind
                Bike(s, 58, 32, 0.68f);
                s.Line(5, W, P(70, 50), P(58, 60));
                s.Line(7, W, P(58, 60), P(36, 62), P(10, 66));
                s.Circle(66, 67, 7, W);
                return true;
            case "Trick_2": // tail whip: the frame whips round the bars
                Bike(s, 56, 44, 0.8f);
                Orbit(s, 34, 44, 26, 26, 60, 250, false, 7);
                return true;
            case "Trick_3": // barspin: the bars turn in a small flat orbit over the front wheel
                Bike(s, 46, 40, 0.8f);
                Orbit(s, 62, 66, 22, 9, 200, 290, true, 6);
                return true;
            case "Trick_4": // can-can: one leg kicked out over the frame
                Bike(s, 46, 34, 0.72f);
                s.Line(6, W, P(43, 44), P(46, 62));
                s.Line(5, W, P(46, 60), P(58, 51));
                s.Line(6, W, P(43, 46), P(82, 58));
                s.Circle(47, 71, 7, W);
                return true;
            case "Trick_5": // tabletop: the bike laid flat under the rider, its wheels seen edge-on
                foreach (float x in new[] { 28f, 72f })
                    s.Add(new ShapeLayer { kind = ShapeKind.Ring, box = new Rect(x - 15, 33, 30, 10), color = W, thickness = 4 });
                s.Line(5, W, P(28, 38), P(72, 38));
                s.Line(5, W, P(66, 38), P(74, 50));
                s.Line(7, W, P(26, 60), P(62, 62));
                s.Line(5, W, P(60, 61), P(74, 50));
                s.Circle(70, 70, 7, W);
                return true;
            case "Trick_6": // x-up: the bars turned half round, arms crossed
                Bike(s, 50, 40, 0.72f);
                s.Line(6, W, P(58, 58), P(72, 72));
                s.Line(6, W, P(72, 58), P(58, 72));
                Orbit(s, 65, 80, 16, 7, 180, 180, true, 5);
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
