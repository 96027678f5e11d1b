using System.Diagnostics;
using System.Globalization;
using Vaultwing.Platform;
using Xunit.Abstractions;

namespace Vaultwing.Tests.Soak;

/// <summary>
/// The soak: a first launch played on and on by a restless player (see <see cref="SoakPlayer"/>).
/// In the suite it plays a few minutes of game time; VAULTWING_SOAK_SECONDS=7200 makes it the
/// two-hour soak. It fails on any error in the log, a wallet change nothing explains or the save
/// does not hold, a count that grows after warm-up, managed memory that grows after warm-up, or a
/// page, run type or advert outcome it never met.
/// </summary>
[Collection("World")]
public class SoakTests(ITestOutputHelper output)
{
    const string LengthVariable = "VAULTWING_SOAK_SECONDS";

    [Fact]
    public void A_long_session_of_every_run_type_page_and_advert_outcome_keeps_the_wallet_the_pools_and_the_memory_steady()
    {
        double seconds = double.TryParse(Environment.GetEnvironmentVariable(LengthVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 60 ? s : 600;
        bool toConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            Play(seconds);
        }
        finally
        {
            Log.toConsole = toConsole;
        }
    }

    void Play(double seconds)
    {
        var clock = Stopwatch.StartNew();
        // The clock jumps about five times in the short soak, and every twenty minutes in the long one.
        double jumpEvery = Math.Clamp(seconds / 5, 50, 1200), tourEvery = Math.Clamp(seconds / 4, 60, 900);
        var p = new SoakPlayer(seed: 7, jumpEvery, tourEvery);
        try
        {
            Check(p, seconds, clock);
        }
        finally
        {
            p.Dispose();
        }
        // The next launch reads back the wallet the session ended with.
        using var next = new GameTestWorld(store: p.store, tutorialDone: false, player: null);
        Assert.Equal((p.ledger.startCoins + p.ledger.CoinSum, p.ledger.startGems + p.ledger.GemSum), (Vaultwing.Game.GameManager.instance.coin, Vaultwing.Game.GameManager.instance.gem));
    }

    void Check(SoakPlayer p, double seconds, Stopwatch clock)
    {
        double warmUp = Math.Min(seconds * 0.3, 900), sampleEvery = Math.Clamp(seconds / 10, 20, 600);
        if (Environment.GetEnvironmentVariable("VAULTWING_SOAK_TRACE") is { Length: > 0 }) p.trace = output.WriteLine;
        if (Environment.GetEnvironmentVariable("VAULTWING_SOAK_TRACE") is "log") p.traceLog = output.WriteLine;
        double start = p.game.Elapsed;
        p.Play(seconds, warmUp, sampleEvery);
        string report = p.figures.Report(p, clock.Elapsed, p.game.Elapsed - start);
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("VAULTWING_SOAK_REPORT") is { Length: > 0 } path) File.WriteAllText(path, report);

        Assert.True(p.Failures.Count == 0, string.Join("\n", p.Failures) + "\n" + report);
        SoakFigures f = p.figures;
        Assert.True(f.guidedRuns >= 1 && f.normalRuns >= 1 && f.restartRuns >= 1, "a run type was never played:\n" + report);
        Assert.True(f.advertsRewarded + f.advertsFailed + f.interstitialsShown >= 1, "no advert came:\n" + report);
        if (seconds >= 1800)
        {
            // What the long soak meets by chance too: the short one may, or may not.
            Assert.True(f.revivedRuns >= 1, "no run was revived:\n" + report);
            Assert.True(f.advertsRewarded >= 1 && f.advertsFailed >= 1, "an advert outcome never came:\n" + report);
            Assert.True(f.pinataCollects >= 1 && f.TappedLike("Spin") >= 1 && p.ledger.byCause.Keys.Any(k => k.Contains("Claim", StringComparison.OrdinalIgnoreCase)),
                "no pinata, prize spin or daily claim:\n" + report);
        }
        if (seconds >= 1800) Assert.True(f.opened.Contains("pinata info") && f.opened.Contains("pinata reward"), "a pinata panel was never opened:\n" + report);
        string[] pages = ["maps", "bikes", "riders", "tricks", "settings", "daily", "prize"];
        Assert.True(pages.All(f.opened.Contains), "a page was never opened:\n" + report);
        Assert.True(f.clockJumped.TotalDays >= 2, "the clock did not cross days:\n" + report);
        string[] grown = p.probe.Grown(slack: 16).ToArray();
        Assert.True(grown.Length == 0, "counts grew after warm-up:\n" + string.Join("\n", grown) + "\n" + report);
        Assert.True(p.probe.memoryLast - p.probe.memoryWarm < 2L << 20, "managed memory grew after warm-up:\n" + report);
    }
}
