using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Vaultwing.Game.Visuals;

namespace Vaultwing.Game.Replays;

/// <summary>
/// Records every run from the drop-in on as what decides it (<see cref="RunRecording"/>): the
/// state it starts from, then each frame's length, clock, input events and window changes as they
/// crossed into the world, with the crashes and revives, what the run came to and a pose track
/// for a ghost. It runs late in the frame and only copies what it reads; its buffers are kept from
/// run to run, so a ride allocates nothing here once they are big enough. A finished run is kept
/// as <see cref="lastRun"/>, announced, and offered to the <see cref="library"/>.
/// </summary>
public sealed class RunRecorder : Manager<RunRecorder>
{
    /// <summary>Recorded seconds kept after the last crash: the fall, before the end of the run takes over.</summary>
    public const double CrashTail = 2.0;
    /// <summary>A run longer than this is not kept (about 8 MB of frames in a window).</summary>
    public const int MaxFrames = 60 * 60 * 120;

    /// <summary>Where finished runs go: the last run, and each map's best. Null keeps them only here.</summary>
    public ReplayLibrary? library;
    /// <summary>The simulated advert network whose timing a revive depends on (none: the defaults).</summary>
    public SimulatedAdsSettings? adverts;

    public RunRecording? lastRun { get; private set; }
    public bool recording => phase == Phase.Recording;
    /// <summary>Recorded seconds since the drop-in of the run being recorded.</summary>
    public double rideTime { get; private set; }
    /// <summary>
    /// Seconds of riding since the drop-in: the recorded time less the pauses and the wait after a
    /// crash's fall (the revive's offer and advert). The ghost track is sampled by it, and a ghost
    /// rides it back by the live run's own, so a pause or a revive on either side keeps them together.
    /// </summary>
    public double ghostTime { get; private set; }
    public RunSummary summary => current;

    /// <summary>A run was recorded to its end.</summary>
    public event Action<RunRecording>? runRecorded;

    enum Phase { Idle, Recording }

    Phase phase;
    readonly FrameLog frames = new(128 * 1024);
    readonly GhostTrack.Writer ghost = new(256 * 1024);
    readonly List<HostChange> pending = new();
    readonly List<HostChange> frameChanges = new();
    readonly List<RunMarker> markers = new();
    readonly List<EyeMovement> eyes = new();

    // Captured at the end of every frame a run could start in: the next frame's starting state.
    readonly RunStartState candidate = new() { trickBlocked = new bool[9] };
    float[] candidateBlinks = new float[4];
    readonly List<(int id, System.Numerics.Vector2 position)> candidatePointers = new();
    int candidateBlinkCount;
    Dictionary<string, string> savedCopy = new(StringComparer.Ordinal);
    long savedVersion = -1;

    // The run being recorded.
    RunRecording? run;
    RunSummary current;
    double nextGhostSample;
    bool wasCrashed;
    double crashTime, crashGhostTime;
    bool tailMarked;
    int tailFrames, tailFrameBytes, tailSamples, tailGhostBytes;
    int lastWidth, lastHeight, lastOffset;
    float lastUiScale;

