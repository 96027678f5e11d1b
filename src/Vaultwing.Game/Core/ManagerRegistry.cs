using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The singleton rule shared by every manager, and the list of their static instances: a world
/// being torn down lets go of all of them, and a second world run inside another (a replay) takes
/// the whole set in and gives it back.
/// </summary>
public static class ManagerRegistry
{
    sealed record Slot(Type type, Func<object?> get, Action<object?> set);

    static readonly List<Slot> slots = new();
    static readonly object gate = new();
    static Slot[] snapshot = [];

    /// <summary>
    /// Called from a manager's Awake. Returns true when <paramref name="self"/> becomes the instance
    /// (it then survives scene loads); false when a live instance already exists in this world, in
    /// which case the newcomer is switched off and destroyed at the end of the frame.
    /// </summary>
    public static bool Claim<T>(T self, T? current, Func<object?> getInstance, Action<object?> setInstance) where T : Behaviour
    {
        if (current is not null && !ReferenceEquals(current, self) && !current.destroyed && !current.world.disposed
            && current.world == self.world)
        {
            self.enabled = false;
            SceneObject.Destroy(self.sceneObject);
            return false;
        }
        Track(typeof(T), getInstance, setInstance);
        SceneObject.DontDestroyOnLoad(self.sceneObject);
        return true;
    }

    /// <summary>Lists a static instance (once per type) so that it is cleared, captured and restored with the managers.</summary>
    public static void Track(Type type, Func<object?> getInstance, Action<object?> setInstance)
    {
        lock (gate)
        {
            foreach (Slot s in slots)
                if (s.type == type) return;
            slots.Add(new Slot(type, getInstance, setInstance));
            snapshot = slots.ToArray();
        }
    }

    /// <summary>Clears every registered instance.</summary>
    public static void ClearAll()
    {
        foreach (Slot s in Volatile.Read(ref snapshot)) s.set(null);
    }

    /// <summary>Copies every registered instance into <paramref name="_into"/> (grown when short).</summary>
    public static void Capture(ref object?[] _into)
    {
        Slot[] all = Volatile.Read(ref snapshot);
        if (_into.Length < all.Length) Array.Resize(ref _into, all.Length);
        for (int i = 0; i < all.Length; i++) _into[i] = all[i].get();
        for (int i = all.Length; i < _into.Length; i++) _into[i] = null;
    }

    /// <summary>Puts back a set taken by <see cref="Capture"/>; types registered since are cleared.</summary>
    public static void Restore(object?[] _from)
    {
        Slot[] all = Volatile.Read(ref snapshot);
        for (int i = 0; i < all.Length; i++) all[i].set(i < _from.Length ? _from[i] : null);
    }
}
