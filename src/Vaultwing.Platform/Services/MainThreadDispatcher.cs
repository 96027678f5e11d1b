using System.Collections.Concurrent;

namespace Vaultwing.Platform;

/// <summary>Actions queued from any thread and run on the main loop, in order, once per frame.</summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Enqueue(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next drain.</summary>
    public void Drain()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out Action? a))
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"Queued action failed: {ex}"); }
        }
    }
}
