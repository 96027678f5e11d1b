using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The game as the host runs it: a <see cref="GameWorld"/> made through the game's own entry point
/// with the real clock, the player's store and the sound device, stepped in real time. When the game
/// asks for a fresh start (the developer console's data reset), the world is replaced by a new one on
/// the same store, as a quit and a new launch would.
/// </summary>
public sealed class GameSession : IGameSession
{
    readonly SessionSetup setup;
    GameWorld game;

    GameSession(SessionSetup setup)
    {
        this.setup = setup;
        game = Create(setup);
    }

    public World World => game.World;

    public static GameSession Start(SessionSetup setup) => new(setup);

    static GameWorld Create(SessionSetup setup)
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions
        {
            Clock = setup.Clock,
            Store = setup.Store,
            AudioBackend = setup.Audio,
            UrlOpener = setup.UrlOpener,
            ScreenWidth = setup.ScreenWidth,
            ScreenHeight = setup.ScreenHeight,
            Seed = (int)(setup.Clock.UtcNow.Ticks & 0x7FFFFFFF),
            Developer = setup.Developer ?? DeveloperSwitches.Off,
        });
        // The splash runs first, so the game scene that builds the services sees these providers:
        // analytics and reminders recorded in the data folder, adverts from the simulated network.
        // Its events are handed over within the frame that raises them, so a run with a revive
        // replays with the advert ending in the same frame.
        GameServices.Configure(game.World, new GameServicesOptions { dataFolder = setup.DataFolder, ads = new SimulatedAdsSettings { awaitDelivery = true } });
        // Developer screenshots of the bike and rider models (see ModelShowcase).
        Vaultwing.Game.Content.Models.ModelShowcase.Attach(game.World, Environment.GetEnvironmentVariable("VAULTWING_SHOWCASE"));
        if (setup.ProgressSaved is { } saved) UnsavedNotice.Attach(game.World, saved);
        return game;
    }

    public void Tick(double seconds)
    {
        game.Step(seconds);
        if (!game.World.restartRequested) return;
        Log.Info("game: starting again from the splash");
        int width = game.World.screenWidth, height = game.World.screenHeight;
        Dispose();
        game = Create(setup with { ScreenWidth = width, ScreenHeight = height });
    }

    public void Dispose()
    {
        if (game.World.disposed) return;
        game.World.Quit();
        game.Dispose();
    }
}
