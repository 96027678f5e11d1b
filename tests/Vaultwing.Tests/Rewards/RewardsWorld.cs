using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Rewards;

/// <summary>A manual clock whose time zone can change while the game runs, as a travelling player's does.</summary>
sealed class ZoneClock : IClock
{
    DateTime utc;
    public TimeZoneInfo zone;

    public ZoneClock(DateTime utc, TimeZoneInfo? zone = null)
    {
        this.utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => utc;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
    public void Advance(TimeSpan by) => utc = utc.Add(by);
    public void SetUtc(DateTime value) => utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);

    public static TimeZoneInfo Offset(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0.#;-0.#", System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(hours), "test", "test");
}

/// <summary>
/// A booted game for the reward screens: a saved player (runs played as asked), the tutorial done
/// unless asked otherwise, deterministic adverts and a clock whose zone can change.
/// </summary>
sealed class RewardsWorld : GameTestWorld
{
    /// <summary>A Monday noon, UTC.</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    public readonly SimulatedAdsSettings ads;
    public readonly ZoneClock clock;

    public RewardsWorld(int gamesPlayed = 5, InMemoryKeyValueStore? store = null, bool tutorialDone = true, ZoneClock? clock = null,
        int coins = 0, int gems = 0, Action<SimulatedAdsSettings>? tuneAds = null)
        : this(Player(gamesPlayed, coins, gems), store, tutorialDone, clock ?? new ZoneClock(Start), Tuned(tuneAds)) { }

    RewardsWorld(string player, InMemoryKeyValueStore? store, bool tutorialDone, ZoneClock clock, SimulatedAdsSettings ads)
        : base(store, tutorialDone, player, new GameWorldOptions { Clock = clock },
            g => GameServices.Configure(g.World, new GameServicesOptions { ads = ads, analyticsLog = new AnalyticsMemoryLog() }))
    {
        this.ads = ads;
        this.clock = clock;
        GameManager.instance.reviveOfferEnabled = false;
    }

    public static string Player(int gamesPlayed, int coins = 0, int gems = 0) => $"0|0|map_0|{coins}|{gems}|{gamesPlayed}|1|0|";

    static SimulatedAdsSettings Tuned(Action<SimulatedAdsSettings>? tune)
    {
        SimulatedAdsSettings s = SimulatedAdsSettings.Deterministic();
        tune?.Invoke(s);
        return s;
    }

    public GameManager gm => GameManager.instance;
    public DailyChallengeManager dm => DailyChallengeManager.instance;
    public PinataManager pm => PinataManager.instance;
    public AdsManager adsManager => AdsManager.instance;

    /// <summary>Time passing on the clock and in the game together, frame by frame.</summary>
    public void Wait(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(game.FrameTime));
            game.RunFrames(1);
        }
    }

    /// <summary>A key pressed and released, as a player does.</summary>
    public void Press(Key key)
    {
        game.World.input.PostKey(key, true);
        game.RunFrames(1);
        game.World.input.PostKey(key, false);
        game.RunFrames(2);
    }

    /// <summary>An offer's please-wait and the advert played to the end (or failing), then a few frames.</summary>
    public void WatchAdvert() => Wait(12);

    /// <summary>A day's set as given: (catalogue id, progress, target, sub-target, claimed).</summary>
    public void SetToday(params (int id, int progress, int target, int sub, int collected)[] rows)
    {
        dm.todayChallenges.Clear();
        foreach ((int id, int progress, int target, int sub, int collected) in rows)
        {
            DailyChallengeManager.DailyChallenge c = DailyChallengeManager.DeepCopy(dm.allDailyChallenge.First(e => e.challengeId == id));
            c.currentProgress = progress;
            c.maxProgress = target;
            c.subProgress = sub;
            c.collected = collected;
            dm.todayChallenges.Add(c);
        }
        dm.UpdateDailyChallengeUI();
    }
}
