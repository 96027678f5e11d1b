using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>What a ray cast met. A miss leaves every field at its default (no collider, zero normal).</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    /// <summary>Index of the triangle hit on a mesh collider, else −1.</summary>
    public int triangleIndex;

    public readonly Rigidbody? rigidbody => collider?.boundBody;

    /// <summary>The hit rigid body's transform, else the collider's.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;
}

/// <summary>A ray from an origin along a unit direction.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public readonly Vector3 origin = origin;
    public readonly Vector3 direction = Vec.Normalized(direction);

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
