/*
 * Synthesises a map's background sound as one looping sample buffer. Render picks a recipe for the
 * kind, strips the lowest rumble and scales the result to that kind's peak. Each recipe first has
 * Loops.Bed fill the buffer with filtered noise, overwriting what was there, and then adds its
 * events on top, so that order must hold. The loop closes smoothly because noise repeats after N
 * samples, Lfo runs whole cycles and events are added with wrapping on.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>The sound of a map's surroundings.</summary>
public enum AmbienceKind { City, Seaside, Desert, Night, Park }

/// <summary>Map ambiences: twelve-second seamless loops of a bed (hum, surf, wind) and scattered events (cars, gulls, crickets).</summary>
internal static class Ambience
{
    public const double Length = 12.0;

    public static float[] Render(AmbienceKind kind)
    {
        float[] b = kind switch
        {
            AmbienceKind.City => City(),
            AmbienceKind.Seaside => Seaside(),
            AmbienceKind.Desert => Desert(),
            AmbienceKind.Night => Night(),
            _ => Park(),
        };
        // Sub-audible rumble only eats headroom (and thumps small speakers).
        Loops.HighPass(b, 35);
        return Dsp.Normalize(b, Peak[(int)kind]);
    }

    /// <summary>
    /// Indexed by the enum's numeric value, so the order must match AmbienceKind. A new kind
    /// without an entry here would get the Park recipe and then fail on this lookup.
    /// </summary>
    static readonly float[] Peak = { 0.32f, 0.34f, 0.34f, 0.3f, 0.3f };

    static int N => Dsp.Samples(Length);

    /// <summary>Low traffic rumble, cars passing both ways, a distant horn and a siren far off.</summary>
    static float[] City()
    {
        int n = N;
        float[] b = new float[n];
        double[] brown = Loops.PeriodicNoise(n, 11, NoiseColor.Brown);
        double[] pink = Loops.PeriodicNoise(n, 12, NoiseColor.Pink);
        // Svf is a struct that holds its own memory. The lambda captures these locals themselves,
        // so the memory carries from sample to sample and from the pre-roll into the start;
        // filtering through a copy would lose it.
        var rumble = new Svf(160, 0.7);
        var hum = new Svf(420, 1.0);
        double swell = 1;
        Loops.Bed(b, (k, i) =>
        {
            // Updated every 32 samples rather than each one. Testing k, not i, makes the first
            // pre-roll call (k = -16384, a multiple of 32) set swell before it is used. The sum
            // stays between 0.5 and 1.1.
            if ((k & 31) == 0) swell = 0.8 + 0.2 * Loops.Lfo(i, n, 3) + 0.1 * Loops.Lfo(i, n, 7, 0.3);
            return rumble.Low(brown[i]) * 1.1 * swell + hum.Band(pink[i]) * 0.3 * swell;
        });
        // Each car draws length, loudness and seed in that order, so adding or moving a draw
        // changes every car after it. The car at 10.3 can last 3.6 s, which wraps to 1.9 s into
        // the loop.
        var rng = new Rng(13);
        foreach (double at in new[] { 0.6, 4.2, 7.9, 10.3 })
            CarPass(b, at, rng.Range(2.6f, 3.6f), rng.Range(0.7f, 1.0f), rng.NextUInt());
        foreach (double at in new[] { 5.6, 5.85 })
            foreach (double f in new[] { 392.0, 494.0 })
                Voice.Add(b, at, new Tone { freq = f, shape = Shape.Square, amp = 0.05, attack = 0.01, duration = 0.16, release = 0.05, cutoff = 1400 }, wrap: true);
        Voice.Add(b, 1.5, new Tone { freq = 700, freqEnd = 950, glide = 1.2, amp = 0.03, attack = 0.8, duration = 3.0, release = 1.2, vibratoHz = 0.8, vibratoSemis = 3 }, wrap: true);
        return b;
    }

    static void CarPass(float[] b, double at, double len, double amp, uint seed)
    {
        // The bump is squared here and cubed for the hiss, so the hiss is tighter around the
        // middle: at t = 0.25 the bump is 0.5, giving 0.25 and 0.125. The hiss takes seed + 1 so
        // that the layers use different noise.
        Voice.Add(b, at, new Noise
        {
            duration = len, amp = amp, attack = 0.2, release = 0.3, color = NoiseColor.Pink, filter = FilterMode.Low, cutoff = 500, cutoffEnd = 900, q = 0.8, seed = seed,
            shape = t => Math.Pow(Dsp.Bump(t, 0, 1), 2),
        }, wrap: true);
        // Tyre hiss rising as the car nears and falling as it goes: the part that reads as traffic.
        Voice.Add(b, at, new Noise
        {
            duration = len, amp = amp * 1.6, attack = 0.2, release = 0.3, filter = FilterMode.Band, cutoff = 2400, cutoffEnd = 900, q = 0.9, seed = seed + 1,
            shape = t => Math.Pow(Dsp.Bump(t, 0, 1), 3),
        }, wrap: true);
        Voice.Add(b, at + len * 0.2, new Tone
        {
            freq = 95, freqEnd = 72, glide = len * 0.6, shape = Shape.Saw, amp = amp * 0.25, attack = len * 0.3, duration = len * 0.5, release = len * 0.3,
            cutoff = 380, resonance = 0.7,
        }, wrap: true);
    }

    /// <summary>Breaking waves with their wash, a breeze and gulls calling.</summary>
    static float[] Seaside()
    {
        int n = N;
        float[] b = new float[n];
        double[] pink = Loops.PeriodicNoise(n, 21, NoiseColor.Pink);
        double[] white = Loops.PeriodicNoise(n, 22, NoiseColor.White);
        var surf = new Svf(600, 0.7);
        var fizz = new Svf(3500, 0.7);
        // The waves overlap so that the sea does not fall silent: 0.3 + 4.6 = 4.9 runs past 4.4,
        // and 8.1 + 4.3 = 12.4 wraps to 0.4, past the first start. Both arrays are read with the
        // same index.
        double[] waves = { 0.3, 4.4, 8.1 };
        double[] lens = { 4.6, 4.0, 4.3 };
        double w = 0;
        Loops.Bed(b, (k, i) =>
        {
            if ((k & 31) == 0)
            {
                double t = i / (double)Dsp.Rate;
                w = 0.12;
                for (int m = 0; m < waves.Length; m++) w += Wave(Wrapped(t - waves[m]), lens[m]);
                surf.Set(300 + 1600 * Math.Min(1, w), 0.7);
            }
            return surf.Low(pink[i]) * (0.25 + w) * 1.2 + fizz.High(white[i]) * 0.06 * w * w;
        });
        foreach (double at in new[] { 3.3, 3.75, 11.1 })
            Gull(b, at, at > 9 ? 1.1 : 1.0);
        Gull(b, 7.5, 0.92, 0.6);
        return b;
    }

    /// <summary>
    /// The added Length is needed because % keeps the sign: 0.2 s into the loop, the wave begun at
    /// 8.1 gives -7.9, which becomes 4.1, still inside its 4.3 s.
    /// </summary>
    static double Wrapped(double t) => ((t % Length) + Length) % Length;

    /// <summary>A wave: quick build to the break, then a long wash back out.</summary>
    static double Wave(double t, double len)
    {
        if (t < 0 || t > len) return 0;
        // With len 4.0 the break comes at 1.4 s: 0.7 s gives 0.25, 1.4 s gives 1, and the wash is
        // back to 0 at 4.0 s.
        double rise = 0.35 * len;
        return t < rise ? Math.Pow(t / rise, 2) : Math.Pow(1 - (t - rise) / (len - rise), 1.6);
    }

    static void Gull(float[] b, double at, double pitch, double amp = 1)
    {
        // Harmonic-rich cry that leaps up and falls back: "kee-ow".
        foreach ((double h, double a) in new[] { (1.0, 0.3), (2.0, 0.14), (3.0, 0.07) })
            Voice.Add(b, at, new Tone
            {
                freq = 1500 * pitch * h, freqEnd = 950 * pitch * h, glide = 0.28, amp = a * amp, attack = 0.03, decay = 0.25, duration = 0.3, release = 0.06,
                vibratoHz = 22, vibratoSemis = 0.4,
            }, wrap: true);
    }

    /// <summary>Gusting wind with a thin whistle and drifting sand; a hawk cries once.</summary>
    static float[] Desert()
    {
        int n = N;
        float[] b = new float[n];
        double[] pink = Loops.PeriodicNoise(n, 31, NoiseColor.Pink);
        double[] white = Loops.PeriodicNoise(n, 32, NoiseColor.White);
        var wind = new Svf(500, 1.8);
        var whistle = new Svf(1300, 14);
        var sand = new Svf(5000, 0.7);
        double gust = 1;
        Loops.Bed(b, (k, i) =>
        {
            if ((k & 31) == 0)
            {
                // The three swings add up to 0.53, so gust stays between 0.02 and 1.08 and cannot
                // turn negative. Set below replaces only coefficients and keeps the filter's
                // memory, so moving the cutoff does not restart the filter.
                gust = 0.55 + 0.3 * Loops.Lfo(i, n, 2) + 0.15 * Loops.Lfo(i, n, 5, 0.2) + 0.08 * Loops.Lfo(i, n, 11, 0.7);
                wind.Set(320 + 520 * gust, 1.8);
                whistle.Set(1200 + 380 * Loops.Lfo(i, n, 3, 0.1), 14);
            }
            return wind.Band(pink[i]) * 1.6 * gust + whistle.Band(white[i]) * 0.05 * gust * gust + sand.High(white[i]) * 0.03 * gust;
        });
        Voice.Add(b, 7.2, new Tone { freq = 2600, freqEnd = 1700, glide = 0.9, amp = 0.08, attack = 0.05, decay = 0.8, duration = 0.9, release = 0.2, vibratoHz = 18, vibratoSemis = 0.6, octave = 0.3 }, wrap: true);
        return b;
    }

    /// <summary>Crickets in three voices over a soft night breeze; an owl far away.</summary>
    static float[] Night()
    {
        int n = N;
        float[] b = new float[n];
        double[] brown = Loops.PeriodicNoise(n, 41, NoiseColor.Brown);
        var bed = new Svf(380, 0.7);
        double level = 1;
        Loops.Bed(b, (k, i) =>
        {
            if ((k & 31) == 0) level = 0.85 + 0.15 * Loops.Lfo(i, n, 2);
            return bed.Low(brown[i]) * 0.35 * level;
        });
        (double freq, double period, double offset, double amp, int pulses)[] crickets =
        {
            (4300, 0.60, 0.00, 0.15, 3),
            (4750, 0.75, 0.21, 0.1, 4),
            (5200, 1.00, 0.47, 0.07, 2),
        };
        foreach ((double freq, double period, double offset, double amp, int pulses) in crickets)
        {
            // Rounding to a whole number of chirps and respacing them keeps the rhythm even across
            // the seam. These periods fit exactly (20, 16 and 12 chirps); a period of 0.7 would
            // give 17 chirps 0.706 s apart.
            int chirps = (int)Math.Round(Length / period);
            double step = Length / chirps;
            for (int c = 0; c < chirps; c++)
                for (int p = 0; p < pulses; p++)
                    Voice.Add(b, offset + c * step + p * 0.028, new Tone { freq = freq, amp = amp * (c % 5 == 4 ? 0.6 : 1), attack = 0.003, duration = 0.012, release = 0.006 }, wrap: true);
        }
        foreach ((double at, double len) in new[] { (5.0, 0.35), (5.55, 0.6) })
            Voice.Add(b, at, new Tone { freq = 390, freqEnd = 360, glide = len, shape = Shape.Triangle, amp = 0.1, attack = 0.08, duration = len, release = 0.15 }, wrap: true);
        return b;
    }

    /// <summary>Daytime park: a breeze in the leaves and songbirds.</summary>
    static float[] Park()
    {
        int n = N;
        float[] b = new float[n];
        double[] pink = Loops.PeriodicNoise(n, 51, NoiseColor.Pink);
        var leaves = new Svf(1800, 0.8);
        double gust = 1;
        Loops.Bed(b, (k, i) =>
        {
            if ((k & 31) == 0) gust = 0.5 + 0.3 * Loops.Lfo(i, n, 3) + 0.2 * Loops.Lfo(i, n, 7, 0.4);
            return leaves.Band(pink[i]) * 0.35 * gust;
        });
        var rng = new Rng(52);
        foreach (double at in new[] { 0.8, 3.1, 5.2, 8.4, 10.6 })
        {
            // The integer overload excludes its upper bound, so a song has 3 to 6 notes.
            int notes = rng.Range(3, 7);
            double f = rng.Range(2800f, 3800f);
            for (int k = 0; k < notes; k++)
            {
                // Notes alternate between f and 1.08 f for a trill; each sounds for 0.06 s of its
                // 0.09 s slot.
                double ff = f * (1 + 0.08 * (k % 2));
                Voice.Add(b, at + k * 0.09, new Tone { freq = ff, freqEnd = ff * 1.35, glide = 0.045, amp = 0.11, attack = 0.004, decay = 0.04, duration = 0.05, release = 0.01 }, wrap: true);
            }
        }
        foreach (double at in new[] { 6.9, 7.25 })
            Voice.Add(b, at, new Tone { freq = 2200, freqEnd = 1700, glide = 0.2, amp = 0.08, attack = 0.01, duration = 0.2, release = 0.04 }, wrap: true);
        return b;
    }
}
