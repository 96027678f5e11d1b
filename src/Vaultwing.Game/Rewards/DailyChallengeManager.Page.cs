/*
 * Turns the state of today's set into what the daily page and the main-menu button show, and runs
 * the countdown that replaces the set. UpdateDailyChallengeUI fills the rows, recounts claimed and
 * unclaimed challenges from the set itself, then calls UpdateMainMenuUI, which reads those counts
 * to pick the button's state. TickCountdown runs separately from Update each frame; at the expiry
 * it draws a new set, and that ends in another full refresh. The refresh must therefore run after
 * a change to the set, or the button works from old counts.
 */
using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The daily page's refresh, the main-menu button's three states and the countdown.
public sealed partial class DailyChallengeManager
{
    const string CountdownFormat = "{0:D1}<size=30>H</size> : {1:D1}<size=30>M</size> : {2:D1}<size=30>S</size>";
    static readonly TextFormat countdownFormat = new(CountdownFormat);
    /// <summary>
    /// The last whole second written to the labels; long.MinValue matches no real remainder, so the
    /// next tick writes.
    /// </summary>
    long shownCountdownSecond = long.MinValue;

    /// <summary>Refreshes the rows, the special reward (drawing its amount anew) and the main-menu button.</summary>
    public void UpdateDailyChallengeUI()
    {
        unclaimChallenge = 0;
        // The cast drops the fraction, so a draw of 7.9 gives 7; the three labels below share this
        // one draw.
        specialRewardAmount = (int)GameRandom.Range(specialRewardMinMax.X, specialRewardMinMax.Y);
        string special = "+" + Num(specialRewardAmount);
        SetText(unfinishedSpecialRewardText, special);
        SetText(specialRewardAmountText, special);
        SetText(claimedSpecialRewardText, special);

        int claimed = 0;
        for (int i = 0; i < challengesUI.Length; i++)
            challengesUI[i].card?.sceneObject.SetActive(i < todayChallenges.Count);
        // Bounded by both lengths: a challenge without a row is neither shown nor counted.
        for (int i = 0; i < todayChallenges.Count && i < challengesUI.Length; i++)
        {
            DailyChallenge c = todayChallenges[i];
            DailyChallengeUI row = challengesUI[i];
            SetText(row.headerText, c.name);
            SetText(row.descriptionText, Describe(c));
            string reward = "+" + Num(c.rewardAmount);
            SetText(row.rewardAmountText, reward);
            SetText(row.incompleteRewardAmountText, reward);
            int type = (int)c.challengeType;
            // The enum value is the array index, so a type without a picture leaves the icon as it
            // was.
            if (row.typeIcon is not null && type >= 0 && type < challengeTypeSprite.Length) row.typeIcon.sprite = challengeTypeSprite[type];

            if (!c.IsComplete)
            {
                // The float cast comes before the division, so 3 of 12 gives 0.25 rather than 0; a
                // target of zero gives an empty bar.
                row.progressBar?.SetValue(c.maxProgress > 0 ? (float)c.currentProgress / c.maxProgress : 0f, true);
                SetText(row.progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c.currentProgress, c.maxProgress));
                Show(row, incomplete: true, unclaimed: false, claimedState: false);
                // The one swap is per set, so spending it hides the button on all rows until a new
                // set resets adChanged.
                row.watchAdChangeButton?.sceneObject.SetActive(adChanged <= 0);
                continue;
            }
            row.progressBar?.SetValue(1f, true);
            SetText(row.progressText, "COMPLETED!");
            row.watchAdChangeButton?.sceneObject.SetActive(false);
            if (c.collected >= 1)
            {
                Show(row, incomplete: false, unclaimed: false, claimedState: true);
                claimed++;
            }
            else
            {
                Show(row, incomplete: false, unclaimed: true, claimedState: false);
                unclaimChallenge++;
            }
        }

        for (int i = 0; i < specialRewardCompletedTick.Length; i++) specialRewardCompletedTick[i]?.SetActive(i < claimed);
        // Must be set before UpdateMainMenuUI below, which compares it with the size of the set.
        specialRewardProgress = claimed;

