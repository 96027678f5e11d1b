using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Audio;

/// <summary>The synthesised clips themselves: present, sane, seamless where they loop, and reproducible.</summary>
public class AudioClipsTests
{
    static AudioClips Clips => AudioClips.Shared;

    [Fact]
    public void Every_clip_is_non_empty_at_44100_Hz_and_stays_inside_full_scale()
    {
        Assert.True(Clips.All.Count >= 50);
        foreach (AudioClip c in Clips.All)
        {
            Assert.Equal(44100, c.sampleRate);
            Assert.True(c.samples.Length > 1000, c.name);
            float peak = 0f;
            foreach (float s in c.samples)
            {
                Assert.True(float.IsFinite(s), c.name);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // Never clipping, and loud enough to be heard.
            Assert.InRange(peak, 0.2f, 0.9f);
        }
    }

    [Fact]
    public void Loops_meet_themselves_without_a_click()
    {
        foreach (AudioClip c in Clips.All.Where(c => AudioClips.IsLoop(c.name)))
        {
            float[] s = c.samples;
            // The jump across the seam must look like any other step of the clip.
            double meanStep = 0;
            for (int i = 1; i < s.Length; i++) meanStep += Math.Abs(s[i] - s[i - 1]);
            meanStep /= s.Length - 1;
            double seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= Math.Max(4 * meanStep, 1e-3), $"{c.name}: seam step {seam:F4}, mean step {meanStep:F4}");
            // And the loop's start is not a fade-in from silence.
            double headRms = Math.Sqrt(s.Take(2205).Average(v => (double)v * v));
            Assert.True(headRms > 0.005, $"{c.name} starts silent");
        }
    }

    [Fact]
    public void Music_is_a_few_bars_long_and_every_map_has_its_own_tune_and_ambience()
    {
        Assert.InRange(Clips["gameBGM"].length, 15f, 30f);
        Assert.True(AudioClips.AmbienceByMap.Distinct().Count() >= 4);
        for (int i = 0; i < AudioClips.AmbienceByMap.Length; i++)
        {
            Assert.InRange(Clips.MapTune(i).length, 10f, 30f);
            Assert.InRange(Clips.MapAmbience(i).length, 8f, 30f);
        }
        Assert.Same(Clips.MapAmbience(0), Clips.MapAmbience(AudioClips.AmbienceByMap.Length));

        // Variants of a set, and the clips in general, are different sounds.
        var distinct = new HashSet<int>(Clips.All.Select(c => Fingerprint(c.samples)));
        Assert.Equal(Clips.All.Count, distinct.Count);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = new AudioClips();
        foreach (AudioClip c in Clips.All)
            Assert.True(c.samples.AsSpan().SequenceEqual(again[c.name].samples), c.name);
    }

    static int Fingerprint(float[] s)
    {
        var h = new HashCode();
        h.Add(s.Length);
        for (int i = 0; i < s.Length; i += 97) h.Add(s[i]);
        return h.ToHashCode();
    }
}
