using System.Buffers.Binary;
using System.Text;

namespace Vaultwing.Game.Replays;

/// <summary>
/// A growable byte buffer written little-endian with variable-length whole numbers. It keeps its
/// memory when cleared, so a recorder that reuses it allocates nothing once it is big enough.
/// </summary>
public sealed class ByteWriter
{
    byte[] buffer;
    int length;

    public ByteWriter(int _capacity = 256) => buffer = new byte[Math.Max(16, _capacity)];

    public int Length => length;
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    /// <summary>Cuts the buffer back to <paramref name="_length"/> bytes.</summary>
    public void Truncate(int _length) => length = Math.Clamp(_length, 0, length);

    Span<byte> Take(int n)
    {
        if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
        Span<byte> s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }

    public void Byte(byte v) => Take(1)[0] = v;
    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);

    public void UVar(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void SVar(long v) => UVar((ulong)((v << 1) ^ (v >> 63)));
    public void Int(int v) => SVar(v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

    public void Text(string v)
    {
        int n = Encoding.UTF8.GetByteCount(v);
        UVar((ulong)n);
        Encoding.UTF8.GetBytes(v, Take(n));
    }

    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running past the end or a malformed number throws <see cref="FormatException"/>.</summary>
public ref struct ByteReader
{
    readonly ReadOnlySpan<byte> data;
    int at;

    public ByteReader(ReadOnlySpan<byte> _data)
    {
        data = _data;
        at = 0;
    }

    public readonly int Position => at;
    public readonly bool AtEnd => at >= data.Length;

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || at + n > data.Length) throw new FormatException("the data ends early");
        ReadOnlySpan<byte> s = data.Slice(at, n);
        at += n;
        return s;
    }

    public byte Byte() => Take(1)[0];

    /// <summary>The next <paramref name="_length"/> bytes as they are.</summary>
    public ReadOnlySpan<byte> Slice(int _length) => Take(_length);

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw new FormatException("a flag is neither 0 nor 1"),
    };

    public ulong UVar()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new FormatException("a number is too long");
    }

    public long SVar()
    {
        ulong u = UVar();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    public int Int()
    {
        long v = SVar();
        if (v < int.MinValue || v > int.MaxValue) throw new FormatException("a number is out of range");
        return (int)v;
    }

    /// <summary>A count of items, each taking at least <paramref name="_minBytes"/> more bytes: a count the data cannot hold is refused.</summary>
    public int Count(int _minBytes = 1)
    {
        ulong n = UVar();
        if (n > (ulong)(data.Length - at) / (ulong)Math.Max(1, _minBytes))
            throw new FormatException("a count is larger than the data");
        return (int)n;
    }

    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public string Text()
    {
        int n = Count();
        try
        {
            return new UTF8Encoding(false, true).GetString(Take(n));
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException("a text is not UTF-8");
        }
    }
}
