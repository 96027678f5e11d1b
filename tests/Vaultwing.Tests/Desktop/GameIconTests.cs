/*
 * Checks the drawn game icon from pixels to files. GameIcon.Rgba supplies raw pixels, PngWriter
 * encodes them, and Decode reads the result back through Raylib, so an error in the encoder cannot
 * cancel itself out. The file test then writes the full set to a temporary folder and walks the
 * .ico byte by byte against the .png files beside it.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Vaultwing.Desktop.Hosting;

namespace Vaultwing.Tests.Desktop;

public class GameIconTests
{
    /// <summary>Decodes a PNG with Raylib's decoder (an independent reader) into RGBA bytes.</summary>
    static (int w, int h, byte[] rgba) Decode(byte[] png)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Image img = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.True(img.Width > 0, "the PNG did not decode");
            var bytes = new byte[img.Width * img.Height * 4];
            for (int y = 0; y < img.Height; y++)
            {
                for (int x = 0; x < img.Width; x++)
                {
                    // Reading pixel by pixel yields RGBA whatever pixel format the decoder chose
                    // for the image, at the cost of speed.
                    Raylib_cs.Color c = Raylib.GetImageColor(img, x, y);
                    int i = (y * img.Width + x) * 4;
                    (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            }
            return (img.Width, img.Height, bytes);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(img);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void TheIconIsARoundedTileOfManyColoursAndItsPngDecodesToTheSamePixels(int size)
    {
        byte[] rgba = GameIcon.Rgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        // Rounded corners are see-through, the middle of the tile is solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Reads each pixel's four bytes as one int to count distinct colours, alpha included. At
        // 16 px more than 16 of the 256 pixels must differ, which a flat or empty tile would fail.
        int colours = Enumerable.Range(0, size * size).Select(i => BitConverter.ToInt32(rgba, i * 4)).Distinct().Count();
        Assert.True(colours > size, $"only {colours} colours at {size} px");

        byte[] png = PngWriter.Encode(rgba, size, size);
        // The closing chunk and its checksum are the same in every PNG (a decoder may skip checksums).
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        (int w, int h, byte[] decoded) = Decode(png);
        Assert.Equal((size, size), (w, h));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void WrittenFilesAreEverySizeAsPngAndOneIcoHoldingThemAll()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vw-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> first = GameIcon.WriteFiles(dir);
            IReadOnlyList<string> again = GameIcon.WriteFiles(dir); // a second run replaces, leaving nothing behind
            Assert.Equal(first, again);
            // Compares the complete folder listing, so a leftover temporary file fails the test.
            // Both sides are sorted because GetFiles promises no order.
            Assert.Equal(GameIcon.FileSizes.Select(s => $"vaultwing-{s}.png").Append("vaultwing.ico").Order(),
                Directory.GetFiles(dir).Select(Path.GetFileName).Order());

            foreach (int s in GameIcon.FileSizes)
            {
                (int w, int h, _) = Decode(File.ReadAllBytes(Path.Combine(dir, $"vaultwing-{s}.png")));
                Assert.Equal((s, s), (w, h));
            }

            byte[] ico = File.ReadAllBytes(Path.Combine(dir, "vaultwing.ico"));
            // An .ico opens with a reserved 0 and the type 1 for icons, each a little-endian
            // 16-bit number, followed by the image count.
            Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(GameIcon.FileSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // Directory entries of 16 bytes follow the 6-byte header. Within one, byte 0 is
                // the width, bytes 6-7 the bits per pixel, 8-11 the data length and 12-15 its
                // offset from the start of the file.
                ReadOnlySpan<byte> e = ico.AsSpan(6 + 16 * i, 16);
                // One byte cannot hold 256, so the format writes that width as 0.
                int size = e[0] == 0 ? 256 : e[0];
                int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
                Assert.Equal(GameIcon.FileSizes[i], size);
                Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
                byte[] png = ico.AsSpan(offset, length).ToArray();
                Assert.Equal(File.ReadAllBytes(Path.Combine(dir, $"vaultwing-{size}.png")), png);
            }
            // Header, entries and images must add up to the file's exact length, which leaves no
            // room for padding or stray bytes.
            Assert.Equal(ico.Length, 6 + 16 * count + GameIcon.FileSizes.Sum(s => new FileInfo(Path.Combine(dir, $"vaultwing-{s}.png")).Length));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
