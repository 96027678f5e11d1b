/*
 * Follows the sound and music switches from the stored string to the players and back. The text
 * holds effects first and music second, is read during start-up, and is written again when the
 * settings panel closes, not on the click. Tests therefore fill the store before Boot, or hand one
 * store to two boots to imitate a restart. The rest covers the panel's fades, the page it returns
 * to, and the lifetime of the single static manager.
 */
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;
using static Vaultwing.Tests.Audio.AudioTestWorld;

namespace Vaultwing.Tests.Audio;

[Collection("World")]
public class AudioSettingsTests
{
    [Fact]
    public void First_start_writes_both_on_and_leaves_the_toggles_as_the_scene_set_them()
    {
        // The store starts empty, so the "1,1" found after the boot was written by the start-up
        // itself.
        var store = new InMemoryKeyValueStore();
        using GameWorld game = Boot(store);
        Assert.Equal("1,1", store.GetString(AudioManager.SaveKey));
        Assert.True(Am.soundToggle!.isOn);
        Assert.True(Am.musicToggle!.isOn);
        Assert.Equal(1f, Am.bgmPlayer.volume);
        Assert.Equal(1f, Am.loopSFXPlayer.volume);
        Assert.True(Am.bgmPlayer.isPlaying);
        Assert.Same(Am.gameBGM, Am.bgmPlayer.clip);
    }

    // Stored text → effects (and ambience) volume, music volume. Damaged numbers count as 0; empty pieces are dropped.
    [Theory]
    [InlineData("1,1", 1f, 1f)]
    [InlineData("0,1", 0f, 1f)]
    [InlineData("1,0", 1f, 0f)]
    [InlineData("0.5,1", 0.5f, 1f)]
    [InlineData(",,0,,1,", 0f, 1f)]
    [InlineData("1", 1f, 0f)]
    [InlineData(",", 0f, 0f)]
    [InlineData("abc", 0f, 0f)]
    [InlineData("abc,1", 0f, 1f)]
    [InlineData("1;1", 0f, 0f)]
    [InlineData("NaN,Infinity", 0f, 0f)]
    [InlineData("-2,7", 0f, 1f)]
    [InlineData("1e0,5E-1", 1f, 0.5f)]
    [InlineData(" 1 , 0 ", 1f, 0f)]
    [InlineData("1,1,junk", 1f, 1f)]
    public void Stored_settings_load_by_the_rules_and_never_throw(string stored, float sfx, float bgm)
    {
        var store = new InMemoryKeyValueStore();
        // Has to be in place before Boot, because the settings are loaded while the game starts.
        store.SetString(AudioManager.SaveKey, stored);
        using GameWorld game = Boot(store);

        // For ",,0,,1," the empty pieces go and "0" and "1" remain, giving 0 and 1. "1" has no
        // second piece, so music is 0. "1;1" has no comma and is one unreadable number, so both
        // are 0. "-2,7" is held to the range 0 to 1.
        Assert.Equal(sfx, Am.sfxPlayer.volume);
        Assert.Equal(sfx, Am.loopSFXPlayer.volume);
        Assert.Equal(sfx, Am.secondLoopSFXPlayer.volume); // the rolling loop follows the saved switch too
        Assert.Equal(bgm, Am.bgmPlayer.volume);
        // A switch counts as on for any volume above 0, so "0.5,1" shows sound on at half volume.
        Assert.Equal(sfx > 0, Am.soundToggle!.isOn);
        Assert.Equal(bgm > 0, Am.musicToggle!.isOn);
        Assert.Equal(stored, store.GetString(AudioManager.SaveKey)); // loading rewrites nothing
    }

    [Fact]
    public void Switching_sound_off_silences_all_three_effect_players_and_closing_saves_it()
    {
        var store = new InMemoryKeyValueStore();
        using GameWorld game = Boot(store);
        Am.ToggleAudioUI(true);
        Am.soundToggle!.Click();
        game.RunFor(0.1);

        Assert.False(Am.soundToggle.isOn);
        Assert.Equal(0f, Am.sfxPlayer.volume);
        Assert.Equal(0f, Am.loopSFXPlayer.volume);
        Assert.Equal(0f, Am.secondLoopSFXPlayer.volume);
        Assert.Equal("1,1", store.GetString(AudioManager.SaveKey)); // saved when the panel closes

        Am.ToggleAudioUI(false);
        Assert.Equal("0,1", store.GetString(AudioManager.SaveKey));

        // Clicks flip the current state: sound was off and comes back, music was on and goes off,
        // hence "1,0". The volume returns to sfxMaxVol.
        Am.ToggleAudioUI(true);
        Am.soundToggle.Click();
        Am.musicToggle!.Click();
        Am.ToggleAudioUI(false);
        Assert.Equal("1,0", store.GetString(AudioManager.SaveKey));
        Assert.Equal(Am.sfxMaxVol, Am.secondLoopSFXPlayer.volume);
    }

