using System.Numerics;

namespace Vaultwing.Game.Rewards;

public sealed partial class DailyChallengeManager
{
    /// <summary>What feeds a challenge's progress at the end of a run.</summary>
    public enum CHALLENGETYPE
    {
        COLLECT_X_COIN = 0,
        COLLECT_X_COIN_IN_A_GAME = 1,
        JUMP_X = 2,
        JUMP_X_IN_A_GAME = 3,
        GET_X_POINT_IN_X_GAME = 4,
        BLUE_FIRE_TRAIL_X = 5,
        RED_FIRE_TRAIL_X = 6,
        COLLECT_X_PINATA = 7,
    }

    /// <summary>One challenge: a catalogue entry, or one of today's copies of it.</summary>
    public sealed class DailyChallenge
    {
        public int challengeId;
        public string name = "";
        /// <summary>Composite format: {0} the target, {1} the sub-target.</summary>
        public string description = "";
        public CHALLENGETYPE challengeType;
        public bool randomizeMaxProgress;
        /// <summary>x: lowest (or fixed) target; y: highest target.</summary>
        public Vector2 randomizeRange;
        public int currentProgress;
        public int maxProgress;
        public int subProgress;
        public int rewardAmount;
        public int collected;

        public bool IsComplete => currentProgress >= maxProgress;
    }

    /// <summary>A copy of every field except <c>collected</c>, which starts unclaimed.</summary>
    public static DailyChallenge DeepCopy(DailyChallenge _source) => new()
    {
        challengeId = _source.challengeId,
        name = _source.name,
        description = _source.description,
        challengeType = _source.challengeType,
        randomizeMaxProgress = _source.randomizeMaxProgress,
        randomizeRange = _source.randomizeRange,
        currentProgress = _source.currentProgress,
        maxProgress = _source.maxProgress,
        subProgress = _source.subProgress,
        rewardAmount = _source.rewardAmount,
        collected = 0,
    };
}
