/*
 * Checks that log lines still come out when a sink throws, a disk is full or a log file cannot be
 * opened. The constructor swaps Console.Out for a StringWriter and turns console logging off, so
 * text found there shows that the log fell back to it. Dispose puts both back.
 */
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

/// <summary>The log can never stop the game: a sink that fails is dropped, standard output carries on.</summary>
[Collection("World")]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Both settings are static and outlive the test, so they are saved before the constructor
    /// changes them.
    /// </summary>
    readonly TextWriter consoleBefore = Console.Out;
    readonly bool toConsoleBefore = Log.toConsole;
    readonly StringWriter console = new();

    public LogTests()
    {
        Console.SetOut(console);
        Log.toConsole = false;
    }

    public void Dispose()
    {
        Console.SetOut(consoleBefore);
        Log.toConsole = toConsoleBefore;
    }

    /// <summary>
    /// Throws in each Update. The world has to catch this, log it and call the behaviour again in
    /// the next frame.
    /// </summary>
    sealed class Faulty : Behaviour
    {
        public int updates;
        protected override void Update()
        {
            updates++;
            throw new InvalidOperationException("broken behaviour");
        }
    }

    static int Count(string text, string part)
    {
        int n = 0;
        // Goes on one character after each match until IndexOf returns -1.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_failing_sink_is_dropped_with_one_warning_and_the_frame_loop_goes_on()
    {
        var kept = new List<string>();
        Action<string> broken = _ => throw new IOException("No space left on device");
        // Kept in a variable so that the same delegate can be removed in the finally block.
        Action<string> keep = kept.Add;
        Log.AddSink(broken);
        Log.AddSink(keep);
        try
        {
            using var f = new EngineFixture();
            Faulty? faulty = null;
            f.world.Build(() => faulty = new SceneObject("faulty").AddComponent<Faulty>());
            f.Frames(3);

            Assert.Equal(3, faulty!.updates);
            // This sink was added after the broken one, and still it must get all three lines,
            // including the one on which the other failed.
            Assert.Equal(3, kept.Count(l => l.Contains("broken behaviour", StringComparison.Ordinal)));
            string output = console.ToString();
            Assert.Equal(1, Count(output, "the log goes to standard output only"));
            Assert.Contains("No space left on device", output);
            // The line that found the sink broken and every later one reach standard output.
            Assert.Equal(3, Count(output, "Faulty.Update on 'faulty' failed"));
            Assert.True(Log.toConsole);
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.RemoveSink(keep);
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_falls_back_to_standard_output()
    {
        // The test passes without checking anything where this device does not exist.
        if (!File.Exists("/dev/full")) return; // Linux's always-full device
        using var sink = new FileLogSink("/dev/full");
        Log.Info("first line");
        Log.Info("second line");
        string output = console.ToString();
        Assert.Equal(1, Count(output, "the log goes to standard output only"));
        Assert.Contains("first line", output);
        Assert.Contains("second line", output);
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_leaves_the_log_on_standard_output()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vw-log-" + Guid.NewGuid().ToString("N"));
        // A directory already stands at the log file's path, so opening a file there must fail.
        Directory.CreateDirectory(Path.Combine(dir, "vaultwing.log"));
        try
        {
            Assert.Null(FileLogSink.TryOpen(Path.Combine(dir, "vaultwing.log")));
            Log.Info("still logged");
            string output = console.ToString();
            Assert.Contains("the log file " + Path.Combine(dir, "vaultwing.log") + " could not be made", output);
            Assert.Contains("still logged", output);
        }
        finally { Directory.Delete(dir, true); }
    }
}
