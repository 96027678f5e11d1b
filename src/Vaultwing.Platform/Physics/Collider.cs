using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vaultwing.Platform;

/// <summary>
/// A collision shape on a scene object. With a <see cref="Rigidbody"/> on the object or an ancestor it
/// becomes part of that body; otherwise it is a static body that follows its transform. A trigger
/// reports overlaps (OnTriggerEnter/Exit) and blocks nothing.
/// </summary>
public abstract class Collider : PhysicsComponent
{
    bool _isTrigger;
    bool _enabled = true;
    float _friction = 0.6f;
    float _bounciness;

    internal int id = -1;
    internal bool dirty;
    internal Rigidbody? boundBody;
    internal RigidBody? staticBody;
    /// <summary>The static body is kept, shapeless, while the collider is off, and takes its shapes back when it returns.</summary>
    internal bool parked;
    /// <summary>Geometry or surface settings changed since the static shapes were made.</summary>
    internal bool shapesStale;
    internal List<RigidBodyShape> shapes = new();
    /// <summary>The set made for <see cref="spareBody"/> before the current one, at <see cref="spareFrame"/> (see RebuildBody).</summary>
    internal List<RigidBodyShape> spareShapes = new();
    internal Rigidbody? spareBody;
    internal ShapeFrame spareFrame;
    /// <summary>The rigid body and frame the shapes were made for (null: made for the static body, or none).</summary>
    internal Rigidbody? shapesBody;
    internal ShapeFrame shapesFrame;
    internal long syncedStamp;
    internal Vector3 syncedScale;
    internal int syncedLayer;
    internal bool kindChanged;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // The shapes stay (they do not depend on it; a knocked prop turning solid makes none):
            // the body is rebound for its mass, and contacts made under the old kind are dropped.
            kindChanged = true;
            physics?.MarkDirty(this);
        }
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or ray casts.</summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; physics?.MarkDirty(this); } }
    }

    /// <summary>Friction coefficient of the surface (0 slides freely).</summary>
    public float friction
    {
        get => _friction;
        set { if (_friction != value) { _friction = Math.Max(0f, value); Changed(); } }
    }

    /// <summary>Restitution of the surface, 0 (no bounce) to 1.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { if (_bounciness != value) { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); } }
    }

    /// <summary>The rigid body this collider belongs to: the nearest on its object or an ancestor.</summary>
    public Rigidbody? attachedRigidbody => FindRigidbody();

    /// <summary>World-space box around the collider at its transform's current pose.</summary>
    public Bounds bounds => ComputeBounds();

    internal override bool participating => _enabled && base.participating;

    internal RigidBody? jitterBody => boundBody is not null ? boundBody.body : staticBody;

    /// <summary>Geometry or settings changed: the shapes are rebuilt before the next step or query.</summary>
    protected void Changed()
    {
        shapesStale = true;
        physics?.MarkDirty(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.sceneObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.detached) return rb;
        }
        return null;
    }

    /// <summary>Cheap enough to build while switched off, so that switching on costs nothing.</summary>
    internal virtual bool prebuildsWhileOff => true;

    /// <summary>Adds the Jitter2 shapes of this collider, placed by <paramref name="frame"/> in the body's space.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Volume and its centre in the body's space; false for shapes without volume (meshes).</summary>
    internal abstract bool MassPoint(in ShapeFrame frame, out Vector3 center, out float volume);

    protected abstract Bounds ComputeBounds();

    /// <summary>Smallest dimension of the shape in the frame (how far it may move in a step before it can pass through a wall).</summary>
    internal virtual float Thickness(in ShapeFrame frame) => float.PositiveInfinity;

    /// <summary>True when a shape at this offset and rotation needs no wrapping transform.</summary>
    internal static bool AtOrigin(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
