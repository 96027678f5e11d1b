using System.Globalization;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>
/// The prize crate: its page with the crate machine, the normal crate (free once a day, coins
/// otherwise) and the premium crate, the spin and its reward roll, the reveal on the result screen,
/// the free-crate countdown to a local time of day on the next day, the main-menu prize button and
/// the saved "prize" string.
/// </summary>
public sealed partial class PrizeManager : Manager<PrizeManager>
{
    public const string SaveKey = "prize";
    public const string CountdownFormat = "Next free crate in {0:D2}H:{1:D2}M:{2:D2}S";
    static readonly TextFormat countdownFormat = new(CountdownFormat);

    // ----- configuration -----
    public int baseSpinCoinCost = 25;
    public int maxSpinCoinCost = 500;
    /// <summary>Appended to a date to give the time the free crate returns, e.g. " 05:00:00".</summary>
    public string timeCheckerString = "";
    /// <summary>[0] nothing affordable, [1] a spin is possible.</summary>
    public string[] mainMenuPrizeButtonAnimName = [];
    /// <summary>[0] the crate's opening, whose length times the spin.</summary>
    public AnimationClip?[] normalCrateAnimClip = [];
    public Animator? prizeAnim;
    public string prizeAnimName = "";

    // ----- page widgets -----
    /// <summary>The whole page: shown while it is open.</summary>
    public SceneObject? prizePageRoot;
    public SceneObject? prizePageDisplay;
    public SceneObject? prizePageUI;
    public SceneObject? normalCrateObj;
    public SceneObject? premiumCrateObj;
    public Animator? normalCrateAnim;
    public Animator? premiumCrateAnim;
    public SceneObject? machineObj;
    public Text? freePrizeTimer;
    public Text? normalCrateSpinCostText;
    public Text? premiumCrateSpinCostText;
    public Button? freeSpinButton;
    public Button? freeCoinSpinButton;
    public Button? coinSpinButton;
    public Button? closePrizePageButton;
    public Button? prizePageWatchAdFreeCoinButton;
    public SceneObject? mainMenuPrizePageButton;
    public SceneObject? canSpinHeaderObj;
    public SceneObject? cannotSpinHeaderObj;
    public Animator? mainMenuPrizeButtonAnim;

    // ----- state -----
    /// <summary>Spins ever made (saved).</summary>
    public int spun;
    public int currentCoinSpinCost;
    /// <summary>0 the normal crate, 1 the premium crate, for the spin under way.</summary>
    public int rewardPoolType;
    /// <summary>When the free crate returns, on the local wall clock.</summary>
    public DateTime freeCountdownTime;
    /// <summary>Empty while no countdown runs.</summary>
    public string freeCountdownTimeString = "";
    public string lastSceneName = "";
    public Vector3 oriPrizeCamPos;

    bool pageOpen;
    bool spinning;
    long shownCountdownSecond = long.MinValue;
    DateTime cachedFreeDay = DateTime.MinValue, cachedFreeTime;

    public void Initialize()
    {
        if (GameManager.instance.GetCamera(CameraSlot.PrizePage) is { } cam) oriPrizeCamPos = cam.transform.localPosition;
        LoadData();
        ResetPrizePageUI();
    }

    public int GetTimeSpun() => spun;

    /// <summary>The page is up (from its opening until it is closed or left by use-now).</summary>
    public bool IsPageOpen => pageOpen;

    /// <summary>A spin is under way, from its press until its reveal has finished.</summary>
    public bool IsSpinning => spinning;

    public bool IsResultShown => prizeResultUI is { activeSelf: true };

    /// <summary>The free crate can be opened now (also when the clock was turned back after its countdown ended).</summary>
    public bool FreeSpinAvailable => freeCountdownTimeString.Length == 0 || LocalNow >= freeCountdownTime;

    DateTime LocalNow => WallClock(world.clock.Now);

    static DateTime WallClock(DateTime _t) => DateTime.SpecifyKind(_t, DateTimeKind.Unspecified);

    protected override void Update() => TickCountdown();

    // ----- the saved string: spun|free-crate time| -----

    public void SaveData()
    {
        char stroke = GameManager.spliter_stroke[0];
        world.store.SetString(SaveKey, spun.ToString(CultureInfo.InvariantCulture) + stroke + freeCountdownTimeString + stroke);
    }

