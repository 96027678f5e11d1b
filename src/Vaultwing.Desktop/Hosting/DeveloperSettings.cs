using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The developer switches of this launch: those of the data folder's dev.json and those of --dev
/// together. Without either, every switch is off.
/// </summary>
public static class DeveloperSettings
{
    public static DeveloperSwitches Read(LaunchOptions options, string dataDir)
    {
        DeveloperSwitches switches = DeveloperSwitches.Off;
        string file = Path.Combine(dataDir, DeveloperSwitches.FileName);
        if (File.Exists(file))
        {
            try
            {
                var problems = new List<string>();
                switches = DeveloperSwitches.FromJson(File.ReadAllText(file), problems);
                foreach (string p in problems) Log.Warn("developer switches: " + p);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"developer switches: {file} cannot be read ({ex.Message}); no developer switch is on");
            }
        }
        if (options.DevSwitches is { } list && DeveloperSwitches.ParseList(list, out DeveloperSwitches flags) is null) switches = switches.Or(flags);
        if (switches.Any) Log.Info($"developer switches: {switches}");
        return switches;
    }
}
