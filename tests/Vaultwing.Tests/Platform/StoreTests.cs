using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

public class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vw-store-" + Guid.NewGuid().ToString("N"));
    readonly ManualClock clock = new(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc));

    string StorePath => Path.Combine(dir, "store.json");

    [Fact]
    public void Values_survive_a_reopen_and_missing_keys_read_empty()
    {
        var s = new FileKeyValueStore(StorePath, clock);
        s.SetString("player", "2|1|m1|1530|12|48|0|3|");
        s.SetString("odd", "quote \" and \n newline and ü");
        var again = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("2|1|m1|1530|12|48|0|3|", again.GetString("player"));
        Assert.Equal("quote \" and \n newline and ü", again.GetString("odd"));
        Assert.Equal("", again.GetString("missing"));
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("odd");
        Assert.False(new FileKeyValueStore(StorePath, clock).HasKey("odd"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_store_intact()
    {
        var s = new FileKeyValueStore(StorePath, clock);
        s.SetString("player", "old");
        s.beforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => s.SetString("player", "new"));
        var reopened = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("old", reopened.GetString("player"));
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
        Assert.Equal("old", new FileKeyValueStore(StorePath, clock).GetString("player"));

        Directory.Delete(StorePath + ".tmp");
        s.SetString("player", "new"); // unchanged, but the earlier change is still to be written
        var reopened = new FileKeyValueStore(StorePath, clock);
        Assert.Equal(("new", "0,1"), (reopened.GetString("player"), reopened.GetString("audio")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_fresh(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(StorePath, content);
        var s = new FileKeyValueStore(StorePath, clock);
        Assert.Equal("", s.GetString("player"));
        Assert.NotNull(s.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
        s.SetString("player", "fresh");
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
