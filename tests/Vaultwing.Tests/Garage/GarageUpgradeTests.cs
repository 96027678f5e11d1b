/*
 * Follows upgrade steps on both tracks of bikes and riders from the press that starts them to
 * their completion. A start takes coins or a free step, sets the track's running flag and stores a
 * UTC expiry text; the step then ends when the clock passes that time, or earlier by gems or an
 * advert. Completion raises the count, clears the flag and text, and updates the ride copy. Tests
 * drive the managers or the page's buttons in a GarageWorld and let game time run, with prices and
 * times taken from the catalogue.
 */
using Vaultwing.Game.Content;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

[Collection("World")]
public class GarageUpgradeTests
{
    /// <summary>
    /// Index i describes the step that takes a track from count i to i + 1.
    /// </summary>
    static readonly UpgradeData[] BikeSteps = GarageCatalogue.BikeSteps();
    static readonly UpgradeData[] RiderSteps = GarageCatalogue.RiderSteps();

    /// <summary>
    /// The largest unit present picks the layout: an hour or more shows three parts, a minute or
    /// more two, less than that just seconds. Whole days are left out of the hours, so 1 day 2 h 3
    /// min 4 s reads 2H : 3M : 4S, and fractions are cut, so 0.4 s reads 0S.
    /// </summary>
    [Theory]
    [InlineData(1 * 86400 + 2 * 3600 + 3 * 60 + 4, "UPGRADING 2H : 3M : 4S")]
    [InlineData(3600, "UPGRADING 1H : 0M : 0S")]
    [InlineData(61, "UPGRADING 1M 1S")]
    [InlineData(60, "UPGRADING 1M 0S")]
    [InlineData(59, "UPGRADING 59S")]
    [InlineData(0.4, "UPGRADING 0S")]
    public void Countdowns_read_in_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, UpgradeTrack.CountdownText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Many_expiry_texts_read_back_each_its_own_instant_however_often_they_are_read()
    {
        var start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        // More texts than the readings table holds, read over and over in turns, as a large save's tracks are every frame.
        var texts = Enumerable.Range(0, 700).Select(i => UpgradeTrack.ExpiryText(start, i * 61)).ToArray();
        // Later rounds ask for texts read before the other 699 went through the table, so an entry
        // kept for the wrong text would return a wrong instant.
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < texts.Length; i++)
            {
                Assert.True(UpgradeTrack.TryReadExpiry(texts[i], out DateTime end));
                Assert.Equal(start.AddSeconds(i * 61), end);
            }
        Assert.False(UpgradeTrack.TryReadExpiry("", out _));
        Assert.False(UpgradeTrack.TryReadExpiry("2026-13-01 00:00:00", out _));
        // The two failed reads must not disturb good ones: text 5 still means 305 s after the
        // start.
        Assert.True(UpgradeTrack.TryReadExpiry(texts[5], out DateTime again));
        Assert.Equal(start.AddSeconds(5 * 61), again);
    }

    [Fact]
    public void A_coin_step_runs_its_time_in_utc_and_completes_on_time_with_the_banner_the_cue_and_the_ride_copy()
    {
        using var w = new GarageWorld();
        w.TapTab(GarageWorld.BikesTab);
        // Taken before the press, as the expiry is counted from the moment the step starts.
        DateTime start = w.Clock.UtcNow;
        w.Bm.OnUpgradeMaxHeightButton();
        BikeObject b = w.Bm.scrollBike[0];
        Assert.Equal(5000 - BikeSteps[0].coinCost, w.Gm.coin);
        Assert.Equal(1, b.upgradingSpeed);
        Assert.True(UpgradeTrack.TryReadExpiry(b.upgradeSpeedTimeString, out DateTime end));
        // The tolerance of just under a second allows for an expiry text in whole seconds.
        Assert.Equal(BikeSteps[0].timeNeeded, (end - start).TotalSeconds, 0.999);
        // The save already holds the running flag followed by its expiry, so a step survives
        // closing the game right after the press.
        Assert.Contains(",1," + b.upgradeSpeedTimeString + ",", w.store.GetString(BikeManager.SaveKey));
        Assert.StartsWith("UPGRADING ", w.Scene.bikePage.trackA.ui.rushTimeText!.text);

        // Stops two seconds short to show that the step does not end early; the label may read 1S
        // or 2S because of the fraction cut from the expiry.
        w.game.RunFor(BikeSteps[0].timeNeeded - 2);
        Assert.Equal((1, 0), (b.upgradingSpeed, b.speedUpgradeCount));
        Assert.Matches("^UPGRADING [12]S$", w.Scene.bikePage.trackA.ui.rushTimeText!.text);
        Assert.True(w.RunUntil(() => b.speedUpgradeCount == 1, 3));
        Assert.Equal(0, b.upgradingSpeed);
        Assert.Equal("", b.upgradeSpeedTimeString);
        Assert.Equal(1, w.Toasts());
        Assert.Equal(1, w.Bm.garageBike[0].speedUpgradeCount);
        // Completion saves as well: count 1, flag back to 0 and an empty expiry.
        Assert.StartsWith("0,1,0,1,0,,0,0,|", w.store.GetString(BikeManager.SaveKey));
        // The panel offers the next step at its price.
        Assert.True(w.Visible(w.Scene.bikePage.trackA.upgrade));
        Assert.Equal(BikeSteps[1].coinCost.ToString(), w.Scene.bikePage.trackA.ui.upgradePriceText!.text);
    }

    [Fact]
    public void Both_tracks_of_a_bike_and_of_a_rider_run_at_once_and_complete_each_on_its_own_time()
    {
        using var w = new GarageWorld();
        w.Bm.OnUpgradeMaxHeightButton();
        // The ten-second offset separates the two completions, so a track that ended along with
        // the other would be noticed.
        w.game.RunFor(10);
        w.Bm.OnUpgradeAccelButton();
        w.Rm.OnUpgradeStyleButton();
        w.Rm.OnUpgradeEarningButton();
        BikeObject b = w.Bm.scrollBike[0];
        CharacterObject r = w.Rm.scrollRider[0];
        Assert.Equal((1, 1), (b.upgradingSpeed, b.upgradingAcceleration));
        Assert.Equal((1, 1), (r.upgradingStyle, r.upgradingEarning));
        Assert.Equal(5000 - 2 * BikeSteps[0].coinCost - 2 * RiderSteps[0].coinCost, w.Gm.coin);

        Assert.True(w.RunUntil(() => b.speedUpgradeCount == 1, BikeSteps[0].timeNeeded));
        Assert.Equal((0, 1), (b.accelerationUpgradeCount, b.upgradingAcceleration));
        // About ten seconds remain for the second track, and the limit adds one as a margin.
        Assert.True(w.RunUntil(() => b.accelerationUpgradeCount == 1, 11));
        Assert.True(w.RunUntil(() => r.styleUpgradeCount == 1 && r.earningUpgradeCount == 1, RiderSteps[0].timeNeeded));
        Assert.Equal((0, 0), (r.upgradingStyle, r.upgradingEarning));
        Assert.Equal((1, 1), (w.Rm.standbyRider[0].styleUpgradeCount, w.Rm.standbyRider[0].earningUpgradeCount));
    }

    [Fact]
    public void A_step_that_expired_while_the_game_was_closed_completes_right_after_start_up_with_its_banner()
    {
        // The records go into the store before the world is built, since they are loaded during
        // start-up.
        var store = new InMemoryKeyValueStore();
        DateTime past = Vaultwing.Game.GameWorldOptions.DefaultStartUtc.AddHours(-3);
        string ended = UpgradeTrack.ExpiryText(past, 0);
        // Seven hours after a moment three hours in the past leaves four hours to run from the
        // start.
        string later = UpgradeTrack.ExpiryText(past, 7 * 3600);
        store.SetString(BikeManager.SaveKey, $"0,1,0,2,1,{ended},3,1,{later}|");
        store.SetString(RiderManager.SaveKey, $"0,1,0,0,0,,1,1,{ended}|");
        using var w = new GarageWorld(store);
        BikeObject b = w.Bm.scrollBike[0];
        Assert.Equal((3, 0), (b.speedUpgradeCount, b.upgradingSpeed));
        // The other track's step still has hours to run.
        Assert.Equal((3, 1), (b.accelerationUpgradeCount, b.upgradingAcceleration));
        Assert.Equal((2, 0), (w.Rm.scrollRider[0].earningUpgradeCount, w.Rm.scrollRider[0].upgradingEarning));
        // One banner for the bike's step and one for the rider's; the step still running adds
        // none.
        Assert.Equal(2, w.Toasts());
    }

    [Fact]
    public void An_expiry_text_that_does_not_read_back_completes_its_step_and_the_other_timers_run_on()
    {
        using var w0 = new GarageWorld();
        string soon = w0.In(120);
        w0.Dispose();
        // Bike 0 has a running flag with an empty expiry and bike 1 one with an impossible date.
        // Both steps end at start-up, taking 1 to 2 and 4 to 5, while bike 0's other track keeps
        // its 120 s.
        using var w = new GarageWorld(GarageWorld.Saved($"0,1,0,1,1,,0,1,{soon}|1,1,0,4,1,13/45/2024,0,0,|"));
        Assert.Equal((2, 0), (w.Bm.scrollBike[0].speedUpgradeCount, w.Bm.scrollBike[0].upgradingSpeed));
        Assert.Equal((5, 0), (w.Bm.scrollBike[1].speedUpgradeCount, w.Bm.scrollBike[1].upgradingSpeed));
        Assert.Equal(1, w.Bm.scrollBike[0].upgradingAcceleration);
        Assert.True(w.RunUntil(() => w.Bm.scrollBike[0].accelerationUpgradeCount == 1, 121));
    }

    [Fact]
    public void Finish_now_by_gems_with_exactly_the_price_completes_the_step_and_leaves_no_gems()
    {
        // The saved count of 1 makes the second step the next one, which is finished by gems; the
        // first is finished by advert. The profile's fifth field is set to exactly that price, so
        // an off-by-one in the comparison would refuse it.
        int price = BikeSteps[1].rushCost;
        using var w = new GarageWorld(GarageWorld.Saved("0,1,0,1,0,,0,0,|"), $"0|0|map_0|5000|{price}|12|0|0|");
        w.TapTab(GarageWorld.BikesTab);
        w.Bm.OnUpgradeMaxHeightButton();
        Assert.Equal($"FINISH! {price}", w.Scene.bikePage.trackA.ui.rushPriceText!.text);
        Assert.True(w.Visible(w.Scene.bikePage.trackA.rush));
        w.TapButton(w.Scene.bikePage.trackA.rush);
        BikeObject b = w.Bm.scrollBike[0];
        Assert.Equal((2, 0, 0), (b.speedUpgradeCount, b.upgradingSpeed, w.Gm.gem));
        // The manager keeps its own copy of the expiry for the page, which has to be cleared
        // together with the bike's.
        Assert.Equal("", w.Bm.maxHeightExpireTimeString);
        Assert.Contains("GEM_BOUGHT_RUSH_SPEED", w.EventNames());
        Assert.True(w.Scene.bikePage.completeFx.activeSelf);
    }

    [Fact]
    public void Too_few_gems_for_a_finish_or_a_purchase_do_nothing()
    {
        // Four gems are below the prices tried here, while the 5000 coins still allow the step
        // itself to start.
        using var w = new GarageWorld(GarageWorld.Saved("0,1,0,1,0,,0,0,|"), "0|0|map_0|5000|4|12|0|0|");
        w.TapTab(GarageWorld.BikesTab);
        w.Bm.OnUpgradeMaxHeightButton();
        w.TapButton(w.Scene.bikePage.trackA.rush);
        Assert.Equal((1, 1, 4), (w.Bm.scrollBike[0].speedUpgradeCount, w.Bm.scrollBike[0].upgradingSpeed, w.Gm.gem));
        w.TapSlot(w.Scene.bikePage, 2);
        w.TapButton(w.Scene.bikePage.unlock);
        w.Rm.spotlightItemIndex = 1;
        w.Rm.UnlockWithGem();
        Assert.Equal((0, 0, 4), (w.Bm.scrollBike[2].owned, w.Rm.scrollRider[1].owned, w.Gm.gem));
        Assert.DoesNotContain(w.EventNames(), n => n.StartsWith("GEM_BOUGHT", StringComparison.Ordinal));
        // Not enough coins for a step: nothing starts and nothing is spent.
        w.Gm.coin = BikeSteps[0].coinCost - 1;
        // The slot tap moved the spotlight to bike 2, so it is set back. The acceleration track is
        // used because max height is already running and would refuse for another reason.
        w.Bm.spotlightItemIndex = 0;
        w.Bm.OnUpgradeAccelButton();
        Assert.Equal((0, BikeSteps[0].coinCost - 1), (w.Bm.scrollBike[0].upgradingAcceleration, w.Gm.coin));
    }

    [Fact]
    public void Finish_now_by_advert_completes_when_watched_and_a_failed_advert_leaves_the_step_running()
    {
        using var w = new GarageWorld(tuneAds: s => s.failure = SimulatedAdFailure.FailToLoad);
        w.Bm.OnUpgradeMaxHeightButton();
        w.Bm.OnRushMaxHeightUpgradeButton();
        // Long enough for the five-second offer wait to pass and the load to fail.
        w.game.RunFor(6);
        BikeObject b = w.Bm.scrollBike[0];
        Assert.Equal((0, 1), (b.speedUpgradeCount, b.upgradingSpeed));
        Assert.True(GeneralPopupManagerShowsNoAds());
        Assert.Contains("AD_TAPPED_ON_UPGRADE", w.EventNames());

        // The services hold this same settings object, so the change reaches the next advert
        // without a new world.
        w.ads.failure = SimulatedAdFailure.None;
        w.game.RunFor(2);
        w.Bm.OnRushMaxHeightUpgradeButton();
        Assert.True(w.RunUntil(() => b.speedUpgradeCount == 1, 15));
        Assert.Equal(0, b.upgradingSpeed);
        // The event shows that the advert, not the step's own timer, accounts for the completion.
        Assert.Contains("AD_WATCHED_FOR_UPGRADE", w.EventNames());
    }

    /// <summary>
    /// The fade popup must be up and show the no-adverts sprite, as other messages may use the same
    /// popup. A missing popup manager gives false.
    /// </summary>
    static bool GeneralPopupManagerShowsNoAds() =>
        Vaultwing.Game.GeneralPopupManager.instance is { } p && p.fadePopupObj?.activeSelf == true && p.fadeBG?.sprite == Vaultwing.Game.Ads.AdsManager.instance.noAdsFadeSprite;

    [Fact]
    public void An_advert_reward_arriving_after_the_step_completed_on_time_is_dropped_and_never_passes_the_track()
    {
        // Count 4 leaves one step on a five-step track, so a reward applied twice would show as 6.
        using var w = new GarageWorld(GarageWorld.Saved("0,1,0,4,0,,0,0,|"));
        w.Bm.upgradeCost[4].rushMethod = UpgradeData.RushMethod.ADS;
        w.Bm.upgradeCost[4].timeNeeded = 7;
        w.Bm.OnUpgradeMaxHeightButton();
        // The offer waits 5 s and the advert plays 5 s: the step's 7 s are up before the reward.
        w.Bm.OnRushMaxHeightUpgradeButton();
        BikeObject b = w.Bm.scrollBike[0];
        Assert.True(w.RunUntil(() => b.speedUpgradeCount == 5, 8));
        // Gives the advert time to end after the timer has raised the count to 5; the event below
        // confirms that the reward did arrive.
        w.game.RunFor(10);
        Assert.Contains("AD_WATCHED_FOR_UPGRADE", w.EventNames());
        Assert.Equal((5, 0), (b.speedUpgradeCount, b.upgradingSpeed));
    }

    [Fact]
    public void Rider_finish_now_by_advert_waits_five_seconds_for_style_and_half_a_second_for_earning()
    {
        using var w = new GarageWorld();
        w.Rm.OnUpgradeStyleButton();
        w.Rm.OnRushStyleUpgradeButton();
        // The wait is bracketed on both sides: still shown at 4.8 s and gone at 5.2 s, then for
        // earning shown at 0.3 s and gone at 0.7 s.
        w.game.RunFor(4.8);
        Assert.True(w.Gm.GetPleaseWait());
        w.game.RunFor(0.4);
        Assert.False(w.Gm.GetPleaseWait());
        Assert.True(w.RunUntil(() => w.Rm.scrollRider[0].styleUpgradeCount == 1, 10));

        w.Rm.OnUpgradeEarningButton();
        w.Rm.OnRushEarningUpgradeButton();
        w.game.RunFor(0.3);
        Assert.True(w.Gm.GetPleaseWait());
        w.game.RunFor(0.4);
        Assert.False(w.Gm.GetPleaseWait());
        Assert.True(w.RunUntil(() => w.Rm.scrollRider[0].earningUpgradeCount == 1, 10));
        // Unlike the bike's, the rider's adverts send no event with UPGRADE in its name.
        Assert.DoesNotContain(w.EventNames(), n => n.Contains("UPGRADE", StringComparison.Ordinal));
    }

    [Fact]
    public void A_free_upgrade_starts_the_step_without_coins_and_uses_one_of_the_free_steps()
    {
        using var w = new GarageWorld(GarageWorld.Saved("0,1,2,0,0,,0,0,|"));
        w.TapTab(GarageWorld.BikesTab);
        Assert.True(w.Scene.bikePage.alerts[0].activeSelf);
        Assert.True(w.Visible(w.Scene.bikePage.trackA.free));
        w.TapButton(w.Scene.bikePage.trackA.free);
        Assert.Equal((1, 1, 5000), (w.Bm.scrollBike[0].freeUpgrade, w.Bm.scrollBike[0].upgradingSpeed, w.Gm.coin));
        w.Bm.OnFreeUpgradeAccelButton();
        // Clears the flag by hand so that a running step cannot be what stops the next call. The
        // free steps go 2, 1, 0, and the third call has none to take and must not reach -1.
        w.Bm.scrollBike[0].upgradingAcceleration = 0;
        w.Bm.OnFreeUpgradeAccelButton();
        Assert.Equal(0, w.Bm.scrollBike[0].freeUpgrade);
        Assert.False(w.Scene.bikePage.alerts[0].activeSelf);
    }
}
