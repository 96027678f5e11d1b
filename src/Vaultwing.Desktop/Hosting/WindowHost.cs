using System.Diagnostics;
using Raylib_cs;
using Vaultwing.Desktop.Audio;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The game in a window: real time in, the world drawn out. Each frame: window state (size, focus,
/// minimised), input, one world tick, the 3D scene, the interface, then the optional screenshot.
/// </summary>
public sealed class WindowHost
{
    readonly LaunchOptions options;
    readonly HostEnvironment env;
    readonly Func<SessionSetup, IGameSession> startSession;

    public WindowHost(LaunchOptions options, HostEnvironment env, Func<SessionSetup, IGameSession> startSession)
    {
        this.options = options;
        this.env = env;
        this.startSession = startSession;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // What needs no window is made while the window opens: the font files, the icon and the game's
        // first scene. The world is handed over whole and from then on lives on this thread. The icon
        // takes longer to paint than the window to open: the window gets it once it is done, so the
        // splash never waits for it.
        Task<Fonts.FontFiles> fontFiles = Task.Run(() => Fonts.Locate(options.FontPath));
        Task<byte[][]>? icons = Task.Run(GameIcon.WindowPictures);
        IAudioBackend audio = RaylibAudioBackend.Create(options.Mute);
        // Read before the game's thread starts with the store: the window opens as the saved settings say.
        var display = new WindowDisplay(env.Store, options);
        // The demo plays a new player: a store of its own, nothing written to the data folder.
        SessionSetup setup = options.Demo
            ? new SessionSetup(env.Clock, new InMemoryKeyValueStore(), audio, new DesktopUrlOpener(), display.OpenWidth, display.OpenHeight,
                Developer: DeveloperSettings.Read(options, env.DataDir))
            : new SessionSetup(env.Clock, env.Store, audio, new DesktopUrlOpener(), display.OpenWidth, display.OpenHeight, env.DataDir,
                () => env.ProgressSaved, DeveloperSettings.Read(options, env.DataDir));
        Task<IGameSession> starting = Task.Run(() => startSession(setup));
        if (!OpenWindow(display))
        {
            starting.GetAwaiter().GetResult().Dispose();
            (audio as IDisposable)?.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        display.AfterOpen();

        using var signals = new QuitSignals();
        var input = new InputBridge();
        var renderer = new SceneRenderer();
        UiRenderer.Init(fontFiles.GetAwaiter().GetResult());
        UiRenderer.ResolveRenderTexture = rt => renderer.Targets.TryGetTexture(rt, out Texture2D t) ? t : null;
        IGameSession session = starting.GetAwaiter().GetResult();
        World world = session.World;
        world.screenWidth = Math.Max(1, Raylib.GetRenderWidth());
        world.screenHeight = Math.Max(1, Raylib.GetRenderHeight());
        if (options.Autoplay) Autoplay.Start(world);
        Demo? demo = options.Demo ? Demo.Start(world, options.DemoShotsDir) : null;

        display.ApplyFrameRate(world);
        var windowState = new WindowStateTracker();
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool quitting = false;
        int code = 0;
        long frames = 0;
        var stats = new FrameStats();
        try
        {
            while (!quitting)
            {
                if (Raylib.WindowShouldClose()) break;
                if (signals.Requested)
                {
                    Log.Info($"window: {signals.Name} received, closing");
                    break;
                }
                double t = clock.Elapsed.TotalSeconds;
                double dt = t - last;
                last = t;
                stats.BeginFrame(dt * 1000.0);
                // A session over by itself (a replay played out) draws its last frame, and the screenshot is of it.
                quitting = (options.QuitAfterSeconds is { } q && t >= q) || session.WantsToQuit;

                // A fresh start of the game (the developer console's reset) brings a new world.
                world = session.World;
                world.screenWidth = Math.Max(1, Raylib.GetRenderWidth());
                world.screenHeight = Math.Max(1, Raylib.GetRenderHeight());
                windowState.Update(world, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

                if (icons is { IsCompleted: true })
                {
                    GameIcon.SetOnWindow(icons.GetAwaiter().GetResult());
                    icons = null;
                }
                if (InputBridge.Pressed(KeyboardKey.F11)) display.ToggleFullScreen();
                bool shot = InputBridge.Pressed(KeyboardKey.F12);
                input.Pump(world.input, windowState.AcceptsInput);

                session.Tick(dt);
                display.Update();
                display.ApplyFrameRate(world);
                stats.EndPhase(FrameStats.Phase.Tick);

                Raylib.BeginDrawing();
                long before = GC.GetAllocatedBytesForCurrentThread();
                // A replay open in the game shows its own world (scene and read-outs) under the game's interface.
                World? replay = ReplayPlayer.ShownIn(world);
                renderer.Render(replay ?? world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                stats.SceneAllocated(GC.GetAllocatedBytesForCurrentThread() - before);
                stats.EndPhase(FrameStats.Phase.Scene);
                if (replay is not null) DrawInterface(replay);
                DrawInterface(world);
                stats.EndPhase(FrameStats.Phase.Interface);
                if (shot) Screenshot.Save(Screenshot.NextPath(env.DataDir, env.Clock));
                demo?.Update();
                if (demo?.NextShot() is { } demoShot) Screenshot.Save(demoShot);
                if (quitting && options.ScreenshotPath is { } path && !Screenshot.Save(path)) code = 1;
                // The window was opened hidden: it appears with its first picture, never black.
                if (frames == 0) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                Raylib.EndDrawing();
                stats.EndPhase(FrameStats.Phase.Present);
                if (frames == 0) LogFirstFrame();
                frames++;
            }
            double total = clock.Elapsed.TotalSeconds;
            Log.Info($"window: {frames} frames in {total:F1} s ({frames / Math.Max(total, 1e-9):F0} fps); {stats.Summary()}");
            Log.Info($"window: after the first {FrameStats.WarmUpFrames} frames, {stats.PhaseSummary()}; last frame {renderer.DrawCallsLastFrame} meshes drawn ({renderer.TrianglesLastFrame} triangles), {renderer.CulledLastFrame} culled");
        }
        finally
        {
            session.Dispose();
            input.Dispose();
            UiRenderer.ResolveRenderTexture = null;
            UiRenderer.Unload();
            renderer.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return code;
    }

    string? lastUiFailure;

    // Multisampled edges where the GPU does them for free; a software rasteriser would spend most
    // of its frame on them. Which one draws is known only once a context exists, so the window is
    // opened without multisampling and, on a GPU, opened again with it. Both stay hidden until the
    // first frame is drawn.
    bool OpenWindow(WindowDisplay display)
    {
        // Raylib carries on past a failed GLFW start and crashes in it, so a display that cannot be
        // reached is found out first.
        if (GraphicsProbe.UnreachableDisplay() is { } why)
        {
            Log.Error($"the window could not be opened ({why}); try --headless");
            return false;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | display.OpenFlags);
        Raylib.InitWindow(display.OpenWidth, display.OpenHeight, "Vaultwing");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (no display?); try --headless");
            return false;
        }
        string? gpu = GraphicsProbe.Renderer();
        if (GraphicsProbe.IsSoftware(gpu))
        {
            Log.Info($"graphics: {gpu} (software): multisampling off ({GraphicsProbe.SamplesText()})");
            return true;
        }
        using (GraphicsProbe.HoldDisplay())
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint | display.OpenFlags);
            Raylib.InitWindow(display.OpenWidth, display.OpenHeight, "Vaultwing");
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened again with multisampling; try --headless");
            return false;
        }
        Log.Info($"graphics: {gpu ?? "unknown renderer"}: {GraphicsProbe.SamplesText()}");
        return true;
    }

    void LogFirstFrame()
    {
        double sinceStart = (env.Clock.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        Log.Info($"window: first frame shown {sinceStart:F2} s after the process started");
    }

    // A fault in drawing the interface is logged (once per kind) and the frame goes on, as a
    // faulty behaviour is in the world's loop: the player keeps the game and the log shows it.
    void DrawInterface(World world)
    {
        try
        {
            UiRenderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            string kind = ex.GetType().Name + ": " + ex.Message;
            if (kind == lastUiFailure) return;
            lastUiFailure = kind;
            Log.Error($"drawing the interface failed: {ex}");
        }
    }
}