        if (specialRewardCollected > 0)
        {
            specialRewardClaimedObj?.SetActive(true);
            specialRewardFinishedObj?.SetActive(false);
            specialRewardUnfinishedObj?.SetActive(false);
        }
        else
        {
            bool finished = claimed >= specialRewardGoal;
            specialRewardFinishedObj?.SetActive(finished);
            specialRewardUnfinishedObj?.SetActive(!finished);
            specialRewardClaimedObj?.SetActive(false);
        }
        UpdateMainMenuUI();
    }

    static void Show(DailyChallengeUI _row, bool incomplete, bool unclaimed, bool claimedState)
    {
        _row.rewardIncompleteObj?.SetActive(incomplete);
        _row.rewarUnclaimedObj?.SetActive(unclaimed);
        _row.rewardClaimedObj?.SetActive(claimedState);
    }

    /// <summary>The main-menu button: the countdown once the special reward is opened, the ticks while working, the ready marker when something waits.</summary>
    public void UpdateMainMenuUI()
    {
        // Index into mainMenuGoToChallengeButtonAnimName.
        int state;
        if (specialRewardCollected > 0)
        {
            mainMenuCompletedChallengeTickHolder?.SetActive(false);
            mainMenuSpecialPrizeReadyObj?.SetActive(false);
            mainMenuTimerText?.sceneObject.SetActive(true);
            state = 0;
        }
        else if (unclaimChallenge <= 0 && specialRewardProgress < todayChallenges.Count)
        {
            // Nothing is waiting to be claimed and part of the set is still unclaimed, so with one
            // claimed only the first tick shows.
            mainMenuCompletedChallengeTickHolder?.SetActive(true);
            for (int i = 0; i < mainMenuCompletedChallengeTick.Length; i++) mainMenuCompletedChallengeTick[i]?.SetActive(i < specialRewardProgress);
            mainMenuSpecialPrizeReadyObj?.SetActive(false);
            mainMenuTimerText?.sceneObject.SetActive(false);
            state = 0;
        }
        else
        {
            // Reached when a completed challenge is unclaimed, or when all are claimed but the
            // special reward is not yet opened.
            mainMenuCompletedChallengeTickHolder?.SetActive(false);
            mainMenuSpecialPrizeReadyObj?.SetActive(true);
            mainMenuTimerText?.sceneObject.SetActive(false);
            state = 1;
        }
        if (mainMenuGoToChallengeButtonAnim is { } anim && anim.sceneObject.activeInHierarchy && state < mainMenuGoToChallengeButtonAnimName.Length)
            anim.Play(mainMenuGoToChallengeButtonAnimName[state]);
    }

    /// <summary>Each frame: the time to the expiry on the page and the menu; at the expiry a new set.</summary>
    void TickCountdown()
    {
        if (expireTimeString.Length == 0) return;
        DateTime now = WallClock(LocalNow);
        // Runs before the subtraction because it may lower expireTime: with an expiry on the 11th
        // and the clock turned back to the 8th, it becomes the 9th.
        if (expireTime > NextExpiry(now)) HoldExpiryToNextDay();
        TimeSpan left = expireTime - now;
        if (left <= TimeSpan.Zero)
        {
            // Cleared first, so no set counts as running until StartNewSet writes the next expiry.
            expireTimeString = "";
            SetTodayChallenges();
            return;
        }
        long second = (long)left.TotalSeconds;
        // Remainders of 59.9 and 59.1 seconds both truncate to 59, so the labels are written once
        // per second, not per frame.
        if (second == shownCountdownSecond) return;
        shownCountdownSecond = second;
        ShowCountdown(uiPageTimerText, left);
        ShowCountdown(mainMenuTimerText, left);
    }

    void ResetShownCountdown() => shownCountdownSecond = long.MinValue;

    /// <summary>Whole hours (past a day too), minutes and seconds left.</summary>
    public static string CountdownText(TimeSpan _left)
    {
        if (_left < TimeSpan.Zero) _left = TimeSpan.Zero;
        // TotalHours keeps whole days in the figure: 28 and a half hours left gives 28, 30, 0,
        // where Hours would give 4.
        return countdownFormat.Format((int)_left.TotalHours, _left.Minutes, _left.Seconds);
    }

    static void SetText(Text? _t, string _value)
    {
        if (_t is not null) _t.text = _value;
    }

    /// <summary>The countdown written into a label in place: a new second allocates nothing.</summary>
    static void ShowCountdown(Text? _t, TimeSpan _left)
    {
        if (_t is null) return;
        if (_left < TimeSpan.Zero) _left = TimeSpan.Zero;
        _t.SetText(countdownFormat, (int)_left.TotalHours, _left.Minutes, _left.Seconds);
    }
}
