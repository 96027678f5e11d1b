/*
 * Drives the simulated advert screen with autoClose off, so an advert stays up until the test
 * closes it. Each test makes an offer, runs until the SDK is showing, then presses the screen's
 * buttons and runs frames for the result to reach the game. One closes before the reward is earned
 * and tries both answers of the confirm step; the other waits for the full length, where no
 * confirmation is asked.
 */
using Vaultwing.Game.Ads;
using Vaultwing.Game.Content;

namespace Vaultwing.Tests.Ads;

[Collection("World")]
public class AdvertScreenTests
{
    [Fact]
    public void The_close_button_follows_the_provider_and_closing_a_rewarded_advert_early_asks_then_pays_nothing()
    {
        using var w = new AdsWorld(s => s.autoClose = false);
        SimulatedAdScreen screen = w.game.Scene!.advertScreen!;
        int paid = 0;
        w.ads.OfferRewardedAd("revive", () => paid++);
        Assert.True(w.RunUntil(() => w.sdk.showing is not null, 6));
        w.game.RunFrames(1);
        Assert.True(screen.root!.activeSelf);
        Assert.StartsWith("Reward in ", screen.rewardText!.text);

        // Not yet closable: no button, and a press does nothing.
        Assert.False(screen.closeButton!.sceneObject.activeSelf);
        // Calls the handler directly, so the refusal is checked there and not just through the
        // hidden button.
        screen.OnCloseButton();
        Assert.NotNull(w.sdk.showing);

        // Long enough for closing to be allowed, but not for the reward, so the button asks first.
        w.game.RunFor(w.settings.rewardedCloseAfter);
        Assert.True(screen.closeButton.sceneObject.activeSelf);
        screen.closeButton.Click();
        Assert.True(screen.confirm!.activeSelf);
        screen.confirmResume!.Click();
        Assert.False(screen.confirm.activeSelf);
        Assert.NotNull(w.sdk.showing);

        screen.closeButton.Click();
        screen.confirmClose!.Click();
        // Leaves time for a late reward to arrive before paid is checked.
        w.game.RunFor(2);
        Assert.Null(w.sdk.showing);
        Assert.False(screen.root.activeSelf);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Watched_to_the_end_the_close_button_closes_at_once_and_pays()
    {
        using var w = new AdsWorld(s => s.autoClose = false);
        SimulatedAdScreen screen = w.game.Scene!.advertScreen!;
        int paid = 0;
        w.ads.OfferRewardedAd("revive", () => paid++);
        Assert.True(w.RunUntil(() => w.sdk.showing is not null, 6));
        w.game.RunFor(w.settings.rewardedLength + 0.1);
        Assert.Equal("Reward earned!", screen.rewardText!.text);
        Assert.Equal(0, paid); // the reward waits for the advert to close

        screen.closeButton!.Click();
        Assert.False(screen.confirm!.activeSelf);
        w.game.RunFrames(2);
        Assert.Equal(1, paid);
    }
}
