using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// One run as what decides it. The start: the saved state the rider dropped in with (map, bike,
/// rider, upgrades, tricks, tutorial, settings: the whole store), the screen the game started on,
/// the clock, the advert network's timing, and the run state the start routines leave behind that
/// is not saved (the shared random generator, the eyes' blink timers, the coin timer, the trick
/// buttons' blocks). Then every frame from the drop-in on, as it crossed into the world: its length,
/// the clock, the host's input events and window changes. Then what the run came to, and the pose
/// track a ghost rides.
/// </summary>
public sealed class RunRecording
{
    public string gameVersion = "";
    public int mapIndex;
    public string mapId = "";
    public int bikeId;
    public int riderId;

    /// <summary>The store as the drop-in frame began.</summary>
    public KeyValuePair<string, string>[] saved = [];

    /// <summary>The screen size the start-up's aspect rules read.</summary>
    public int bootWidth, bootHeight;
    public int localOffsetMinutes;
    public RunStartState start = new();
    public AdvertTiming adverts = new();

    /// <summary>The clock in the drop-in frame.</summary>
    public long startUtcTicks;
    /// <summary>The frames as recorded (<see cref="FrameLog"/>); read into the three arrays below when first asked for.</summary>
    public byte[] frameBytes = [];
    public int frameCount;
    public RunMarker[] markers = [];

    public RunSummary summary;
    /// <summary>The ghost track as written (<see cref="GhostTrack.Writer"/>); read when first asked for.</summary>
    public byte[] ghostBytes = [];
    public int ghostCount;

    RecordedFrame[]? readFrames;
    InputEvent[]? readEvents;
    HostChange[]? readChanges;
    GhostTrack? readGhost;

    public RecordedFrame[] frames
    {
        get
        {
            ReadFrames();
            return readFrames!;
        }
    }

    /// <summary>The input events of every frame, in order (each frame holds a range).</summary>
    public InputEvent[] events
    {
        get
        {
            ReadFrames();
            return readEvents!;
        }
    }

    /// <summary>The host's window changes of every frame, in order.</summary>
    public HostChange[] changes
    {
        get
        {
            ReadFrames();
            return readChanges!;
        }
    }

    public GhostTrack ghost
    {
        get
        {
            if (readGhost is null)
            {
                var r = new ByteReader(ghostBytes);
                readGhost = GhostTrack.Read(ref r, ghostCount);
                if (!r.AtEnd) throw new FormatException("the ghost track has bytes after its end");
            }
            return readGhost;
        }
    }

    void ReadFrames()
    {
        if (readFrames is not null) return;
        var r = new ByteReader(frameBytes);
        FrameLog.Read(ref r, frameCount, startUtcTicks, out readFrames, out readEvents, out readChanges);
        if (!r.AtEnd) throw new FormatException("the frames have bytes after their end");
    }

    /// <summary>Seconds of recorded frames.</summary>
    public double Duration
    {
        get
        {
            double t = 0;
            foreach (RecordedFrame f in frames) t += f.dt;
            return t;
        }
    }

    /// <summary>Recorded time at the start of frame <paramref name="_frame"/>.</summary>
    public double TimeAt(int _frame)
    {
        double t = 0;
        for (int i = 0; i < _frame && i < frames.Length; i++) t += frames[i].dt;
        return t;
    }
}

/// <summary>One recorded frame: its length, the clock it saw, and its ranges of events and window changes.</summary>
public readonly record struct RecordedFrame(double dt, long utcTicks, int firstEvent, int eventCount, int firstChange, int changeCount);

public enum HostChangeKind : byte { Focus, Paused, ScreenSize, UiScale, LocalOffset }

/// <summary>A change the host made to the world before a frame: focus, minimised, window size, interface size, time zone.</summary>
public readonly record struct HostChange(HostChangeKind kind, int a, int b, float f)
{
    public static HostChange Focus(bool _on) => new(HostChangeKind.Focus, _on ? 1 : 0, 0, 0f);
    public static HostChange Paused(bool _on) => new(HostChangeKind.Paused, _on ? 1 : 0, 0, 0f);
    public static HostChange Screen(int _w, int _h) => new(HostChangeKind.ScreenSize, _w, _h, 0f);
    public static HostChange UiScale(float _scale) => new(HostChangeKind.UiScale, 0, 0, _scale);
    public static HostChange Offset(int _minutes) => new(HostChangeKind.LocalOffset, _minutes, 0, 0f);
}

public enum RunMarkerKind : byte { Crash, Revive, Left }

/// <summary>Something that happened in a recorded frame: a crash, a revive, the run left from the pause popup.</summary>
public readonly record struct RunMarker(int frame, RunMarkerKind kind);

/// <summary>What a run came to: the figures a replay must reach again.</summary>
public readonly record struct RunSummary(float score, int jumps, int flips, int coins, Vector3 position)
{
    public bool SameAs(in RunSummary o) =>
        BitConverter.SingleToInt32Bits(score) == BitConverter.SingleToInt32Bits(o.score) && jumps == o.jumps && flips == o.flips
        && coins == o.coins && position.Equals(o.position);
}

/// <summary>Run state at the drop-in that the start and restart routines leave behind and no save holds.</summary>
public sealed class RunStartState
{
    /// <summary>The world's game time, unspent physics time and counters as the drop-in frame began.</summary>
    public World.LoopState loop;
    public GameRandom.State random;
    /// <summary>Blink timers of the eyes awake in the scene, in the world's order.</summary>
    public float[] blinkTimers = [];
    public float spawnCoinCounter;
    public float nextSpawnCoinTime;
    /// <summary>The trick buttons' blocks, by trick index (0 unused).</summary>
    public bool[] trickBlocked = [];
    public bool tutorialBlocker;
    /// <summary>Pointers held down as the frame began (a tap that drops in ends with its release), by id and position.</summary>
    public (int id, Vector2 position)[] heldPointers = [];
}

/// <summary>The simulated advert network's timing, which decides when a revive's advert ends.</summary>
public sealed class AdvertTiming
{
    public double loadLatency = 1.2;
    public double initLatency = 0.3;
    public double rewardedLength = 15;
    public double rewardedCloseAfter = 5;
    public double interstitialLength = 6;
    public double interstitialCloseAfter = 3;
    public double expireAfter = 3600;
    public bool autoClose;
    public bool networkReachable = true;

    public static AdvertTiming Of(SimulatedAdsSettings s) => new()
    {
        loadLatency = s.loadLatency,
        initLatency = s.initLatency,
        rewardedLength = s.rewardedLength,
        rewardedCloseAfter = s.rewardedCloseAfter,
        interstitialLength = s.interstitialLength,
        interstitialCloseAfter = s.interstitialCloseAfter,
        expireAfter = s.expireAfter,
        autoClose = s.autoClose,
        networkReachable = s.networkReachable,
    };

    /// <summary>
    /// The network of a replay: the same timing, every advert filled, events delivered at fixed
    /// frames. A revive whose advert played in the run finds one again at the same moment.
    /// </summary>
    public SimulatedAdsSettings ToReplaySettings() => new()
    {
        loadLatency = loadLatency,
        initLatency = initLatency,
        rewardedLength = rewardedLength,
        rewardedCloseAfter = rewardedCloseAfter,
        interstitialLength = interstitialLength,
        interstitialCloseAfter = interstitialCloseAfter,
        expireAfter = expireAfter,
        autoClose = autoClose,
        networkReachable = networkReachable,
        fillRate = 1,
        awaitDelivery = true,
        seed = 1,
    };
}
