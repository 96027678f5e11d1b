using System.Text;
using System.Text.Json;

namespace Vaultwing.Platform;

/// <summary>
/// The desktop store: one JSON file of string pairs, replaced atomically on every change (write a
/// temporary file, flush it to disk, rename it over the old one), so a crash or power cut mid-write
/// leaves the previous file whole. Whatever it cannot use is kept aside, once and with a log line,
/// before anything is written over it; it never throws into the game.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly string path;
    readonly IClock clock;

    /// <summary>The file could be neither read nor kept aside: it is never written over this session.</summary>
    bool writesDisabled;

    /// <summary>A write failed (disk full, folder read-only): the next change writes everything again.</summary>
    bool unsaved;
    bool warnedWrite;

    static readonly JsonDocumentOptions readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public string FilePath => path;
    public bool WritesDisabled => writesDisabled;

    /// <summary>Where the file that could not be used in full was kept, when one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True while every value in memory is on disk; false while writes fail or are off.</summary>
    public bool SavesToDisk => !writesDisabled && !unsaved;

    public FileKeyValueStore(string path, IClock clock)
    {
        this.path = Path.GetFullPath(path);
        this.clock = clock;
        Load();
        if (!writesDisabled) ProbeWrite();
    }

    void Load()
    {
        if (Directory.Exists(path))
        {
            KeepAside(move: true, "it is a folder");
            return;
        }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(move: true, ex.Message);
            return;
        }

        List<string>? dropped = null;
        try
        {
            ReadOnlyMemory<byte> json = bytes;
            if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
            using JsonDocument doc = JsonDocument.Parse(json, readOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one JSON object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // GetString and Name throw on text that has no UTF-16 form (a lone surrogate escape,
                // an invalid UTF-8 byte): such a file cannot be read in full.
                string name = p.Name;
                if (p.Value.ValueKind == JsonValueKind.String) values[name] = p.Value.GetString() ?? "";
                else (dropped ??= new List<string>()).Add(name);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            values.Clear();
            KeepAside(move: true, ex.Message);
            return;
        }
        if (dropped is not null)
            KeepAside(move: false, "the values of " + string.Join(", ", dropped) + " are not text and were dropped");
    }

    /// <summary>
    /// Moves (or copies, when the readable values stay in use) the file to a free name beside it.
    /// When that fails the file is left alone and this session keeps its saves in memory.
    /// </summary>
    void KeepAside(bool move, string reason)
    {
        string stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            if (!move) File.Copy(path, aside);
            else if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            MovedAsidePath = aside;
            Log.Warn(move
                ? $"Save file could not be read ({reason}); kept it as {aside} and started fresh"
                : $"Save file could not be used in full ({reason}); kept a copy as {aside}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writesDisabled = true;
            Log.Error($"Save file could not be read in full ({reason}) nor kept aside ({ex.Message}); progress will not be saved this session");
        }
    }

    // A folder that cannot be written is found at once, so the player is told before playing,
    // not after the first reward.
    void ProbeWrite()
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(ex);
        }
    }

    public string GetString(string key) => values.TryGetValue(key, out string? v) ? v : "";

    public IReadOnlyDictionary<string, string> Values => values;
    public long Version { get; private set; }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out string? old) && old == value && !unsaved) return;
        values[key] = value;
        Version++;
        Flush();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        Version++;
        Flush();
    }

    public void DeleteAll()
    {
        values.Clear();
        Version++;
        Flush();
    }

    // A write that fails keeps the values in memory and the previous file whole; the game goes on
    // and the next change tries again.
    void Flush()
    {
        if (writesDisabled) return;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (KeyValuePair<string, string> kv in values) w.WriteString(kv.Key, kv.Value);
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(ex);
            return;
        }
        if (unsaved) Log.Info("Save file written again; progress is being saved");
        unsaved = false;
        warnedWrite = false;
    }

    void WriteFailed(Exception ex)
    {
        unsaved = true;
        if (!warnedWrite) Log.Warn($"Save file could not be written ({ex.Message}); progress is kept in memory and saved at the next change that can be written");
        warnedWrite = true;
    }
}
