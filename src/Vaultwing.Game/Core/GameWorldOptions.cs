using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// How a <see cref="GameWorld"/> is made. Tests use the defaults (manual clock, in-memory store,
/// silent audio); the desktop host passes the system clock, the file store, its audio device and
/// its address opener, and drives the world with <see cref="GameWorld.Step"/> in real time.
/// </summary>
public sealed class GameWorldOptions
{
    public static readonly DateTime DefaultStartUtc = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Null: a new <see cref="InMemoryKeyValueStore"/>.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Null: a <see cref="ManualClock"/> at 2026-01-05 12:00 UTC with the local zone UTC.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Seeds the shared random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length of one frame of <see cref="GameWorld.RunFor"/> and <see cref="GameWorld.RunFrames"/>.</summary>
    public double FrameTime { get; init; } = 1.0 / 60;

    /// <summary>The screen the aspect-ratio rules see.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Null: silence that keeps play state and timing.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Null: addresses are only logged and recorded.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The developer panel's switches (all off: the game as players get it).</summary>
    public DevTools.DeveloperSwitches Developer { get; init; } = DevTools.DeveloperSwitches.Off;

    /// <summary>The application's version as the settings panel shows it.</summary>
    public string Version { get; init; } = "1.0.0";
}
