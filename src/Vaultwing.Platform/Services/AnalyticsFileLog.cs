/*
 * Turns analytics records into JSON text and appends them to disk, holding one open writer per
 * service name. Append serialises the record first, then takes the lock to find or open that
 * service's writer and write the line. The writers and the two flags are shared by all callers and
 * touched only under that lock, so lines from different threads do not mix. Dispose closes the
 * writers, after which Append silently ignores events.
 */
using System.Text;
using System.Text.Json;

namespace Vaultwing.Platform;

/// <summary>
/// Appends each event as one JSON line to a file per service under a folder
/// (analytics/app-events.jsonl, …). A write that fails drops the event with one warning: reports
/// are never retried and never stop the game.
/// </summary>
public sealed class AnalyticsFileLog : IAnalyticsLog, IDisposable
{
    readonly string folder;
    readonly Dictionary<string, StreamWriter> writers = new();
    readonly object gate = new();
    bool warned, disposed;

    public AnalyticsFileLog(string folder) => this.folder = Path.GetFullPath(folder);

    public string Folder => folder;

    public static string FileName(string service) => service + ".jsonl";

    public void Append(AnalyticsRecord record)
    {
        // Built before the lock, so threads queue only for the file work. It is also outside the
        // try: an exception thrown here reaches the caller.
        string line = ToJson(record);
        lock (gate)
        {
            if (disposed) return;
            try
            {
                if (!writers.TryGetValue(record.service, out StreamWriter? w))
                {
                    Directory.CreateDirectory(folder);
                    // Append mode keeps lines from earlier runs. Other processes may read the file
                    // while it is open, but not write to it.
                    var fs = new FileStream(Path.Combine(folder, FileName(record.service)), FileMode.Append, FileAccess.Write, FileShare.Read);
                    w = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
                    // Stored only after the open succeeded, so after a failed open the service's
                    // next event tries again.
                    writers[record.service] = w;
                }
                w.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!warned) Log.Warn($"Analytics events are not being recorded ({ex.Message})");
                warned = true;
            }
        }
    }

    public static string ToJson(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", record.utc.ToString("o"));
            w.WriteString("event", record.name);
            if (record.parameters is null) w.WriteNull("params");
            else
            {
                w.WriteStartObject("params");
                foreach (KeyValuePair<string, object> p in record.parameters)
                {
                    w.WritePropertyName(p.Key);
                    WriteValue(w, p.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Read only after the JSON writer is disposed, since disposing flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and WriteNumberValue throws on them, so the guard sends
            // them to the default case: float.NaN becomes the string "NaN". Types not listed also
            // become strings there, so a decimal 1.5 is written as "1.5" in any culture.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            default: w.WriteStringValue(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (StreamWriter w in writers.Values) w.Dispose();
            writers.Clear();
        }
    }
}
