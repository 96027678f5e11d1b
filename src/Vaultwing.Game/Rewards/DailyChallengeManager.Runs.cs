using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// A finished run's figures feeding today's set.
public sealed partial class DailyChallengeManager
{
    /// <summary>
    /// Adds a finished run to today's challenges (only once <see cref="matchPlayReq"/> games were played):
    /// adding types add the run's figure and stop at the target, one-run types take it as it is,
    /// the points type counts runs that reached its score. Each challenge completed now is announced.
    /// </summary>
    public void UpdateTodayChallenge(int _coinCollected, int _jumpsPerformed, int _totalPoints, int _redFire, int _blueFire, int _pinata)
    {
        if (GameManager.instance.gamePlayed < matchPlayReq) return;

        specialRewardProgress = 0;
        foreach (DailyChallenge c in todayChallenges)
        {
            if (c.collected >= 1)
            {
                specialRewardProgress++;
                continue;
            }
            int before = c.currentProgress;
            switch (c.challengeType)
            {
                case CHALLENGETYPE.COLLECT_X_COIN: Add(c, _coinCollected); break;
                case CHALLENGETYPE.JUMP_X: Add(c, _jumpsPerformed); break;
                case CHALLENGETYPE.BLUE_FIRE_TRAIL_X: Add(c, _blueFire); break;
                case CHALLENGETYPE.RED_FIRE_TRAIL_X: Add(c, _redFire); break;
                case CHALLENGETYPE.COLLECT_X_PINATA: Add(c, _pinata > 0 ? 1 : 0); break;
                case CHALLENGETYPE.GET_X_POINT_IN_X_GAME:
                    if (_totalPoints >= c.subProgress) Add(c, 1);
                    break;
                case CHALLENGETYPE.COLLECT_X_COIN_IN_A_GAME: c.currentProgress = Math.Max(0, _coinCollected); break;
                case CHALLENGETYPE.JUMP_X_IN_A_GAME: c.currentProgress = Math.Max(0, _jumpsPerformed); break;
            }
            if (c.IsComplete && before < c.maxProgress)
                InGameNotiManager.instance.AddInGameNoti(false, false, c.name, Describe(c), notiCompletedImg, "COMPLETE", false, null, null);
        }
        specialRewardProgress = Math.Min(specialRewardProgress, specialRewardGoal);
        UpdateDailyChallengeUI();
        InGameNotiManager.instance.ShowInGameNoti(false);
        SaveData();
    }

    static void Add(DailyChallenge _c, int _amount)
    {
        // Figures never take progress back, and sums stop at the ends of int.
        long sum = (long)_c.currentProgress + Math.Max(0, _amount);
        _c.currentProgress = sum >= _c.maxProgress ? _c.maxProgress : (int)sum;
    }

    /// <summary>The challenge's description with its target as {0} and sub-target as {1}; a text that is not a format reads as written.</summary>
    public static string Describe(DailyChallenge _c)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, _c.description, _c.maxProgress, _c.subProgress);
        }
        catch (FormatException)
        {
            return _c.description;
        }
    }
}
