using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// Where --autoplay hands the running world to the developer autoplay driver. The driver is not
/// part of the game yet; until it is, the flag is accepted and the game is played by hand.
/// </summary>
public static class AutoplayHook
{
    /// <summary>The driver to attach; set it to the DevTools autoplay entry point once that exists.</summary>
    public static Action<World>? Driver;

    internal static void Start(World world)
    {
        if (Driver is null)
        {
            Log.Info("autoplay: no autoplay driver in this build; the game waits for the player");
            return;
        }
        Log.Info("autoplay: on");
        Driver(world);
    }
}
