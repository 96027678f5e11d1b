using System.Diagnostics;
using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterFrames() => Program.Register("frames", FrameBench.Run);
}

/// <summary>
/// One frame of the whole game in the headless world, every area built, from the largest save (every
/// catalogue full, every upgrade track and timer running), by phase: the idle main menu, each menu
/// page open, then runs played by the autoplay driver (riding, the revive countdown, adverts, the
/// result; revive offers run out, but one in the last third is taken, which plays a rewarded advert).
/// A phase's steady frames are those from half a second after it began to three frames before it
/// ended; the rest (a run start, a crash, a restart tapped, a page or an advert opening) is reported
/// as the bytes each such entry allocated (a run starts with the pre-game tap). Per phase: median and 99th-percentile microseconds per
/// frame, bytes per steady frame and how many steady frames allocated at all. The autoplay driver
/// is a behaviour of the world, so its own work (and allocation) is in the riding frames too.
/// Options: [seconds per menu phase] [seconds of autoplay].
/// </summary>
public static class FrameBench
{
    const int SettleFrames = 30;
    /// <summary>Frames just before a phase change, held back from the steady figures (they began the change).</summary>
    const int ExitFrames = 3;

    sealed class Phase(string name)
    {
        public readonly string name = name;
        public readonly List<double> us = new();
        public long bytes, allocating;
        public readonly List<long> entries = new();

        public void Add(double micros, long allocated)
        {
            us.Add(micros);
            bytes += allocated;
            if (allocated > 0) allocating++;
        }
    }

    public static int Run(string[] args)
    {
        double menuSeconds = args.Length > 0 && double.TryParse(args[0], out double m) ? m : 20;
        double playSeconds = args.Length > 1 && double.TryParse(args[1], out double p) ? p : 600;

        InMemoryKeyValueStore store = LargeSave.Build();
        using GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
        string[] wrong = LargeSave.Check(game).ToArray();
        if (wrong.Length > 0 || GameManager.instance.GetCurrentScene() != "MAINMENU")
        {
            Console.WriteLine("frames: the large save did not load whole: " + string.Join("; ", wrong) + $" (scene {GameManager.instance.GetCurrentScene()})");
            return 1;
        }
        // Warm-up: the pages and the menu over and over for ten seconds of the clock on the wall (the
        // JIT finishes optimising what runs every frame in real time, not game time), so first-use
        // work (code, pools, caches) is out of the figures.
        var warm = Stopwatch.StartNew();
        do
        {
            foreach ((string _, Action open, Action close) in Pages()) { open(); game.RunFor(1.5); close(); game.RunFor(1); }
            game.RunFor(10);
        } while (warm.Elapsed.TotalSeconds < 10);

        var phases = new List<Phase>();
        int frames = (int)(menuSeconds / game.FrameTime);
        phases.Add(Steady(game, "menu", frames, null));
        foreach ((string name, Action open, Action close) in Pages())
        {
            phases.Add(Steady(game, name, frames, open));
            close();
            game.RunFor(1.5);
        }
        // The menu once more after the pages, so its figure does not hang on what ran just before.
        phases.Add(Steady(game, "menu:again", frames, null));

        AutoplayDriver driver = AutoplayDriver.Attach(game.World, new AutoplaySettings { badLandingAfterFlights = 8, maxFlightsPerRun = 16, restartDelay = 1f });
        warm.Restart();
        do game.RunFor(60); while (warm.Elapsed.TotalSeconds < 8);
        int runsBefore = driver.runsEnded, crashesBefore = driver.crashes;
        phases.AddRange(Autoplay(game, (int)(playSeconds / game.FrameTime)));

        Console.WriteLine($"frames: one frame of the whole game, headless, largest save, {game.World.BehaviourCount} behaviours; " +
            $"{menuSeconds:F0} s per menu phase, {playSeconds:F0} s of autoplay ({driver.runsEnded - runsBefore} runs, {driver.crashes - crashesBefore} crashes)");
        Console.WriteLine($"  {"phase",-14} {"frames",7} {"median us",10} {"p99 us",9} {"B/frame",9} {"alloc frames",13}   entries (first {SettleFrames} frames each)");
        foreach (Phase ph in phases)
        {
            if (ph.us.Count == 0) { Console.WriteLine($"  {ph.name,-14} (not reached)"); continue; }
            ph.us.Sort();
            double median = ph.us[ph.us.Count / 2], p99 = ph.us[(int)(ph.us.Count * 0.99)];
            double perFrame = (double)ph.bytes / ph.us.Count;
            ph.entries.Sort();
            string entries = ph.entries.Count == 0 ? "" : $"{ph.entries.Count} x, median {ph.entries[ph.entries.Count / 2] / 1024.0:F1} KB, max {ph.entries[^1] / 1024.0:F1} KB";
            Console.WriteLine($"  {ph.name,-14} {ph.us.Count,7} {median,10:F1} {p99,9:F1} {perFrame,9:F2} {ph.allocating,13}   {entries}");
            // The result (the end-of-run sequence: revive offer over, panel, coins) and the whole
            // autoplay stream are transitions, not steady phases: their figures are shown without a target.
            bool steady = ph.name is not ("result" or "autoplay:all");
            Results.Report($"frames.{ph.name}.median_us", median, "us", steady ? "<= 100" : "");
            Results.Report($"frames.{ph.name}.p99_us", p99, "us", "");
            Results.Report($"frames.{ph.name}.bytes_per_frame", perFrame, "B", steady ? "0" : "");
            if (ph.entries.Count > 0) Results.Report($"frames.{ph.name}.entry_kb", ph.entries[ph.entries.Count / 2] / 1024.0, "KB", "");
        }
        return 0;
    }

