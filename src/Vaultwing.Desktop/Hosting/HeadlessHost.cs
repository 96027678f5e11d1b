/*
 * Plays a game session in real time without a window, sound or drawing. Run builds the setup, gets
 * the session from the startSession delegate, then ticks it on the calling thread until a quit
 * signal arrives or the optional time limit passes, and returns 0.
 */
using System.Diagnostics;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>The same world in real time with no window, no sound and no drawing; Ctrl+C, SIGTERM and SIGHUP quit cleanly.</summary>
public sealed class HeadlessHost
{
    readonly LaunchOptions options;
    readonly HostEnvironment env;
    readonly Func<SessionSetup, IGameSession> startSession;

    public HeadlessHost(LaunchOptions options, HostEnvironment env, Func<SessionSetup, IGameSession> startSession)
    {
        this.options = options;
        this.env = env;
        this.startSession = startSession;
    }

    public int Run()
    {
        using var signals = new QuitSignals();
        Vaultwing.Game.DevTools.DeveloperSwitches developer = DeveloperSettings.Read(options, env.DataDir);
        // A demo gets an in-memory store and no data folder, so its progress stays out of the
        // player's save.
        IGameSession session = startSession(options.Demo
            ? new SessionSetup(env.Clock, new InMemoryKeyValueStore(), new SilentAudioBackend(), new DesktopUrlOpener(), options.Width, options.Height,
                Developer: developer)
            : new SessionSetup(env.Clock, env.Store, new SilentAudioBackend(), new DesktopUrlOpener(),
                options.Width, options.Height, env.DataDir, () => env.ProgressSaved, developer));
        try
        {
            if (options.Autoplay) Autoplay.Start(session.World);
            Demo? demo = options.Demo ? Demo.Start(session.World, null) : null;
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!signals.Requested)
            {
                double t = clock.Elapsed.TotalSeconds;
                if (options.QuitAfterSeconds is { } q && t >= q) break;
                // The step is the measured time since the previous tick began, so a slow frame is
                // followed by a longer step.
                session.Tick(t - last);
                demo?.Update();
                last = t;
                int fps = session.World.targetFrameRate > 0 ? session.World.targetFrameRate : 60;
                double next = last + 1.0 / fps;
                double wait = next - clock.Elapsed.TotalSeconds;
                // Time spent in the tick is already taken off: at 60 fps, 4 ms of work leaves
                // about 12.7 ms. The 50 ms cap keeps quit checks frequent, so targets below 20 fps
                // tick faster than asked.
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.05)));
            }
            if (signals.Name is { } name) Log.Info($"headless: {name} received, closing");
        }
        finally
        {
            // Runs even when a tick throws, and before the signal handlers are disposed.
            session.Dispose();
        }
        return 0;
    }
}
