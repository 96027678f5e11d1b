using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// The replays kept in the data folder's replays/ folder: best-MAP.vwreplay, the best run of each
/// map (what its ghost rides), and last.vwreplay, the last run. Each is replaced atomically
/// (written beside, flushed, renamed over), so a crash mid-write leaves the old file whole. A file
/// that is damaged or not a replay of this game is ignored with one log line and replaced by the
/// next better run. Without a folder (the headless world, a replay's own world) runs are kept in
/// memory only.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string LastName = "last";

    readonly string? folder;
    readonly Dictionary<string, RunRecording?> best = new(StringComparer.Ordinal);

    /// <param name="_folder">The replays folder; null keeps everything in memory.</param>
    public ReplayLibrary(string? _folder) => folder = _folder;

    public string? Folder => folder;

    /// <summary>The file name of a map's best run (map ids are made safe for a file name).</summary>
    public static string BestFileName(string _mapId) => "best-" + SafeName(_mapId) + ReplayFile.Extension;

    public string? PathOf(string _name) => folder is null ? null : Path.Combine(folder, _name);

    /// <summary>The map's best recorded run, read once from its file; null when there is none or it cannot be used.</summary>
    public RunRecording? Best(string _mapId)
    {
        if (best.TryGetValue(_mapId, out RunRecording? known)) return known;
        RunRecording? read = null;
        if (PathOf(BestFileName(_mapId)) is string path && File.Exists(path))
        {
            read = TryRead(path, out string? problem);
            if (read is not null && read.mapId != _mapId)
            {
                problem = $"it is a run of {read.mapId}";
                read = null;
            }
            if (read is null) Log.Warn($"replay {Path.GetFileName(path)} ignored: {problem}");
        }
        best[_mapId] = read;
        return read;
    }

    /// <summary>Keeps a finished run as the last one, and as its map's best when it scored more than the best so far.</summary>
    public void Offer(RunRecording _run)
    {
        Save(LastName + ReplayFile.Extension, _run);
        RunRecording? was = Best(_run.mapId);
        if (was is not null && _run.summary.score <= was.summary.score) return;
        best[_run.mapId] = _run;
        Save(BestFileName(_run.mapId), _run);
    }

    void Save(string _name, RunRecording _run)
    {
        if (PathOf(_name) is not string path) return;
        try
        {
            Directory.CreateDirectory(folder!);
            WriteAtomically(path, ReplayFile.Write(_run));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay {_name} not saved: {ex.Message}");
        }
    }

    /// <summary>Reads a replay file; null with the reason when it cannot be used.</summary>
    public static RunRecording? TryRead(string _path, out string? _problem)
    {
        _problem = null;
        try
        {
            return ReplayFile.Read(File.ReadAllBytes(_path));
        }
        catch (FormatException ex)
        {
            _problem = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problem = ex.Message;
        }
        return null;
    }

    static void WriteAtomically(string _path, byte[] _bytes)
    {
        string tmp = _path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(_bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, _path, overwrite: true);
    }

    static string SafeName(string _id)
    {
        Span<char> s = _id.Length <= 64 ? stackalloc char[_id.Length] : new char[64];
        for (int i = 0; i < s.Length; i++)
        {
            char c = _id[i];
            s[i] = char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_';
        }
        return s.Length == 0 ? "map" : new string(s);
    }
}