    /// <summary>Wired to the rider's drop-in, which is raised before the run is counted.</summary>
    public void OnDropIn()
    {
        if (phase == Phase.Recording) Finish(trimToTail: true);
        if (!TutorialManager.instance.CheckTutorialDoneState(TutorialStep.GuidedRun)) return;
        PlayerController? pc = PlayerController.instance;
        MapObject? map = MapManager.instance.currentMap;
        if (pc is null || map is null) return;

        GameManager gm = GameManager.instance;
        int offset = LocalOffsetMinutes();
        run = new RunRecording
        {
            gameVersion = world.version,
            mapIndex = map.index,
            mapId = map.id,
            bikeId = gm.lastUsedBikeId,
            riderId = gm.lastUsedCharacterId,
            saved = savedVersion == world.store.Version ? savedCopy.ToArray() : world.store.Values.ToArray(),
            bootWidth = gm.loggedScreenSize.X >= 1 ? (int)gm.loggedScreenSize.X : world.screenWidth,
            bootHeight = gm.loggedScreenSize.Y >= 1 ? (int)gm.loggedScreenSize.Y : world.screenHeight,
            localOffsetMinutes = offset,
            startUtcTicks = world.clock.UtcNow.Ticks,
            adverts = adverts is null ? new AdvertTiming() : AdvertTiming.Of(adverts),
            start = new RunStartState
            {
                loop = candidate.loop,
                random = candidate.random,
                blinkTimers = candidateBlinks[..candidateBlinkCount],
                spawnCoinCounter = candidate.spawnCoinCounter,
                nextSpawnCoinTime = candidate.nextSpawnCoinTime,
                trickBlocked = (bool[])candidate.trickBlocked.Clone(),
                tutorialBlocker = candidate.tutorialBlocker,
                heldPointers = candidatePointers.ToArray(),
            },
        };
        frames.Clear(run.startUtcTicks);
        ghost.Clear();
        markers.Clear();
        rideTime = 0;
        ghostTime = 0;
        nextGhostSample = 0;
        wasCrashed = false;
        tailMarked = false;
        lastWidth = world.screenWidth;
        lastHeight = world.screenHeight;
        lastUiScale = world.uiScale;
        lastOffset = offset;
        // The window and interface size the drop-in frame begins with, so the replay lays out as the run did.
        pending.Insert(0, HostChange.Screen(lastWidth, lastHeight));
        pending.Insert(1, HostChange.UiScale(lastUiScale));
        current = Figures(pc);
        phase = Phase.Recording;
    }

    protected internal override void OnApplicationFocus(bool _focus) => pending.Add(HostChange.Focus(_focus));
    protected internal override void OnApplicationPause(bool _paused) => pending.Add(HostChange.Paused(_paused));

    protected override void LateUpdate()
    {
        if (phase == Phase.Recording) RecordFrame();
        pending.Clear();
        if (phase == Phase.Idle && RunCouldStart()) TakeCandidate();
    }

    static bool RunCouldStart()
    {
        GameManager gm = GameManager.instance;
        return gm.currentScene == SceneName.Game && !gm.gameStart;
    }

