using System.Reflection;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Vaultwing.Platform;

/// <summary>
/// The rigid-body world of a scene over Jitter2: keeps Jitter2 bodies in step with colliders, rigid
/// bodies and their transforms, answers ray casts, applies the layer collision matrix and delivers
/// trigger contacts. One step: sync from transforms, Jitter2 step, poses back, trigger events.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    internal readonly JWorld jitter;
    readonly TriangleEdgeCollisionFilter edgeFilter = new();

    readonly List<Collider> colliders = new();
    readonly List<Collider?> colliderById = new();
    readonly Stack<int> freeIds = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<Rigidbody> shapesDirty = new();
    readonly List<Collider> activeStatics = new();
    readonly List<Rigidbody> activeBodies = new();
    readonly List<Rigidbody> pendingMoves = new();
    readonly List<Collider> scratchColliders = new();
    readonly List<RigidBodyShape> scratchShapes = new();
    readonly List<Arbiter> scratchArbiters = new();
    readonly uint[] ignoreMatrix = new uint[32];
    long seenStamp = -1;
    long seenHierarchy = -1;
    long seenLayerChanges = -1;
    bool depthOrderDirty;
    bool matrixChanged;
    bool disposed;
    bool poked = true;

    /// <summary>Ray casts report triggers when their interaction is UseGlobal and this is set.</summary>
    public bool queriesHitTriggers;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld();
        jitter.Gravity = new JVector(0f, -9.81f, 0f);
        jitter.AllowDeactivation = true;
        // Contacts solved in the order of their shapes, not of when their pairs were found: a world with
        // another past (a replay's own, built fresh) solves a ride the same to the last bit.
        jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        jitter.BroadPhaseFilter = new LayerFilter(this);
        jitter.NarrowPhaseFilter = new ContactFilter(this);
        KeepPairTableSmall();
        rayPre = AcceptProxy;
        rayPost = AcceptResult;
    }

    /// <summary>Slots of the broad phase's pair table while few pairs overlap: room for a few hundred.</summary>
    internal const int PairTableSlots = 1024;

    static readonly FieldInfo? pairTableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Jitter2's broad phase keeps its overlapping pairs in a hash table it never lets below 16,384
    /// slots, and scans every slot each step: a fixed ~15 us even for the game's hundred pairs. While
    /// few pairs overlap the table is held at <see cref="PairTableSlots"/>; it grows on its own when
    /// filled past half (a scene being built, every shape at the origin for a moment) and is brought
    /// back down here once the pairs are few again. Found by name in Jitter2 2.13; where it is not
    /// there the table is left alone. The order of the pairs does not matter: contacts are solved in
    /// the order of their shapes.
    /// </summary>
    void KeepPairTableSmall()
    {
        (int slots, int pairs) = jitter.DynamicTree.HashSetInfo;
        if (slots <= PairTableSlots || pairs > PairTableSlots / 8) return;
        object? table = pairTableField?.GetValue(jitter.DynamicTree);
        MethodInfo? resize = table?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        resize?.Invoke(table, [PairTableSlots]);
    }

    public Vector3 gravity
    {
        get => jitter.Gravity.ToN();
        set => jitter.Gravity = value.ToJ();
    }

    int continuousPasses = 4;

    /// <summary>
    /// Collision discovery passes each step while a continuous body is moving (Jitter2 default 4). Most
    /// of a riding step's cost is these sweeps; fewer passes are cheaper but may miss a second contact
    /// after a bounce. With only speculative bodies moving (a ragdoll) at most
    /// <see cref="SpeculativePasses"/> are made.
    /// </summary>
    public int ccdIterations
    {
        get => continuousPasses;
        set => continuousPasses = Math.Max(1, value);
    }

    /// <summary>Passes for speculative bodies: the first finds the ground; what a bounce hits next is found by the next step's contacts.</summary>
    public const int SpeculativePasses = 2;

    /// <summary>Number of Jitter2 bodies in the world (static colliders, rigid bodies).</summary>
    public int BodyCount => jitter.RigidBodies.Count;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
        if (ignore)
        {
            ignoreMatrix[layer1] |= 1u << layer2;
            ignoreMatrix[layer2] |= 1u << layer1;
        }
        else
        {
            ignoreMatrix[layer1] &= ~(1u << layer2);
            ignoreMatrix[layer2] &= ~(1u << layer1);
        }
        matrixChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (ignoreMatrix[layer1] & (1u << layer2)) != 0;

    internal bool LayersCollide(int a, int b) => (ignoreMatrix[a & 31] & (1u << (b & 31))) == 0;

    /// <summary>One fixed step: bodies move, poses go back to transforms, then trigger contacts are delivered.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        Sync(false);
        SyncLayers();
        BeginMoves(dt);
        AdaptSweeps(dt);
        // With every body asleep and nothing changed a Jitter2 step only costs time (a fixed scan of
        // its pair table): skip it.
        if (poked || pendingMoves.Count > 0 || AnyAwake())
        {
            KeepPairTableSmall();
            jitter.Step(dt, false);
        }
        poked = false;
        EndMoves();
        WriteBack();
        DeliverTriggers();

    }

    /// <summary>Something changed that Jitter2 must see in the next step (woken, pushed, moved, re-shaped).</summary>
    internal void Poke() => poked = true;

    bool AnyAwake()
    {
        foreach (Rigidbody rb in activeBodies)
            if (rb.body!.IsActive) return true;
        return false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jitter.Dispose();
    }

    internal void Register(Collider c)
    {
        if (disposed) return;
        c.id = freeIds.Count > 0 ? freeIds.Pop() : colliderById.Count;
        if (c.id == colliderById.Count) colliderById.Add(c);
        else colliderById[c.id] = c;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (disposed) return;
        Rebind(c);
        colliders.Remove(c);
        if (c.id >= 0)
        {
            colliderById[c.id] = null;
            freeIds.Push(c.id);
            c.id = -1;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed) return;
        rigidbodies.Add(rb);
        MarkDirty(rb);
        // Colliders already on the object or below now belong to this body.
        MarkSubtreeDirty(rb.transform);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (disposed) return;
        Deactivate(rb);
        MarkJointsOf(rb);
        if (rb.body is not null)
        {
            jitter.Remove(rb.body);
            rb.body = null;
        }
        rigidbodies.Remove(rb);
        dirtyBodies.Remove(rb);
        shapesDirty.Remove(rb);
        pendingMoves.Remove(rb);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty || disposed) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.dirty || disposed) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
    }

    internal void MarkShapesDirty(Rigidbody rb)
    {
        if (rb.shapesDirty || disposed) return;
        rb.shapesDirty = true;
        shapesDirty.Add(rb);
    }

    internal void QueueMove(Rigidbody rb)
    {
        if (!rb.movePending)
        {
            rb.movePending = true;
            pendingMoves.Add(rb);
        }
    }

    void MarkSubtreeDirty(Transform t)
    {
        foreach (Component comp in t.sceneObject.Components)
            if (comp is Collider c) MarkDirty(c);
        foreach (Transform child in t.children) MarkSubtreeDirty(child);
    }

    internal static long ChainStamp(Transform t)
    {
        long m = 0;
        for (Transform? p = t; p is not null; p = p.parent)
            if (p.stamp > m) m = p.stamp;
        return m;
    }

    /// <summary>Newest change between <paramref name="t"/> and <paramref name="stop"/> (exclusive).</summary>
    static long ChainStampUpTo(Transform t, Transform stop)
    {
        long m = 0;
        for (Transform? p = t; p is not null && p != stop; p = p.parent)
            if (p.stamp > m) m = p.stamp;
        return m;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
}
