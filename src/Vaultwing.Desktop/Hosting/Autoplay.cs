using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>Where --autoplay hands the running world to the developer autoplay driver.</summary>
public static class Autoplay
{
    /// <summary>Developer settings of the driver, e.g. VAULTWING_AUTOPLAY="bad-after=12,pause-after=20".</summary>
    public const string SettingsVariable = "VAULTWING_AUTOPLAY";

    /// <summary>Without settings the driver plays run after run, each ending in a bad landing after 24 flights.</summary>
    public const string DefaultSettings = "bad-after=24,max-flights=40";

    internal static void Start(World world)
    {
        Log.Info("autoplay: on");
        AutoplayDriver.Attach(world, AutoplaySettings.Parse(Environment.GetEnvironmentVariable(SettingsVariable) ?? DefaultSettings));
    }
}
