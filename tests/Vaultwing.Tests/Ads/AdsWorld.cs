using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

/// <summary>A headless game at the main menu of a first launch, with the simulated advertising SDK in its deterministic set-up.</summary>
sealed class AdsWorld : GameTestWorld
{
    public readonly SimulatedAdsSettings settings;
    public readonly AnalyticsMemoryLog analytics;

    public AdsWorld(Action<SimulatedAdsSettings>? tune = null) : this(Tuned(tune), new AnalyticsMemoryLog()) { }

    AdsWorld(SimulatedAdsSettings settings, AnalyticsMemoryLog analytics)
        : base(tutorialDone: false, player: null,
            beforeBoot: g => GameServices.Configure(g.World, new GameServicesOptions { ads = settings, analyticsLog = analytics }))
    {
        this.settings = settings;
        this.analytics = analytics;
    }

    static SimulatedAdsSettings Tuned(Action<SimulatedAdsSettings>? tune)
    {
        SimulatedAdsSettings s = SimulatedAdsSettings.Deterministic();
        tune?.Invoke(s);
        return s;
    }

    public AdsManager ads => AdsManager.instance!;
    public GameManager gm => GameManager.instance!;
    public SimulatedAdsSdk sdk => (SimulatedAdsSdk)ads.sdk!;
    public ManualClock clock => Clock;

    /// <summary>The fade popup is up with the no-advert picture.</summary>
    public bool NoAdsPopupShown =>
        GeneralPopupManager.instance is { } p && p.fadePopupObj?.activeSelf == true && p.fadeBG?.sprite == ads.noAdsFadeSprite && ads.noAdsFadeSprite is not null;

    /// <summary>Runs for the given time and counts how many times the no-advert popup came up.</summary>
    public int RunCountingNoAdsPopups(double seconds)
    {
        int shown = 0;
        bool was = NoAdsPopupShown;
        for (int i = 0; i < seconds * 60; i++)
        {
            game.RunFrames(1);
            bool now = NoAdsPopupShown;
            if (now && !was) shown++;
            was = now;
        }
        return shown;
    }

    public string[] EventNames(string service) => analytics.Of(service).Select(r => r.name).ToArray();

    /// <summary>Runs frames until the condition holds, for at most half a minute of game time.</summary>
    public bool RunUntil(Func<bool> condition) => RunUntil(condition, 30);
}
