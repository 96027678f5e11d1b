using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Vaultwing.Platform;

/// <summary>
/// A ball-and-socket joint for ragdolls: the connected body may swing away from <see cref="axis"/>
/// (local to this object) by up to <see cref="swingLimit"/> degrees and twist about it within
/// <see cref="lowTwistLimit"/>..<see cref="highTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 _axis = Vector3.UnitY;
    float _swingLimit = 45f;
    float _lowTwistLimit = -30f;
    float _highTwistLimit = 30f;

    public Vector3 axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; Changed(); } }
    }

    /// <summary>Largest angle in degrees between the axis on both bodies; 180 or more leaves swing free.</summary>
    public float swingLimit
    {
        get => _swingLimit;
        set { if (_swingLimit != value) { _swingLimit = value; Changed(); } }
    }

    public float lowTwistLimit
    {
        get => _lowTwistLimit;
        set { if (_lowTwistLimit != value) { _lowTwistLimit = value; Changed(); } }
    }

    public float highTwistLimit
    {
        get => _highTwistLimit;
        set { if (_highTwistLimit != value) { _highTwistLimit = value; Changed(); } }
    }

    internal override void Build(JWorld world, RigidBody a, RigidBody b, Vector3 pivot, Quaternion rotation, List<Constraint> into)
    {
        Vector3 ax = Vec.Normalized(Vector3.Transform(_axis, rotation));
        if (ax == Vector3.Zero) ax = Vector3.Transform(Vector3.UnitY, rotation);
        Add<BallSocket>(world, a, b, into).Initialize(pivot.ToJ());
        float swing = Math.Max(_swingLimit, 0.5f);
        if (swing < 179.5f) Add<ConeLimit>(world, a, b, into).Initialize(ax.ToJ(), AngularLimit.FromDegree(0f, swing));
        if (_lowTwistLimit > -180f || _highTwistLimit < 180f)
            Add<TwistAngle>(world, a, b, into).Initialize(ax.ToJ(), ax.ToJ(),
                AngularLimit.FromDegree(Math.Max(_lowTwistLimit, -179.9f), Math.Min(Math.Max(_highTwistLimit, _lowTwistLimit), 179.9f)));
    }
}
