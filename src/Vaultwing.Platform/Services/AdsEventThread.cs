namespace Vaultwing.Platform;

/// <summary>
/// Delivers advert events off the main loop, one at a time and in the order raised, on the
/// thread pool, as a mobile SDK does from its own threads.
/// </summary>
public sealed class AdsEventThread
{
    readonly Queue<Action> queue = new();
    readonly object gate = new();
    bool draining;
    int pending;
    [ThreadStatic] static bool onEventThread;

    /// <summary>True on the thread that is delivering an event.</summary>
    public static bool IsEventThread => onEventThread;

    public int Pending => Volatile.Read(ref pending);

    public void Post(Action action)
    {
        lock (gate)
        {
            queue.Enqueue(action);
            pending++;
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => ((AdsEventThread)s!).Drain(), this);
    }

    void Drain()
    {
        onEventThread = true;
        try
        {
            while (true)
            {
                Action next;
                lock (gate)
                {
                    if (queue.Count == 0) { draining = false; return; }
                    next = queue.Dequeue();
                }
                try { next(); }
                catch (Exception ex) { Log.Error($"Advert event handler failed: {ex}"); }
                lock (gate)
                {
                    pending--;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally { onEventThread = false; }
    }

    /// <summary>Waits until every posted event has been delivered. Returns false on time-out.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        // An event handler that raises another event must not wait for itself.
        if (onEventThread) return true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (pending > 0)
            {
                TimeSpan left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }
}
