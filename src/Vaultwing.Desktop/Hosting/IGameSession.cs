using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>A running game the host shows and feeds: its world and its frame step.</summary>
public interface IGameSession : IDisposable
{
    World World { get; }

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time.</summary>
    void Tick(double seconds);

    /// <summary>The session is over by itself (a replay played to its end) and the window may close.</summary>
    bool WantsToQuit => false;
}

/// <summary>
/// What the host hands the game: real clock, the player's store, the sound device, the screen,
/// the data folder, whether the store's changes reach the disk (null: they always do), and the
/// developer switches (null: all off).
/// </summary>
public sealed record SessionSetup(IClock Clock, IKeyValueStore Store, IAudioBackend Audio, IUrlOpener UrlOpener, int ScreenWidth, int ScreenHeight,
    string? DataFolder = null, Func<bool>? ProgressSaved = null, Vaultwing.Game.DevTools.DeveloperSwitches? Developer = null);
