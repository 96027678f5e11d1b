using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The pinata in a run: placing it, the hit and its reward, undoing a hit, and the countdown.
public sealed partial class PinataManager
{
    const string TimerFormat = "{0:D2}<size=30>H</size> : {1:D2}<size=30>M</size>";
    static readonly TextFormat timerFormat = new(TimerFormat);
    long shownMinute = long.MinValue;

    public void SpawnPinataAt(Vector3 _position)
    {
        if (pinataObject is null) return;
        pinataObject.transform.position = _position;
        if (pinataObject.GetComponent<PinataObject>()?.pinataCollider is { } c) c.enabled = true;
        pinataObject.SetActive(true);
    }

    public void DespawnPinata() => pinataObject?.SetActive(false);

    public void SpawnPinataParticleAt(Vector3 _position)
    {
        if (pinataParticle is null) return;
        pinataParticle.transform.position = _position;
        // Shown anew, so the burst plays from its start.
        pinataParticle.SetActive(false);
        pinataParticle.SetActive(true);
    }

    /// <summary>The coins of this pinata: the sequence by pinatas hit before (its last entry never paid), then a random amount.</summary>
    public void SetPinataReward()
    {
        if (pinataCollectedAmount < rewardSequence.Length - 1) pinataReward = rewardSequence[pinataCollectedAmount];
        else pinataReward = (int)GameRandom.Range(pinataRewardRange.X, pinataRewardRange.Y);
        AdsManager.instance.RequestRewardBasedVideo();
    }

    public void SetPinataCollected(bool _state)
    {
        pinataDoubled = pinataed = pinataCollected = _state;
        if (!_state) return;
        if (pinataCollectedAmount < int.MaxValue) pinataCollectedAmount++;
        MapManager mm = MapManager.instance;
        if (mm.currentMap is { } map)
            foreach (MapManager.MapChallenge c in map.mapChallenge)
                if (c is not null && c.mapChallengeType == MapManager.MAPCHALLENGETYPE.GET_PINATA)
                    mm.UpdateMapChallenge(map.index, MapManager.MAPCHALLENGETYPE.GET_PINATA, 1, "", false);
        if (pinataCollectedAmount == 1) AnalyticsManager.instance.FirstPinataCollected();
    }

    public void AddPinataInGameNoti() =>
        InGameNotiManager.instance.AddInGameNoti(true, true, "", notiDesc, notiSprite, "", true, null, notiTextColor);

    /// <summary>Starts the countdown to the next pinata (unless one runs) and saves.</summary>
    public void SetNewPinataAvailableTime()
    {
        if (pinataCountdownTimeString.Length > 0) return;
        pinataCountdownTime = world.clock.UtcNow.AddSeconds(Math.Max(0f, pinataIntervalSeconds));
        pinataCountdownTimeString = SavedDateTime.Write(pinataCountdownTime);
        pinataAvailable = false;
        shownMinute = long.MinValue;
        SaveData();
    }

    /// <summary>A run left early: the hit is undone, so the pinata waits for the next run.</summary>
    public void FreeCollectedPinata()
    {
        pinataed = false;
        pinataCollected = false;
        pinataCountdownTime = world.clock.UtcNow;
        pinataCountdownTimeString = "";
        UpdateMainMenuPinataUI();
    }

    public void UpdateMainMenuPinataUI()
    {
        mainMenuPinataTimerText?.sceneObject.SetActive(!pinataAvailable);
        mainMenuPinataReadyText?.sceneObject.SetActive(pinataAvailable);
        UpdateInfoStatus();
    }

    void TickCountdown()
    {
        if (pinataCountdownTimeString.Length == 0)
        {
            if (!pinataAvailable) BecomeAvailable();
            return;
        }
        HoldCountdownToInterval();
        TimeSpan left = pinataCountdownTime - world.clock.UtcNow;
        if (left <= TimeSpan.Zero)
        {
            pinataCountdownTimeString = "";
            if (mainMenuPinataTimerText is not null) mainMenuPinataTimerText.text = "";
            if (!pinataAvailable) BecomeAvailable();
            return;
        }
        long minute = (long)left.TotalMinutes;
        if (minute == shownMinute) return;
        shownMinute = minute;
        if (mainMenuPinataTimerText is not null) mainMenuPinataTimerText.SetText(timerFormat, (int)left.TotalHours, left.Minutes);
        UpdateInfoStatus();
    }

    void BecomeAvailable()
    {
        pinataAvailable = true;
        UpdateMainMenuPinataUI();
    }

    /// <summary>Whole hours and minutes left, never below zero.</summary>
    public static string TimerText(TimeSpan _left)
    {
        if (_left < TimeSpan.Zero) _left = TimeSpan.Zero;
        return timerFormat.Format((int)_left.TotalHours, _left.Minutes);
    }

    /// <summary>
    /// A countdown never runs longer than one interval: one that does was started by a clock that
    /// was later turned back, and would otherwise hold the pinata back by the time turned back.
    /// </summary>
    void HoldCountdownToInterval()
    {
        if (pinataCountdownTimeString.Length == 0) return;
        DateTime latest = world.clock.UtcNow.AddSeconds(Math.Max(0f, pinataIntervalSeconds));
        if (pinataCountdownTime <= latest) return;
        pinataCountdownTime = latest;
        pinataCountdownTimeString = SavedDateTime.Write(latest);
        SaveData();
    }

    void UpdateInfoStatus()
    {
        if (pinataInfoStatusText is null) return;
        if (pinataAvailable)
        {
            pinataInfoStatusText.text = "READY! HIT IT IN YOUR NEXT RUN";
            return;
        }
        // "BACK IN " and the menu's timer, put together in place: the minute's change allocates nothing.
        const string backIn = "BACK IN ";
        ReadOnlySpan<char> timer = mainMenuPinataTimerText is null ? default : mainMenuPinataTimerText.Content;
        if (timer.Length > 200)
        {
            pinataInfoStatusText.text = backIn + mainMenuPinataTimerText!.text;
            return;
        }
        Span<char> status = stackalloc char[backIn.Length + timer.Length];
        backIn.AsSpan().CopyTo(status);
        timer.CopyTo(status[backIn.Length..]);
        pinataInfoStatusText.SetText(status);
    }
}
