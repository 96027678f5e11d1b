/*
 * Covers the settings text, the key bindings inside it and how the game starts on a bad copy of
 * it. GameSettings.Format and Parse are checked as a pair: good text must come back unchanged, and
 * text with any fault tested here must yield the full defaults plus a problem message. One test
 * puts damaged text in the store before a world starts, to see the same rule at work in the
 * running game. KeyBindings is then tested alone, first for its rebinding answers and then against
 * an Input fed frame by frame.
 */
using System.Globalization;
using Vaultwing.Game;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Settings;

/// <summary>
/// Joined to the "World" collection because a test here starts a game and reads
/// SettingsManager.instance, which is shared by the whole process.
/// </summary>
[Collection("World")]
public class GameSettingsTests
{
    /// <summary>
    /// The leading 1 is the version. The keys are listed by position: the eight tricks, then the
    /// main action, then back. It has to be a const, since the InlineData rows below build on it.
    /// </summary>
    const string Defaults = "1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape";

    [Fact]
    public void The_text_reads_back_as_written_in_any_culture()
    {
        Assert.Equal(Defaults, new GameSettings().Format());

        // Restored in the finally block, so that a failed assertion cannot leave the odd culture
        // to code that runs later.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own separators and signs must not leak into the saved text.
            var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            odd.NumberFormat.NumberDecimalSeparator = ",";
            odd.NumberFormat.NumberGroupSeparator = ".";
            odd.NumberFormat.NegativeSign = "~";
            odd.NumberFormat.PositiveSign = "+";
            CultureInfo.CurrentCulture = odd;
            // Every field differs from its default, so one that Format or Parse dropped would
            // show. The window size is held as an index, where 4 is written as 1080x1920.
            var s = new GameSettings { fullScreen = true, windowSize = 4, frameCap = 0, vSync = false, uiScale = 80, showGhost = false, effectsLevel = 35, musicLevel = 0 };
            // Trick3 is the third place of the key list and Back the last, which is where Q and
            // Backspace must appear in the text.
            Assert.Equal(RebindResult.Bound, s.keys.Rebind(InputAction.Trick3, Key.Q, out _));
            Assert.Equal(RebindResult.Bound, s.keys.Rebind(InputAction.Back, Key.Backspace, out _));
            string text = s.Format();
            Assert.Equal("1|fullscreen:1|size:1080x1920|fps:0|vsync:0|ui:80|ghost:0|sfx:35|music:0|keys:D1,D2,Q,D4,D5,D6,D7,D8,Space,Backspace", text);

            GameSettings back = GameSettings.Parse(text, out string? problem);
            // Comparing the text written again covers all the written fields, the keys included,
            // without naming each one.
            Assert.Null(problem);
            Assert.Equal(text, back.Format());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The long rows each spoil one field: a switch of 2, a size, frame cap or interface size that
    /// is not offered, a level outside 0 to 100, digits that are not ASCII, a key used twice, a
    /// reserved key, keys given as numbers, too few keys, and a gamepad button in a keyboard place.
    /// One fault discards everything, so "1|fullscreen:1" does not even keep its full screen.
    /// </summary>
    [Theory]
    [InlineData("", false)]                                   // none saved yet: defaults, nothing wrong
    [InlineData("2|fullscreen:1", true)]                      // another version
    [InlineData("{\"fullscreen\":true}", true)]               // foreign text
    [InlineData("1|fullscreen:1", true)]                      // fields missing
    [InlineData(Defaults + "|ui:90", true)]                   // a field twice
    [InlineData(Defaults + "|colour:red", true)]              // an unknown field
    [InlineData("1|fullscreen:2|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:541x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:75|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:150|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:-5|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:101|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:٦٠|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D1,D3,D4,D5,D6,D7,D8,Space,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Enter,Escape", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:1,2,3,4,5,6,7,8,9,10", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3", true)]
    [InlineData("1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,PadB", true)]
    public void Damaged_or_foreign_text_gives_every_default(string stored, bool reported)
    {
        GameSettings s = GameSettings.Parse(stored, out string? problem);
        // Empty text is the one case here that must stay silent, since it means that there was
        // nothing to read.
        Assert.Equal(reported, problem is not null);
        Assert.Equal(Defaults, s.Format());
    }

    [Fact]
    public void Damaged_settings_start_the_game_on_defaults_with_one_log_line()
    {
        var store = new InMemoryKeyValueStore();
        // 1e2 equals the default 100 when read as a floating-point number, so the result would
        // look right. The log line is what proves that the text was refused.
        string damaged = Defaults.Replace("ui:100", "ui:1e2");
        // Must be stored before the world is created, because the settings are read as the game
        // starts.
        store.SetString(SettingsManager.SaveKey, damaged);
        using var g = new GameTestWorld(store);
        Assert.Equal(1, g.Lines().Count(l => l.Contains("settings not readable")));
        Assert.Equal(Defaults, SettingsManager.instance.settings.Format());
        Assert.Equal(1f, g.game.World.uiScale);
        Assert.Equal(damaged, store.GetString(SettingsManager.SaveKey)); // kept as it was until the player changes a setting
    }

    [Fact]
    public void Rebinding_takes_a_free_key_refuses_a_held_or_kept_one_and_resets()
    {
        var k = new KeyBindings();
        Assert.Equal(RebindResult.Bound, k.Rebind(InputAction.Trick1, Key.Q, out _));
        Assert.Equal(Key.Q, k.GetKey(InputAction.Trick1));
        Assert.Equal(RebindResult.Unchanged, k.Rebind(InputAction.Trick1, Key.Q, out _));

        // A refused key changes neither action, and the out value names the action that holds it
        // so that the player can be told.
        Assert.Equal(RebindResult.Taken, k.Rebind(InputAction.Trick2, Key.Q, out InputAction? holder));
        Assert.Equal(InputAction.Trick1, holder);
        Assert.Equal(RebindResult.Taken, k.Rebind(InputAction.MainAction, Key.Escape, out holder));
        Assert.Equal(InputAction.Back, holder);
        Assert.Equal(Key.D2, k.GetKey(InputAction.Trick2));
        Assert.Equal(Key.Space, k.GetKey(InputAction.MainAction));

        // These keys are refused for any action asked, even though no rebindable action holds
        // them: Enter confirms, and PadA belongs to the gamepad.
        foreach (Key kept in new[] { Key.Enter, Key.F11, Key.F12, Key.PadA })
            Assert.Equal(RebindResult.Reserved, k.Rebind(InputAction.Trick4, kept, out _));
        // W is free, so the refusal comes from the action and not from the key.
        Assert.Equal(RebindResult.NotRebindable, k.Rebind(InputAction.NavigateUp, Key.W, out _));

        // The freed key can go to another action.
        Assert.Equal(RebindResult.Bound, k.Rebind(InputAction.Trick8, Key.D1, out _));
        Assert.False(k.IsDefault);
        // Trick8 holds D1 at this point. The reset has to put back all the bindings together, or
        // giving D1 to Trick1 would clash with it.
        k.ResetToDefaults();
        Assert.True(k.IsDefault);
        Assert.Equal(Key.D1, k.GetKey(InputAction.Trick1));
    }

    [Fact]
    public void An_action_starts_once_and_ends_when_the_last_of_its_keys_lets_go()
    {
        var input = new Input();
        var k = new KeyBindings();
        // Posted events take effect at BeginFrame. Down and Up then answer for that one frame, so
        // each assertion must come before the next call of Frame.
        void Frame(params (Key key, bool pressed)[] events)
        {
            foreach ((Key key, bool pressed) in events) input.PostKey(key, pressed);
            input.BeginFrame();
        }

        Frame((Key.D1, true));
        Assert.True(k.Down(input, InputAction.Trick1));
        Frame((Key.PadUp, true));                       // the gamepad joins while the key is held
        Assert.False(k.Down(input, InputAction.Trick1));
        Frame((Key.D1, false));
        // Trick1 has a keyboard key and a gamepad button. Letting go of D1 is no release while
        // PadUp still holds the action.
        Assert.False(k.Up(input, InputAction.Trick1));
        Assert.True(k.Held(input, InputAction.Trick1));
        Frame((Key.PadUp, false));
        Assert.True(k.Up(input, InputAction.Trick1));

        // Pressed and let go between two frames still counts as a press.
        Frame((Key.Space, true), (Key.Space, false));
        // Down and Up are both true within this single frame, so a quick tap is not lost between
        // frames.
        Assert.True(k.Down(input, InputAction.MainAction));
        Assert.True(k.Up(input, InputAction.MainAction));
        // Enter starts the main action as well as Space, although it cannot be bound. Space was
        // let go in the frame before, so this counts as a new press.
        Frame((Key.Enter, true));
        Assert.True(k.Down(input, InputAction.MainAction));
    }
}
