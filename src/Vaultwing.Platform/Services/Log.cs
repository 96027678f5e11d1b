namespace Vaultwing.Platform;

/// <summary>
/// The game's log: informational lines to standard output and to any added sink. Logging never
/// throws: a sink that fails is dropped with one warning on standard output, which then carries
/// the log on its own.
/// </summary>
public static class Log
{
    static readonly List<Action<string>> sinks = new();
    static readonly object gate = new();
    static Action<string>[] snapshot = [];

    public static bool toConsole = true;

    // While set, informational lines are dropped and warnings and errors carry it in front.
    static volatile string? muffledAs;

    /// <summary>
    /// Drops informational lines and marks warnings and errors with <paramref name="_prefix"/> (null
    /// lifts it); returns the previous setting to put back. A world run inside another uses it while it
    /// steps (its advert events, delivered on pool threads while it waits, included).
    /// </summary>
    public static string? Muffle(string? _prefix)
    {
        string? was = muffledAs;
        muffledAs = _prefix;
        return was;
    }

    public static void AddSink(Action<string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
            snapshot = sinks.ToArray();
        }
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
            snapshot = sinks.ToArray();
        }
    }

    public static void Info(string line)
    {
        if (muffledAs is null) Write(line);
    }

    public static void Warn(string line) => Write(muffledAs + "warning: " + line);
    public static void Error(string line) => Write(muffledAs + "error: " + line);

    /// <summary>Sends the log to standard output from now on, with one warning saying why.</summary>
    public static void FallBackToConsole(string reason)
    {
        toConsole = true;
        ToConsole("warning: " + reason + "; the log goes to standard output only");
    }

    static void Write(string line)
    {
        if (toConsole) ToConsole(line);
        Action<string>[] targets = snapshot;
        foreach (Action<string> s in targets)
        {
            try
            {
                s(line);
            }
            catch (Exception ex)
            {
                RemoveSink(s);
                bool echoed = toConsole;
                FallBackToConsole($"the log could not be written ({ex.Message})");
                if (!echoed) ToConsole(line);
            }
        }
    }

    static void ToConsole(string line)
    {
        try
        {
            Console.Out.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Nowhere left to write: the game goes on without a log.
            toConsole = false;
        }
    }
}

/// <summary>Appends log lines to a file (the host's log in the data folder).</summary>
public sealed class FileLogSink : IDisposable
{
    readonly StreamWriter writer;
    readonly object gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        Log.AddSink(Write);
    }

    /// <summary>The sink, or null (with the log left on standard output and one warning) when the file cannot be made.</summary>
    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.FallBackToConsole($"the log file {path} could not be made ({ex.Message})");
            return null;
        }
    }

    void Write(string line)
    {
        lock (gate) writer.WriteLine(line);
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The last lines could not reach a full disk; they were on standard output.
            }
        }
    }
}