    /// <summary>What the next frame starts from, should the rider drop in during it.</summary>
    void TakeCandidate()
    {
        candidate.loop = world.loopState;
        candidate.random = GameRandom.GetState();
        world.CollectBehaviours(eyes);
        if (candidateBlinks.Length < eyes.Count) candidateBlinks = new float[eyes.Count * 2];
        candidateBlinkCount = eyes.Count;
        for (int i = 0; i < eyes.Count; i++) candidateBlinks[i] = eyes[i].blinkTimer;
        MapManager mm = MapManager.instance;
        candidate.spawnCoinCounter = mm.spawnCoinCounter;
        candidate.nextSpawnCoinTime = mm.nextSpawnCoinTime;
        TrickManager tm = TrickManager.instance;
        for (int i = 1; i < candidate.trickBlocked.Length; i++)
            candidate.trickBlocked[i] = tm.GetTrickWithIndex(i) is { index: > 0 } t && t.index == i && t.assignedButtonObj is { blocked: true };
        candidate.tutorialBlocker = TutorialManager.instance.tutorialBlocker is { activeSelf: true };
        candidatePointers.Clear();
        IReadOnlyList<Pointer> pointers = world.input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].phase != PointerPhase.Ended) candidatePointers.Add((pointers[i].id, pointers[i].position));
        if (savedVersion != world.store.Version)
        {
            savedCopy = new Dictionary<string, string>(world.store.Values, StringComparer.Ordinal);
            savedVersion = world.store.Version;
        }
    }

    void RecordFrame()
    {
        PlayerController? pc = PlayerController.instance;
        if (pc is null || run is null)
        {
            Discard();
            return;
        }
        frameChanges.Clear();
        frameChanges.AddRange(pending);
        if (world.screenWidth != lastWidth || world.screenHeight != lastHeight)
        {
            lastWidth = world.screenWidth;
            lastHeight = world.screenHeight;
            frameChanges.Add(HostChange.Screen(lastWidth, lastHeight));
        }
        if (world.uiScale != lastUiScale)
        {
            lastUiScale = world.uiScale;
            frameChanges.Add(HostChange.UiScale(lastUiScale));
        }
        int offset = LocalOffsetMinutes();
        if (offset != lastOffset)
        {
            lastOffset = offset;
            frameChanges.Add(HostChange.Offset(offset));
        }
        double dt = world.frameDelta;
        frames.Add(dt, world.clock.UtcNow.Ticks, world.input.postedThisFrame, frameChanges);
        int frame = frames.Count - 1;
        rideTime += dt;
        if (!pc.paused && !(pc.crashed && wasCrashed && ghostTime >= crashGhostTime + CrashTail)) ghostTime += dt;
        while (nextGhostSample <= ghostTime)
        {
            AddGhostSample(pc);
            nextGhostSample += GhostTrack.Interval;
        }

        GameManager gm = GameManager.instance;
        bool left = gm.currentScene != SceneName.Game;
        if (left)
        {
            markers.Add(new RunMarker(frame, RunMarkerKind.Left));
            Finish(trimToTail: false);
            return;
        }
        current = Figures(pc);
        if (pc.crashed && !wasCrashed)
        {
            markers.Add(new RunMarker(frame, RunMarkerKind.Crash));
            crashTime = rideTime;
            crashGhostTime = ghostTime;
            tailMarked = false;
        }
        else if (!pc.crashed && wasCrashed)
        {
            markers.Add(new RunMarker(frame, RunMarkerKind.Revive));
            tailMarked = false;
        }
        wasCrashed = pc.crashed;
        if (pc.crashed && !tailMarked && rideTime >= crashTime + CrashTail)
        {
            tailMarked = true;
            tailFrames = frames.Count;
            tailFrameBytes = frames.ByteLength;
            tailSamples = ghost.Count;
            tailGhostBytes = ghost.Written.Length;
        }
        if (pc.crashed && RunOver(gm)) Finish(trimToTail: true);
        else if (frames.Count >= MaxFrames) Discard();
    }

    /// <summary>
    /// After a crash the run is over once the result shows (or a new run starts). The pinata's panel,
    /// an interstitial and the revive offer come before it, and a revive may follow any of them.
    /// </summary>
    static bool RunOver(GameManager gm) => gm.resultObj is { activeSelf: true } || gm.startGameCorou is not null;

    void AddGhostSample(PlayerController pc)
    {
        Transform? carrier = pc.bikeAttachPoint;
        if (carrier is null) return;
        byte pose = 0;
        if (pc.tricking && TrickManager.instance.GetCurrentTrick() is { index: > 0 } t) pose = (byte)(t.index & GhostTrack.TrickMask);
        if (pc.crashed) pose |= GhostTrack.Crashed;
        System.Numerics.Quaternion bike = pc.attachedBike?.transform.localRotation ?? System.Numerics.Quaternion.Identity;
        ghost.Add(carrier.position, carrier.rotation, bike, pose);
    }

    static RunSummary Figures(PlayerController pc)
    {
        TrickManager tm = TrickManager.instance;
        return new RunSummary(tm.totalTrickScore, pc.jumpCount, tm.flipCount, pc.currentCoinCount, pc.bikeAttachPoint?.position ?? default);
    }

    int LocalOffsetMinutes()
    {
        IClock c = world.clock;
        return (int)Math.Round((c.Now - c.UtcNow).TotalMinutes);
    }

    void Finish(bool trimToTail)
    {
        RunRecording? rec = run;
        phase = Phase.Idle;
        run = null;
        if (rec is null || frames.Count == 0) return;
        int frameCount = frames.Count, frameBytes = frames.ByteLength, samples = ghost.Count, ghostBytes = ghost.Written.Length;
        if (trimToTail && tailMarked)
            (frameCount, frameBytes, samples, ghostBytes) = (tailFrames, tailFrameBytes, tailSamples, tailGhostBytes);
        rec.frameBytes = frames.Written[..frameBytes].ToArray();
        rec.frameCount = frameCount;
        rec.ghostBytes = ghost.Written[..ghostBytes].ToArray();
        rec.ghostCount = samples;
        rec.markers = markers.Where(m => m.frame < frameCount).ToArray();
        rec.summary = current;
        lastRun = rec;
        runRecorded?.Invoke(rec);
        library?.Offer(rec);
    }

    void Discard()
    {
        phase = Phase.Idle;
        run = null;
    }

    protected override void OnDestroy()
    {
        Discard();
        base.OnDestroy();
    }
}
