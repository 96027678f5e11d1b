/*
 * Supplies vector interpolation, stepping and angle helpers that give defined results for
 * zero-length input instead of dividing by zero.
 */
using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Vector helpers over System.Numerics with clamped interpolation.</summary>
public static class Vec
{
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // Returning the target itself lands on it exactly, without overshoot; the second test
        // avoids dividing by a vanishing length.
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        // The zero vector marks a missing direction, which Rotation.FromTo and LookRotation test
        // for to return identity.
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
