using System.Collections;

namespace Vaultwing.Platform;

/// <summary>Yield this from a routine to wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public readonly double seconds;
    public WaitForSeconds(double seconds) => this.seconds = seconds;
}

/// <summary>Yield this from a routine to wait until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>A running timed routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class RoutineHandle
{
    internal readonly Behaviour? owner;
    // The running enumerator, and those it was nested in (made only when a routine nests one).
    IEnumerator? top;
    Stack<IEnumerator>? below;
    internal double resumeAt = double.NegativeInfinity;
    internal Func<bool>? until;
    internal RoutineHandle? awaiting;
    internal int startedFrame;
    // In the runner's lists (it leaves them in the pass after it is done).
    internal bool listed;

    internal RoutineHandle(Behaviour? owner) => this.owner = owner;

    /// <summary>Back to a fresh start, for <see cref="RoutineRunner.Restart"/>.</summary>
    internal void Reset(int frame)
    {
        Stop();
        isDone = false;
        resumeAt = double.NegativeInfinity;
        until = null;
        awaiting = null;
        startedFrame = frame;
    }

    public bool isDone { get; private set; }

    public void Stop()
    {
        if (isDone) return;
        isDone = true;
        top = null;
        below?.Clear();
        owner?.routines.Remove(this);
    }

    internal void Finish() => Stop();

    internal bool running => top is not null;
    internal IEnumerator Top => top!;

    internal void Push(IEnumerator e)
    {
        if (top is not null) (below ??= new()).Push(top);
        top = e;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;
}

/// <summary>Runs every routine of a world once per frame, after the frame's updates.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<RoutineHandle> running = new();
    readonly List<RoutineHandle> incoming = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count + incoming.Count;

    internal RoutineHandle Start(Behaviour? owner, IEnumerator routine)
    {
        var h = new RoutineHandle(owner) { startedFrame = world.frameCount };
        Begin(h, routine);
        return h;
    }

    /// <summary>
    /// Runs <paramref name="routine"/> on a handle of its owner's, stopping what it ran: a routine
    /// started over and over (a prop knocked loose every run) needs no new handle.
    /// </summary>
    internal void Restart(RoutineHandle h, IEnumerator routine)
    {
        h.Reset(world.frameCount);
        Begin(h, routine);
    }

    void Begin(RoutineHandle h, IEnumerator routine)
    {
        Behaviour? owner = h.owner;
        if (owner is not null && !owner.sceneObject.activeInHierarchy)
        {
            Log.Warn($"Routine not started: '{owner.sceneObject.name}' is inactive");
            h.Finish();
            return;
        }
        h.Push(routine);
        owner?.routines.Add(h);
        Advance(h);
        // A restarted handle still listed keeps its place (it was not yet removed as done).
        if (!h.isDone && !h.listed)
        {
            h.listed = true;
            incoming.Add(h);
        }
    }

    /// <summary>Moves every waiting routine with the world's clock and frame count, so that each keeps what it has left.</summary>
    internal void Shift(double _seconds, int _frames)
    {
        foreach (RoutineHandle h in running) Shift(h, _seconds, _frames);
        foreach (RoutineHandle h in incoming) Shift(h, _seconds, _frames);
    }

    static void Shift(RoutineHandle h, double seconds, int frames)
    {
        if (double.IsFinite(h.resumeAt)) h.resumeAt += seconds;
        h.startedFrame += frames;
    }

    /// <summary>Resumes the routines whose waits are over. Routines started this frame wait for the next.</summary>
    internal void Tick()
    {
        running.AddRange(incoming);
        incoming.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            RoutineHandle h = running[i];
            if (h.isDone) continue;
            if (h.startedFrame == world.frameCount) continue;
            if (!Ready(h)) continue;
            Advance(h);
        }
        running.RemoveAll(static h =>
        {
            if (!h.isDone) return false;
            h.listed = false;
            return true;
        });
    }

    bool Ready(RoutineHandle h)
    {
        if (h.awaiting is not null)
        {
            if (!h.awaiting.isDone) return false;
            h.awaiting = null;
        }
        if (h.until is not null)
        {
            if (!h.until()) return false;
            h.until = null;
        }
        // A small tolerance keeps waits that are whole numbers of frames from slipping one frame.
        return world.time + 1e-6 >= h.resumeAt;
    }

    void Advance(RoutineHandle h)
    {
        h.resumeAt = double.NegativeInfinity;
        while (!h.isDone && h.running)
        {
            IEnumerator top = h.Top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine of '{h.owner?.sceneObject.name}' failed: {ex}");
                h.Finish();
                return;
            }
            if (h.isDone) return;
            if (!more)
            {
                h.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    h.resumeAt = world.time + w.seconds;
                    return;
                case WaitUntil u:
                    if (u.condition()) continue;
                    h.until = u.condition;
                    return;
                case IEnumerator nested:
                    h.Push(nested);
                    continue;
                case RoutineHandle other:
                    if (other.isDone) continue;
                    h.awaiting = other;
                    return;
                default:
                    return;
            }
        }
        if (!h.running) h.Finish();
    }

    internal void Clear()
    {
        foreach (RoutineHandle h in running) { h.Stop(); h.listed = false; }
        foreach (RoutineHandle h in incoming) { h.Stop(); h.listed = false; }
        running.Clear();
        incoming.Clear();
    }
}
