using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

[Collection("World")]
public class RewardedAdTests
{
    [Fact]
    public void Start_up_initialises_the_sdk_and_loads_one_rewarded_advert_and_the_interstitial()
    {
        using var w = new AdsWorld();
        Assert.True(w.sdk.initialized);
        Assert.Equal(2, w.Count("Initialization complete."));
        Assert.Single(w.ads.rewardedADQueue);
        Assert.True(w.ads.GetIsInterstitialAdLoaded());
        Assert.True(w.ads.interstitialAdsLoaded);
        Assert.True(w.sdk.iOSAppPauseOnBackground);
        Assert.Null(w.sdk.requestConfiguration); // real units unless the developer switch is on
    }

    [Fact]
    public void The_queue_never_holds_more_than_five_and_a_full_queue_refuses_requests()
    {
        using var w = new AdsWorld();
        // A burst before any load completes: the loads already under way must not overfill it.
        for (int i = 0; i < 8; i++) w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        Assert.Equal(5, w.ads.rewardedADQueue.Count);

        w.ClearLog();
        w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        Assert.Equal(0, w.Count("Reward ad loaded."));
        Assert.Equal(5, w.ads.rewardedADQueue.Count);
    }

    [Fact]
    public void The_log_tells_each_request_that_loads_and_each_time_the_queue_fills_once()
    {
        using var w = new AdsWorld();
        w.ClearLog();
        for (int i = 0; i < 8; i++) w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        // The start-up's advert and four more fill it: those four requests load, the rest find it full.
        Assert.Equal(4, w.Count("Requesting Rewarded ad."));
        Assert.Equal(1, w.Count("Rewarded Ad Max Queue!"));

        // Runs, pages and offers keep asking while it is full: nothing more is written.
        for (int i = 0; i < 30; i++)
        {
            w.ads.RequestRewardBasedVideo();
            w.game.RunFor(2);
        }
        Assert.Equal(4, w.Count("Requesting Rewarded ad."));
        Assert.Equal(1, w.Count("Rewarded Ad Max Queue!"));

        // One advert shown leaves room: the next request loads, and the queue filling again is told again.
        w.ads.ShowRewardedAd(null, null);
        w.game.RunFor(0.5);
        w.ads.RequestRewardBasedVideo();
        w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        Assert.Equal(5, w.Count("Requesting Rewarded ad."));
        Assert.Equal(2, w.Count("Rewarded Ad Max Queue!"));
    }

    [Fact]
    public void The_offer_waits_five_seconds_then_pays_once_when_the_advert_is_watched_and_closed()
    {
        using var w = new AdsWorld();
        int main = Environment.CurrentManagedThreadId;
        int paid = 0, failed = 0, paidOn = -1;
        w.ads.OfferRewardedAd("revive", () => { paid++; paidOn = Environment.CurrentManagedThreadId; }, () => failed++);

        Assert.True(w.gm.GetPleaseWait());
        w.game.RunFor(4.9);
        Assert.Null(w.sdk.showing);
        Assert.True(w.RunUntil(() => w.sdk.showing is not null, 0.5));
        Assert.False(w.gm.GetPleaseWait());

        // Still playing: nothing paid yet, even past the point where the close button shows.
        w.game.RunFor(w.settings.rewardedLength - 1);
        Assert.Equal(0, paid);
        Assert.True(w.RunUntil(() => paid == 1, 2));
        w.game.RunFor(2);
        Assert.Equal((1, 0), (paid, failed));
        Assert.Equal(main, paidOn);
        Assert.Equal(new[] { "AD_TAPPED_ON_REVIVE", "AD_WATCHED_FOR_REVIVE" },
            w.EventNames(RecordingEventAnalyticsService.Service));
        Assert.False(w.ads.rewardedAdWatched);
        Assert.True(w.ads.rewardedAdRewarded);
    }

    [Fact]
    public void A_reward_earned_while_the_game_has_no_focus_is_paid_on_the_first_frame_with_focus()
    {
        using var w = new AdsWorld(s => s.autoClose = false);
        int paid = 0;
        w.ads.OfferRewardedAd("pinata", () => paid++);
        Assert.True(w.RunUntil(() => w.sdk.showing is not null, 6));

        w.game.World.SetFocus(false);
        w.sdk.CompleteShowing(watchedToEnd: true);
        w.game.RunFor(3);
        Assert.Equal(0, paid);

        w.game.World.SetFocus(true);
        w.game.RunFrames(2);
        Assert.Equal(1, paid);
        w.game.RunFor(1);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Advert_events_from_other_threads_never_touch_game_state_off_the_main_loop()
    {
        using var w = new AdsWorld(s => s.autoClose = false);
        int main = Environment.CurrentManagedThreadId;
        int coinsBefore = w.gm.coin;
        var eventThreads = new List<int>();
        var stateSeenByEvent = new List<(bool rewarded, bool closed)>();
        w.ads.OfferRewardedAd("revive", () => w.gm.EarnCoin(100, true));
        IRewardedAd ad = w.ads.rewardedADQueue.Last();
        ad.OnUserEarnedReward += _ => { lock (eventThreads) eventThreads.Add(Environment.CurrentManagedThreadId); };
        Assert.True(w.RunUntil(() => w.sdk.showing is not null, 6));

        // The viewer finishes the advert on a thread of its own; the SDK raises its events on yet others.
        var viewer = new Thread(() => w.sdk.CompleteShowing(watchedToEnd: true));
        viewer.Start();
        viewer.Join();

        Assert.NotEmpty(eventThreads);
        Assert.DoesNotContain(main, eventThreads);
        // Delivered, yet nothing has changed: the flags, the wallet and the queue wait for the main loop.
        Assert.True(w.ads.rewardedAdRewarded);
        Assert.False(w.ads.rewardedAdClose);
        Assert.Equal(coinsBefore, w.gm.coin);
        Assert.True(w.ads.mainThreadDispatcher!.Pending > 0);

        w.game.RunFrames(2);
        Assert.Equal(coinsBefore + 100, w.gm.coin);
    }

    [Fact]
    public void A_stale_advert_is_dropped_and_the_offer_fails_at_once()
    {
        using var w = new AdsWorld(s => s.expireAfter = 30);
        w.game.RunFor(31);
        Assert.Single(w.ads.rewardedADQueue);
        int failed = 0, paid = 0;
        w.ads.ShowRewardedAd(() => paid++, () => failed++);
        Assert.Equal(1, failed);
        Assert.Equal(1, w.Count("Rewarded ad is not ready yet. 1"));
        Assert.Empty(w.ads.rewardedADQueue);
        w.game.RunFor(2);
        Assert.Equal(0, paid);
    }
}
