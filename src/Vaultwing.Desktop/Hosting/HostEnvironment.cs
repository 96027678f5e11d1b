using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>The player's data folder with the save file and the log, opened for one run of the game.</summary>
public sealed class HostEnvironment : IDisposable
{
    public const string SaveFileName = "save.json";
    public const string LogFileName = "vaultwing.log";

    public string DataDir { get; }
    public IClock Clock { get; }
    public FileKeyValueStore Store { get; }
    readonly FileLogSink log;

    HostEnvironment(string dataDir, IClock clock, FileKeyValueStore store, FileLogSink log)
    {
        DataDir = dataDir;
        Clock = clock;
        Store = store;
        this.log = log;
    }

    /// <summary>Opens (creating if needed) the folder; null with a reason when it cannot be used.</summary>
    public static HostEnvironment? Open(string? dataDir, out string? error)
    {
        string dir = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Default() : dataDir);
        try
        {
            Directory.CreateDirectory(dir);
            var log = new FileLogSink(Path.Combine(dir, LogFileName));
            var clock = new SystemClock();
            var store = new FileKeyValueStore(Path.Combine(dir, SaveFileName), clock);
            error = null;
            return new HostEnvironment(dir, clock, store, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"Cannot use the data folder '{dir}': {ex.Message}";
            return null;
        }
    }

    public void Dispose() => log.Dispose();
}
