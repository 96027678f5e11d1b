using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

/// <summary>Drains the main-thread dispatcher once per frame: work queued from other threads runs here, on the main loop.</summary>
public sealed class MainThreadDispatcherHost : Behaviour
{
    public static MainThreadDispatcherHost? instance;

    public readonly MainThreadDispatcher dispatcher = new();

    protected override void Awake()
    {
        if (!ManagerRegistry.Claim(this, instance, static () => instance = null)) return;
        instance = this;
    }

    protected override void Update() => dispatcher.Drain();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
