/*
 * Checks the address with UrlSafety, then starts the platform's own opener program with the
 * address as its last argument. A refused address or an opener that cannot be started gives false,
 * not an exception.
 */
using System.Diagnostics;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>Opens web addresses in the player's browser: the address is one argument, never shell text.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlSafety.IsWebAddress(url)) return false;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(url);
            using Process? p = Process.Start(psi);
            Log.Info($"Open address: {url}");
            // True means only that the opener was started; nothing waits for it or reads its exit
            // code.
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {url}: {ex.Message}");
            return false;
        }
    }
}
