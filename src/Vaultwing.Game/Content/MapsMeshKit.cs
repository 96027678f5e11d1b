using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Builds flat-shaded low-poly scenery into one mesh: boxes, cylinders, cones, blobs, discs and
/// quads, each face coloured. Faces of closed shapes are turned to face away from the shape's centre.
/// </summary>
public sealed class MapsMeshKit
{
    readonly List<Vector3> pos = new();
    readonly List<int> idx = new();
    readonly List<Color> col = new();

    public int TriangleCount => idx.Count / 3;

    /// <summary>A triangle facing away from <paramref name="inside"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        Add(a, b, c, color);
    }

    /// <summary>A triangle facing along <paramref name="facing"/>.</summary>
    public void TriFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        Add(a, b, c, color);
    }

    void Add(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int i = pos.Count;
        pos.Add(a); pos.Add(b); pos.Add(c);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        col.Add(color);
    }

    /// <summary>A flat quad through four corners in loop order, facing along <paramref name="facing"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 facing)
    {
        TriFacing(p0, p1, p2, color, facing);
        TriFacing(p0, p2, p3, color, facing);
    }

    /// <summary>An upright rectangle panel of width along <paramref name="along"/> and height up, facing <paramref name="facing"/>.</summary>
    public void Panel(Vector3 center, Vector3 along, float width, float height, Color color, Vector3 facing)
    {
        Vector3 u = Vec.Normalized(along) * (width * 0.5f), v = Vector3.UnitY * (height * 0.5f);
        Quad(center - u - v, center + u - v, center + u + v, center - u + v, color, facing);
    }

    /// <summary>A box; the top face may take its own colour.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Color? top = null, float yaw = 0f)
    {
        Quaternion r = Rotation.Euler(0f, yaw, 0f);
        Vector3 h = size * 0.5f;
        Vector3 X = Vector3.Transform(Vector3.UnitX, r) * h.X, Y = Vector3.UnitY * h.Y, Z = Vector3.Transform(Vector3.UnitZ, r) * h.Z;
        Face(center, X, Y, Z, color);
        Face(center, -X, Y, Z, color);
        Face(center, Y, X, Z, top ?? color);
        Face(center, -Y, X, Z, color);
        Face(center, Z, X, Y, color);
        Face(center, -Z, X, Y, color);
    }

    void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, Color color)
    {
        Vector3 f = c + n;
        Quad(f - u - v, f + u - v, f + u + v, f - u + v, color, n);
    }

    /// <summary>An upright cylinder from <paramref name="bottom"/> up by <paramref name="height"/>.</summary>
    public void Cylinder(Vector3 bottom, float radius, float height, int sides, Color color, Color? caps = null)
    {
        Vector3 top = bottom + new Vector3(0f, height, 0f);
        for (int s = 0; s < sides; s++)
        {
            Vector3 d0 = Ring(s, sides) * radius, d1 = Ring(s + 1, sides) * radius;
            Vector3 facing = (d0 + d1) * 0.5f;
            Quad(bottom + d0, bottom + d1, top + d1, top + d0, color, facing);
            TriFacing(top, top + d0, top + d1, caps ?? color, Vector3.UnitY);
            TriFacing(bottom, bottom + d1, bottom + d0, caps ?? color, -Vector3.UnitY);
        }
    }

    /// <summary>An upright cone.</summary>
    public void Cone(Vector3 bottom, float radius, float height, int sides, Color color)
    {
        Vector3 apex = bottom + new Vector3(0f, height, 0f), inside = bottom + new Vector3(0f, height * 0.3f, 0f);
        for (int s = 0; s < sides; s++)
        {
            Vector3 d0 = Ring(s, sides) * radius, d1 = Ring(s + 1, sides) * radius;
            Tri(bottom + d0, bottom + d1, apex, color, inside);
            TriFacing(bottom, bottom + d0, bottom + d1, color, -Vector3.UnitY);
        }
    }

    /// <summary>A flat disc lying on a horizontal plane, facing up.</summary>
    public void Disc(Vector3 center, float radius, int sides, Color color)
    {
        for (int s = 0; s < sides; s++)
            TriFacing(center, center + Ring(s, sides) * radius, center + Ring(s + 1, sides) * radius, color, Vector3.UnitY);
    }

    /// <summary>A disc standing upright, facing along ±z (both sides), with a rim.</summary>
    public void Coin(Vector3 center, float radius, float thickness, int sides, Color face, Color rim)
    {
        Vector3 f = new(0f, 0f, thickness * 0.5f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            Vector3 d0 = new(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0f), d1 = new(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0f);
            TriFacing(center - f, center - f + d0, center - f + d1, face, -Vector3.UnitZ);
            TriFacing(center + f, center + f + d0, center + f + d1, face, Vector3.UnitZ);
            Quad(center - f + d0, center - f + d1, center + f + d1, center + f + d0, rim, d0 + d1);
        }
    }

    /// <summary>A wheel: a short cylinder on the x axis (tyre tread, two side faces with a hub colour).</summary>
    public void Wheel(Vector3 center, float radius, float width, int sides, Color tyre, Color side)
    {
        Vector3 hx = new(width * 0.5f, 0f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            Vector3 d0 = new(0f, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius), d1 = new(0f, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            Quad(center - hx + d0, center - hx + d1, center + hx + d1, center + hx + d0, tyre, d0 + d1);
            // Tyre ring on each side with a lighter hub disc standing just proud of it.
            Quad(center + hx + d0, center + hx + d1, center + hx + d1 * 0.72f, center + hx + d0 * 0.72f, tyre, Vector3.UnitX);
            Quad(center - hx + d0, center - hx + d1, center - hx + d1 * 0.72f, center - hx + d0 * 0.72f, tyre, -Vector3.UnitX);
            Vector3 inset = hx * 0.6f;
            TriFacing(center + inset, center + inset + d0 * 0.72f, center + inset + d1 * 0.72f, side, Vector3.UnitX);
            TriFacing(center - inset, center - inset + d0 * 0.72f, center - inset + d1 * 0.72f, side, -Vector3.UnitX);
        }
    }

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> with a square section (a tube of a frame).</summary>
    public void Strut(Vector3 a, Vector3 b, float thickness, Color color)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Vector3 f = d / len;
        Vector3 side = Vector3.Cross(MathF.Abs(f.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX, f);
        side = Vector3.Normalize(side) * (thickness * 0.5f);
        Vector3 up = Vector3.Normalize(Vector3.Cross(f, side)) * (thickness * 0.5f);
        Vector3 c = (a + b) * 0.5f, h = f * (len * 0.5f);
        Vector3[] corner = [-side - up, side - up, side + up, -side + up];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p0 = corner[i], p1 = corner[(i + 1) % 4];
            Quad(c - h + p0, c - h + p1, c + h + p1, c + h + p0, color, p0 + p1);
        }
        Quad(c + h + corner[0], c + h + corner[1], c + h + corner[2], c + h + corner[3], color, f);
        Quad(c - h + corner[0], c - h + corner[1], c - h + corner[2], c - h + corner[3], color, -f);
    }

    /// <summary>A lumpy low-poly ball (an icosahedron with its corners pushed in and out), for tree crowns and bushes.</summary>
    public void Blob(Vector3 center, Vector3 radii, Color color, int seed, float lumpiness = 0.18f)
    {
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        uint h = (uint)seed * 2654435761u + 12345u;
        for (int i = 0; i < v.Length; i++)
        {
            h ^= h << 13; h ^= h >> 17; h ^= h << 5;
            float k = 1f + lumpiness * ((h & 0xFFFF) / 65535f * 2f - 1f);
            v[i] = center + Vector3.Normalize(v[i]) * radii * k;
        }
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
        {
            // Faces lower on the ball a shade darker, so crowns read as lit from above.
            Vector3 c = (v[f[i]] + v[f[i + 1]] + v[f[i + 2]]) / 3f;
            float shade = 0.86f + 0.14f * Math.Clamp((c.Y - center.Y) / MathF.Max(radii.Y, 1e-3f), -1f, 1f);
            Tri(v[f[i]], v[f[i + 1]], v[f[i + 2]], new Color(color.r * shade, color.g * shade, color.b * shade, color.a), center);
        }
    }

    static Vector3 Ring(int s, int sides)
    {
        float a = MathF.Tau * s / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    public Mesh Build(string name) => Mesh.FlatShaded(name, pos, idx, col);

    /// <summary>Adds the mesh as a renderer on a new object under <paramref name="parent"/>.</summary>
    public SceneObject BuildObject(string name, Transform? parent, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = Build(name);
        r.material = material ?? new Material(name, Color.white);
        return o;
    }
}
