using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The whole game without a window: it starts at the splash scene exactly as the application does
/// and reaches the main menu after about seven seconds of game time. Tests drive it with a manual
/// clock; the desktop host drives the same world in real time and draws <see cref="World"/>.
/// </summary>
public sealed class GameWorld : IDisposable
{
    readonly GameWorldOptions options;
    readonly ManualClock? manualClock;
    readonly FrameClock? frameClock;
    double elapsed;
    long advancedTicks;
    long steps;

    GameWorld(GameWorldOptions options, World world)
    {
        this.options = options;
        World = world;
        manualClock = world.clock as ManualClock;
        frameClock = world.clock as FrameClock;
    }

    /// <summary>The engine world, for the renderer and for tests that need the scene itself.</summary>
    public World World { get; }

    public IKeyValueStore Store => World.store;
    public IClock Clock => World.clock;
    public double FrameTime => options.FrameTime;

    /// <summary>Game time run so far through this object.</summary>
    public double Elapsed => elapsed;

    /// <summary>The game scene's shared references; null until the splash has loaded it.</summary>
    public SceneContext? Scene { get; private set; }

    public static GameWorld Create(GameWorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FrameTime <= 0) throw new ArgumentOutOfRangeException(nameof(options), "FrameTime must be positive.");

        // Instances left by a world that was not disposed must not block this one.
        ManagerRegistry.ClearAll();

        // The machine's clock is read once a frame, so that a frame's rules (and the host's calls
        // between frames) share one instant, which a replay can give back. Clocks that move only
        // when told (tests, a replay's own) are used as they are.
        IClock clock = options.Clock switch
        {
            null => new ManualClock(GameWorldOptions.DefaultStartUtc, TimeZoneInfo.Utc),
            SystemClock => new FrameClock(options.Clock),
            _ => options.Clock,
        };
        IKeyValueStore store = options.Store ?? new InMemoryKeyValueStore();
        var world = new World(clock, store, options.AudioBackend, options.UrlOpener)
        {
            screenWidth = options.ScreenWidth,
            screenHeight = options.ScreenHeight,
            version = options.Version,
        };
        GameRandom.InitState(options.Seed);
        DevTools.DeveloperSwitches.Configure(world, options.Developer);

        var game = new GameWorld(options, world);
        world.RegisterScene(SplashScene.Name, SplashScene.Build);
        world.RegisterScene(GameScene.Name, w => game.Scene = GameScene.Build(w));
        world.LoadSceneNow(SplashScene.Name);
        return game;
    }

    /// <summary>Runs whole frames of FrameTime covering <paramref name="seconds"/>.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / options.FrameTime - 1e-6);
        RunFrames(frames);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(options.FrameTime);
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds. A manual clock advances by the same
    /// time (to the tick, without drift); any other clock keeps its own time.
    /// </summary>
    public void Step(double frameTime)
    {
        // The sounds are made on worker threads once the first frame is out, so that they run
        // while the splash shows, not while the window opens and the first frame is drawn.
        if (++steps == 2) AudioClips.Prepare();
        elapsed += frameTime;
        if (manualClock is not null)
        {
            long target = (long)Math.Round(elapsed * TimeSpan.TicksPerSecond);
            manualClock.Advance(TimeSpan.FromTicks(target - advancedTicks));
            advancedTicks = target;
        }
        frameClock?.Sample();
        World.Tick(frameTime);
    }

    /// <summary>Resizes the screen (the host's window); the aspect rules read it once at start.</summary>
    public void SetScreenSize(int width, int height)
    {
        World.screenWidth = width;
        World.screenHeight = height;
    }

    public void Dispose()
    {
        World.Dispose();
        ManagerRegistry.ClearAll();
        Scene = null;
    }
}
