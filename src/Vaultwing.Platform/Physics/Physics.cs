/*
 * Static front door that forwards queries and settings to the physics of whichever world is
 * current. It keeps no state of its own: W looks the world up on each access, so a setting written
 * here belongs to that world and does not follow a switch to another.
 */
using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Physics queries and settings of the current world.</summary>
public static class Physics
{
    /// <summary>
    /// Constants and default arguments are compiled into the calling code, so callers in other
    /// assemblies keep the old values until they are rebuilt.
    /// </summary>
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = ~0;
    /// <summary>
    /// A mask with bit 2 set (value 4), not the layer index 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>
    /// Without a current world, every member that goes through here throws
    /// InvalidOperationException, including the property getters.
    /// </summary>
    static PhysicsWorld W => (World.Current ?? throw new InvalidOperationException("No current world.")).physics;

    /// <summary>Gravity of the current world, (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    /// <summary>Whether ray casts with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (off by default).</summary>
    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Same query for callers that need only a yes or no; the hit details are discarded.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Pass false for ignore to undo an earlier call; leaving it out turns ignoring on.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Brings the physics world up to date with moved transforms now (queries and steps do it themselves).</summary>
    public static void SyncTransforms() => W.Sync();
}
