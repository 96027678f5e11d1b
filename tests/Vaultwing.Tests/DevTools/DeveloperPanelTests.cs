/*
 * Runs whole game worlds with different DeveloperSwitches and checks what each switch adds: the
 * console for coins and gems, the tutorial skip, the frame counter, test adverts and the data
 * reset. Each test builds a GameTestWorld from a saved state, drives it with taps, keys and
 * stepped frames, then reads the managers and the store. Those managers are reached through static
 * instances that belong to the latest world, which is why the class sits in the "World"
 * collection: xUnit does not run tests of one collection in parallel.
 */
using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.DevTools;

/// <summary>The developer panel as a developer uses it: F1 or the DEV tab, typed amounts, the buttons.</summary>
[Collection("World")]
public class DeveloperPanelTests
{
    static GameWorldOptions With(DeveloperSwitches switches) => new() { Developer = switches };

    static readonly DeveloperSwitches Console = new() { showInGameDevConsole = true };

    /// <summary>
    /// Looked up on every use, not kept, because each new world brings its own controller.
    /// </summary>
    static DeveloperFunctionController Dev => DeveloperFunctionController.instance;

    /// <summary>
    /// Presses one key per character, in order, with tab, newline and backspace standing for the
    /// keys of those names. Digits and letters are found by offset, so '3' is Key.D1 + 2 and 'c' is
    /// Key.A + 2; a character without a mapping throws instead of being dropped silently.
    /// </summary>
    static void Type(GameTestWorld w, string keys)
    {
        foreach (char c in keys)
        {
            Key k = c switch
            {
                >= '1' and <= '9' => Key.D1 + (c - '1'),
                '0' => Key.D0,
                '-' => Key.Minus,
                >= 'a' and <= 'z' => Key.A + (c - 'a'),
                '\t' => Key.Tab,
                '\n' => Key.Enter,
                '\b' => Key.Backspace,
                _ => throw new ArgumentException(c.ToString()),
            };
            w.PressKey(k);
        }
    }

    [Fact]
    public void A_normal_launch_has_no_panel_no_console_and_no_switch_on()
    {
        using var w = new GameTestWorld(SavedState.New);
        Assert.Null(w.Scene.devCanvas);
        Assert.False(Dev.trackFPS || Dev.removeTutorial || Dev.testAd || Dev.showInGameDevConsole);
        w.PressKey(Key.F1);
        Assert.Null(Dev.inGameDevConsole);
        Assert.False(TutorialManager.instance.CheckTutorialDoneState(TutorialStep.GuidedRun));
        Dev.OnToggleInGameDevConsole(true); // the console's own switch is off: nothing opens
        Assert.Null(w.game.World.input.keyboardHolder);
    }

    [Theory]
    [InlineData(SavedState.New)]
    [InlineData(SavedState.MidTutorial)]
    [InlineData(SavedState.Returning)]
    [InlineData(SavedState.Veteran)]
    public void The_console_adds_what_reads_as_a_whole_number_and_nothing_for_abc(SavedState state)
    {
        using var w = new GameTestWorld(state, With(Console));
        GameManager gm = GameManager.instance;
        // Taken before anything is typed, since the starting balances differ from one saved state
        // to the next.
        int coins = gm.coin, gems = gm.gem;

        // The DEV tab opens it with the coin box holding the keyboard.
        Assert.True(GameTestWorld.Reachable(Dev.inGameDevConsoleButton!.rectTransform));
        w.Tap(Dev.inGameDevConsoleButton.rectTransform);
        Assert.True(Dev.inGameDevConsole!.activeSelf);
        // Focus matters here because the typing below goes to whichever box holds the keyboard.
        Assert.True(Dev.inGameDevConsoleCoinInput!.focused);

        // Each box starts at "0", selected: the first key typed replaces it.
        Type(w, "abc\t");
        // The box accepts letters as text; they only turn into an amount of 0 when Enter applies
        // both boxes.
        Assert.Equal("abc", Dev.inGameDevConsoleCoinInput.text);
        Assert.True(Dev.inGameDevConsoleGemInput!.focused);
        Type(w, "5");
        Assert.Equal("5", Dev.inGameDevConsoleGemInput.text);
        Type(w, "\n");
        Assert.Equal(0, Dev.devConsoleCoinAmount);
        Assert.Equal(5, Dev.devConsoleGemAmount);
        Assert.Equal(coins, gm.coin);
        Assert.Equal(gems + 5, gm.gem);
        // The balance must also have reached the store at once: the gems are the fifth of the
        // fields separated by '|' in the player's record.
        Assert.Equal((gems + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), w.store.GetString(GameManager.PlayerKey).Split('|')[4]);
        Assert.False(Dev.inGameDevConsole.activeSelf);
        Assert.Null(w.game.World.input.keyboardHolder);

        // F1 opens it again, both boxes back at "0"; a negative amount lowers the balance, never below nothing.
        w.PressKey(Key.F1);
        Assert.True(Dev.inGameDevConsole.activeSelf);
        Assert.Equal("0", Dev.inGameDevConsoleGemInput!.text);
        // Backspace takes the 9 away again, leaving -(gems + 100). With 20 gems at the start the
        // balance is now 25 and the box reads -120, which would give -95, so the balance stops at
        // 0.
        Type(w, "250\t-" + (gems + 100) + "9\b");
        w.PressKey(Key.Enter);
        Assert.Equal(coins + 250, gm.coin);
        Assert.Equal(0, gm.gem);
    }

