namespace Vaultwing.Platform;

/// <summary>The rigid-body world of a scene (over Jitter2): bodies, ray casts, triggers and layer switches.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>One fixed step: bodies move, then trigger contacts are delivered.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
