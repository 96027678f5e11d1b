/*
 * Turns a centre, radius, full height and axis into a physics shape, a volume for mass and a world
 * box. Scaled is the common step: it applies the object's scale and splits the height into a
 * radius and the straight part between the caps. The shape is built along Y and AxisRotation turns
 * it onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultwing.Platform;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the whole length including both caps,
/// along the local axis <see cref="direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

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

    public float height
    {
        get => _height;
        set { if (_height != value) { _height = value; Changed(); } }
    }

    public int direction
    {
        get => _direction;
        // Out-of-range values are clamped, so 7 is stored as 2; the axis choices below rely on 0
        // to 2.
        set { if (_direction != value) { _direction = Math.Clamp(value, 0, 2); Changed(); } }
    }

    static readonly Quaternion yToX = Rotation.FromTo(Vector3.UnitY, Vector3.UnitX);
    static readonly Quaternion yToZ = Rotation.FromTo(Vector3.UnitY, Vector3.UnitZ);

    Quaternion AxisRotation => _direction == 0 ? yToX : _direction == 2 ? yToZ : Quaternion.Identity;

    /// <summary>
    /// The larger of the two cross-axis scales sets the radius, so the section stays round under
    /// uneven scale. With the defaults and scale 1, r is 0.5 and length is 2 - 1 = 1. With scale
    /// (2, 1, 3), r is 1.5 and length would be -1, so it stops at 0 and leaves a sphere.
    /// </summary>
    void Scaled(in ShapeFrame f, out float r, out float length)
    {
        Vector3 s = Abs(f.scale);
        float axis = _direction == 0 ? s.X : _direction == 2 ? s.Z : s.Y;
        float radial = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        r = MathF.Max(MathF.Abs(_radius) * radial, 1e-4f);
        length = MathF.Max(MathF.Abs(_height) * axis - 2f * r, 0f);
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Scaled(frame, out float r, out float length);
        Vector3 c = frame.Point(_center);
        // The right-hand factor acts first: Y is turned onto the local axis, then into the body's
        // frame.
        Quaternion rot = frame.rotation * AxisRotation;
        if (AtOrigin(c, rot)) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(new ColliderPlacedShape(this, new CapsuleShape(r, length), c, rot));
    }

    internal override bool MassPoint(in ShapeFrame frame, out Vector3 center, out float volume)
    {
        Scaled(frame, out float r, out float length);
        center = frame.Point(_center);
        // Cylinder plus the two caps as one sphere; r = 0.5 and length = 1 give about 0.785 +
        // 0.524 = 1.309.
        volume = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
        return true;
    }

    internal override float Thickness(in ShapeFrame frame)
    {
        Scaled(frame, out float r, out _);
        return 2f * r;
    }

    protected override Bounds ComputeBounds()
    {
        Transform t = transform;
        Scaled(new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.lossyScale), out float r, out float length);
        Vector3 axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, AxisRotation), t.rotation) * (length * 0.5f);
        Vector3 c = t.TransformPoint(_center);
        // Starts with the box around one cap's sphere, then adds two opposite corners of the
        // other's; their union encloses the capsule tightly at any rotation.
        var b = new Bounds(c + axis, new Vector3(2f * r));
        b.Encapsulate(c - axis - new Vector3(r));
        b.Encapsulate(c - axis + new Vector3(r));
        return b;
    }
}
