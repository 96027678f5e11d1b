using System.Numerics;
using Vaultwing.Game.Rewards;
using Type = Vaultwing.Game.Rewards.DailyChallengeManager.CHALLENGETYPE;

namespace Vaultwing.Game.Content;

/// <summary>
/// The daily-challenge catalogue (every type, unique ids, id 0 first as the default of a missing
/// saved piece), the fixed first-time set, the gem reward and the time of day a set expires.
/// </summary>
public static class DailyChallenges
{
    /// <summary>Local time of day at which a day's set expires, appended to the next day's date.</summary>
    public const string ExpiryTimeOfDay = " 05:00:00";
    public static readonly Vector2 SpecialRewardGems = new(5, 10);

    static DailyChallengeManager.DailyChallenge Entry(int id, string name, string description, Type type, float low, float high,
        int reward, int sub = 0) => new()
    {
        challengeId = id,
        name = name,
        description = description,
        challengeType = type,
        randomizeMaxProgress = high > low,
        randomizeRange = new Vector2(low, high),
        maxProgress = (int)low,
        subProgress = sub,
        rewardAmount = reward,
    };

    public static List<DailyChallengeManager.DailyChallenge> Catalogue() =>
    [
        Entry(0, "COIN COLLECTOR", "Collect {0} coins", Type.COLLECT_X_COIN, 30, 60, 100),
        Entry(1, "COIN RUSH", "Collect {0} coins in one run", Type.COLLECT_X_COIN_IN_A_GAME, 10, 18, 150),
        Entry(2, "FREQUENT FLYER", "Jump {0} times", Type.JUMP_X, 40, 80, 100),
        Entry(3, "AIR TIME", "Jump {0} times in one run", Type.JUMP_X_IN_A_GAME, 12, 20, 150),
        Entry(4, "HIGH ROLLER", "Score {1:n0} points in {0} runs", Type.GET_X_POINT_IN_X_GAME, 3, 5, 200, sub: 3000),
        Entry(5, "BLUE FLAME", "Light {0} blue fire trails", Type.BLUE_FIRE_TRAIL_X, 2, 4, 250),
        Entry(6, "RED HOT", "Light {0} red fire trails", Type.RED_FIRE_TRAIL_X, 3, 6, 200),
        Entry(7, "PINATA PARTY", "Smash {0} pinata", Type.COLLECT_X_PINATA, 1, 1, 250),
        Entry(8, "COIN HOARDER", "Collect {0} coins", Type.COLLECT_X_COIN, 80, 120, 200),
        Entry(9, "BUNNY HOPPER", "Jump {0} times", Type.JUMP_X, 100, 150, 200),
        Entry(10, "SCORE STREAK", "Score {1:n0} points in {0} runs", Type.GET_X_POINT_IN_X_GAME, 2, 3, 250, sub: 8000),
        Entry(11, "BIG HAUL", "Collect {0} coins in one run", Type.COLLECT_X_COIN_IN_A_GAME, 22, 30, 250),
        Entry(12, "FIRE STARTER", "Light {0} red fire trails", Type.RED_FIRE_TRAIL_X, 8, 12, 300),
    ];

    /// <summary>A gentle first set: coins, jumps and one scoring run.</summary>
    public static List<DailyChallengeManager.DailyChallenge> FirstTime() =>
    [
        Entry(0, "COIN COLLECTOR", "Collect {0} coins", Type.COLLECT_X_COIN, 20, 20, 100),
        Entry(2, "FREQUENT FLYER", "Jump {0} times", Type.JUMP_X, 25, 25, 100),
        Entry(4, "HIGH ROLLER", "Score {1:n0} points in {0} runs", Type.GET_X_POINT_IN_X_GAME, 2, 2, 150, sub: 2000),
    ];
}
