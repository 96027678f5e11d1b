using Vaultwing.Game.Maps;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Game.Visuals;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// Rides a recorded run again in a world of its own: the game built afresh from the recording's
/// saved state (in memory: nothing it does reaches the player's save, log of analytics, reminders
/// or advert network), booted to the main menu, started, and at the pre-game's tap given the
/// run's starting state and then, frame by frame, the recorded lengths, clock, window changes and
/// input. It changes nothing outside itself: its managers, the shared random generator and the
/// listener's volume are its own only while it steps (<see cref="WorldStatics"/>), so it can run
/// inside the game's frame. <see cref="Summary"/> is what its ride came to.
/// </summary>
public sealed class RunPlayback : IDisposable
{
    public enum Stage { Booting, Starting, Playing, Finished, Failed }

    /// <summary>Frames of the boot and the start routine (the recording begins after them).</summary>
    const double BootFrame = 0.1;
    /// <summary>The boot's clock runs up to the recorded drop-in from this far before it.</summary>
    static readonly TimeSpan BootLead = TimeSpan.FromSeconds(60);
    /// <summary>Game time the boot and start may take before the replay gives up.</summary>
    const double BootLimit = 50;
    /// <summary>Time left after the pre-game overlay shows for its lessons and blocks to settle, as a player's tap comes later.</summary>
    const double SettleTime = 1.0;

    readonly RunRecording rec;
    readonly GameWorld game;
    readonly ReplayClock clock;
    readonly WorldStatics own = new(), host = new();
    readonly List<EyeMovement> eyes = new();
    double bootTime, settled;
    bool pressed;
    int screenW, screenH;
    string? muffled;
    bool disposed;

    public Stage stage { get; private set; }
    /// <summary>Why the replay failed, when it did.</summary>
    public string? problem { get; private set; }
    /// <summary>Recorded frames played so far.</summary>
    public int frame { get; private set; }
    /// <summary>Recorded seconds played so far.</summary>
    public double time { get; private set; }

    public RunRecording Recording => rec;
    public GameWorld Game => game;
    public World World => game.World;
    public bool Ready => stage >= Stage.Playing;
    public bool Done => stage is Stage.Finished or Stage.Failed;

    RunPlayback(RunRecording _rec)
    {
        rec = _rec;
        var store = new InMemoryKeyValueStore();
        foreach (KeyValuePair<string, string> kv in rec.saved) store.SetString(kv.Key, kv.Value);
        clock = new ReplayClock(rec.startUtcTicks - BootLead.Ticks, TimeSpan.FromMinutes(rec.localOffsetMinutes));
        screenW = rec.bootWidth;
        screenH = rec.bootHeight;
        host.Capture(World.Current);
        try
        {
            game = GameWorld.Create(new GameWorldOptions
            {
                Store = store,
                Clock = clock,
                ScreenWidth = screenW,
                ScreenHeight = screenH,
                Version = rec.gameVersion,
                FrameTime = BootFrame,
            });
            GameServices.Configure(game.World, new GameServicesOptions { ads = rec.adverts.ToReplaySettings() });
            own.Capture(game.World);
        }
        finally
        {
            host.Install();
        }
    }

    /// <summary>Makes the replay's world; it boots as <see cref="Advance"/> is called.</summary>
    public static RunPlayback Start(RunRecording _rec) => new(_rec);

    /// <summary>Plays a recording to its end at once and returns what it came to (the headless replay).</summary>
    public static RunSummary Play(RunRecording _rec, out RunPlayback _playback)
    {
        _playback = Start(_rec);
        while (!_playback.Done) _playback.Advance(1000);
        return _playback.Summary;
    }

    /// <summary>What the replayed ride came to, as its own recorder saw it.</summary>
    public RunSummary Summary => Read(static () => RunRecorder.instance?.summary ?? default);

    /// <summary>Reads something of the replay's world (its managers are in place while <paramref name="_read"/> runs).</summary>
    public T Read<T>(Func<T> _read)
    {
        Enter();
        try { return _read(); }
        finally { Leave(); }
    }

    /// <summary>Runs up to <paramref name="_maxFrames"/> frames: of the boot and start first, then of the recording.</summary>
    public void Advance(int _maxFrames = 1)
    {
        if (Done || disposed) return;
        Enter();
        try
        {
            for (int i = 0; i < _maxFrames && !Done; i++)
            {
                if (stage == Stage.Playing) PlayFrame();
                else BootFrameStep();
            }
        }
        finally { Leave(); }
    }

    /// <summary>Plays recorded frames until <paramref name="_time"/> seconds of the recording have played (or the end).</summary>
    public void AdvanceTo(double _time, int _maxFrames = int.MaxValue)
    {
        if (Done || disposed) return;
        Enter();
        try
        {
            for (int i = 0; i < _maxFrames && !Done; i++)
            {
                if (stage != Stage.Playing) BootFrameStep();
                else if (frame < rec.frames.Length && time + rec.frames[frame].dt <= _time + 1e-9) PlayFrame();
                else break;
            }
        }
        finally { Leave(); }
    }

