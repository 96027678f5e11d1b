using System.Numerics;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed space (x right, y up, z forward) becomes Raylib's
/// right-handed one: z is mirrored. Everything drawn goes through here. Matrices come out in
/// System.Numerics' row-vector form; <see cref="ToRaylib"/> gives the layout Raylib's calls take.
/// </summary>
public static class RenderSpace
{
    /// <summary>The mirror itself: diag(1, 1, −1). It is its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>Model matrix in render space for a game local-to-world matrix: the mesh keeps its own vertices.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>A right-handed view matrix for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (game space).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 eye = Point(position);
        Vector3 forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>
    /// OpenGL projection (depth −1 at the near plane, +1 at the far one) for a vertical field of
    /// view in degrees, as the game's cameras give it.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 180f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection showing <paramref name="halfHeight"/> above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float h = MathF.Max(halfHeight, 1e-4f), w = h * MathF.Max(aspect, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>
    /// Raylib's Matrix is column-vector maths stored row by row, which is the transpose of
    /// System.Numerics' memory layout for the same transform.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
