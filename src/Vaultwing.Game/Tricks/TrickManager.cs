using System.Globalization;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// The trick table and the run's score: flight score while a trick is held, the banked total,
/// streaks with their timer and top-ups, the combo challenge, flips, and the score display with its
/// multiplier badge and streak bar. The rider's per-frame trick handling lives in PlayerController.
/// </summary>
public sealed partial class TrickManager : Manager<TrickManager>
{
    /// <summary>The trick table (scene); entry 0 is the no-trick entry.</summary>
    public List<TrickData> trickData = new();
    public List<MultiplierUIData> trickMultiplierUIData = new();

    public TrickData? currentTrick;
    public TrickData? lastTrick;
    public float trickScore;
    public float totalTrickScore;
    public bool point;
    public float pointSpeed = DefaultPointSpeed;
    public bool streak;
    public bool streakEligible;
    public bool streakPaused;
    public float streakCounter;
    public float streakMaxTimer = 3f;
    public int streakCondition;
    public bool streakConditionPrescibed;
    public bool streakConditionApplied;
    public List<float> allStreakMultiplier = new();
    public float totalStreakMultiplier;
    public bool newJump;
    public bool newFlip;
    public int minStreakRotation = 10;
    public float recordedTrickRotation;
    public int flipCount;
    public float cycleThreshold = 320f;
    public float[] speedMultiplier = [];
    public bool checkForTrickCombo;
    public bool trickComboComplete;
    public List<TrickData> trickCombo = new();
    public bool newMultiplierUI;

    /// <summary>The global score rate the run start restores.</summary>
    public const float DefaultPointSpeed = 36.5f;

    /// <summary>The ridden rider; the score grows only while it is in the air and not paused.</summary>
    static PlayerController? Rider => GameManager.instance.playerController;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        PlayerController? rider = Rider;

        if (streak)
        {
            // The timer holds while the rider is frozen (pause popup, tutorial halt): a pause never costs a streak.
            if (!streakPaused && !(rider?.paused ?? false)) streakCounter -= dt;
            UpdateStreakPorgressBar(streakCounter, streakMaxTimer);
            if (streakCounter <= 0f)
            {
                streakCounter = 0f;
                SetLastTrick();
                streak = false;
                ToggleStreakProgressBar(false, false);
            }
        }
        else if (streakBarShown) ToggleStreakProgressBar(false, true);

