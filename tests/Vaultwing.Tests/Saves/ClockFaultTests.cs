using System.Text.RegularExpressions;
using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Platform;
using Vaultwing.Tests.Garage;

namespace Vaultwing.Tests.Saves;

/// <summary>
/// The system clock moved while every countdown runs — a bike and a rider upgrade, the daily set,
/// the free prize crate, the pinata, the interstitial cooldown and the three reminders: set back a day, set forward a
/// year, and the time zone changed. What the player reads never goes below zero, nothing throws,
/// every timer resumes sensibly (none runs longer than its own length from the new now, those
/// that came due complete), and the reminders are timed again from the new now. A time-zone change
/// leaves the UTC timers exactly as they were.
/// </summary>
[Collection("World")]
public class ClockFaultTests
{
    /// <summary>A veteran on the main menu with every countdown running, as a player starts them.</summary>
    sealed class Running : IDisposable
    {
        public readonly GarageWorld w = new(player: "0|0|map_0|25000|300|42|1|0|");
        public BikeObject Bike => w.Bm.scrollBike[0];
        public CharacterObject Rider => w.Rm.scrollRider[0];
        public float BikeStep => w.Bm.upgradeCost[Bike.speedUpgradeCount].timeNeeded;
        public float RiderStep => w.Rm.upgradeCost[Rider.styleUpgradeCount].timeNeeded;
        public PinataManager Pm => PinataManager.instance;
        public PrizeManager Prize => PrizeManager.instance;
        public DailyChallengeManager Dm => DailyChallengeManager.instance;
        public AdsManager Ads => AdsManager.instance;
        public PushNotificationManager Push => PushNotificationManager.instance;
        public NotificationsRecordScheduler Reminders => (NotificationsRecordScheduler)Push.scheduler!;

        public Running()
        {
            w.TapTab(GarageWorld.BikesTab);
            w.TapButton(w.Scene.bikePage.trackA.upgrade);
            w.TapTab(GarageWorld.RidersTab);
            w.TapButton(w.Scene.riderPage.trackA.upgrade);
            w.TapTab(GarageWorld.HomeTab);
            Pm.SetNewPinataAvailableTime();
            Prize.SetNewFreeSpinTime();
            Ads.StartInterstitialCountdown();
            w.game.RunFor(1);
            Assert.Equal((1, 1), (Bike.upgradingSpeed, Rider.upgradingStyle));
            Assert.True(Pm.pinataCountdownTimeString.Length > 0 && Ads.interstitialCoolDown && Dm.expireTimeString.Length > 0);
            Assert.False(Prize.FreeSpinAvailable);
            Assert.Equal(3, Reminders.Pending.Count);
            w.ClearLog();
        }

        public void Dispose() => w.Dispose();

        public DateTime Utc => w.Clock.UtcNow;

        /// <summary>Each page's and tile's countdown text as the player reads it, opening the pages as a player does.</summary>
        public List<(string what, string text)> Texts()
        {
            var texts = new List<(string, string)>();
            w.TapTab(GarageWorld.BikesTab);
            texts.Add(("bike page", w.Scene.bikePage.trackA.ui.rushTimeText!.text));
            w.TapTab(GarageWorld.RidersTab);
            texts.Add(("rider page", w.Scene.riderPage.trackA.ui.rushTimeText!.text));
            w.TapTab(GarageWorld.HomeTab);
            texts.Add(("daily tile", Dm.mainMenuTimerText!.text));
            texts.Add(("daily page", Dm.uiPageTimerText!.text));
            texts.Add(("pinata tile", Pm.mainMenuPinataTimerText!.text));
            texts.Add(("pinata info", Pm.pinataInfoStatusText!.text));
            texts.Add(("free crate", Prize.freePrizeTimer!.text));
            return texts;
        }

        public void AssertNoFailure()
        {
            Assert.DoesNotContain(w.Lines(), l => l.StartsWith("error:", StringComparison.Ordinal));
            foreach ((string what, string text) in Texts())
                Assert.False(text.Contains('-'), $"the {what} shows a negative time: {text}");
        }

