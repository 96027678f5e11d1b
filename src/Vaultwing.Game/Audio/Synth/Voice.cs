/*
 * Turns Tone, Noise and Fm descriptions, and plucked strings, into samples. An Add overload works
 * out the start index and an Envelope, then generates sample by sample and adds to what the buffer
 * already holds, which is how callers layer sounds. Render allocates a buffer of the note's own
 * length and calls Add at time zero. Times are in seconds and frequencies in hertz; oscillator,
 * filter and noise state is local to each call, so notes do not influence one another.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>
/// Pulse25 is drawn by the default arm in Add, so a new shape without its own arm would sound like
/// it.
/// </summary>
internal enum Shape { Sine, Triangle, Saw, Square, Pulse25 }

internal enum NoiseColor { White, Pink, Brown }

/// <summary>
/// None skips the filter; High is the default arm in the noise renderer.
/// </summary>
internal enum FilterMode { None, Low, Band, High }

/// <summary>A pitched note: oscillator, pitch glide, vibrato, envelope and an optional swept filter.</summary>
internal sealed record Tone
{
    public double freq = 440;
    /// <summary>Pitch the note glides to (0 keeps <see cref="freq"/>).</summary>
    public double freqEnd;
    /// <summary>Glide time in seconds (0: over the held part of the note).</summary>
    public double glide;
    public Shape shape = Shape.Sine;
    public double amp = 0.5;
    public double attack = 0.004;
    /// <summary>Exponential decay time constant while held (0: no decay).</summary>
    public double decay;
    /// <summary>
    /// Held part only; the release is added after it.
    /// </summary>
    public double duration = 0.2;
    public double release = 0.02;
    /// <summary>
    /// Vibrato needs both a rate and a depth above zero. After the delay it grows to full depth
    /// over 0.2 s.
    /// </summary>
    public double vibratoHz;
    public double vibratoSemis;
    public double vibratoDelay;
    /// <summary>Low-pass cutoff (0: unfiltered), swept towards <see cref="cutoffEnd"/> with time constant <see cref="cutoffTau"/>.</summary>
    public double cutoff;
    public double cutoffEnd;
    /// <summary>
    /// Floored at 0.0001 s in Add, so zero means a nearly instant sweep rather than a division by
    /// zero.
    /// </summary>
    public double cutoffTau = 0.1;
    public double resonance = 0.7;
    /// <summary>Level of an added sine an octave up, for a rounder body.</summary>
    public double octave;
}

/// <summary>A noise event: coloured noise through a swept filter with an attack/decay envelope.</summary>
internal sealed record Noise
{
    public double duration = 0.2;
    public double amp = 0.5;
    public double attack = 0.002;
    public double decay;
    public double release = 0.02;
    public NoiseColor color = NoiseColor.White;
    public FilterMode filter = FilterMode.None;
    public double cutoff = 1000;
    /// <summary>
    /// Zero keeps the cutoff fixed; otherwise the sweep spans the held part.
    /// </summary>
    public double cutoffEnd;
    public double q = 0.7;
    /// <summary>
    /// Equal seeds give equal noise, so layers that should sound independent need different ones.
    /// </summary>
    public uint seed = 1;
    /// <summary>Optional amplitude shape over the whole event, t in [0, 1].</summary>
    public Func<double, double>? shape;
}

/// <summary>Two-operator FM note: bells, tines, glassy plucks.</summary>
internal sealed record Fm
{
    public double freq = 440;
    /// <summary>
    /// Modulator frequency as a multiple of freq; whole numbers sound harmonic, others metallic.
    /// </summary>
    public double ratio = 1;
    public double index = 2;
    /// <summary>
    /// Time constant of the fall in brightness; zero keeps the index constant.
    /// </summary>
    public double indexDecay = 0.2;
    public double amp = 0.4;
    public double attack = 0.002;
    public double decay = 0.5;
    public double duration = 0.5;
    public double release = 0.05;
}

/// <summary>Renders notes into buffers. With wrap set, tails past the end continue at the start (seamless loops).</summary>
internal static class Voice
{
    /// <summary>Total samples a note occupies (held part plus release).</summary>
    public static int Length(Tone t) => Math.Max(1, Dsp.Samples(t.duration)) + Math.Max(1, Dsp.Samples(t.release));

    /// <summary>The note alone, in a buffer of exactly its length (for caching repeated notes).</summary>
    public static float[] Render(Tone t)
    {
        var b = new float[Length(t)];
        Add(b, 0, t);
        return b;
    }

    /// <summary>
    /// Without wrap, a note running past the end is cut there, and at must not be negative because
    /// only the far end is checked. With wrap, the start is folded into the buffer, which must not
    /// be empty.
    /// </summary>
    public static void Add(float[] b, double at, Tone t, bool wrap = false)
    {
        int n = b.Length;
        int start = Dsp.Samples(at);
        if (wrap) start = ((start % n) + n) % n;
        var envelope = new Envelope(t.amp, t.attack, t.decay, t.duration, t.release);
        int held = envelope.held, total = envelope.total;
        double f0 = t.freq, f1 = t.freqEnd > 0 ? t.freqEnd : t.freq;
        int glideN = f1 != f0 ? Math.Max(1, t.glide > 0 ? Dsp.Samples(t.glide) : held) : 0;
        // A constant factor per sample, so the glide is even in pitch rather than in hertz: the
        // factor multiplied by itself glideN times equals f1 / f0. Both pitches must be positive
        // for the logarithm.
        double glideK = glideN > 0 ? Math.Exp(Math.Log(f1 / f0) / glideN) : 1.0;
        bool filtered = t.cutoff > 0;
        var svf = filtered ? new Svf(t.cutoff, t.resonance) : default;
        double cut = t.cutoff, cutEnd = t.cutoffEnd > 0 ? t.cutoffEnd : t.cutoff;
        // Covers 16 samples at once, matching the (i & 15) test in the loop; change both together.
        double cutK16 = Math.Exp(-16.0 / (Math.Max(t.cutoffTau, 1e-4) * Dsp.Rate));
        bool sweep = filtered && cutEnd != cut;
        int vibStart = Dsp.Samples(t.vibratoDelay);
        bool vibrato = t.vibratoHz > 0 && t.vibratoSemis > 0;
        double vibW = Dsp.Tau * t.vibratoHz / Dsp.Rate, vibRamp = 1.0 / (0.2 * Dsp.Rate);
        double f = f0, vib = 1.0, phase = 0, phase2 = 0;
        Shape shape = t.shape;
        double oct = t.octave;
        int j = start;
        for (int i = 0; i < total; i++, j++)
        {
            if (i < glideN) f *= glideK;
            // Refreshed every 32 samples to save sine calls; vib holds its value in between.
            if (vibrato && (i & 31) == 0 && i > vibStart)
            {
                double depth = Math.Min(1.0, (i - vibStart) * vibRamp) * t.vibratoSemis;
                // Converts semitones to a frequency fraction in a straight line: a depth of 2
                // swings the pitch by about 11.6% each way.
                vib = 1.0 + depth * 0.0577623 * Math.Sin(vibW * (i - vibStart));
            }
            double inc = f * vib / Dsp.Rate;
            double v = shape switch
            {
                Shape.Sine => Dsp.Sin01(phase),
                Shape.Triangle => Dsp.Triangle(phase),
                Shape.Saw => Dsp.Saw(phase, inc),
                Shape.Square => Dsp.Pulse(phase, inc, 0.5),
                _ => Dsp.Pulse(phase, inc, 0.25),
            };
            if (oct > 0) v += oct * Dsp.Sin01(phase2);
            // One subtraction is enough while a step is under a full cycle; the octave phase moves
            // twice as far, so it needs inc below 0.5.
            phase += inc;
            if (phase >= 1) phase -= 1;
            phase2 += inc * 2;
            if (phase2 >= 1) phase2 -= 1;
            if (filtered)
            {
                if (sweep && (i & 15) == 0)
                {
                    // Closes a fixed share of the remaining distance each time: after one
                    // cutoffTau about 63% of the way is done.
                    cut = cutEnd + (cut - cutEnd) * cutK16;
                    svf.Set(cut, t.resonance);
                }
                v = svf.Low(v);
            }
            double g = envelope.Apply(v, i);
            // j grows by one per sample and starts inside the buffer, so one subtraction suffices
            // even for a note that laps the loop several times.
            if (wrap) { if (j >= n) j -= n; }
            else if (j >= n) break;
            b[j] += (float)g;
        }
    }

    public static float[] Render(Noise nz)
    {
        // Each part counts at least one sample, as in Length, so a zero duration still gives a
        // buffer.
        var b = new float[Math.Max(1, Dsp.Samples(nz.duration)) + Math.Max(1, Dsp.Samples(nz.release))];
        Add(b, 0, nz);
        return b;
    }

    public static void Add(float[] b, double at, Noise nz, bool wrap = false)
    {
        int n = b.Length;
        int start = Dsp.Samples(at);
        if (wrap) start = ((start % n) + n) % n;
        var envelope = new Envelope(nz.amp, nz.attack, nz.decay, nz.duration, nz.release);
        int held = envelope.held, total = envelope.total;
        var rng = new Rng(nz.seed);
        var svf = new Svf(nz.cutoff, nz.q);
        double c0 = nz.cutoff, c1 = nz.cutoffEnd > 0 ? nz.cutoffEnd : nz.cutoff;
        bool sweep = c1 != c0;
        // Makes the sweep geometric: from 350 to 2600 Hz the halfway point is about 954 Hz, not
        // 1475.
        double logC = Math.Log(c1 / c0);
        double shape = 1.0;
        double p0 = 0, p1 = 0, p2 = 0, brown = 0;
        int j = start;
        for (int i = 0; i < total; i++, j++)
        {
            double w = rng.Signed();
            // Only the chosen colour updates its state. Brown is a leaky running sum, clamped so
            // it cannot drift beyond ±1.
            double v = nz.color switch
            {
                NoiseColor.Pink => Pink(w, ref p0, ref p1, ref p2),
                NoiseColor.Brown => brown = Math.Clamp(brown * 0.995 + w * 0.08, -1, 1),
                _ => w,
            };
            // Cutoff and shape change in steps of 16 samples. The sweep is timed on the held part
            // and then stays at its end, whereas shape sees the whole event including the release.
            if ((i & 15) == 0)
            {
                if (sweep) svf.Set(c0 * Math.Exp(logC * Math.Min(1.0, i / (double)held)), nz.q);
                if (nz.shape is not null) shape = nz.shape(i / (double)total);
            }
            if (nz.filter != FilterMode.None)
            {
                svf.Process(v);
                v = nz.filter switch { FilterMode.Low => svf.low, FilterMode.Band => svf.band, _ => svf.high };
            }
            double g = envelope.Apply(v, i) * shape;
            if (wrap) { if (j >= n) j -= n; }
            else if (j >= n) break;
            b[j] += (float)g;
        }
    }

    public static float[] Render(Fm f)
    {
        var b = new float[Math.Max(1, Dsp.Samples(f.duration)) + Math.Max(1, Dsp.Samples(f.release))];
        Add(b, 0, f);
        return b;
    }

    public static void Add(float[] b, double at, Fm f, bool wrap = false)
    {
        int n = b.Length;
        int start = Dsp.Samples(at);
        if (wrap) start = ((start % n) + n) % n;
        var envelope = new Envelope(f.amp, f.attack, f.decay, f.duration, f.release);
        int total = envelope.total;
        // Per-sample factor that brings the index down to about 37% after indexDecay seconds.
        double idxK = f.indexDecay > 0 ? Math.Exp(-1.0 / (f.indexDecay * Dsp.Rate)) : 1.0;
        double w = Dsp.Tau * f.freq / Dsp.Rate, wm = w * f.ratio;
        double idx = f.index;
        int j = start;
        for (int i = 0; i < total; i++, j++)
        {
            // Phases are computed from i instead of being accumulated, which works because the
            // pitch is constant here; a glide would need a running phase as in the tone version.
            double v = Dsp.Sin(w * i + Dsp.Sin(wm * i) * idx);
            idx *= idxK;
            double g = envelope.Apply(v, i);
            if (wrap) { if (j >= n) j -= n; }
            else if (j >= n) break;
            b[j] += (float)g;
        }
    }

    /// <summary>Plucked string (Karplus–Strong): warm, cheap and naturally decaying.</summary>
    public static void Pluck(float[] b, double at, double freq, double amp, double duration, double brightness, uint seed, bool wrap = false)
    {
        int start = Dsp.Samples(at);
        // The string is a delay line one period long. Rounding to whole samples shifts the pitch
        // slightly, more so for high notes.
        int period = Math.Max(2, (int)Math.Round(Dsp.Rate / freq));
        var line = new double[period];
        var rng = new Rng(seed);
        var lp = new OnePole(400 + 9000 * brightness);
        // One period of low-passed noise is the pluck; higher brightness leaves more treble in it.
        for (int i = 0; i < period; i++) line[i] = lp.Low(rng.Signed());
        int total = Dsp.Samples(duration);
        // Limited to the note length, so a very short note is all fade and the ramp does not start
        // above 1.
        int fade = Math.Min(total, Dsp.Samples(0.03));
        double prev = 0;
        for (int i = 0; i < total; i++)
        {
            int k = i % period;
            double cur = line[k];
            // Averaging neighbouring samples wears down treble faster than bass on each pass, and
            // 0.996 adds a small overall loss. prev must hold the value read before this write.
            line[k] = 0.996 * 0.5 * (cur + prev);
            prev = cur;
            double r = i > total - fade ? (total - i) / (double)fade : 1.0;
            Dsp.Put(b, start + i, (float)(cur * amp * r), wrap);
        }
    }

    /// <summary>
    /// Sums three smoothing filters with long, medium and short memory plus some raw noise, which
    /// tilts the spectrum towards the bass. The caller owns the state and must pass the same
    /// variables for each sample.
    /// </summary>
    static double Pink(double w, ref double b0, ref double b1, ref double b2)
    {
        b0 = 0.99765 * b0 + w * 0.0990460;
        b1 = 0.96300 * b1 + w * 0.2965164;
        b2 = 0.57000 * b2 + w * 1.0526913;
        return (b0 + b1 + b2 + w * 0.1848) * 0.25;
    }
}
