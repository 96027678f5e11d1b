using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterPhases() => Program.Register("phases", PhasesBench.Run);
}

/// <summary>
/// Where the headless game allocates, by phase, over short runs played by the autoplay driver
/// (start button, pre-game, flights, a bad landing after a few, the revive offer counting down,
/// interstitial adverts, the result and the restart). Steady phases report bytes per frame and
/// how many of their frames allocated at all; a run start (the second after the game scene turns
/// to "GAME" or a restart resets the fallen rider) and a crash (the second after the rider falls) report the bytes of each one.
/// Options: [seconds of simulated play] [warm-up seconds].
/// </summary>
public static class PhasesBench
{
    enum Phase { Menu, Riding, Revive, Advert, AfterCrash, RunStart, Crash }

    const int TransitionFrames = 60;

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], out double s) ? s : 900;
        double warmup = args.Length > 1 && double.TryParse(args[1], out double w) ? w : 60;

        Log.toConsole = false;
        var store = new InMemoryKeyValueStore();
        store.SetString("player", "0|0|map_0|0|0|5|0|0|");
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        AutoplayDriver driver = AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 6, maxFlightsPerRun = 14, restartDelay = 1f });
        game.RunFor(8 + warmup);

        int n = Enum.GetValues<Phase>().Length;
        var frames = new long[n];
        var bytes = new long[n];
        var allocating = new long[n];
        var events = new List<long>[n];
        for (int i = 0; i < n; i++) events[i] = new List<long>();

        string lastScene = GameManager.instance!.GetCurrentScene();
        bool lastCrashed = PlayerController.instance!.crashed;
        Phase window = Phase.Menu;
        int windowLeft = 0;
        long windowBytes = 0;
        int total = (int)(seconds / game.FrameTime);
        int runsBefore = driver.runsEnded;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int f = 0; f < total; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(game.FrameTime);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;

            GameManager gm = GameManager.instance!;
            PlayerController pc = PlayerController.instance!;
            string scene = gm.GetCurrentScene();
            // A run starts from the menu or, on a restart, when the fallen rider is reset.
            if ((scene == "GAME" && lastScene != "GAME") || (lastCrashed && !pc.crashed)) Open(Phase.RunStart);
            else if (pc.crashed && !lastCrashed) Open(Phase.Crash);
            lastScene = scene;
            lastCrashed = pc.crashed;

            if (windowLeft > 0)
            {
                windowBytes += used;
                if (--windowLeft == 0) events[(int)window].Add(windowBytes);
                continue;
            }
            Phase p = AdsManager.instance is { adsOnGoing: true } ? Phase.Advert
                : gm.reviving ? Phase.Revive
                : pc.crashed ? Phase.AfterCrash
                : scene == "GAME" ? Phase.Riding
                : Phase.Menu;
            frames[(int)p]++;
            bytes[(int)p] += used;
            if (used > 0) allocating[(int)p]++;
        }

        Console.WriteLine($"phases: {seconds:F0} s of play ({total} frames) after {warmup:F0} s warm-up, {driver.runsEnded - runsBefore} runs ended, {driver.crashes} crashes");
        foreach (Phase p in new[] { Phase.Menu, Phase.Riding, Phase.Revive, Phase.Advert, Phase.AfterCrash })
        {
            int i = (int)p;
            double perFrame = frames[i] == 0 ? 0 : (double)bytes[i] / frames[i];
            Console.WriteLine($"  {p,-10} {frames[i],6} frames, {bytes[i],8} bytes, {perFrame,8:F2} bytes/frame, {allocating[i],5} frames allocated");
        }
        foreach (Phase p in new[] { Phase.RunStart, Phase.Crash })
        {
            List<long> e = events[(int)p];
            e.Sort();
            string spread = e.Count == 0 ? "none" : $"median {e[e.Count / 2] / 1024.0:F1} KB, max {e[^1] / 1024.0:F1} KB";
            Console.WriteLine($"  {p,-10} {e.Count,6} times, {spread} each (first {TransitionFrames} frames)");
        }
        return 0;

        void Open(Phase p)
        {
            if (windowLeft > 0) events[(int)window].Add(windowBytes);
            window = p;
            windowLeft = TransitionFrames;
            windowBytes = 0;
        }
    }
}
