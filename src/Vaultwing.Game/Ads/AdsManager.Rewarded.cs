/*
 * Keeps a limited queue of loaded rewarded adverts and shows the oldest when an offer asks for
 * one. A request creates an advert, wires its events and starts the load; a successful load puts
 * it in the queue, and showing takes it out again. The event handlers pass their state changes to
 * OnMainLoop. An offer's actions must be stored before the advert is shown, because the handlers
 * read them from shared fields.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// Rewarded adverts: loading into the queue, showing the oldest, and the SDK's events.
public sealed partial class AdsManager
{
    /// <summary>Rewarded adverts loading now, not yet in the queue (main loop).</summary>
    public int rewardedLoading;
    // The full queue is logged when it fills, not on every request that finds it full.
    bool maxQueueLogged;

    /// <summary>
    /// With a limit of 3, one advert queued and two loading give 3 &gt; 2, so a further request
    /// creates nothing.
    /// </summary>
    public void RequestRewardBasedVideo()
    {
        // Loads under way count towards the limit: each would only be let go when it arrives.
        if (rewardedADQueue.Count + rewardedLoading > MaxRewardedQueue - 1)
        {
            if (!maxQueueLogged) Log.Info("Rewarded Ad Max Queue!");
            maxQueueLogged = true;
            return;
        }
        maxQueueLogged = false;
        Log.Info("Requesting Rewarded ad.");
        // Returns before the count goes up, so without an SDK no load stays counted with no event
        // to end it.
        if (sdk is not IAdsSdk s) return;
        IRewardedAd ad = s.CreateRewardedAd(TestAdsOn() ? s.TestRewardedUnitId : rewardedIdAndroid);
        Subscribe(ad);
        rewardedLoading++;
        ad.Load(AdRequest.Plain);
    }

    void Subscribe(IRewardedAd ad)
    {
        ad.OnAdLoaded += () =>
        {
            Log.Info("Reward ad loaded.");
            OnMainLoop(() =>
            {
                // Held at zero: a negative count would let later requests start more loads than
                // the limit allows.
                rewardedLoading = Math.Max(0, rewardedLoading - 1);
                onAdLoadedEvent?.Invoke();
                // Never more than the limit, whatever arrives.
                if (rewardedADQueue.Count >= MaxRewardedQueue) ad.Destroy();
                else rewardedADQueue.Enqueue(ad);
            });
        };
        ad.OnAdFailedToLoad += _ => OnMainLoop(() => rewardedLoading = Math.Max(0, rewardedLoading - 1));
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
            // Nothing is paid here. False means the reward has arrived, and EarlyCloseCorou treats
            // a closed advert as unpaid only while this is still true.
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
        // With no network, or no SDK, an advert loaded earlier can still be shown; an empty queue
        // only runs the failure action and requests nothing.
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

    /// <summary>
    /// Assigns rather than adds, so a new offer replaces the previous one's actions. Closing the
    /// advert requests another, which refills the place it left in the queue.
    /// </summary>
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
        // Records only that Show was called, not that the advert was watched to its end;
        // ShowRewardedAd clears it at each attempt.
        rewardedAdWatched = true;
    }

    void DropOldest()
    {
        if (rewardedADQueue.Count > 0) rewardedADQueue.Dequeue().Destroy();
    }
}
