/*
 * Runs a world on one scene supplied by the caller: Start registers the build action under a name
 * and loads it at once, and Tick passes time to the world.
 */
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>A bare world opened at one scene (the renderer's test scene).</summary>
public sealed class SceneSession : IGameSession
{
    public World World { get; }

    SceneSession(World world) => World = world;

    public static SceneSession Start(SessionSetup setup, string sceneName, Action<World> build)
    {
        var world = new World(setup.Clock, setup.Store, setup.Audio, setup.UrlOpener)
        {
            screenWidth = setup.ScreenWidth,
            screenHeight = setup.ScreenHeight,
        };
        world.RegisterScene(sceneName, build);
        world.LoadSceneNow(sceneName);
        return new SceneSession(world);
    }

    public void Tick(double seconds) => World.Tick(seconds);

    public void Dispose()
    {
        // Makes a repeated Dispose harmless. Quit comes first, while the world still exists.
        if (World.disposed) return;
        World.Quit();
        World.Dispose();
    }
}
