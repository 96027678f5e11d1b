using System.Runtime.CompilerServices;
using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

/// <summary>Which providers stand behind the advertising, analytics and notification interfaces of one world.</summary>
public sealed class GameServicesOptions
{
    /// <summary>
    /// The player's data folder: analytics go to analytics/*.jsonl and the notification record to
    /// notifications.json there. Null (the headless world) keeps both in memory.
    /// </summary>
    public string? dataFolder { get; init; }

    /// <summary>The simulated advertising SDK's behaviour; null: <see cref="SimulatedAdsSettings.Deterministic"/>.</summary>
    public SimulatedAdsSettings? ads { get; init; }

    /// <summary>Providers to use as they are (tests share one across launches); null: made from the options above.</summary>
    public IAdsSdk? adsSdk { get; init; }
    public IAnalyticsLog? analyticsLog { get; init; }
    public INotificationScheduler? notificationScheduler { get; init; }
}

/// <summary>
/// Where a host chooses the service providers: call <see cref="Configure"/> after
/// creating the world and before the game scene loads (the splash gives three seconds). A world
/// never configured gets in-memory providers and deterministic adverts.
/// </summary>
public static class GameServices
{
    static readonly ConditionalWeakTable<World, GameServicesOptions> options = new();
    static readonly GameServicesOptions Headless = new();

    public static void Configure(World world, GameServicesOptions value) => options.AddOrUpdate(world, value);

    public static GameServicesOptions For(World world) => options.TryGetValue(world, out GameServicesOptions? o) ? o : Headless;
}
