namespace Vaultwing.Game.Rewards;

/// <summary>Today's daily challenges and their page. Not built yet: each operation says so once.</summary>
public sealed class DailyChallengeManager : Manager<DailyChallengeManager>
{
    readonly NotBuiltYet notBuilt = new("daily challenges");

    /// <summary>Runs before the challenges open; none opens them while they are not built.</summary>
    public int matchPlayReq = int.MaxValue;

    public void Initialize() => notBuilt.Say(nameof(Initialize));

    public void UpdateMainMenuUI() => notBuilt.Say(nameof(UpdateMainMenuUI));

    public void UpdateTodayChallenge(int _coins, int _jumps, int _score, int _redFire, int _blueFire, int _pinata) =>
        notBuilt.Say(nameof(UpdateTodayChallenge));
}
