/*
 * Checks how the free-coin amount is chosen and paid. The range tests pass small tables straight
 * to AdsManager.FreeCoinRangeFor and need no game world. The world tests draw amounts while moving
 * the clock, then watch two adverts in a row, the second from the more-coins panel, and close that
 * panel.
 */
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

public class FreeCoinRangeTests
{
    /// <summary>
    /// Each entry is spins needed, minimum, maximum: 4 spins still use the first entry and give 10
    /// to 20, while 5 reach the second and give 30 to 50.
    /// </summary>
    static readonly Vector3[] Table = { new(0, 10, 20), new(5, 30, 50) };

    [Theory]
    [InlineData(0, 10, 20)]
    [InlineData(4, 10, 20)]
    [InlineData(5, 30, 50)]
    [InlineData(40, 30, 50)]
    [InlineData(-1, 0, 0)] // no entry reached
    public void The_last_entry_reached_gives_the_range(int spun, float min, float max) =>
        Assert.Equal(new Vector2(min, max), AdsManager.FreeCoinRangeFor(Table, spun));

    [Fact]
    public void Spin_counts_are_truncated_and_an_empty_table_pays_nothing()
    {
        // 4.9 is cut to 4, so 4 spins already reach the second entry; rounding it up to 5 would
        // give 10 to 20 instead.
        Assert.Equal(new Vector2(30, 50), AdsManager.FreeCoinRangeFor(new[] { new Vector3(0, 10, 20), new Vector3(4.9f, 30, 50) }, 4));
        Assert.Equal(Vector2.Zero, AdsManager.FreeCoinRangeFor(Array.Empty<Vector3>(), 3));
    }
}

[Collection("World")]
public class FreeCoinTests
{
    [Fact]
    public void Amounts_stay_in_range_and_the_draw_reseeds_the_shared_generator_from_the_millisecond()
    {
        using var w = new AdsWorld();
        // The draws below are checked against the first entry, so the test relies on this new game
        // having fewer than five spins.
        w.ads.freeCoinRange = new[] { new Vector3(0, 10, 20), new Vector3(5, 30, 50) };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The draw is seeded from the millisecond, so without this step all the draws would be
            // equal. 13 shares no factor with 1000, so 200 steps land on 200 different
            // milliseconds.
            w.clock.Advance(TimeSpan.FromMilliseconds(13));
            w.ads.SetNewFreeCoinAmount();
            Assert.InRange(w.ads.currentFreeCoin, 10, 20);
            seen.Add(w.ads.currentFreeCoin);
        }
        // 10 to 20 holds only 11 whole amounts, so more than 5 distinct ones shows a real spread.
        Assert.True(seen.Count > 5);

        // Same millisecond, same amount, and the same next draw for the rest of the game.
        w.ads.SetNewFreeCoinAmount();
        int first = w.ads.currentFreeCoin;
        // Samples the shared generator just after the draw; an equal sample after the second draw
        // shows that the generator itself was reseeded.
        float after = GameRandom.value;
        w.ads.SetNewFreeCoinAmount();
        Assert.Equal(first, w.ads.currentFreeCoin);
        Assert.Equal(after, GameRandom.value);
    }

    [Fact]
    public void Free_coins_pay_the_offered_amount_open_the_more_coins_panel_and_offer_another()
    {
        using var w = new AdsWorld();
        w.ads.SetNewFreeCoinAmount();
        // Kept now because, once this amount is paid, currentFreeCoin holds the next offer.
        int offered = w.ads.currentFreeCoin;
        int coins = w.gm.coin;

        w.ads.WatchAdGetFreeCoin(false);
        Assert.True(w.RunUntil(() => w.gm.coin != coins, 5.2 + w.settings.rewardedLength + 1));
        Assert.Equal(AdsManager.MoreCoinsOpen, w.ads.moreFreeCoinUIAnim!.currentState);
        Assert.Equal(coins + offered, w.gm.coin);
        Assert.Equal(offered, w.ads.accumulatedFreeCoin);
        Assert.True(w.ads.moreFreeCoinUI!.activeSelf);
        Assert.Equal("+" + offered, w.ads.moreFreeCoinCurrentCoinAmountText!.text);
        Assert.Equal("+" + w.ads.currentFreeCoin, w.ads.moreFreeCoinNewCoinAmountText!.text);
        Assert.Equal($"Would you watch another video for an additional {w.ads.currentFreeCoin} coins?", w.ads.moreCoinDescriptionText!.text);
        // Free coins send the watched event only.
        Assert.Equal(new[] { "AD_WATCHED_FOR_ADMONEY" }, w.EventNames(Vaultwing.Platform.RecordingEventAnalyticsService.Service));

        // Another from the panel: paid again, and the panel replays instead of reopening.
        coins = w.gm.coin;
        // Read again with the balance: the first payout is now in the baseline, and the offer is
        // the newly drawn amount.
        offered = w.ads.currentFreeCoin;
        w.ads.WatchAdGetFreeCoin(true);
        Assert.True(w.RunUntil(() => w.gm.coin != coins, 5.2 + w.settings.rewardedLength + 1));
        Assert.Equal(coins + offered, w.gm.coin);
        Assert.Equal(w.ads.moreFreeCoinUIAnimName[0], w.ads.moreFreeCoinUIAnim!.currentState);

        // Closing: the blocker covers the closing motion, then both go.
        w.ads.ToggleMoreCoinsUI(false);
        Assert.Equal(0, w.ads.accumulatedFreeCoin);
        Assert.True(w.gm.blocker!.activeSelf);
        // The panel must still be up after 0.45 s and gone by 0.55 s, which brackets the end of
        // the closing motion.
        w.game.RunFor(0.45);
        Assert.True(w.ads.moreFreeCoinUI.activeSelf);
        w.game.RunFor(0.1);
        Assert.False(w.ads.moreFreeCoinUI.activeSelf);
        Assert.False(w.gm.blocker.activeSelf);
    }
}
