using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Skips pairs whose layers do not collide before any contact test.</summary>
    sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            Collider ca = a.owner, cb = b.owner;
            if (!physics.LayersCollide(ca.sceneObject.layer, cb.sceneObject.layer)) return false;
            return !JointBlocks(ca, cb);
        }
    }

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
