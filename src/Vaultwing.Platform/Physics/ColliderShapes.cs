using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

/// <summary>A Jitter2 shape that knows the collider it was made for (ray hits and contacts map back through it).</summary>
internal interface IColliderShape
{
    Collider owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, Vector3 size) : BoxShape(size.ToJ()), IColliderShape
{
    public Collider owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider owner { get; } = owner;
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider owner { get; } = owner;
}

/// <summary>A primitive placed off the body's origin (collider centre, child collider, capsule direction, centre of mass).</summary>
internal sealed class ColliderPlacedShape(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
    : TransformedShape(inner, offset.ToJ(), rotation.ToJMatrix()), IColliderShape
{
    public Collider owner { get; } = owner;
}

/// <summary>Where a collider's local space sits in the frame of the body that carries it.</summary>
internal readonly struct ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale) : IEquatable<ShapeFrame>
{
    public readonly Vector3 position = position;
    public readonly Quaternion rotation = rotation;
    public readonly Vector3 scale = scale;

    public Vector3 Point(Vector3 local) => position + Vector3.Transform(local * scale, rotation);

    public ShapeFrame Shifted(Vector3 delta) => new(position + delta, rotation, scale);

    public bool Equals(ShapeFrame other) => position == other.position && rotation == other.rotation && scale == other.scale;

    public override bool Equals(object? obj) => obj is ShapeFrame f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(position, rotation, scale);
}