        /// <summary>The three reminders, timed at their delays from the moment the clock moved (the pages' visits since take a few seconds).</summary>
        public void AssertRemindersFromNow()
        {
            DateTime now = w.Clock.Now;
            double[] delays = { Push.firstNotiRefreshTime, Push.secondNotiRefreshTime, Push.thirdNotiRefreshTime };
            Assert.Equal(3, Reminders.Pending.Count);
            Assert.All(Reminders.Pending.Zip(delays), p => Assert.InRange((p.First.fireTime - now).TotalSeconds, p.Second - 15, p.Second));
        }
    }

    [Fact]
    public void The_clock_set_back_a_day_holds_every_countdown_to_its_own_length_and_they_finish_on_time()
    {
        using var r = new Running();
        r.w.Clock.SetUtc(r.Utc.AddDays(-1));
        r.w.game.RunFor(2);
        DateTime now = r.Utc;

        r.AssertNoFailure();
        Assert.True(UpgradeTrack.TryReadExpiry(r.Bike.upgradeSpeedTimeString, out DateTime bikeEnd));
        Assert.True(UpgradeTrack.TryReadExpiry(r.Rider.upgradeStyleTimeString, out DateTime riderEnd));
        Assert.InRange((bikeEnd - now).TotalSeconds, r.BikeStep - 3, r.BikeStep + 1);
        Assert.InRange((riderEnd - now).TotalSeconds, r.RiderStep - 3, r.RiderStep + 1);
        Assert.InRange((r.Pm.pinataCountdownTime - now).TotalSeconds, 1, r.Pm.pinataIntervalSeconds);
        Assert.InRange((r.Ads.cooldownTime - now).TotalSeconds, 1, r.Ads.interstitialCooldownDuration);
        Assert.True(r.Ads.interstitialCoolDown);
        DateTime local = DateTime.SpecifyKind(r.w.Clock.Now, DateTimeKind.Unspecified);
        Assert.InRange(r.Dm.expireTime, local.AddSeconds(1), r.Dm.NextExpiry(local));
        Assert.InRange(r.Prize.freeCountdownTime, local.AddSeconds(1), r.Prize.NextFreeSpinTime(local));
        Assert.False(r.Prize.FreeSpinAvailable);
        r.AssertRemindersFromNow();
        // What the pages show agrees: the bike's countdown is the step's own length, not a day more.
        Assert.InRange(Shown(r.Texts()[0].text).TotalSeconds, r.BikeStep - 10, r.BikeStep);
        // The saved strings carry the held times, so a restart now resumes them too.
        Assert.Contains(r.Bike.upgradeSpeedTimeString, r.w.store.GetString(BikeManager.SaveKey));
        Assert.Contains(r.Rider.upgradeStyleTimeString, r.w.store.GetString(RiderManager.SaveKey));
        Assert.Contains(SavedDateTime.Write(r.Pm.pinataCountdownTime), r.w.store.GetString(PinataManager.SaveKey));

        // Each finishes within its own length from the new now.
        int bikeCount = r.Bike.speedUpgradeCount, riderCount = r.Rider.styleUpgradeCount;
        Assert.True(r.w.RunUntil(() => !r.Ads.interstitialCoolDown, r.Ads.interstitialCooldownDuration + 1), "the cooldown did not end");
        Assert.True(r.w.RunUntil(() => r.Bike.speedUpgradeCount == bikeCount + 1 && r.Rider.styleUpgradeCount == riderCount + 1,
            Math.Max(r.BikeStep, r.RiderStep) + 2), "the upgrades did not complete on time");
        Assert.True(r.w.RunUntil(() => r.Pm.pinataAvailable, r.Pm.pinataIntervalSeconds + 2), "the pinata did not come back on time");
        r.AssertNoFailure();
    }