    /// <summary>The menu pages as a player opens and closes them.</summary>
    static IEnumerable<(string name, Action open, Action close)> Pages()
    {
        GameManager gm = GameManager.instance;
        Action toMenu = () => gm.ToggleMainMenuBottonButton(GameManager.MainMenuPageIndex);
        yield return ("page:map", () => gm.ToggleMainMenuBottonButton(GameManager.MapPageIndex), toMenu);
        yield return ("page:rider", () => gm.ToggleMainMenuBottonButton(GameManager.RiderPageIndex), toMenu);
        yield return ("page:bike", () => gm.ToggleMainMenuBottonButton(GameManager.BikePageIndex), toMenu);
        yield return ("page:trick", () => gm.ToggleMainMenuBottonButton(GameManager.TrickPageIndex), toMenu);
        yield return ("page:daily", () => DailyChallengeManager.instance.OpenDailyChallengeUI(), () => DailyChallengeManager.instance.CloseDailyChallengeUI());
        yield return ("page:prize", () => PrizeManager.instance.OpenPrizePage(), () => PrizeManager.instance.OnClosePrizePageButton());
    }

    static Phase Steady(GameWorld game, string name, int frames, Action? open)
    {
        var phase = new Phase(name);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long entry = GC.GetAllocatedBytesForCurrentThread();
        open?.Invoke();
        for (int i = 0; i < SettleFrames; i++) game.Step(game.FrameTime);
        if (open is not null) phase.entries.Add(GC.GetAllocatedBytesForCurrentThread() - entry);
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            phase.Add((t1 - t0) * tickToUs, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        return phase;
    }

    /// <summary>An advert is on screen (the desktop's stand-in for the SDK's full-screen advert).</summary>
    static bool AdvertShown(List<Game.Content.SimulatedAdScreen> screens)
    {
        foreach (Game.Content.SimulatedAdScreen s in screens)
            if (s.sdk?.showing is not null || s.root is { activeInHierarchy: true }) return true;
        return false;
    }

    static IEnumerable<Phase> Autoplay(GameWorld game, int frames)
    {
        var riding = new Phase("riding");
        var revive = new Phase("revive");
        var advert = new Phase("advert");
        var result = new Phase("result");
        var all = new Phase("autoplay:all");
        var screens = new List<Game.Content.SimulatedAdScreen>();
        game.World.CollectBehaviours(screens);
        Phase? current = null;
        int since = 0, revivesTaken = 0;
        var pending = new Queue<(double us, long bytes)>();
        long entryBytes = 0;
        double tickToUs = 1_000_000.0 / Stopwatch.Frequency;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Step(game.FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            double us = (t1 - t0) * tickToUs;
            all.Add(us, used);

            GameManager gm = GameManager.instance;
            PlayerController? pc = PlayerController.instance;
            Phase? now = AdsManager.instance is { adsOnGoing: true } || AdvertShown(screens) ? advert
                : gm.reviving ? revive
                // The pre-game overlay waits for its tap, which starts the run (the drop-in, the
                // ghost, the recorder): that tap is the riding phase's entry, not a riding frame.
                : gm.GetCurrentScene() != "GAME" || gm.GetPreGameButtonActive() ? null
                : pc is { crashed: true } ? result
                : riding;
            if (now != current)
            {
                if (current is not null && since < SettleFrames) current.entries.Add(entryBytes);
                current = now;
                since = 0;
                // The last frames before the change were its start (a restart tapped, a revive
                // taken): they count with the new phase's entry, not as steady frames of the old one.
                entryBytes = 0;
                foreach ((double _, long b) in pending) entryBytes += b;
                pending.Clear();
            }
            since++;
            // One revive offer in the last third is taken a second in, as a player taps it: a rewarded
            // advert plays, and the revived run rides on (the driver lands badly only once a run).
            if (current == revive && since == 60 && f > frames * 2 / 3 && revivesTaken++ == 0) gm.OnDecideToRevive(true);
            if (current is null) continue;
            if (since <= SettleFrames)
            {
                entryBytes += used;
                if (since == SettleFrames) current.entries.Add(entryBytes);
                continue;
            }
            pending.Enqueue((us, used));
            if (pending.Count > ExitFrames)
            {
                (double pu, long pb) = pending.Dequeue();
                current.Add(pu, pb);
            }
        }
        return [riding, revive, advert, result, all];
    }
}
