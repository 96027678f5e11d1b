/*
 * Checks the desktop host around the game: GameSession, which ticks a world on the services it is
 * given, HostEnvironment, which owns the data folder with its save and log, and the window and
 * frame-time helpers. Session tests build a SessionSetup from a manual clock and silent or
 * in-memory services, then call Tick with 0.05 s steps until the game is far enough along. Tests
 * that touch the disk share the dir field, and Dispose removes that folder.
 */
using Vaultwing.Desktop.Hosting;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

[Collection("World")]
public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder
    /// name. The folder itself is not made here; a test or the code it runs does that.
    /// </summary>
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
        // Ten ticks of 0.05 s must come to ten frames and 0.5 s, so each tick here is one frame
        // and no time is lost.
        for (int i = 0; i < 10; i++) s.Tick(0.05);
        Assert.Equal(10, s.World.frameCount);
        Assert.Equal(0.5, s.World.time, 6);
    }

    [Fact]
    public void A_data_reset_starts_the_game_again_on_the_same_store_with_the_same_switches()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        var store = new InMemoryKeyValueStore();
        store.SetString("player", "0|0|map_0|900|12|7|0|0|");
        var console = new Vaultwing.Game.DevTools.DeveloperSwitches { showInGameDevConsole = true };
        using GameSession s = GameSession.Start(new SessionSetup(clock, store, new SilentAudioBackend(), new NullUrlOpener(), 600, 1000, Developer: console));
        // 160 ticks are 8 s, past the 3 s splash and the 4 s loading sequence, so the managers
        // exist and the stored profile is loaded.
        for (int i = 0; i < 160; i++) s.Tick(0.05);
        World first = s.World;
        Vaultwing.Game.DevTools.DeveloperFunctionController.instance.ResetPlayerData();
        // The new world is looked for only after this tick. The old one must be disposed by then,
        // so a World reference held across a reset goes stale and s.World has to be read again.
        s.Tick(0.05);
        Assert.NotSame(first, s.World);
        Assert.True(first.disposed);
        Assert.Same(store, s.World.store);
        Assert.Equal((600, 1000), (s.World.screenWidth, s.World.screenHeight));
        Assert.Equal("", store.GetString("player"));
        // The second session needs its own 8 s to load. Its coin count of 0 instead of 900 shows
        // that the profile was really reset, and the switch shows that the developer settings were
        // carried over.
        for (int i = 0; i < 160; i++) s.Tick(0.05);
        Assert.Equal(0, Vaultwing.Game.GameManager.instance.coin);
        Assert.True(Vaultwing.Game.DevTools.DeveloperFunctionController.instance.showInGameDevConsole);
    }

    [Fact]
    public void GameSessionRecordsRemindersAndAnalyticsInTheDataFolder()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        using GameSession s = GameSession.Start(new SessionSetup(clock, new InMemoryKeyValueStore(), new SilentAudioBackend(), new NullUrlOpener(), 540, 960, dir));
        // Eight seconds at 20 ticks a second, enough for the game to finish starting and to write
        // its reminder and analytics output.
        for (int i = 0; i < 8 * 20; i++) s.Tick(0.05);
        Assert.True(File.Exists(Path.Combine(dir, "notifications.json")));
        Assert.True(Directory.Exists(Path.Combine(dir, "analytics")));
    }

    [Fact]
    public void EnvironmentKeepsSaveAndLogInTheDataFolder()
    {
        // The block closes the environment before the files are checked, so whatever it still
        // writes or holds open on closing is done with.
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
    public void DataDirThatIsAFileExitsWithTheUsageCode()
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        // Tries both the file itself and a path beneath it, since a folder cannot be made in
        // either place. Open reports this by returning null and an error that names the option.
        foreach (string given in new[] { file, Path.Combine(file, "below") })
        {
            Assert.Null(HostEnvironment.Open(given, out string? error));
            Assert.StartsWith("--data-dir: ", error);
            Assert.Contains("is a file", error);
        }
        // Console.Error belongs to the whole process, so it is put back in the finally even when
        // the exit code is wrong.
        TextWriter before = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { Assert.Equal(2, Vaultwing.Desktop.Program.Main(["--data-dir", file])); }
        finally { Console.SetError(before); }
        Assert.Contains("is a file, not a folder", err.ToString());
        // The user's file must come through the refused start unchanged.
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenRunsTheGameWithSavesInMemoryAndANotice()
    {
        // Neither the log nor the store's temporary file can be made, as in a read-only folder.
        Directory.CreateDirectory(Path.Combine(dir, "vaultwing.log"));
        // A folder that takes the name of a file blocks writing it on any system, without touching
        // permissions. save.json itself stays readable, so the 250 coins still load.
        Directory.CreateDirectory(Path.Combine(dir, "save.json.tmp"));
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"player\":\"0|0|map_0|250|3|4|0|0|\"}");
        using HostEnvironment? env = HostEnvironment.Open(dir, out string? error);
        Assert.Null(error);
        Assert.False(env!.ProgressSaved);

        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        using GameSession s = GameSession.Start(new SessionSetup(clock, env.Store, new SilentAudioBackend(), new NullUrlOpener(), 540, 960, dir, () => env.ProgressSaved));
        for (int i = 0; i < 9 * 20; i++) s.Tick(0.05);
        Assert.Equal(250, Vaultwing.Game.GameManager.instance!.GetCoin());
        Vaultwing.Game.GameManager.instance.EarnCoin(50, true);
        // The store answers with the new 300 from memory while the file on disk still has 250.
        Assert.Equal("0|0|map_0|300|3|4|0|0|", env.Store.GetString("player"));
        Assert.Contains("250", File.ReadAllText(Path.Combine(dir, "save.json")));

        UnsavedNotice notice = Notice(s.World);
        Assert.True(notice.showing);
        Assert.True(notice.sceneObject.activeInHierarchy);
        Assert.Equal(1f, notice.GetComponent<CanvasGroup>()!.alpha);
        Assert.Contains(notice.sceneObject.GetComponentsInChildren<Text>(), t => t.text == UnsavedNotice.Message && t.isActiveAndEnabled);

        // Once the disk takes writes again, the next change saves everything and the notice goes.
        Directory.Delete(Path.Combine(dir, "save.json.tmp"));
        // Only the temporary file's path is freed, and the log stays blocked. Saving is tried
        // again on a change, not on a timer, hence one more coin: 300 + 1 = 301, which also brings
        // the unsaved 50 to disk.
        Vaultwing.Game.GameManager.instance.EarnCoin(1, true);
        // One second of ticks gives the notice time to see the change and fade to alpha 0.
        for (int i = 0; i < 20; i++) s.Tick(0.05);
        Assert.True(env.ProgressSaved);
        Assert.False(notice.showing);
        Assert.Equal(0f, notice.GetComponent<CanvasGroup>()!.alpha);
        Assert.Contains("0|0|map_0|301|3|4|0|0|", File.ReadAllText(Path.Combine(dir, "save.json")));
    }

    /// <summary>
    /// Looks at root objects only and drops the nulls from those without the component.
    /// Assert.Single fails unless exactly one is left, and returns it.
    /// </summary>
    static UnsavedNotice Notice(World world) =>
        Assert.Single(world.Roots.Select(r => r.GetComponent<UnsavedNotice>()).OfType<UnsavedNotice>());

    [Fact]
    public void AWritableFolderShowsNoNotice()
    {
        using HostEnvironment? env = HostEnvironment.Open(dir, out _);
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        using GameSession s = GameSession.Start(new SessionSetup(clock, env!.Store, new SilentAudioBackend(), new NullUrlOpener(), 540, 960, dir, () => env.ProgressSaved));
        for (int i = 0; i < 9 * 20; i++) s.Tick(0.05);
        Assert.True(env.ProgressSaved);
        // The notice object exists in this case too and is merely not showing, since the helper
        // fails when there is none.
        Assert.False(Notice(s.World).showing);
    }

    [Fact]
    public void WindowFocusAndMinimisingReachTheWorld()
    {
        using var f = new Vaultwing.Tests.Platform.EngineFixture();
        // The tracker remembers whether the window has ever had focus, so the order of these
        // updates matters: the same unfocused state counts as a loss only after a focused one.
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
        // Coming back must undo both states in one update, the lost focus and the pause from
        // minimising.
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
        // Of the 150 frames after the warm-up the buffer keeps the last 100, which last 1 to 100
        // ms. Sorted, the median is the upper of the two middle values, 51, and the 95th
        // percentile is the 95th value, 95. Had a 1000 ms or 5000 ms frame stayed in, the worst
        // would not be 100.
        var s = new FrameStats(capacity: 100);
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) s.BeginFrame(5000);   // start-up is left out
        Assert.Equal("no frames", s.Summary());
        for (int i = 1; i <= 150; i++) s.BeginFrame(i <= 50 ? 1000 : i - 50);   // the first 50 fall out of the buffer
        Assert.Equal("frame median 51.00 ms, 95th percentile 95.00 ms, worst 100.00 ms", s.Summary());
    }
}
