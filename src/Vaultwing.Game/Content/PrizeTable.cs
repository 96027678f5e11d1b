using System.Numerics;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Game.Content;

/// <summary>
/// The prize crate's tunables as data: the prize table (one entry per reward type, with the coin and
/// gem amounts), the rarity thresholds, the coin multipliers by spins made, and the time of day the
/// free crate returns.
/// </summary>
public static class PrizeTable
{
    /// <summary>Rarity k is reached by a value of at least entry k: a normal crate draws the commons, a premium crate a value in [50, 95].</summary>
    public static readonly float[] RarityChance = [0f, 50f, 80f, 95f];

    /// <summary>From x spins made on, coin prizes are multiplied by y (the multiplier is used truncated).</summary>
    public static readonly Vector2[] CoinPrizeMultiplier = [new(0, 1), new(10, 2), new(30, 3)];

    /// <summary>The free crate comes back at this local time on the day after a spin (as the daily set does).</summary>
    public const string FreeCrateTimeOfDay = " 05:00:00";

    /// <summary>Coins of a coin prize: from 60 up to 150.</summary>
    public static readonly int[] CoinAmount = [60, 151];

    /// <summary>Gems of a gem prize (what a spin with nothing left to win pays): from 8 up to 20.</summary>
    public static readonly int[] GemAmount = [8, 21];

    /// <summary>The reward screen's colour for each type: rider violet, bike orange, trick teal, coins gold, gems cyan.</summary>
    static readonly Color[] ScreenColors =
    [
        Color.FromHex("#B07BFF"), Color.FromHex("#FF9A1F"), Color.FromHex("#42D9CF"), Color.FromHex("#FF9A1F"),
        Color.FromHex("#FFD23F"), Color.FromHex("#3ED6FF"),
    ];

    /// <summary>The table, indexed by reward type; a map is handed out as a bike, so it shows the bike's screen.</summary>
    public static RewardObject[] Rewards()
    {
        var table = new RewardObject[ScreenColors.Length];
        for (int i = 0; i < table.Length; i++)
        {
            Color c = ScreenColors[i];
            table[i] = new RewardObject
            {
                reward = (Type)i,
                rewardId = i,
                rewardAmount = (Type)i switch { Type.COIN => CoinAmount, Type.GEM => GemAmount, _ => [] },
                prizePageRewardScreenMat = new Material("RewardScreen_" + (Type)i, c)
                {
                    unlit = true,
                    stripeFrequency = 5f,
                    stripeColor = Theme.Lighten(c, 0.3f),
                },
            };
        }
        return table;
    }
}
