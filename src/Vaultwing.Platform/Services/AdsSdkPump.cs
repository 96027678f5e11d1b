namespace Vaultwing.Platform;

/// <summary>Drives the simulated advertising SDK from the main loop: its time, its main-loop executor and the application state.</summary>
public sealed class AdsSdkPump : Behaviour
{
    public SimulatedAdsSdk? sdk;

    protected override void Update() => sdk?.Update(world.deltaTime);

    protected internal override void OnApplicationPause(bool paused) => sdk?.NotifyAppState(paused);
}
