using System.Globalization;
using Vaultwing.Game;
using Vaultwing.Game.Rewards;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Soak;

/// <summary>
/// The wallet's ledger, kept from outside the game. Every frame the coins and gems are compared
/// with the previous frame; each change becomes an entry with its cause: the press that led to it
/// (a price paid, a claim, a spin, an advert watched) or the end of a run. A change nothing explains
/// is a fault, as is a balance below zero (every spender checks the price first), a balance the
/// saved profile does not hold by the end of the frame, and a run's pay that is not the coins picked
/// up plus the bonus its result shows, or a pinata's that is not the amount its panel shows.
/// </summary>
public sealed class SoakLedger
{
    /// <summary>Seconds a press may take to pay or charge (a spin's reveal, an advert played to its end).</summary>
    const double CauseWindow = 40;

    public readonly record struct Entry(double at, int coins, int gems, string cause);

    readonly SoakPlayer p;
    public readonly List<Entry> entries = new();
    public readonly int startCoins, startGems;
    int coins, gems;
    long coinSum, gemSum;
    public readonly Dictionary<string, (int count, long coins, long gems)> byCause = new();

    // The run's pay, seen while its end plays, checked against the result once it shows.
    long runEndPaid;
    bool runEndOpen, wasCrashed;
    int pinataShown = -1;
    bool pinataPressed;

    public SoakLedger(SoakPlayer p)
    {
        this.p = p;
        startCoins = coins = GameManager.instance.coin;
        startGems = gems = GameManager.instance.gem;
    }

    public long CoinSum => coinSum;
    public long GemSum => gemSum;

    /// <summary>Before a press: the pinata's buttons pay the amount its panel shows (doubled after an advert).</summary>
    public void BeforeTap(Button b)
    {
        if (b == p.Scene.pinataPanels.collect || b == p.Scene.pinataPanels.doubleReward) pinataPressed = true;
    }

    public void AfterFrame()
    {
        GameManager gm = GameManager.instance;
        int c = gm.coin, g = gm.gem;
        // A crash stays a crash while pages are visited from its result (their scene names differ).
        bool crashed = gm.playerController?.crashed == true;
        bool crashedNow = crashed && !wasCrashed;
        wasCrashed = crashed;
        if (crashedNow)
        {
            runEndOpen = true;
            runEndPaid = 0;
        }
        PinataManager pm = PinataManager.instance;
        if (pm.IsEndGamePanelOpen && TryAmount(pm.pinataCoinRewardText?.text, out int shown)) pinataShown = shown;
        if (c != coins || g != gems)
        {
            Record(c - coins, g - gems);
            coins = c;
            gems = g;
        }
        if (c < 0 || g < 0) p.Fail($"the wallet went below zero: {c} coins, {g} gems (last: {entries[^1].cause})");
        CheckSaved(c, g);
        if (runEndOpen && gm.restartButton is { activeInHierarchy: true } && gm.blocker is not { activeSelf: true } && gm.currentScene == SceneName.Game)
            CloseRunEnd(gm);
        if (gm.currentScene == SceneName.MainMenu && runEndOpen) runEndOpen = false;
    }

    void Record(int dc, int dg)
    {
        string? tap = p.RecentTap(CauseWindow);
        string cause;
        // The pinata pays the amount its panel showed, or twice that after its advert; anything else
        // paid at a run's end counts towards the run's own pay, which its result must match.
        if (pinataPressed && pinataShown > 0 && dg == 0 && (dc == pinataShown || dc == 2 * pinataShown))
        {
            cause = dc == pinataShown ? "pinata" : "pinata doubled";
            pinataPressed = false;
            pinataShown = -1;
            p.figures.pinataCollects++;
        }
        else if (runEndOpen && dc > 0 && dg == 0)
        {
            cause = "run end";
            runEndPaid += dc;
        }
        else if (tap is not null) cause = tap;
        else
        {
            cause = "nothing";
            p.Fail($"the wallet changed by {dc} coins and {dg} gems with nothing to explain it (scene {GameManager.instance.currentScene})");
        }
        entries.Add(new Entry(p.game.Elapsed, dc, dg, cause));
        if (entries.Count > 4000) entries.RemoveRange(0, 2000);
        coinSum += dc;
        gemSum += dg;
        string key = cause.StartsWith("clock", StringComparison.Ordinal) ? "clock jump" : cause;
        (int n, long sc, long sg) = byCause.TryGetValue(key, out var v) ? v : (0, 0L, 0L);
        byCause[key] = (n + 1, sc + dc, sg + dg);
    }

    void CloseRunEnd(GameManager gm)
    {
        runEndOpen = false;
        if (!TryAmount(gm.resultCoinCollectedCountText?.text, out int picked) || !TryAmount(gm.resultBonusGoldText?.text, out int bonus)) return;
        p.figures.resultsChecked++;
        if (runEndPaid != picked + bonus) p.Fail($"the run paid {runEndPaid} coins where its result shows {picked} picked up and {bonus} bonus");
    }

    void CheckSaved(int c, int g)
    {
        // An absent map id is written as nothing, so the places are counted on the raw split.
        string text = p.store.GetString(GameManager.PlayerKey);
        if (text.Length == 0 && c == 0 && g == 0) return;
        string[] saved = text.Split('|');
        if (saved.Length < 5 || saved[3] != c.ToString(CultureInfo.InvariantCulture) || saved[4] != g.ToString(CultureInfo.InvariantCulture))
            p.Fail($"the saved profile '{text}' does not hold the wallet {c} coins, {g} gems");
    }

    static bool TryAmount(string? text, out int amount) =>
        int.TryParse((text ?? "").Trim().TrimStart('+'), NumberStyles.Integer, CultureInfo.InvariantCulture, out amount);
}
