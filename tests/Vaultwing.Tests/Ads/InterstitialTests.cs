/*
 * Checks the interstitial flow and its cooldown. ShowInterstitialAd puts up a notice for
 * showUIDuration, then tries the advert, and ends in either the watched or the failed callback.
 * The first test follows a successful show and moves the clock to the end of the cooldown. The
 * second has no advert to show, first after a failed load and then after clearing it, and checks
 * that an earlier rewarded offer's failure callback is not run again.
 */
using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

[Collection("World")]
public class InterstitialTests
{
    [Fact]
    public void The_notice_shows_first_then_the_advert_and_the_cooldown_runs_from_the_request()
    {
        using var w = new AdsWorld();
        Assert.True(w.ads.GetIsInterstitialAdLoaded());
        int watched = 0, failed = 0, onMainLoop = 0;
        int main = Environment.CurrentManagedThreadId;
        // Taken before the call, since the cooldown is measured from here and not from the
        // advert's close.
        DateTime requested = w.clock.UtcNow;
        // Counts calls on the test's own thread separately, so (1, 0, 1) below means watched once,
        // no failure, and run on the main loop. The callback also clears adsOnGoing itself.
        Action done = () => { watched++; if (Environment.CurrentManagedThreadId == main) onMainLoop++; w.ads.adsOnGoing = false; };
        w.ads.ShowInterstitialAd(done, () => failed++);

        Assert.True(w.ads.interstitialCoolDown);
        Assert.Equal(requested.AddSeconds(w.ads.interstitialCooldownDuration), w.ads.cooldownTime);
        Assert.True(w.ads.interstitialAdsUI!.activeSelf);
        // Looks 0.1 s before the notice should end and then 0.1 s after, to pin the switch from
        // notice to advert.
        w.game.RunFor(w.ads.showUIDuration - 0.1);
        Assert.Null(w.sdk.showing);
        Assert.True(w.ads.interstitialAdsUI.activeSelf);
        w.game.RunFor(0.2);
        Assert.False(w.ads.interstitialAdsUI.activeSelf);
        Assert.Equal(SimulatedAdKind.Interstitial, w.sdk.showing?.kind);
        Assert.True(w.ads.GetIsAdPlaying());

        Assert.True(w.RunUntil(() => watched == 1, w.settings.interstitialLength + 1));
        Assert.Equal((1, 0, 1), (watched, failed, onMainLoop));
        Assert.Null(w.ads.AdWatched);
        // Released and requested again.
        Assert.True(w.RunUntil(() => w.ads.GetIsInterstitialAdLoaded(), 2));

        // Still cooling down a second before the end; over from the first frame after it.
        w.clock.Advance(requested.AddSeconds(w.ads.interstitialCooldownDuration - 1) - w.clock.Now);
        w.game.RunFrames(1);
        Assert.True(w.ads.interstitialCoolDown);
        // Passes the one second left, plus 0.05 s so that frames run after the end.
        w.game.RunFor(1.05);
        Assert.False(w.ads.interstitialCoolDown);
        Assert.Equal("", w.ads.cooldownTimeString);
    }

    [Fact]
    public void A_failing_interstitial_runs_the_failure_continuation_and_never_the_rewarded_offer_failure()
    {
        using var w = new AdsWorld();
        int offerFailures = 0;
        w.settings.failure = SimulatedAdFailure.FailToShow;
        w.ads.OfferRewardedAd("pinata", () => { }, () => offerFailures++);
        // Five seconds of offer wait plus one for the show to fail.
        w.game.RunFor(6);
        Assert.Equal(1, offerFailures);

        // A failed interstitial load must not replay the offer's failure (a second plain pinata reward).
        w.settings.failure = SimulatedAdFailure.FailToLoad;
        w.ads.RequestInterstitial();
        w.game.RunFor(1);
        Assert.False(w.ads.GetIsInterstitialAdLoaded());
        // The count stays at 1 from here on; a 2 would mean an interstitial failure had reached
        // the offer's callback.
        Assert.Equal(1, offerFailures);

        int watched = 0, failed = 0;
        w.ads.ShowInterstitialAd(() => watched++, () => failed++);
        // Half a second past the notice is enough, as no advert plays.
        w.game.RunFor(w.ads.showUIDuration + 0.5);
        Assert.Equal((0, 1), (watched, failed));
        Assert.Null(w.ads.AdFailed);
        Assert.Equal(1, offerFailures);

        // No interstitial object at all: the flow still goes on.
        w.ads.ClearInterstitialAd();
        w.ads.ShowInterstitialAd(() => watched++, () => failed++);
        w.game.RunFor(w.ads.showUIDuration + 0.5);
        Assert.Equal((0, 2), (watched, failed));
    }
}
