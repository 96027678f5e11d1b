using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// Drawing a day's set, the advert swap, targets and the expiry.
public sealed partial class DailyChallengeManager
{
    DateTime LocalNow => world.clock.Now;

    /// <summary>
    /// A new set: the catalogue shuffled, one entry per slot, taking the next entry instead when an
    /// entry repeats a type already chosen (one step only), each with a freshly drawn target.
    /// </summary>
    public void SetTodayChallenges()
    {
        adChanged = 0;
        todayChallenges.Clear();
        List<DailyChallenge> shuffled = GameManager.instance.ShuffleList(new List<DailyChallenge>(allDailyChallenge));
        var chosenTypes = new List<CHALLENGETYPE>();
        for (int i = 0; i < shuffled.Count && i < maxChallengeCount; i++)
        {
            DailyChallenge candidate = shuffled[i];
            // The step past the end of the list keeps the repeat rather than leaving the slot empty.
            if (i > 0 && chosenTypes.Contains(candidate.challengeType) && i + 1 < shuffled.Count) candidate = shuffled[i + 1];
            DailyChallenge c = DeepCopy(candidate);
            c.currentProgress = 0;
            DrawTarget(c);
            todayChallenges.Add(c);
            chosenTypes.Add(c.challengeType);
        }
        StartNewSet();
    }

    /// <summary>The fixed first-time set, in list order; targets are drawn, progress kept as listed.</summary>
    public void SetFTUEChallenges()
    {
        adChanged = 0;
        todayChallenges.Clear();
        foreach (DailyChallenge entry in ftueChallenge)
        {
            DailyChallenge c = DeepCopy(entry);
            DrawTarget(c);
            todayChallenges.Add(c);
        }
        StartNewSet();
    }

    void StartNewSet()
    {
        specialRewardCollected = 0;
        specialRewardProgress = 0;
        expireTime = NextExpiry(LocalNow);
        expireTimeString = SavedDateTime.Write(expireTime);
        ResetShownCountdown();
        // An offer of the old set must not pay for a row of the new one.
        doubleDailyUI?.SetActive(false);
        UpdateDailyChallengeUI();
        SaveData();
    }

    /// <summary>Replaces one of today's challenges by a catalogue entry of a type none of today's has.</summary>
    public void ChangeSingleChallenge(int _index)
    {
        AdsManager.instance.RequestRewardBasedVideo();
        adChanged = 1;
        foreach (DailyChallengeUI row in challengesUI) row.watchAdChangeButton?.sceneObject.SetActive(false);
        if (_index < 0 || _index >= todayChallenges.Count)
        {
            SaveData();
            return;
        }
        DailyChallenge? fresh = DrawOutsideTypes();
        // With no entry of another type the row keeps its challenge; the swap is still spent.
        if (fresh is not null) todayChallenges[_index] = fresh;
        SaveData();
    }

    /// <summary>A fresh copy of the first shuffled catalogue entry whose type none of today's challenges has, or null.</summary>
    DailyChallenge? DrawOutsideTypes()
    {
        var types = new HashSet<CHALLENGETYPE>();
        foreach (DailyChallenge c in todayChallenges) types.Add(c.challengeType);
        List<DailyChallenge> shuffled = GameManager.instance.ShuffleList(new List<DailyChallenge>(allDailyChallenge));
        foreach (DailyChallenge entry in shuffled)
        {
            if (types.Contains(entry.challengeType)) continue;
            DailyChallenge c = DeepCopy(entry);
            c.currentProgress = 0;
            DrawTarget(c);
            return c;
        }
        return null;
    }

    /// <summary>The target: uniform in the range (both ends included) when randomised, else the range's low end; truncated.</summary>
    static void DrawTarget(DailyChallenge _c)
    {
        float target = _c.randomizeMaxProgress ? GameRandom.Range(_c.randomizeRange.X, _c.randomizeRange.Y) : _c.randomizeRange.X;
        _c.maxProgress = Math.Max(1, (int)target);
    }

    DateTime cachedExpiryDay = DateTime.MinValue, cachedExpiry;

    /// <summary>Tomorrow's date at the configured time of day (midnight when that time does not read).</summary>
    public DateTime NextExpiry(DateTime _localNow)
    {
        DateTime day = WallClock(_localNow.Date.AddDays(1));
        if (day == cachedExpiryDay) return cachedExpiry;
        string text = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + timeCheckerString;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out DateTime at) || at.Date != day)
            at = day;
        cachedExpiryDay = day;
        cachedExpiry = WallClock(at);
        return cachedExpiry;
    }

    bool ExpiredAt(DateTime _localNow) => expireTime - WallClock(_localNow) <= TimeSpan.Zero;

    static DateTime WallClock(DateTime _t) => DateTime.SpecifyKind(_t, DateTimeKind.Unspecified);

    /// <summary>
    /// A set never runs past tomorrow's expiry: with the clock turned back, the countdown is held to
    /// it instead of growing by the days turned back.
    /// </summary>
    void HoldExpiryToNextDay()
    {
        DateTime latest = NextExpiry(LocalNow);
        if (expireTime <= latest) return;
        expireTime = latest;
        expireTimeString = SavedDateTime.Write(expireTime);
        SaveData();
    }
}
