/*
 * Builds Song values as data: chords per bar, a list of notes and a few playing settings; no audio
 * is rendered here. Menu lays out a written melody twice, while Map picks a theme by index and has
 * Compose write a melody over its chords. Note times are in beats from the start of the song, four
 * to a bar, and pitches are semitones relative to the tonic. The melody and the chord array have
 * to cover the same number of bars.
 */
namespace Vaultwing.Game.Audio.Synth;

/// <summary>The game's tracks: the menu theme (written out) and one tune per map (composed from a seed).</summary>
internal static class Songs
{
    /// <summary>
    /// The number is the root in semitones above the tonic, so one progression works in any key.
    /// </summary>
    static readonly Chord I = new(0), IV = new(5), V = new(7), ii = new(2, true), iii = new(4, true), vi = new(9, true);

    /// <summary>Menu theme in G: sixteen bars at 132 BPM (about 29 s), the second half lifted with harmony and busier drums.</summary>
    public static Song Menu()
    {
        (double, double, int)[][] bars =
        {
            new[] { (0, .5, 7), (.5, .5, 12), (1, .5, 11), (1.5, .5, 12), (2, 1, 14), (3, .5, 12), (3.5, .5, 7) },
            new[] { (0, 1, 11), (1, .5, 9), (1.5, .5, 7), (2, 1.5, 14), (3.5, .5, 2) },
            new[] { (0, .5, 4), (.5, .5, 7), (1, 1, 9), (2, .5, 12), (2.5, .5, 11), (3, 1, 9) },
            new[] { (0, 1.5, 9), (1.5, .5, 7), (2, .5, 5), (2.5, .5, 4), (3, 1, 2) },
            new[] { (0, .5, 7), (.5, .5, 12), (1, .5, 11), (1.5, .5, 12), (2, 1, 16), (3, .5, 14), (3.5, .5, 12) },
            new[] { (0, 1, 14), (1, .5, 11), (1.5, .5, 9), (2, 1, 7), (3, .5, 9), (3.5, .5, 11) },
            new[] { (0, .5, 12), (.5, .5, 9), (1, .5, 5), (1.5, .5, 9), (2, 1, 12), (3, .5, 14), (3.5, .5, 12) },
            new[] { (0, 1.5, 11), (1.5, .5, 9), (2, 1, 7), (3, .5, 2), (3.5, .5, 4) },
        };
        var melody = new List<Note>();
        // Writes the eight bars twice. The 8 in the beat formula is the bar count, so it must
        // change with the table: bar 2 of the second half, beat 1, lands on (8 + 2) * 4 + 1 = 41.
        for (int half = 0; half < 2; half++)
            for (int bar = 0; bar < bars.Length; bar++)
                foreach ((double beat, double len, int pitch) in bars[bar])
                    melody.Add(new Note((half * 8 + bar) * 4 + beat, len, pitch));
        // One chord per bar, doubled below to sixteen to match the melody; liftFromBar = 8 marks
        // the start of the repeat.
        Chord[] prog = { I, V, vi, IV, I, V, IV, V };
        return new Song { bpm = 132, tonic = 67, bars = prog.Concat(prog).ToArray(), melody = melody.ToArray(), liftFromBar = 8 };
    }

    /// <summary>The tune of a map: a key, tempo, progression and lead of its own.</summary>
    public static Song Map(int index)
    {
        (int tonic, double bpm, Chord[] prog, bool plucked, double swing, double bright)[] themes =
        {
            (72, 126, new[] { I, vi, IV, V }, true, 0.0, 1.0),
            (65, 105, new[] { I, IV, I, V }, true, 0.33, 0.6),
            (74, 112, new[] { vi, IV, I, V }, false, 0.0, 0.7),
            (69, 98, new[] { I, iii, IV, V }, false, 0.2, 0.3),
            (64, 120, new[] { I, ii, IV, V }, true, 0.0, 0.9),
        };
        // C# keeps the sign in %, so the remainder is shifted and reduced again: index -1 gives 4,
        // and 5 gives 0.
        var th = themes[((index % themes.Length) + themes.Length) % themes.Length];
        // Four chords played twice make eight bars, with the lift at bar 4. The melody seed uses
        // the raw index, so maps 0 and 5 share a theme but not a seed.
        Chord[] prog = th.prog.Concat(th.prog).ToArray();
        return new Song
        {
            bpm = th.bpm, tonic = th.tonic, bars = prog, melody = Compose(prog, 7000 + (uint)index), liftFromBar = 4,
            plucked = th.plucked, swing = th.swing, leadBrightness = th.bright,
        };
    }

