/*
 * Presses keys in a running game and checks which screen or state each press leads to, from the
 * menu through a paused run to the result. Each test builds its own world, presses a key, then
 * steps game time until the expected state shows or a limit in seconds runs out. The last test
 * uses RunFlowWorld, where it sets when the rate prompt is due and reads the links opened; the
 * others use FirstSession with a saved state.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Vaultwing.Tests.Tutorial;

namespace Vaultwing.Tests.RunFlow;

/// <summary>
/// The controls table's keys on every screen a player meets: Space and Enter press the screen's
/// main action, Esc its close or back.
/// </summary>
[Collection("World")]
public class KeyControlsTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_main_key_starts_and_drops_in_to_the_first_guided_run(Key main)
    {
        using var s = new FirstSession();
        s.PressKey(main);
        // The second press waits for both the lesson step and the pre-game button, so that it
        // lands on the drop-in and not on a menu still changing over.
        Assert.True(s.RunUntil(() => s.StepShown(TutorialStep.TapToDropIn) && s.Gm.GetPreGameButtonActive(), 5), "the main key did not start a run");
        s.PressKey(main);
        Assert.True(s.RunUntil(() => s.Gm.gameStart, 2.5), "the main key did not drop in");
        Assert.True(s.Tut.CheckTutorialDoneState(TutorialStep.TapToDropIn));
        Assert.Null(s.Tut.currentTutorial);
    }

    [Fact]
    public void Esc_closes_the_settings_panel_and_space_then_starts_a_run()
    {
        using var s = new FirstSession(SavedState.Returning);
        s.Tap(s.Scene.mainMenu.settingsButton.rectTransform);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.Settings, 1), "settings did not open");
        s.PressKey(Key.Escape);
        // The scene name and the panel are separate state, so both must have changed before Space
        // is tried on the menu.
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu && !s.Scene.audioManager.audioSettingsUI!.activeInHierarchy, 2), "Esc did not close settings");
        s.PressKey(Key.Space);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.Game, 1), "Space did not start a run after settings");
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Esc_pauses_a_run_and_the_pause_panel_answers_esc_enter_and_space_by_resuming(Key answer)
    {
        using var s = new FirstSession(SavedState.Veteran);
        s.StartRiding();
        s.game.RunFor(1);
        s.PressKey(Key.Escape);
        Assert.True(s.Pc.paused, "Esc did not pause");
        Assert.True(GeneralPopupManager.instance.IsShowing);
        s.game.RunFor(0.6);
        s.PressKey(answer);
        // The run has to resume with the press itself, while the panel gets up to a second to go
        // away.
        Assert.False(s.Pc.paused, $"{answer} did not resume");
        Assert.True(s.RunUntil(() => !GeneralPopupManager.instance.IsShowing, 1), "the pause panel stayed");
        // A run abandoned from the panel would close it too; these two checks tell resuming from
        // leaving.
        Assert.True(s.Gm.gameStart);
        Assert.Equal(SceneName.Game, s.Gm.currentScene);
    }

    [Fact]
    public void After_the_tricks_tab_and_back_home_space_starts_a_run()
    {
        using var s = new FirstSession(SavedState.Veteran);
        var bar = s.Scene.mainMenu.pageButtons;
        s.Tap(bar[GameManager.TrickPageIndex].buttonOn!.rectTransform);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.TrickPage, 1), "TRICKS did not open its page");
        s.game.RunFor(0.5);
        s.PressKey(Key.Escape);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.MainMenu, 1), "Esc did not go back home");
        s.game.RunFor(0.5);
        s.PressKey(Key.Space);
        Assert.True(s.RunUntil(() => s.Gm.currentScene == SceneName.Game, 1), "Space did not start a run");

        // The same trip again in a second world, this time returning by the HOME button instead of
        // Esc. Both worlds live until the method ends, and this one is disposed first.
        using var t = new FirstSession(SavedState.Veteran);
        t.Tap(t.Scene.mainMenu.pageButtons[GameManager.TrickPageIndex].buttonOn!.rectTransform);
        t.game.RunFor(0.5);
        t.Tap(t.Scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.rectTransform);
        Assert.True(t.RunUntil(() => t.Gm.currentScene == SceneName.MainMenu, 1));
        t.game.RunFor(0.5);
        t.PressKey(Key.Space);
        Assert.True(t.RunUntil(() => t.Gm.currentScene == SceneName.Game, 1), "Space did not start a run after HOME");
    }

    [Fact]
    public void On_the_result_esc_leaves_for_the_menu_and_the_rate_prompt_answers_its_keys()
    {
        using var w = new RunFlowWorld();
        // With [1] the prompt comes up on the first ride's result; [2] further down moves it to
        // the second, so each ride meets one prompt.
        w.gm.rateShowUpTime = [1];
        w.ads.intAdsShowReq = 999;
        w.StartRiding();
        w.SetRunFigures(1, 100);
        Assert.True(w.CrashToResult());
        Assert.True(w.RunUntil(() => w.gm.rateAppUI!.activeSelf, 3), "no rate prompt");
        w.game.RunFor(0.5);
        // The prompt takes the keys first: Esc is its LATER, and the result stays.
        w.PressKey(Key.Escape);
        Assert.True(w.RunUntil(() => !w.gm.rateAppUI!.activeSelf, 1), "Esc did not answer the rate prompt");
        Assert.True(w.ResultShown);
        // No opened link proves that Esc declined. The Enter case at the end expects exactly one.
        Assert.Empty(w.urls.opened);

        // The same key again: with the prompt gone it now reaches the result underneath.
        w.PressKey(Key.Escape);
        Assert.True(w.RunUntil(() => w.gm.currentScene == SceneName.MainMenu, 1), "Esc did not leave the result");
        Assert.False(w.ResultShown);

        // The next prompt: Enter rates.
        w.gm.rateShowUpTime = [2];
        w.StartRiding();
        w.SetRunFigures(1, 100);
        Assert.True(w.CrashToResult());
        Assert.True(w.RunUntil(() => w.gm.rateAppUI!.activeSelf, 3), "no second rate prompt");
        w.game.RunFor(0.5);
        w.PressKey(Key.Enter);
        Assert.Equal(1, w.gm.rated);
        Assert.Single(w.urls.opened);
    }
}
