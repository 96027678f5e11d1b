/*
 * Measures how long the game takes to draw a frame in a window and compares that with a plain
 * Raylib loop. Run opens the window, then MeasureGame steps and draws the world under the autoplay
 * driver and returns its timings with a triangle count. MeasureFloor takes that count and draws a
 * flat grid of about as many triangles, so it has to come second. Both fill a Sample, from which
 * Run prints and reports medians and ratios. GlCounters supplies OpenGL counts when a counting
 * library is preloaded.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterWindow() => Program.Register("window", WindowBench.Run);
}

/// <summary>
/// Frames of the game drawn in a window, uncapped, beside the floor: a bare Raylib loop drawing the
/// same number of triangles in one call over the whole window, in the same run. The game is the
/// autoplay driver riding in the headless world; only riding frames are counted. Needs a display
/// (run it under xvfb-run with a screen big enough for the window). Under bench/glcount.sh the
/// OpenGL calls per frame are counted too. Options: [width] [height] [frames] [msaa] [noscene] [noui] [map_N] [--shot FILE]
/// (msaa opens the window with 4x multisampling; noscene and noui leave a part out to split the cost).
/// </summary>
public static unsafe class WindowBench
{
    /// <summary>
    /// Width, height and frames are read by position, and one that is absent or not a number falls
    /// back to 540, 960 or 1500. The remaining options are found anywhere in the list. Returns 1
    /// when no window opens.
    /// </summary>
    public static int Run(string[] args)
    {
        int width = args.Length > 0 && int.TryParse(args[0], out int w) ? w : 540;
        int height = args.Length > 1 && int.TryParse(args[1], out int h) ? h : 960;
        int frames = args.Length > 2 && int.TryParse(args[2], out int f) ? f : 1500;
        bool msaa = args.Contains("msaa");
        int at = Array.IndexOf(args, "--shot");
        // MeasureGame reads shot and map from static fields, so both are set before it is called.
        // A "--shot" with nothing after it counts as no shot.
        shot = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        map = args.FirstOrDefault(a => a.StartsWith("map_", StringComparison.Ordinal)) ?? "map_0";

        Log.toConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a property of the window's framebuffer, so the flag must be set before
        // InitWindow.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Vaultwing bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("window bench: no window (run it under xvfb-run)");
            return 1;
        }
        // Zero lifts Raylib's frame limit; otherwise its waiting would be timed as drawing.
        Raylib.SetTargetFPS(0);
        GlCounters gl = GlCounters.Find();
        try
        {
            (Sample game, long triangles) = MeasureGame(width, height, frames, gl, !args.Contains("noscene"), !args.Contains("noui"));
            Sample floor = MeasureFloor(width, height, frames, triangles, gl);
            Console.WriteLine($"window: {width}x{height}{(msaa ? " with 4x multisampling" : "")}, {game.count} riding frames, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels");
            Console.WriteLine($"  game   median {game.Median:F2} ms/frame, p95 {game.P95:F2} ms ({game.phases})");
            Console.WriteLine($"  floor  median {floor.Median:F2} ms/frame, p95 {floor.P95:F2} ms ({triangles} triangles in one draw)");
            Console.WriteLine($"  game / floor {game.Median / floor.Median:F2}");
            Console.WriteLine($"  CPU time of all threads per frame (steadier than the clock on a busy machine): game {game.CpuPerFrame:F2} ms, floor {floor.CpuPerFrame:F2} ms, game / floor {game.CpuPerFrame / floor.CpuPerFrame:F2}");
            string size = $"{width}x{height}{(msaa ? "_msaa" : "")}";
            Results.Report($"window.{size}.game_ms", game.Median, "ms", "");
            Results.Report($"window.{size}.floor_ms", floor.Median, "ms", "");
            // The one figure here with a target: a game median of 5.5 ms over a floor of 5 ms
            // gives 1.1, which meets it.
            Results.Report($"window.{size}.ratio", game.Median / floor.Median, "x", "<= 1.2");
            Results.Report($"window.{size}.cpu_ratio", game.CpuPerFrame / floor.CpuPerFrame, "x", "");
            Results.Report($"window.{size}.triangles", triangles, "", "");
            if (gl.found) Console.WriteLine($"  per riding frame: {game.gl}");
            else Console.WriteLine("  (run under bench/glcount.sh to count OpenGL calls)");
        }
        finally
        {
            // Unload comes before CloseWindow, because graphics resources can only be released
            // while the OpenGL context exists. The finally block does this after a failed
            // measurement too.
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>CPU time of the whole process (every thread, the software rasteriser's too), in milliseconds.</summary>
    static double CpuMs()
    {
        // NaN marks a missing reading and carries through the sums and ratios, so the CPU figures
        // print as NaN rather than as a believable zero.
        if (!OperatingSystem.IsLinux()) return double.NaN;
        Timespec t;
        // Seconds and nanoseconds are joined into milliseconds: 2 s and 500,000,000 ns give 2500.
        return clock_gettime(2 /* CLOCK_PROCESS_CPUTIME_ID */, &t) == 0 ? t.sec * 1000.0 + t.nsec / 1e6 : double.NaN;
    }

    /// <summary>
    /// clock_gettime writes straight into this struct, so the order and size of the fields must
    /// stay as the native call expects.
    /// </summary>
    struct Timespec { public long sec, nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clock_gettime(int clock, Timespec* t);

    /// <summary>
    /// Frame times and CPU time of one measurement. Only counted frames may be added, since
    /// CpuPerFrame divides the CPU total by the number of times in the list.
    /// </summary>
    sealed class Sample
    {
        public readonly List<double> ms = new();
        public double cpuMs;
        public double CpuPerFrame => ms.Count == 0 ? double.NaN : cpuMs / ms.Count;
        public int count => ms.Count;
        public string phases = "";
        public string gl = "";
        public double Median => Percentile(0.5);
        public double P95 => Percentile(0.95);

        /// <summary>
        /// Sorts a copy and picks an existing sample, rounding the position down without
        /// interpolating. With 10 samples, 0.5 gives index 4 (4.5 cut) and 0.95 gives index 8 (8.55
        /// cut). No samples give NaN.
        /// </summary>
        double Percentile(double q)
        {
            if (ms.Count == 0) return double.NaN;
            List<double> s = ms.Order().ToList();
            return s[Math.Min(s.Count - 1, (int)(q * (s.Count - 1)))];
        }
    }

    static string? shot;
    static string map = "map_0";

    /// <summary>
    /// Returns the game's sample and the triangle count for the floor. The two flags leave out the
    /// scene or the interface, while the world is stepped all the same.
    /// </summary>
    static (Sample, long) MeasureGame(int width, int height, int frames, GlCounters gl, bool drawScene, bool drawInterface)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("player", $"0|0|{map}|0|0|5|0|0|");
        if (map != "map_0") store.SetString("mapdata", $"map_0,1,0,0,0,0|{map},1,0,0,0,0|");
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store, ScreenWidth = width, ScreenHeight = height });
        AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 30, maxFlightsPerRun = 36, restartDelay = 1f });
        var renderer = new SceneRenderer();
        UiRenderer.Init();
        // Lets the interface draw what the scene renderer has rendered to a texture; null tells it
        // that there is no such texture.
        UiRenderer.ResolveRenderTexture = rt => renderer.Targets.TryGetTexture(rt, out Texture2D t) ? t : null;
        game.RunFor(12);

        var sample = new Sample();
        double tick = 0, scene = 0, ui = 0, present = 0;
        long sceneVertices = 0, sceneTriangles = 0;
        long glTriangles = 0;
        var sum = new long[GlCounters.Count];
        int warm = 300;
        // Ends after the wanted number of riding frames, or after four times as many plus the
        // warm-up, so that a run that seldom rides still stops: 1500 frames allow at most 6300
        // passes.
        for (int i = 0; sample.count < frames && i < frames * 4 + warm; i++)
        {
            // The counters are read before t0 and again after t4, which keeps the reading itself
            // out of the frame time.
            long[] before = gl.Read();
            double c0 = CpuMs();
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (drawScene) renderer.Render(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            else Raylib.ClearBackground(Raylib_cs.Color.Black);
            long t2 = Stopwatch.GetTimestamp();
            if (drawInterface) UiRenderer.Draw(game.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            long t3 = Stopwatch.GetTimestamp();
            // --shot FILE: the picture of a fixed frame (the run is the same every time), to compare renderers.
            if (i == warm && shot is not null)
            {
                // Taken before EndDrawing, which swaps the buffers. The capture and export fall
                // between t3 and t4, so they count towards this frame's present time.
                Raylib_cs.Image picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, shot);
                Raylib.UnloadImage(picture);
            }
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            long[] after = gl.Read();
            bool riding = PlayerController.instance is { crashed: false } && GameManager.instance?.GetCurrentScene() == "GAME";
            // Warm-up, crashed and menu frames are still stepped and drawn to move the run along,
            // but add nothing to the sums.
            if (i < warm || !riding) continue;
            sample.ms.Add(Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds);
            sample.cpuMs += CpuMs() - c0;
            tick += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            scene += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            ui += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            present += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            sceneVertices += renderer.VerticesLastFrame;
            sceneTriangles += renderer.TrianglesLastFrame;
            // The library's counters keep running, so a frame's share is the difference between
            // two readings.
            for (int k = 0; k < sum.Length; k++) sum[k] += after[k] - before[k];
        }
        // The callback captures the renderer, so it is cleared before the renderer is disposed.
        UiRenderer.ResolveRenderTexture = null;
        renderer.Dispose();
        // At least 1, so that the averages don't divide by zero when no riding frame was counted.
        int n = Math.Max(1, sample.count);
        sample.phases = $"tick {tick / n:F2}, scene {scene / n:F2}, interface {ui / n:F2}, present {present / n:F2} ms; scene meshes {sceneTriangles / n} triangles from {sceneVertices / n} vertices";
        if (gl.found)
        {
            // The slot order is fixed by the native library: 0 draw calls, 1 triangles, 2 shader
            // switches, 3 uniform uploads, 4 texture binds.
            glTriangles = sum[1] / n;
            sample.gl = $"{(double)sum[0] / n:F1} draw calls, {(double)sum[2] / n:F1} shader switches, {(double)sum[3] / n:F1} uniform uploads, {(double)sum[4] / n:F1} texture binds, {glTriangles} triangles";
        }
        // Without a count, the floor draws a fixed 22,000 triangles.
        return (sample, glTriangles > 0 ? glTriangles : 22_000);
    }

    /// <summary>A grid of the given triangle count over the whole window, drawn in one call with Raylib's default shader.</summary>
    static Sample MeasureFloor(int width, int height, int frames, long triangles, GlCounters gl)
    {
        // Each grid cell is two triangles, and the columns follow the window's shape to keep cells
        // nearly square. For 22,000 triangles at 540x960: 11,000 cells, 79 across, 139 down, so
        // 21,962 triangles are really drawn.
        int cells = (int)Math.Max(1, triangles / 2);
        int across = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells * width / (float)height)));
        int down = Math.Max(1, cells / across);
        Raylib_cs.Mesh mesh = Raylib.GenMeshPlane(width, height, across, down);
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        // Looks straight down, so up has to be a horizontal axis. The orthographic view is as high
        // as the window, which makes one unit one pixel and lets the plane fill it exactly.
        var camera = new Camera3D(new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 0, -1), height, CameraProjection.Orthographic);
        var sample = new Sample();
        var colour = new Raylib_cs.Color(120, 170, 230, 255);
        material.Maps[0].Color = colour;
        for (int i = 0; i < frames + 100; i++)
        {
            double c0 = CpuMs();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginMode3D(camera);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            // The first 100 frames are warm-up; every later one counts, so the sample holds
            // exactly the frames asked for.
            if (i >= 100)
            {
                sample.ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                sample.cpuMs += CpuMs() - c0;
            }
        }
        Raylib.UnloadMesh(mesh);
        return sample;
    }

    /// <summary>The counters of bench/glcount.so when it is preloaded; zeros otherwise.</summary>
    sealed class GlCounters
    {
        /// <summary>
        /// Length of the buffer that the native function fills; it must not be smaller than what
        /// that function writes.
        /// </summary>
        public const int Count = 6;
        readonly delegate* unmanaged<long*, void> read;
        public bool found => read != null;

        GlCounters(IntPtr fn) => read = (delegate* unmanaged<long*, void>)fn;

        /// <summary>
        /// Looks through LD_PRELOAD, whose entries are split by colons or spaces, and takes the
        /// first glcount.so that loads and exports the function. Otherwise the pointer stays null
        /// and found is false.
        /// </summary>
        public static GlCounters Find()
        {
            string? preload = Environment.GetEnvironmentVariable("LD_PRELOAD");
            if (preload is null) return new GlCounters(IntPtr.Zero);
            foreach (string lib in preload.Split(':', ' '))
                if (lib.EndsWith("glcount.so", StringComparison.Ordinal) && NativeLibrary.TryLoad(lib, out IntPtr h)
                    && NativeLibrary.TryGetExport(h, "vw_gl_counters", out IntPtr fn))
                    return new GlCounters(fn);
            return new GlCounters(IntPtr.Zero);
        }

        public long[] Read()
        {
            var v = new long[Count];
            // Pinning stops the garbage collector from moving the array while native code writes
            // to it. Without the library the array stays all zeros, so differences come out as 0.
            if (read != null) fixed (long* p = v) read(p);
            return v;
        }
    }
}
