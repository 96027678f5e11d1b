namespace Vaultwing.Platform;

/// <summary>Application-level facts and switches of the current world.</summary>
public static class Application
{
    static World W => World.Current ?? throw new InvalidOperationException("No current world.");

    public static int targetFrameRate
    {
        get => W.targetFrameRate;
        set => W.targetFrameRate = value;
    }

    public static string version => W.version;
    public static string platform => W.platform;
    public static bool isFocused => W.isFocused;

    /// <summary>Opens a web address in the player's browser; only http and https addresses are passed on.</summary>
    public static bool OpenURL(string url) => UrlSafety.IsWebAddress(url) && W.urlOpener.Open(url);
}
