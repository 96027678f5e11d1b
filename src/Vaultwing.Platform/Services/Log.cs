namespace Vaultwing.Platform;

/// <summary>The game's log: informational lines to standard output and to any added sink.</summary>
public static class Log
{
    static readonly List<Action<string>> sinks = new();
    static readonly object gate = new();

    public static bool toConsole = true;

    public static void AddSink(Action<string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void Info(string line) => Write(line);
    public static void Warn(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    static void Write(string line)
    {
        Action<string>[] targets;
        lock (gate) targets = sinks.ToArray();
        if (toConsole) Console.Out.WriteLine(line);
        foreach (Action<string> s in targets) s(line);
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

    void Write(string line)
    {
        lock (gate) writer.WriteLine(line);
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate) writer.Dispose();
    }
}
