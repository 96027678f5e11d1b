using Vaultwing.Game;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>Claims (plain, doubled, declined, failing advert), the gem bonus and the main-menu button's states.</summary>
[Collection("World")]
public class DailyClaimTests
{
    static RewardsWorld Ready(Action<SimulatedAdsSettings>? ads = null)
    {
        var w = new RewardsWorld(coins: 100, gems: 10, tuneAds: ads);
        w.SetToday((0, 60, 60, 0, 0), (3, 5, 14, 0, 0), (7, 1, 1, 0, 1));
        w.dm.OpenDailyChallengeUI();
        return w;
    }

    [Fact]
    public void A_plain_claim_pays_the_reward_once_and_saves_both_the_wallet_and_the_set()
    {
        using RewardsWorld w = Ready();
        w.dm.OnClaimChallengeReward(0);
        Assert.Equal(200, w.gm.coin);
        Assert.Equal(1, w.dm.todayChallenges[0].collected);
        Assert.StartsWith("0|0|map_0|200|", w.store.GetString(GameManager.PlayerKey));
        Assert.Contains("|0,60,60,0,1|", w.store.GetString(DailyChallengeManager.SaveKey));
        Assert.True(w.dm.challengesUI[0].rewardClaimedObj!.activeSelf);

        // Claimed, incomplete, or beyond the set: nothing more.
        w.dm.OnClaimChallengeReward(0);
        w.dm.OnClaimChallengeReward(1);
        w.dm.OnClaimChallengeReward(3);
        w.dm.OnClaimChallengeReward(-1);
        Assert.Equal(200, w.gm.coin);
        w.game.RunFor(2);
        Assert.Equal("200", w.gm.playerCoinText!.text);
    }

    [Fact]
    public void The_doubled_claim_pays_twice_after_the_advert_and_closes_the_panel()
    {
        using RewardsWorld w = Ready();
        w.dm.OpenDoubleDailyUI(0);
        Assert.Equal("+200", w.dm.doubleRewardAmount!.text);
        w.dm.OnClaimDoubleReward();
        w.WatchAdvert();
        Assert.Equal(300, w.gm.coin);
        Assert.Equal(1, w.dm.todayChallenges[0].collected);
        Assert.False(w.dm.IsDoublePanelOpen);
        Assert.False(w.gm.blocker!.activeSelf);
    }

    [Fact]
    public void Declining_the_double_pays_the_plain_reward()
    {
        using RewardsWorld w = Ready();
        w.dm.OpenDoubleDailyUI(0);
        w.dm.OnRejectDoubleReward();
        w.game.RunFor(1);
        Assert.Equal(200, w.gm.coin);
        Assert.False(w.dm.IsDoublePanelOpen);
        Assert.Contains("|0,60,60,0,1|", w.store.GetString(DailyChallengeManager.SaveKey));
    }

    [Fact]
    public void A_double_whose_advert_fails_pays_nothing_and_leaves_the_offer_open()
    {
        using RewardsWorld w = Ready(a => a.networkReachable = false);
        w.dm.OpenDoubleDailyUI(0);
        w.dm.OnClaimDoubleReward();
        w.WatchAdvert();
        Assert.Equal(100, w.gm.coin);
        Assert.Equal(0, w.dm.todayChallenges[0].collected);
        Assert.True(w.dm.IsDoublePanelOpen);
    }

    [Fact]
    public void The_gem_chest_opens_once_all_three_are_claimed_and_pays_the_amount_last_shown_once()
    {
        using RewardsWorld w = Ready();
        Assert.True(w.dm.specialRewardUnfinishedObj!.activeSelf);
        w.dm.OnOpenSpecialRewardButton();
        w.game.RunFor(1);
        Assert.Equal(10, w.gm.gem);

        w.dm.todayChallenges[1].currentProgress = 14;
        w.dm.OnClaimChallengeReward(0);
        w.dm.OnClaimChallengeReward(1);
        Assert.True(w.dm.specialRewardFinishedObj!.activeSelf);
        int shown = int.Parse(w.dm.specialRewardAmountText!.text.TrimStart('+'));
        Assert.InRange(shown, 5, 10);
        Assert.Equal(shown, w.dm.specialRewardAmount);

        w.dm.OnOpenSpecialRewardButton();
        w.dm.OnOpenSpecialRewardButton();
        w.game.RunFor(1);
        Assert.Equal(10 + shown, w.gm.gem);
        Assert.True(w.dm.specialRewardClaimedObj!.activeSelf);
        Assert.False(w.dm.specialRewardFinishedObj.activeSelf);
        Assert.StartsWith("0|3|1|", w.store.GetString(DailyChallengeManager.SaveKey));
    }

    [Fact]
    public void The_main_menu_button_shows_ticks_while_working_the_ready_marker_when_something_waits_and_the_countdown_once_done()
    {
        using RewardsWorld w = Ready();
        w.dm.CloseDailyChallengeUI();
        w.game.RunFor(0.5);
        DailyChallengeManager dm = w.dm;
        Animator anim = dm.mainMenuGoToChallengeButtonAnim!;

        Assert.True(dm.mainMenuSpecialPrizeReadyObj!.activeSelf);
        Assert.False(dm.mainMenuCompletedChallengeTickHolder!.activeSelf);
        Assert.False(dm.mainMenuTimerText!.sceneObject.activeSelf);
        Assert.Equal(dm.mainMenuGoToChallengeButtonAnimName[1], anim.GetCurrentAnimatorStateInfo(0).name);

        dm.OnClaimChallengeReward(0);
        Assert.True(dm.mainMenuCompletedChallengeTickHolder.activeSelf);
        Assert.Equal([true, true, false], dm.mainMenuCompletedChallengeTick.Select(t => t!.activeSelf));
        Assert.False(dm.mainMenuSpecialPrizeReadyObj.activeSelf);
        Assert.Equal(dm.mainMenuGoToChallengeButtonAnimName[0], anim.GetCurrentAnimatorStateInfo(0).name);

        dm.todayChallenges[1].currentProgress = 14;
        dm.OnClaimChallengeReward(1);
        Assert.True(dm.mainMenuSpecialPrizeReadyObj.activeSelf);
        dm.OnOpenSpecialRewardButton();
        w.game.RunFor(1);
        Assert.True(dm.mainMenuTimerText.sceneObject.activeSelf);
        Assert.False(dm.mainMenuSpecialPrizeReadyObj.activeSelf);
        Assert.False(dm.mainMenuCompletedChallengeTickHolder.activeSelf);
        Assert.Equal("17<size=30>H</size> : 0<size=30>M</size> : 0<size=30>S</size>", dm.mainMenuTimerText.text);
    }
}
