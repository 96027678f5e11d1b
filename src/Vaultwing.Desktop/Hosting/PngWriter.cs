/*
 * Builds PNG and icon files in memory and returns them as byte arrays. Encode writes the
 * signature, then the header, the compressed pixels and the end marker through Chunk, which frames
 * each with a length and a checksum from Crc32. Ico does not encode anything: it puts a directory
 * in front of PNGs that are already finished.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vaultwing.Desktop.Hosting;

/// <summary>Encodes RGBA pixels as PNG, and PNGs as a Windows .ico, with nothing but the base library.</summary>
public static class PngWriter
{
    static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>RGBA8, rows top down, width × height × 4 bytes.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));

        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        Chunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        // The inner scope closes the compressor before raw is read, because closing writes the
        // final block and checksum. Without that the IDAT data would be cut short.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // PNG puts a filter byte before each row, so the uncompressed data is height ×
                // (stride + 1) bytes.
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>An .ico holding the given square PNGs (each at most 256 pixels wide).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ico = new MemoryStream();
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        // Pictures follow the directory in list order. With two images the directory takes 6 + 2 ×
        // 16 = 38 bytes; if the first PNG has 100 bytes, the second starts at 138.
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            (int size, byte[] png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon is 1 to 256 pixels wide, not {size}");
            Span<byte> e = head.AsSpan(6 + 16 * i, 16);
            // The size comes from the caller's tuple, so it must match the PNG's real width.
            e[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ico.Write(head);
        foreach ((_, byte[] png) in images) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data, which is why the
    /// two are joined first. An empty chunk such as IEND still gets its type and checksum.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte through eight steps of the reflected CRC-32 polynomial. For n = 128,
            // seven shifts leave 1 and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(byte[] bytes)
    {
        // PNG's CRC-32 starts with all bits set and inverts the result at the end; readers reject
        // chunks if either step is missing.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
