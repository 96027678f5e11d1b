using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int queryMask;
    bool queryTriggers;

    // Jitter2 misses a ray through an edge shared by two triangles; a second ray this far off finds the surface.
    const float EdgeRetryOffset = 1e-3f;
    static readonly Vector3 skewA = Vector3.Normalize(new Vector3(0.267f, 0.534f, 0.802f));
    static readonly Vector3 skewB = Vector3.Normalize(new Vector3(0.802f, 0.267f, 0.534f));

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Colliders the ray starts inside are not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        hit.triangleIndex = -1;
        float len = direction.Length();
        if (disposed || !(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Vector3 dir = direction / len;
        Sync();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

        Vector3 from = origin;
        if (!Cast(from, dir, maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            Vector3 side = Vector3.Cross(dir, MathF.Abs(Vector3.Dot(dir, skewA)) < 0.9f ? skewA : skewB);
            from = origin + Vector3.Normalize(side) * EdgeRetryOffset;
            if (!Cast(from, dir, maxDistance, out proxy, out normal, out lambda)) return false;
        }
        if (proxy is not IColliderShape shape) return false;
        hit.collider = shape.owner;
        hit.distance = lambda;
        hit.point = from + dir * lambda;
        hit.normal = normal.ToN();
        if (proxy is ColliderTriangleShape tri) hit.triangleIndex = tri.Index;
        return true;
    }

    bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        return float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
    }

    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.owner;
        if (c.isTrigger && !queryTriggers) return false;
        if (((1 << (c.sceneObject.layer & 31)) & queryMask) == 0) return false;
        return c.participating;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: that is not a surface hit.
    static bool AcceptResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
