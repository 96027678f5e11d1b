using Vaultwing.Game.Content;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// --replay FILE in the window: a world that holds only the replay screen, playing the run once;
/// the window closes when it has held the run's end for a moment, or when the player closes it.
/// </summary>
public sealed class ReplaySession : IGameSession
{
    readonly World world;
    bool done;

    ReplaySession(World world) => this.world = world;

    public World World => world;
    public bool WantsToQuit => done;

    public static ReplaySession Start(SessionSetup setup, RunRecording recording)
    {
        var world = new World(setup.Clock, new InMemoryKeyValueStore(), setup.Audio, setup.UrlOpener)
        {
            screenWidth = setup.ScreenWidth,
            screenHeight = setup.ScreenHeight,
        };
        var session = new ReplaySession(world);
        ReplayScreenView? view = null;
        world.Build(() => view = ReplayScreen.Build(world));
        view!.player!.closed += () => session.done = true;
        view.player.finished += () => session.done = true;
        view.Open(recording);
        return session;
    }

    public void Tick(double seconds) => world.Tick(seconds);

    public void Dispose()
    {
        if (!world.disposed) world.Dispose();
    }
}
