/*
 * Holds the shared instruments (Bell, Blip, Brass, Sparkle, Thud) and the interface, coin, prize
 * and mission cues built from them. A cue allocates a buffer, mixes its layers in at offsets in
 * seconds, then calls Dsp.Normalize and, for the one-shots, Dsp.Edges. Normalising comes after the
 * mixing because the layers simply add up and their amp values only set the balance between them.
 * A layer longer than the buffer is cut at its end unless it is added with wrap, so the buffer
 * length decides how long a cue rings. Pitches are written as note numbers and turned into
 * frequencies by Hz.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>Recipes for the one-shot effects and the short loops. Each returns finished samples in [−1, 1].</summary>
internal static partial class Sfx
{
    // Notes used across the cues, so the interface sounds belong to one key (C major).
    const double C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, B5 = 83, C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, C7 = 96;

    /// <summary>
    /// Intervals are added before this conversion, such as -12 for an octave down; after it an
    /// octave is a factor of two, as in Hz(E6) * 2.
    /// </summary>
    static double Hz(double midi) => Dsp.Midi(midi);

    /// <summary>A clear chime: a round partial plus a short metallic strike.</summary>
    static void Bell(float[] b, double at, double freq, double amp, double decay = 0.35, bool wrap = false)
    {
        // The held part lasts four decay constants, by which time about 2% of the level is left,
        // so the release has little to cut. A decay of 0.35 therefore asks for 1.4 s of buffer.
        Voice.Add(b, at, new Fm { freq = freq, ratio = 1, index = 0.9, indexDecay = decay * 0.5, amp = amp * 0.7, decay = decay, duration = decay * 4, release = 0.03 }, wrap);
        // The ratio of 3.5 gives overtones that do not fit the harmonic series, hence the metallic
        // strike. Its brightness is gone in a few hundredths of a second, and it fades faster than
        // the round partial.
        Voice.Add(b, at, new Fm { freq = freq, ratio = 3.5, index = 1.4, indexDecay = 0.04, amp = amp * 0.35, decay = decay * 0.4, duration = decay * 2, release = 0.02 }, wrap);
    }

    /// <summary>A soft square pluck with a closing filter: the playful "game" voice.</summary>
    static void Blip(float[] b, double at, double freq, double amp, double duration = 0.12, double decay = 0.08)
        => Voice.Add(b, at, new Tone
        {
            freq = freq, shape = Shape.Square, amp = amp, attack = 0.002, decay = decay, duration = duration, release = 0.03,
            cutoff = freq * 8, cutoffEnd = freq * 2, cutoffTau = 0.06, resonance = 0.8,
        });

    /// <summary>A brass-like stab: detuned saws through an opening-then-closing filter.</summary>
    static void Brass(float[] b, double at, double freq, double amp, double duration)
    {
        // Two saws 0.4% below and above the pitch beat against each other, about four times a
        // second at 523 Hz. Each takes half of amp. The cutoff moves from 1.5 to 6 times the
        // pitch, so the tone brightens after the attack in every register.
        foreach (double d in new[] { 0.996, 1.004 })
            Voice.Add(b, at, new Tone
            {
                freq = freq * d, shape = Shape.Saw, amp = amp * 0.5, attack = 0.02, decay = duration * 1.5, duration = duration, release = 0.12,
                cutoff = freq * 1.5, cutoffEnd = freq * 6, cutoffTau = 0.05, resonance = 0.9, vibratoHz = 5.5, vibratoSemis = 0.12, vibratoDelay = 0.15,
            });
    }

    /// <summary>
    /// Scatters count short grains, one per equal slice of the duration. The last can end up to
    /// 0.14 s after at + duration, which the caller's buffer has to cover.
    /// </summary>
    static void Sparkle(float[] b, double at, double duration, double amp, uint seed, int count = 10, double low = 2000, double high = 5000)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            // The jitter is at most one slice, so grains stay in order without clumping: ten
            // grains over 0.4 s get one start in each 40 ms.
            double t = at + duration * i / count + rng.Range(0f, (float)(duration / count));
            double f = low + rng.Unit() * (high - low);
            // Grains fade towards about half level; with ten of them the last plays at 55% of amp.
            Voice.Add(b, t, new Fm { freq = f, ratio = 2.0, index = 0.6, indexDecay = 0.02, amp = amp * (1 - 0.5 * i / count), decay = 0.06, duration = 0.12, release = 0.02 });
        }
    }

    /// <summary>
    /// A sine falling from 2.2 times the pitch to the pitch in 40 ms, such as 121 to 55 Hz, which
    /// gives the knock before the body. It has no wrap option, so in a loop it must end before the
    /// buffer does.
    /// </summary>
    static void Thud(float[] b, double at, double freq, double amp, double decay = 0.1)
        => Voice.Add(b, at, new Tone { freq = freq * 2.2, freqEnd = freq, glide = 0.04, amp = amp, attack = 0.001, decay = decay, duration = decay * 4, release = 0.03 });

    public static float[] ButtonClick(int variant)
    {
        // Variants 0 and 1 have pitches of their own; any other value gets 1750 Hz.
        double f = variant switch { 0 => 1500, 1 => 1250, _ => 1750 };
        float[] b = Dsp.Buffer(0.09);
        Voice.Add(b, 0, new Tone { freq = f, freqEnd = f * 0.8, glide = 0.03, amp = 0.5, attack = 0.0008, decay = 0.018, duration = 0.06, release = 0.01 });
        Voice.Add(b, 0, new Tone { freq = f * 0.5, amp = 0.35, attack = 0.0008, decay = 0.012, duration = 0.05, release = 0.01 });
        // A 6 ms tick on top of the two tones, seeded by variant so that its noise differs too.
        Voice.Add(b, 0, new Noise { duration = 0.006, amp = 0.35, attack = 0.0003, decay = 0.002, filter = FilterMode.High, cutoff = 3000, seed = (uint)(11 + variant) });
        return Dsp.Edges(Dsp.Normalize(b, 0.5f), 0.0005);
    }

    /// <summary>
    /// A rising fourth, G5 to C6, over an upward noise sweep; the bell enters with the second note.
    /// </summary>
    public static float[] PlayButton()
    {
        float[] b = Dsp.Buffer(0.6);
        Voice.Add(b, 0, new Noise { duration = 0.25, amp = 0.25, attack = 0.05, release = 0.1, filter = FilterMode.Band, cutoff = 500, cutoffEnd = 4000, q = 1.2, seed = 21, color = NoiseColor.Pink });
        Blip(b, 0.0, Hz(G5), 0.35, 0.08);
        Blip(b, 0.08, Hz(C6), 0.35, 0.12);
        Bell(b, 0.08, Hz(G6), 0.3, 0.25);
        return Dsp.Edges(Dsp.Normalize(b, 0.6f));
    }

    /// <summary>
    /// A falling fourth, G5 to D5, the opposite direction to PlayButton. The second note starts as
    /// the first begins its 20 ms release, so they join without a gap.
    /// </summary>
    public static float[] ButtonClose()
    {
        float[] b = Dsp.Buffer(0.22);
        Voice.Add(b, 0, new Tone { freq = Hz(G5), shape = Shape.Triangle, amp = 0.5, decay = 0.05, duration = 0.06, release = 0.02 });
        Voice.Add(b, 0.06, new Tone { freq = Hz(D5), shape = Shape.Triangle, amp = 0.5, decay = 0.06, duration = 0.1, release = 0.03 });
        return Dsp.Edges(Dsp.Normalize(b, 0.5f));
    }

    /// <summary>
    /// A noise brush sweeping upward with a faint 2400 Hz tick at its front.
    /// </summary>
    public static float[] Scroll()
    {
        float[] b = Dsp.Buffer(0.1);
        Voice.Add(b, 0, new Noise { duration = 0.05, amp = 0.4, attack = 0.01, decay = 0.02, release = 0.02, filter = FilterMode.Band, cutoff = 1500, cutoffEnd = 3500, q = 1.5, seed = 31 });
        Voice.Add(b, 0, new Tone { freq = 2400, amp = 0.15, attack = 0.0005, decay = 0.008, duration = 0.02, release = 0.005 });
        return Dsp.Edges(Dsp.Normalize(b, 0.4f));
    }

    /// <summary>Revive countdown: a tick-tock with a soft heartbeat under it, one second, seamless.</summary>
    public static float[] RevivePopupLoop()
    {
        // One second is exactly Dsp.Rate samples, so playing the buffer back to back keeps the
        // beat even.
        float[] b = new float[Dsp.Rate];
        // Tick and tock are half a second apart, which makes the step across the seam equal to the
        // one inside the loop.
        foreach ((double at, double f) in new[] { (0.0, 1900.0), (0.5, 1400.0) })
        {
            Voice.Add(b, at, new Tone { freq = f, amp = 0.4, attack = 0.0005, decay = 0.015, duration = 0.05, release = 0.01 }, wrap: true);
            Voice.Add(b, at, new Noise { duration = 0.01, amp = 0.15, decay = 0.004, filter = FilterMode.Band, cutoff = f * 1.5, q = 3, seed = 41 }, wrap: true);
        }
        // The heartbeats are added without wrap. Each lasts 0.31 s, so the second ends at 0.51 s;
        // one placed later than 0.69 s would lose its tail at the seam.
        Thud(b, 0.0, 55, 0.5, 0.07);
        Thud(b, 0.2, 55, 0.35, 0.07);
        return Dsp.Normalize(b, 0.5f);
    }

    /// <summary>
    /// Two square notes, B5 and then E6 at 70 ms, with a quiet bell an octave above the second. The
    /// first is held exactly until the second starts.
    /// </summary>
    public static float[] CoinCollect()
    {
        float[] b = Dsp.Buffer(0.4);
        Voice.Add(b, 0, new Tone { freq = Hz(B5), shape = Shape.Square, amp = 0.22, decay = 0.2, duration = 0.07, release = 0.01, cutoff = 6000 });
        Voice.Add(b, 0.07, new Tone { freq = Hz(E6), shape = Shape.Square, amp = 0.22, decay = 0.12, duration = 0.22, release = 0.08, cutoff = 7000, cutoffEnd = 2500, cutoffTau = 0.15 });
        Bell(b, 0.07, Hz(E6) * 2, 0.12, 0.15);
        return Dsp.Edges(Dsp.Normalize(b, 0.5f));
    }

    public static float[] CoinFly()
    {
        float[] b = Dsp.Buffer(0.4);
        // With no decay the note keeps its level, and the 0.25 s glide reaches 2200 Hz just as the
        // release begins. The fast vibrato adds the flutter.
        Voice.Add(b, 0, new Tone { freq = 900, freqEnd = 2200, glide = 0.25, amp = 0.25, attack = 0.02, duration = 0.25, release = 0.1, vibratoHz = 18, vibratoSemis = 0.6 });
        Sparkle(b, 0.05, 0.25, 0.18, 51, 6, 2500, 5000);
        return Dsp.Edges(Dsp.Normalize(b, 0.45f));
    }

    /// <summary>
    /// Two bells a fourth apart, with the sparkle starting on the second.
    /// </summary>
    public static float[] DailyDouble()
    {
        float[] b = Dsp.Buffer(0.8);
        Bell(b, 0.0, Hz(E6), 0.4, 0.25);
        Bell(b, 0.15, Hz(A6), 0.4, 0.35);
        Sparkle(b, 0.15, 0.45, 0.12, 61, 9);
        return Dsp.Edges(Dsp.Normalize(b, 0.6f));
    }

    public static float[] ClaimSpecial()
    {
        float[] b = Dsp.Buffer(1.0);
        double[] notes = { C6, E6, G6, C7 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Bell and blip play the same arpeggio note, the blip an octave lower and shorter to
            // give each strike a firmer front.
            Bell(b, i * 0.07, Hz(notes[i]), 0.35, 0.3);
            Blip(b, i * 0.07, Hz(notes[i] - 12), 0.15, 0.06);
        }
        Voice.Add(b, 0.2, new Noise { duration = 0.5, amp = 0.08, attack = 0.1, release = 0.2, filter = FilterMode.High, cutoff = 6000, seed = 71 });
        Sparkle(b, 0.25, 0.55, 0.12, 72, 10, 3000, 6000);
        return Dsp.Edges(Dsp.Normalize(b, 0.65f));
    }

    public static float[] GemUnlock()
    {
        float[] b = Dsp.Buffer(1.0);
        // These come to note numbers 88, 95, 95 and 100, so the middle pitch strikes twice.
        double[] notes = { E6, B5 + 12, E6 + 12 - 5, E6 + 12 };
        for (int i = 0; i < notes.Length; i++)
            Voice.Add(b, i * 0.06, new Fm { freq = Hz(notes[i]), ratio = 3.01, index = 2.2, indexDecay = 0.08, amp = 0.3, decay = 0.35, duration = 0.7, release = 0.05 });
        // Enters one 60 ms step after the last arpeggio note and repeats its pitch with a plainer,
        // longer tone, so the cue settles instead of stopping. The 3.01 ratio above sits slightly
        // off a whole number, which makes those notes shimmer.
        Voice.Add(b, 0.24, new Fm { freq = Hz(E6 + 12), ratio = 1.0, index = 0.5, indexDecay = 0.3, amp = 0.25, decay = 0.5, duration = 0.7, release = 0.05 });
        Sparkle(b, 0.1, 0.7, 0.1, 81, 12, 4000, 8000);
        return Dsp.Edges(Dsp.Normalize(b, 0.6f));
    }

    /// <summary>
    /// A wheel slowing down, written as ticks whose gaps keep growing; the length is fixed, not
    /// tied to a real spin.
    /// </summary>
    public static float[] PrizeSpinTicks()
    {
        float[] b = Dsp.Buffer(2.4);
        var rng = new Rng(91);
        double t = 0, gap = 0.045;
        // Each gap is 4.5% longer than the one before, from 45 ms to about 135 ms. Tick n falls at
        // 1.045^n - 1 seconds, so there are 27, the last near 2.14 s. Raising the limit needs a
        // longer buffer, and the growth factor changes both the count and the end.
        while (t < 2.2)
        {
            double f = 2100 + rng.Range(-120f, 120f);
            Voice.Add(b, t, new Tone { freq = f, amp = 0.3, attack = 0.0005, decay = 0.012, duration = 0.04, release = 0.01 });
            Voice.Add(b, t, new Noise { duration = 0.008, amp = 0.12, decay = 0.003, filter = FilterMode.High, cutoff = 4000, seed = rng.NextUInt() });
            t += gap;
            gap *= 1.045;
        }
        Voice.Add(b, 0, new Noise { duration = 1.8, amp = 0.06, attack = 0.2, release = 0.4, filter = FilterMode.Band, cutoff = 900, cutoffEnd = 300, q = 2, seed = 92, color = NoiseColor.Pink });
        return Dsp.Edges(Dsp.Normalize(b, 0.5f));
    }

    /// <summary>
    /// The noise swells for 0.3 s and starts its release at 0.35 s, the moment the chord, brass and
    /// bells strike; moving one means moving the others.
    /// </summary>
    public static float[] PrizeReveal()
    {
        float[] b = Dsp.Buffer(1.5);
        Voice.Add(b, 0, new Noise { duration = 0.35, amp = 0.12, attack = 0.3, release = 0.05, filter = FilterMode.High, cutoff = 3000, cutoffEnd = 8000, seed = 101 });
        foreach (double n in new[] { C6, E6, G6 })
            Bell(b, 0.35, Hz(n), 0.3, 0.45);
        Brass(b, 0.35, Hz(C5), 0.25, 0.5);
        Brass(b, 0.35, Hz(G5 - 12), 0.2, 0.5);
        Sparkle(b, 0.4, 0.8, 0.1, 102, 12);
        return Dsp.Edges(Dsp.Normalize(b, 0.7f));
    }

    /// <summary>
    /// Three brass notes 0.11 s apart lead to a full chord on the next step, 0.33 s. Each run note
    /// has a 0.12 s release and so overlaps its successor.
    /// </summary>
    public static float[] TopScore()
    {
        float[] b = Dsp.Buffer(1.5);
        double[] run = { C5, E5, G5 };
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.11, Hz(run[i]), 0.3, 0.1);
        foreach (double n in new[] { C5, E5, G5, C6 }) Brass(b, 0.33, Hz(n), 0.22, 0.6);
        Bell(b, 0.33, Hz(C7), 0.2, 0.4);
        Thud(b, 0.33, 60, 0.35, 0.15);
        return Dsp.Edges(Dsp.Normalize(b, 0.75f));
    }

    /// <summary>
    /// A noise pop and a falling tone first, then a bell arpeggio from 0.1 s so that the pop is not
    /// masked.
    /// </summary>
    public static float[] PinataPopup()
    {
        float[] b = Dsp.Buffer(0.9);
        Voice.Add(b, 0, new Noise { duration = 0.05, amp = 0.6, decay = 0.02, filter = FilterMode.Low, cutoff = 5000, cutoffEnd = 600, seed = 111 });
        Voice.Add(b, 0, new Tone { freq = 650, freqEnd = 180, glide = 0.05, amp = 0.5, decay = 0.04, duration = 0.08, release = 0.02 });
        double[] notes = { G5, C6, E6, G6 };
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.1 + i * 0.06, Hz(notes[i]), 0.28, 0.22);
        Sparkle(b, 0.3, 0.5, 0.1, 112);
        return Dsp.Edges(Dsp.Normalize(b, 0.7f));
    }

    public static float[] PinataCollect()
    {
        float[] b = Dsp.Buffer(1.0);
        Voice.Add(b, 0, new Noise { duration = 0.08, amp = 0.7, decay = 0.03, filter = FilterMode.Low, cutoff = 7000, cutoffEnd = 500, seed = 121 });
        Thud(b, 0, 70, 0.5, 0.08);
        var rng = new Rng(122);
        for (int i = 0; i < 7; i++)
        {
            // The jitter of up to 30 ms is smaller than the 80 ms step, so the coins keep their
            // order.
            double t = 0.06 + i * 0.08 + rng.Range(0f, 0.03f);
            // Alternates B5 and E6; the integer division i / 4 lifts the notes from the fifth on
            // by an octave, giving 83, 88, 83, 88, 95, 100, 95.
            double n = (i % 2 == 0 ? B5 : E6) + 12 * (i / 4);
            Voice.Add(b, t, new Tone { freq = Hz(n), shape = Shape.Square, amp = 0.12, decay = 0.06, duration = 0.1, release = 0.03, cutoff = 6000 });
        }
        Sparkle(b, 0.1, 0.7, 0.12, 123, 14);
        return Dsp.Edges(Dsp.Normalize(b, 0.75f));
    }

    /// <summary>
    /// Two bells a fifth apart, 88 and then 95.
    /// </summary>
    public static float[] ChallengePopup()
    {
        float[] b = Dsp.Buffer(0.7);
        Bell(b, 0, Hz(E6), 0.4, 0.2);
        Bell(b, 0.12, Hz(B5 + 12), 0.4, 0.3);
        return Dsp.Edges(Dsp.Normalize(b, 0.55f));
    }

    /// <summary>
    /// The noise sweep is held for 0.3 s and leads into two bells that strike together as it begins
    /// to fade.
    /// </summary>
    public static float[] NewMapMission()
    {
        float[] b = Dsp.Buffer(0.8);
        Voice.Add(b, 0, new Noise { duration = 0.3, amp = 0.3, attack = 0.15, release = 0.1, filter = FilterMode.Band, cutoff = 400, cutoffEnd = 3000, q = 1.5, seed = 131, color = NoiseColor.Pink });
        Bell(b, 0.3, Hz(G6), 0.35, 0.3);
        Bell(b, 0.3, Hz(C6), 0.2, 0.3);
        return Dsp.Edges(Dsp.Normalize(b, 0.55f));
    }

    /// <summary>
    /// A very short cue, a triangle note with a little of its octave and a 5 ms noise tick.
    /// </summary>
    public static float[] MapMissionTick()
    {
        float[] b = Dsp.Buffer(0.2);
        Voice.Add(b, 0, new Tone { freq = Hz(A6), shape = Shape.Triangle, amp = 0.45, attack = 0.001, decay = 0.05, duration = 0.12, release = 0.03, octave = 0.2 });
        Voice.Add(b, 0, new Noise { duration = 0.005, amp = 0.2, decay = 0.002, filter = FilterMode.High, cutoff = 5000, seed = 141 });
        return Dsp.Edges(Dsp.Normalize(b, 0.5f), 0.0005);
    }

    public static float[] MapMissionComplete()
    {
        float[] b = Dsp.Buffer(1.2);
        double[] notes = { G5, C6, E6, G6 };
        // The fourth note is held longer and decays slower, since it lands at 0.27 s together with
        // the bell chord and thud below.
        for (int i = 0; i < notes.Length; i++) Blip(b, i * 0.09, Hz(notes[i]), 0.28, i == 3 ? 0.4 : 0.08, i == 3 ? 0.3 : 0.08);
        foreach (double n in new[] { C6, E6, G6 }) Bell(b, 0.27, Hz(n), 0.2, 0.4);
        Thud(b, 0.27, 65, 0.3, 0.12);
        return Dsp.Edges(Dsp.Normalize(b, 0.7f));
    }

    /// <summary>
    /// Three chords of a closing cadence, on F, G and C: two short ones, then a long one at 0.4 s
    /// that carries the bells and the sparkle.
    /// </summary>
    public static float[] AllMapMissionComplete()
    {
        float[] b = Dsp.Buffer(2.4);
        (double at, double[] chord, double len)[] seq =
        {
            (0.0, new[] { 65.0, 69, 72 }, 0.18),
            (0.2, new[] { 67.0, 71, 74 }, 0.18),
            (0.4, new[] { 72.0, 76, 79, 84 }, 1.1),
        };
        foreach ((double at, double[] chord, double len) in seq)
        {
            foreach (double n in chord) Brass(b, at, Hz(n), 0.18, len);
            // The chord's first entry is taken as its root and doubled two octaves down, so the
            // root has to stay first in each array.
            Brass(b, at, Hz(chord[0] - 24), 0.25, len);
            Thud(b, at, 55, 0.4, 0.12);
        }
        double[] top = { C7, G6, C7 + 4, C7 + 7 };
        for (int i = 0; i < top.Length; i++) Bell(b, 0.4 + i * 0.08, Hz(top[i]), 0.18, 0.5);
        Voice.Add(b, 0.4, new Noise { duration = 0.6, amp = 0.12, decay = 0.4, release = 0.3, filter = FilterMode.High, cutoff = 5000, seed = 151 });
        Sparkle(b, 0.5, 1.2, 0.1, 152, 16);
        return Dsp.Edges(Dsp.Normalize(b, 0.7f));
    }

    public static float[] UpgradeStart()
    {
        float[] b = Dsp.Buffer(0.6);
        var rng = new Rng(161);
        // Eight ratchet clicks 30 ms apart, the noise band rising from 3200 to 4600 Hz so they
        // seem to wind up.
        for (int i = 0; i < 8; i++)
        {
            double t = i * 0.03;
            Voice.Add(b, t, new Noise { duration = 0.012, amp = 0.4, decay = 0.004, filter = FilterMode.Band, cutoff = 3200 + 200 * i, q = 4, seed = rng.NextUInt() });
            Voice.Add(b, t, new Tone { freq = 3800 + rng.Range(-200f, 200f), amp = 0.08, decay = 0.01, duration = 0.03, release = 0.005 });
        }
        // Starts just after the last click at 0.21 s, and its 0.2 s glide arrives on G5 at 0.42 s,
        // when the bell strikes.
        Voice.Add(b, 0.22, new Tone { freq = Hz(C5), freqEnd = Hz(G5), glide = 0.2, shape = Shape.Square, amp = 0.18, attack = 0.01, decay = 0.2, duration = 0.25, release = 0.08, cutoff = 3000 });
        Bell(b, 0.42, Hz(G6), 0.2, 0.15);
        return Dsp.Edges(Dsp.Normalize(b, 0.55f));
    }

    /// <summary>
    /// Four quick blips, then at 0.28 s, the next step of the same 70 ms grid, the brass chord and
    /// first bell.
    /// </summary>
    public static float[] UpgradeComplete()
    {
        float[] b = Dsp.Buffer(1.4);
        double[] notes = { C6, D6, E6, G6 };
        for (int i = 0; i < notes.Length; i++) Blip(b, i * 0.07, Hz(notes[i]), 0.22, 0.07, 0.1);
        foreach (double n in new[] { C5, E5, G5, C6 }) Brass(b, 0.28, Hz(n), 0.18, 0.55);
        Bell(b, 0.28, Hz(C7), 0.25, 0.5);
        Bell(b, 0.36, Hz(G6), 0.15, 0.4);
        Sparkle(b, 0.3, 0.8, 0.1, 171, 12);
        return Dsp.Edges(Dsp.Normalize(b, 0.75f));
    }
}
