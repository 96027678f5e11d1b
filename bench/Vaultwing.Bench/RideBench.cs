using System.Diagnostics;
using Vaultwing.Game;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterRide() => Program.Register("ride", RideBench.Run);
}

/// <summary>
/// Frame cost of riding in the headless world: a returning player's ride on the first map, every
/// flight passing so the rider climbs to the top speed and burns blue fire, coins spawning and being
/// collected. Median microseconds per frame and bytes allocated per frame on the main thread after
/// a warm-up. Options: [frames] [warmup-frames] [nocoins] [map_N] (nocoins keeps coin spawning off, to split the
/// cost; map_N rides that map, map_3 with its floodlights).
/// </summary>
public static class RideBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20_000;
        int warmup = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 3_000;

        Log.toConsole = false;
        var store = new InMemoryKeyValueStore();
        var tutorial = new System.Text.StringBuilder();
        for (int i = 0; i <= 30; i++) tutorial.Append(i).Append(",1|");
        store.SetString("tutorial", tutorial.ToString());
        // "map_N" rides that map (unlocked for the bench) instead of the first one.
        string map = args.FirstOrDefault(a => a.StartsWith("map_", StringComparison.Ordinal)) ?? "map_0";
        store.SetString("player", $"0|0|{map}|0|0|5|0|0|");
        if (map != "map_0") store.SetString("mapdata", $"map_0,1,0,0,0,0|{map},1,0,0,0,0|");
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
        if (!StartRun(game))
        {
            Console.WriteLine("ride bench: the ride could not start");
            return 1;
        }
        game.World.Build(() => new SceneObject("FlightScorer").AddComponent<FlightScorer>());
        game.RunFrames(warmup);
        PlayerController pc = PlayerController.instance!;
        int jumpsBefore = pc.jumpCount, coinsBefore = pc.currentCoinCount;

        var samples = new double[frames];
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        bool noCoins = args.Contains("nocoins");
        for (int i = 0; i < frames; i++)
        {
            if (noCoins) Game.Maps.MapManager.instance!.spawnCoin = false;
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            samples[i] = (Stopwatch.GetTimestamp() - t0) * tickToUs;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Array.Sort(samples);
        double median = samples[frames / 2];
        double p99 = samples[(int)(frames * 0.99)];
        Console.WriteLine($"ride: {frames} frames after {warmup} warm-up on {Game.Maps.MapManager.instance!.currentMap?.id}, {game.World.BehaviourCount} behaviours");
        Console.WriteLine($"  {pc.jumpCount - jumpsBefore} jumps, {pc.currentCoinCount - coinsBefore} coins, launch speed {pc.loggedSpeed:F1}, tyre level {pc.tireLevel}, crashed {pc.crashed}");
        Console.WriteLine($"  median {median:F2} us/frame, p99 {p99:F2} us/frame");
        Console.WriteLine($"  allocated {bytes} bytes in total, {(double)bytes / frames:F2} bytes/frame");
        return 0;
    }

    /// <summary>START and the pre-game tap, as a player starts a run; false when the run does not begin within ten seconds.</summary>
    static bool StartRun(GameWorld game)
    {
        GameManager gm = GameManager.instance;
        gm.OnStartGameButton();
        for (int i = 0; i < 600 && !gm.GetPreGameButtonActive(); i++) game.RunFrames(1);
        if (!gm.GetPreGameButtonActive()) return false;
        gm.OnEndPreGameButton();
        for (int i = 0; i < 600 && !gm.gameStart; i++) game.RunFrames(1);
        return gm.gameStart;
    }
}

/// <summary>Scores each flight past the apex as a held trick would, so the height cycle climbs to the top.</summary>
sealed class FlightScorer : Behaviour
{
    protected override void Update()
    {
        PlayerController? pc = GameManager.instance.playerController;
        if (pc is null || pc.onGround || !pc.apexReached) return;
        pc.heightPlus = true;
        pc.idleCount = 0;
        pc.countIdle = false;
        Game.Tricks.TrickManager.instance.trickScore = 80f;
    }
}
