using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Glyph icons of the tricks (white, tintable, on the 100×100 grid of <see cref="Icons"/>): a small
/// bike with the motion drawn around it — loops for flips, flat orbits for spins, upright orbits for
/// rolls.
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
            case "Trick_0": // backflip
                Bike(s, 50, 46, 0.8f, 0);
                Orbit(s, 50, 50, 44, 44, 120, 290, true, 8);
                return true;
            case "Trick_1": // flat spin
                Bike(s, 50, 56, 0.8f, 0);
                Orbit(s, 50, 30, 44, 16, 200, 300, true, 7);
                return true;
            case "Trick_2": // barrel roll: the bike seen end-on inside an upright orbit
                BikeEndOn(s, 50, 50);
                Orbit(s, 50, 50, 24, 44, 100, 290, true, 7);
                return true;
            case "Trick_3": // tailwhip: the frame whips round the bars
                Bike(s, 56, 44, 0.8f, 0);
                Orbit(s, 34, 44, 26, 26, 60, 250, false, 7);
                return true;
            case "Trick_4": // frontflip
                Bike(s, 50, 46, 0.8f, 0);
                Orbit(s, 50, 50, 44, 44, 60, 290, false, 8);
                return true;
            case "Trick_5": // superman roll: the rider stretched out behind the bars
                Bike(s, 52, 36, 0.7f, 0);
                s.Circle(30, 66, 8, W);
                s.Line(7, W, P(36, 62), P(58, 56), P(70, 52));
                s.Line(6, W, P(40, 62), P(20, 74));
                Orbit(s, 50, 50, 24, 46, 280, 280, false, 6);
                return true;
            case "Trick_6": // double flip
                Bike(s, 50, 47, 0.62f, 0);
                Orbit(s, 50, 50, 45, 45, 120, 290, true, 7);
                Orbit(s, 50, 50, 31, 31, 140, 250, true, 5);
                return true;
            case "Trick_7": // cork: two tilted orbits
                Bike(s, 50, 52, 0.66f, 0);
                Orbit(s, 50, 50, 44, 16, 200, 300, true, 6, 22);
                Orbit(s, 50, 50, 44, 16, 20, 260, true, 6, -22);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A side-view bike: two wheels, frame and bars, centred at (cx, cy), scaled.</summary>
    static void Bike(Sprite s, float cx, float cy, float k, float tilt)
    {
        Vector2 C(float x, float y) => P(cx + x * k, cy + y * k);
        float r = 13 * k;
        s.Ring(cx - 22 * k, cy - 8 * k, r, 5 * k, W);
        s.Ring(cx + 22 * k, cy - 8 * k, r, 5 * k, W);
        s.Line(5.5f * k, W, C(-22, -8), C(-6, 12), C(14, 12), C(22, -8));
        s.Line(5.5f * k, W, C(-6, 12), C(0, -8), C(14, 12));
        s.Line(5.5f * k, W, C(-22, -8), C(0, -8));
        s.Line(5.5f * k, W, C(14, 12), C(12, 24), C(20, 25));
    }

    /// <summary>The bike from the front: a tall wheel with the bars across.</summary>
    static void BikeEndOn(Sprite s, float cx, float cy)
    {
        s.Rect(cx - 5, cy - 22, 10, 40, W, 5);
        s.Line(7, W, P(cx - 16, cy + 20), P(cx + 16, cy + 20));
        s.Line(5, W, P(cx, cy + 14), P(cx, cy + 22));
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
