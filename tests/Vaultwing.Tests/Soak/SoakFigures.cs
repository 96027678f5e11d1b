/*
 * Keeps the tallies of a long automatic play session and turns them into a readable report at its
 * end. Code outside adds to the public counters as it plays, the ledger among it, and calls Tapped
 * for a press and RunStarted for a run. The two calls are linked by nextRunIsRestart: a press sets
 * it, and the next run uses it up. Report joins these tallies with the figures held by the
 * player's ledger and probe.
 */
using System.Globalization;
using System.Text;
using Vaultwing.Game;
using Vaultwing.Game.Tutorial;

namespace Vaultwing.Tests.Soak;

/// <summary>What a soak did, counted as it played.</summary>
public sealed class SoakFigures
{
    public long frames, taps, keys, tricksPressed, lessonsAnswered;
    public int runs, guidedRuns, normalRuns, restartRuns, revivedRuns;
    public int advertsRewarded, advertsFailed, interstitialsShown;
    public int pinataCollects, resultsChecked, tours, clockJumps;
    public TimeSpan clockJumped;
    public readonly Dictionary<string, int> tapped = new(StringComparer.Ordinal);
    /// <summary>Pages and panels seen open, by name.</summary>
    public readonly HashSet<string> opened = new(StringComparer.Ordinal);

    /// <summary>
    /// Must be called before the run that the press starts. A name containing "Restart" in any case
    /// marks the next run as a restart and StartGameButton clears the mark; other names leave it
    /// alone, so presses in between do not lose it.
    /// </summary>
    public void Tapped(string name)
    {
        tapped[name] = tapped.GetValueOrDefault(name) + 1;
        if (name.Contains("Restart", StringComparison.OrdinalIgnoreCase)) nextRunIsRestart = true;
        else if (name == "StartGameButton") nextRunIsRestart = false;
    }

    /// <summary>
    /// The order of the tests decides: a revived run counts as revived even if it was guided or
    /// restarted. Each run lands in exactly one of the four kinds, so they add up to runs.
    /// </summary>
    public void RunStarted(SoakPlayer p)
    {
        runs++;
        GameManager gm = p.Gm;
        if (gm.revived) revivedRuns++;
        else if (!p.Tut.CheckTutorialDoneState(TutorialStep.GuidedRun)) guidedRuns++;
        else if (nextRunIsRestart) restartRuns++;
        else normalRuns++;
        // Cleared whatever the kind, so that an old restart press cannot mark a later run.
        nextRunIsRestart = false;
    }

    /// <summary>The last press that starts a run was a restart (the result's, or the pause popup's).</summary>
    public bool nextRunIsRestart;

    /// <summary>
    /// Adds up every button whose name contains the part, in any case. With "SpinButton" pressed 3
    /// times and "FreeSpin" 2 times, "Spin" gives 5.
    /// </summary>
    public int TappedLike(string part) => tapped.Where(kv => kv.Key.Contains(part, StringComparison.OrdinalIgnoreCase)).Sum(kv => kv.Value);

    public string Report(SoakPlayer p, TimeSpan real, double simulated)
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // The lower limit of 0.001 s keeps the division from a zero time. For example, 3600 s
        // played in 10 s prints as 360x.
        b.AppendLine(string.Create(inv, $"soak: {simulated:F0} s of game time in {real.TotalSeconds:F1} s real ({simulated / Math.Max(0.001, real.TotalSeconds):F0}x), {frames} frames"));
        b.AppendLine(string.Create(inv, $"runs: {runs} (guided {guidedRuns}, normal {normalRuns}, restart {restartRuns}, revived {revivedRuns}); results checked {resultsChecked}; tricks pressed {tricksPressed}; lessons answered {lessonsAnswered}"));
        b.AppendLine(string.Create(inv, $"presses: {taps} taps, {keys} keys; tours {tours}; pages opened: {string.Join(", ", opened.Order())}"));
        b.AppendLine(string.Create(inv, $"adverts: {advertsRewarded} rewarded, {interstitialsShown} interstitials, {advertsFailed} failed; pinata collects {pinataCollects}; prize spins {TappedLike("Spin")}; daily claims {TappedLike("Claim")}"));
        b.AppendLine(string.Create(inv, $"clock: {clockJumps} jumps, {clockJumped.TotalDays:F1} days in all"));
        SoakLedger l = p.ledger;
        // Start plus sum should equal the balance printed after it.
        b.AppendLine(string.Create(inv, $"wallet: {l.startCoins} + {l.CoinSum} = {p.Gm.coin} coins, {l.startGems} + {l.GemSum} = {p.Gm.gem} gems, over {l.byCause.Values.Sum(v => v.count)} changes"));
        // Shows the 16 most frequent causes. The three-part format prints 5 as +5, -5 as -5 and
        // zero as 0.
        foreach ((string cause, (int count, long coins, long gems)) in l.byCause.OrderByDescending(kv => kv.Value.count).Take(16))
            b.AppendLine(string.Create(inv, $"  {cause}: {count} changes, {coins:+#;-#;0} coins, {gems:+#;-#;0} gems"));
        SoakProbe pr = p.probe;
        b.AppendLine(string.Create(inv, $"memory: {pr.memoryWarm / 1024.0 / 1024:F2} MB at warm-up, {pr.memoryLast / 1024.0 / 1024:F2} MB at the end, peak {pr.memoryPeak / 1024.0 / 1024:F2} MB"));
        // GetValueOrDefault prints 0 for a counter that the probe has not recorded, instead of
        // failing the report.
        foreach (string k in new[] { "world.objects", "world.components", "world.behaviours", "world.routines", "world.bodies", "Log.sinks" })
            b.AppendLine(string.Create(inv, $"  {k}: {pr.warm.GetValueOrDefault(k)} at warm-up, {pr.last.GetValueOrDefault(k)} at the end, peak {pr.peak.GetValueOrDefault(k)}"));
        b.AppendLine(string.Create(inv, $"  {pr.last.Count} counted fields; summed {pr.warm.Values.Sum()} at warm-up, {pr.last.Values.Sum()} at the end; grown in a step: {string.Join(", ", pr.Stepped(16))}"));
        // A field first seen after warm-up counts from 0. Unchanged fields are left out, and the
        // ten largest changes are chosen by size, so a big drop is listed as well.
        b.AppendLine("  most grown since warm-up: " + string.Join(", ", pr.last.Select(kv => (kv.Key, d: kv.Value - pr.warm.GetValueOrDefault(kv.Key))).Where(x => x.d != 0)
            .OrderByDescending(x => Math.Abs(x.d)).Take(10).Select(x => string.Create(inv, $"{x.Key} {x.d:+#;-#}"))));
        b.AppendLine("  memory by sample (s: MB): " + string.Join(", ", pr.memory.Select(m => string.Create(inv, $"{m.at:F0}: {m.bytes / 1024.0 / 1024:F2}"))));
        return b.ToString();
    }
}
