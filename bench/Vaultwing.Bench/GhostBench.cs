/*
 * Measures what drawing the ghost adds to a frame by comparing two sets of timings from one ride.
 * Run opens the window, builds the world and renderers, and steps until a first run has been
 * recorded. It then flips the ghost setting block by block, sending each Frame timing to the on or
 * off Sample, and prints both with their ratios. Frame does the stepping and drawing, and Sample
 * turns the collected timings into medians and percentiles.
 */
using System.Diagnostics;
using Raylib_cs;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterGhost() => Program.Register("ghost", GhostBench.Run);
}

/// <summary>
/// The ghost rider's cost: riding frames drawn in a window, uncapped, with the ghost of the map's
/// best run on and off in alternating blocks of the same ride (so both see the same stretch of the
/// map and the same machine state). The autoplay driver rides in the headless world; its first
/// run becomes the best, the later ones ride beside its ghost. Frames with the ghost on count only
/// while it is on screen. Needs a display (run it under xvfb-run). Options: [width] [height] [frames].
/// </summary>
public static class GhostBench
{
    /// <summary>
    /// Length of one on or off stretch in frames: 0 to 119 run with the ghost on, 120 to 239 with
    /// it off, and so on.
    /// </summary>
    const int Block = 120;

    public static int Run(string[] args)
    {
        // The options are positional, so a frame count can only be given after a width and a
        // height.
        int width = args.Length > 0 && int.TryParse(args[0], out int w) ? w : 540;
        int height = args.Length > 1 && int.TryParse(args[1], out int h) ? h : 960;
        int frames = args.Length > 2 && int.TryParse(args[2], out int f) ? f : 3000;

        Log.toConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Vaultwing ghost bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("ghost bench: no window (run it under xvfb-run)");
            return 1;
        }
        // Zero lifts the frame cap; otherwise the wait in EndDrawing would be counted in the
        // total.
        Raylib.SetTargetFPS(0);
        var store = new InMemoryKeyValueStore();
        var tutorial = new System.Text.StringBuilder();
        // Yields 31 entries, from "0,1|" to "30,1|".
        for (int i = 0; i <= 30; i++) tutorial.Append(i).Append(",1|");
        store.SetString("tutorial", tutorial.ToString());
        store.SetString("player", "0|0|map_0|0|0|5|0|0|");
        var renderer = new SceneRenderer();
        try
        {
            using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store, ScreenWidth = width, ScreenHeight = height });
            AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 8, maxFlightsPerRun = 10, restartDelay = 1f });
            UiRenderer.Init();
            // Lets the UI draw textures held by the scene renderer; a target it does not know
            // resolves to null.
            UiRenderer.ResolveRenderTexture = rt => renderer.Targets.TryGetTexture(rt, out Texture2D t) ? t : null;
            game.RunFor(12);
            GhostRider ghost = game.Scene!.ghost;
            // The first run, drawn as any: it becomes the map's best.
            for (int i = 0; i < 60 * 240 && game.Scene.recorder.lastRun is null; i++) Frame(game, renderer, width, height);
            // Still null here means the loop used up its 14,400 frames, so there is no recorded
            // run to ride against.
            if (game.Scene.recorder.lastRun is null)
            {
                Console.WriteLine("ghost bench: the first run did not end");
                return 1;
            }

            var on = new Sample();
            var off = new Sample();
            int shownTriangles = 0;
            // Goes on until both samples are full, so one may end up larger than asked. The cap,
            // 60,000 frames by default, ends the loop even if the ghost is seldom shown.
            for (int i = 0; (on.count < frames || off.count < frames) && i < frames * 20; i++)
            {
                bool ghostOn = (i / Block) % 2 == 0;
                // The setter is called only when the block changes, which keeps its work out of
                // the other frames.
                if (SettingsManager.instance.showGhost != ghostOn) SettingsManager.instance.SetShowGhost(ghostOn);
                (double tick, double scene, double total) = Frame(game, renderer, width, height);
                bool riding = PlayerController.instance is { crashed: false } && game.Scene.recorder.recording;
                // The first 5 frames of a block hold the switch itself and are dropped, leaving at
                // most 115 of 120. Skipped frames still advance i, so blocks keep their length
                // through crashes and restarts.
                if (!riding || i % Block < 5) continue;
                if (ghostOn && ghost.shown)
                {
                    on.Add(tick, scene, total);
                    shownTriangles = ghost.body!.mesh!.triangles.Length / 3;
                }
                else if (!ghostOn) off.Add(tick, scene, total);
            }
            Console.WriteLine($"ghost: {width}x{height}, riding frames drawn uncapped, alternating blocks of {Block}; the ghost is one mesh of {shownTriangles} triangles");
            Console.WriteLine($"  ghost off  {off}");
            Console.WriteLine($"  ghost on   {on}");
            // Ratios of medians: 1.050 means the ghost makes that part 5% slower. An empty sample
            // gives NaN.
            Console.WriteLine($"  on / off   frame {on.Median(s => s.total) / off.Median(s => s.total):F3}, tick {on.Median(s => s.tick) / off.Median(s => s.tick):F3}, scene {on.Median(s => s.scene) / off.Median(s => s.scene):F3}");
            UiRenderer.ResolveRenderTexture = null;
        }
        finally
        {
            // Also reached by the early return above. The renderers release their resources before
            // the window closes, because closing it destroys the graphics context they belong to.
            renderer.Dispose();
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Steps and draws one frame, in milliseconds. The scene part runs from BeginDrawing to the end
    /// of Render; the total also covers the UI and EndDrawing, so it exceeds tick plus scene.
    /// </summary>
    static (double tick, double scene, double total) Frame(GameWorld game, SceneRenderer renderer, int width, int height)
    {
        long t0 = Stopwatch.GetTimestamp();
        game.Step(game.FrameTime);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Render(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long t2 = Stopwatch.GetTimestamp();
        UiRenderer.Draw(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
    }

    sealed class Sample
    {
        readonly List<(double tick, double scene, double total)> frames = new();
        public int count => frames.Count;

        public void Add(double tick, double scene, double total) => frames.Add((tick, scene, total));

        public double Median(Func<(double tick, double scene, double total), double> of) => Percentile(of, 0.5);

        /// <summary>
        /// Sorts a copy by the chosen part and rounds the rank down: with 3000 frames, 0.5 picks
        /// index 1499 and 0.95 picks 2849. Parts are ranked separately, so the median tick and
        /// median total may come from different frames.
        /// </summary>
        double Percentile(Func<(double tick, double scene, double total), double> of, double q)
        {
            if (frames.Count == 0) return double.NaN;
            List<double> s = frames.Select(of).Order().ToList();
            return s[Math.Min(s.Count - 1, (int)(q * (s.Count - 1)))];
        }

        public override string ToString() =>
            $"{count} frames: median {Median(s => s.total):F2} ms/frame (p95 {Percentile(s => s.total, 0.95):F2}), tick {Median(s => s.tick):F3} ms, scene {Median(s => s.scene):F3} ms";
    }
}
