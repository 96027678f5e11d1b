/*
 * Loads a picture from disk, counts its distinct colours and turns the result into an exit code: 0
 * for two or more, 1 otherwise. Run rejects a missing or undecodable file first, then hands the
 * image to Measure and prints the figures. Both methods release their Raylib memory in finally
 * blocks, since the garbage collector does not manage it.
 */
using Raylib_cs;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// The smoke test's picture check (--check-png PATH): the file must load as an image and show more
/// than one colour. Uses Raylib's decoder, so it needs no window and nothing beyond this program.
/// </summary>
public static class PngCheck
{
    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-png: no picture at {path}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Image img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0)
        {
            Console.Error.WriteLine($"check-png: {path} is not a readable picture");
            return 1;
        }
        try
        {
            (int colours, double dominant) = Measure(img);
            Console.WriteLine($"check-png: {path}: {img.Width}x{img.Height}, {colours}{(colours >= ColourCap ? "+" : "")} colours, the most common covers {dominant:P1}");
            if (colours <= 1)
            {
                Console.Error.WriteLine("check-png: the picture is a single colour (nothing was drawn)");
                return 1;
            }
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Bounds the dictionary on pictures with many shades; a count that reaches it is printed with
    /// a "+".
    /// </summary>
    const int ColourCap = 4096;

    static unsafe (int colours, double dominant) Measure(Raylib_cs.Image img)
    {
        Raylib_cs.Color* px = Raylib.LoadImageColors(img);
        try
        {
            var counts = new Dictionary<uint, int>();
            int n = img.Width * img.Height, best = 0;
            for (int i = 0; i < n; i++)
            {
                Raylib_cs.Color c = px[i];
                // Packs the four channels into one key, so opaque red becomes 0xFF0000FF. Alpha is
                // included: pixels differing only in alpha count as two colours.
                uint key = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                // At the cap new colours are skipped while known ones keep counting. A miss leaves
                // k at 0, so a new colour is stored as 1.
                if (!counts.TryGetValue(key, out int k) && counts.Count >= ColourCap) continue;
                counts[key] = ++k;
                if (k > best) best = k;
            }
            return (counts.Count, best / (double)n);
        }
        finally
        {
            Raylib.UnloadImageColors(px);
        }
    }
}
