using System.Numerics;

namespace Vaultwing.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector, OpenGL depth), for skipping what a camera cannot see.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1), p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2), p3 = Norm(c4 - c2),
            p4 = Norm(c4 + c3), p5 = Norm(c4 - c3),
        };
    }

    static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    static bool Outside(in Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r;

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        !(Outside(p0, centre, radius) || Outside(p1, centre, radius) || Outside(p2, centre, radius)
          || Outside(p3, centre, radius) || Outside(p4, centre, radius) || Outside(p5, centre, radius));
}