    /// <summary>
    /// Reads "prize". A count that does not read is 0; a time that does not read, or has passed,
    /// makes the free crate available, as does a missing string.
    /// </summary>
    public void LoadData()
    {
        string data = world.store.GetString(SaveKey);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("data for [" + SaveKey + "] not found");
            spun = 0;
            MakeFreeSpinAvailable();
            return;
        }
        string[] pieces = data.Split(GameManager.spliter_stroke, StringSplitOptions.RemoveEmptyEntries);
        spun = pieces.Length > 0 ? Math.Max(0, GameManager.ParseInt(pieces[0])) : 0;
        if (pieces.Length > 1 && SavedDateTime.TryRead(pieces[1], out DateTime saved) && WallClock(saved) > LocalNow)
        {
            freeCountdownTime = WallClock(saved);
            freeCountdownTimeString = SavedDateTime.Write(freeCountdownTime);
            HoldCountdownToNextDay();
            return;
        }
        MakeFreeSpinAvailable();
    }

    void MakeFreeSpinAvailable()
    {
        freeCountdownTimeString = "";
        freeCountdownTime = LocalNow;
    }

    // ----- the free-crate countdown -----

    /// <summary>Starts the countdown to tomorrow's free crate, unless one runs already (every spin ends here).</summary>
    public void SetNewFreeSpinTime()
    {
        if (freeCountdownTimeString.Length > 0) return;
        freeCountdownTime = NextFreeSpinTime(LocalNow);
        freeCountdownTimeString = SavedDateTime.Write(freeCountdownTime);
        shownCountdownSecond = long.MinValue;
        SaveData();
    }

    /// <summary>Tomorrow (of <paramref name="_localNow"/>) at <see cref="timeCheckerString"/>; tomorrow's midnight when that does not read.</summary>
    public DateTime NextFreeSpinTime(DateTime _localNow)
    {
        DateTime day = WallClock(_localNow.Date.AddDays(1));
        if (day == cachedFreeDay) return cachedFreeTime;
        string text = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + timeCheckerString;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out DateTime at) || at.Date != day) at = day;
        cachedFreeDay = day;
        cachedFreeTime = WallClock(at);
        return cachedFreeTime;
    }

    /// <summary>
    /// The free crate never waits past tomorrow's time: with the clock turned back, the countdown is
    /// held to it instead of growing by the days turned back.
    /// </summary>
    void HoldCountdownToNextDay()
    {
        DateTime latest = NextFreeSpinTime(LocalNow);
        if (freeCountdownTime <= latest) return;
        freeCountdownTime = latest;
        freeCountdownTimeString = SavedDateTime.Write(freeCountdownTime);
        SaveData();
    }

    /// <summary>Each frame: the time left on the page; at its end the free crate is back (also at the first frame after a long absence).</summary>
    void TickCountdown()
    {
        if (freeCountdownTimeString.Length == 0) return;
        DateTime now = LocalNow;
        if (freeCountdownTime > NextFreeSpinTime(now)) HoldCountdownToNextDay();
        TimeSpan left = freeCountdownTime - now;
        if (left <= TimeSpan.Zero)
        {
            freeCountdownTimeString = "";
            shownCountdownSecond = long.MinValue;
            ResetPrizePageUI();
            if (mainMenuPrizePageButton is { activeSelf: true }) UpdateMainMenuUI();
            return;
        }
        long second = (long)left.TotalSeconds;
        if (second == shownCountdownSecond) return;
        shownCountdownSecond = second;
        ShowCountdown(freePrizeTimer, left);
    }

    /// <summary>The countdown's text: whole hours (past a day too), minutes and seconds, two digits each; never negative.</summary>
    public static string CountdownText(TimeSpan _left)
    {
        if (_left < TimeSpan.Zero) _left = TimeSpan.Zero;
        return countdownFormat.Format((int)_left.TotalHours, _left.Minutes, _left.Seconds);
    }

    /// <summary>The countdown written into a label in place: a new second allocates nothing.</summary>
    static void ShowCountdown(Text? _t, TimeSpan _left)
    {
        if (_t is null) return;
        if (_left < TimeSpan.Zero) _left = TimeSpan.Zero;
        _t.SetText(countdownFormat, (int)_left.TotalHours, _left.Minutes, _left.Seconds);
    }
}
