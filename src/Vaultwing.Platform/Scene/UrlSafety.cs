namespace Vaultwing.Platform;

/// <summary>Checks on the addresses the game hands to the browser.</summary>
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
