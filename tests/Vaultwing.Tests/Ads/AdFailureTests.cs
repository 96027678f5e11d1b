/*
 * Checks what rewarded adverts do when they cannot load, cannot show, are closed early, or have no
 * network or fill. The theory applies one failure before the game starts, makes three offers, then
 * clears the failure and expects the same offer to pay. The fact lets two adverts load first and
 * breaks only the showing, to follow the queue and the failure callback. Results appear only as
 * the tests run game time forward.
 */
using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

[Collection("World")]
public class AdFailureTests
{
    public static TheoryData<string> Modes => new() { "FailToLoad", "FailToShow", "CloseEarly", "NoNetwork", "NoFill" };

    static void Apply(SimulatedAdsSettings s, string mode)
    {
        switch (mode)
        {
            case "FailToLoad": s.failure = SimulatedAdFailure.FailToLoad; break;
            case "FailToShow": s.failure = SimulatedAdFailure.FailToShow; break;
            case "CloseEarly": s.failure = SimulatedAdFailure.CloseEarly; break;
            case "NoNetwork": s.networkReachable = false; break;
            case "NoFill": s.fillRate = 0; break;
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_failure_grants_nothing_leaves_nothing_on_screen_and_the_next_offer_works(string mode)
    {
        // The failure holds from the first launch, so no advert was ever queued.
        using var w = new AdsWorld(s => Apply(s, mode));
        int paid = 0;
        // Repeated so that anything one failure leaves behind would disturb the next offer.
        for (int offer = 0; offer < 3; offer++)
        {
            w.ads.OfferRewardedAd("CHALLENGE_CHANGE", () => paid++);
            // Covers the five-second wait before an offer's advert, its full length and about two
            // seconds of slack.
            int popups = w.RunCountingNoAdsPopups(5.2 + w.settings.rewardedLength + 2);

            Assert.Equal(0, paid);
            Assert.False(w.gm.GetPleaseWait());
            Assert.False(w.gm.blocker!.activeSelf);
            Assert.Null(w.sdk.showing);
            // A failure tells the player with the fade popup; an advert closed early says nothing.
            Assert.Equal(mode == "CloseEarly" ? 0 : 1, popups);
        }
        Assert.DoesNotContain("AD_WATCHED_FOR_CHALLENGE_CHANGE", w.EventNames(RecordingEventAnalyticsService.Service));

        // Recovery: once adverts work again, the same offer pays.
        w.settings.failure = SimulatedAdFailure.None;
        // Apply changed just one of the three settings, depending on the mode, so all three are
        // restored.
        w.settings.networkReachable = true;
        w.settings.fillRate = 1;
        w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        w.ads.OfferRewardedAd("CHALLENGE_CHANGE", () => paid++);
        // paid was still 0 after the failed offers, so reaching 1 is this offer's reward.
        Assert.True(w.RunUntil(() => paid == 1, 5.2 + w.settings.rewardedLength + 1));
    }

    [Fact]
    public void A_failed_show_runs_the_failure_once_and_the_advert_leaves_the_queue()
    {
        using var w = new AdsWorld();
        w.ads.RequestRewardBasedVideo();
        w.game.RunFor(1);
        // One advert comes from start-up and one from the request above; the failed show then
        // takes one, leaving one.
        Assert.Equal(2, w.ads.rewardedADQueue.Count);
        w.settings.failure = SimulatedAdFailure.FailToShow;

        int failed = 0, paid = 0;
        w.ads.ShowRewardedAd(() => paid++, () => failed++);
        w.game.RunFor(1);
        Assert.Equal((0, 1), (paid, failed));
        Assert.Single(w.ads.rewardedADQueue);
        Assert.Equal(1, w.Count("Reward ad failed to show with error: The advert could not be shown."));
    }
}
