namespace Vaultwing.Platform;

/// <summary>Frame time of the current world. Inside a physics step deltaTime is the fixed step.</summary>
public static class Time
{
    static World W => World.Current ?? throw new InvalidOperationException("No current world.");

    public static float deltaTime => W.deltaTime;
    public static float fixedDeltaTime => World.FixedDeltaTime;
    public static float time => (float)W.time;
    public static double timeAsDouble => W.time;
    public static int frameCount => W.frameCount;
}

/// <summary>The screen the current world is shown on.</summary>
public static class Screen
{
    static World W => World.Current ?? throw new InvalidOperationException("No current world.");

    public static int width => W.screenWidth;
    public static int height => W.screenHeight;
}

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

/// <summary>Opens web addresses; the host supplies the real one.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

public sealed class NullUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();

    public bool Open(string url)
    {
        opened.Add(url);
        Log.Info($"Open address: {url}");
        return true;
    }
}

public static class UrlSafety
{
    /// <summary>True for an absolute http(s) address with a host and no control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || c == ' ') return false;
        return Uri.TryCreate(url, UriKind.Absolute, out Uri? u)
            && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(u.Host);
    }
}
