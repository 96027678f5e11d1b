/*
 * Checks the reward tables directly, with no game booted, against what the code that indexes and
 * formats them relies on. One test walks the daily catalogue together with the first-time set, the
 * other covers the expiry time and the pinata's numbers.
 */
using System.Globalization;
using Vaultwing.Game.Content;
using Vaultwing.Game.Rewards;
using Type = Vaultwing.Game.Rewards.DailyChallengeManager.CHALLENGETYPE;

namespace Vaultwing.Tests.Rewards;

/// <summary>The reward content the rules index and format: the daily catalogue, the first-time set, the times and the pinata's pay.</summary>
public class RewardsContentTests
{
    [Fact]
    public void The_daily_catalogue_covers_every_type_with_unique_ids_including_0_and_valid_ranges_and_texts()
    {
        List<DailyChallengeManager.DailyChallenge> all = DailyChallenges.Catalogue();
        Assert.True(all.Count >= 10);
        // Both sides are sorted, so catalogue order does not matter, and Distinct lets several
        // challenges share a type.
        Assert.Equal(Enum.GetValues<Type>().Order(), all.Select(c => c.challengeType).Distinct().Order());
        Assert.Equal(all.Count, all.Select(c => c.challengeId).Distinct().Count());
        Assert.Contains(all, c => c.challengeId == 0);
        foreach (DailyChallengeManager.DailyChallenge c in all.Concat(DailyChallenges.FirstTime()))
        {
            Assert.True(c.randomizeRange.X >= 1 && c.randomizeRange.Y >= c.randomizeRange.X, c.name);
            Assert.True(c.rewardAmount > 0 && c.name.Length > 0, c.name);
            // The equality holds both ways: the one type with two numbers needs a sub-target, and
            // any other type must leave it at zero.
            Assert.Equal(c.challengeType == Type.GET_X_POINT_IN_X_GAME, c.subProgress > 0);
            // The target fills {0} and the sub-target {1}. A text asking for {2} would make
            // string.Format throw here, which also fails the test.
            string text = string.Format(CultureInfo.InvariantCulture, c.description, 7, 5000);
            Assert.DoesNotContain("{", text);
            Assert.Equal(text, DailyChallengeManager.Describe(new DailyChallengeManager.DailyChallenge { description = c.description, maxProgress = 7, subProgress = 5000 }));
        }
        Assert.All(DailyChallenges.FirstTime(), f => Assert.Contains(all, c => c.challengeId == f.challengeId && c.challengeType == f.challengeType));
    }

    [Fact]
    public void The_times_and_the_pinatas_pay_are_usable()
    {
        Assert.True(DateTime.TryParse("2026-01-06" + DailyChallenges.ExpiryTimeOfDay, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out DateTime at));
        Assert.Equal(new TimeSpan(5, 0, 0), at.TimeOfDay);
        // A low end between 1 and the high end also proves the range is not reversed.
        Assert.InRange(DailyChallenges.SpecialRewardGems.X, 1, DailyChallenges.SpecialRewardGems.Y);
        Assert.Equal(3600f, GameScene.PinataIntervalSeconds);
        Assert.True(GameScene.PinataRewardSequence.Length >= 2);
        Assert.All(GameScene.PinataRewardSequence, r => Assert.True(r > 0));
        Assert.InRange(GameScene.PinataRewardRange.X, 1, GameScene.PinataRewardRange.Y);
    }
}
