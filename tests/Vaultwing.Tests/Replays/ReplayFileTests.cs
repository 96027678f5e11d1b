/*
 * Writes real recordings to bytes and files and checks what ReplayFile and ReplayLibrary make of
 * them, whole or damaged. Recorded rides one short run and supplies the recording; the Damage
 * table pairs a function that spoils a good file with the words expected in the refusal. As the
 * helpers here use it, the file has a 16-byte header, with the version at offset 4, the payload
 * length at 8 and the payload's CRC-32 at 12, followed by a deflated payload. The library tests
 * work in a temporary folder that Dispose deletes.
 */
using System.Buffers.Binary;
using Vaultwing.Game;
using Vaultwing.Game.Replays;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>The replay file: what it keeps, and that anything damaged or not ours is refused, then ignored with one log line.</summary>
[Collection("World")]
public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has a folder name of its own.
    /// The folder itself is not created here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vw-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that never write to the folder leave nothing to delete, and Directory.Delete
        // throws on a missing path.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The world is handed out still open and the caller has to dispose it. A dataFolder makes the
    /// run's replay files land there.
    /// </summary>
    static RunRecording Recorded(out ReplayWorld world, string? dataFolder = null, string map = "map_0")
    {
        world = new ReplayWorld(map, dataFolder: dataFolder);
        world.ToPreGame();
        return world.Ride([Flight.Hold(Key.D1, 24), Flight.Crash(Key.D2)]);
    }

    /// <summary>Damage done to a good file, and the reason the reader gives.</summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "a flipped payload byte", b => Flip(b, b.Length - 5), "the checksum does not match" },
        { "a flipped header byte", b => Flip(b, 0), "not a replay file" },
        { "cut short", b => b[..(b.Length - 9)], "cut short" },
        { "bytes after the end", b => [.. b, 1, 2, 3], "cut short or has bytes after its end" },
        { "another format version", b => WithVersion(b, 2), "a replay of format 2" },
        { "empty", _ => [], "not a replay file" },
        { "a save file instead", _ => "{\"player\":\"0|0|map_0|\"}"u8.ToArray(), "not a replay file" },
        { "a payload that is not deflated", NotDeflated, "does not unpack" },
    };

    static byte[] Flip(byte[] b, int at)
    {
        // The change is made on a copy, so the caller's good bytes stay as they were.
        byte[] c = (byte[])b.Clone();
        // XOR with a non-zero value changes the byte whatever it held; 0x00, for instance, becomes
        // 0x5A.
        c[at] ^= 0x5A;
        return c;
    }

    static byte[] WithVersion(byte[] b, ushort v)
    {
        byte[] c = (byte[])b.Clone();
        // The version is two bytes, low byte first, at offset 4. The rest stays valid, so only the
        // version can be the reason for the refusal.
        BinaryPrimitives.WriteUInt16LittleEndian(c.AsSpan(4), v);
        return c;
    }

    // A whole header with a matching checksum over bytes that are not a deflated payload.
    static byte[] NotDeflated(byte[] b)
    {
        // In deflate a first byte of 0xFF announces block type 3, which is reserved, so unpacking
        // fails at once.
        byte[] payload = Enumerable.Repeat((byte)0xFF, 64).ToArray();
        byte[] c = new byte[16 + payload.Length];
        // The first 8 bytes come from the good file, so the signature and version checks pass.
        b.AsSpan(0, 8).CopyTo(c);
        BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(8), (uint)payload.Length);
        // Length and checksum both fit the new payload; with either one wrong the reader would
        // refuse the file for that reason and never try to unpack it.
        BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(12), Crc32.Of(payload));
        payload.CopyTo(c.AsSpan(16));
        return c;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_the_reason(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        RunRecording rec = Recorded(out ReplayWorld w);
        using (w)
        {
            byte[] good = ReplayFile.Write(rec);
            // The undamaged bytes must read back first, so that the refusal below can only come
            // from the damage.
            Assert.Equal(rec.summary, ReplayFile.Read(good).summary);
            var ex = Assert.Throws<FormatException>(() => ReplayFile.Read(spoil(good)));
            // The table holds only a part of the message, so the wording around it may change.
            Assert.Contains(reason, ex.Message);
            Assert.False(string.IsNullOrEmpty(damage));
        }
    }

    [Fact]
    public void The_file_keeps_the_start_the_frames_and_the_ghost_and_is_compact()
    {
        RunRecording rec = Recorded(out ReplayWorld w);
        using (w)
        {
            byte[] bytes = ReplayFile.Write(rec);
            RunRecording back = ReplayFile.Read(bytes);
            Assert.Equal(("map_0", rec.bikeId, rec.riderId), (back.mapId, back.bikeId, back.riderId));
            // Both sides are sorted by key because the order of the entries is not part of what
            // the file has to keep.
            Assert.Equal(rec.saved.OrderBy(kv => kv.Key), back.saved.OrderBy(kv => kv.Key));
            Assert.Equal(rec.start.random, back.start.random);
            Assert.Equal(rec.start.loop, back.start.loop);
            Assert.Equal(rec.frames, back.frames);
            Assert.Equal(rec.events, back.events);
            Assert.Equal(rec.markers, back.markers);
            Assert.Equal(rec.ghost.Count, back.ghost.Count);
            // Ghost positions need only come back to within 0.001, whereas the frames, events and
            // markers above must be equal.
            for (int i = 0; i < rec.ghost.Count; i++)
                Assert.True(System.Numerics.Vector3.Distance(rec.ghost.positions[i], back.ghost.positions[i]) < 1e-3f, $"ghost sample {i} moved");
            // About a quarter of a kilobyte a second of ride, most of it the ghost's 50 poses a second.
            Assert.True(bytes.Length < 500 * rec.Duration + 4000, $"{bytes.Length} bytes for {rec.Duration:F1} s");
        }
    }

    [Fact]
    public void The_best_run_of_each_map_is_kept_and_a_damaged_best_is_ignored_with_one_log_line_then_replaced()
    {
        RunRecording first = Recorded(out ReplayWorld w, folder);
        string replays = Path.Combine(folder, ReplayLibrary.FolderName);
        string best = Path.Combine(replays, ReplayLibrary.BestFileName("map_0"));
        string last = Path.Combine(replays, ReplayLibrary.LastName + ReplayFile.Extension);
        // The first world is closed before its file is altered, so the second one starts from what
        // is on disk.
        using (w)
        {
            // A map's first run is stored twice, as its best and as the last run.
            Assert.True(File.Exists(best) && File.Exists(last));
            Assert.Equal(first.summary, ReplayLibrary.TryRead(best, out _)!.summary);
        }

        // Damaged between two sessions: the next one ignores it once, and a new run takes its place.
        byte[] bytes = File.ReadAllBytes(best);
        // The third byte from the end lies in the payload, so the header still reads well and the
        // checksum is what fails.
        bytes[^3] ^= 0xFF;
        File.WriteAllBytes(best, bytes);
        using var again = new ReplayWorld(dataFolder: folder);
        again.ToPreGame();
        RunRecording second = again.Ride([Flight.Crash(Key.D3)]);
        // Exactly one line is expected for the whole session, from the start through the new run.
        Assert.Equal(1, again.Lines().Count(l => l.Contains("replay best-map_0.vwreplay ignored: the checksum does not match")));
        // The new run is a single crash, yet it becomes the best, because a file that cannot be
        // read does not count as a rival.
        Assert.Equal(second.summary, ReplayLibrary.TryRead(best, out _)!.summary);
        Assert.False(File.Exists(best + ".tmp"));
    }

    [Fact]
    public void A_worse_run_leaves_the_best_and_a_run_of_another_map_under_this_maps_name_is_ignored()
    {
        var lib = new ReplayLibrary(Path.Combine(folder, ReplayLibrary.FolderName));
        RunRecording good = Recorded(out ReplayWorld w);
        w.Dispose();
        // Writing and reading gives a separate object, so lowering its score leaves the good
        // recording alone.
        var worse = ReplayFile.Read(ReplayFile.Write(good));
        worse.summary = worse.summary with { score = good.summary.score / 2 };
        lib.Offer(good);
        lib.Offer(worse);
        // A new library over the same folder has to take the best from disk and not from what the
        // first one holds in memory.
        Assert.Equal(good.summary.score, new ReplayLibrary(lib.Folder).Best("map_0")!.summary.score);
        // The last run is replaced whatever its score, so here it is the worse one.
        Assert.Equal(worse.summary.score, ReplayLibrary.TryRead(lib.PathOf("last.vwreplay")!, out _)!.summary.score);

        // A file of map_0 copied over map_1's best is not map_1's ghost.
        File.Copy(lib.PathOf(ReplayLibrary.BestFileName("map_0"))!, lib.PathOf(ReplayLibrary.BestFileName("map_1"))!);
        var lines = new List<string>();
        // The sink is taken off again in the finally block, even when the assertion fails, so
        // later tests do not write into this list. Two delegates made from lines.Add compare
        // equal, although each use creates a new one.
        Log.AddSink(lines.Add);
        try
        {
            Assert.Null(new ReplayLibrary(lib.Folder).Best("map_1"));
        }
        finally { Log.RemoveSink(lines.Add); }
        Assert.Contains(lines, l => l.Contains("replay best-map_1.vwreplay ignored: it is a run of map_0"));
    }
}
