using Vaultwing.Desktop.Hosting;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

[Collection("World")]
public sealed class HostTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vw-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void GameSessionRunsTheGameOnTheHostsClockStoreAndScreen()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        var store = new InMemoryKeyValueStore();
        var audio = new SilentAudioBackend();
        using GameSession s = GameSession.Start(new SessionSetup(clock, store, audio, new NullUrlOpener(), 600, 1000));
        Assert.Same(store, s.World.store);
        Assert.Same(clock, s.World.clock);
        Assert.Same(audio, s.World.audio);
        Assert.Equal((600, 1000), (s.World.screenWidth, s.World.screenHeight));
        for (int i = 0; i < 10; i++) s.Tick(0.05);
        Assert.Equal(10, s.World.frameCount);
        Assert.Equal(0.5, s.World.time, 6);
    }

    [Fact]
    public void GameSessionRecordsRemindersAndAnalyticsInTheDataFolder()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        using GameSession s = GameSession.Start(new SessionSetup(clock, new InMemoryKeyValueStore(), new SilentAudioBackend(), new NullUrlOpener(), 540, 960, dir));
        for (int i = 0; i < 8 * 20; i++) s.Tick(0.05);
        Assert.True(File.Exists(Path.Combine(dir, "notifications.json")));
        Assert.True(Directory.Exists(Path.Combine(dir, "analytics")));
    }

    [Fact]
    public void EnvironmentKeepsSaveAndLogInTheDataFolder()
    {
        using (HostEnvironment? env = HostEnvironment.Open(dir, out string? error))
        {
            Assert.Null(error);
            Assert.NotNull(env);
            Assert.Equal(Path.Combine(dir, "save.json"), env!.Store.FilePath);
            env.Store.SetString("player", "x");
            Log.Info("host test line");
        }
        Assert.True(File.Exists(Path.Combine(dir, "save.json")));
        Assert.Contains("host test line", File.ReadAllText(Path.Combine(dir, "vaultwing.log")));
    }

    [Fact]
    public void UnusableDataFolderIsAMessageNotACrash()
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        HostEnvironment? env = HostEnvironment.Open(file, out string? error);
        Assert.Null(env);
        Assert.Contains("Cannot use the data folder", error);
    }

    [Fact]
    public void WindowFocusAndMinimisingReachTheWorld()
    {
        using var f = new Vaultwing.Tests.Platform.EngineFixture();
        var t = new WindowStateTracker();
        t.Update(f.world, focused: false, minimized: false);
        Assert.True(f.world.isFocused);            // never focused yet: not a loss of focus
        Assert.True(t.AcceptsInput);
        t.Update(f.world, focused: true, minimized: false);
        t.Update(f.world, focused: false, minimized: false);
        Assert.False(f.world.isFocused);
        Assert.False(t.AcceptsInput);
        t.Update(f.world, focused: false, minimized: true);
        Assert.True(f.world.isPaused);
        t.Update(f.world, focused: true, minimized: false);
        Assert.True(f.world.isFocused);
        Assert.False(f.world.isPaused);
    }
}

public class FrameStatsTests
{
    [Fact]
    public void SummarisesTheKeptFrames()
    {
        var s = new FrameStats(capacity: 100);
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) s.BeginFrame(5000);   // start-up is left out
        Assert.Equal("no frames", s.Summary());
        for (int i = 1; i <= 150; i++) s.BeginFrame(i <= 50 ? 1000 : i - 50);   // the first 50 fall out of the buffer
        Assert.Equal("frame median 51.00 ms, 95th percentile 95.00 ms, worst 100.00 ms", s.Summary());
    }
}
