using System.Diagnostics;
using System.Globalization;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// What a run cost, summed up at exit: frame times (the most recent ones, in a fixed buffer),
/// the average time of each phase of a frame, and what drawing the scene allocated. The first
/// frames (start-up, first uploads) are left out.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    public enum Phase { Tick, Scene, Interface, Present }

    readonly double[] ms;
    readonly double[] phaseMs = new double[4];
    long count, seen, phaseFrames, sceneAllocated, allocatingFrames;
    long mark;

    public FrameStats(int capacity = 1 << 15) => ms = new double[capacity];

    public long Count => count;
    bool Counting => seen > WarmUpFrames;

    /// <summary>Starts a frame of <paramref name="milliseconds"/> since the last one.</summary>
    public void BeginFrame(double milliseconds)
    {
        seen++;
        if (Counting)
        {
            ms[count++ % ms.Length] = milliseconds;
            phaseFrames++;
        }
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a phase that started at the previous mark.</summary>
    public void EndPhase(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        if (Counting) phaseMs[(int)phase] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    public void SceneAllocated(long bytes)
    {
        if (!Counting || bytes <= 0) return;
        sceneAllocated += bytes;
        allocatingFrames++;
    }

    /// <summary>"median X ms, 95th percentile Y ms, worst Z ms" over the kept frames.</summary>
    public string Summary()
    {
        int n = (int)Math.Min(count, ms.Length);
        if (n == 0) return "no frames";
        double[] sorted = ms[..n];
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(n - 1, (int)Math.Round(q * (n - 1)))];
        return string.Format(CultureInfo.InvariantCulture, "frame median {0:F2} ms, 95th percentile {1:F2} ms, worst {2:F2} ms", P(0.5), P(0.95), sorted[n - 1]);
    }

    public string PhaseSummary()
    {
        if (phaseFrames == 0) return "no phases";
        double k = 1.0 / phaseFrames;
        return string.Format(CultureInfo.InvariantCulture,
            "average tick {0:F2} ms, scene {1:F2} ms, interface {2:F2} ms, present and wait {3:F2} ms; scene drawing allocated {4} bytes in {5} frames",
            phaseMs[0] * k, phaseMs[1] * k, phaseMs[2] * k, phaseMs[3] * k, sceneAllocated, allocatingFrames);
    }
}
