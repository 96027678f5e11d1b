/*
 * Checks that FileKeyValueStore keeps its values across reopens and copes with failed writes,
 * damaged files and blocked paths. Most tests write through one store and then build a second on
 * the same path, because only a fresh instance shows what really reached the disk. Damaged content
 * is put on disk before the store is opened, since loading and moving aside happen in the
 * constructor. OpenLogged also captures the log lines written during that opening.
 */
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

public class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives each test
    /// its own folder. The folder is not created here: tests that plant a file first must create it
    /// themselves, and the others leave that to the store.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vw-store-" + Guid.NewGuid().ToString("N"));
    readonly ManualClock clock = new(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc));

    string StorePath => Path.Combine(dir, "store.json");

    [Fact]
    public void Values_survive_a_reopen_and_missing_keys_read_empty()
    {
        var s = new FileKeyValueStore(StorePath, clock);
        s.SetString("player", "2|1|m1|1530|12|48|0|3|");
        // Quotes, a newline and a non-ASCII letter need escaping or encoding in the JSON file, so
        // this value would expose a mistake in either.
        s.SetString("odd", "quote \" and \n newline and ü");
        var again = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("2|1|m1|1530|12|48|0|3|", again.GetString("player"));
        Assert.Equal("quote \" and \n newline and ü", again.GetString("odd"));
        Assert.Equal("", again.GetString("missing"));
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("odd");
        // A third store proves that the deletion was written to disk and not just made in memory.
        Assert.False(new FileKeyValueStore(StorePath, clock).HasKey("odd"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_is_ignored_and_replaced()
    {
        var s = new FileKeyValueStore(StorePath, clock);
        s.SetString("player", "old");
        File.WriteAllText(StorePath + ".tmp", "{\"player\":\"ha"); // a write cut short before its rename
        var reopened = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("old", reopened.GetString("player"));
        reopened.SetString("player", "new");
        // The next save has to reuse the temporary path and leave nothing there, even though a
        // stale file was in the way.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal("new", new FileKeyValueStore(StorePath, clock).GetString("player"));
    }

    [Fact]
    public void A_write_that_fails_never_throws_and_the_next_change_saves_everything()
    {
        var s = new FileKeyValueStore(StorePath, clock);
        s.SetString("player", "old");
        Directory.CreateDirectory(StorePath + ".tmp"); // the temporary file cannot be made: as a full or read-only disk

        s.SetString("player", "new");
        s.SetString("audio", "0,1");
        Assert.Equal("new", s.GetString("player"));
        Assert.False(s.SavesToDisk);
        // The failed writes must leave the last good file whole: memory holds "new" while a fresh
        // store still reads "old".
        Assert.Equal("old", new FileKeyValueStore(StorePath, clock).GetString("player"));

        Directory.Delete(StorePath + ".tmp");
        s.SetString("player", "new"); // unchanged, but the earlier change is still to be written
        Assert.True(s.SavesToDisk);
        var reopened = new FileKeyValueStore(StorePath, clock);
        // Setting only "player" also brings "audio" to disk, because a save writes the whole set
        // of values and not just the key that changed.
        Assert.Equal(("new", "0,1"), (reopened.GetString("player"), reopened.GetString("audio")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_the_saves_in_memory()
    {
        Directory.CreateDirectory(dir);
        // An ordinary file stands where a parent folder is needed, so creating "data" beneath it
        // must fail. The store has to notice this on opening, before any value is set.
        string blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        var s = new FileKeyValueStore(Path.Combine(blocker, "data", "save.json"), clock);
        Assert.False(s.SavesToDisk);
        s.SetString("player", "1|2|");
        Assert.Equal("1|2|", s.GetString("player"));
        Assert.Equal("", File.ReadAllText(blocker));
    }

    static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>Files that cannot be read in full, as bytes on disk.</summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "not json", Utf8("{ not json") },
        { "not an object", Utf8("[1,2,3]") },
        { "binary", [0, 1, 0xFE, 0x80] },
        { "empty", [] },
        { "lone surrogate in a value", Utf8("{\"audio\":\"1,1\",\"player\":\"\\ud800\"}") },
        { "lone low surrogate in a key", Utf8("{\"\\udc00\":\"x\"}") },
        { "invalid UTF-8 in a value", [.. Utf8("{\"player\":\"5|"), 0xFF, .. Utf8("|\"}")] },
        { "truncated UTF-8 in a key", [.. Utf8("{\""), 0xC3, .. Utf8("\":\"x\"}")] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_in_full_is_moved_aside_and_the_game_starts_fresh(string what, byte[] content)
    {
        // The folder must exist before the bytes are planted, as WriteAllBytes does not create
        // missing folders.
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(StorePath, content);
        (FileKeyValueStore s, List<string> lines) = OpenLogged();

        Assert.False(s.HasKey("player"), what);
        // Some rows hold a readable "audio" beside a bad "player". Nothing may be kept from such a
        // file, so both keys must be absent.
        Assert.False(s.HasKey("audio"), what);
        Assert.NotNull(s.MovedAsidePath);
        Assert.Equal(content, File.ReadAllBytes(s.MovedAsidePath!));
        Assert.Contains(lines, l => l.StartsWith("warning: Save file could not be read", StringComparison.Ordinal) && l.Contains(s.MovedAsidePath!));
        s.SetString("player", "fresh");
        Assert.True(s.SavesToDisk);
        // Checked again after a save, because writing the fresh store must not touch the bytes
        // that were set aside.
        Assert.Equal(content, File.ReadAllBytes(s.MovedAsidePath!));
        Assert.Equal("fresh", new FileKeyValueStore(StorePath, clock).GetString("player"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        Directory.CreateDirectory(dir);
        // The three leading bytes are the UTF-8 byte order mark. They must not make the file count
        // as unreadable, so no copy is set aside.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Utf8("{\"player\":\"1|\"}")]);
        var s = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("1|", s.GetString("player"));
        Assert.Null(s.MovedAsidePath);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works()
    {
        // A folder with something inside sits at the store's own path. The inner folder lets the
        // test tell that it was moved with its contents and not replaced by an empty one.
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        var s = new FileKeyValueStore(StorePath, clock);
        Assert.NotNull(s.MovedAsidePath);
        Assert.True(Directory.Exists(Path.Combine(s.MovedAsidePath!, "inside")));
        s.SetString("player", "1|");
        Assert.True(s.SavesToDisk);
        Assert.Equal("1|", new FileKeyValueStore(StorePath, clock).GetString("player"));
    }

    [Fact]
    public void Values_that_are_not_text_are_dropped_and_the_file_is_kept_aside_once_before_it_is_overwritten()
    {
        Directory.CreateDirectory(dir);
        // One text value is mixed with a number, a null and an object. Unlike a file that cannot
        // be parsed, this one keeps its good entry and loses only the other three.
        const string content = "{\"player\":\"1|2|\",\"audio\":5,\"tutorial\":null,\"trick\":{\"a\":\"b\"}}";
        File.WriteAllText(StorePath, content);
        (FileKeyValueStore s, List<string> lines) = OpenLogged();

        Assert.Equal("1|2|", s.GetString("player"));
        Assert.False(s.HasKey("audio") || s.HasKey("tutorial") || s.HasKey("trick"));
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
        // The warning has to name the dropped keys, in file order, and say where the full content
        // was kept.
        Assert.Contains(lines, l => l.Contains("audio, tutorial, trick", StringComparison.Ordinal) && l.Contains(s.MovedAsidePath!));

        s.SetString("player", "3|4|");
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
        var reopened = new FileKeyValueStore(StorePath, clock);
        // The save above rewrote the file with text values only, so reopening finds nothing to set
        // aside and the folder still holds a single kept copy.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Single(Directory.GetFiles(dir, "store.json.unreadable-*"));
        Assert.Equal("3|4|", reopened.GetString("player"));
    }

    (FileKeyValueStore, List<string>) OpenLogged()
    {
        var lines = new List<string>();
        Action<string> sink = l => { lock (lines) lines.Add(l); };
        // The sink must be added before the store is built, because the warnings are logged by the
        // constructor. Log is shared by the whole process, so other threads may write to the sink
        // too: hence the lock, the copied list, and callers that look for a matching line instead
        // of an exact list.
        Log.AddSink(sink);
        try
        {
            var s = new FileKeyValueStore(StorePath, clock);
            lock (lines) return (s, lines.ToList());
        }
        finally { Log.RemoveSink(sink); }
    }

    public void Dispose()
    {
        // A test whose store never wrote may have no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
