/*
 * Turns the overlaps noted during a physics step into enter and exit callbacks. RecordTriggerPair
 * fills pairsNow; after the Jitter2 step, DeliverTriggers compares it with pairsBefore, swaps the
 * two sets, then calls the behaviours. Pairs are stored as collider ids, so each id is looked up
 * again in colliderById before use.
 */
using Jitter2.Dynamics;

namespace Vaultwing.Platform;

public sealed partial class PhysicsWorld
{
    HashSet<long> pairsNow = new();
    HashSet<long> pairsBefore = new();
    readonly List<long> enters = new();
    readonly List<long> exits = new();
    readonly List<long> scratchPairs = new();

    /// <summary>
    /// The smaller id takes the upper 32 bits, so order does not matter: (7, 3) and (3, 7) both
    /// give 3 &lt;&lt; 32 | 7. Ids must not be negative.
    /// </summary>
    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void RecordTriggerPair(Collider a, Collider b)
    {
        if (a.id >= 0 && b.id >= 0 && a.id != b.id) pairsNow.Add(PairKey(a.id, b.id));
    }

    /// <summary>Number of trigger overlaps after the last step.</summary>
    public int TriggerPairCount => pairsBefore.Count;

    void DeliverTriggers()
    {
        // Jitter2 tests a pair only while a dynamic body in it is awake: a pair it could not test still overlaps.
        foreach (long key in pairsBefore)
        {
            if (pairsNow.Contains(key)) continue;
            Collider? a = colliderById[(int)(key >> 32)], b = colliderById[(int)(key & 0xffffffff)];
            // Not carried over, so the pair falls into exits below.
            if (a is null || b is null || !a.participating || !b.participating) continue;
            if (!Testable(a) && !Testable(b)) pairsNow.Add(key);
        }
        enters.Clear();
        exits.Clear();
        foreach (long key in pairsNow)
            if (!pairsBefore.Contains(key)) enters.Add(key);
        foreach (long key in pairsBefore)
            if (!pairsNow.Contains(key)) exits.Add(key);
        (pairsBefore, pairsNow) = (pairsNow, pairsBefore);
        // After the swap this empties the older set for the next step. Callbacks run later, over
        // the two lists, so they see pairsBefore already up to date.
        pairsNow.Clear();

        foreach (long key in enters) Deliver(key, true);
        foreach (long key in exits) Deliver(key, false);
    }

    static bool Testable(Collider c)
    {
        RigidBody? b = c.jitterBody;
        return b is not null && b.MotionType == MotionType.Dynamic && b.IsActive;
    }

    void Deliver(long key, bool enter)
    {
        Collider? a = colliderById[(int)(key >> 32)], b = colliderById[(int)(key & 0xffffffff)];
        if (a is null || b is null) return;
        // A collider switched off by an earlier callback of this step receives nothing more.
        if (enter && (!a.participating || !b.participating)) return;
        SendTo(a, b, enter);
        // The first callback may have switched a collider off, so enter is checked again; an exit
        // still reaches both sides.
        if (enter && (!a.participating || !b.participating)) return;
        SendTo(b, a, enter);
    }

    static void SendTo(Collider self, Collider other, bool enter)
    {
        SendTo(self.sceneObject, other, enter);
        Rigidbody? rb = self.boundBody;
        // A body on a parent object is told too; on the same object it would hear the event twice.
        if (rb is not null && rb.sceneObject != self.sceneObject) SendTo(rb.sceneObject, other, enter);
    }

    static void SendTo(SceneObject target, Collider other, bool enter)
    {
        IReadOnlyList<Component> comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            // One failing behaviour is logged and the rest still get the event.
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{target.name}' failed: {ex}");
            }
        }
    }

    /// <summary>A collider that leaves the simulation leaves its overlaps silently; re-entering reports again.</summary>
    void PurgePairs(Collider c)
    {
        // Matches by id, so it must run before Unregister sets the id to -1.
        if (c.id < 0) return;
        scratchPairs.Clear();
        foreach (long key in pairsBefore)
            if ((int)(key >> 32) == c.id || (int)(key & 0xffffffff) == c.id) scratchPairs.Add(key);
        foreach (long key in scratchPairs) pairsBefore.Remove(key);
        scratchPairs.Clear();
    }
}
