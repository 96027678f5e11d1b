using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;
using Challenge = Vaultwing.Game.Rewards.DailyChallengeManager.DailyChallenge;
using Type = Vaultwing.Game.Rewards.DailyChallengeManager.CHALLENGETYPE;

namespace Vaultwing.Tests.Rewards;

/// <summary>Drawing a day's set: types, targets, the one-step skip, the swap and the expiry time.</summary>
[Collection("World")]
public class DailyDrawTests
{
    public static TheoryData<string, double, string> Days => new()
    {
        // UTC start, zone offset in hours, expected local expiry.
        { "2026-01-05T12:00:00", 0, "2026-01-06T05:00:00" },
        { "2026-01-05T22:30:00", 9, "2026-01-07T05:00:00" },
        { "2026-01-05T03:00:00", -5, "2026-01-05T05:00:00" },
        { "2026-01-05T04:59:00", 0, "2026-01-06T05:00:00" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_new_players_first_set_has_three_types_targets_from_their_ranges_and_expires_at_five_on_the_next_day(string utc, double zone, string expiry)
    {
        var clock = new ZoneClock(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), ZoneClock.Offset(zone));
        using var w = new RewardsWorld(gamesPlayed: 0, clock: clock);
        DailyChallengeManager dm = w.dm;

        Assert.Equal(3, dm.todayChallenges.Count);
        Assert.Equal(3, dm.todayChallenges.Select(c => c.challengeType).Distinct().Count());
        foreach (Challenge c in dm.todayChallenges)
        {
            Challenge entry = DailyChallenges.Catalogue().Single(e => e.challengeId == c.challengeId);
            Assert.InRange(c.maxProgress, (int)entry.randomizeRange.X, (int)entry.randomizeRange.Y);
            Assert.Equal((0, 0), (c.currentProgress, c.collected));
        }
        DateTime expected = DateTime.Parse(expiry, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, dm.expireTime);
        string[] saved = w.store.GetString(DailyChallengeManager.SaveKey).Split('|');
        Assert.Equal(expected.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + ".0000000", saved[3]);
        Assert.Equal("0", saved[0]);
        Assert.Equal(dm.todayChallenges.Select(c => $"{c.challengeId},0,{c.maxProgress},{c.subProgress},0"), saved.Skip(4).Take(3));
    }

    /// <summary>The order the game's shuffle gives for a clock: a fresh generator seeded from the clock's ticks.</summary>
    static List<int> Shuffled(DateTime utc, int count)
    {
        var rng = new Random((int)(utc.Ticks & 0x7FFFFFFF));
        var left = Enumerable.Range(0, count).ToList();
        var order = new List<int>();
        while (left.Count > 0)
        {
            int i = rng.Next(0, left.Count);
            order.Add(left[i]);
            left.RemoveAt(i);
        }
        return order;
    }

    [Fact]
    public void A_repeated_type_takes_the_next_shuffled_entry_once_so_a_second_repeat_stays()
    {
        using var w = new RewardsWorld();
        DailyChallengeManager dm = w.dm;
        Type[] types = [Type.JUMP_X, Type.JUMP_X, Type.JUMP_X, Type.COLLECT_X_COIN, Type.RED_FIRE_TRAIL_X];
        dm.allDailyChallenge = types.Select((t, i) => new Challenge
        {
            challengeId = i, name = "C" + i, description = "{0}", challengeType = t, randomizeMaxProgress = true,
            randomizeRange = new Vector2(10 + i, 20 + i),
        }).ToList();

        bool skipped = false, repeated = false;
        for (int second = 0; second < 120; second++)
        {
            w.clock.SetUtc(RewardsWorld.Start.AddSeconds(second * 7.3));
            List<int> order = Shuffled(w.clock.UtcNow, types.Length);
            dm.SetTodayChallenges();

            var expected = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                int take = order[i];
                if (i > 0 && expected.Any(id => types[id] == types[take])) take = order[i + 1];
                expected.Add(take);
            }
            Assert.Equal(expected, dm.todayChallenges.Select(c => c.challengeId));
            skipped |= expected[1] != order[1] || expected[2] != order[2];
            repeated |= dm.todayChallenges.Select(c => c.challengeType).Distinct().Count() < 3;
            foreach (Challenge c in dm.todayChallenges) Assert.InRange(c.maxProgress, 10 + c.challengeId, 20 + c.challengeId);
        }
        Assert.True(skipped, "no draw took the next entry");
        Assert.True(repeated, "no draw kept a repeated type");
    }

    [Fact]
    public void The_swap_replaces_one_row_by_another_type_once_per_set_after_the_advert()
    {
        using var w = new RewardsWorld();
        DailyChallengeManager dm = w.dm;
        w.SetToday((0, 3, 50, 0, 0), (2, 0, 60, 0, 0), (5, 1, 3, 0, 0));
        dm.OpenDailyChallengeUI();
        Assert.All(dm.challengesUI, r => Assert.True(r.watchAdChangeButton!.sceneObject.activeSelf));

        dm.OnWatchAdChangeChallenge(1);
        w.WatchAdvert();

        Challenge swapped = dm.todayChallenges[1];
        Assert.DoesNotContain(swapped.challengeType, new[] { Type.COLLECT_X_COIN, Type.JUMP_X, Type.BLUE_FIRE_TRAIL_X });
        Assert.Equal(0, swapped.currentProgress);
        Assert.Equal((0, 3), (dm.todayChallenges[0].challengeId, dm.todayChallenges[0].currentProgress));
        Assert.Equal((5, 1), (dm.todayChallenges[2].challengeId, dm.todayChallenges[2].currentProgress));
        Assert.Equal(1, dm.adChanged);
        Assert.All(dm.challengesUI, r => Assert.False(r.watchAdChangeButton!.sceneObject.activeSelf));
        Assert.StartsWith("1|", w.store.GetString(DailyChallengeManager.SaveKey));

        // Spent for this set: a second swap offers nothing.
        dm.OnWatchAdChangeChallenge(0);
        Assert.False(w.gm.GetPleaseWait());
        Assert.Equal(0, dm.todayChallenges[0].challengeId);

        // The next set brings it back.
        w.clock.SetUtc(new DateTime(2026, 1, 6, 5, 0, 1, DateTimeKind.Utc));
        w.game.RunFrames(2);
        Assert.Equal(0, dm.adChanged);
        Assert.All(dm.challengesUI, r => Assert.True(r.watchAdChangeButton!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_swap_whose_advert_fails_swaps_nothing_and_the_swap_stays_offered()
    {
        using var w = new RewardsWorld(tuneAds: a => a.failure = SimulatedAdFailure.FailToShow);
        DailyChallengeManager dm = w.dm;
        w.SetToday((0, 3, 50, 0, 0), (2, 0, 60, 0, 0), (5, 1, 3, 0, 0));
        dm.OpenDailyChallengeUI();
        dm.OnWatchAdChangeChallenge(1);
        w.WatchAdvert();
        Assert.Contains(w.Lines(), l => l.StartsWith("Reward ad failed to show", StringComparison.Ordinal));
        Assert.Equal(2, dm.todayChallenges[1].challengeId);
        Assert.Equal(0, dm.adChanged);
        Assert.True(dm.challengesUI[1].watchAdChangeButton!.sceneObject.activeSelf);
    }
}
