/*
 * Builds the Jitter2 shape, mass data and bounds of a sphere. The shape, mass and thickness share
 * ScaledRadius and so agree on size, while the bounds are worked out from the live transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultwing.Platform;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Changed(); } }
    }

    /// <summary>
    /// Radius 0.5 with scale (1, -3, 2) gives 0.5 * 3 = 1.5. The floor of 1e-4 keeps a zero radius
    /// or scale from making an empty shape.
    /// </summary>
    float ScaledRadius(in ShapeFrame f) => MathF.Max(MathF.Abs(_radius) * MaxComponent(Abs(f.scale)), 1e-4f);

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float r = ScaledRadius(frame);
        Vector3 c = frame.Point(_center);
        // Only a sphere away from the frame's origin needs the wrapper that carries an offset.
        if (AtOrigin(c, Quaternion.Identity)) into.Add(new ColliderSphereShape(this, r));
        else into.Add(new ColliderPlacedShape(this, new SphereShape(r), c, Quaternion.Identity));
    }

    internal override bool MassPoint(in ShapeFrame frame, out Vector3 center, out float volume)
    {
        float r = ScaledRadius(frame);
        center = frame.Point(_center);
        volume = 4f / 3f * MathF.PI * r * r * r;
        return true;
    }

    internal override float Thickness(in ShapeFrame frame) => 2f * ScaledRadius(frame);

    protected override Bounds ComputeBounds()
    {
        Transform t = transform;
        // No floor here: a zero radius gives bounds of zero size.
        float r = MathF.Abs(_radius) * MaxComponent(Abs(t.lossyScale));
        return new Bounds(t.TransformPoint(_center), new Vector3(2f * r));
    }
}
