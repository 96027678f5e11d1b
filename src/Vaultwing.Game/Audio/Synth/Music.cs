/*
 * Renders a Song into one sample buffer that loops. Render walks the bars and lets RenderBass,
 * RenderChords and RenderDrums drop notes into one Bus, while the melody goes to a second Bus so
 * that the echo touches only the lead. Bus.Hit caches each sound under a string key, so a key must
 * name everything that varies its sound within a song. Positions are in beats until Render's Time
 * function turns them into seconds, with swing. Echo, mix, saturation and normalising then run in
 * that order.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>A chord of the progression: root as semitones above the key's tonic, minor or major.</summary>
internal readonly record struct Chord(int root, bool minor = false)
{
    public int Third => root + (minor ? 3 : 4);
    public int Fifth => root + 7;
}

/// <summary>One melody note: start and length in beats, pitch in semitones above the tonic.</summary>
internal readonly record struct Note(double beat, double len, int pitch);

/// <summary>What a looping track is made of. Everything is rendered around the loop, so it repeats seamlessly.</summary>
internal sealed record Song
{
    public double bpm = 120;
    /// <summary>MIDI note of the tonic in the lead's octave.</summary>
    public int tonic = 67;
    /// <summary>
    /// Four beats each. Their count alone sets the loop length, 8 bars at 120 bpm giving 16 s, and
    /// a melody note placed beyond it wraps round to the start.
    /// </summary>
    public Chord[] bars = Array.Empty<Chord>();
    public Note[] melody = Array.Empty<Note>();
    /// <summary>Bars from which the second half plays busier (harmony line, shaker, fill).</summary>
    public int liftFromBar = int.MaxValue;
    public double swing;
    public double leadBrightness = 1;
    public bool plucked;
}

/// <summary>
/// Renders a <see cref="Song"/>: bass, chord stabs, pad, lead with echo, and drums. Identical notes
/// (the same drum hit, the same chord stab) are synthesised once and mixed in wherever they fall,
/// which keeps a half-minute track to a few tens of milliseconds.
/// </summary>
internal static class Music
{
    /// <summary>A track being mixed, with the notes already rendered.</summary>
    sealed class Bus
    {
        public readonly float[] buf;
        readonly Dictionary<string, float[]> cache = new();

        public Bus(int length) => buf = new float[length];

        /// <summary>
        /// The first call for a key renders the sound and later calls ignore their make, so two
        /// different sounds under one key would both play as the first. Gain is applied while
        /// mixing and so stays out of the key; Mix only reads the cached samples.
        /// </summary>
        public void Hit(string key, double at, Func<float[]> make, float gain = 1f)
        {
            if (!cache.TryGetValue(key, out float[]? s)) cache[key] = s = make();
            Dsp.Mix(buf, s, gain, Dsp.Samples(at), wrap: true);
        }
    }

    public static float[] Render(Song s)
    {
        double beat = 60.0 / s.bpm;
        int bars = s.bars.Length;
        var mix = new Bus(Dsp.Samples(bars * 4 * beat));
        var lead = new Bus(mix.buf.Length);
        double Time(double b)
        {
            // Swing pushes the off-beat eighths late.
            double frac = b - Math.Floor(b);
            // With swing 0.2, beat 3.5 moves to 3.6 while 1.75 stays put. The tolerance allows for
            // rounding in beat positions.
            if (s.swing > 0 && Math.Abs(frac - 0.5) < 1e-6) b += s.swing * 0.5;
            return b * beat;
        }

        for (int bar = 0; bar < bars; bar++)
        {
            Chord c = s.bars[bar];
            bool lift = bar >= s.liftFromBar;
            double b0 = bar * 4;
            RenderBass(mix, s, c, b0, beat, lift, Time);
            RenderChords(mix, s, c, b0, beat, Time);
            RenderDrums(mix, b0, lift, bar == bars - 1, Time);
        }

        foreach (Note n in s.melody)
        {
            double f = Dsp.Midi(s.tonic + n.pitch);
            // Holds 92% of the written length and leaves the rest for the release: a one-beat note
            // at 120 bpm is held for 0.46 s of its 0.5 s.
            double dur = n.len * beat * 0.92;
            string key = $"{n.pitch}/{n.len}";
            lead.Hit("lead" + key, Time(n.beat), () => LeadNote(s, f, dur));
            if (n.beat >= s.liftFromBar * 4)
            {
                double fh = Dsp.Midi(s.tonic + HarmonyBelow(n.pitch));
                lead.Hit("harm" + key, Time(n.beat), () => Voice.Render(new Tone { freq = fh, shape = Shape.Triangle, amp = 0.12, attack = 0.01, decay = 0.8, duration = dur, release = 0.05 }));
            }
        }
        // The echo must come before the mix, or the drums and bass would echo too. Saturation
        // changes the peak, so normalising comes last.
        Loops.Echo(lead.buf, beat * 0.75, 0.3, 0.28);
        Dsp.Mix(mix.buf, lead.buf, 1f);
        Dsp.SoftClip(mix.buf, 1.1f);
        return Dsp.Normalize(mix.buf, 0.5f);
    }

    static float[] LeadNote(Song s, double f, double dur)
    {
        if (!s.plucked)
            return Voice.Render(new Tone
            {
                freq = f, shape = Shape.Square, amp = 0.16, attack = 0.008, decay = 0.9, duration = dur, release = 0.05,
                cutoff = 1800 + 1400 * s.leadBrightness, cutoffEnd = 1400 + 600 * s.leadBrightness, cutoffTau = 0.2, resonance = 0.8,
                vibratoHz = 5.5, vibratoSemis = 0.18, vibratoDelay = 0.18, octave = 0.25,
            });
        var fm = new Fm { freq = f, ratio = 4, index = 1.1, indexDecay = 0.05, amp = 0.28, attack = 0.002, decay = 0.35, duration = dur, release = 0.06 };
        float[] b = Voice.Render(fm);
        Voice.Add(b, 0, new Tone { freq = f, shape = Shape.Triangle, amp = 0.18, attack = 0.003, decay = 0.4, duration = dur, release = 0.06 });
        return b;
    }

    static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>A diatonic third under the melody note, for the second half's harmony line.</summary>
    static int HarmonyBelow(int p)
    {
        // Floor rather than integer division, so that notes below the tonic work: -1 becomes
        // octave -1, pitch class 11.
        int oct = (int)Math.Floor(p / 12.0);
        int pc = p - oct * 12;
        int idx = Array.IndexOf(MajorScale, pc);
        // A note outside the major scale has no scale step to count down from, so it takes three
        // semitones below: 6 gives 3.
        if (idx < 0) return p - 3;
        int j = idx - 2;
        int o = oct;
        // Two steps down may cross the tonic: pitch 0 has index 0, so j becomes 5 and the octave
        // drops, giving 9 - 12 = -3.
        if (j < 0) { j += 7; o--; }
        return MajorScale[j] + o * 12;
    }

    static void RenderBass(Bus mix, Song s, Chord c, double b0, double beat, bool lift, Func<double, double> time)
    {
        // Wrapping the chord's root keeps it within one octave, so tonic 67 gives roots from 43 to
        // 54.
        int root = s.tonic - 24 + Wrap(c.root);
        (double at, int note, double len)[] pattern = lift
            ? new[] { (0.0, root, 0.45), (0.5, root, 0.25), (1.0, root + 12, 0.4), (1.5, root, 0.3), (2.0, root, 0.45), (2.5, root + 7, 0.3), (3.0, root + 12, 0.4), (3.5, root + 7, 0.3) }
            : new[] { (0.0, root, 0.7), (1.5, root + 12, 0.4), (2.0, root, 0.45), (3.0, root + 7, 0.45), (3.5, root + 12, 0.3) };
        foreach ((double at, int note, double len) in pattern)
        {
            double f = Dsp.Midi(note);
            double dur = len * beat;
            mix.Hit($"bass{note}/{len}", time(b0 + at), () =>
            {
                // The cutoff follows the pitch so that low and high notes get a similar
                // brightness: at 98 Hz it falls from 882 towards 245 Hz.
                float[] b = Voice.Render(new Tone
                {
                    freq = f, shape = Shape.Saw, amp = 0.2, attack = 0.004, decay = 0.3, duration = dur, release = 0.04,
                    cutoff = f * 9, cutoffEnd = f * 2.5, cutoffTau = 0.08, resonance = 1.1,
                });
                Voice.Add(b, 0, new Tone { freq = f, amp = 0.28, attack = 0.004, decay = 0.4, duration = dur, release = 0.04 });
                return b;
            });
        }
    }

    static void RenderChords(Bus mix, Song s, Chord c, double b0, double beat, Func<double, double> time)
    {
        int[] voicing = Voicing(s.tonic - 12, c);
        string key = $"{c.root}{c.minor}";
        // Off-beat stabs keep it bouncy; a soft pad holds the harmony underneath.
        foreach (double off in new[] { 0.5, 1.5, 2.5, 3.5 })
            mix.Hit("stab" + key, time(b0 + off), () =>
            {
                var fm = new Fm { ratio = 1, index = 1.6, indexDecay = 0.08, amp = 0.07, attack = 0.002, decay = 0.25, duration = 0.3 * beat, release = 0.05 };
                float[] b = Voice.Render(fm with { freq = Dsp.Midi(voicing[0]) });
                for (int k = 1; k < voicing.Length; k++) Voice.Add(b, 0, fm with { freq = Dsp.Midi(voicing[k]) });
                return b;
            });
        mix.Hit("pad" + key, b0 * beat, () =>
        {
            // Hold plus release comes to four beats + 0.2 s, so each pad fades out under the slow
            // attack of the next bar's pad, and the last one wraps into the first.
            var tone = new Tone { shape = Shape.Saw, amp = 0.028, attack = 0.35, duration = 4 * beat - 0.1, release = 0.3 };
            float[] b = new float[Voice.Length(tone)];
            // Each chord tone slightly detuned from the next: a little width without doubling the voices.
            for (int k = 0; k < voicing.Length; k++)
                Voice.Add(b, 0, tone with { freq = Dsp.Midi(voicing[k]) * (1 + 0.003 * (k - 1)), amp = tone.amp * 1.4 });
            var lp = new Svf(1100, 0.6);
            for (int i = 0; i < b.Length; i++) b[i] = (float)lp.Low(b[i]);
            return b;
        });
    }

    /// <summary>Close voicing of the triad inside the octave above <paramref name="floor"/>.</summary>
    static int[] Voicing(int floor, Chord c)
    {
        int[] tones = { c.root, c.Third, c.Fifth };
        for (int i = 0; i < tones.Length; i++)
        {
            int n = floor + Wrap(tones[i]);
            // Notes land from floor + 3 to floor + 14. With floor 55 and a major chord on root 0,
            // 55 is raised to 67 while 59 and 62 stay, so sorting gives 59, 62, 67.
            if (n < floor + 3) n += 12;
            tones[i] = n;
        }
        Array.Sort(tones);
        return tones;
    }

    /// <summary>
    /// The remainder keeps the sign in C#, hence the added 12: -5 becomes 7.
    /// </summary>
    static int Wrap(int semis) => ((semis % 12) + 12) % 12;

    static void RenderDrums(Bus mix, double b0, bool lift, bool lastBar, Func<double, double> time)
    {
        foreach (double k in lift ? new[] { 0.0, 1.75, 2.0 } : new[] { 0.0, 2.0 })
            mix.Hit("kick", time(b0 + k), Kick);
        foreach (double sn in new[] { 1.0, 3.0 }) mix.Hit("snare", time(b0 + sn), Snare, 0.35f);
        for (int i = 0; i < 8; i++)
        {
            // Opens on the last eighth of every second bar: b0 = 4 is bar 1, which is odd.
            bool open = i == 7 && ((int)(b0 / 4) % 2 == 1);
            // Three seeds in rotation keep neighbouring hats from being identical, which is why v
            // is part of the key as well.
            uint v = (uint)i % 3;
            mix.Hit(open ? "ohat" : "hat" + v, time(b0 + i * 0.5), () => Voice.Render(new Noise
            {
                duration = open ? 0.12 : 0.02, amp = 1, attack = 0.0005, decay = open ? 0.06 : 0.012, release = 0.02,
                filter = FilterMode.High, cutoff = 7000, seed = 1000 + v,
            }), i % 2 == 1 ? 0.09f : 0.06f);
        }
        if (lift)
            for (int i = 0; i < 16; i++)
                mix.Hit("shaker" + (i % 2), time(b0 + i * 0.25), () => Voice.Render(new Noise
                {
                    duration = 0.03, amp = 1, attack = 0.01, decay = 0.015, release = 0.01, filter = FilterMode.Band, cutoff = 9000, q = 1.2, seed = 2000 + (uint)(i % 2),
                }), i % 4 == 2 ? 0.05f : 0.03f);
        // The fill rises through gains 0.215, 0.23 and 0.245 to lead back into the first bar. Only
        // the gain differs, so it reuses the cached snare.
        if (lastBar)
            foreach (double f in new[] { 3.25, 3.5, 3.75 }) mix.Hit("snare", time(b0 + f), Snare, (float)(0.2 + 0.06 * (f - 3)));
    }

    static float[] Kick()
    {
        float[] b = Voice.Render(new Tone { freq = 150, freqEnd = 48, glide = 0.06, amp = 0.6, attack = 0.0008, decay = 0.16, duration = 0.3, release = 0.05 });
        Voice.Add(b, 0, new Noise { duration = 0.004, amp = 0.15, decay = 0.002, filter = FilterMode.Low, cutoff = 3000, seed = 3 });
        return b;
    }

    static float[] Snare()
    {
        float[] b = Voice.Render(new Noise { duration = 0.16, amp = 1, attack = 0.0008, decay = 0.06, release = 0.04, filter = FilterMode.Band, cutoff = 2200, q = 0.7, seed = 4000 });
        // Ends after 0.13 s, within the 0.2 s of noise it is added to.
        Voice.Add(b, 0, new Tone { freq = 210, freqEnd = 170, glide = 0.03, amp = 0.7, attack = 0.0008, decay = 0.05, duration = 0.1, release = 0.03 });
        return b;
    }
}
