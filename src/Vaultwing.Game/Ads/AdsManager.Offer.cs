using System.Collections;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// The rewarded-advert offer: the one sequence by which every feature grants something for an advert.
public sealed partial class AdsManager
{
    /// <summary>
    /// Offers a rewarded advert: sends the tapped event (when named), requests an advert, shows the
    /// please-wait panel for <paramref name="_waitDuration"/> seconds and then tries to show one.
    /// Watched to the end: <paramref name="_reward"/> runs on the main loop, then the watched event
    /// (when named). No advert could be shown: <paramref name="_failed"/> runs, or by default the
    /// fade popup with the no-advert picture. Closed early: nothing runs.
    /// </summary>
    public void OfferRewardedAd(Action _reward, Action? _failed, string? _tappedName, string? _watchedName, float _waitDuration = 5f)
    {
        if (_tappedName is not null) AnalyticsManager.instance.AdTappedOn(_tappedName);
        RequestRewardBasedVideo();
        Action failed = _failed ?? ShowNoAdsPopup;
        void Watched()
        {
            _reward();
            if (_watchedName is not null) AnalyticsManager.instance.AdWatchedFor(_watchedName);
        }
        void TryShow() => ShowRewardedAd(Watched, failed);
        GameManager.instance.TogglePleaseWaitUI(true, _waitDuration, TryShow);
    }

    /// <summary>The offer with one analytics name for both events ("revive", "pinata", "CHALLENGE_CHANGE", …).</summary>
    public void OfferRewardedAd(string _adName, Action _reward, Action? _failed = null) =>
        OfferRewardedAd(_reward, _failed, _adName, _adName);

    /// <summary>Seconds after a rewarded advert closes in which its reward may still arrive.</summary>
    const float EarlyCloseGrace = 0.5f;

    /// <summary>
    /// Runs <paramref name="_closedUnpaid"/> once the rewarded advert being offered has been shown and
    /// closed before its end (which pays nothing and calls no failure action), unless
    /// <paramref name="_settled"/> turns true first. A reward still on its way (the SDK may report it
    /// just after the close, or it is held while the window is out of focus) keeps it waiting.
    /// </summary>
    public void WatchForEarlyClose(Func<bool> _settled, Action _closedUnpaid) => StartRoutine(EarlyCloseCorou(_settled, _closedUnpaid));

    IEnumerator EarlyCloseCorou(Func<bool> _settled, Action _closedUnpaid)
    {
        bool opened = false;
        float closedFor = 0f;
        while (!_settled())
        {
            if (!rewardedAdClose)
            {
                opened = true;
                closedFor = 0f;
            }
            else if (opened && rewardedAdRewarded && (closedFor += Time.deltaTime) >= EarlyCloseGrace)
            {
                _closedUnpaid();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The fade popup with no text over the no-advert picture.</summary>
    public void ShowNoAdsPopup() => GeneralPopupManager.instance.ShowFadePopup("", noAdsFadeSprite);
}
