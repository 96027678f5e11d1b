/*
 * Rides a run in a live game, replays it within the same process and checks that the live game is
 * unchanged. The first test takes a snapshot of the save, files, random state, coins and managers,
 * lets a RunPlayback finish and be disposed, then compares. The second runs ReplayCommand.Headless
 * on a file and checks its exit code and printed text, first with a whole file and then with a
 * shortened one.
 */
using Vaultwing.Desktop.Hosting;
using Vaultwing.Game;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Replays;

/// <summary>A replay rides in a world of its own: the game it runs inside, its save, its files and its generator are as they were.</summary>
[Collection("World")]
public class ReplayIsolationTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases from sharing files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vw-replay-iso-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Maps each path to its length, so a file that was added, removed or resized makes two
    /// snapshots differ. The directory must exist.
    /// </summary>
    static Dictionary<string, long> Files(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => new FileInfo(f).Length);

    [Fact]
    public void A_replay_inside_the_game_changes_no_coin_score_save_file_or_manager_of_it()
    {
        using var w = new ReplayWorld(dataFolder: folder);
        w.ToPreGame();
        RunRecording rec = w.Ride([Flight.Hold(Key.D1, 24), Flight.Chain(Key.D2, 18, Key.D3, 12), Flight.Crash(Key.D4)]);
        // The game runs on for a while after the crash, so what it still does in that time is part
        // of the snapshot and is not blamed on the replay.
        w.FramesUntil(() => false, 3);

        // Sorting by key makes equal contents give equal text, whatever order the store lists them
        // in.
        string saveBefore = string.Join("\n", w.store.Values.OrderBy(kv => kv.Key).Select(kv => kv.Key + "=" + kv.Value));
        long version = w.store.Version;
        Dictionary<string, long> filesBefore = Files(folder);
        GameManager gm = w.gm;
        PlayerController pc = w.pc;
        GameRandom.State random = GameRandom.GetState();
        int coins = gm.coin;

        // The playback is disposed at the end of this block, so the checks that follow see the
        // state after the replay's world is gone.
        using (RunPlayback pb = RunPlayback.Start(rec))
        {
            while (!pb.Done) pb.Advance(50);
            Assert.Equal(RunPlayback.Stage.Finished, pb.stage);
            // The replay's own game did play the run: its rider crashed, its store is its own.
            Assert.True(pb.Read(() => PlayerController.instance!.crashed));
            Assert.NotSame(w.store, pb.World.store);
        }

        Assert.Same(gm, GameManager.instance);
        Assert.Same(pc, PlayerController.instance);
        // While the playback reads its own world, the static instances are the replay's;
        // afterwards they must be the live game's again.
        Assert.Same(w.game.World, World.Current);
        Assert.Equal(random, GameRandom.GetState());
        Assert.Equal(version, w.store.Version);
        Assert.Equal(saveBefore, string.Join("\n", w.store.Values.OrderBy(kv => kv.Key).Select(kv => kv.Key + "=" + kv.Value)));
        Assert.Equal(coins, gm.coin);
        Assert.Equal(filesBefore, Files(folder));
        // The game goes on as before.
        w.FramesUntil(() => false, 1);
        Assert.Same(gm, GameManager.instance);
        Assert.Equal("GAME", gm.currentScene);
    }

    [Fact]
    public void The_headless_replay_prints_the_final_score_beside_the_recorded_one_and_says_when_a_file_cannot_be_used()
    {
        // File.WriteAllBytes does not create folders, so this has to come first.
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "run.vwreplay");
        // The recording world is closed before the command runs, so the command has only the file
        // to work from.
        using (var w = new ReplayWorld("map_2", ReplayWorld.WindowFrames))
        {
            w.ToPreGame();
            File.WriteAllBytes(path, ReplayFile.Write(w.Ride([Flight.Hold(Key.D3, 22), Flight.Crash(Key.D1)])));
        }
        var output = new StringWriter();
        Assert.Equal(0, ReplayCommand.Headless(path, output));
        Assert.Matches(@"final score [0-9.]+ \(recorded [0-9.]+\): equal", output.ToString());
        Assert.Contains("the replay rode the run exactly as recorded", output.ToString());

        // Forty bytes hold the whole 16-byte header but not the payload length it announces, so
        // the file is reported as cut short.
        File.WriteAllBytes(path, [.. File.ReadAllBytes(path)[..40]]);
        // A new writer keeps the first run's output out of the checks on the second.
        output = new StringWriter();
        Assert.Equal(1, ReplayCommand.Headless(path, output));
        Assert.Contains("cannot be used: the file is cut short", output.ToString());
    }
}
