using System.Diagnostics;
using Vaultwing.Game;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterMenu() => Program.Register("menu", MenuBench.Run);
}

/// <summary>
/// Frame cost of an idle main menu in the headless world: median microseconds per frame and bytes
/// allocated per frame on the main thread, after a warm-up. Options: [frames] [warmup-frames] [large] [trick].
/// </summary>
public static class MenuBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 10_000;
        int warmup = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 2_000;

        Platform.Log.toConsole = false;
        // "large": from the largest save (every catalogue full, every track and timer running).
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = args.Contains("large") ? LargeSave.Build() : null });
        game.RunFor(8);
        if (GameManager.instance?.GetCurrentScene() != "MAINMENU")
        {
            Console.WriteLine("menu bench: the main menu was not reached");
            return 1;
        }
        // "trick": with the trick page open.
        if (args.Contains("trick")) GameManager.instance.ToggleMainMenuBottonButton(GameManager.TrickPageIndex);
        game.RunFrames(warmup);

        var samples = new double[frames];
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * tickToUs;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Array.Sort(samples);
        double median = samples[frames / 2];
        double p99 = samples[(int)(frames * 0.99)];
        Console.WriteLine($"menu: {frames} frames after {warmup} warm-up, {game.World.BehaviourCount} behaviours");
        Console.WriteLine($"  median {median:F2} us/frame, p99 {p99:F2} us/frame");
        Console.WriteLine($"  allocated {bytes} bytes in total, {(double)bytes / frames:F2} bytes/frame");
        return 0;
    }
}
