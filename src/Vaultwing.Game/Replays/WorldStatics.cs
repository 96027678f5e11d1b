using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// What a world's rules reach through process-wide statics: the managers' instances, the shared
/// random generator, the listener's volume and the current world. A second world run on the same
/// thread (a replay inside the game) takes its own set in for its frames and gives the first one back.
/// </summary>
public sealed class WorldStatics
{
    object?[] managers = [];
    GameRandom.State random;
    float listenerVolume = 1f;
    World? world;

    /// <summary>Takes the set now in place, as the set of <paramref name="_world"/>.</summary>
    public void Capture(World? _world)
    {
        ManagerRegistry.Capture(ref managers);
        random = GameRandom.GetState();
        listenerVolume = AudioListener.volume;
        world = _world;
    }

    /// <summary>Puts this set in place.</summary>
    public void Install()
    {
        ManagerRegistry.Restore(managers);
        GameRandom.SetState(random);
        AudioListener.volume = listenerVolume;
        world?.MakeCurrent();
    }
}

/// <summary>A clock a replay sets to each recorded frame's instant.</summary>
public sealed class ReplayClock : IClock
{
    public long utcTicks;
    public TimeSpan localOffset;

    public ReplayClock(long _utcTicks, TimeSpan _localOffset)
    {
        utcTicks = _utcTicks;
        localOffset = _localOffset;
    }

    public DateTime UtcNow => new(utcTicks, DateTimeKind.Utc);
    public DateTime Now => new(Math.Clamp(utcTicks + localOffset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
}
