using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// Rewarded adverts: loading into the queue, showing the oldest, and the SDK's events.
public sealed partial class AdsManager
{
    public void RequestRewardBasedVideo()
    {
        Log.Info("Requesting Rewarded ad.");
        if (rewardedADQueue.Count > MaxRewardedQueue - 1)
        {
            Log.Info("Rewarded Ad Max Queue!");
            return;
        }
        if (sdk is not IAdsSdk s) return;
        IRewardedAd ad = s.CreateRewardedAd(TestAdsOn() ? s.TestRewardedUnitId : rewardedIdAndroid);
        Subscribe(ad);
        ad.Load(AdRequest.Plain);
    }

    void Subscribe(IRewardedAd ad)
    {
        ad.OnAdLoaded += () =>
        {
            Log.Info("Reward ad loaded.");
            OnMainLoop(() =>
            {
                onAdLoadedEvent?.Invoke();
                // Loads already under way when the queue filled up are let go, so it never exceeds its limit.
                if (rewardedADQueue.Count >= MaxRewardedQueue) ad.Destroy();
                else rewardedADQueue.Enqueue(ad);
            });
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Reward ad opening.");
            OnMainLoop(() =>
            {
                rewardedAdClose = false;
                onAdOpeningEvent?.Invoke();
            });
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info("Reward ad failed to show with error: " + error);
            OnMainLoop(() =>
            {
                onAdFailedToShowEvent?.Invoke();
                if (rewardedADQueue.Contains(ad)) rewardedADQueue.Dequeue().Destroy();
            });
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Reward ad closed.");
            OnMainLoop(() =>
            {
                rewardedAdClose = true;
                onAdClosedEvent?.Invoke();
            });
        };
        ad.OnUserEarnedReward += reward =>
        {
            Log.Info("User earned Reward ad reward: " + reward.amount);
            OnMainLoop(() => rewardedAdRewarded = false);
        };
        ad.OnAdImpressionRecorded += () => Log.Info("Reward ad recorded an impression.");
        ad.OnAdPaid += value => Log.Info(Paid("Rewarded ad received a paid event.", value));
    }

    /// <summary>Shows the oldest queued rewarded advert; <paramref name="_adWatched"/> runs on the main loop once it was watched to the end and closed.</summary>
    public void ShowRewardedAd(Action? _adWatched, Action? _adFailed)
    {
        rewardedAdWatched = false;
        bool reachable = sdk?.IsNetworkReachable ?? false;
        if (reachable)
        {
            StoreRewardedCallbacks(_adWatched, _adFailed);
            if (rewardedADQueue.Count == 0)
            {
                Log.Info("Rewarded ad is not ready yet. 2");
                _adFailed?.Invoke();
                RequestRewardBasedVideo();
                return;
            }
            if (rewardedADQueue.Peek().CanShowAd()) ShowOldest();
            else
            {
                Log.Info("Rewarded ad is not ready yet. 1");
                _adFailed?.Invoke();
                DropOldest();
            }
            return;
        }
        if (rewardedADQueue.Count == 0)
        {
            _adFailed?.Invoke();
            return;
        }
        if (rewardedADQueue.Peek().CanShowAd())
        {
            StoreRewardedCallbacks(_adWatched, _adFailed);
            ShowOldest();
        }
        else
        {
            _adFailed?.Invoke();
            DropOldest();
        }
    }

    void StoreRewardedCallbacks(Action? _adWatched, Action? _adFailed)
    {
        onAdFailedToLoadEvent = _adFailed;
        onAdFailedToShowEvent = _adFailed;
        onUserEarnedRewardEvent = _adWatched;
        onAdClosedEvent = RequestRewardBasedVideo;
    }

    void ShowOldest()
    {
        IRewardedAd ad = rewardedADQueue.Dequeue();
        ad.Show();
        rewardedAdWatched = true;
    }

    void DropOldest()
    {
        if (rewardedADQueue.Count > 0) rewardedADQueue.Dequeue().Destroy();
    }
}
