/*
 * Plays the settings panel in a running game and checks the screen, the live managers and the
 * saved text against each other. Most tests send key events through Press and follow the focus
 * with Focused and MoveTo; OpenWithKeys brings them from the main menu to the open panel. Two
 * tests open the panel by a direct call and use clicks or widget values instead. Where a setting
 * must survive a restart, one store is handed to two worlds in turn. A further test starts from
 * stored key bindings and tries them on a trick in the air.
 */
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Content;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;
using Vaultwing.Tests.Tricks;

namespace Vaultwing.Tests.Settings;

/// <summary>The settings panel driven by keys alone, as a player without a mouse does.</summary>
[Collection("World")]
public class SettingsPanelKeysTests
{
    /// <summary>
    /// Events are taken up when a frame begins, so the key is held for two frames and released for
    /// two. The game has thus seen both the press and the release before the caller looks.
    /// </summary>
    static void Press(GameTestWorld g, Key k)
    {
        g.game.World.input.PostKey(k, true);
        g.game.RunFrames(2);
        g.game.World.input.PostKey(k, false);
        g.game.RunFrames(2);
    }

    /// <summary>
    /// These look up the current objects on each use, because a test may dispose one world and
    /// start another.
    /// </summary>
    static Selectable? Focused => EventSystem.current!.focused;
    static AudioManager Am => AudioManager.instance;
    static SettingsPanelView View(GameTestWorld g) => g.Scene.settings.view;

    /// <summary>Moves the focus one way until it reaches the widget or stops moving; true when it got there.</summary>
    static bool MoveTo(GameTestWorld g, Key k, Selectable target)
    {
        // The limit of 14 presses ends the walk if the focus goes round in a circle without
        // meeting the target; a focus that stands still ends it sooner.
        for (int i = 0; i < 14 && Focused != target; i++)
        {
            Selectable? before = Focused;
            Press(g, k);
            if (Focused == before) break;
        }
        return Focused == target;
    }

