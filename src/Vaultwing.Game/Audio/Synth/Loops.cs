namespace Vaultwing.Game.Audio.Synth;

/// <summary>
/// Helpers for seamless loops. A loop is periodic when everything in it is: events wrap around the
/// end, modulations complete whole cycles, and recursive filters first run over the loop's last
/// stretch (the pre-roll), so they enter the start in the state the end leaves them in.
/// </summary>
internal static class Loops
{
    /// <summary>Pre-roll in samples: far longer than any filter's memory here (a multiple of 32 for control-rate updates).</summary>
    public const int PreRoll = 16384;

    /// <summary>Noise that repeats exactly every <paramref name="n"/> samples.</summary>
    public static double[] PeriodicNoise(int n, uint seed, NoiseColor color)
    {
        var rng = new Rng(seed);
        var white = new double[n];
        for (int i = 0; i < n; i++) white[i] = rng.Signed();
        if (color == NoiseColor.White) return white;
        var outp = new double[n];
        double b0 = 0, b1 = 0, b2 = 0, br = 0;
        for (int k = -Math.Min(PreRoll, n); k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            double w = white[i];
            double v;
            if (color == NoiseColor.Pink)
            {
                b0 = 0.99765 * b0 + w * 0.0990460;
                b1 = 0.96300 * b1 + w * 0.2965164;
                b2 = 0.57000 * b2 + w * 1.0526913;
                v = (b0 + b1 + b2 + w * 0.1848) * 0.25;
            }
            else
            {
                // Leaky integrator: brown noise without drift.
                br = br * 0.996 + w * 0.06;
                v = br;
            }
            if (k >= 0) outp[i] = v;
        }
        return outp;
    }

    /// <summary>
    /// Fills the loop with <paramref name="sample"/>(k, i), run first over the pre-roll (k below 0,
    /// i the matching sample of the loop's end) so its filters enter the start as the end leaves them.
    /// </summary>
    public static void Bed(float[] b, Func<int, int, double> sample)
    {
        int n = b.Length;
        for (int k = -Math.Min(PreRoll, n); k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            double v = sample(k, i);
            if (k >= 0) b[i] = (float)v;
        }
    }

    /// <summary>Removes rumble below the cutoff (one-pole high-pass), around the loop so the seam stays smooth.</summary>
    public static float[] HighPass(float[] b, double cutoff)
    {
        var hp = new OnePole(cutoff);
        Bed(b, (_, i) => hp.High(b[i]));
        return b;
    }

    /// <summary>A whole number of cycles of a sine over the loop: a modulation that meets itself at the seam.</summary>
    public static double Lfo(int i, int n, int cycles, double phase = 0) => Math.Sin(Dsp.Tau * (cycles * (double)i / n + phase));

    /// <summary>Feedback echo that wraps around the loop (applied in place).</summary>
    public static void Echo(float[] b, double delaySeconds, double feedback, double mix, double damping = 3500)
    {
        int n = b.Length;
        int d = Math.Max(1, Dsp.Samples(delaySeconds));
        var line = new double[n];
        var lp = new OnePole(damping);
        // The feedback dies away by the factor each repeat; eight repeats of pre-roll settle the seam.
        int pre = Math.Min(n, 8 * d);
        for (int k = -pre; k < n; k++)
        {
            int i = k < 0 ? k + n : k;
            int j = i - d;
            if (j < 0) j += n;
            line[i] = b[j] + lp.Low(line[j]) * feedback;
        }
        for (int i = 0; i < n; i++) b[i] += (float)(line[i] * mix);
    }
}