    [Fact]
    public void The_clock_set_forward_a_year_completes_what_came_due_draws_a_new_day_and_times_the_reminders_again()
    {
        using var r = new Running();
        string oldSet = r.w.store.GetString(DailyChallengeManager.SaveKey);
        int bikeCount = r.Bike.speedUpgradeCount, riderCount = r.Rider.styleUpgradeCount;
        r.w.Clock.SetUtc(r.Utc.AddDays(365));
        r.w.game.RunFor(2);

        r.AssertNoFailure();
        Assert.Equal((0, bikeCount + 1), (r.Bike.upgradingSpeed, r.Bike.speedUpgradeCount));
        Assert.Equal((0, riderCount + 1), (r.Rider.upgradingStyle, r.Rider.styleUpgradeCount));
        Assert.Equal(2, r.w.Toasts());
        Assert.True(r.Pm.pinataAvailable);
        Assert.Equal("READY! HIT IT IN YOUR NEXT RUN", r.Texts().Single(t => t.what == "pinata info").text);
        Assert.False(r.Ads.interstitialCoolDown);
        Assert.True(r.Prize.FreeSpinAvailable);
        DateTime local = DateTime.SpecifyKind(r.w.Clock.Now, DateTimeKind.Unspecified);
        Assert.InRange(r.Dm.expireTime, local.AddSeconds(1), r.Dm.NextExpiry(local));
        Assert.NotEqual(oldSet, r.w.store.GetString(DailyChallengeManager.SaveKey));
        Assert.InRange(Shown(r.Texts().Single(t => t.what == "daily page").text).TotalHours, 0, 24);
        r.AssertRemindersFromNow();
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-11)]
    public void A_time_zone_change_leaves_the_utc_timers_as_they_were(int hours)
    {
        using var r = new Running();
        string bike = r.Bike.upgradeSpeedTimeString, rider = r.Rider.upgradeStyleTimeString, pinata = r.Pm.pinataCountdownTimeString;
        DateTime cooldown = r.Ads.cooldownTime;
        string bikeText = r.Texts()[0].text;

        r.w.Clock.SetZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), "test", "test"));
        r.w.game.RunFrames(1);

        Assert.Equal(bike, r.Bike.upgradeSpeedTimeString);
        Assert.Equal(rider, r.Rider.upgradeStyleTimeString);
        Assert.Equal(pinata, r.Pm.pinataCountdownTimeString);
        Assert.Equal(cooldown, r.Ads.cooldownTime);
        Assert.True(r.Ads.interstitialCoolDown);
        // The shown countdown went on by the seconds that passed, not by the hours the zone moved.
        Assert.InRange((Shown(bikeText) - Shown(r.Texts()[0].text)).TotalSeconds, 0, 3);
        r.AssertNoFailure();
        // Reminders are local times: they are timed again from the new local now.
        r.AssertRemindersFromNow();
        DateTime local = DateTime.SpecifyKind(r.w.Clock.Now, DateTimeKind.Unspecified);
        Assert.InRange(r.Dm.expireTime, local.AddSeconds(1), r.Dm.NextExpiry(local));
        Assert.True(r.Prize.FreeSpinAvailable || r.Prize.freeCountdownTime <= r.Prize.NextFreeSpinTime(local));
    }

    [Fact]
    public void A_wall_clock_that_keeps_pace_with_the_frames_leaves_the_reminders_alone()
    {
        using var r = new Running();
        var before = r.Reminders.Pending.Select(p => p.id).ToArray();
        r.w.game.RunFor(30);
        Assert.Equal(before, r.Reminders.Pending.Select(p => p.id));
    }

    /// <summary>The time a countdown text shows: "UPGRADING 2H : 3M : 4S", "12<size=30>H</size> : 05<size=30>M</size> : 09<size=30>S</size>".</summary>
    static TimeSpan Shown(string text)
    {
        string plain = Regex.Replace(text, "<[^>]*>", "");
        int Part(string unit) => Regex.Match(plain, @"(\d+)\s*" + unit) is { Success: true } m ? int.Parse(m.Groups[1].Value) : 0;
        Assert.Matches(@"\d+\s*[HMS]", plain);
        return new TimeSpan(Part("H"), Part("M"), Part("S"));
    }
}
