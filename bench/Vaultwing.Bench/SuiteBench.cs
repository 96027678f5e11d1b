using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterSuite() => Program.Register("suite", SuiteBench.Run);
}

/// <summary>
/// The whole benchmark suite, each benchmark in a process of its own, and a closing table of every
/// figure beside its target:
/// (a) frames: one headless frame of the whole game per phase;
/// (b) window: the same frames drawn by the desktop host at 540x960 and 1080x1920, beside the bare
///     Raylib floor drawing as many triangles in the same run (under bench/glcount.sh when gcc is
///     there, which counts the triangles);
/// (c) startup: process start to the first (splash) frame, and load: each manager's LoadData on the
///     largest save; (d) save: each key's SaveData with the file store's atomic write; (e) ragdoll.
/// Window and start-up cases need a display: without DISPLAY they run under xvfb-run.
/// Options: quick (shorter runs, for a smoke check), --markdown FILE (the table as Markdown too).
/// </summary>
public static class SuiteBench
{
    sealed record Case(string label, string[] args, bool display, bool benchmarkDotNet);

    public static int Run(string[] args)
    {
        bool quick = args.Contains("quick");
        string? markdown = null;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--markdown") markdown = args[i + 1];

        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool haveXvfb = Which("xvfb-run") is not null;
        string? glcount = FindUp(Path.Combine("bench", "glcount.sh"));
        bool counting = glcount is not null && Which("gcc") is not null;

        Case[] cases =
        [
            new("(a) headless frames", quick ? ["frames", "5", "90"] : ["frames", "20", "900"], false, false),
            new("(b) window 540x960", ["window", "540", "960", quick ? "300" : "1500"], true, false),
            new("(b) window 1080x1920", ["window", "1080", "1920", quick ? "300" : "1500"], true, false),
            new("(c) start-up", ["startup", quick ? "3" : "10"], true, false),
            new("(c) LoadData", ["load"], false, true),
            new("(d) SaveData", ["save"], false, true),
            new("(e) ragdoll", ["ragdoll", quick ? "10" : "60"], false, false),
        ];

        string machine = Machine();
        Console.WriteLine($"suite: {machine}");
        Console.WriteLine($"suite: load average before {LoadAverage()}");
        var figures = new List<Results.Figure>();
        var failed = new List<string>();
        var clock = Stopwatch.StartNew();
        foreach (Case c in cases)
        {
            Console.WriteLine();
            Console.WriteLine($"== {c.label}: {string.Join(' ', c.args)}");
            if (c.display && !haveDisplay && !haveXvfb)
            {
                Console.WriteLine("   skipped: no DISPLAY and no xvfb-run");
                failed.Add(c.label + " (no display)");
                continue;
            }
            List<string> command = Self(c.args);
            if (c.display && c.args[0] == "window" && counting) command.InsertRange(0, ["bash", glcount!]);
            if (c.display && !haveDisplay) command.InsertRange(0, ["xvfb-run", "-a", "-s", "-screen 0 1200x2000x24"]);
            (int code, List<Results.Figure> got) = RunChild(command, c.benchmarkDotNet);
            figures.AddRange(got);
            if (code != 0 || got.Count == 0) failed.Add($"{c.label} (exit {code})");
        }

        string renderer = Renderer(haveDisplay, haveXvfb);
        Console.WriteLine();
        Console.WriteLine($"suite: done in {clock.Elapsed.TotalMinutes:F1} min; load average after {LoadAverage()}; graphics {renderer}");
        string table = Table(figures);
        Console.WriteLine(table);
        if (markdown is not null)
        {
            var md = new StringBuilder();
            md.AppendLine($"Machine: {machine}; graphics: {renderer}.").AppendLine();
            md.AppendLine("| figure | value | target | met |").AppendLine("|---|---|---|---|");
            foreach (Results.Figure f in figures)
                md.AppendLine($"| {f.name} | {Value(f)} | {(f.target.Length == 0 ? "" : f.target + " " + f.unit)} | {Met(f)} |");
            File.WriteAllText(markdown, md.ToString());
            Console.WriteLine($"suite: the table is in {markdown}");
        }
        foreach (string f in failed) Console.WriteLine($"suite: FAILED {f}");
        return failed.Count == 0 ? 0 : 1;
    }

    static string Table(List<Results.Figure> figures)
    {
        var b = new StringBuilder();
        b.AppendLine($"  {"figure",-38} {"value",14} {"target",12}  met");
        foreach (Results.Figure f in figures)
            b.AppendLine($"  {f.name,-38} {Value(f),14} {(f.target.Length == 0 ? "" : f.target + " " + f.unit),12}  {Met(f)}");
        return b.ToString().TrimEnd();
    }

    static string Value(Results.Figure f) => string.Create(CultureInfo.InvariantCulture, $"{f.value:0.###} {f.unit}").Trim();

    /// <summary>"yes" or "NO" against a target of the form "&lt;= N", "&lt; N" or "N" (equal); empty without one.</summary>
    static string Met(Results.Figure f)
    {
        string t = f.target.Trim();
        if (t.Length == 0) return "";
        bool ok;
        if (t.StartsWith("<=", StringComparison.Ordinal)) ok = f.value <= Number(t[2..]);
        else if (t.StartsWith('<')) ok = f.value < Number(t[1..]);
        else ok = Math.Abs(f.value - Number(t)) < 1e-9;
        return ok ? "yes" : "NO";
    }

    static double Number(string s) => double.Parse(s.Trim(), CultureInfo.InvariantCulture);

    static List<string> Self(string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string dll = typeof(SuiteBench).Assembly.Location;
        var list = new List<string> { host };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") list.Add(dll);
        list.AddRange(args);
        return list;
    }

    static (int, List<Results.Figure>) RunChild(List<string> command, bool benchmarkDotNet)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in command.Skip(1)) info.ArgumentList.Add(a);
        var lines = new List<string>();
        using Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("   " + e.Data); };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            lines.Add(line);
            if (line.StartsWith(Results.Prefix, StringComparison.Ordinal)) continue;
            // BenchmarkDotNet's own log is long: its summary table is what counts.
            if (benchmarkDotNet && !line.StartsWith('|')) continue;
            Console.WriteLine("   " + line);
        }
        p.WaitForExit();
        return (p.ExitCode, Results.Parse(lines).ToList());
    }

    static string Machine()
    {
        string cpu = "unknown CPU";
        try
        {
            string? model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (model is not null) cpu = model[(model.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        double gib = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        return $"{Environment.ProcessorCount} cores ({cpu}), {gib:F0} GiB, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}";
    }

    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>The OpenGL renderer the window cases draw with, from glxinfo when it is there.</summary>
    static string Renderer(bool haveDisplay, bool haveXvfb)
    {
        if (Which("glxinfo") is null || (!haveDisplay && !haveXvfb)) return "renderer unknown (no glxinfo)";
        List<string> command = haveDisplay ? ["glxinfo", "-B"] : ["xvfb-run", "-a", "glxinfo", "-B"];
        try
        {
            var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in command.Skip(1)) info.ArgumentList.Add(a);
            using Process p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            string? r = output.Split('\n').FirstOrDefault(l => l.Contains("OpenGL renderer string", StringComparison.Ordinal));
            return r is null ? "renderer unknown" : r[(r.IndexOf(':') + 1)..].Trim();
        }
        catch (System.ComponentModel.Win32Exception) { return "renderer unknown"; }
    }

    static string? Which(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A file of the repository, looked for from the bench's build folder upwards.</summary>
    static string? FindUp(string relative)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
