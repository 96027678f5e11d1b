/*
 * Rides scripted flights in a live ReplayWorld and hands each recording to ReplayAndCompare, which
 * steps a RunPlayback through it. The comparison reads the live world's track by frame index, so
 * it must be called while the track still holds the run being compared, before another Restart and
 * Ride. A world goes through ToPreGame before its first ride and through Restart before the next.
 * The tests vary what could upset a replay: the map, uneven frame times, an earlier run, a revival
 * and pauses.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>
/// Runs ridden with the keys in the headless world, recorded, written to a replay file, read back
/// and ridden again in a world of their own: every recorded frame must leave the rider in the same
/// place with the same score, to the bit, and the run must come to the same score, flights, flips,
/// coins and final position.
/// </summary>
[Collection("World")]
public class ReplayDeterminismTests
{
    /// <summary>
    /// Six entries are flights and one is a rest, which is where the minimum of six jumps asserted
    /// below comes from. The closing crash ends the run and leaves the Crash marker.
    /// </summary>
    static readonly Flight[] Tricks =
    [
        Flight.Hold(Key.D1, 30), Flight.Chain(Key.D2, 20, Key.D3, 14), Flight.Hold(Key.D4, 24), Flight.Rest,
        Flight.Chain(Key.D1, 18, Key.D2, 12), Flight.Hold(Key.D3, 28), Flight.Crash(Key.D2),
    ];

    /// <summary>Plays the recording (from its file) frame by frame beside what the live world did.</summary>
    static RunSummary ReplayAndCompare(ReplayWorld w, RunRecording rec)
    {
        // Going through the file bytes means that anything the format loses shows up as a
        // difference in the ride.
        RunRecording back = ReplayFile.Read(ReplayFile.Write(rec));
        // The loop below indexes the live track by the frames read back, so the counts are
        // compared first.
        Assert.Equal(rec.frames.Length, back.frames.Length);
        using RunPlayback pb = RunPlayback.Start(back);
        while (!pb.Ready && !pb.Done) pb.Advance();
        // The wait also ends when the playback is done before it was ready, so the stage is
        // checked before any frame is compared.
        Assert.Equal(RunPlayback.Stage.Playing, pb.stage);
        for (int i = 0; i < back.frames.Length; i++)
        {
            pb.Advance();
            // Checking in each round reports a failure at the frame where it happens.
            Assert.NotEqual(RunPlayback.Stage.Failed, pb.stage);
            (Vector3 position, float score) = pb.Read(() => (PlayerController.instance!.bikeAttachPoint!.position, TrickManager.instance.totalTrickScore));
            (Vector3 livePosition, float liveScore) = w.track[i];
            // Comparing the score's bits is stricter than ==: it tells 0 from -0, and it takes a
            // NaN as equal to the same NaN.
            if (position != livePosition || BitConverter.SingleToInt32Bits(score) != BitConverter.SingleToInt32Bits(liveScore))
                Assert.Fail($"frame {i} of {back.frames.Length}: the replay has the rider at {position} with {score}, the run had {livePosition} with {liveScore}");
        }
        // One Advance for each recorded frame must be enough to finish, with no extra step.
        Assert.Equal(RunPlayback.Stage.Finished, pb.stage);
        RunSummary got = pb.Summary;
        Assert.True(got.SameAs(rec.summary), $"the replay came to {got}, the run to {rec.summary}");
        return got;
    }

    /// <summary>
    /// The flag picks the frame times: true rides with ReplayWorld.WindowFrames, false passes null
    /// to the world.
    /// </summary>
    public static TheoryData<string, bool> MapsAndFrames => new()
    {
        { "map_0", true },
        { "map_1", false },
        { "map_2", true },
        { "map_3", true },
    };

    [Theory]
    [MemberData(nameof(MapsAndFrames))]
    public void A_crashed_run_with_tricks_and_streaks_rides_again_to_the_bit(string map, bool windowFrames)
    {
        using var w = new ReplayWorld(map, windowFrames ? ReplayWorld.WindowFrames : null);
        w.ToPreGame();
        RunRecording rec = w.Ride(Tricks);

        Assert.Equal(map, rec.mapId);
        Assert.Contains(rec.markers, m => m.kind == RunMarkerKind.Crash);
        // This and the score check keep the test from passing on a run in which hardly anything
        // happened.
        Assert.True(rec.summary.jumps >= 6, $"only {rec.summary.jumps} flights");
        Assert.True(rec.summary.score > 0, "the tricks scored nothing");
        // At least five different frame times are required, or the replay would not be tried on
        // uneven frames.
        if (windowFrames) Assert.True(rec.frames.Select(f => f.dt).Distinct().Count() > 4, "the frames were not irregular");
        ReplayAndCompare(w, rec);
    }

    [Fact]
    public void Runs_restarted_after_others_and_a_revived_run_ride_again_to_the_bit()
    {
        using var w = new ReplayWorld("map_0", ReplayWorld.WindowFrames);
        w.ToPreGame();
        // This run is there to leave its traces in the world. The replay of the second run starts
        // in a new world, so whatever the second run inherited has to come from its recording.
        RunRecording first = w.Ride([Flight.Hold(Key.D2, 26), Flight.Crash(Key.D1)]);
        w.Restart();
        RunRecording second = w.Ride(
            [Flight.Hold(Key.D1, 25), Flight.Chain(Key.D3, 16, Key.D4, 12), Flight.Crash(Key.D3), Flight.Hold(Key.D2, 22), Flight.Crash(Key.D1)],
            revive: true);
        Assert.Contains(second.markers, m => m.kind == RunMarkerKind.Revive);
        // The first crash is followed by the revival and the second ends the run, hence two Crash
        // markers in one recording.
        Assert.Equal(2, second.markers.Count(m => m.kind == RunMarkerKind.Crash));
        ReplayAndCompare(w, second);
        Assert.NotEqual(first.summary.score, second.summary.score);
    }

    [Fact]
    public void A_run_paused_with_escape_and_by_losing_focus_rides_again_to_the_bit()
    {
        using var w = new ReplayWorld("map_1", ReplayWorld.WindowFrames);
        w.ToPreGame();
        // Both flags are asserted at the end, so a run too short to reach frame 700 fails instead
        // of passing without its pauses.
        bool escaped = false, unfocused = false;
        RunRecording rec = w.Ride([Flight.Hold(Key.D1, 20), Flight.Hold(Key.D2, 20), Flight.Rest, Flight.Crash(Key.D4)], everyFrame: (rw, n) =>
        {
            if (!escaped && n == 400)
            {
                escaped = true;
                rw.Tap(Key.Escape);
                Assert.True(rw.pc.paused, "Escape did not pause");
                // The condition is never true, so the frames go on until the limit of 0.8 is
                // reached.
                rw.FramesUntil(() => false, 0.8);
                rw.TapOn((RectTransform)GeneralPopupManager.instance.okButton!.transform);
                Assert.False(rw.pc.paused, "CONTINUE on the pause popup did not continue");
            }
            if (!unfocused && n == 700)
            {
                unfocused = true;
                // Focus goes before the pause and comes back after it, so the two changes are
                // nested.
                rw.game.World.SetFocus(false);
                rw.game.World.SetPaused(true);
                rw.FramesUntil(() => false, 0.5);
                rw.game.World.SetPaused(false);
                rw.game.World.SetFocus(true);
                rw.FramesUntil(() => false, 0.5);
                // The game may still be paused once focus is back; the button is tapped only then,
                // so that the ride can go on.
                if (rw.pc.paused) rw.TapOn((RectTransform)GeneralPopupManager.instance.okButton!.transform);
            }
        });
        Assert.True(escaped && unfocused);
        Assert.Contains(rec.changes, c => c.kind == HostChangeKind.Focus);
        ReplayAndCompare(w, rec);
    }
}
