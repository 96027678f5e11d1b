/*
 * Checks the main menu's page bar, its locking, and the buttons and tiles around the start button.
 * Pages are switched by clicking a bar button or by calling the manager's toggle directly, and the
 * tests then read the current scene name, button states and colours. A switch takes effect in two
 * stages, the new button at once and the old one a moment later, so several tests step time
 * between checks. Some tests use RunFlowWorld and others GameTestWorld with a saved state.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

[Collection("World")]
public class MainMenuTests
{
    /// <summary>
    /// Selection is read from the button being not interactable: the switch disables the current
    /// page's button and enables the one it leaves.
    /// </summary>
    static bool Selected(RunFlowWorld w, int i) => !w.gm.mainMenuBottomButton[i].buttonOn!.interactable;

    [Fact]
    public void The_page_switch_selects_one_button_and_the_previous_one_is_pressable_again_after_its_deselect()
    {
        using var w = new RunFlowWorld();
        ButtonObject[] b = w.gm.mainMenuBottomButton;
        Assert.Equal(5, b.Length);
        Assert.True(Selected(w, 2));
        Assert.Equal(w.gm.uiFullColor, b[2].buttonOnImage[0].color);
        Assert.Equal(w.gm.uiTransparentColor, b[2].buttonOffImage[0].color);
        Assert.Equal(w.gm.mainMenuButtonTextColor, b[2].buttonOnText!.color);

        w.scene.mainMenu.pageButtons[3].buttonOn!.Click();
        Assert.True(Selected(w, 3));
        Assert.False(w.gm.mainMenuBG!.activeSelf);
        // The home button deselects first and only then becomes pressable.
        w.game.RunFor(0.1);
        // For a moment both buttons count as selected: 3 changed with the click, while 2 is still
        // disabled after 0.1 seconds and is released by 0.2.
        Assert.True(Selected(w, 2));
        w.game.RunFor(0.1);
        Assert.False(Selected(w, 2));
        Assert.Equal(w.gm.uiDisableColor, b[2].buttonOffText!.color);
        Assert.Equal(w.gm.uiTransparentColor, b[2].buttonOnText!.color);

        // Beyond the last index is the main menu.
        w.gm.ToggleMainMenuBottonButton(7);
        Assert.True(Selected(w, 2));
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.True(w.gm.mainMenuBG.activeSelf);
        // Waits past the delayed deselect of button 3 before checking that it can be pressed
        // again.
        w.game.RunFor(0.3);
        Assert.False(Selected(w, 3));
    }

    [Fact]
    public void A_negative_index_resets_every_button_and_leaves_the_page_alone()
    {
        using var w = new RunFlowWorld();
        // Opens a page other than home first, so that an untouched scene name can be told from a
        // fall back to the main menu.
        w.gm.ToggleMainMenuBottonButton(4);
        Assert.Equal("TRICKPAGE", w.gm.currentScene);
        w.gm.ToggleMainMenuBottonButton(-1);
        // No time is stepped here: unlike a page switch, the reset frees all five at once,
        // including 4, selected a moment ago, and 2, whose deselect was still pending.
        for (int i = 0; i < 5; i++) Assert.False(Selected(w, i));
        Assert.Equal("TRICKPAGE", w.gm.currentScene);
    }

    [Fact]
    public void Leaving_the_result_for_a_page_closes_the_run_screen()
    {
        using var w = new RunFlowWorld();
        w.StartRiding();
        Assert.True(w.CrashToResult());
        w.game.RunFor(2);
        w.scene.mainMenu.pageButtons[2].buttonOn!.Click();
        Assert.False(w.ResultShown);
        Assert.False(w.gm.GetCanvas(2)!.enabled);
        Assert.False(w.gm.restartButton!.activeSelf);
        // Leaving must also hand the camera back to the menu, aimed at the map's own starting
        // point, which is compared by reference.
        Assert.True(w.gm.camFollow!.mainMenuMode);
        Assert.Same(w.map.mapPlayerStartingPoint, w.gm.camFollow.target);
        Assert.Equal("MAINMENU", w.gm.currentScene);
        Assert.True(w.gm.startGameButton!.activeSelf);
    }

    [Fact]
    public void The_bottom_bar_holder_locks_with_the_mask_and_blocker_and_unlocks_both()
    {
        using var w = new RunFlowWorld();
        // Locking comes first, so the second half shows that one call undoes both parts whatever
        // state the world began in.
        w.gm.ToggleMainMenuBottomButtonHolder(false);
        Assert.True(w.gm.mainMenuBottonButtonMask!.enabled);
        Assert.True(w.gm.mainMenuBottomUIBlocker!.activeSelf);
        w.gm.ToggleMainMenuBottomButtonHolder(true);
        Assert.False(w.gm.mainMenuBottonButtonMask.enabled);
        Assert.False(w.gm.mainMenuBottomUIBlocker.activeSelf);
    }

    [Fact]
    public void Before_the_guided_run_the_bar_is_locked_and_buttons_not_due_yet_stay_hidden()
    {
        using var w = new RunFlowWorld(tutorialDone: false);
        Assert.True(w.gm.mainMenuBottomUIBlocker!.activeSelf);
        // Asks for everything to be shown, yet three buttons stay hidden: a true flag permits a
        // button but does not force one that is not due.
        w.gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        Assert.True(w.gm.startGameButton!.activeSelf);
        Assert.False(w.gm.mainMenuPrizeButton!.activeSelf);
        Assert.False(w.gm.mainMenuChallengeButton!.activeSelf);
        Assert.False(w.gm.mainMenuPinataButton!.activeSelf);
        // Just the third flag differs from the call above, and the start button goes with it.
        w.gm.ToggleMainMenuNonEssentialUI(true, true, false, true);
        Assert.False(w.gm.startGameButton.activeSelf);
    }

    [Theory]
    [InlineData(SavedState.Returning)]
    [InlineData(SavedState.Veteran)]
    public void The_tiles_sit_centred_in_their_row_with_the_pinata_tile_shown_or_hidden(SavedState state)
    {
        using var w = new GameTestWorld(state);
        MainMenuShell menu = w.Scene.mainMenu;
        foreach ((bool prize, bool daily, bool pinata) in new[] { (true, true, false), (true, true, true) })
        {
            GameManager.instance.mainMenuPrizeButton!.SetActive(prize);
            GameManager.instance.mainMenuChallengeButton!.SetActive(daily);
            GameManager.instance.mainMenuPinataButton!.SetActive(pinata);
            w.game.RunFor(0.1);
            // Measures the tiles really on screen after the layout has run, not the flags set
            // above.
            var shown = new[] { menu.prizeButton, menu.challengeButton, menu.pinataButton }
                .Where(b => b.sceneObject.activeInHierarchy).Select(b => b.rectTransform.screenRect).ToList();
            Assert.NotEmpty(shown);
            float left = shown.Min(r => r.xMin), right = shown.Max(r => r.xMax);
            Rect row = menu.optionalRow.screenRect;
            // Compares midpoints: tiles spanning 100 to 300 in a row from 50 to 350 both centre on
            // 200. Less than one pixel of difference is accepted.
            Assert.True(MathF.Abs((left + right) / 2 - (row.xMin + row.xMax) / 2) < 1f,
                $"tiles {left:0}..{right:0} are off the centre of their row {row.xMin:0}..{row.xMax:0} (prize {prize}, daily {daily}, pinata {pinata})");
        }
    }

    [Fact]
    public void A_returning_player_tapping_each_page_and_home_gets_the_menu_back_and_no_page_is_left_unbuilt()
    {
        using var w = new GameTestWorld();
        int[] pages = [0, 1, 3, 4];
        // The second round goes back to pages that have been opened and left once already.
        for (int round = 0; round < 2; round++)
            foreach (int page in pages)
            {
                w.Tap(w.Scene.mainMenu.pageButtons[page].buttonOn!.rectTransform);
                w.game.RunFor(0.3);
                w.Tap(w.Scene.mainMenu.pageButtons[GameManager.MainMenuPageIndex].buttonOn!.rectTransform);
                w.game.RunFor(0.3);
                Assert.Equal("MAINMENU", GameManager.instance.currentScene);
                Assert.True(w.Scene.mainMenu.startGameButton.sceneObject.activeInHierarchy);
            }
        // The loop checks the way home and not the pages themselves, so the log is searched for a
        // page that reported itself unbuilt.
        Assert.DoesNotContain(w.Lines(), l => l.Contains(" not built yet: ", StringComparison.Ordinal));
    }
}
