/*
 * Follows the pinata from its place in a run through the hit, the reward panel and the advert that
 * doubles it, to the hour's wait for the next one. Ride and RideInto bring a test to a smashed
 * pinata; ShowGameResult then opens the reward panel, and the result screen appears once that
 * panel is done with. The hit raises the collected count at once, while the coins and the
 * countdown belong to the end of the run. The remaining tests seed the saved string or move the
 * clock to check loading, the time left and the menu tile.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>The hourly pinata: its rewards, the smash in a run, the countdown in UTC and the saved state.</summary>
[Collection("World")]
public class PinataTests
{
    /// <summary>
    /// The moment the test clock starts at, in the saved format; the closing Z marks it as UTC.
    /// </summary>
    const string Noon = "2026-01-05T12:00:00.0000000Z";

    /// <summary>
    /// Seeds the string before the world is built, so the manager loads it at start-up. Its fields
    /// are the available flag, the count collected and the end of the countdown.
    /// </summary>
    static InMemoryKeyValueStore Saved(string pinata)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(PinataManager.SaveKey, pinata);
        return store;
    }

    /// <summary>A "Player" ball pushed into the hanging pinata, as the rider flying through it.</summary>
    static void RideInto(RewardsWorld w)
    {
        SceneObject pinata = w.pm.pinataObject!;
        Assert.True(pinata.activeSelf, "no pinata hangs in this run");
        var ball = new SceneObject("RiderStandIn") { tag = PlayerController.PlayerTag };
        // Starts three units above and moves in after two frames, so the physics sees the ball
        // enter the pinata instead of starting inside it.
        ball.transform.position = pinata.transform.position + new Vector3(0, 3f, 0);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        // Without gravity the ball stays where it is put between the frames.
        ball.AddComponent<Rigidbody>().useGravity = false;
        w.game.RunFrames(2);
        ball.transform.position = pinata.transform.position;
        w.game.RunFrames(3);
        // Takes the ball out of the scene so that it touches nothing in the rest of the test.
        ball.SetActive(false);
    }

    /// <summary>From the menu to riding, with the pinata placed at the drop-in.</summary>
    static void Ride(RewardsWorld w)
    {
        // The pinata may appear some frames after riding begins, so the helper waits for it and
        // fails here with a clear message if it does not come.
        w.StartRiding();
        Assert.True(w.RunUntil(() => w.pm.pinataObject!.activeSelf, 3), "the pinata was not placed");
    }

    // Pinatas collected before, then the reward: the sequence (its last entry never paid), then the range.
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(3, -1)]
    [InlineData(40, -1)]
    public void The_first_pinatas_pay_the_sequence_and_later_ones_a_random_amount_from_the_range(int before, int reward)
    {
        using var w = new RewardsWorld();
        // Sets the count directly instead of smashing that many pinatas; -1 in the data stands for
        // "any amount in the range".
        w.pm.pinataCollectedAmount = before;
        for (int i = 0; i < 20; i++)
        {
            // Twenty calls give a random amount many chances to leave the range. For the fixed
            // rewards they also show that choosing a reward does not move the sequence on.
            w.pm.SetPinataReward();
            if (reward >= 0) Assert.Equal(reward, w.pm.pinataReward);
            else Assert.InRange(w.pm.pinataReward, 100, 200);
        }
    }

    [Fact]
    public void Smashing_the_pinata_pays_at_the_end_of_the_run_with_a_tap_and_starts_the_hour()
    {
        using var w = new RewardsWorld(coins: 20);
        PinataManager pm = w.pm;
        Ride(w);
        Vector3 at = pm.pinataObject!.transform.position;
        MapObject map = MapManager.instance.currentMap!;
        // The pinata hangs at the second air ramp across and at the second height point up,
        // compared to three decimals.
        Assert.Equal(map.airRamp[1].transform.position.X, at.X, 3);
        Assert.Equal(map.heightCycle[1].position.Y, at.Y, 3);

        RideInto(w);
        Assert.True(pm.pinataed && pm.pinataCollected);
        // The count is already 1 but the reward is 50, the amount for a count of 0: the reward is
        // chosen from the count before this hit.
        Assert.Equal((1, 50), (pm.pinataCollectedAmount, pm.pinataReward));
        Assert.False(pm.pinataObject.activeSelf);
        Assert.True(pm.pinataParticle!.activeSelf);
        Assert.Contains(InGameNotiManager.instance.queuedNoti, n => n.descriptionOnlyText?.text == pm.notiDesc);

        // Clears the coins picked up while riding, so the balance at the end changes by the pinata
        // alone.
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => pm.IsEndGamePanelOpen, 5));
        Assert.True(pm.pinataDisplay!.activeSelf);
        Assert.Equal("+50", pm.pinataCoinRewardText!.text);
        // The doubled amount is filled in together with the plain one, before the player has
        // chosen.
        Assert.Equal("+100", pm.doubledRewardText!.text);
        // The pinata is marked unavailable, one is counted, and the end is an hour after the noon
        // start.
        Assert.Equal("0|1|2026-01-05T13:00:00.0000000Z|", w.store.GetString(PinataManager.SaveKey));
        Assert.False(pm.pinataAvailable);

        w.game.RunFor(0.5);
        w.Tap(w.Scene.pinataPanels.collect.rectTransform);
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5), "no result after the reward");
        Assert.False(pm.IsEndGamePanelOpen);
        // The 20 coins at the start plus the reward of 50.
        Assert.Equal(70, w.gm.coin);
    }

    [Fact]
    public void In_Midnight_Park_the_smash_counts_for_the_pinata_challenge_so_the_map_can_be_finished()
    {
        using var w = new RewardsWorld();
        MapManager mm = MapManager.instance;
        // The map is chosen before the ride, because its challenges are the ones the run feeds.
        mm.SetAsCurrentMapWithId(MapNight.Id);
        // Single throws unless the map has exactly one challenge of this type.
        MapManager.MapChallenge pinata = mm.currentMap!.mapChallenge.Single(c => c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_PINATA);
        Ride(w);
        RideInto(w);
        // Progress and its report come with the hit itself; the challenge is checked as done once
        // the result has been shown.
        Assert.Equal(1f, pinata.currentProgress);
        Assert.Contains(mm.challengeReports, r => r.type == MapManager.MAPCHALLENGETYPE.GET_PINATA && r.mapIndex == mm.currentMap.index && r.value == 1);

        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        w.pm.OnCollectNormalPinataReward();
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5));
        w.game.RunFor(1);
        Assert.Equal(1, pinata.done);
        // The saved records follow the order of the map's challenge array, so the challenge's
        // index there also finds its record.
        string[] records = w.store.GetString(MapNight.Id + "_challenge").Split('|');
        Assert.Equal("1,1", records[Array.IndexOf(mm.currentMap.mapChallenge, pinata)]);
    }

    [Fact]
    public void The_double_with_enter_pays_twice_and_its_panel_closes_with_escape_into_the_result()
    {
        using var w = new RewardsWorld(coins: 0);
        Ride(w);
        RideInto(w);
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        w.game.RunFor(0.5);
        // Enter chooses the double on this panel, so an advert has to be watched before anything
        // is paid.
        w.Press(Key.Enter);
        w.WatchAdvert();
        // Twice the first reward of 50, paid when the advert ends and before the doubled panel is
        // closed.
        Assert.Equal(100, w.gm.coin);
        Assert.True(w.pm.IsDoubledPanelOpen);
        Assert.True(w.pm.pinataDoubled);
        w.Press(Key.Escape);
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5));
        Assert.False(w.pm.IsDoubledPanelOpen);
        // Read again after closing, to show that leaving the panel adds nothing.
        Assert.Equal(100, w.gm.coin);
    }

    [Fact]
    public void A_veteran_past_the_sequence_smashes_a_random_amount_taps_the_double_and_closes_with_enter()
    {
        // The saved end lies an hour before the clock's start, so the wait is over; twelve
        // collected is past the fixed sequence.
        using var w = new RewardsWorld(gamesPlayed: 300, store: Saved("0|12|2026-01-05T11:00:00.0000000Z|"), coins: 9000);
        // These frames let the manager notice the ended countdown before the ride asks for a
        // pinata.
        w.game.RunFrames(2);
        Ride(w);
        RideInto(w);
        // The amount is random, so it is read once here and the later texts and balance are
        // compared with it.
        int reward = w.pm.pinataReward;
        Assert.InRange(reward, 100, 200);
        Assert.Equal(13, w.pm.pinataCollectedAmount);
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        Assert.Equal("+" + reward, w.pm.pinataCoinRewardText!.text);
        w.game.RunFor(0.5);
        w.Tap(w.Scene.pinataPanels.doubleReward.rectTransform);
        w.WatchAdvert();
        Assert.True(w.pm.IsDoubledPanelOpen);
        Assert.Equal("+" + 2 * reward, w.pm.doubledRewardText!.text);
        w.Press(Key.Enter);
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5));
        // The balance grows by the doubled amount, not by the plain reward and the double
        // together.
        Assert.Equal(9000 + 2 * reward, w.gm.coin);
    }

    [Fact]
    public void Keys_pressed_while_the_doubling_advert_plays_never_pay_the_plain_reward_on_top_of_the_double()
    {
        // With no coins at the start, the final balance is exactly what the panel paid.
        using var w = new RewardsWorld(coins: 0);
        Ride(w);
        RideInto(w);
        int reward = w.pm.pinataReward;
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        w.game.RunFor(0.5);
        w.Tap(w.Scene.pinataPanels.doubleReward.rectTransform);
        // The player hammers the keys through the please-wait and the advert.
        for (int i = 0; i < 24; i++)
        {
            // Starts with Escape and alternates with Enter, half a second apart, so both keys land
            // at many points of the wait and the advert.
            w.Press(i % 2 == 0 ? Key.Escape : Key.Enter);
            w.game.RunFor(0.5);
        }
        w.WatchAdvert();
        // Whatever the keys did to the advert (or to the screens after it), the panel paid once.
        if (w.pm.IsEndGamePanelOpen && GameTestWorld.Reachable(w.Scene.pinataPanels.collect.rectTransform)) w.Tap(w.Scene.pinataPanels.collect.rectTransform);
        // Leaves time for a late payment to arrive before the balance is read.
        w.game.RunFor(3);
        // The keys may have ended the advert early, so either amount is allowed. Both payments
        // together would make three times the reward and fail.
        Assert.Contains(w.gm.coin, new[] { reward, 2 * reward });
    }

    [Fact]
    public void A_doubling_advert_closed_before_its_end_leaves_the_panel_to_be_collected()
    {
        // The simulated advert opens but ends before the reward is earned.
        using var w = new RewardsWorld(coins: 0, tuneAds: a => a.failure = SimulatedAdFailure.CloseEarly);
        Ride(w);
        RideInto(w);
        int reward = w.pm.pinataReward;
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        w.game.RunFor(0.5);
        w.Tap(w.Scene.pinataPanels.doubleReward.rectTransform);
        w.WatchAdvert();
        Assert.True(w.pm.IsEndGamePanelOpen);
        // Nothing is paid yet, neither the double nor the plain reward; the player still has to
        // choose.
        Assert.Equal(0, w.gm.coin);
        // The panel can be open while its button is still out of reach, so the test waits for the
        // button itself.
        Assert.True(w.RunUntil(() => GameTestWorld.Reachable(w.Scene.pinataPanels.collect.rectTransform), 3));
        w.Tap(w.Scene.pinataPanels.collect.rectTransform);
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5));
        Assert.Equal(reward, w.gm.coin);
    }

    [Fact]
    public void A_double_whose_advert_fails_shows_the_notice_and_pays_the_plain_reward()
    {
        // Here the advert never opens, unlike one closed early, and the plain reward follows
        // without another tap.
        using var w = new RewardsWorld(coins: 0, tuneAds: a => a.failure = SimulatedAdFailure.FailToShow);
        Ride(w);
        RideInto(w);
        PlayerController.instance!.currentCoinCount = 0;
        w.gm.ShowGameResult();
        Assert.True(w.RunUntil(() => w.pm.IsEndGamePanelOpen, 5));
        w.Tap(w.Scene.pinataPanels.doubleReward.rectTransform);
        // Waits longer than elsewhere, since the failure is reported some time after the tap.
        bool notice = w.RunUntil(() => GeneralPopupManager.instance.fadePopupObj!.activeSelf, 12);
        Assert.True(notice, "no notice that no advert could be shown");
        Assert.True(w.RunUntil(() => w.gm.resultObj!.activeSelf, 5));
        // The panel paid the plain 50 by itself, and the doubled panel stayed closed.
        Assert.Equal(50, w.gm.coin);
        Assert.False(w.pm.IsDoubledPanelOpen);
    }

    [Fact]
    public void A_run_left_after_the_smash_keeps_the_pinata_for_the_next_run_and_counts_the_hit()
    {
        using var w = new RewardsWorld();
        Ride(w);
        RideInto(w);
        // Leaves before the result is shown, so the reward panel never opens and no countdown is
        // started.
        w.gm.OnExitCurrentGame();
        w.game.RunFor(1);
        Assert.True(w.pm.pinataAvailable);
        // The count is kept although the reward was not collected, so the sequence has moved on
        // for the next hit.
        Assert.Equal(1, w.pm.pinataCollectedAmount);
        Assert.Equal("", w.pm.pinataCountdownTimeString);
        Assert.True(w.pm.mainMenuPinataReadyText!.sceneObject.activeSelf);

        Ride(w);
        Assert.True(w.pm.pinataObject!.activeSelf);
        // The flags belong to one run and must be clear again when the next one starts.
        Assert.False(w.pm.pinataed || w.pm.pinataCollected || w.pm.pinataDoubled);
    }

    [Fact]
    public void Undoing_a_hit_clears_the_run_flags_and_any_countdown()
    {
        using var w = new RewardsWorld();
        PinataManager pm = w.pm;
        // Sets the state of a hit by hand, without a ride, and then starts a countdown so that
        // there is one to undo.
        pm.SetPinataCollected(true);
        pm.pinataDoubled = false;
        pm.SetNewPinataAvailableTime();
        // The countdown has just made the pinata unavailable; this puts the flag back, so the
        // frames below show whether a leftover countdown would take it away again.
        pm.pinataAvailable = true;
        pm.FreeCollectedPinata();
        w.game.RunFrames(2);
        Assert.False(pm.pinataed || pm.pinataCollected);
        Assert.Equal("", pm.pinataCountdownTimeString);
        Assert.True(pm.pinataAvailable);
        Assert.True(pm.mainMenuPinataReadyText!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_countdown_runs_in_UTC_so_a_time_zone_change_neither_shortens_nor_lengthens_it()
    {
        using var w = new RewardsWorld();
        PinataManager pm = w.pm;
        pm.SetNewPinataAvailableTime();
        w.Wait(60);
        // 59 minutes are left exactly; seconds are not shown, so anything below that reads 58.
        Assert.Equal("00<size=30>H</size> : 59<size=30>M</size>", pm.mainMenuPinataTimerText!.text);
        foreach (double zone in new[] { 9, -7, 5.5 })
        {
            // The time left is measured in UTC before the zone changes, so a local reading would
            // show as a jump of hours.
            double before = (pm.pinataCountdownTime - w.clock.UtcNow).TotalSeconds;
            w.clock.zone = ZoneClock.Offset(zone);
            w.Wait(1);
            Assert.False(pm.pinataAvailable);
            // One second of waiting must take one second off, within 0.05, whatever the zone.
            Assert.Equal(before - 1, (pm.pinataCountdownTime - w.clock.UtcNow).TotalSeconds, 0.05);
            Assert.Equal("00<size=30>H</size> : 58<size=30>M</size>", pm.mainMenuPinataTimerText.text);
        }
        // The waits so far took 63 seconds and this takes 3534 of the 3600, so three seconds are
        // left. The text shows zero minutes while the pinata is still away.
        w.clock.Advance(TimeSpan.FromMinutes(58.9));
        w.game.RunFrames(1);
        Assert.False(pm.pinataAvailable);
        Assert.Equal("00<size=30>H</size> : 00<size=30>M</size>", pm.mainMenuPinataTimerText.text);
        // Five seconds pass the remaining three, and the ready text takes the timer's place.
        w.Wait(5);
        Assert.True(pm.pinataAvailable);
        Assert.True(pm.mainMenuPinataReadyText!.sceneObject.activeSelf);
        Assert.False(pm.mainMenuPinataTimerText.sceneObject.activeSelf);
    }

    /// <summary>
    /// A time that is past, unreadable or not marked as UTC ends the wait, whatever the saved flag
    /// says. One that is days ahead is cut to 60 minutes, and a negative count becomes 0.
    /// </summary>
    public static TheoryData<string, bool, int, string> Loads => new()
    {
        // The saved string; then available at the first frames, pinatas collected, the time left in minutes ("" none).
        { "0|2|2026-01-05T12:30:00.0000000Z|", false, 2, "30" },
        { "0|2|2026-01-05T11:00:00.0000000Z|", true, 2, "" },          // ended while closed
        { "0|2|2026-01-09T12:00:00.0000000Z|", false, 2, "60" },       // the clock was turned back: held to an hour
        { "0|2|05/01/2026 12:30:00|", true, 2, "" },
        { "0|2|2026-01-05T12:30:00.0000000|", true, 2, "" },           // not a UTC time
        { "1|7|", true, 7, "" },
        { "0|-9|x|", true, 0, "" },
        { "garbage", true, 0, "" },
        { "||||", true, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void The_saved_state_loads_with_a_past_or_unreadable_time_ending_at_the_first_frame(string saved, bool available, int collected, string minutes)
    {
        using var w = new RewardsWorld(store: Saved(saved));
        // The state is judged after two frames, because the countdown ends in the frame update and
        // not while loading.
        w.game.RunFrames(2);
        Assert.Equal(available, w.pm.pinataAvailable);
        Assert.Equal(collected, w.pm.pinataCollectedAmount);
        // These rows expect no countdown, so there is no time left to compare.
        if (minutes.Length == 0) return;
        Assert.Equal(double.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture), (w.pm.pinataCountdownTime - w.clock.UtcNow).TotalMinutes, 1);
    }

    [Fact]
    public void A_countdown_started_before_a_restart_runs_on_after_it()
    {
        var store = new InMemoryKeyValueStore();
        // The inner using closes this world before the next one opens on the same store, as a
        // restart would.
        using (var w = new RewardsWorld(store: store))
        {
            w.pm.pinataCollectedAmount = 3;
            w.pm.SetNewPinataAvailableTime();
        }
        // Forty minutes of the sixty pass while the game is closed, and the zone changes too;
        // twenty minutes must be left.
        var later = new ZoneClock(RewardsWorld.Start.AddMinutes(40), ZoneClock.Offset(3));
        using (var w = new RewardsWorld(store: store, clock: later))
        {
            w.game.RunFrames(2);
            Assert.False(w.pm.pinataAvailable);
            Assert.Equal(3, w.pm.pinataCollectedAmount);
            Assert.Equal("00<size=30>H</size> : 20<size=30>M</size>", w.pm.mainMenuPinataTimerText!.text);
            // The end is kept as the same moment, 13:00 UTC, and is not counted anew from the
            // second start.
            Assert.Equal(Noon.Replace("12:00", "13:00"), w.pm.pinataCountdownTimeString);
        }
    }

    [Fact]
    public void A_new_player_gets_no_pinata_in_a_run_and_no_pinata_tile()
    {
        using var w = new RewardsWorld(gamesPlayed: 0);
        Assert.False(w.Scene.mainMenu.pinataButton.sceneObject.activeInHierarchy);
        // Starts the ride directly, since the Ride helper would fail when no pinata is placed.
        w.StartRiding();
        w.game.RunFor(2);
        Assert.False(w.pm.pinataObject!.activeSelf);
    }

    [Fact]
    public void The_pinata_tile_opens_the_info_panel_with_the_time_left_and_escape_closes_it()
    {
        // The saved end is 42 minutes after the noon start, which both the tile and the panel must
        // show.
        using var w = new RewardsWorld(store: Saved("0|1|2026-01-05T12:42:00.0000000Z|"));
        w.game.RunFrames(2);
        MainMenuShell m = w.Scene.mainMenu;
        Assert.True(m.pinataButton.sceneObject.activeInHierarchy);
        Assert.Equal("00<size=30>H</size> : 42<size=30>M</size>", m.pinataStatusText.text);

        w.Tap(m.pinataButton.rectTransform);
        w.game.RunFor(0.6);
        Assert.True(w.pm.IsInfoPanelOpen);
        Assert.True(w.pm.pinataDisplay!.activeSelf);
        // The open panel hides the menu's start button, so a run cannot be started from behind it.
        Assert.False(m.startGameButton.sceneObject.activeInHierarchy);
        Assert.Equal("BACK IN 00<size=30>H</size> : 42<size=30>M</size>", w.pm.pinataInfoStatusText!.text);

        w.Press(Key.Escape);
        w.game.RunFor(0.6);
        Assert.False(w.pm.IsInfoPanelOpen);
        Assert.False(w.pm.pinataDisplay.activeSelf);
        // Closing has to bring back both the start button and the tile that opened the panel.
        Assert.True(m.startGameButton.sceneObject.activeInHierarchy);
        Assert.True(m.pinataButton.sceneObject.activeInHierarchy);
    }
}
