using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The player's data folder with the save file and the log, opened for one run of the game. A
/// folder that cannot be written still runs the game: the log stays on standard output and the
/// saves in memory, and <see cref="ProgressSaved"/> says so to the player.
/// </summary>
public sealed class HostEnvironment : IDisposable
{
    public const string SaveFileName = "save.json";
    public const string LogFileName = "vaultwing.log";

    public string DataDir { get; }
    public IClock Clock { get; }
    public FileKeyValueStore Store { get; }
    readonly FileLogSink? log;

    HostEnvironment(string dataDir, IClock clock, FileKeyValueStore store, FileLogSink? log)
    {
        DataDir = dataDir;
        Clock = clock;
        Store = store;
        this.log = log;
    }

    /// <summary>True while the player's progress reaches the disk.</summary>
    public bool ProgressSaved => Store.SavesToDisk;

    /// <summary>
    /// Opens (creating if it can) the folder given on the command line, or the player's data
    /// folder when none is. Null with a reason only when the given path can never be a folder.
    /// </summary>
    public static HostEnvironment? Open(string? dataDir, out string? error)
    {
        bool given = !string.IsNullOrWhiteSpace(dataDir);
        string dir;
        try
        {
            dir = Path.GetFullPath(given ? dataDir! : DataFolder.Default());
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--data-dir: '{dataDir}' is not a usable path ({ex.Message}).";
            return null;
        }
        if (given && FileInTheWay(dir) is { } file)
        {
            error = file == dir
                ? $"--data-dir: '{dir}' is a file, not a folder."
                : $"--data-dir: '{dir}' cannot be a folder: '{file}' is a file.";
            return null;
        }

        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Reported by the log and the store below, each once.
        }
        FileLogSink? log = FileLogSink.TryOpen(Path.Combine(dir, LogFileName));
        var clock = new SystemClock();
        var store = new FileKeyValueStore(Path.Combine(dir, SaveFileName), clock);
        if (!store.SavesToDisk) Log.Warn($"the data folder {dir} cannot be written: this session's progress is kept in memory only");
        error = null;
        return new HostEnvironment(dir, clock, store, log);
    }

    /// <summary>The path itself or the nearest existing folder above it, when that is a file.</summary>
    static string? FileInTheWay(string dir)
    {
        for (string? p = dir; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    public void Dispose() => log?.Dispose();
}
