using Vaultwing.Platform;

namespace Vaultwing.Desktop.Audio;

/// <summary>
/// Mixes playing clips into an interleaved output buffer: a fixed set of voices, each with its own
/// volume, looping or not, resampled to the output rate. Thread-safe: the game starts and stops
/// voices on the main loop while the device pulls samples from its own thread. No allocation
/// once built.
/// </summary>
public sealed class VoiceMixer
{
    public const int MaxVoices = 48;

    struct Voice
    {
        public int id;
        public float[] samples;
        public double position, step;
        public float volume;
        public bool loop;
        public long startedAt;
    }

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly object gate = new();
    readonly int outputRate;
    int nextId;
    long starts;

    public VoiceMixer(int outputRate) => this.outputRate = outputRate;

    public int OutputRate => outputRate;

    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                for (int i = 0; i < voices.Length; i++) if (voices[i].id != 0) n++;
                return n;
            }
        }
    }

    /// <summary>Starts a clip; when every voice is busy the oldest one-shot makes room (a loop never does).</summary>
    public int Start(AudioClip clip, float volume, bool loop)
    {
        if (clip.samples.Length == 0 || clip.sampleRate <= 0) return 0;
        lock (gate)
        {
            int slot = -1;
            for (int i = 0; i < voices.Length && slot < 0; i++) if (voices[i].id == 0) slot = i;
            if (slot < 0)
            {
                long oldest = long.MaxValue;
                for (int i = 0; i < voices.Length; i++)
                    if (!voices[i].loop && voices[i].startedAt < oldest) { oldest = voices[i].startedAt; slot = i; }
            }
            if (slot < 0) return 0;
            if (++nextId <= 0) nextId = 1;
            voices[slot] = new Voice
            {
                id = nextId,
                samples = clip.samples,
                position = 0,
                step = clip.sampleRate / (double)outputRate,
                volume = Mathf.Clamp01(volume),
                loop = loop,
                startedAt = ++starts,
            };
            return nextId;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice == 0) return;
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].id == voice) voices[i].volume = Mathf.Clamp01(volume);
    }

    public void Stop(int voice)
    {
        if (voice == 0) return;
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].id == voice) voices[i] = default;
    }

    public void StopAll()
    {
        lock (gate) Array.Clear(voices);
    }

    public bool IsPlaying(int voice)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].id == voice && voice != 0) return true;
        return false;
    }

    /// <summary>Fills <paramref name="output"/> (frames × channels, interleaved) with the mix of every voice.</summary>
    public void Mix(Span<float> output, int channels)
    {
        output.Clear();
        if (channels <= 0) return;
        int frames = output.Length / channels;
        lock (gate)
        {
            for (int v = 0; v < voices.Length; v++)
            {
                ref Voice voice = ref voices[v];
                if (voice.id == 0) continue;
                float[] s = voice.samples;
                int len = s.Length;
                double pos = voice.position;
                for (int f = 0; f < frames; f++)
                {
                    if (pos >= len)
                    {
                        if (!voice.loop) { voice = default; break; }
                        pos %= len;
                    }
                    int i0 = (int)pos;
                    int i1 = i0 + 1 < len ? i0 + 1 : (voice.loop ? 0 : i0);
                    float frac = (float)(pos - i0);
                    float sample = (s[i0] + (s[i1] - s[i0]) * frac) * voice.volume;
                    int o = f * channels;
                    for (int c = 0; c < channels; c++) output[o + c] += sample;
                    pos += voice.step;
                }
                if (voice.id != 0) voice.position = pos;
            }
        }
        // Many loud voices at once: hold the peaks inside the device's range.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
