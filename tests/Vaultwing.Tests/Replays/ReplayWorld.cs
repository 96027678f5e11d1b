using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>What the pilot does in one flight: hold one trick, chain two, or hold one through the landing (a crash).</summary>
public sealed record Flight(Key first, int holdFrames, Key second = Key.None, int secondAfter = 0, bool throughLanding = false)
{
    public static readonly Flight Rest = new(Key.None, 0);
    public static Flight Hold(Key k, int frames) => new(k, frames);
    public static Flight Chain(Key a, int frames, Key b, int after) => new(a, frames, b, after);
    public static Flight Crash(Key k) => new(k, int.MaxValue, throughLanding: true);
}

/// <summary>
/// A veteran player's game (every lesson done, the maps open) that a pilot rides with the keys a
/// player presses, at the frame lengths of a window (irregular) or a fixed step. What the rider did
/// after every recorded frame is kept, to be held against a replay frame by frame.
/// </summary>
sealed class ReplayWorld : GameTestWorld
{
    public static readonly double[] WindowFrames = [1 / 60.0, 1 / 144.0, 0.031, 0.012, 1 / 60.0, 0.05, 0.0172, 1 / 60.0];

    readonly double[] frameTimes;
    int frameIndex;
    readonly HashSet<Key> held = new();

    /// <summary>The carrier's position and the run's score after each frame the recorder recorded.</summary>
    public readonly List<(Vector3 position, float score)> track = new();

    public ReplayWorld(string map = "map_0", double[]? frameTimes = null, string? dataFolder = null, InMemoryKeyValueStore? store = null)
        : base(Veteran(map, store), tutorialDone: true, player: null, options: null,
            beforeBoot: g => GameServices.Configure(g.World, new GameServicesOptions { dataFolder = dataFolder, ads = SimulatedAdsSettings.Deterministic() }))
    {
        this.frameTimes = frameTimes ?? [1 / 60.0];
    }

    static InMemoryKeyValueStore Veteran(string map, InMemoryKeyValueStore? store)
    {
        store ??= new InMemoryKeyValueStore();
        if (!store.HasKey(GameManager.PlayerKey)) store.SetString(GameManager.PlayerKey, $"500|20|{map}|0|0|12|1|0|");
        if (!store.HasKey("mapdata")) store.SetString("mapdata", "map_0,1,0,0,0,0|map_1,1,0,0,0,0|map_2,1,0,0,0,0|map_3,1,0,0,0,0|");
        return store;
    }

    public GameManager gm => GameManager.instance;
    public PlayerController pc => PlayerController.instance!;
    public RunRecorder recorder => Scene.recorder;

    /// <summary>One frame at the next of the frame lengths.</summary>
    public void Frame()
    {
        bool was = recorder.recording;
        game.Step(frameTimes[frameIndex++ % frameTimes.Length]);
        if (recorder.recording || was) track.Add((pc.bikeAttachPoint!.position, TrickManager.instance.totalTrickScore));
    }

    public bool FramesUntil(Func<bool> condition, double seconds)
    {
        double end = game.Elapsed + seconds;
        while (!condition())
        {
            if (game.Elapsed > end) return false;
            Frame();
        }
        return true;
    }

    public void Down(Key k)
    {
        if (held.Add(k)) game.World.input.PostKey(k, true);
    }

    public void Up(Key k)
    {
        if (held.Remove(k)) game.World.input.PostKey(k, false);
    }

    /// <summary>A key pressed for a frame and let go, as a player taps it.</summary>
    public void Tap(Key k)
    {
        Down(k);
        Frame();
        Up(k);
        Frame();
    }

    /// <summary>A finger on the middle of a widget, lifted two frames later.</summary>
    public void TapOn(RectTransform _widget)
    {
        Vector2 at = _widget.screenRect.center;
        game.World.input.PostPointer(0, at, true);
        Frame();
        Frame();
        game.World.input.PostPointer(0, at, false);
        Frame();
        Frame();
    }

    /// <summary>START from the main menu (Space) up to the pre-game overlay.</summary>
    public void ToPreGame()
    {
        Assert.True(FramesUntil(() => gm.startGameButton is { activeInHierarchy: true } && gm.blocker is not { activeSelf: true }, 10), "no main menu");
        Tap(Key.Space);
        Assert.True(FramesUntil(gm.GetPreGameButtonActive, 5), "the pre-game overlay did not show");
        FramesUntil(() => false, 1.2);
    }

