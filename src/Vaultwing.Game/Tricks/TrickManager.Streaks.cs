using Vaultwing.Game.Audio;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;

namespace Vaultwing.Game.Tricks;

// Streaks, the combo challenge and banking: the trick scorer's side of every trick frame.
public sealed partial class TrickManager
{
    TrickData EntryZero => trickData.Count > 0 ? trickData[0] : NoTrick;

    public void SetLastTrick()
    {
        lastTrick ??= EntryZero;
        if (currentTrick is not null && currentTrick.index > 0)
        {
            if (currentTrick.index != lastTrick.index) lastTrick = GetTrickWithIndex(currentTrick.index);
        }
        else lastTrick = EntryZero;
    }

    /// <summary>The streak logic of one trick frame; the argument is the rider's trick counter.</summary>
    public void CheckStreak(int _rotationPerformed)
    {
        TrickData current = currentTrick ??= EntryZero;
        lastTrick ??= EntryZero;
        if (lastTrick.index == 0) lastTrick = current;
        recordedTrickRotation = _rotationPerformed;
        PlayerController? rider = Rider;

        if (streak)
        {
            if (newJump)
            {
                // The first trick frame of a new flight restarts the chain from that trick.
                allStreakMultiplier.Clear();
                allStreakMultiplier.Add(current.streakMultiplier);
                UpdateTotalStreakMultiplier();
                if (!streakConditionPrescibed) ReadyStreakCondition(1);
                newJump = false;
            }
            else
            {
                streakPaused = true;
                if (current.index != lastTrick.index)
                {
                    if (!streakConditionPrescibed)
                    {
                        ReadyStreakCondition(3);
                        allStreakMultiplier.Add(current.streakMultiplier);
                        UpdateTotalStreakMultiplier();
                        int n = allStreakMultiplier.Count;
                        if (n >= 2)
                            AudioManager.instance.PlayStreakSFX(Math.Min(n - 2, AudioManager.instance.GetMaxStreakSFXCount() - 1));
                    }
                    lastTrick = current;
                }
            }
            ToggleTrickScoreUI(true, true);
            SetTrickScoreCanvasDistance(rider?.loggedSpeed ?? 0f);
            return;
        }

        if (streakEligible)
        {
            if (newJump)
            {
                // Eligibility does not survive a landing.
                streakEligible = false;
                SetLastTrick();
                newJump = false;
            }
            else if (lastTrick.index <= 0 || lastTrick.index == current.index)
            {
                if (_rotationPerformed < minStreakRotation) streakEligible = false;
            }
            else if (_rotationPerformed >= 1)
            {
                // A different trick after an eligible one in the same flight starts the streak.
                allStreakMultiplier.Add(lastTrick.streakMultiplier);
                UpdateTotalStreakMultiplier();
                streakPaused = true;
                ToggleStreakProgressBar(true, true);
                streak = true;
                CheckComboChallenge(current);
            }
        }
        else if (_rotationPerformed >= minStreakRotation) streakEligible = true;

        if (rider is not null && rider.onGround) ToggleTrickScoreUI(false, true);
        else
        {
            ToggleTrickScoreUI(true, true);
            SetTrickScoreCanvasDistance(rider?.loggedSpeed ?? 0f);
        }
    }

    void CheckComboChallenge(TrickData current)
    {
        if (!checkForTrickCombo || trickComboComplete || trickCombo.Count < 2 || lastTrick is null) return;
        if (trickCombo[0].index != lastTrick.index || trickCombo[1].index != current.index) return;
        trickComboComplete = true;
        ReportEveryChallengeOfType(MapManager.MAPCHALLENGETYPE.DO_TRICK_COMBO, 1);
    }

    /// <summary>Applies the pending top-up once: 3 s for a new trick in the chain, 1 s for a new jump.</summary>
    public void ApplyStreakCondition()
    {
        if (streakConditionApplied) return;
        streakConditionPrescibed = false;
        streakConditionApplied = true;
        if (streakCondition == 3) TopupStreakTime(3f);
        else if (streakCondition == 1) TopupStreakTime(1f);
    }

    public void StopStreak()
    {
        streak = false;
        streakPaused = false;
        streakCounter = 0f;
    }

    public void TopupStreakTime(float _value) => streakCounter = Math.Min(streakCounter + _value, streakMaxTimer);

    public void ReadyStreakCondition(int _index)
    {
        streakCondition = _index;
        streakConditionPrescibed = true;
        streakConditionApplied = false;
    }

    public void UpdateTotalStreakMultiplier()
    {
        float sum = 0f;
        foreach (float m in allStreakMultiplier) sum += m;
        totalStreakMultiplier = sum;
    }

    public void ResetTotalStreakMultiplier()
    {
        if (totalStreakMultiplier <= 0f && allStreakMultiplier.Count == 0) return;
        totalStreakMultiplier = 0f;
        allStreakMultiplier.Clear();
    }

    /// <summary>
    /// Banks the flight's score into the run's total and reports the score challenges. A flight
    /// banks the whole points its display showed, so the total, the result, the record and the
    /// score challenges all read one number.
    /// </summary>
    public void AddToTotalTrickScore()
    {
        totalTrickScore += MathF.Floor(MathF.Max(trickScore, 0f));
        ShowTotalText();
        MapManager mm = MapManager.instance;
        if (mm.currentMap is not { } map) return;
        foreach (MapManager.MapChallenge c in map.mapChallenge)
        {
            if (c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_HIGHSCORE)
                mm.UpdateMapChallenge(map.index, MapManager.MAPCHALLENGETYPE.GET_HIGHSCORE, (int)totalTrickScore, "", false);
            else if (c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_TOTAL_SCORE)
                mm.UpdateMapChallenge(map.index, MapManager.MAPCHALLENGETYPE.GET_TOTAL_SCORE, (int)trickScore, "", false);
        }
    }

    void ShowTotalText()
    {
        long shown = (long)MathF.Round(totalTrickScore);
        if (totalTrickScoreText is null || shown == shownTotal) return;
        shownTotal = shown;
        // Written in place: a scored landing allocates nothing.
        Span<char> digits = stackalloc char[48];
        if (totalTrickScore.TryFormat(digits, out int n, "n0", System.Globalization.CultureInfo.InvariantCulture)) totalTrickScoreText.SetText(digits[..n]);
        else totalTrickScoreText.text = FormatTotal(totalTrickScore);
        if (totalTrickScoreText.transform is Platform.RectTransform rt) UiMotion.Pulse(rt);
    }

    /// <summary>Arms (or disarms) the map's two-trick combo; unknown ids are left out.</summary>
    public void SetTrickCombo(bool _state, string _trickId0, string _trickId1)
    {
        checkForTrickCombo = _state;
        trickComboComplete = false;
        trickCombo.Clear();
        if (!_state) return;
        if (GetTrickWithId(_trickId0) is { } a) trickCombo.Add(a);
        if (GetTrickWithId(_trickId1) is { } b) trickCombo.Add(b);
    }

    static void ReportEveryChallengeOfType(MapManager.MAPCHALLENGETYPE _type, int _value)
    {
        MapManager mm = MapManager.instance;
        if (mm.currentMap is not { } map) return;
        foreach (MapManager.MapChallenge c in map.mapChallenge)
            if (c.mapChallengeType == _type) mm.UpdateMapChallenge(map.index, _type, _value, "", false);
    }
}
