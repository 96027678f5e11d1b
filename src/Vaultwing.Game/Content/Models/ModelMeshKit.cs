using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>
/// Flat-shaded low-poly primitives for the bike and rider parts: tapered tubes, ellipsoids, boxes,
/// tori and discs, each face coloured and turned away from its shape's own centre. Every part is
/// built in its own local frame, so the animated pivots need no offsets.
/// </summary>
public sealed class ModelMeshKit
{
    readonly List<Vector3> pos = new();
    readonly List<int> idx = new();
    readonly List<Color> col = new();

    public int TriangleCount => idx.Count / 3;

    void Add(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int i = pos.Count;
        pos.Add(a); pos.Add(b); pos.Add(c);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        col.Add(color);
    }

    /// <summary>A triangle facing along <paramref name="facing"/>.</summary>
    public void TriFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        Add(a, b, c, color);
    }

    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 facing)
    {
        TriFacing(p0, p1, p2, color, facing);
        TriFacing(p0, p2, p3, color, facing);
    }

    /// <summary>Two unit vectors across a direction.</summary>
    static (Vector3 u, Vector3 v) Basis(Vector3 d, Vector3? hint = null)
    {
        Vector3 h = hint ?? (MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        Vector3 u = Vector3.Cross(h, d);
        if (u.LengthSquared() < 1e-10f) u = Vector3.Cross(Vector3.UnitZ, d);
        u = Vector3.Normalize(u);
        return (u, Vector3.Normalize(Vector3.Cross(d, u)));
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/>, tapering from radius <paramref name="ra"/> to <paramref name="rb"/>, capped.</summary>
    public void Tube(Vector3 a, Vector3 b, float ra, float rb, int sides, Color color, Color? caps = null) =>
        EllipticTube(a, b, new Vector2(ra, ra), new Vector2(rb, rb), sides, color, caps);

    /// <summary>
    /// A tube with an elliptical section (radii along the section's u and v axes; u lies across
    /// <paramref name="hint"/>), for torsos and limbs that are wider than they are deep.
    /// </summary>
    public void EllipticTube(Vector3 a, Vector3 b, Vector2 ra, Vector2 rb, int sides, Color color, Color? caps = null, Vector3? hint = null, float phase = 0.5f)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        d /= len;
        (Vector3 u, Vector3 v) = Basis(d, hint);
        Vector3 Ring(Vector3 c, Vector2 r, int s)
        {
            float t = MathF.Tau * (s + phase) / sides;
            return c + u * (MathF.Cos(t) * r.X) + v * (MathF.Sin(t) * r.Y);
        }
        Vector3 mid = (a + b) * 0.5f;
        for (int s = 0; s < sides; s++)
        {
            Vector3 a0 = Ring(a, ra, s), a1 = Ring(a, ra, s + 1), b0 = Ring(b, rb, s), b1 = Ring(b, rb, s + 1);
            Vector3 outward = (a0 + a1 + b0 + b1) * 0.25f - mid;
            outward -= d * Vector3.Dot(outward, d);
            Quad(a0, a1, b1, b0, color, outward);
            TriFacing(a, a1, a0, caps ?? color, -d);
            TriFacing(b, b0, b1, caps ?? color, d);
        }
    }

    /// <summary>A low-poly ellipsoid; faces below the centre are a shade darker so parts read as lit from above.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color color, Quaternion? rotation = null, float shade = 0.12f) =>
        Cap(center, radii, rings, segments, color, 180f, rotation, shade);

    /// <summary>The top of an ellipsoid down to <paramref name="degrees"/> from its pole (a helmet shell, a dome), open below.</summary>
    public void Cap(Vector3 center, Vector3 radii, int rings, int segments, Color color, float degrees, Quaternion? rotation = null, float shade = 0.12f, Color? inside = null)
    {
        float limit = Math.Clamp(degrees, 1f, 180f) * MathF.PI / 180f;
        bool open = degrees < 179.9f;
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 P(int r, int s)
        {
            float th = limit * r / rings, ph = MathF.Tau * (s + 0.5f * (r & 1)) / segments;
            var p = new Vector3(MathF.Sin(th) * MathF.Cos(ph) * radii.X, MathF.Cos(th) * radii.Y, MathF.Sin(th) * MathF.Sin(ph) * radii.Z);
            return center + Vector3.Transform(p, q);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 p00 = P(r, s), p01 = P(r, s + 1), p10 = P(r + 1, s), p11 = P(r + 1, s + 1);
                Vector3 c = (p00 + p01 + p10 + p11) * 0.25f;
                float k = 1f - shade * Math.Clamp((center.Y - c.Y) / MathF.Max(radii.Y, 1e-3f), 0f, 1f);
                Color cc = Shade(color, k);
                if (r > 0) TriFacing(p00, p01, p11, cc, c - center);
                if (r < rings - 1 || open) TriFacing(p00, p11, p10, cc, c - center);
                // An open shell shows its lining from below.
                if (open && inside is Color ic)
                {
                    if (r > 0) TriFacing(p00, p01, p11, ic, center - c);
                    TriFacing(p00, p11, p10, ic, center - c);
                }
            }
    }

    /// <summary>A box, optionally turned; faces may take their own colour on top.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, Color? top = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 X = Vector3.Transform(Vector3.UnitX, q) * h.X, Y = Vector3.Transform(Vector3.UnitY, q) * h.Y, Z = Vector3.Transform(Vector3.UnitZ, q) * h.Z;
        Face(center, X, Y, Z, color);
        Face(center, -X, Y, Z, color);
        Face(center, Y, X, Z, top ?? color);
        Face(center, -Y, X, Z, Shade(color, 0.85f));
        Face(center, Z, X, Y, color);
        Face(center, -Z, X, Y, color);
    }

    void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, Color color)
    {
        Vector3 f = c + n;
        Quad(f - u - v, f + u - v, f + u + v, f - u + v, color, n);
    }

    /// <summary>A ring (tyre) around <paramref name="axis"/>: major radius <paramref name="major"/>, tube radius <paramref name="minor"/>.</summary>
    public void Torus(Vector3 center, Vector3 axis, float major, float minor, int segments, int sides, Color color, Color? tread = null)
    {
        Vector3 ax = Vector3.Normalize(axis);
        (Vector3 u, Vector3 v) = Basis(ax);
        for (int i = 0; i < segments; i++)
        {
            Vector3 Dir(int k) { float t = MathF.Tau * k / segments; return u * MathF.Cos(t) + v * MathF.Sin(t); }
            Vector3 d0 = Dir(i), d1 = Dir(i + 1);
            for (int j = 0; j < sides; j++)
            {
                Vector3 Pt(Vector3 d, int k)
                {
                    float t = MathF.Tau * (k + 0.5f) / sides;
                    return center + d * (major + MathF.Cos(t) * minor) + ax * (MathF.Sin(t) * minor);
                }
                Vector3 p00 = Pt(d0, j), p01 = Pt(d0, j + 1), p10 = Pt(d1, j), p11 = Pt(d1, j + 1);
                Vector3 ring = center + (d0 + d1) * 0.5f * major;
                Vector3 c = (p00 + p01 + p10 + p11) * 0.25f;
                bool outer = Vector3.Dot(c - ring, (d0 + d1) * 0.5f) > minor * 0.5f;
                Quad(p00, p10, p11, p01, outer && tread is Color tc ? tc : color, c - ring);
            }
        }
    }

    /// <summary>A flat disc facing both ways along <paramref name="normal"/> (with a thin rim).</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, float thickness, int sides, Color face, Color? rim = null)
    {
        Vector3 n = Vector3.Normalize(normal);
        (Vector3 u, Vector3 v) = Basis(n);
        Vector3 h = n * (thickness * 0.5f);
        for (int s = 0; s < sides; s++)
        {
            float t0 = MathF.Tau * s / sides, t1 = MathF.Tau * (s + 1) / sides;
            Vector3 d0 = (u * MathF.Cos(t0) + v * MathF.Sin(t0)) * radius, d1 = (u * MathF.Cos(t1) + v * MathF.Sin(t1)) * radius;
            TriFacing(center + h, center + h + d0, center + h + d1, face, n);
            TriFacing(center - h, center - h + d0, center - h + d1, face, -n);
            Quad(center - h + d0, center - h + d1, center + h + d1, center + h + d0, rim ?? Shade(face, 0.8f), d0 + d1);
        }
    }

    /// <summary>A toothed ring (chainring, sprocket) facing along <paramref name="normal"/>.</summary>
    public void Sprocket(Vector3 center, Vector3 normal, float radius, float thickness, int teeth, Color color)
    {
        Vector3 n = Vector3.Normalize(normal);
        (Vector3 u, Vector3 v) = Basis(n);
        Vector3 h = n * (thickness * 0.5f);
        int pts = teeth * 2;
        for (int s = 0; s < pts; s++)
        {
            float r0 = (s & 1) == 0 ? radius : radius * 0.86f, r1 = (s & 1) == 0 ? radius * 0.86f : radius;
            float t0 = MathF.Tau * s / pts, t1 = MathF.Tau * (s + 1) / pts;
            Vector3 d0 = (u * MathF.Cos(t0) + v * MathF.Sin(t0)) * r0, d1 = (u * MathF.Cos(t1) + v * MathF.Sin(t1)) * r1;
            TriFacing(center + h, center + h + d0, center + h + d1, color, n);
            TriFacing(center - h, center - h + d0, center - h + d1, color, -n);
            Quad(center - h + d0, center - h + d1, center + h + d1, center + h + d0, Shade(color, 0.8f), d0 + d1);
        }
    }

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    public Mesh Build(string name) => Mesh.FlatShaded(name, pos, idx, col);
}
