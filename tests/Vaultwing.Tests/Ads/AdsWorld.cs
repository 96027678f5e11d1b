using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Ads;

/// <summary>A headless game at the main menu with the simulated advertising SDK in its deterministic set-up.</summary>
sealed class AdsWorld : IDisposable
{
    public readonly GameWorld game;
    public readonly SimulatedAdsSettings settings = SimulatedAdsSettings.Deterministic();
    public readonly AnalyticsMemoryLog analytics = new();
    readonly List<string> lines = new();

    public AdsWorld(Action<SimulatedAdsSettings>? tune = null)
    {
        tune?.Invoke(settings);
        Log.AddSink(Capture);
        game = GameWorld.Create(new GameWorldOptions());
        GameServices.Configure(game.World, new GameServicesOptions { ads = settings, analyticsLog = analytics });
        game.RunFor(8);
    }

    public AdsManager ads => AdsManager.instance!;
    public GameManager gm => GameManager.instance!;
    public SimulatedAdsSdk sdk => (SimulatedAdsSdk)ads.sdk!;
    public ManualClock clock => (ManualClock)game.Clock;

    void Capture(string line)
    {
        lock (lines) lines.Add(line);
    }

    public int Count(string line)
    {
        lock (lines) return lines.Count(l => l == line);
    }

    public void ClearLog()
    {
        lock (lines) lines.Clear();
    }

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

    /// <summary>Runs frames until the condition holds (at most the given game time); returns whether it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 30)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            game.RunFrames(1);
        }
        return condition();
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        game.Dispose();
    }
}
