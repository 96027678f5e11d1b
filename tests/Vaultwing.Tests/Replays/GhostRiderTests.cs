using System.Numerics;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>The ghost of a map's best run: when it shows, what it follows, and that the live run rides the same without it.</summary>
[Collection("World")]
public class GhostRiderTests
{
    static readonly Flight[] Flights = [Flight.Hold(Key.D1, 26), Flight.Chain(Key.D2, 18, Key.D3, 12), Flight.Hold(Key.D4, 24), Flight.Crash(Key.D2)];

    sealed record Ridden(List<(Vector3 position, float score)> track, RunSummary summary, int ridingFrames, int ghostFrames, bool ghostInFirst);

    /// <summary>Two runs with the same keys on map_1: the first becomes the best, the second rides beside its ghost (when the setting lets it).</summary>
    static Ridden RideTwice(bool ghostSetting, Action<ReplayWorld>? after = null)
    {
        using var w = new ReplayWorld("map_1", ReplayWorld.WindowFrames);
        GhostRider ghost = w.Scene.ghost;
        SettingsManager.instance.SetShowGhost(ghostSetting);
        w.ToPreGame();
        bool inFirst = false;
        RunRecording best = w.Ride(Flights, everyFrame: (_, _) => inFirst |= ghost.shown);
        w.Restart();
        int riding = 0, shown = 0;
        RunRecording second = w.Ride(Flights, everyFrame: (x, _) =>
        {
            if (!x.recorder.recording) return;
            riding++;
            if (!ghost.shown) return;
            shown++;
            // Where the best run's track says it was at this riding time, turned as it was.
            Assert.Same(best, ghost.riding);
            Assert.True(best.ghost.Sample((float)x.recorder.ghostTime, out Vector3 at, out Quaternion turn, out Quaternion bike, out byte _));
            Assert.Equal(at, ghost.model!.transform.position);
            Assert.True(Quaternion.Dot(turn, ghost.model.transform.rotation) > 0.9999f, "the ghost is not turned as the best run was");
            Assert.True(Quaternion.Dot(bike, ghost.bike!.localRotation) > 0.9999f, "the ghost's bike is not turned as the best run's was");
        });
        Assert.NotSame(best, second);
        after?.Invoke(w);
        return new Ridden([.. w.track], second.summary, riding, shown, inFirst);
    }

    [Fact]
    public void The_ghost_rides_the_best_run_beside_the_live_one_and_changes_nothing_of_it()
    {
        Ridden on = RideTwice(true, w =>
        {
            // At the result and on the menu the ghost is gone.
            Assert.False(w.Scene.ghost.shown, "the ghost stayed up at the result");
            Assert.True(w.Scene.ghost.body!.mesh is { triangles.Length: > 300 }, "the ghost has no model");
        });
        Ridden off = RideTwice(false);

        Assert.False(on.ghostInFirst, "a ghost showed on a map with no best run");
        Assert.True(on.ghostFrames > on.ridingFrames / 2, $"the ghost showed in {on.ghostFrames} of {on.ridingFrames} frames");
        Assert.Equal(0, off.ghostFrames);

        // The live run, frame by frame, to the bit: the ghost is only drawn.
        Assert.True(on.summary.SameAs(off.summary), $"with the ghost {on.summary}, without {off.summary}");
        Assert.Equal(off.track.Count, on.track.Count);
        for (int i = 0; i < on.track.Count; i++)
            Assert.True(on.track[i] == off.track[i], $"frame {i}: with the ghost {on.track[i]}, without {off.track[i]}");
    }

    [Fact]
    public void The_setting_hides_the_ghost_at_once_and_brings_it_back()
    {
        RideTwice(true, w =>
        {
            GhostRider ghost = w.Scene.ghost;
            w.Restart();
            bool offSeen = false, backSeen = false;
            w.Ride(Flights, everyFrame: (x, frame) =>
            {
                if (frame == 60) SettingsManager.instance.SetShowGhost(false);
                else if (frame > 61 && frame < 120) offSeen |= ghost.shown;
                else if (frame == 120) SettingsManager.instance.SetShowGhost(true);
                else if (frame > 121 && frame < 180) backSeen |= ghost.shown;
            });
            Assert.False(offSeen, "the ghost showed with the setting off");
            Assert.True(backSeen, "the ghost did not come back with the setting on");
        });
    }
}
