namespace Vaultwing.Game.Audio.Synth;

/// <summary>
/// The gain every synthesised voice shares: a linear attack, an exponential decay while the note is
/// held and a linear release after it. Stepped once per sample, in order.
/// </summary>
internal struct Envelope
{
    readonly int attack;
    readonly double decayK, releaseStep;
    double level, releaseLevel;

    /// <summary>Samples of the held part.</summary>
    public readonly int held;

    /// <summary>Samples of the whole note (held part plus release).</summary>
    public readonly int total;

    /// <param name="decay">Exponential decay time constant while held, seconds (0: no decay).</param>
    public Envelope(double amp, double attack, double decay, double duration, double release)
    {
        held = Math.Max(1, Dsp.Samples(duration));
        int rel = Math.Max(1, Dsp.Samples(release));
        total = held + rel;
        this.attack = Math.Max(1, Dsp.Samples(attack));
        decayK = decay > 0 ? Math.Exp(-1.0 / (decay * Dsp.Rate)) : 1.0;
        level = amp;
        releaseLevel = 1.0;
        releaseStep = 1.0 / rel;
    }

    /// <summary>Sample <paramref name="i"/> of the voice, <paramref name="v"/>, at the envelope's gain.</summary>
    public double Apply(double v, int i)
    {
        double a = i < attack ? i / (double)attack : 1.0;
        if (i < held) level *= decayK;
        else releaseLevel -= releaseStep;
        return v * a * level * releaseLevel;
    }
}
