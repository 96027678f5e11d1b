using Vaultwing.Game;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Riding;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Tests.Maps;

/// <summary>
/// A booted game for the map challenges, with the run boundaries the run flow gives them: a run
/// arms the current map's challenges and notes each one's progress at its start.
/// </summary>
public sealed class ChallengeWorld : IDisposable
{
    public readonly InMemoryKeyValueStore store;
    public readonly RideFixture ride;
    public readonly List<string> log = new();

    public ChallengeWorld(InMemoryKeyValueStore? store = null, string? mapId = null)
    {
        this.store = store ?? new InMemoryKeyValueStore();
        Log.AddSink(log.Add);
        ride = new RideFixture(this.store);
        if (mapId is not null) Mm.SetAsCurrentMapWithId(mapId);
    }

    public MapManager Mm => MapManager.instance!;
    public PlayerController Pc => PlayerController.instance!;
    public MapObject Map => Mm.currentMap!;
    public MapManager.MapChallenge Challenge(Type type) => Map.mapChallenge.First(c => c.mapChallengeType == type);

    /// <summary>The run start's part of the challenges, then the rider drops in.</summary>
    public void StartRun(bool ride = false, bool scoreEveryFlight = true)
    {
        Mm.CheckCurrentMapMapChallengeData();
        foreach (MapManager.MapChallenge c in Map.mapChallenge) c.oldProgress = c.currentProgress;
        if (ride) this.ride.Start(scoreEveryFlight);
    }

    public void StopRide() => RideTestHook.StopRideForTesting();

    /// <summary>What the trick scorer sends as a trick's score is banked: the run total for each best-score challenge, the trick's score for each total-score one.</summary>
    public void BankTrick(int runTotal, int trickScore)
    {
        foreach (MapManager.MapChallenge c in Map.mapChallenge)
        {
            if (c.mapChallengeType == Type.GET_HIGHSCORE) Mm.UpdateMapChallenge(Map.index, Type.GET_HIGHSCORE, runTotal, "", false);
            if (c.mapChallengeType == Type.GET_TOTAL_SCORE) Mm.UpdateMapChallenge(Map.index, Type.GET_TOTAL_SCORE, trickScore, "", false);
        }
    }

    public int MissionBanners => InGameNotiManager.instance!.queuedNoti.Count(n => n.headerText?.text == MapManager.MissionCompleteHeader);

    public bool RunUntil(Func<bool> condition, double seconds) => ride.RunUntil(condition, seconds);

    public void Dispose()
    {
        Log.RemoveSink(log.Add);
        ride.Dispose();
    }
}