    [Fact]
    public void While_the_console_is_up_the_keys_are_its_own_and_esc_closes_only_the_console()
    {
        using var w = new GameTestWorld(SavedState.Veteran, With(Console));
        w.StartRiding();
        var pc = GameManager.instance.playerController!;
        w.PressKey(Key.F1);
        Assert.True(Dev.inGameDevConsole!.activeSelf);
        // Trick key 1 and Esc reach the boxes, not the ride: no trick, no pause popup.
        w.game.World.input.PostKey(Key.D1, true);
        // The key is held down over several frames, because a trick would need the ride to see it
        // held and a single short press could hide a leak.
        w.game.RunFor(0.3);
        Assert.False(pc.tricking);
        w.game.World.input.PostKey(Key.D1, false);
        w.PressKey(Key.Escape);
        Assert.False(Dev.inGameDevConsole.activeSelf);
        Assert.False(pc.paused);
        // The 1 typed above is discarded: closing with Esc puts the box back to "0" and applies
        // nothing.
        Assert.Equal("0", Dev.inGameDevConsoleCoinInput!.text);
        // Closed, the keys are the game's again.
        w.PressKey(Key.Escape);
        Assert.True(pc.paused);
    }

    [Fact]
    public void Remove_tutorial_saves_every_step_done_at_the_first_start_and_no_step_ever_shows()
    {
        var lines = new List<string>();
        using var w = new GameTestWorld(SavedState.New, With(new DeveloperSwitches { removeTutorial = true }));
        // Read before any frame is run by the test, so the steps must have been saved while the
        // world was starting.
        string saved = w.store.GetString(TutorialManager.SaveKey);
        Assert.Equal(GameTestWorld.AllTutorialDone(), saved);
        Assert.True(TutorialManager.instance.CheckTutorialDoneState(42)); // any id at all
        // The bottom bar and the prize tile are open from the start, and a run shows no lesson.
        Assert.True(GameTestWorld.Reachable(w.Scene.mainMenu.prizeButton.rectTransform));
        w.StartRiding();
        // Two jumps are enough riding for a lesson to have had its chance to appear.
        Assert.True(w.RunUntil(() => GameManager.instance.playerController!.jumpCount >= 2, 20));
        Assert.False(TutorialManager.instance.tutOnGoing);
        Assert.Null(TutorialManager.instance.currentTutorial);
        Assert.Equal(1, GameManager.instance.gamePlayed);
        // Even a direct request for a step must be turned down, not just the ones the game would
        // raise by itself.
        TutorialManager.instance.DoTutorial(TutorialStep.FreeUpgrade, null);
        Assert.Null(TutorialManager.instance.currentTutorial);
    }

