/*
 * Checks how today's set is saved, loaded and replaced as time passes. A test seeds an in-memory
 * store or reuses one across two worlds, and the manager reads the string when the world starts.
 * The clock is set by hand, and a frame must run before the manager reacts to the new time. The
 * expiry is five in the morning local time, written without a zone suffix, and the tests keep it
 * later than now and no later than tomorrow's.
 */
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>The "challenge" string across launches, damaged strings, and clocks moved forward and back.</summary>
[Collection("World")]
public class DailySaveTests
{
    const string Tomorrow = "2026-01-06T05:00:00.0000000";
    static readonly DateTime TomorrowFive = new(2026, 1, 6, 5, 0, 0);

    /// <summary>
    /// Fills the store before a world is built on it, because the string is read at start-up.
    /// </summary>
    static InMemoryKeyValueStore Saved(string challenge)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(DailyChallengeManager.SaveKey, challenge);
        return store;
    }

    [Fact]
    public void A_set_runs_on_across_launches_with_its_progress_claims_swap_and_expiry()
    {
        var store = new InMemoryKeyValueStore();
        string saved;
        using (var w = new RewardsWorld(store: store))
        {
            // The first entry stands at 60 of 60, so it can be claimed; the other two are
            // unfinished and must come through the claim unchanged.
            w.SetToday((0, 60, 60, 0, 0), (4, 2, 3, 5000, 0), (7, 0, 1, 0, 0));
            w.dm.adChanged = 1;
            w.dm.OnClaimChallengeReward(0);
            saved = store.GetString(DailyChallengeManager.SaveKey);
            // The leading fields are the swap count, the bonus progress, the bonus claimed flag
            // and the expiry. Claiming one entry sets its last field to 1 and the bonus progress
            // to 1.
            Assert.Equal($"1|1|0|{Tomorrow}|0,60,60,0,1|4,2,3,5000,0|7,0,1,0,0|", saved);
        }
        // The first world is disposed by now, so what this one knows of the set comes from the
        // shared store.
        using (var w = new RewardsWorld(store: store))
        {
            Assert.Equal([(0, 60, 60, 1), (4, 2, 3, 0), (7, 0, 1, 0)],
                w.dm.todayChallenges.Select(c => (c.challengeId, c.currentProgress, c.maxProgress, c.collected)));
            Assert.Equal(5000, w.dm.todayChallenges[1].subProgress);
            Assert.Equal(TomorrowFive, w.dm.expireTime);
            Assert.Equal(1, w.dm.adChanged);
            Assert.Equal(saved, store.GetString(DailyChallengeManager.SaveKey));
        }
    }

    /// <summary>
    /// An unreadable or past expiry discards the whole set, while a bad entry costs just itself.
    /// Progress that is no number, negative or too large for an int becomes 0, a missing entry
    /// becomes id 0 with target 5, and an unknown id is drawn afresh.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        // The saved string, then what loads: ids with progress and target ("new" for a fresh draw).
        { "garbage", "new" },
        { "|||||||||", "new" },
        { $"0|0|0|06/01/2026 05:00:00|0,5,40,0,0|", "new" },
        { $"0|0|0|2026-01-06T05:00:00.0000000Z|0,5,40,0,0|", "0:5/40" },
        { $"0|0|0|2026-01-05T04:00:00.0000000|0,5,40,0,0|", "new" },
        { $"0|0|0|{Tomorrow}|", "0:0/5 0:0/5 0:0/5" },
        { $"0|0|0|{Tomorrow}|2,x,40,0,0|0,-7,y,0,9|", "2:0/40 0:0/draw" },
        { $"-3|x|5|{Tomorrow}|2,999999999999,40,0,0|", "2:0/40 0:0/5 0:0/5" },
        { $"0|0|0|{Tomorrow}|99,3,10,0,0|2,5,40,0,0|", "fresh 2:5/40 0:0/5" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_string_loads_what_it_can_and_never_stops_the_game(string challenge, string expected)
    {
        using var w = new RewardsWorld(store: Saved(challenge));
        DailyChallengeManager dm = w.dm;
        Assert.Equal(3, dm.todayChallenges.Count);
        Assert.False(string.IsNullOrEmpty(dm.expireTimeString));
        Assert.True(dm.expireTime > w.clock.Now && dm.expireTime <= TomorrowFive);
        // The pattern "is 0 or 1" covers both values as one test, so a saved flag of 9 has to be
        // brought into that range.
        Assert.All(dm.todayChallenges, c => Assert.True(c.maxProgress > 0 && c.currentProgress >= 0 && c.collected is 0 or 1));
        if (expected == "new")
        {
            Assert.Equal(3, dm.todayChallenges.Select(c => c.challengeType).Distinct().Count());
            Assert.All(dm.todayChallenges, c => Assert.Equal(0, c.currentProgress));
            return;
        }
        string[] want = expected.Split(' ');
        // Walks the expected words, not the set; with two words the third entry is held to the
        // general checks above alone.
        for (int i = 0; i < want.Length; i++)
        {
            DailyChallengeManager.DailyChallenge c = dm.todayChallenges[i];
            // A fresh draw has no fixed id, so it is checked by its type differing from those of
            // the other two entries.
            if (want[i] == "fresh")
            {
                Assert.DoesNotContain(c.challengeType, dm.todayChallenges.Where(o => o != c).Select(o => o.challengeType));
                continue;
            }
            // Cuts "2:5/40" into id 2, progress 5 and target 40.
            string[] parts = want[i].Split(':', '/');
            Assert.Equal(int.Parse(parts[0]), c.challengeId);
            Assert.Equal(int.Parse(parts[1]), c.currentProgress);
            // An unreadable target is drawn again, so a range is checked instead of one number.
            if (parts[2] == "draw") Assert.InRange(c.maxProgress, 30, 60);
            else Assert.Equal(int.Parse(parts[2]), c.maxProgress);
        }
    }

    [Fact]
    public void A_set_that_expired_while_the_game_was_closed_is_replaced_at_start_up()
    {
        // The clock stands exactly on the saved expiry, which already counts as expired; the next
        // set then runs to five o'clock on the 7th.
        var clock = new ZoneClock(new DateTime(2026, 1, 6, 5, 0, 0, DateTimeKind.Utc));
        using var w = new RewardsWorld(store: Saved($"1|3|1|{Tomorrow}|0,60,60,0,1|2,40,40,0,1|7,1,1,0,1|"), clock: clock);
        Assert.Equal(new DateTime(2026, 1, 7, 5, 0, 0), w.dm.expireTime);
        Assert.Equal((0, 0, 0), (w.dm.adChanged, w.dm.specialRewardCollected, w.dm.specialRewardProgress));
        Assert.All(w.dm.todayChallenges, c => Assert.Equal((0, 0), (c.currentProgress, c.collected)));
    }

    [Fact]
    public void The_countdown_ends_in_a_new_set_at_the_expiry_and_never_runs_below_zero_or_past_tomorrow()
    {
        using var w = new RewardsWorld();
        DailyChallengeManager dm = w.dm;
        w.SetToday((0, 60, 60, 0, 1), (2, 40, 40, 0, 1), (7, 1, 1, 0, 1));
        dm.specialRewardCollected = 1;

        // Forward two days at once: the first frame draws a set expiring the day after.
        w.clock.SetUtc(new DateTime(2026, 1, 8, 9, 30, 0, DateTimeKind.Utc));
        // At 09:30 on the 8th that day's five o'clock has passed, so the expiry is the 9th. It is
        // worked out from the present time, not by adding a day to the old expiry.
        w.game.RunFrames(1);
        Assert.Equal(new DateTime(2026, 1, 9, 5, 0, 0), dm.expireTime);
        Assert.Equal(0, dm.specialRewardCollected);
        Assert.All(dm.todayChallenges, c => Assert.Equal(0, c.collected));

        // Back three days: the countdown is held to tomorrow's expiry, the set kept.
        int firstId = dm.todayChallenges[0].challengeId;
        w.clock.SetUtc(new DateTime(2026, 1, 5, 23, 0, 0, DateTimeKind.Utc));
        // From 23:00 on the 5th to 05:00 on the 6th is six hours. Without the limit the set would
        // run on until the 9th.
        w.game.RunFrames(1);
        Assert.Equal(TomorrowFive, dm.expireTime);
        Assert.Equal(firstId, dm.todayChallenges[0].challengeId);
        // The shortened expiry is saved as well, so a restart would not bring the longer one back.
        Assert.Contains("|2026-01-06T05:00:00.0000000|", w.store.GetString(DailyChallengeManager.SaveKey));
        Assert.Equal("6<size=30>H</size> : 0<size=30>M</size> : 0<size=30>S</size>", dm.uiPageTimerText!.text);

        // To the last second and past it.
        w.clock.SetUtc(new DateTime(2026, 1, 6, 4, 59, 58, DateTimeKind.Utc));
        // Two seconds were left, so one second later the text must read exactly one.
        w.Wait(1);
        Assert.Equal("0<size=30>H</size> : 0<size=30>M</size> : 1<size=30>S</size>", dm.uiPageTimerText.text);
        // Passes the expiry by half a second, which must start a new day's countdown and show no
        // minus sign.
        w.Wait(1.5);
        Assert.Equal(new DateTime(2026, 1, 7, 5, 0, 0), dm.expireTime);
        Assert.DoesNotContain("-", dm.uiPageTimerText.text);
    }

    [Fact]
    public void Countdown_texts_show_whole_hours_past_a_day_and_never_a_negative_time()
    {
        // One day and four hours make 28 hours; minutes and seconds are written without a leading
        // zero.
        Assert.Equal("28<size=30>H</size> : 5<size=30>M</size> : 9<size=30>S</size>", DailyChallengeManager.CountdownText(new TimeSpan(1, 4, 5, 9)));
        Assert.Equal("0<size=30>H</size> : 0<size=30>M</size> : 0<size=30>S</size>", DailyChallengeManager.CountdownText(TimeSpan.FromSeconds(-30)));
    }
}
