/*
 * Writes the current frame to an image file and picks unused names for such files. NextPath only
 * chooses a path; Save creates the folder and reports failure by logging and returning false, so a
 * full or read-only disk need not stop the game loop.
 */
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame; call after everything is drawn and before EndDrawing.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir is not null) Directory.CreateDirectory(dir);
            Raylib_cs.Image img = Raylib.LoadImageFromScreen();
            // Export reports failure through its result rather than an exception, so the image is
            // released before the result is examined.
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved: {full}");
            else Log.Warn($"screenshot could not be written: {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>A fresh name in the data folder's screenshots folder, from the game's clock.</summary>
    public static string NextPath(string dataDir, IClock clock)
    {
        string dir = Path.Combine(dataDir, "screenshots");
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"vaultwing-{stamp}.png");
        // A second picture within the same second gets "-2", the next "-3", so earlier ones are
        // not overwritten.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"vaultwing-{stamp}-{n}.png");
        return path;
    }
}
