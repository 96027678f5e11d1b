using System.Runtime.CompilerServices;

namespace Vaultwing.Game.Audio.Synth;

/// <summary>Sample-level helpers shared by the clip recipes. Everything is deterministic: no clocks, no shared generators.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const double Tau = Math.PI * 2;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Math.Max(1, Samples(seconds))];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static float Peak(float[] b)
    {
        float p = 0f;
        foreach (float v in b) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] b, float peak)
    {
        float p = Peak(b);
        if (p < 1e-9f) return b;
        float k = peak / p;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>Short linear fades at both ends so one-shots never start or stop with a click.</summary>
    public static float[] Edges(float[] b, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int a = Math.Min(b.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++) b[i] *= i / (float)a;
        int r = Math.Min(b.Length, Samples(fadeOut));
        for (int i = 0; i < r; i++) b[b.Length - 1 - i] *= i / (float)r;
        return b;
    }

    /// <summary>Gentle saturation (a rational tanh) for mixes that should feel dense without hard clipping.</summary>
    public static float[] SoftClip(float[] b, float drive = 1.2f)
    {
        float norm = 1f / Tanh(drive);
        for (int i = 0; i < b.Length; i++) b[i] = Tanh(b[i] * drive) * norm;
        return b;
    }

    static float Tanh(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static void Mix(float[] into, float[] from, float gain, int offset = 0, bool wrap = false)
    {
        int n = into.Length;
        int j = wrap ? ((offset % n) + n) % n : offset;
        for (int i = 0; i < from.Length; i++, j++)
        {
            if (wrap) { if (j >= n) j -= n; }
            else if (j >= n) break;
            if (j >= 0) into[j] += from[i] * gain;
        }
    }

    /// <summary>Adds a value at a sample index, wrapping around the end for loops.</summary>
    public static void Put(float[] b, int i, float v, bool wrap)
    {
        if (wrap) b[((i % b.Length) + b.Length) % b.Length] += v;
        else if ((uint)i < (uint)b.Length) b[i] += v;
    }

    /// <summary>Band-limited saw in [−1, 1] from a phase in [0, 1) (polyBLEP).</summary>
    public static double Saw(double phase, double inc)
    {
        double v = 2.0 * phase - 1.0;
        return v - Blep(phase, inc);
    }

    /// <summary>Band-limited pulse of the given duty.</summary>
    public static double Pulse(double phase, double inc, double duty = 0.5)
    {
        double v = phase < duty ? 1.0 : -1.0;
        v += Blep(phase, inc);
        double p2 = phase - duty;
        if (p2 < 0) p2 += 1.0;
        v -= Blep(p2, inc);
        return v;
    }

    const int SinSize = 4096;
    static readonly double[] sinTable = BuildSin();

    static double[] BuildSin()
    {
        var t = new double[SinSize + 1];
        for (int i = 0; i <= SinSize; i++) t[i] = Math.Sin(Tau * i / SinSize);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1), from a table (error below 1e-6): the synth's hottest call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Sin01(double phase)
    {
        double x = phase * SinSize;
        int i = (int)x;
        if ((uint)i >= SinSize) { phase -= Math.Floor(phase); x = phase * SinSize; i = Math.Min((int)x, SinSize - 1); }
        double f = x - i;
        return sinTable[i] + (sinTable[i + 1] - sinTable[i]) * f;
    }

    /// <summary>sin(x) for any x in radians, through the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Sin(double x)
    {
        double p = x * (1.0 / Tau);
        return Sin01(p - Math.Floor(p));
    }

    public static double Triangle(double phase) => phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase;

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>Equal-power value of a 0..1 ramp, for smooth swells.</summary>
    public static double Smooth(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A smooth bump: 0 outside [start, start+len], 1 at its middle (raised cosine).</summary>
    public static double Bump(double t, double start, double len)
    {
        double x = (t - start) / len;
        if (x <= 0 || x >= 1) return 0;
        return 0.5 - 0.5 * Math.Cos(Tau * x);
    }
}

/// <summary>Small fast generator (xorshift32) so every clip is reproducible from its seed.</summary>
internal struct Rng
{
    uint s;

    public Rng(uint seed) => s = seed == 0 ? 0x9E3779B9u : seed * 2654435761u + 1u;

    public uint NextUInt()
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => Unit() * 2f - 1f;

    public float Range(float min, float max) => min + Unit() * (max - min);

    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}

/// <summary>Topology-preserving state-variable filter: low, band and high outputs from one update.</summary>
internal struct Svf
{
    double ic1, ic2, a1, a2, a3, k;
    public double low, band, high;

    public Svf(double cutoff, double q) : this() => Set(cutoff, q);

    public void Set(double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10.0, Dsp.Rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / Dsp.Rate);
        k = 1.0 / Math.Max(q, 0.05);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(double v0)
    {
        double v3 = v0 - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        low = v2;
        band = v1;
        high = v0 - k * v1 - v2;
    }

    public double Low(double v) { Process(v); return low; }
    public double Band(double v) { Process(v); return band; }
    public double High(double v) { Process(v); return high; }
}

/// <summary>One-pole low-pass, for smoothing and cheap tone shaping.</summary>
internal struct OnePole
{
    double z, a;

    public OnePole(double cutoff) : this() => Set(cutoff);

    public void Set(double cutoff) => a = Math.Exp(-Dsp.Tau * Math.Clamp(cutoff, 1.0, Dsp.Rate * 0.45) / Dsp.Rate);

    public double Low(double v) => z = v + a * (z - v);

    public double High(double v) => v - Low(v);
}