    [Fact]
    public void The_frame_counter_shows_the_frames_a_second_of_the_last_frame()
    {
        using var w = new GameTestWorld(SavedState.Returning, With(new DeveloperSwitches { trackFPS = true }));
        Text fps = Dev.fpsText!;
        Assert.True(fps.sceneObject.activeInHierarchy);
        // A step of 1/60 s can come out just under 60 when divided back, so 59 is accepted too.
        Assert.Matches("^(59|60) FPS$", fps.text);
        Assert.Null(Dev.inGameDevConsoleButton); // the console was not asked for
        // One slow frame followed by a full refresh interval of normal ones: an average would be
        // pulled down by it, the last frame's rate is not.
        w.game.Step(1.0 / 30);
        w.game.RunFor(DeveloperFunctionController.FpsInterval);
        Assert.Matches("^(59|60) FPS$", fps.text); // the last frame's rate, refreshed every 0.16 s
        // A slow frame shows once the counter next refreshes.
        w.game.Step(1.0 / 20);
        // 1 / (1/20) is 20 frames a second, with 19 allowed for a result that falls just short.
        Assert.InRange(Dev.fps, 19, 20);
    }

    [Fact]
    public void Test_ads_asks_the_network_for_its_test_units_and_the_advert_says_so()
    {
        using var w = new GameTestWorld(SavedState.Veteran, With(new DeveloperSwitches { testAd = true }));
        var sdk = (SimulatedAdsSdk)AdsManager.instance.sdk!;
        Assert.Equal("SIMULATOR", Assert.Single(sdk.requestConfiguration!.testDeviceIds));
        // Adverts load while game time passes, so the test has to run frames until one is ready,
        // for 10 seconds at most.
        Assert.True(w.RunUntil(() => AdsManager.instance.GetIsInterstitialAdLoaded(), 10));
        var interstitial = (SimulatedAd)AdsManager.instance.interstitialAd!;
        Assert.Equal(sdk.TestInterstitialUnitId, interstitial.unitId);
        Assert.True(interstitial.isTest);
        // Assert.All passes on an empty queue, so the queue has to be shown to hold something
        // first.
        Assert.NotEmpty(AdsManager.instance.rewardedADQueue);
        Assert.All(AdsManager.instance.rewardedADQueue, ad => Assert.Equal(sdk.TestRewardedUnitId, ad.unitId));

        // Without the switch the game's own units are asked for.
        using var plain = new GameTestWorld(SavedState.Veteran);
        // AdsManager.instance now belongs to the second world, so its SDK is fetched anew; the
        // earlier variable still points at the first world's.
        var plainSdk = (SimulatedAdsSdk)AdsManager.instance.sdk!;
        Assert.Null(plainSdk.requestConfiguration);
        Assert.True(plain.RunUntil(() => AdsManager.instance.GetIsInterstitialAdLoaded(), 10));
        Assert.False(((SimulatedAd)AdsManager.instance.interstitialAd!).isTest);
    }

    [Fact]
    public void Reset_player_data_erases_every_key_on_the_second_tap_and_the_next_launch_is_a_first_one()
    {
        // The store is created outside the world so that it outlives it and can be handed to the
        // next launch.
        var store = GameTestWorld.StoreFor(SavedState.Veteran);
        // The block disposes of the first world before the second opens on the same store, as
        // closing and starting the game again would.
        using (var w = new GameTestWorld(store, tutorialDone: false, player: null, options: With(Console)))
        {
            // Without this the later check for an empty store could pass with nothing having been
            // erased.
            Assert.NotEmpty(store.Values);
            w.PressKey(Key.F1);
            RectTransform reset = Dev.inGameDevConsole!.transform.Find("DevConsolePanel/Body/DevConsoleReset") as RectTransform
                ?? throw new InvalidOperationException("no reset button");
            Assert.True(GameTestWorld.Reachable(reset));
            w.Tap(reset);
            Assert.NotEmpty(store.Values); // one tap only arms it
            Assert.False(w.game.World.restartRequested);
            w.Tap(reset);
            Assert.Empty(store.Values);
            // Erasing also asks for a restart, because the running managers still hold the old
            // values in memory.
            Assert.True(w.game.World.restartRequested);
        }
        using var again = new GameTestWorld(store, tutorialDone: false, player: null);
        Assert.Equal(0, GameManager.instance.coin);
        again.Tap(again.Scene.mainMenu.startGameButton.rectTransform);
        // The first lesson only shows for a player with no saved progress, so reaching it proves
        // the tutorial record went too. Both conditions are needed: the step must be current and
        // actually under way.
        Assert.True(again.RunUntil(() => TutorialManager.instance.currentTutorial?.id == TutorialStep.TapToDropIn && TutorialManager.instance.tutOnGoing, 5));
    }
}
