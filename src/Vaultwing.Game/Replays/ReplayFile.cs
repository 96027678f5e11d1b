/*
 * Turns a run recording into the bytes of a replay file and back. Write lays the fields out one
 * after another, deflates them and puts a header in front; Read checks the header, unpacks the
 * payload through Inflate and takes the fields in the same order. No field carries a name or tag,
 * so the order and width of the calls in Write and Read are the format itself, and a change on one
 * side needs its twin on the other. The small helpers at the end of the class refuse values out of
 * range, and Crc32 supplies the checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// The replay file: a 16-byte header ("VWRP", the format's version, the payload's length and its
/// CRC-32) and the payload, the recording deflated. Reading refuses anything that is not whole and
/// ours (another magic, another version, a wrong length or checksum, a payload that does not parse
/// to the end) with a <see cref="FormatException"/> saying why.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Raise it when the order, width or meaning of a field changes, since Read accepts just this
    /// number. It is stored in 16 bits.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".vwreplay";
    static ReadOnlySpan<byte> Magic => "VWRP"u8;
    const int HeaderSize = 16;
    /// <summary>A payload that unpacks to more than this is not a replay (an hour of frames is a few megabytes).</summary>
    const int MaxBodySize = 64 << 20;

    public static byte[] Write(RunRecording r)
    {
        // The frames and ghost make up the bulk, so room for them plus 4096 bytes for the rest
        // usually spares the buffer from growing.
        var body = new ByteWriter(4096 + r.frameBytes.Length + r.ghostBytes.Length);
        body.Text(r.gameVersion);
        body.Int(r.mapIndex);
        body.Text(r.mapId);
        body.Int(r.bikeId);
        body.Int(r.riderId);
        // Lists are written as a count followed by their items, because Read has no other way to
        // know where one ends.
        body.UVar((ulong)r.saved.Length);
        foreach (KeyValuePair<string, string> kv in r.saved)
        {
            body.Text(kv.Key);
            body.Text(kv.Value);
        }
        body.Int(r.bootWidth);
        body.Int(r.bootHeight);
        body.Int(r.localOffsetMinutes);

        RunStartState s = r.start;
        body.F64(s.loop.time);
        body.F64(s.loop.accumulator);
        body.Int(s.loop.frameCount);
        body.Int(s.loop.fixedStepCount);
        body.U32(s.random.s0);
        body.U32(s.random.s1);
        body.U32(s.random.s2);
        body.U32(s.random.s3);
        body.UVar((ulong)s.blinkTimers.Length);
        foreach (float t in s.blinkTimers) body.F32(t);
        body.F32(s.spawnCoinCounter);
        body.F32(s.nextSpawnCoinTime);
        body.UVar((ulong)s.trickBlocked.Length);
        foreach (bool b in s.trickBlocked) body.Bool(b);
        body.Bool(s.tutorialBlocker);
        body.UVar((ulong)s.heldPointers.Length);
        foreach ((int id, Vector2 at) in s.heldPointers)
        {
            body.Int(id);
            body.F32(at.X);
            body.F32(at.Y);
        }

        AdvertTiming a = r.adverts;
        body.F64(a.loadLatency);
        body.F64(a.initLatency);
        body.F64(a.rewardedLength);
        body.F64(a.rewardedCloseAfter);
        body.F64(a.interstitialLength);
        body.F64(a.interstitialCloseAfter);
        body.F64(a.expireAfter);
        body.Bool(a.autoClose);
        body.Bool(a.networkReachable);

        RunSummary m = r.summary;
        body.F32(m.score);
        body.Int(m.jumps);
        body.Int(m.flips);
        body.Int(m.coins);
        body.F32(m.position.X);
        body.F32(m.position.Y);
        body.F32(m.position.Z);

        body.UVar((ulong)r.markers.Length);
        foreach (RunMarker k in r.markers)
        {
            body.Int(k.frame);
            body.Byte((byte)k.kind);
        }

        // The frame log holds only clock steps and no count of its own, so the start time and
        // frameCount have to travel with it.
        body.SVar(r.startUtcTicks);
        body.UVar((ulong)r.frameCount);
        // The byte length lets Read cut the block out whole, without parsing the frames to find
        // where the ghost's fields begin.
        body.UVar((ulong)r.frameBytes.Length);
        body.Bytes(r.frameBytes);
        body.UVar((ulong)r.ghostCount);
        body.UVar((ulong)r.ghostBytes.Length);
        body.Bytes(r.ghostBytes);

        using var packed = new MemoryStream();
        // Disposing the DeflateStream writes its last block, so this inner using has to end before
        // ToArray; otherwise the payload would be cut short.
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(body.Written);
        byte[] payload = packed.ToArray();

        byte[] file = new byte[HeaderSize + payload.Length];
        // Header layout: magic at 0, version at 4, two zero bytes at 6, payload length at 8,
        // checksum at 12, payload from 16. The checksum covers the packed payload, not the header.
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(6), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.Of(payload));
        payload.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    public static RunRecording Read(ReadOnlySpan<byte> file)
    {
        // The size test comes first because the header reads below slice at fixed offsets up to
        // byte 16.
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic)) throw new FormatException("not a replay file");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        // Tested before length and checksum, so a file of another version is reported as that and
        // not as damaged.
        if (version != Version) throw new FormatException($"a replay of format {version}, not {Version}");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        // The length must match exactly: a file of 116 bytes has to state 100.
        if (length != (uint)(file.Length - HeaderSize)) throw new FormatException("the file is cut short or has bytes after its end");
        ReadOnlySpan<byte> payload = file[HeaderSize..];
        if (Crc32.Of(payload) != BinaryPrimitives.ReadUInt32LittleEndian(file[12..])) throw new FormatException("the checksum does not match");

        byte[] body = Inflate(payload);
        var r = new ByteReader(body);
        // Initializers run in the order written, and each one moves the reader on. Sorting these
        // lines, or those of the start state and advert times below, would read the wrong bytes
        // into the fields.
        var rec = new RunRecording
        {
            gameVersion = r.Text(),
            mapIndex = r.Int(),
            mapId = r.Text(),
            bikeId = r.Int(),
            riderId = r.Int(),
        };
        // Count's argument is the fewest bytes an item can take, here one length byte for each of
        // two texts. It keeps a false count from allocating a huge array.
        int pairs = r.Count(2);
        var saved = new KeyValuePair<string, string>[pairs];
        for (int i = 0; i < pairs; i++) saved[i] = new(r.Text(), r.Text());
        rec.saved = saved;
        rec.bootWidth = Size(r.Int());
        rec.bootHeight = Size(r.Int());
        // An offset beyond a day either way is pulled back to 1440 minutes, not refused as a bad
        // screen size is.
        rec.localOffsetMinutes = Math.Clamp(r.Int(), -24 * 60, 24 * 60);

        var s = new RunStartState
        {
            loop = new World.LoopState(Time(r.F64()), Time(r.F64()), r.Int(), r.Int()),
            random = new GameRandom.State(r.U32(), r.U32(), r.U32(), r.U32()),
        };
        int blinks = r.Count(4);
        s.blinkTimers = new float[blinks];
        for (int i = 0; i < blinks; i++) s.blinkTimers[i] = Finite(r.F32());
        s.spawnCoinCounter = Finite(r.F32());
        s.nextSpawnCoinTime = Finite(r.F32());
        int tricks = r.Count(1);
        s.trickBlocked = new bool[tricks];
        for (int i = 0; i < tricks; i++) s.trickBlocked[i] = r.Bool();
        s.tutorialBlocker = r.Bool();
        // A held pointer takes at least 9 bytes: one for the id and four for each coordinate.
        int held = r.Count(9);
        s.heldPointers = new (int, Vector2)[held];
        for (int i = 0; i < held; i++) s.heldPointers[i] = (r.Int(), new Vector2(Finite(r.F32()), Finite(r.F32())));
        rec.start = s;

        rec.adverts = new AdvertTiming
        {
            loadLatency = Seconds(r.F64()),
            initLatency = Seconds(r.F64()),
            rewardedLength = Seconds(r.F64()),
            rewardedCloseAfter = Seconds(r.F64()),
            interstitialLength = Seconds(r.F64()),
            interstitialCloseAfter = Seconds(r.F64()),
            expireAfter = Seconds(r.F64()),
            autoClose = r.Bool(),
            networkReachable = r.Bool(),
        };

        rec.summary = new RunSummary(Finite(r.F32()), r.Int(), r.Int(), r.Int(), new Vector3(Finite(r.F32()), Finite(r.F32()), Finite(r.F32())));

        int markers = r.Count(2);
        rec.markers = new RunMarker[markers];
        for (int i = 0; i < markers; i++)
        {
            int frame = r.Int();
            var kind = (RunMarkerKind)r.Byte();
            // A cast from byte to enum accepts any number, so the kind is checked by hand.
            if (!Enum.IsDefined(kind)) throw new FormatException("a marker of an unknown kind");
            rec.markers[i] = new RunMarker(frame, kind);
        }

        rec.startUtcTicks = r.SVar();
        if (rec.startUtcTicks < DateTime.MinValue.Ticks || rec.startUtcTicks > DateTime.MaxValue.Ticks) throw new FormatException("the start time is out of range");
        // A frame takes at least two bytes, its flags and its clock step.
        rec.frameCount = r.Count(2);
        rec.frameBytes = r.Slice(r.Count(1)).ToArray();
        // The markers come before frameCount in the file, so their range can only be checked now.
        // Max lets a marker at frame 0 stand in a recording without frames.
        foreach (RunMarker k in rec.markers)
            if (k.frame < 0 || k.frame >= Math.Max(1, rec.frameCount)) throw new FormatException("a marker is outside the frames");
        rec.ghostCount = r.Count(1);
        rec.ghostBytes = r.Slice(r.Count(1)).ToArray();
        if (!r.AtEnd) throw new FormatException("the replay has bytes after its end");
        // Read through now: a file whose frames or ghost do not read to their end is not used at all.
        _ = rec.frames;
        _ = rec.ghost;
        return rec;
    }

    static byte[] Inflate(ReadOnlySpan<byte> payload)
    {
        try
        {
            using var input = new MemoryStream(payload.ToArray());
            using var z = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            byte[] chunk = new byte[16384];
            int n;
            // Read may return less than a full chunk; only 0 means the end. Testing the size after
            // each chunk stops an oversized payload at most 16384 bytes past the limit.
            while ((n = z.Read(chunk, 0, chunk.Length)) > 0)
            {
                output.Write(chunk, 0, n);
                if (output.Length > MaxBodySize) throw new FormatException("the replay unpacks to more than a replay can be");
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            // Callers then have one exception type to handle for a bad file, whichever step found
            // it.
            throw new FormatException("the payload does not unpack");
        }
    }

    /// <summary>
    /// NaN fails both comparisons, so this range and the one in Seconds refuse it along with the
    /// infinities.
    /// </summary>
    static double Time(double v) => v is >= 0 and <= 1e9 ? v : throw new FormatException("a game time is out of range");
    static int Size(int v) => v is >= 1 and <= 16384 ? v : throw new FormatException("a screen size is out of range");
    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");
    static double Seconds(double v) => v is >= 0 and <= 1e7 ? v : throw new FormatException("an advert time is out of range");
}

/// <summary>CRC-32 (the common polynomial, reflected), for the replay file's checksum.</summary>
public static class Crc32
{
    /// <summary>
    /// Entry i is the result of pushing byte i through eight single-bit steps, so Of can handle a
    /// whole byte with one lookup.
    /// </summary>
    static readonly uint[] table = Build();

    static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // A set low bit shifts out and mixes in the polynomial. For i = 128 seven plain shifts
            // leave 1, and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> data)
    {
        // The register starts with all bits set and is inverted at the end, so empty data gives 0.
        // Changing either step would make existing files fail their checksum.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
