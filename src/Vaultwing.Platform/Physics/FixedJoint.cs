using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Vaultwing.Platform;

/// <summary>Holds two bodies in their relative pose, as if welded.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(JWorld world, RigidBody a, RigidBody b, Vector3 pivot, Quaternion rotation, List<Constraint> into)
    {
        Add<BallSocket>(world, a, b, into).Initialize(pivot.ToJ());
        Add<FixedAngle>(world, a, b, into).Initialize();
    }
}
