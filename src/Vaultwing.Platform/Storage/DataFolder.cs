/*
 * Works out the folder's path from the environment and the platform, without creating the folder.
 */
namespace Vaultwing.Platform;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/vaultwing, else ~/.local/share/vaultwing.</summary>
public static class DataFolder
{
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank or relative value is ignored. This test comes first, so a rooted value wins on
        // Windows too.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vaultwing");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Vaultwing");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vaultwing");
    }
}