    /// <summary>From the main menu to the open panel: the first arrow shows the focus, up to the top bar, left to the gear, Enter.</summary>
    static void OpenWithKeys(GameTestWorld g)
    {
        Press(g, Key.Up);
        Assert.True(EventSystem.current!.focusVisible);
        // The result is ignored on purpose: going up may land on another button of the top bar.
        // The walk to the left afterwards is the one that must arrive.
        MoveTo(g, Key.Up, g.Scene.mainMenu.settingsButton);
        Assert.True(MoveTo(g, Key.Left, g.Scene.mainMenu.settingsButton), $"the focus stopped on {Focused?.name}");
        Press(g, Key.Enter);
        Assert.Equal("SETTINGS", GameManager.instance.currentScene);
        Assert.Same(View(g).defaultFocus, Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_alone_open_the_panel_move_a_slider_and_close_it_from_a_new_and_a_returning_save(bool returning)
    {
        // The new save has no profile and an unfinished tutorial, and the keys must still reach
        // the gear from there.
        using var g = returning ? new GameTestWorld() : new GameTestWorld(tutorialDone: false, player: null);
        g.game.RunFor(1);
        Assert.Equal("MAINMENU", GameManager.instance.currentScene);
        OpenWithKeys(g);

        // Down from the SOUND tab: the switch row, then its slider; left lowers it by a step.
        Press(g, Key.Down);
        Assert.Same(Am.soundToggle, Focused);
        Press(g, Key.Down);
        Assert.Same(Am.soundSlider, Focused);
        // A step is 0.05, so two presses take the level from 1 to 0.95 and then to 0.9.
        Press(g, Key.Left);
        Press(g, Key.Left);
        Assert.Equal(0.9f, Am.sfxPlayer.volume, 3);
        Assert.Equal(0.9f, Am.sfxMaxVol, 3);
        // Lowering the level must not turn the switch off; that happens at 0.
        Assert.True(Am.soundToggle!.isOn);

        Press(g, Key.Escape);
        Assert.Equal("MAINMENU", GameManager.instance.currentScene);
        // The level is stored twice in different units: as the fraction 0.9 under the audio key,
        // with the effects before the music, and as 90 percent in the settings text.
        Assert.Equal("0.9,1", g.store.GetString(AudioManager.SaveKey));
        Assert.Contains("|sfx:90|", g.store.GetString(SettingsManager.SaveKey));
        // Enter and the arrows were pressed with the menu in place, and none of them may have
        // started a run.
        Assert.False(GameManager.instance.gameStart);
        // Leaves time for the panel to finish closing before its object is expected to be
        // inactive.
        g.game.RunFor(1);
        Assert.False(Am.audioSettingsUI!.activeSelf);
        // The focus is back on the gear, still shown.
        Assert.Same(g.Scene.mainMenu.settingsButton, Focused);
        Assert.True(EventSystem.current!.focusVisible);
    }

    [Fact]
    public void A_muted_channel_comes_back_at_its_slider_level_after_a_restart()
    {
        var store = new InMemoryKeyValueStore();
        using (var g = new GameTestWorld(store))
        {
            Am.ToggleAudioUI(true);
            g.game.RunFor(0.5);
            // A click at 60 % along the music slider's track.
            Rect track = Am.musicSlider!.trackRect!.screenRect;
            g.Tap(new System.Numerics.Vector2(track.xMin + track.width * 0.6f, track.center.Y));
            Assert.Equal(0.6f, Am.bgmPlayer.volume, 3);
            // The switch saves the music as 0, so the audio key no longer knows about 0.6. The
            // level the second world brings back must therefore have been kept elsewhere.
            Am.musicToggle!.Click();
            Am.ToggleAudioUI(false);
            Assert.Equal("1,0", store.GetString(AudioManager.SaveKey));
        }
        using (var g = new GameTestWorld(store))
        {
            // Muted is what the player left, so the game must start silent and return to 0.6 on
            // the next click of the switch.
            Assert.Equal(0f, Am.bgmPlayer.volume);
            Assert.False(Am.musicToggle!.isOn);
            Am.ToggleAudioUI(true);
            Am.musicToggle.Click();
            Assert.Equal(0.6f, Am.bgmPlayer.volume, 3);
            Assert.Equal(0.6f, Am.musicSlider!.value, 3);
            // The slider at 0 switches the music off, as the switch does.
            Am.musicSlider.value = 0f;
            Assert.False(Am.musicToggle.isOn);
            Assert.Equal(0f, Am.bgmPlayer.volume);
        }
    }

    [Fact]
    public void Keys_rebind_a_trick_refuse_a_conflict_with_a_message_and_reset()
    {
        var store = new InMemoryKeyValueStore();
        using var g = new GameTestWorld(store);
        OpenWithKeys(g);
        SettingsPanelView view = View(g);
        // Focus starts on the first tab. Two steps right reach the third, and Enter is needed to
        // show its page.
        Press(g, Key.Right);
        Press(g, Key.Right);
        Press(g, Key.Enter);
        Assert.Equal(2, view.currentTab);

        Press(g, Key.Down);
        Assert.Same(view.bindingRows[0], Focused);
        // Enter makes the row wait for a key, and the next press is taken as the new binding
        // rather than as a command.
        Press(g, Key.Enter);
        Assert.Equal(InputAction.Trick1, view.awaitedAction);
        Press(g, Key.Q);
        Assert.Null(view.awaitedAction);
        Assert.Equal(Key.Q, SettingsManager.instance.keys.GetKey(InputAction.Trick1));
        Assert.Equal("Q", view.bindingKeys[0].text);
        // The new key is in the store as soon as it is bound, without the panel being closed.
        Assert.Contains("keys:Q,D2,", store.GetString(SettingsManager.SaveKey));

        // Trick 2's row: its key taken by trick 3 is refused, the row keeps waiting, Esc gives up.
        Press(g, Key.Down);
        Press(g, Key.Enter);
        // A refusal leaves three things to check: the row still waits, the message names the
        // holder, and Trick2 keeps D2.
        Press(g, Key.D3);
        Assert.Equal(InputAction.Trick2, view.awaitedAction);
        Assert.StartsWith("3 is already TRICK 3", view.message!.text);
        Assert.Equal(Key.D2, SettingsManager.instance.keys.GetKey(InputAction.Trick2));
        Press(g, Key.Enter);                                   // kept for confirming
        Assert.Equal(InputAction.Trick2, view.awaitedAction);
        Assert.StartsWith("Enter always confirms", view.message.text);
        // While a row waits, Escape ends the waiting and goes no further.
        Press(g, Key.Escape);
        Assert.Null(view.awaitedAction);
        Assert.Equal("SETTINGS", GameManager.instance.currentScene); // that Esc did not close the panel
        // Up from the first row comes back to this page's tab.
        Press(g, Key.Up);
        Press(g, Key.Up);
        Assert.Same(view.tabs[2], Focused);
        Press(g, Key.Down);
        Press(g, Key.Down);
        Assert.Same(view.bindingRows[1], Focused);

        // MoveTo is used because the number of rows between here and the reset button does not
        // matter to the test.
        Assert.True(MoveTo(g, Key.Down, view.resetButton!));
        Press(g, Key.Enter);
        Assert.True(SettingsManager.instance.keys.IsDefault);
        Assert.Equal("1", view.bindingKeys[0].text);
        Assert.Contains("keys:D1,D2,", store.GetString(SettingsManager.SaveKey));
    }

    [Fact]
    public void A_rebound_key_holds_its_trick_in_a_run_and_the_old_key_no_longer_does()
    {
        var store = new InMemoryKeyValueStore();
        // D9 stands in the first place of the key list, which is Trick1. The text must be complete
        // and valid, or the game would start on the defaults and D1 would still work.
        store.SetString(SettingsManager.SaveKey, "1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D9,D2,D3,D4,D5,D6,D7,D8,Space,Escape");
        using var f = new TrickFixture(store);
        f.StartRun();
        // Tricks are held in the air, so the keys are tried after the take-off.
        f.RunToTakeOff();
        Input input = f.game.World.input;

        input.PostKey(Key.D1, true);
        f.game.RunFrames(2);
        Assert.False(f.ButtonOf(1).pressed);
        input.PostKey(Key.D1, false);
        input.PostKey(Key.D9, true);
        f.game.RunFrames(2);
        Assert.True(f.ButtonOf(1).pressed);
        // The pressed button alone would not prove that the trick began, so the trick manager is
        // asked as well.
        Assert.Equal(1, f.Tm.currentTrick!.index);
        input.PostKey(Key.D9, false);
        f.game.RunFrames(2);
        Assert.False(f.ButtonOf(1).pressed);

        // The gamepad keeps its button for the trick whatever the keyboard's key.
        input.PostKey(Key.PadUp, true);
        f.game.RunFrames(2);
        Assert.True(f.ButtonOf(1).pressed);
        // Released so that the key is not left down when the fixture is disposed.
        input.PostKey(Key.PadUp, false);
    }

    [Fact]
    public void Display_settings_are_kept_as_state_saved_at_once_and_the_interface_size_applies()
    {
        var store = new InMemoryKeyValueStore();
        using (var g = new GameTestWorld(store))
        {
            SettingsPanelView view = View(g);
            Am.ToggleAudioUI(true);
            // The display widgets are on the second page, which must be showing before they can be
            // tapped.
            view.SelectTab(1, playSound: false);
            g.game.RunFrames(2);
            g.Tap(view.fullScreen!.rectTransform);
            // One step on from 540x960 is 720x1280.
            g.Tap(view.windowSize!.nextButton!.rectTransform);
            g.Tap(view.ghost!.rectTransform);
            // Indexes pick from lists of choices: 2 gives a frame cap of 0, and index 0 of the
            // interface size gives 70 percent.
            view.frameCap!.index = 2;
            view.uiScale!.index = 0;
            GameSettings s = SettingsManager.instance.settings;
            Assert.True(s.fullScreen);
            Assert.Equal((720, 1280), s.WindowPixels);
            Assert.False(SettingsManager.instance.showGhost);
            Assert.Equal(0, s.frameCap);
            Assert.Equal(0.7f, g.game.World.uiScale);
            // Compared while the panel is still open, which shows that each change is saved
            // without waiting for it to close.
            Assert.Equal(s.Format(), store.GetString(SettingsManager.SaveKey));
        }
        using (var g = new GameTestWorld(store))
        {
            Assert.Equal(0.7f, g.game.World.uiScale);
            Assert.False(SettingsManager.instance.showGhost);
            Canvas menu = g.Scene.mainMenu.settingsButton.rectTransform.canvas!.RootCanvas();
            // The 1080×1920 screen fits the layout at 1; the interface size takes 70 % of that.
            Assert.Equal(0.7f, menu.scaleFactor, 3);
            // A smaller scale leaves more layout units across the same screen: 1080 / 0.7 is about
            // 1542.9.
            Assert.Equal(1080f / 0.7f, menu.canvasSize.X, 1);
        }
    }
}
