using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Vaultwing.Platform;

/// <summary>Lets two bodies turn about one axis (local to this object) through the anchor, optionally within limits.</summary>
public sealed class HingeJoint : Joint
{
    Vector3 _axis = Vector3.UnitX;
    bool _useLimits;
    JointLimits _limits = new(-90f, 90f);

    public Vector3 axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; Changed(); } }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; Changed(); } }
    }

    /// <summary>Angle range in degrees from the rest pose, about <see cref="axis"/>.</summary>
    public JointLimits limits
    {
        get => _limits;
        set { _limits = value; Changed(); }
    }

    /// <summary>Current angle from the rest pose in degrees.</summary>
    public float angle
    {
        get
        {
            foreach (Constraint c in constraints)
                if (c is HingeAngle h) return h.Angle.Degree;
            return 0f;
        }
    }

    internal override void Build(JWorld world, RigidBody a, RigidBody b, Vector3 pivot, Quaternion rotation, List<Constraint> into)
    {
        Vector3 ax = Vec.Normalized(Vector3.Transform(_axis, rotation));
        if (ax == Vector3.Zero) ax = Vector3.Transform(Vector3.UnitX, rotation);
        Add<BallSocket>(world, a, b, into).Initialize(pivot.ToJ());
        AngularLimit limit = _useLimits ? AngularLimit.FromDegree(_limits.min, Math.Max(_limits.min, _limits.max)) : AngularLimit.Full;
        Add<HingeAngle>(world, a, b, into).Initialize(ax.ToJ(), limit);
    }
}
