using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

/// <summary>Drains the main-thread dispatcher once per frame: work queued from other threads runs here, on the main loop.</summary>
public sealed class MainThreadDispatcherHost : Manager<MainThreadDispatcherHost>
{
    public readonly MainThreadDispatcher dispatcher = new();

    protected override void Update() => dispatcher.Drain();

}
