namespace Vaultwing.Platform;

/// <summary>The opener of a world with no browser (headless, tests): it records and logs each address.</summary>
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