    void BootFrameStep()
    {
        GameManager? gm = GameManager.instance;
        if (stage == Stage.Booting && AtMainMenu(gm))
        {
            stage = Stage.Starting;
            gm!.OnStartGameButton();
        }
        else if (stage == Stage.Starting && gm!.GetPreGameButtonActive())
        {
            settled += BootFrame;
            if (settled >= SettleTime && pressed)
            {
                Align();
                return;
            }
            // The pointers the run's first frame found held go down a frame before it.
            if (settled >= SettleTime)
            {
                pressed = true;
                foreach ((int id, System.Numerics.Vector2 at) in rec.start.heldPointers) World.input.PostPointer(id, at, true);
            }
        }
        if (bootTime > BootLimit)
        {
            Fail("the game did not reach the pre-game in time");
            return;
        }
        bootTime += BootFrame;
        clock.utcTicks = Math.Min(clock.utcTicks + TimeSpan.FromSeconds(BootFrame).Ticks, rec.startUtcTicks - 1);
        game.SetScreenSize(screenW, screenH);
        game.Step(BootFrame);
    }

    static bool AtMainMenu(GameManager? gm) =>
        gm is not null && gm.setupStage >= 5 && MapManager.instance?.currentMap is not null && gm.playerController is not null
        && gm.currentScene == SceneName.MainMenu && (gm.loadingUI is null || !gm.loadingUI.activeSelf) && gm.blocker is not { activeSelf: true };

    /// <summary>The run state the recording starts from, given to the world waiting at the pre-game.</summary>
    void Align()
    {
        RunStartState s = rec.start;
        World.SetLoopState(s.loop);
        GameRandom.SetState(s.random);
        World.CollectBehaviours(eyes);
        if (eyes.Count == s.blinkTimers.Length)
            for (int i = 0; i < eyes.Count; i++) eyes[i].blinkTimer = s.blinkTimers[i];
        else Log.Warn($"the replay's scene has {eyes.Count} blinking eyes, the run had {s.blinkTimers.Length}");
        MapManager mm = MapManager.instance;
        mm.spawnCoinCounter = s.spawnCoinCounter;
        mm.nextSpawnCoinTime = s.nextSpawnCoinTime;
        TrickManager tm = TrickManager.instance;
        for (int i = 1; i < s.trickBlocked.Length; i++)
            if (tm.GetTrickWithIndex(i) is { } t && t.index == i && t.assignedButtonObj is { } b) b.blocked = s.trickBlocked[i];
        TutorialManager.instance.ToggleTutorialBlocker(s.tutorialBlocker);
        stage = rec.frames.Length > 0 ? Stage.Playing : Stage.Finished;
    }

    void PlayFrame()
    {
        RecordedFrame f = rec.frames[frame];
        World w = World;
        for (int i = 0; i < f.changeCount; i++)
        {
            HostChange c = rec.changes[f.firstChange + i];
            switch (c.kind)
            {
                case HostChangeKind.Focus: w.SetFocus(c.a != 0); break;
                case HostChangeKind.Paused: w.SetPaused(c.a != 0); break;
                case HostChangeKind.ScreenSize: (screenW, screenH) = (c.a, c.b); break;
                case HostChangeKind.UiScale: w.uiScale = c.f; break;
                case HostChangeKind.LocalOffset: clock.localOffset = TimeSpan.FromMinutes(c.a); break;
            }
        }
        for (int i = 0; i < f.eventCount; i++) w.input.Post(rec.events[f.firstEvent + i]);
        clock.utcTicks = f.utcTicks;
        // The window may have drawn the replay at its own size since: the frame lays out as recorded.
        game.SetScreenSize(screenW, screenH);
        game.Step(f.dt);
        time += f.dt;
        frame++;
        if (frame == 1 && RunRecorder.instance is not { recording: true })
        {
            Fail("the rider did not drop in as recorded");
            return;
        }
        if (frame >= rec.frames.Length) stage = Stage.Finished;
    }

    void Fail(string _why)
    {
        problem = _why;
        stage = Stage.Failed;
        Log.Warn("the replay stopped: " + _why);
    }

    void Enter()
    {
        host.Capture(World.Current);
        own.Install();
        muffled = Log.Muffle("replay: ");
    }

    void Leave()
    {
        Log.Muffle(muffled);
        own.Capture(game.World);
        host.Install();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        host.Capture(World.Current);
        own.Install();
        string? was = Log.Muffle("replay: ");
        try
        {
            game.World.Quit();
            game.Dispose();
        }
        finally
        {
            Log.Muffle(was);
            host.Install();
        }
    }
}
