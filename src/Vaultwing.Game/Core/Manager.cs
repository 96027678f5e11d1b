using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// A manager of the game scene, reached by every area through its class's single <see cref="instance"/>.
/// The first copy claims the instance when it wakes and survives scene loads; a later copy in the
/// same world switches itself off and is destroyed.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    /// <summary>The live manager. The game scene wakes every manager before its first frame.</summary>
    public static T instance { get; private set; } = null!;

    protected override void Awake()
    {
        if (ManagerRegistry.Claim((T)this, instance, static () => instance, static v => instance = (T)v!)) instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }
}
