namespace Vaultwing.Platform;

/// <summary>
/// The behaviours a frame calls for one hook (FixedUpdate, Update or LateUpdate): only those between
/// their OnEnable and OnDisable, in the order they joined the world. A page switched off with a
/// thousand behaviours under it costs the frame nothing.
/// A behaviour that leaves stays in place, skipped, until the next pass begins; one that comes back
/// during a pass is inserted where it belongs, so it runs in this pass when its place is still ahead,
/// as it would in a list of every behaviour.
/// </summary>
internal sealed class HookList
{
    readonly List<Behaviour> items = new();
    readonly BehaviourHooks hook;
    int cursor = -1;
    int stale;

    public HookList(BehaviourHooks hook) => this.hook = hook;

    public int Count => items.Count;

    public void Add(Behaviour b)
    {
        if ((b.hooks & hook) == 0) return;
        // Left and came back before a pass compacted it away: it is still in place.
        if ((b.hookListed & hook) != 0) return;
        b.hookListed |= hook;
        int at = items.Count;
        if (at > 0 && items[at - 1].joinOrder > b.joinOrder)
        {
            int lo = 0, hi = at - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (items[mid].joinOrder < b.joinOrder) lo = mid + 1; else hi = mid;
            }
            at = lo;
        }
        items.Insert(at, b);
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    public void Remove(Behaviour b)
    {
        if ((b.hookListed & hook) != 0) stale++;
    }

    /// <summary>Calls <paramref name="which"/> on each started behaviour that is still active, up to those that joined the world during the pass.</summary>
    public void Run(BehaviourHooks which, long joinLimit)
    {
        if (stale > 0) Compact();
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                Behaviour b = items[cursor];
                if (b.joinOrder >= joinLimit) break;
                if (b.started && b.isActiveAndEnabled) World.Guard(b, which);
            }
        }
        finally { cursor = -1; }
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Behaviour b = items[i];
            if (b.enabledCalled && !b.destroyed) items[kept++] = b;
            else b.hookListed &= ~hook;
        }
        items.RemoveRange(kept, items.Count - kept);
        stale = 0;
    }
}