        if (point && rider is not null && !rider.onGround && !rider.paused && currentTrick is not null)
        {
            float m = CurrentMultiplier();
            trickScore += currentTrick.pointPerTick * rider.currentStyleMultiplier * m * dt * pointSpeed;
            ShowMultiplierText(m);
            ShowTrickScoreText();
        }
    }

    /// <summary>The multiplier in force: the chain's sum during a streak, else the trick's own.</summary>
    internal float CurrentMultiplier() => streak ? totalStreakMultiplier : currentTrick?.streakMultiplier ?? 0f;

    /// <summary>The first entry with this index; entry 0 when none matches.</summary>
    public TrickData GetTrickWithIndex(int _trickIndex)
    {
        foreach (TrickData t in trickData)
            if (t.index == _trickIndex) return t;
        return trickData.Count > 0 ? trickData[0] : NoTrick;
    }

    /// <summary>The first entry with this id (exact); null when none matches.</summary>
    public TrickData? GetTrickWithId(string _trickId)
    {
        foreach (TrickData t in trickData)
            if (string.Equals(t.id, _trickId, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>Stands in for entry 0 while the table is empty, so look-ups never fail.</summary>
    static readonly TrickData NoTrick = new() { index = 0, checkAxis = -1 };

    public void SetCurrentTrick(int _trickIndex) => currentTrick = GetTrickWithIndex(_trickIndex);

    public TrickData? GetCurrentTrick() => currentTrick;
    public TrickData? GetLastTrick() => lastTrick;
    public bool GetPoint() => point;
    public float GetTrickScore() => trickScore;
    public float GetTotalTrickScore() => totalTrickScore;
    public int GetFlipCount() => flipCount;
    public bool GetNewJump() => newJump;
    public float GetCycleThreshold() => cycleThreshold;
    public bool CheckTrickCombo() => checkForTrickCombo;
    public bool GetTrickComboComplete() => trickComboComplete;
    public bool GetStreakCondition() => streak;

    public void CheckFlipsPerformedAtLastTrick()
    {
        flipCount += (int)(recordedTrickRotation / 320f);
        recordedTrickRotation = 0f;
    }

    public void ClearRecordedTrickRotation() => recordedTrickRotation = 0f;
    public void AddFlipCount(int _count) => flipCount += _count;
    public void ResetFlipCount() => flipCount = 0;
    public void SetNewJump(bool _state) => newJump = _state;
    public void SetNewFlip() => newFlip = true;
    public void SetStreakEligible(bool _state) => streakEligible = _state;
    public void PauseStreak(bool _state) => streakPaused = _state;

    /// <summary>Spin-speed factor by completed spin cycles: the first for a negative count, the last past the end.</summary>
    public float GetSpeedMultiplier(int _index)
    {
        if (speedMultiplier.Length == 0) return 1f;
        if (_index < 0) return speedMultiplier[0];
        return speedMultiplier[Math.Min(_index, speedMultiplier.Length - 1)];
    }

    public void OverridePointMultiplier(float _value) => pointSpeed = _value <= 0.1f ? DefaultPointSpeed : _value;

    public void FlushTrickScore() => trickScore = 0f;

    public void FlushTotalTrickScore(bool _updateUI)
    {
        totalTrickScore = 0f;
        shownTotal = 0;
        if (totalTrickScoreText is not null) totalTrickScoreText.text = "0";
    }

    // Text updates only when the shown value changes, so a held trick does not allocate every frame.
    float shownMultiplier = float.NaN;
    long shownScore = -1;
    long shownTotal = -1;

    void ShowMultiplierText(float m)
    {
        if (trickScoreMultiplierText is null || m == shownMultiplier) return;
        if (!float.IsNaN(shownMultiplier) && m > shownMultiplier) multiplierView?.Bump();
        shownMultiplier = m;
        trickScoreMultiplierText.text = FormatMultiplier(m);
    }

    void ShowTrickScoreText()
    {
        long s = (long)trickScore;
        if (trickScoreText is null || s == shownScore) return;
        shownScore = s;
        trickScoreText.text = ScoreDigits(s);
    }

    // The flight score counts up every frame or two: its digits are made once per value and kept.
    static readonly string?[] scoreDigits = new string?[1 << 16];

    static string ScoreDigits(long _value)
    {
        if (_value < 0 || _value >= scoreDigits.Length) return _value.ToString(CultureInfo.InvariantCulture);
        return scoreDigits[_value] ??= _value.ToString(CultureInfo.InvariantCulture);
    }

    // The multiplier takes a handful of values: each one's text is made once (no boxed float per change).
    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, string> multiplierTexts = new();
    static int multiplierTextCount;

    /// <summary>"x{0:#.##}": at most two decimals, no trailing zeros, no leading zero below 1 (0.5 shows x.5).</summary>
    public static string FormatMultiplier(float _value)
    {
        if (multiplierTexts.TryGetValue(_value, out string? text)) return text;
        text = "x" + _value.ToString("#.##", CultureInfo.InvariantCulture);
        if (Interlocked.Increment(ref multiplierTextCount) <= 256) multiplierTexts.TryAdd(_value, text);
        return text;
    }

    /// <summary>"{0:n0}": rounded to a whole number with thousands separators.</summary>
    // ToString, not string.Format: no boxed float or argument array on every scored landing.
    public static string FormatTotal(float _value) => _value.ToString("n0", CultureInfo.InvariantCulture);
}
