using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>The daily page played as a player plays it: pointer presses and keys, from the states a player can be in.</summary>
[Collection("World")]
public class DailyPageTests
{
    const string Tomorrow = "2026-01-06T05:00:00.0000000";

    [Fact]
    public void A_returning_player_taps_the_tile_claims_a_finished_challenge_and_leaves_with_escape()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(DailyChallengeManager.SaveKey, $"0|0|0|{Tomorrow}|0,60,60,0,0|2,3,40,0,0|7,0,1,0,0|");
        using var w = new RewardsWorld(store: store, coins: 10);
        MainMenuShell m = w.Scene.mainMenu;
        Assert.True(m.challengeButton.sceneObject.activeInHierarchy);
        Assert.True(w.dm.mainMenuSpecialPrizeReadyObj!.activeInHierarchy);

        w.Tap(m.challengeButton.rectTransform);
        w.game.RunFor(0.5);
        Assert.True(w.dm.IsPageOpen);
        Assert.Equal("DAILYPAGE", w.gm.currentScene);
        Assert.False(m.startGameButton.sceneObject.activeInHierarchy);
        Assert.Equal("COIN COLLECTOR", w.dm.challengesUI[0].headerText!.text);
        Assert.Equal("Collect 60 coins", w.dm.challengesUI[0].descriptionText!.text);
        Assert.Equal("3/40", w.dm.challengesUI[1].progressText!.text);
        Assert.Equal("COMPLETED!", w.dm.challengesUI[0].progressText!.text);

        w.Tap(w.Scene.dailyPage.claim[0].rectTransform);
        Assert.Equal(110, w.gm.coin);
        Assert.True(w.dm.challengesUI[0].rewardClaimedObj!.activeInHierarchy);

        w.Press(Key.Escape);
        w.game.RunFor(0.5);
        Assert.False(w.dm.IsPageOpen);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.True(m.startGameButton.sceneObject.activeInHierarchy);
        Assert.True(w.dm.mainMenuCompletedChallengeTickHolder!.activeInHierarchy);
    }

    [Fact]
    public void A_veteran_claims_with_space_declines_a_double_with_escape_and_doubles_with_enter()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(DailyChallengeManager.SaveKey, $"0|0|0|{Tomorrow}|0,60,60,0,0|3,14,14,0,0|7,1,1,0,0|");
        using var w = new RewardsWorld(gamesPlayed: 240, store: store, coins: 5000, gems: 80);
        DailyPage.Parts page = w.Scene.dailyPage;
        w.Tap(w.Scene.mainMenu.challengeButton.rectTransform);
        w.game.RunFor(0.5);

        w.Press(Key.Space);
        Assert.Equal(5100, w.gm.coin);
        Assert.Equal(1, w.dm.todayChallenges[0].collected);

        w.Tap(page.doubleOffer[1].rectTransform);
        Assert.True(w.dm.IsDoublePanelOpen);
        w.Press(Key.Escape);
        w.game.RunFor(1);
        Assert.False(w.dm.IsDoublePanelOpen);
        Assert.Equal(5250, w.gm.coin);

        w.Tap(page.doubleOffer[2].rectTransform);
        w.Press(Key.Enter);
        w.WatchAdvert();
        Assert.Equal(5750, w.gm.coin);
        Assert.False(w.dm.IsDoublePanelOpen);

        // All three claimed: the chest, opened with a tap.
        Assert.True(page.openSpecial.isActiveAndEnabled);
        int gems = w.dm.specialRewardAmount;
        w.Tap(page.openSpecial.rectTransform);
        w.game.RunFor(1);
        Assert.Equal(80 + gems, w.gm.gem);
        Assert.True(w.dm.specialRewardClaimedObj!.activeInHierarchy);
    }

    [Fact]
    public void A_new_player_has_no_daily_tile_to_press()
    {
        using var w = new RewardsWorld(gamesPlayed: 0);
        MainMenuShell m = w.Scene.mainMenu;
        Assert.False(m.challengeButton.sceneObject.activeInHierarchy);
        w.Tap(m.challengeButton.rectTransform);
        w.Press(Key.Enter);
        Assert.False(w.dm.IsPageOpen);
    }

    [Fact]
    public void Mid_tutorial_the_run_that_opens_the_daily_challenges_points_at_the_tile_and_its_tap_opens_the_page()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TutorialManager.SaveKey, string.Concat(TutorialSteps.All.Select(t => $"{t.id},{(t.id < 20 ? 1 : 0)}|")));
        using var w = new RewardsWorld(gamesPlayed: 2, store: store, tutorialDone: false);
        TutorialManager tut = TutorialManager.instance;
        Assert.False(w.Scene.mainMenu.challengeButton.sceneObject.activeInHierarchy);

        w.StartRiding();
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => tut.currentTutorial?.id == 20, 15), "the lesson did not show");
        Assert.True(w.Scene.mainMenu.challengeButton.sceneObject.activeInHierarchy);
        RectTransform hole = tut.tutorialButtonRect!;
        Assert.True(Vector2Close(hole.screenRect.center, w.Scene.mainMenu.challengeButton.rectTransform.screenRect.center));

        w.game.RunFor(1.2);
        w.Tap(w.Scene.mainMenu.challengeButton.rectTransform);
        w.game.RunFor(0.5);
        Assert.True(w.dm.IsPageOpen);
        Assert.True(tut.CheckTutorialDoneState(20));
        Assert.True(tut.CheckTutorialDoneState(21));
        Assert.Contains("20,1|21,1|", w.store.GetString(TutorialManager.SaveKey));
        Assert.Null(tut.currentTutorial);
    }

    static bool Vector2Close(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 4f;
}
