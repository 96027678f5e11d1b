using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Vaultwing.Platform;

/// <summary>
/// Connects the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/> (or to the world
/// when that is null) at <see cref="anchor"/>. The bodies' poses when the joint is made are its rest
/// pose; a joint is made again (from the poses then) after its bodies were inactive. Connected bodies
/// do not collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : PhysicsComponent
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    bool _enableCollision;

    internal bool dirty;
    internal readonly List<Constraint> constraints = new();
    internal Rigidbody? builtA, builtB;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody != value) { _connectedBody = value; Changed(); } }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; Changed(); } }
    }

    public bool enableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision != value) { _enableCollision = value; Changed(); } }
    }

    bool _enabled = true;

    /// <summary>
    /// A disabled joint holds nothing; enabled again, it is made from the bodies' poses then, as a
    /// new joint would be. Cheaper than removing and adding one (a ragdoll at every crash).
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; Changed(); } }
    }

    /// <summary>True while the joint holds its bodies in the simulation.</summary>
    public bool isConnected => constraints.Count > 0;

    internal override bool participating => _enabled && base.participating;

    protected void Changed() => physics?.MarkDirty(this);

    /// <summary>Creates the Jitter2 constraints between the two bodies; <paramref name="pivot"/> and rotations are world space.</summary>
    internal abstract void Build(JWorld world, RigidBody a, RigidBody b, Vector3 pivot, Quaternion rotation, List<Constraint> into);

    internal static T Add<T>(JWorld world, RigidBody a, RigidBody b, List<Constraint> into) where T : Constraint, new()
    {
        T c = world.CreateConstraint<T>(a, b);
        into.Add(c);
        return c;
    }
}

/// <summary>Limits of a joint's angle in degrees.</summary>
public struct JointLimits(float min, float max)
{
    public float min = min;
    public float max = max;
}
