/*
 * Registers the "load" and "save" benchmarks and times each saved key's load or save through
 * BenchmarkDotNet. StoresBench.Run builds the job and reports the median time and allocation for
 * each key. Before a key is measured, its benchmark class calls Boot, which creates a game world
 * on a store holding the large save, checks it, and picks that key's two delegates. The load class
 * keeps its store in memory, while the save class uses a file in a temporary folder and overwrites
 * the stored value before each measured save.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterStores()
    {
        Program.Register("load", _ => StoresBench.Run<LoadDataBenchmarks>("load"));
        Program.Register("save", _ => StoresBench.Run<SaveDataBenchmarks>("save"));
    }
}

/// <summary>
/// Each manager's LoadData on the largest save (<see cref="LargeSave"/>), and each saved key's
/// SaveData through the desktop's file store (its atomic write: a temporary file written and
/// flushed to disk, then moved over save.json). BenchmarkDotNet in this process, with its memory
/// diagnoser: median time and bytes allocated per call.
/// </summary>
public static class StoresBench
{
    /// <summary>
    /// The kind picks the job and prefixes the figure names, so it has to match T: "save" gives one
    /// call per iteration, 40 iterations after 3 warm-ups. Any other kind gets the load job, where
    /// calls are repeated to fill iterations of about 100 ms.
    /// </summary>
    public static int Run<T>(string kind)
    {
        // A save is a file written and flushed to disk: one call per measurement, each after the
        // stored value was changed (a save of what is stored already writes nothing).
        Job job = kind == "save"
            ? Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(3).WithIterationCount(40)
            : Job.Default.WithWarmupCount(2).WithIterationCount(10).WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(100));
        // Starting from an empty config means that only the diagnoser, columns and logger added
        // here take part.
        var config = ManualConfig.CreateEmpty()
            .AddJob(job.WithToolchain(InProcessEmitToolchain.Instance).WithId(kind))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddLogger(ConsoleLogger.Default)
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "vaultwing-bench-artifacts"));
        Summary summary = BenchmarkRunner.Run<T>(config);
        foreach (BenchmarkReport r in summary.Reports)
        {
            // The name must equal the field marked with ParamsSource, since BenchmarkDotNet names
            // the parameter after that field.
            string key = r.BenchmarkCase.Parameters["key"]?.ToString() ?? "?";
            if (r.ResultStatistics is null) { Console.WriteLine($"{kind} {key}: no result"); continue; }
            // BenchmarkDotNet keeps its statistics in nanoseconds, so a median of 2,500,000 is
            // reported as 2500 us.
            double medianUs = r.ResultStatistics.Median / 1000.0;
            // A missing allocation figure is reported as -1, which keeps it distinct from a
            // measured 0 bytes.
            long bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? -1;
            Results.Report($"{kind}.{key}.median_us", medianUs, "us", "");
            Results.Report($"{kind}.{key}.bytes", bytes, "B", "");
        }
        return summary.HasCriticalValidationErrors ? 1 : 0;
    }
}

/// <summary>The saved keys, as their managers read and write them.</summary>
public abstract class StoreBenchmarks
{
    protected GameWorld game = null!;
    protected Action load = null!, save = null!;

    /// <summary>
    /// Every name here needs an arm in the switch of Boot, which throws on a key it doesn't know.
    /// BenchmarkDotNet runs each benchmark once per name.
    /// </summary>
    public static IEnumerable<string> Keys =>
    [
        "player", "tutorial", "notification", "audio", "trick", "bikedata", "riderdata", "mapdata",
        "map_challenges", "challenge", "prize", "pinata", "settings",
    ];

    [ParamsSource(nameof(Keys))]
    public string key = "";

    /// <summary>
    /// Called from the GlobalSetup of each subclass, when key is already set. The delegates bind to
    /// the manager instances of that moment, so the world has to be created before they are picked.
    /// </summary>
    protected void Boot(IKeyValueStore store)
    {
        Log.toConsole = false;
        game = GameWorld.Create(new GameWorldOptions { Store = store });
        game.RunFor(8);
        // An incomplete load stops the benchmark here, because timing a partly loaded save would
        // give figures too small to compare.
        string[] wrong = LargeSave.Check(game).ToArray();
        if (wrong.Length > 0) throw new InvalidOperationException("the large save did not load whole: " + string.Join("; ", wrong));
        (load, save) = key switch
        {
            "player" => Pair(GameManager.instance.LoadData, GameManager.instance.SaveData),
            "tutorial" => Pair(TutorialManager.instance.LoadData, TutorialManager.instance.SaveData),
            "notification" => Pair(PushNotificationManager.instance.LoadData, PushNotificationManager.instance.SaveData),
            "audio" => Pair(AudioManager.instance.LoadData, AudioManager.instance.SaveData),
            "trick" => Pair(TrickManager.instance.LoadData, TrickManager.instance.SaveData),
            "bikedata" => Pair(BikeManager.instance.LoadData, BikeManager.instance.SaveData),
            "riderdata" => Pair(RiderManager.instance.LoadData, RiderManager.instance.SaveData),
            "mapdata" => Pair(MapManager.instance.LoadData, MapManager.instance.SaveData),
            "map_challenges" => Pair(MapManager.instance.LoadMapChallengeData, MapManager.instance.SaveMapChallengeData),
            "challenge" => Pair(DailyChallengeManager.instance.LoadData, DailyChallengeManager.instance.SaveData),
            "prize" => Pair(PrizeManager.instance.LoadData, PrizeManager.instance.SaveData),
            "pinata" => Pair(PinataManager.instance.LoadData, PinataManager.instance.SaveData),
            "settings" => Pair(SettingsManager.instance.LoadData, SettingsManager.instance.SaveData),
            _ => throw new ArgumentException(key),
        };
    }

    /// <summary>
    /// The Action parameters give the method groups a delegate type, so all arms of the switch
    /// share one tuple type.
    /// </summary>
    static (Action, Action) Pair(Action load, Action save) => (load, save);

    [GlobalCleanup]
    public virtual void Cleanup() => game.Dispose();
}

public class LoadDataBenchmarks : StoreBenchmarks
{
    [GlobalSetup]
    public void Setup() => Boot(LargeSave.Build());

    [Benchmark]
    public void LoadData() => load();
}

public class SaveDataBenchmarks : StoreBenchmarks
{
    string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        // The process id keeps two bench processes running at once out of each other's folder.
        dir = Path.Combine(Path.GetTempPath(), "vaultwing-bench-save-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        file = new FileKeyValueStore(Path.Combine(dir, "save.json"), new ManualClock(GameWorldOptions.DefaultStartUtc));
        // The store is filled before Boot, so the world starts from the large save in the file
        // store and passes the same check as in the load benchmark.
        foreach ((string k, string v) in LargeSave.Build().Values) file.SetString(k, v);
        Boot(file);
    }

    FileKeyValueStore file = null!;
    /// <summary>
    /// Keys to overwrite before each save; worked out on the first iteration, then reused.
    /// </summary>
    string[] written = [];

    /// <summary>
    /// Runs before each iteration, outside the measured time. With one call per iteration, each
    /// timed save finds a changed value.
    /// </summary>
    [IterationSetup]
    public void ChangeStored()
    {
        // "map_challenges" is only a benchmark name: that data lies under several keys, found by
        // their two suffixes. For the others the benchmark name is the stored key itself.
        if (written.Length == 0)
            written = key == "map_challenges"
                ? file.Values.Keys.Where(k => k.EndsWith(MapManager.ChallengeKeySuffix, StringComparison.Ordinal) || k.EndsWith(MapManager.CameraKeySuffix, StringComparison.Ordinal)).ToArray()
                : [key];
        foreach (string k in written) file.SetString(k, "~");
    }

    [Benchmark]
    public void SaveData() => save();

    public override void Cleanup()
    {
        // The world goes first, as it still holds the store whose folder is deleted next. An
        // IOException during the delete is ignored and leaves the folder behind.
        base.Cleanup();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
