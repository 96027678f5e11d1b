/*
 * Checks VoiceMixer by starting short clips of known samples and reading the buffers Mix fills.
 * Start returns a handle for later volume, stop and playing queries, and each Mix call carries on
 * from where the last one left the voices. Low sample rates keep the expected output short enough
 * to work out by hand.
 */
using Vaultwing.Desktop.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

public class VoiceMixerTests
{
    static AudioClip Constant(float value, int samples, int rate = 100) => new("c", Enumerable.Repeat(value, samples).ToArray(), rate);

    [Fact]
    public void MixesVoicesByVolumeIntoEveryChannelAndEndsOneShots()
    {
        var m = new VoiceMixer(100);
        int a = m.Start(Constant(0.5f, 10), 1f, false);
        m.Start(Constant(0.25f, 4), 0.5f, false);
        var out4 = new float[8];                 // 4 stereo frames
        m.Mix(out4, 2);
        // 0.5 * 1 + 0.25 * 0.5 = 0.625 in both channels; the second clip's 4 samples last exactly
        // these 4 frames.
        Assert.All(out4, s => Assert.Equal(0.625f, s, 4));
        var next = new float[12];
        m.Mix(next, 2);
        Assert.All(next, s => Assert.Equal(0.5f, s, 4));
        // The first clip's 10 samples are now used up (4 + 6 frames), yet its voice still counts
        // until another Mix finds nothing left.
        Assert.Equal(1, m.ActiveVoices);
        m.Mix(new float[20], 2);
        Assert.False(m.IsPlaying(a));
        Assert.Equal(0, m.ActiveVoices);
    }

    [Fact]
    public void LoopsWrapVolumeChangesAndStopsApply()
    {
        var m = new VoiceMixer(100);
        int loop = m.Start(new AudioClip("ramp", new[] { 0f, 0.5f }, 100), 1f, true);
        var buf = new float[6];
        m.Mix(buf, 1);
        Assert.Equal(new[] { 0f, 0.5f, 0f, 0.5f, 0f, 0.5f }, buf);
        m.SetVolume(loop, 0.5f);
        m.Mix(buf, 1);
        // Six frames are three whole turns of the two-sample loop, so this Mix starts at sample 0
        // again and buf[1] is 0.5 * 0.5.
        Assert.Equal(0.25f, buf[1], 4);
        m.Stop(loop);
        m.Mix(buf, 1);
        Assert.All(buf, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ResamplesClipsToTheOutputRateAndHoldsPeaks()
    {
        var m = new VoiceMixer(200);
        m.Start(new AudioClip("half-rate", new[] { 0f, 1f, 0f, 1f }, 100), 1f, false);
        var buf = new float[4];
        m.Mix(buf, 1);
        // Each output frame advances half a source sample, and the frames in between are
        // interpolated: halfway from 0 to 1 gives 0.5.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.5f }, buf);

        var loud = new VoiceMixer(100);
        for (int i = 0; i < 5; i++) loud.Start(Constant(0.9f, 10), 1f, false);
        var l = new float[4];
        loud.Mix(l, 1);
        // Five voices of 0.9 add up to 4.5, which is limited to 1.
        Assert.All(l, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void FullMixerStealsTheOldestOneShotButNeverALoop()
    {
        var m = new VoiceMixer(100);
        int music = m.Start(Constant(0.1f, 100), 1f, true);
        int first = m.Start(Constant(0.1f, 100), 1f, false);
        // Counting from 2 allows for the loop and the first one-shot, so the mixer is exactly full
        // before the extra voice starts.
        for (int i = 2; i < VoiceMixer.MaxVoices; i++) m.Start(Constant(0.1f, 100), 1f, false);
        int extra = m.Start(Constant(0.1f, 100), 1f, false);
        Assert.NotEqual(0, extra);
        Assert.True(m.IsPlaying(music));
        Assert.False(m.IsPlaying(first));
        // 0 is the handle for a clip that was not started.
        Assert.Equal(0, m.Start(new AudioClip("empty", Array.Empty<float>()), 1f, false));
    }
}
