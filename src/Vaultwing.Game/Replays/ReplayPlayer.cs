using System.Runtime.CompilerServices;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// Plays a recorded run back in the window: a <see cref="RunPlayback"/> ridden in step with the
/// host's frames at 0.5×, 1× or 2×, paused, or moved to another moment (forward by riding on fast,
/// back by riding again from the start; both a slice per frame, so the window keeps drawing). The
/// moments between a crash and its revive (the offer, its advert) go by at once. The host draws
/// <see cref="ShownIn"/> in place of its own scene while one is open; the replay's world is its own,
/// so nothing the player owns changes.
/// </summary>
public sealed class ReplayPlayer : Behaviour
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f];
    /// <summary>Recorded frames a slow step (booting, seeking, a revive's wait) may ride in one host frame.</summary>
    public int framesPerSlice = 240;
    /// <summary>How long the end stays on screen before <see cref="finished"/> is raised.</summary>
    public float endHold = 1.5f;

    static readonly ConditionalWeakTable<World, ReplayPlayer> showing = new();

    RunPlayback? playback;
    RunRecording? recording;
    double seekTo = -1;
    // Where the player's own clock is in the recording: the replay rides whole recorded frames up to it.
    double playhead;
    double endedFor;
    bool endAnnounced;
    readonly List<(double from, double to)> skips = new();

    public RunRecording? Recording => recording;
    public bool isOpen => recording is not null;
    public bool paused { get; private set; }
    public int speedIndex { get; private set; } = 1;
    public float speed => Speeds[speedIndex];
    /// <summary>Recorded seconds shown now (the target while a seek is under way).</summary>
    public double time => seekTo >= 0 ? seekTo : playback?.time ?? 0;
    public double duration { get; private set; }
    /// <summary>The replay's world is still booting or riding to a moment the player asked for.</summary>
    public bool busy => playback is null || !playback.Ready || seekTo >= 0;
    public bool atEnd => playback is { Done: true } && seekTo < 0;
    /// <summary>Why the replay stopped early, when it did.</summary>
    public string? problem => playback?.problem;
    public RunPlayback? Playback => playback;

    /// <summary>The replay was closed (Esc, the close button).</summary>
    public event Action? closed;
    /// <summary>The replay reached its end and held it for <see cref="endHold"/> seconds.</summary>
    public event Action? finished;

    /// <summary>The replay's world to draw in place of <paramref name="_host"/>'s scene, while one is open there.</summary>
    public static World? ShownIn(World _host) =>
        showing.TryGetValue(_host, out ReplayPlayer? p) && p.playback is { Ready: true } pb && !p.destroyed ? pb.World : null;

    public void Open(RunRecording _recording)
    {
        Close(silently: true);
        recording = _recording;
        duration = _recording.Duration;
        paused = false;
        speedIndex = 1;
        endedFor = 0;
        endAnnounced = false;
        FindSkips(_recording);
        Restart();
        showing.AddOrUpdate(world, this);
    }

    /// <summary>Ends the replay; its world is let go. The host's screens are as they were.</summary>
    public void Close() => Close(silently: false);

    void Close(bool silently)
    {
        bool was = recording is not null;
        showing.Remove(world);
        playback?.Dispose();
        playback = null;
        recording = null;
        seekTo = -1;
        if (was && !silently) closed?.Invoke();
    }

    void Restart()
    {
        playhead = 0;
        playback?.Dispose();
        playback = RunPlayback.Start(recording!);
    }

    /// <summary>Pauses or plays on; at the end, plays the run again from the start.</summary>
    public void TogglePause()
    {
        if (recording is null) return;
        if (atEnd)
        {
            Seek(0);
            paused = false;
            return;
        }
        paused = !paused;
    }

    public void SetPaused(bool _paused) => paused = _paused;

    public void SetSpeed(int _index) => speedIndex = Math.Clamp(_index, 0, Speeds.Length - 1);

    /// <summary>Moves to <paramref name="_seconds"/> of the recording (clamped).</summary>
    public void Seek(double _seconds)
    {
        if (recording is null) return;
        seekTo = Math.Clamp(_seconds, 0, duration);
        endedFor = 0;
        endAnnounced = false;
        if (playback is not null && seekTo < playback.time) Restart();
    }

    protected override void Update()
    {
        if (recording is null || playback is null) return;
        if (seekTo >= 0)
        {
            playback.AdvanceTo(seekTo, framesPerSlice);
            if (playback.Done || (playback.Ready && playback.time + NextFrame() > seekTo + 1e-9))
            {
                playhead = seekTo;
                seekTo = -1;
            }
            return;
        }
        if (!playback.Ready)
        {
            // Boots only: the run plays from its start once the world is ready, not a slice into it.
            playback.AdvanceTo(0, framesPerSlice);
            return;
        }
        if (playback.Done)
        {
            endedFor += Time.deltaTime;
            if (!endAnnounced && endedFor >= endHold)
            {
                endAnnounced = true;
                finished?.Invoke();
            }
            return;
        }
        if (paused) return;
        playhead = Math.Max(playhead, playback.time) + Time.deltaTime * speed;
        foreach ((double from, double to) in skips)
            if (playhead > from && playback.time < to) playhead = Math.Max(playhead, to);
        playback.AdvanceTo(playhead, playhead - playback.time > 0.5 ? framesPerSlice : int.MaxValue);
        // Behind by more than a frame (a slow slice): the clock waits for the ride.
        playhead = Math.Min(playhead, playback.time + 0.1);
    }

    double NextFrame() => playback is { } p && p.frame < recording!.frames.Length ? recording.frames[p.frame].dt : 0;

    /// <summary>The stretches from a little after a crash to just before its revive: the offer and the advert.</summary>
    void FindSkips(RunRecording r)
    {
        skips.Clear();
        double crashAt = -1;
        foreach (RunMarker m in r.markers)
        {
            if (m.kind == RunMarkerKind.Crash) crashAt = r.TimeAt(m.frame) + RunRecorder.CrashTail;
            else if (m.kind == RunMarkerKind.Revive && crashAt >= 0)
            {
                double reviveAt = r.TimeAt(m.frame) - 0.4;
                if (reviveAt > crashAt) skips.Add((crashAt, reviveAt));
                crashAt = -1;
            }
        }
    }

    protected override void OnDestroy() => Close(silently: true);
}
