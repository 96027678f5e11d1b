/*
 * Feeds finished runs to today's challenges and checks how each catalogue id turns coins, jumps,
 * points and trail hits into progress. Most tests place a fixed set with SetToday, call
 * UpdateTodayChallenge directly, then read the progress, the queued banners and the saved string.
 * The last test rides to the result screen instead, so the numbers come from the player and trick
 * managers. Banners are read from a shared notification manager, so every test opens its own world
 * first and disposes it at the end.
 */
using Vaultwing.Game;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;

namespace Vaultwing.Tests.Rewards;

/// <summary>Finished runs feeding today's set: adding, replacing and points-per-run types, and the banners.</summary>
[Collection("World")]
public class DailyRunTests
{
    /// <summary>
    /// Matches the header text exactly; a queued notice without a header is passed over, since its
    /// null text equals no name.
    /// </summary>
    static int Banners(string name) => InGameNotiManager.instance.queuedNoti.Count(n => n.headerText?.text == name);

    // Catalogue id, start progress, target, sub-target; the run (coins, jumps, points, red, blue, pinata); progress after.
    public static TheoryData<int, int, int, int, int[], int, bool> Feeds => new()
    {
        { 0, 90, 100, 0, [30, 0, 0, 0, 0, 0], 100, true },   // adding, capped at the target
        { 0, 10, 100, 0, [30, 0, 0, 0, 0, 0], 40, false },
        { 2, 5, 40, 0, [0, 12, 0, 0, 0, 0], 17, false },     // jumps
        { 6, 2, 3, 0, [0, 0, 0, 4, 1, 0], 3, true },         // red trails
        { 5, 0, 3, 0, [0, 0, 0, 4, 1, 0], 1, false },        // blue trails
        { 7, 0, 1, 0, [0, 0, 0, 0, 0, 1], 1, true },         // a pinata hit
        { 7, 0, 1, 0, [5, 5, 5, 5, 5, 0], 0, false },
        { 1, 0, 50, 0, [60, 0, 0, 0, 0, 0], 60, true },      // one run: kept above the target
        { 1, 60, 50, 0, [20, 0, 0, 0, 0, 0], 20, false },    // and taken back by a weaker run
        { 3, 3, 14, 0, [0, 9, 0, 0, 0, 0], 9, false },
        { 4, 1, 3, 5000, [0, 0, 4999, 0, 0, 0], 1, false },  // points: short by one
        { 4, 1, 3, 5000, [0, 0, 5000, 0, 0, 0], 2, false },
        { 4, 2, 3, 5000, [0, 0, 90000, 0, 0, 0], 3, true },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void A_finished_run_feeds_each_type_its_own_way(int id, int progress, int target, int sub, int[] run, int after, bool banner)
    {
        using var w = new RewardsWorld();
        // The tuple is id, progress, target, sub-target and the claimed flag, the same order in
        // which the saved string writes an entry.
        w.SetToday((id, progress, target, sub, 0));
        DailyChallengeManager.DailyChallenge c = w.dm.todayChallenges[0];
        w.dm.UpdateTodayChallenge(run[0], run[1], run[2], run[3], run[4], run[5]);
        Assert.Equal(after, c.currentProgress);
        Assert.Equal(banner ? 1 : 0, Banners(c.name));
        // The run must also reach the store: the first row, for example, has to leave
        // |0,100,100,0,0| behind.
        Assert.Contains($"|{id},{after},{target},{sub},0|", w.store.GetString(DailyChallengeManager.SaveKey));
    }

    [Fact]
    public void A_completed_challenge_is_announced_once_and_a_claimed_one_takes_no_more_progress()
    {
        using var w = new RewardsWorld();
        w.SetToday((0, 90, 100, 0, 0), (2, 40, 40, 0, 1), (4, 0, 3, 5000, 0));
        // Two equal runs: the coins go 90 to 100 and then stay, so the second run queues no
        // banner. The points entry gains one per run because 6000 passes 5000, which gives 2.
        w.dm.UpdateTodayChallenge(30, 10, 6000, 0, 0, 0);
        w.dm.UpdateTodayChallenge(30, 10, 6000, 0, 0, 0);
        Assert.Equal(1, Banners("COIN COLLECTOR"));
        Assert.Equal(0, Banners("FREQUENT FLYER"));
        Assert.Equal(40, w.dm.todayChallenges[1].currentProgress);
        Assert.Equal(2, w.dm.todayChallenges[2].currentProgress);
        // The one claimed entry counts once for the bonus, however many runs follow.
        Assert.Equal(1, w.dm.specialRewardProgress);
        InGameNotiUI banner = InGameNotiManager.instance.queuedNoti.First(n => n.headerText?.text == "COIN COLLECTOR");
        Assert.Equal("Collect 100 coins", banner.descriptionWithHeaderText?.text);
    }

    [Fact]
    public void Before_enough_games_were_played_a_run_changes_nothing_not_even_the_bonus_count()
    {
        using var w = new RewardsWorld(gamesPlayed: 2);
        // The first entry is already claimed, so a recount of the bonus would turn the zero set
        // below into one and show up.
        w.SetToday((0, 0, 100, 0, 1), (2, 0, 40, 0, 0), (7, 0, 1, 0, 0));
        w.dm.specialRewardProgress = 0;
        string saved = w.store.GetString(DailyChallengeManager.SaveKey);
        w.dm.UpdateTodayChallenge(50, 50, 50000, 5, 5, 1);
        Assert.Equal([0, 0, 0], w.dm.todayChallenges.Select(c => c.currentProgress));
        Assert.Equal(0, w.dm.specialRewardProgress);
        Assert.Equal(saved, w.store.GetString(DailyChallengeManager.SaveKey));
    }

    [Fact]
    public void A_run_played_to_its_crash_reports_its_coins_jumps_and_score()
    {
        using var w = new RewardsWorld();
        w.SetToday((0, 0, 100, 0, 0), (2, 0, 40, 0, 0), (4, 0, 3, 1000, 0));
        w.StartRiding();
        PlayerController pc = PlayerController.instance!;
        pc.currentCoinCount = 7;
        pc.jumpCount = 4;
        TrickManager.instance.totalTrickScore = 1500.7f;
        GameManager.instance.ShowGameResult();
        Assert.True(w.RunUntil(() => GameManager.instance.resultObj!.activeSelf, 15));
        // 1500.7 points pass the sub-target of 1000, so the run counts as one towards the target
        // of 3.
        Assert.Equal([7, 4, 1], w.dm.todayChallenges.Select(c => c.currentProgress));
    }
}