    /// <summary>
    /// Drops in (Space) and flies the flights in order (then rests), until the run's recording ends.
    /// With <paramref name="revive"/>, the first crash's revive offer is taken (Space) and the flights go on.
    /// </summary>
    public RunRecording Ride(IReadOnlyList<Flight> flights, bool revive = false, Action<ReplayWorld, int>? everyFrame = null)
    {
        track.Clear();
        RunRecording? before = recorder.lastRun;
        Assert.False(gm.gameStart, "a run is already under way");
        Assert.True(FramesUntil(() => gm.blocker is not { activeSelf: true }, 10), "the screen stayed blocked at the pre-game");
        Tap(Key.Space);
        Assert.True(recorder.recording, $"the drop-in was not recorded: pregame {gm.GetPreGameButtonActive()} gameStart {gm.gameStart} scene {gm.currentScene} blocker {gm.blocker?.activeSelf} | {string.Join(" | ", Lines().TakeLast(40))}");
        int flight = -1, inAir = 0, frames = 0;
        Flight plan = Flight.Rest;
        bool wasGround = true;
        // A crash flight holds its trick from take-off until the rider is down, over landings if need be.
        Key crashing = Key.None;
        while (recorder.lastRun == before)
        {
            Assert.True(frames++ < 60 * 240, $"the run did not end: crashed {pc.crashed} jumps {pc.jumpCount} scene {gm.currentScene} result {gm.resultObj?.activeSelf} reviving {gm.reviving} pinata {Vaultwing.Game.Rewards.PinataManager.instance.IsEndGamePanelOpen} blocker {gm.blocker?.activeSelf} gameStart {gm.gameStart} | {string.Join(" | ", Lines().TakeLast(40))}");
            everyFrame?.Invoke(this, frames);
            if (pc.crashed)
            {
                crashing = Key.None;
                ReleaseAll();
                // The end of the run: the revive offer taken (Space) or declined (Escape), the pinata's coins taken.
                if (gm.reviving && gm.reviveUI is { activeInHierarchy: true } && gm.reviveCountdown < gm.reviveTime - 0.5f)
                {
                    Tap(revive ? Key.Space : Key.Escape);
                    continue;
                }
                // Whatever else the end shows before the result (the pinata's panels) takes Space.
                if (gm.blocker is not { activeSelf: true } && !gm.reviving && frames % 90 == 0)
                {
                    Tap(Key.Space);
                    continue;
                }
                Frame();
                wasGround = true;
                continue;
            }
            bool air = !pc.onGround;
            if (crashing != Key.None)
            {
                Frame();
                continue;
            }
            if (air && wasGround)
            {
                flight++;
                inAir = 0;
                plan = flight < flights.Count ? flights[flight] : Flight.Rest;
                if (plan.first != Key.None) Down(plan.first);
                if (plan.throughLanding) crashing = plan.first;
            }
            if (air)
            {
                inAir++;
                if (plan.second != Key.None && inAir == plan.secondAfter) Down(plan.second);
                if (!plan.throughLanding && inAir >= plan.holdFrames)
                {
                    Up(plan.first);
                    if (plan.second != Key.None && inAir >= plan.secondAfter + 10) Up(plan.second);
                }
            }
            else if (!plan.throughLanding) ReleaseAll();
            wasGround = !air;
            Frame();
        }
        ReleaseAll();
        return recorder.lastRun!;
    }

    void ReleaseAll()
    {
        foreach (Key k in held.ToArray()) Up(k);
    }

    /// <summary>From the result to the next pre-game: a finger on RESTART.</summary>
    public void Restart()
    {
        Assert.True(FramesUntil(() => gm.restartButton is { activeInHierarchy: true } && gm.blocker is not { activeSelf: true }, 10), "no restart button");
        var restart = (RectTransform)gm.restartButton!.transform;
        // A panel still over the result (the pinata's doubled reward) is closed first, as a player would.
        for (int tries = 0; tries < 5; tries++)
        {
            FramesUntil(() => false, 1.0);
            SceneObject? top = EventSystem.current?.RaycastTop(restart.screenRect.center)?.sceneObject;
            if (top is null || top.transform.IsChildOf(restart)) break;
            TapOn((RectTransform)top.transform);
        }
        TapOn(restart);
        Assert.True(FramesUntil(gm.GetPreGameButtonActive, 5), "the pre-game overlay did not show");
        FramesUntil(() => false, 1.0);
    }
}
