/*
 * Times how long a full AudioClips set takes to build, once from cold and then repeatedly, and can
 * also export the clips. Run takes its totals and exported files from the first set, while the
 * later sets supply only their own timing figure. WriteWav is called once per clip when a folder
 * was given.
 */
using System.Diagnostics;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Bench;

public static partial class BenchRegistry
{
    static partial void RegisterAudio() => Program.Register("audio", AudioBench.Run);
}

/// <summary>
/// Time to synthesise every clip: the first (cold) run as the game pays it at start-up, then warm
/// runs, in parallel as the game does. Options: [runs] [--wav DIR] writes every clip as a WAV file.
/// </summary>
public static class AudioBench
{
    public static int Run(string[] args)
    {
        // A first argument that is not an integer, such as --wav, leaves the count at 5.
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        string? wavDir = null;
        // Stops one short of the end so that args[i + 1] exists; if --wav is repeated, the last
        // one wins.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--wav") wavDir = args[i + 1];

        var sw = Stopwatch.StartNew();
        // Must stay ahead of the warm loop, or the cold figure would include code already compiled
        // by it.
        AudioClips first = new();
        double cold = sw.Elapsed.TotalMilliseconds;
        var warm = new List<double>();
        for (int r = 0; r < runs; r++) warm.Add(new AudioClips().synthesisMilliseconds);
        warm.Sort();

        long samples = first.All.Sum(c => (long)c.samples.Length);
        Console.WriteLine($"clips: {first.All.Count}, audio: {samples / (double)AudioClips.SampleRate:F1} s, memory: {samples * 4 / 1048576.0:F1} MiB");
        Console.WriteLine($"cold (first use, JIT included): {cold:F0} ms; warm median: {warm[warm.Count / 2]:F0} ms (min {warm[0]:F0}, max {warm[^1]:F0}) on {Environment.ProcessorCount} cores");

        if (wavDir is not null)
        {
            Directory.CreateDirectory(wavDir);
            foreach (AudioClip c in first.All) WriteWav(Path.Combine(wavDir, c.name + ".wav"), c);
            Console.WriteLine($"wrote {first.All.Count} files to {wavDir}");
        }
        return 0;
    }

    static void WriteWav(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = clip.samples.Length * 2;
        // The RIFF size omits its own first 8 bytes, so a 44-byte header counts as 36. The u8
        // literals go out raw, where a string would gain a length prefix.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.sampleRate); w.Write(clip.sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // A sample of 2.0 scales to 65534, which does not fit 16 bits, so it is held at 32767.
        foreach (float s in clip.samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }
}
