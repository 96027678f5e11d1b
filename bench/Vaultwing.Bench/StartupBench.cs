using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterStartup() => Program.Register("startup", StartupBench.Run);
}

/// <summary>
/// Start-up of the desktop game from process start to its first frame on screen (the splash): the
/// game started again and again in a fresh data folder, as a player starts it, with the time it
/// reports in its log ("window: first frame shown S s after the process started", measured from
/// the kernel's start time of the process) and the time seen from outside (this process starting
/// it until that line arrives). The window is opened hidden and shown only with its first frame,
/// so nothing black is on screen before the splash. The first start is reported apart (cold
/// caches). Needs a display. Options: [starts].
/// </summary>
public static partial class StartupBench
{
    [GeneratedRegex(@"window: first frame shown ([0-9.]+) s after the process started")]
    private static partial Regex FirstFrame();

    public static int Run(string[] args)
    {
        int starts = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(2, n) : 8;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: no display (run it under xvfb-run, or through the suite)");
            return 1;
        }
        string game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vaultwing.exe" : "Vaultwing");
        if (!File.Exists(game))
        {
            Console.WriteLine($"startup: the game is not built beside the bench ({game})");
            return 1;
        }
        var reported = new List<double>();
        var outside = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"vaultwing-bench-start-{Environment.ProcessId}-{i}");
            try
            {
                (double? inside, double seen) = Start(game, data);
                if (inside is null)
                {
                    Console.WriteLine($"startup: start {i + 1} showed no first frame");
                    return 1;
                }
                reported.Add(inside.Value);
                outside.Add(seen);
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        double firstReported = reported[0], firstOutside = outside[0];
        List<double> warmReported = reported.Skip(1).Order().ToList(), warmOutside = outside.Skip(1).Order().ToList();
        double median = warmReported[warmReported.Count / 2], medianOutside = warmOutside[warmOutside.Count / 2];
        Console.WriteLine($"startup: {starts} starts of {game}");
        Console.WriteLine($"  first frame (splash) after process start, as the game reports it: median {median:F2} s (min {warmReported[0]:F2}, max {warmReported[^1]:F2}); cold first start {firstReported:F2} s");
        Console.WriteLine($"  seen from outside (start to the log line): median {medianOutside:F2} s; cold first start {firstOutside:F2} s");
        Results.Report("startup.first_frame_s", median, "s", "<= 0.5");
        Results.Report("startup.first_frame_outside_s", medianOutside, "s", "");
        Results.Report("startup.cold_first_frame_s", firstReported, "s", "");
        return 0;
    }

    static (double? reported, double seen) Start(string game, string data)
    {
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--quit-after", "2", "--data-dir", data }) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info)!;
        double? reported = null;
        double seen = double.NaN;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (reported is not null) continue;
            Match m = FirstFrame().Match(line);
            if (!m.Success) continue;
            seen = clock.Elapsed.TotalSeconds;
            reported = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        if (!p.WaitForExit(30_000)) p.Kill(true);
        return (reported, seen);
    }
}
