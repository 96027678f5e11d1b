using System.Diagnostics;
using System.Text;
using Vaultwing.Platform;
using Xunit.Abstractions;

namespace Vaultwing.Tests.Saves;

/// <summary>
/// The desktop store killed mid-save: a child process (this test assembly started again, see
/// <see cref="Program"/>) saves in a loop and is killed with SIGKILL at random moments — while it
/// starts, while it reads the file, in the middle of a write. After every kill the file must read
/// back, whole, as the last save that completed or the one before it: never corrupt, never empty.
/// 200 kills by default (a few seconds); VAULTWING_STORE_KILLS asks for more.
/// </summary>
public class StoreCrashTests(ITestOutputHelper output)
{
    public const string WriterVerb = "store-writer";

    /// <summary>The keys a save touches in turn; the values carry their save's number.</summary>
    const int KeyCount = 5;

    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("VAULTWING_STORE_KILLS"), out int n) && n > 0 ? n : 200;

    [Fact]
    public async Task A_store_killed_at_random_moments_while_saving_reads_back_as_its_last_save_or_the_one_before()
    {
        int kills = Kills, workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        string root = Path.Combine(Path.GetTempPath(), "vaultwing-store-crash-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        try
        {
            // Threads of their own: the workers block while they wait, and the pool is the other tests'.
            Result[] results = await Task.WhenAll(Enumerable.Range(0, workers).Select(w => Task.Factory.StartNew(
                () => KillRepeatedly(Path.Combine(root, "w" + w, "save.json"), kills / workers + (w < kills % workers ? 1 : 0), seed: w * 7919 + 1),
                CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));
            int total = results.Sum(r => r.kills), midWrite = results.Sum(r => r.midWrite);
            long saves = results.Sum(r => r.saves);
            output.WriteLine($"{total} kills in {watch.Elapsed.TotalSeconds:F1} s over {workers} stores: {saves} saves completed, {midWrite} kills left a write unfinished");
            Assert.Equal(kills, total);
            // The kills must really land in writes, or this proves nothing.
            Assert.True(midWrite > 0, "no kill came during a write");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    readonly record struct Result(int kills, int midWrite, long saves);

    Result KillRepeatedly(string path, int kills, int seed)
    {
        var random = new Random(seed);
        long done = -1; // the number of the last save the file holds; -1: none yet
        int midWrite = 0;
        for (int k = 0; k < kills; k++)
        {
            long start = done + 1;
            using Process child = StartWriter(path, start);
            var reported = new List<long>();
            var drained = new TaskCompletionSource();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) { drained.TrySetResult(); return; }
                if (long.TryParse(e.Data, out long i)) lock (reported) reported.Add(i);
            };
            child.BeginOutputReadLine();

            // Half the kills come at a random moment from the start (starting up, reading the file,
            // the first writes), half after a random number of completed saves.
            if (random.Next(2) == 0) Thread.Sleep(random.Next(0, 120));
            else
            {
                int wanted = random.Next(1, 12);
                var wait = Stopwatch.StartNew();
                while (Count(reported) < wanted && !child.HasExited && wait.ElapsedMilliseconds < 10_000) Thread.SpinWait(200);
                for (int spin = random.Next(0, 4000); spin > 0; spin--) Thread.SpinWait(20);
            }
            if (child.HasExited) Assert.Fail("the writer stopped by itself: " + child.StandardError.ReadToEnd());
            child.Kill();
            child.WaitForExit();
            Assert.True(drained.Task.Wait(10_000), "the writer's output did not close");

            if (File.Exists(path + ".tmp")) midWrite++;
            long last = reported.Count > 0 ? reported.Max() : start - 1;
            // The save after the last one reported may have completed just before the kill.
            done = MatchingSave(path, last, last + 1);
        }
        return new Result(kills, midWrite, done + 1);
    }

    static int Count(List<long> l)
    {
        lock (l) return l.Count;
    }

    /// <summary>Reads the file as the game does and says which of the two saves it holds; fails on anything else.</summary>
    static long MatchingSave(string path, long older, long newer)
    {
        var store = new FileKeyValueStore(path, new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc)));
        Assert.True(store.MovedAsidePath is null, $"the file could not be read after a kill and was moved to {store.MovedAsidePath}");
        Assert.True(store.SavesToDisk, "the store gave up saving after a kill");
        if (Holds(store, newer)) return newer;
        if (Holds(store, older)) return older;
        string held = string.Join(", ", Enumerable.Range(0, KeyCount).Select(j => $"k{j}={Head(store.GetString("k" + j))}"));
        Assert.Fail($"after a kill the file holds neither save {older} nor save {newer}: {held}");
        return -1;
    }

    static string Head(string v) => v.Length > 24 ? v[..24] + "…" : v;

    /// <summary>Whether the store holds exactly what saves 0 to <paramref name="save"/> leave (-1: nothing).</summary>
    static bool Holds(FileKeyValueStore store, long save)
    {
        for (int j = 0; j < KeyCount; j++)
        {
            long last = save - ((save - j) % KeyCount + KeyCount) % KeyCount;
            if (last < 0 ? store.HasKey("k" + j) : store.GetString("k" + j) != Value(last)) return false;
        }
        return true;
    }

    /// <summary>The value save <paramref name="i"/> writes: its number and a filler of varying length, with text beyond ASCII.</summary>
    static string Value(long i)
    {
        var b = new StringBuilder();
        b.Append(i).Append('|');
        int length = 2000 + (int)(i * 7919 % 14000);
        while (b.Length < length) b.Append("ramp é 😀 \"quoted\" \\ ").Append(i % 97).Append(',');
        return b.ToString();
    }

    static Process StartWriter(string path, long start)
    {
        string dll = typeof(StoreCrashTests).Assembly.Location;
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { dll, WriterVerb, path, start.ToString(System.Globalization.CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    /// <summary>
    /// The child's side: opens the store and saves one key after another, numbering the saves from
    /// <paramref name="start"/>, and reports each number once its save has returned. It stops by
    /// itself after a minute, in case nothing kills it.
    /// </summary>
    public static int RunWriter(string path, long start)
    {
        var store = new FileKeyValueStore(path, new SystemClock());
        using Stream stdout = Console.OpenStandardOutput();
        var limit = Stopwatch.StartNew();
        for (long i = start; limit.Elapsed < TimeSpan.FromMinutes(1); i++)
        {
            store.SetString("k" + (i % KeyCount), Value(i));
            byte[] line = Encoding.ASCII.GetBytes(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stdout.Write(line);
            stdout.Flush();
        }
        return 0;
    }
}