    [Fact]
    public void Saved_settings_survive_a_restart()
    {
        var store = new InMemoryKeyValueStore();
        // The first game must be disposed before the second boots, since both use the same static
        // manager instance; only the store carries over.
        using (GameWorld game = Boot(store))
        {
            Am.ToggleAudioUI(true);
            Am.musicToggle!.Click();
            Am.ToggleAudioUI(false);
        }
        using (GameWorld again = Boot(store))
        {
            Assert.Equal("1,0", store.GetString(AudioManager.SaveKey));
            Assert.True(Am.soundToggle!.isOn);
            Assert.False(Am.musicToggle!.isOn);
            Assert.Equal(0f, Am.bgmPlayer.volume);
        }
    }

    [Fact]
    public void The_panel_opens_over_the_current_page_and_puts_it_back()
    {
        using GameWorld game = Boot(version: "2.3.4");
        GameManager gm = GameManager.instance!;
        Assert.Equal($"v2.3.4 ({gm.buildNumberAndroid})", Am.versionText!.text);

        // Set by hand to a page other than the main menu, so returning to a fixed page would fail.
        gm.currentScene = "BIKEPAGE";
        Am.ToggleAudioUI(true);
        Assert.Equal("SETTINGS", gm.currentScene);
        Assert.Equal("BIKEPAGE", Am.lastSceneName);
        Assert.True(Am.audioSettingsUI!.activeSelf);
        CanvasGroup group = Am.audioSettingsUI.GetComponent<CanvasGroup>()!;
        game.RunFor(0.1);
        Assert.InRange(group.alpha, 0.2f, 0.8f); // fading in
        game.RunFor(0.3);
        Assert.Equal(1f, group.alpha);

        Am.ToggleAudioUI(false);
        // The page name returns at once, before the panel has faded. Code that reads currentScene
        // must not take it as proof that the panel is gone.
        Assert.Equal("BIKEPAGE", gm.currentScene);
        game.RunFor(0.15);
        Assert.InRange(group.alpha, 0.2f, 0.8f); // fading out
        game.RunFor(0.25);
        // This is 0.4 s after the close, and at 0.55 s the object is off.
        Assert.True(Am.audioSettingsUI.activeSelf); // the closing motion is still playing
        game.RunFor(0.15);
        Assert.False(Am.audioSettingsUI.activeSelf);

        // Reopened while closing, and opened twice: it stays up and still returns to the page it covered.
        Am.ToggleAudioUI(true);
        Am.ToggleAudioUI(false);
        game.RunFor(0.2);
        // Reopens 0.2 s into the close, before the panel would be switched off. If that pending
        // step survived, the panel would vanish during the second that follows.
        Am.ToggleAudioUI(true);
        // The current page is already SETTINGS here. Remembering it as the page to return to would
        // leave the game stuck on SETTINGS after the close.
        Am.ToggleAudioUI(true);
        game.RunFor(1);
        Assert.True(Am.audioSettingsUI.activeSelf);
        Am.ToggleAudioUI(false);
        Assert.Equal("BIKEPAGE", gm.currentScene);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_disposal_lets_go_of_the_first()
    {
        // Not in a using statement, because the disposal is itself part of what is checked.
        GameWorld game = Boot();
        AudioManager first = Am;
        var copy = new SceneObject("AudioManager copy").AddComponent<AudioManager>();
        game.RunFrames(1);
        Assert.Same(first, AudioManager.instance);
        Assert.True(copy.destroyed);

        game.Dispose();
        // A reference left behind would outlive its world and could make the next world's manager
        // count as the duplicate.
        Assert.Null(AudioManager.instance);
    }
}
