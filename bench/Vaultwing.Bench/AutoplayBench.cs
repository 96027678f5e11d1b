using System.Diagnostics;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterAutoplay() => Program.Register("autoplay", AutoplayBench.Run);
}

/// <summary>
/// Frame cost of whole runs played by the autoplay driver in the headless world: start button,
/// pre-game, flights with held tricks and streaks, the bad landing after 30 flights, the end of the
/// run and the restart. Median and 99th-percentile microseconds per frame, and bytes allocated per
/// frame on the main thread after a warm-up. Options: [frames] [warmup-frames].
/// </summary>
public static class AutoplayBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 30_000;
        int warmup = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 3_000;

        Log.toConsole = false;
        var store = new InMemoryKeyValueStore();
        store.SetString("player", "0|0|map_0|0|0|5|0|0|");
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        AutoplayDriver driver = AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 30, maxFlightsPerRun = 36, restartDelay = 1f });
        game.RunFor(8);
        game.RunFrames(warmup);
        int flightsBefore = driver.totalFlights, runsBefore = driver.runsEnded;

        var samples = new double[frames];
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        int tricking = 0, scoring = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * tickToUs;
            if (PlayerController.instance is { tricking: true }) tricking++;
            if (TrickManager.instance is { point: true }) scoring++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Array.Sort(samples);
        Console.WriteLine($"autoplay: {frames} frames after {warmup} warm-up, {game.World.BehaviourCount} behaviours");
        Console.WriteLine($"  {driver.runsEnded - runsBefore} runs ended, {driver.totalFlights - flightsBefore} flights, {driver.crashes} crashes, a trick held in {100.0 * tricking / frames:F0}% of frames, scoring in {100.0 * scoring / frames:F0}%");
        Console.WriteLine($"  median {samples[frames / 2]:F2} us/frame, p99 {samples[(int)(frames * 0.99)]:F2} us/frame");
        Console.WriteLine($"  allocated {bytes} bytes in total, {(double)bytes / frames:F2} bytes/frame");
        return 0;
    }
}
