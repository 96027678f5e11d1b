using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Skips pairs whose layers do not collide before any contact test. Jitter2 also asks it before
    /// each sweep of a fast body; two speculative bodies (a ragdoll's bones, the crashed bike) are not
    /// swept against each other, only against the world: their contacts with each other come from the
    /// regular pass. Sweeps of bones tumbling close beside each other were most of a crash's cost
    /// (many run out of iterations without a result), and sweeps against the ramp keep them out of it.
    /// </summary>
    sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            Collider ca = a.owner, cb = b.owner;
            if (!physics.LayersCollide(ca.sceneObject.layer, cb.sceneObject.layer)) return false;
            if (Speculative(ca.boundBody) && Speculative(cb.boundBody) && Sweeping(physics.jitter)) return false;
            return !JointBlocks(ca, cb);
        }

        static bool Speculative(Rigidbody? rb) =>
            rb is not null && rb.collisionDetectionMode == CollisionDetectionMode.ContinuousSpeculative && !rb.isKinematic;
    }

    // Jitter2 tells its sweeps from its contact pass only by this internal flag (version 2.13). A
    // version without it throws at the first pair of speculative bodies, which the physics tests have.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool Sweeping(Jitter2.World world);

    /// <summary>Trigger pairs are recorded and produce no contact; other pairs go to the triangle-edge filter.</summary>
    sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.owner.isTrigger || b.owner.isTrigger))
            {
                if (penetration >= 0f) physics.RecordTriggerPair(a.owner, b.owner);
                return false;
            }
            return physics.edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
