using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The splash sting: an airy rising whoosh that lands on a bright two-note chime.</summary>
public static class SplashSound
{
    const int Rate = 44100;

    public static AudioClip Create()
    {
        const float length = 1.4f;
        var s = new float[(int)(length * Rate)];
        uint noise = 0x9E3779B9u;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;

            // Whoosh: white noise through a one-pole low-pass whose cut-off sweeps up, swelling in.
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise / (float)uint.MaxValue) * 2f - 1f;
            float sweep = Mathf.Clamp01(t / 0.45f);
            float k = 0.02f + 0.25f * sweep * sweep;
            low += (white - low) * k;
            float whooshEnv = t < 0.45f ? sweep * sweep : MathF.Max(0f, 1f - (t - 0.45f) / 0.2f);
            float v = low * whooshEnv * 0.55f;

            // Chime: two bell partials per note, the second note a fifth above, a beat later.
            v += Bell(t - 0.42f, 659.25f) * 0.32f;
            v += Bell(t - 0.55f, 987.77f) * 0.26f;
            s[i] = Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip("Splash", s, Rate);
    }

    static float Bell(float t, float f)
    {
        if (t < 0f) return 0f;
        float attack = MathF.Min(1f, t / 0.004f);
        float env = attack * MathF.Exp(-t * 3.2f);
        return env * (MathF.Sin(2f * MathF.PI * f * t) + 0.35f * MathF.Sin(2f * MathF.PI * f * 2.76f * t) * MathF.Exp(-t * 6f));
    }
}
