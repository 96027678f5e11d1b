using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The game as the host runs it: a world with the real clock, the player's store and the sound
/// device, opened at the game's first scene and advanced in real time.
/// </summary>
public sealed class WorldSession : IGameSession
{
    public World World { get; }

    WorldSession(World world) => World = world;

    /// <summary>The game itself.</summary>
    public static WorldSession StartGame(SessionSetup setup)
    {
        World world = NewWorld(setup);
        world.RegisterScene(GameScene.Name, w => GameScene.Build(w));
        world.LoadSceneNow(GameScene.Name);
        return new WorldSession(world);
    }

    /// <summary>Any scene builder (the renderer's test scene).</summary>
    public static WorldSession Start(SessionSetup setup, string sceneName, Action<World> build)
    {
        World world = NewWorld(setup);
        world.RegisterScene(sceneName, build);
        world.LoadSceneNow(sceneName);
        return new WorldSession(world);
    }

    static World NewWorld(SessionSetup setup) =>
        new(setup.Clock, setup.Store, setup.Audio, setup.UrlOpener)
        {
            screenWidth = setup.ScreenWidth,
            screenHeight = setup.ScreenHeight,
            platform = "Desktop",
        };

    public void Tick(double seconds) => World.Tick(seconds);

    public void Dispose()
    {
        if (World.disposed) return;
        World.Quit();
        World.Dispose();
    }
}