    /// <summary>
    /// Must stay in ascending order, because StepScale searches it from the bottom.
    /// </summary>
    static readonly int[] Scale = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17 };

    /// <summary>
    /// Note starts in beats within a bar, ascending and below 4, since each length is the distance
    /// to the next start. The last pattern is kept for phrase endings.
    /// </summary>
    static readonly double[][] Rhythms =
    {
        new[] { 0, .5, 1, 2, 3 },
        new[] { 0, 1, 1.5, 2, 2.5, 3 },
        new[] { 0, .5, 1.5, 2, 3, 3.5 },
        new[] { 0, 1.5, 2, 2.5, 3.5 },
    };

    /// <summary>Chord tones on the beats, scale steps between them, phrases of two bars answered by two more.</summary>
    static Note[] Compose(Chord[] prog, uint seed)
    {
        var rng = new Rng(seed);
        var notes = new List<Note>();
        // The pitch carries over from note to note and across bars, which keeps the line
        // connected.
        int pitch = 7;
        for (int bar = 0; bar < prog.Length; bar++)
        {
            // Every fourth bar takes the last pattern without using a draw.
            double[] r = Rhythms[(bar % 4 == 3) ? 3 : rng.Range(0, Rhythms.Length - 1)];
            Chord c = prog[bar];
            // Folded into one octave for NearestOf: a fifth at 14 becomes 2.
            int[] chordTones = { c.root % 12, c.Third % 12, c.Fifth % 12 };
            for (int k = 0; k < r.Length; k++)
            {
                // The last note rings to the bar line, so the melody has no rests.
                double next = k + 1 < r.Length ? r[k + 1] : 4;
                bool strong = Math.Abs(r[k] - Math.Round(r[k])) < 1e-9;
                if (strong) pitch = NearestOf(pitch + rng.Range(-4, 5), chordTones);
                else pitch = StepScale(pitch, rng.Unit() < 0.5 ? -1 : 1);
                // Both limits are in Scale, so a clamped pitch is still a valid start for the next
                // step.
                pitch = Math.Clamp(pitch, 2, 16);
                notes.Add(new Note(bar * 4 + r[k], next - r[k], pitch));
            }
        }
        return notes.ToArray();
    }

    /// <summary>
    /// Finds the closest pitch from 0 to 19 whose class is in the list. The strict comparison lets
    /// the lower one win a tie: target 2 between 0 and 4 gives 0.
    /// </summary>
    static int NearestOf(int target, int[] pitchClasses)
    {
        int best = target, bestD = int.MaxValue;
        for (int p = 0; p <= 19; p++)
            if (Array.IndexOf(pitchClasses, p % 12) >= 0 && Math.Abs(p - target) < bestD) { best = p; bestD = Math.Abs(p - target); }
        return best;
    }

    /// <summary>
    /// Starts from the first scale entry at or above pitch, then moves one entry: 7 down gives 5.
    /// At either end of the table the step is absorbed and the end value returns.
    /// </summary>
    static int StepScale(int pitch, int dir)
    {
        int i = 0;
        while (i < Scale.Length - 1 && Scale[i] < pitch) i++;
        i = Math.Clamp(i + dir, 0, Scale.Length - 1);
        return Scale[i];
    }
}
