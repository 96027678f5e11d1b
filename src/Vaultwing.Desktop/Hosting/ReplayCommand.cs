using System.Globalization;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>--replay FILE --headless: rides a recorded run again without a window and prints what it came to beside what was recorded.</summary>
public static class ReplayCommand
{
    /// <summary>0 when the ride came to the recorded figures, 1 when it did not or the file cannot be used.</summary>
    public static int Headless(string _path, TextWriter _out)
    {
        RunRecording? rec = ReplayLibrary.TryRead(_path, out string? problem);
        if (rec is null)
        {
            _out.WriteLine($"replay {_path}: cannot be used: {problem}");
            return 1;
        }
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay {_path}: {rec.mapId}, bike {rec.bikeId}, rider {rec.riderId}, {rec.frames.Length} frames ({rec.Duration:F1} s), recorded by version {rec.gameVersion}"));
        RunSummary got = RunPlayback.Play(rec, out RunPlayback playback);
        using (playback)
        {
            if (playback.stage == RunPlayback.Stage.Failed)
            {
                _out.WriteLine($"replay {_path}: stopped: {playback.problem}");
                return 1;
            }
        }
        RunSummary want = rec.summary;
        bool same = got.SameAs(want);
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"final score {got.score:R} (recorded {want.score:R}): {(BitEqual(got.score, want.score) ? "equal" : "DIFFERENT")}"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"flights {got.jumps} (recorded {want.jumps}), flips {got.flips} ({want.flips}), coins {got.coins} ({want.coins}), rider at {Show(got)} ({Show(want)})"));
        _out.WriteLine(same ? "the replay rode the run exactly as recorded" : "the replay did not ride the run as recorded");
        return same ? 0 : 1;
    }

    static bool BitEqual(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static string Show(RunSummary s) => string.Create(CultureInfo.InvariantCulture, $"{s.position.X:R}, {s.position.Y:R}, {s.position.Z:R}");
}
