/*
 * Renders riding and prop effects in code: a method allocates a float buffer, mixes tones and
 * noise into it through Voice.Add and small helpers such as Thud and Clang, then sets the level
 * with Dsp.Normalize. The one-shots finish with Dsp.Edges; BikeMoveLoop leaves it out because its
 * end has to run straight into its start. Random details come from generators with fixed seeds,
 * shifted by variant or level where there is one, so the same argument repeats the same draws.
 * Within a method the draws share one stream, so adding, removing or reordering one changes the
 * draws after it.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>The ride's sounds: landings, take-offs, crashes, streaks, the rolling loop and the ramp's props.</summary>
internal static partial class Sfx
{
    /// <summary>Tyres hitting the ramp: a low body thump, a short slap and a chain rattle.</summary>
    public static float[] BikeLand(int variant)
    {
        var rng = new Rng(201 + (uint)variant * 7);
        float[] b = Dsp.Buffer(0.45);
        // The variant raises the pitch: variant 0 drops from about 149 Hz to 62 Hz in 50 ms,
        // variant 1 from 168 Hz to 70 Hz.
        double body = 62 + 8 * variant;
        Voice.Add(b, 0, new Tone { freq = body * 2.4, freqEnd = body, glide = 0.05, amp = 0.8, attack = 0.001, decay = 0.09, duration = 0.3, release = 0.04 });
        Voice.Add(b, 0, new Noise { duration = 0.06, amp = 0.5, attack = 0.0005, decay = 0.025, color = NoiseColor.Pink, filter = FilterMode.Low, cutoff = 2500, cutoffEnd = 400, seed = rng.NextUInt() });
        int rattles = 3 + variant;
        for (int i = 0; i < rattles; i++)
        {
            // The random gap is multiplied by i, so the first rattle falls at 25 ms exactly and
            // later ones spread wider; from the third on, neighbours can swap places. Loudness
            // falls linearly with i: for three rattles 0.18, 0.12 and 0.06.
            double t = 0.025 + i * rng.Range(0.018f, 0.035f);
            Voice.Add(b, t, new Noise { duration = 0.006, amp = 0.18 * (1 - i / (double)rattles), decay = 0.003, filter = FilterMode.Band, cutoff = rng.Range(2500f, 4500f), q = 5, seed = rng.NextUInt() });
        }
        // Second, lighter contact of the other wheel.
        Voice.Add(b, 0.05 + 0.015 * variant, new Tone { freq = body * 3, freqEnd = body * 1.2, glide = 0.03, amp = 0.3, attack = 0.001, decay = 0.05, duration = 0.12, release = 0.03 });
        return Dsp.Edges(Dsp.Normalize(b, 0.7f), 0.0005, 0.03);
    }

    /// <summary>Take-off: the tyres leave the lip and air rushes past.</summary>
    public static float[] BikeJump(int variant)
    {
        // The length drives both the buffer and the noise. The noise needs len plus its 0.04 s
        // release, which the extra 0.05 s covers.
        double len = 0.38 + 0.05 * variant;
        float[] b = Dsp.Buffer(len + 0.05);
        // No decay is set, so the loudness contour comes from shape: sin(π·t^0.6) is zero at the
        // start, peaks at about 31% of the event and falls back to zero. The band sweeps upward
        // meanwhile, for variant 0 from 350 to 2600 Hz.
        Voice.Add(b, 0, new Noise
        {
            duration = len, amp = 0.6, attack = 0.01, release = 0.04, color = NoiseColor.Pink,
            filter = FilterMode.Band, cutoff = 350 + 80 * variant, cutoffEnd = 2600 + 400 * variant, q = 1.4, seed = 301 + (uint)variant,
            shape = t => Math.Sin(Math.PI * Math.Pow(t, 0.6)),
        });
        Voice.Add(b, 0, new Tone { freq = 140, freqEnd = 90, glide = 0.04, amp = 0.25, decay = 0.03, duration = 0.06, release = 0.02 });
        return Dsp.Edges(Dsp.Normalize(b, 0.6f));
    }

    /// <summary>A bad landing: body and frame hit, metal clangs, then the bike scraping to a stop.</summary>
    public static float[] BikeFall(int variant)
    {
        var rng = new Rng(401 + (uint)variant * 13);
        float[] b = Dsp.Buffer(1.3);
        Thud(b, 0, 55 + 5 * variant, 0.9, 0.14);
        Voice.Add(b, 0, new Noise { duration = 0.12, amp = 0.7, decay = 0.05, color = NoiseColor.Pink, filter = FilterMode.Low, cutoff = 4000, cutoffEnd = 500, seed = rng.NextUInt() });
        Thud(b, 0.16 + 0.03 * variant, 70, 0.5, 0.1);
        // Each clang draws its time, pitch and seed in that order. Times are independent of i, so
        // the loudest clang (0.25, then 0.20 and 0.15) need not come first.
        for (int i = 0; i < 3; i++)
            Clang(b, rng.Range(0.02f, 0.3f), rng.Range(380f, 620f), 0.25 - 0.05 * i, rng.NextUInt());
        // The shape fades linearly to zero while a sine of about 11 cycles makes the scrape
        // flutter between 40% and 100% of that fade.
        Voice.Add(b, 0.2, new Noise
        {
            duration = 0.75 + 0.1 * variant, amp = 0.35, attack = 0.02, release = 0.2, filter = FilterMode.Band, cutoff = 2200, cutoffEnd = 900, q = 1.8,
            seed = rng.NextUInt(), shape = t => (1 - t) * (0.7 + 0.3 * Math.Sin(t * 70)),
        });
        return Dsp.Edges(Dsp.Normalize(b, 0.75f), 0.0005, 0.05);
    }

    /// <summary>Rising arpeggios: each streak level adds a note and climbs a step.</summary>
    public static float[] Streak(int level)
    {
        // Semitone offsets above the root, rising. Notes beyond the eleventh repeat the last
        // offset, which first happens at level 9 with its twelve notes.
        double[] scale = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };
        int notes = 3 + level;
        // Level 1 gives root 74 and four notes, 74, 76, 78 and 81.
        double root = 72 + 2 * level;
        // Higher levels play faster: 75 ms per note at level 0, down to the 45 ms floor from level
        // 6 on.
        double step = Math.Max(0.045, 0.075 - 0.005 * level);
        float[] b = Dsp.Buffer(step * notes + 0.55);
        for (int i = 0; i < notes; i++)
        {
            double n = root + scale[Math.Min(i, scale.Length - 1)];
            double amp = 0.25 + 0.02 * i;
            Blip(b, i * step, Dsp.Midi(n), amp, step * 0.9, 0.07);
            // The bell doubles the blip an octave up at half its level; only the last one gets the
            // long decay, so the run ends ringing.
            Bell(b, i * step, Dsp.Midi(n + 12), amp * 0.5, i == notes - 1 ? 0.3 : 0.12);
        }
        // The final grain ends at most 0.54 s after the run (0.4 s spread plus 0.14 s of grain),
        // just inside the 0.55 s tail of the buffer.
        if (level >= 3) Sparkle(b, step * notes, 0.4, 0.08, 501 + (uint)level, 6 + level);
        return Dsp.Edges(Dsp.Normalize(b, 0.6f + 0.02f * Math.Min(level, 5)));
    }

    /// <summary>Rolling tyres on concrete with the freewheel ticking; two seconds, seamless.</summary>
    public static float[] BikeMoveLoop()
    {
        const double len = 2.0;
        int n = Dsp.Samples(len);
        var noise = Loops.PeriodicNoise(n, 601, NoiseColor.Pink);
        float[] b = new float[n];
        // Both filters are captured by the callback below and carry state from one sample to the
        // next, so they must see the noise in order.
        var lowBand = new Svf(180, 1.2);
        var grit = new Svf(1400, 0.8);
        Loops.Bed(b, (k, i) =>
        {
            double t = i / (double)Dsp.Rate;
            // The wobbles at 6 Hz and 2 Hz complete 12 and 4 whole cycles in two seconds, so the
            // gain meets itself at the seam. A new rate must also be a multiple of 0.5 Hz. The
            // gain stays between 0.65 and 1.35.
            double wheel = 1.0 + 0.25 * Math.Sin(Dsp.Tau * 6 * t) + 0.1 * Math.Sin(Dsp.Tau * 2 * t);
            double v = lowBand.Band(noise[i]) * 1.4 + grit.Band(noise[i]) * 0.35;
            return v * wheel;
        });
        // Fifty ticks over two seconds are 40 ms apart, and the gap from the last tick to the
        // repeated first one is the same 40 ms.
        for (int k = 0; k < 50; k++)
            Voice.Add(b, k * len / 50, new Noise { duration = 0.004, amp = 0.05, decay = 0.0015, filter = FilterMode.Band, cutoff = 5200, q = 6, seed = 602 + (uint)k }, wrap: true);
        return Dsp.Normalize(b, 0.3f);
    }

    /// <summary>
    /// Struck metal: four sine partials at non-integer ratios, each up to 1% off pitch. Higher
    /// partials are quieter (1, 1/2, 1/3, 1/4 of amp) and die sooner (decay 0.18 down to about
    /// 0.064 s). The private generator means a caller spends one draw on the seed, however many
    /// partials there are.
    /// </summary>
    static void Clang(float[] b, double at, double f, double amp, uint seed)
    {
        double[] partials = { 1, 2.76, 5.40, 8.93 };
        var rng = new Rng(seed);
        for (int i = 0; i < partials.Length; i++)
            Voice.Add(b, at, new Tone { freq = f * partials[i] * rng.Range(0.99f, 1.01f), amp = amp / (1 + i), attack = 0.0005, decay = 0.18 / (1 + 0.6 * i), duration = 0.5, release = 0.05 });
    }

    /// <summary>
    /// Layers a thud, a high noise burst, glass pings, a falling saw buzz and a few sparks, with
    /// one generator feeding the random parts in that order.
    /// </summary>
    public static float[] CctvSmash()
    {
        var rng = new Rng(701);
        float[] b = Dsp.Buffer(0.9);
        Thud(b, 0, 90, 0.6, 0.06);
        Voice.Add(b, 0, new Noise { duration = 0.25, amp = 0.6, attack = 0.0005, decay = 0.08, filter = FilterMode.High, cutoff = 3500, seed = rng.NextUInt() });
        // Glass shards: many tiny high pings scattered over the first half second.
        for (int i = 0; i < 26; i++)
        {
            // The power crowds the pings towards the impact: a draw of 0.5 lands at 0.144 s rather
            // than 0.25 s.
            double t = Math.Pow(rng.Unit(), 1.8) * 0.5;
            Voice.Add(b, t, new Tone { freq = rng.Range(3000f, 9000f), amp = 0.12 * rng.Range(0.4f, 1f), attack = 0.0003, decay = 0.02, duration = 0.06, release = 0.01 });
        }
        // Electric zap as the camera dies.
        Voice.Add(b, 0.02, new Tone
        {
            freq = 120, freqEnd = 60, glide = 0.35, shape = Shape.Saw, amp = 0.3, attack = 0.002, decay = 0.12, duration = 0.35, release = 0.05,
            cutoff = 2500, cutoffEnd = 400, cutoffTau = 0.15, vibratoHz = 31, vibratoSemis = 2,
        });
        // Sparks fall between 0.05 and 0.35 s, while the buzz is sounding.
        for (int i = 0; i < 6; i++)
            Voice.Add(b, 0.05 + rng.Unit() * 0.3, new Noise { duration = 0.01, amp = 0.25, decay = 0.004, filter = FilterMode.Band, cutoff = rng.Range(1500f, 5000f), q = 3, seed = rng.NextUInt() });
        return Dsp.Edges(Dsp.Normalize(b, 0.7f), 0.0005, 0.05);
    }

    /// <summary>
    /// A closing noise burst and a thud make the impact; bubbles and a late hiss follow over the
    /// tail.
    /// </summary>
    public static float[] PoolSplash()
    {
        var rng = new Rng(801);
        float[] b = Dsp.Buffer(1.0);
        Voice.Add(b, 0, new Noise { duration = 0.45, amp = 0.7, attack = 0.004, decay = 0.16, release = 0.2, color = NoiseColor.Pink, filter = FilterMode.Low, cutoff = 7000, cutoffEnd = 700, q = 0.9, seed = rng.NextUInt() });
        Thud(b, 0, 80, 0.35, 0.05);
        // Bubbles: short upward chirps.
        for (int i = 0; i < 14; i++)
        {
            double t = 0.05 + rng.Unit() * 0.55;
            double f = rng.Range(350f, 900f);
            // Later bubbles are quieter, 0.114 at 0.05 s against 0.048 at 0.6 s. The glide takes
            // 25 ms of the 30 ms held part, so the full rise is heard before the release.
            Voice.Add(b, t, new Tone { freq = f, freqEnd = f * 2.2, glide = 0.025, amp = 0.12 * (1 - t), attack = 0.002, decay = 0.015, duration = 0.03, release = 0.01 });
        }
        Voice.Add(b, 0.25, new Noise { duration = 0.4, amp = 0.15, attack = 0.05, release = 0.2, filter = FilterMode.High, cutoff = 4000, seed = rng.NextUInt(), shape = t => 1 - t });
        return Dsp.Edges(Dsp.Normalize(b, 0.75f));
    }

    /// <summary>
    /// A long hiss whose band opens from 2500 to 5000 Hz, a short puff at the start and thirty
    /// faint crackles over the first 0.8 s.
    /// </summary>
    public static float[] PoolSteam()
    {
        var rng = new Rng(901);
        float[] b = Dsp.Buffer(1.2);
        // The shape falls quickly, to about 35% at the halfway point. Its t stays below 1, so
        // Math.Pow gets no negative base, which would give NaN.
        Voice.Add(b, 0, new Noise { duration = 0.9, amp = 0.5, attack = 0.06, release = 0.25, filter = FilterMode.High, cutoff = 2500, cutoffEnd = 5000, seed = rng.NextUInt(), shape = t => Math.Pow(1 - t, 1.5) });
        Voice.Add(b, 0, new Noise { duration = 0.15, amp = 0.4, decay = 0.05, color = NoiseColor.Pink, filter = FilterMode.Low, cutoff = 2000, seed = rng.NextUInt() });
        for (int i = 0; i < 30; i++)
            Voice.Add(b, rng.Unit() * 0.8, new Noise { duration = 0.004, amp = 0.2 * rng.Unit(), decay = 0.0015, filter = FilterMode.Band, cutoff = rng.Range(3000f, 7000f), q = 4, seed = rng.NextUInt() });
        return Dsp.Edges(Dsp.Normalize(b, 0.65f));
    }

    /// <summary>
    /// A heavy lid that bounces twice: hits at 0, 0.13 and 0.21 s, with shrinking gaps and clang
    /// levels of 0.45, 0.2 and 0.1. Slightly different pitches and seeds keep the hits from
    /// sounding identical.
    /// </summary>
    public static float[] DrainCover()
    {
        float[] b = Dsp.Buffer(0.8);
        Thud(b, 0, 75, 0.6, 0.08);
        Clang(b, 0, 330, 0.45, 1001);
        Clang(b, 0.13, 345, 0.2, 1002);
        Thud(b, 0.13, 90, 0.25, 0.05);
        Clang(b, 0.21, 338, 0.1, 1003);
        return Dsp.Edges(Dsp.Normalize(b, 0.7f), 0.0005, 0.05);
    }
}
