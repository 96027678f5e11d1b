using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The singleton rule shared by every manager, and the list of their static instances so that a
/// world being torn down can let go of all of them.
/// </summary>
public static class ManagerRegistry
{
    static readonly Dictionary<Type, Action> clearers = new();

    /// <summary>
    /// Called from a manager's Awake. Returns true when <paramref name="self"/> becomes the instance
    /// (it then survives scene loads); false when a live instance already exists in this world, in
    /// which case the newcomer is switched off and destroyed at the end of the frame.
    /// </summary>
    public static bool Claim<T>(T self, T? current, Action clearInstance) where T : Behaviour
    {
        if (current is not null && !ReferenceEquals(current, self) && !current.destroyed && !current.world.disposed
            && current.world == self.world)
        {
            self.enabled = false;
            SceneObject.Destroy(self.sceneObject);
            return false;
        }
        lock (clearers) clearers[typeof(T)] = clearInstance;
        SceneObject.DontDestroyOnLoad(self.sceneObject);
        return true;
    }

    /// <summary>Clears every registered manager's instance.</summary>
    public static void ClearAll()
    {
        Action[] all;
        lock (clearers) all = clearers.Values.ToArray();
        foreach (Action clear in all) clear();
    }
}
