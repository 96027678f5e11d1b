using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>One entry of the prize table, which holds each reward type at the position of its value.</summary>
public sealed class RewardObject
{
    /// <summary>What a reward is; the prize table is indexed by these values.</summary>
    public enum RewardType
    {
        RIDER = 0,
        BIKE = 1,
        TRICK = 2,
        MAP = 3,
        COIN = 4,
        GEM = 5,
        NONE = 99,
    }

    public RewardType reward = RewardType.NONE;
    /// <summary>Coins and gems: [0] the lowest amount, [1] the upper bound (excluded).</summary>
    public int[] rewardAmount = [];
    public int rewardId;
    /// <summary>Put on the crate machine's reward screen when this type is won.</summary>
    public Material? prizePageRewardScreenMat;
}
