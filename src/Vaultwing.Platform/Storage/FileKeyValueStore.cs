using System.Text;
using System.Text.Json;

namespace Vaultwing.Platform;

/// <summary>
/// The desktop store: one JSON file of string pairs, replaced atomically on every change (write a
/// temporary file, flush it to disk, rename it over the old one), so a crash or power cut mid-write
/// leaves the previous file whole. A file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly string path;
    readonly IClock clock;

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action? beforeReplace;

    bool writesDisabled;

    /// <summary>A write failed (disk full, folder read-only): the next change writes everything again.</summary>
    bool unsaved;
    bool warnedWrite;

    public string FilePath => path;
    public bool WritesDisabled => writesDisabled;
    public string? MovedAsidePath { get; private set; }

    public FileKeyValueStore(string path, IClock clock)
    {
        this.path = Path.GetFullPath(path);
        this.clock = clock;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        Load();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using FileStream fs = File.OpenRead(path);
            using JsonDocument doc = JsonDocument.Parse(fs);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("Store root is not an object.");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            string aside = $"{path}.unreadable-{clock.UtcNow:yyyyMMdd-HHmmss}";
            int n = 1;
            while (File.Exists(aside)) aside = $"{path}.unreadable-{clock.UtcNow:yyyyMMdd-HHmmss}-{n++}";
            try
            {
                File.Move(path, aside);
                MovedAsidePath = aside;
                Log.Warn($"Save file could not be read ({ex.Message}); kept it as {aside} and started fresh");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                // Never overwrite what we could not read: this session plays without saving.
                writesDisabled = true;
                Log.Error($"Save file could not be read nor moved aside ({moveEx.Message}); progress will not be saved this session");
            }
        }
    }

    public string GetString(string key) => values.TryGetValue(key, out string? v) ? v : "";

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out string? old) && old == value && !unsaved) return;
        values[key] = value;
        Flush();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Flush();
    }

    public void DeleteAll()
    {
        values.Clear();
        Flush();
    }

    // A write that fails keeps the values in memory and the previous file whole; the game goes on
    // and the next change tries again. Saving never throws into the game.
    void Flush()
    {
        if (writesDisabled) return;
        string tmp = path + ".tmp";
        try
        {
            using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (KeyValuePair<string, string> kv in values) w.WriteString(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            fs.Flush(true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(ex);
            return;
        }
        beforeReplace?.Invoke();
        try
        {
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(ex);
            return;
        }
        unsaved = false;
        warnedWrite = false;
    }

    void WriteFailed(Exception ex)
    {
        unsaved = true;
        if (!warnedWrite) Log.Warn($"Save file could not be written ({ex.Message}); progress is kept and saved at the next change");
        warnedWrite = true;
    }
}
