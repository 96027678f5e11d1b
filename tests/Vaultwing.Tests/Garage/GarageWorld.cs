using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Content;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Garage;

/// <summary>
/// A booted game for the garage from a saved state a player can be in, with deterministic adverts,
/// analytics kept in memory, and the presses a player makes on the bike and rider pages.
/// </summary>
sealed class GarageWorld : GameTestWorld
{
    public const int RidersTab = 1, HomeTab = 2, BikesTab = 3;

    public readonly SimulatedAdsSettings ads;
    public readonly AnalyticsMemoryLog analytics;

    public GarageWorld(InMemoryKeyValueStore? store = null, string? player = "0|0|map_0|5000|300|12|0|0|", bool tutorialDone = true, Action<SimulatedAdsSettings>? tuneAds = null)
        : this(store, player, tutorialDone, Tuned(tuneAds), new AnalyticsMemoryLog()) { }

    GarageWorld(InMemoryKeyValueStore? store, string? player, bool tutorialDone, SimulatedAdsSettings ads, AnalyticsMemoryLog analytics)
        : base(store, tutorialDone, player, null, g => GameServices.Configure(g.World, new GameServicesOptions { ads = ads, analyticsLog = analytics }))
    {
        this.ads = ads;
        this.analytics = analytics;
    }

    static SimulatedAdsSettings Tuned(Action<SimulatedAdsSettings>? tune)
    {
        SimulatedAdsSettings s = SimulatedAdsSettings.Deterministic();
        tune?.Invoke(s);
        return s;
    }

    /// <summary>A store with the given bike and rider strings saved (null: none).</summary>
    public static InMemoryKeyValueStore Saved(string? bikes = null, string? riders = null)
    {
        var s = new InMemoryKeyValueStore();
        if (bikes is not null) s.SetString(BikeManager.SaveKey, bikes);
        if (riders is not null) s.SetString(RiderManager.SaveKey, riders);
        return s;
    }

    public BikeManager Bm => BikeManager.instance;
    public RiderManager Rm => RiderManager.instance;
    public GameManager Gm => GameManager.instance;
    public PlayerController Pc => PlayerController.instance!;
    public static int StepsPerTrack => GarageCatalogue.BikeSteps().Length;

    /// <summary>An expiry text the given seconds from now on the game's clock.</summary>
    public string In(double seconds) => UpgradeTrack.ExpiryText(Clock.UtcNow, (float)seconds);

    public void TapTab(int page)
    {
        Tap(Scene.mainMenu.pageButtons[page].buttonOn!.rectTransform);
        game.RunFor(0.3);
    }

    public void TapButton(ButtonParts b) => Tap(b.rect);

    public void Key(Key k)
    {
        game.World.input.PostKey(k, true);
        game.RunFrames(1);
        game.World.input.PostKey(k, false);
        game.RunFrames(1);
    }

    /// <summary>Taps the strip's slot <paramref name="i"/> and waits for the strip to settle there.</summary>
    public void TapSlot(GaragePage.Parts page, int i)
    {
        Tap(page.slots[i]);
        game.RunFor(1);
    }

    /// <summary>The names of the analytics events sent so far (every service).</summary>
    public string[] EventNames() => analytics.Records.Select(r => r.name).ToArray();

    /// <summary>Banners that were given "UPGRADE COMPLETED!" (queued, showing or shown; a banner keeps its text until reused).</summary>
    public int Toasts() => InGameNotiManager.instance.notiListPool.Count(n => n.descriptionMidText?.text == UpgradeTrack.CompletedText);

    public bool Visible(ButtonParts b) => b.sceneObject.activeInHierarchy;
}
