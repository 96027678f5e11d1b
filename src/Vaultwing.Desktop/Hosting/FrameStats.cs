using System.Globalization;

namespace Vaultwing.Desktop.Hosting;

/// <summary>Frame times of a run (the most recent ones, in a fixed buffer), summed up at exit.</summary>
public sealed class FrameStats
{
    readonly double[] ms;
    long count;

    public FrameStats(int capacity = 1 << 15) => ms = new double[capacity];

    public void Add(double milliseconds) => ms[count++ % ms.Length] = milliseconds;

    public long Count => count;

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
}
