/*
 * Keeps listeners in an array that is replaced, not edited, on each add or remove. Invoke loops
 * over the array it started with, so a listener added during a call first runs at the next Invoke,
 * and one removed during it still runs this time.
 */
namespace Vaultwing.Platform;

/// <summary>A list of listeners bound to a widget event. Listeners may add or remove listeners while it is invoked.</summary>
public sealed class UiEvent
{
    Action[] listeners = Array.Empty<Action>();

    public int listenerCount => listeners.Length;
    public void AddListener(Action a) => listeners = [.. listeners, a];
    public void RemoveListener(Action a)
    {
        // Drops the first match only: a listener added twice still runs once after one removal,
        // and an unknown one changes nothing.
        int i = Array.IndexOf(listeners, a);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (Action a in listeners)
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"UI listener failed: {ex}"); }
        }
    }
}

/// <summary>A widget event with one argument.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;
    public void AddListener(Action<T> a) => listeners = [.. listeners, a];
    public void RemoveListener(Action<T> a)
    {
        int i = Array.IndexOf(listeners, a);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (Action<T> a in listeners)
        {
            // Caught per listener, so one that throws is logged and those after it still run.
            try { a(value); }
            catch (Exception ex) { Log.Error($"UI listener failed: {ex}"); }
        }
    }
}
