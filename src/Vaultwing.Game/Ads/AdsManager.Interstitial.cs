using System.Collections;
using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// The interstitial: one advert at a time, a notice screen before it, and a cooldown after.
public sealed partial class AdsManager
{
    public void RequestInterstitial()
    {
        Log.Info("Requesting Interstitial ad.");
        if (sdk is not IAdsSdk s) return;
        string unit = TestAdsOn() ? s.TestInterstitialUnitId : interstitialIdAndroid;
        ClearInterstitialAd();
        IInterstitialAd ad = s.CreateInterstitialAd(unit);
        interstitialAd = ad;
        Subscribe(ad);
        ad.Load(AdRequest.Plain);
    }

    // The rewarded offer's stored failure action is not run for the interstitial: a failed
    // interstitial load would otherwise replay the last offer's failure (end a revived run, pay a
    // plain pinata reward again).
    void Subscribe(IInterstitialAd ad)
    {
        ad.OnAdLoaded += () =>
        {
            Log.Info("Interstitial ad loaded.");
            OnMainLoop(() =>
            {
                interstitialAdsLoaded = true;
                onAdLoadedEvent?.Invoke();
            });
        };
        ad.OnAdFailedToLoad += error => Log.Info("Interstitial ad failed to load with error: " + error);
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Interstitial ad opening.");
            OnMainLoop(() => onAdOpeningEvent?.Invoke());
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad closed.");
            OnMainLoop(() =>
            {
                onAdClosedEvent?.Invoke();
                interstitialAdsLoaded = false;
                Action? watched = AdWatched;
                AdWatched = null;
                AdFailed = null;
                watched?.Invoke();
                ClearInterstitialAd();
                RequestInterstitial();
            });
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info("Interstitial ad failed to show.");
            OnMainLoop(RunInterstitialFailed);
        };
        ad.OnAdImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.OnAdPaid += value => Log.Info(Paid("Interstitial ad received a paid event.", value));
    }

    void RunInterstitialFailed()
    {
        Action? failed = AdFailed;
        AdWatched = null;
        AdFailed = null;
        failed?.Invoke();
    }

    public bool GetIsInterstitialAdLoaded() => interstitialAd?.CanShowAd() ?? false;

    public void ShowInterstitialAd(Action? _adWatched, Action? _adFailed)
    {
        AdWatched = _adWatched;
        AdFailed = _adFailed;
        adsOnGoing = false;
        StartInterstitialCountdown();
        StartRoutine(ShowInterstitialCorou());
    }

    IEnumerator ShowInterstitialCorou()
    {
        interstitialAdsUI?.SetActive(true);
        yield return new WaitForSeconds(showUIDuration);
        interstitialAdsUI?.SetActive(false);
        if (interstitialAd is IInterstitialAd ad)
        {
            ad.Show();
            adsOnGoing = true;
        }
        else
        {
            // Nothing to show: the caller's flow must still go on.
            Log.Info("Interstitial ad failed to show.");
            OnMainLoop(RunInterstitialFailed);
        }
    }

    // The cooldown counts real time in UTC and never has more left than its length, so neither a
    // time-zone change nor a clock turned back stretches it (it is not saved).
    public void StartInterstitialCountdown()
    {
        interstitialCoolDown = true;
        cooldownTime = world.clock.UtcNow.AddSeconds(interstitialCooldownDuration);
        cooldownTimeString = cooldownTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    void UpdateInterstitialCooldown()
    {
        if (!interstitialCoolDown || cooldownTimeString.Length == 0) return;
        DateTime now = world.clock.UtcNow;
        DateTime latest = now.AddSeconds(Math.Max(0f, interstitialCooldownDuration));
        if (cooldownTime > latest)
        {
            cooldownTime = latest;
            cooldownTimeString = cooldownTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        if ((cooldownTime - now).TotalSeconds <= 0)
        {
            interstitialCoolDown = false;
            cooldownTimeString = "";
        }
    }

    public void ToggleInterstitialUI(bool _state, bool _fake)
    {
        interstitialAdsUI?.SetActive(_state);
        if (_fake) StartRoutine(HideInterstitialUICorou());
    }

    IEnumerator HideInterstitialUICorou()
    {
        yield return new WaitForSeconds(showUIDuration);
        interstitialAdsUI?.SetActive(false);
    }

    public void ClearInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    public bool GetIsAdPlaying() => adsOnGoing;

    public void SetAdsIsPlaying(bool _state) => adsOnGoing = _state;
}
