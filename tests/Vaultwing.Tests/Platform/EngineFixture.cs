using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

/// <summary>A bare world with a manual clock and an in-memory store, for engine-level tests.</summary>
public sealed class EngineFixture : IDisposable
{
    public readonly ManualClock clock = new(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc));
    public readonly InMemoryKeyValueStore store = new();
    public readonly World world;

    public EngineFixture()
    {
        world = new World(clock, store);
    }

    public void Frames(int n, double dt = 1.0 / 60)
    {
        for (int i = 0; i < n; i++) world.Tick(dt);
    }

    public void Dispose() => world.Dispose();
}
