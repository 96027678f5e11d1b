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
public sealed class ChallengeWorld : RideFixture
{
    public ChallengeWorld(InMemoryKeyValueStore? store = null, string? mapId = null) : base(store)
    {
        if (mapId is not null) Mm.SetAsCurrentMapWithId(mapId);
    }

    public RideFixture ride => this;
    public string[] log => Lines();
    public MapObject Map => Mm.currentMap!;
    public MapManager.MapChallenge Challenge(Type type) => Map.mapChallenge.First(c => c.mapChallengeType == type);

    /// <summary>
    /// A run's start for the challenges: with <paramref name="ride"/> the player starts it from the
    /// menu; without, only its challenge part (armed, each one's progress noted).
    /// </summary>
    public void StartRun(bool ride = false, bool scoreEveryFlight = true)
    {
        if (ride)
        {
            Start(scoreEveryFlight);
            return;
        }
        Mm.CheckCurrentMapMapChallengeData();
        foreach (MapManager.MapChallenge c in Map.mapChallenge) c.oldProgress = c.currentProgress;
    }

    public void StopRide() => Leave();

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
}
