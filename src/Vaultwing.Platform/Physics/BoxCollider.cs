/*
 * Turns a local centre and size into a physics shape, a volume for mass and a world box. Setters
 * call Changed only when the value differs, which marks the shapes stale. Shape, volume and
 * thickness share ScaledSize, so they agree on the dimensions.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultwing.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; Changed(); } }
    }

    /// <summary>
    /// Abs lets a mirrored (negative) scale work, and the floor keeps a flat box from having a zero
    /// side: size (1, 0, 1) becomes (1, 0.0001, 1).
    /// </summary>
    Vector3 ScaledSize(in ShapeFrame f) => Vector3.Max(Abs(_size * f.scale), new Vector3(1e-4f));

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        Vector3 s = ScaledSize(frame);
        Vector3 c = frame.Point(_center);
        if (AtOrigin(c, frame.rotation)) into.Add(new ColliderBoxShape(this, s));
        else into.Add(new ColliderPlacedShape(this, new BoxShape(s.ToJ()), c, frame.rotation));
    }

    internal override bool MassPoint(in ShapeFrame frame, out Vector3 center, out float volume)
    {
        Vector3 s = ScaledSize(frame);
        center = frame.Point(_center);
        volume = s.X * s.Y * s.Z;
        return true;
    }

    internal override float Thickness(in ShapeFrame frame)
    {
        Vector3 s = ScaledSize(frame);
        return MathF.Min(s.X, MathF.Min(s.Y, s.Z));
    }

    protected override Bounds ComputeBounds()
    {
        Transform t = transform;
        Vector3 h = _size * 0.5f;
        var b = new Bounds(t.TransformPoint(_center), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks the sign on one axis: i = 5 (binary 101) gives +X, -Y, +Z. All
            // eight corners are needed because rotation can make any of them the outermost.
            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            b.Encapsulate(t.TransformPoint(_center + corner));
        }
        return b;
    }
}
