using System.Collections;
using System.Globalization;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

// The end-of-run reward panel, the doubled panel and the info panel of the main menu.
public sealed partial class PinataManager
{
    bool endPanelClosing;

    public void ToggleEndGamePinataUI(bool _state)
    {
        if (!_state)
        {
            pinataDisplay?.SetActive(false);
            StartRoutine(ClosePanelCorou(false, false));
            return;
        }
        endPanelClosing = doubleOfferPending = false;
        pinataDisplay?.SetActive(true);
        AudioManager.instance.PlayPinataPopupSFX();
        AdsManager.instance.RequestRewardBasedVideo();
        pinataEndGameUI?.SetActive(true);
        if (pinataEndGameUIAnim is { } a && a.sceneObject.activeInHierarchy && pinataEndGameUIAnimName.Length > 0) a.Play(pinataEndGameUIAnimName[0]);
        if (pinataCoinRewardText is not null) pinataCoinRewardText.text = "+" + pinataReward.ToString(CultureInfo.InvariantCulture);
        if (doubledRewardText is not null) doubledRewardText.text = "+" + (2L * pinataReward).ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator ClosePanelCorou(bool _endGame, bool _doubled)
    {
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        Play(pinataEndGameUIAnim, 1);
        yield return new WaitForSeconds(PanelCloseTime);
        pinataDisplay?.SetActive(false);
        pinataEndGameUI?.SetActive(false);
        gm.ToggleBlocker(false);
        endPanelClosing = false;
        if (_endGame) gm.ShowGameResult();
        if (_doubled) ToggleDoubledUI(true);
    }

    /// <summary>Takes the plain reward and goes on to the result.</summary>
    public void OnCollectNormalPinataReward()
    {
        // While the doubling advert is on its way the panel is answered by it: a key or press that
        // reaches the panel meanwhile would pay the plain reward and then the doubled one as well.
        if (!IsEndGamePanelOpen || endPanelClosing || doubleOfferPending) return;
        endPanelClosing = true;
        CollectPlain();
    }

    void CollectPlain()
    {
        pinataCollected = false;
        GameManager.instance.EarnCoin(pinataReward, true);
        StartRoutine(ClosePanelCorou(true, false));
    }

    /// <summary>Offers an advert for double the reward; without one, the plain reward.</summary>
    public void OnDoublePinataReward()
    {
        // An advert closed early pays nothing and leaves the panel up, to be answered again.
        if (!IsEndGamePanelOpen || endPanelClosing || doubleOfferPending) return;
        pinataCollected = false;
        pinataDoubled = true;
        doubleOfferPending = true;
        AdsManager ads = AdsManager.instance;
        ads.OfferRewardedAd("pinata",
            () =>
            {
                if (!doubleOfferPending) return;
                doubleOfferPending = false;
                endPanelClosing = true;
                GameManager.instance.EarnCoin((int)Math.Min(int.MaxValue, 2L * pinataReward), true);
                StartRoutine(ClosePanelCorou(false, true));
            },
            () =>
            {
                if (!doubleOfferPending) return;
                doubleOfferPending = false;
                endPanelClosing = true;
                ads.ShowNoAdsPopup();
                CollectPlain();
            });
        ads.WatchForEarlyClose(() => !doubleOfferPending, () => doubleOfferPending = false);
    }

    /// <summary>The doubling advert was asked for and has neither paid, failed nor been closed early.</summary>
    bool doubleOfferPending;

    public void ToggleDoubledUI(bool _state)
    {
        if (_state)
        {
            doubledUI?.SetActive(true);
            Play(doubledUIAnim, 0);
            return;
        }
        if (!IsDoubledPanelOpen) return;
        StartRoutine(CloseDoubledCorou());
    }

    IEnumerator CloseDoubledCorou()
    {
        GameManager gm = GameManager.instance;
        pinataDisplay?.SetActive(false);
        Play(doubledUIAnim, 1);
        gm.ToggleBlocker(true);
        yield return new WaitForSeconds(PanelCloseTime);
        doubledUI?.SetActive(false);
        gm.ToggleBlocker(false);
        gm.ShowGameResult();
    }

    public void TogglePinataInfoUI(bool _state)
    {
        GameManager gm = GameManager.instance;
        if (_state)
        {
            if (IsInfoPanelOpen) return;
            gm.ToggleBlocker(true);
            gm.ToggleMainMenuTopUI(false);
            gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
            gm.ToggleMainMenuBottomButtonHolder(false);
            gm.ToggleDelayedBlocker(false, 0.5f);
            pinataDisplay?.SetActive(true);
            pinataInfoUI?.SetActive(true);
            Play(pinataInfoUIAnim, 0);
            UpdateInfoStatus();
            return;
        }
        if (!IsInfoPanelOpen) return;
        StartRoutine(CloseInfoCorou());
    }

    IEnumerator CloseInfoCorou()
    {
        GameManager gm = GameManager.instance;
        gm.ToggleBlocker(true);
        Play(pinataInfoUIAnim, 1);
        yield return new WaitForSeconds(PanelCloseTime);
        pinataDisplay?.SetActive(false);
        pinataInfoUI?.SetActive(false);
        gm.ToggleMainMenuTopUI(true);
        gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        gm.ToggleMainMenuBottomButtonHolder(true);
        gm.ToggleBlocker(false);
    }

    /// <summary>Plays a panel state: 0 opening, 1 closing (the closing name is shared by all three panels).</summary>
    void Play(Animator? _anim, int _entry)
    {
        if (_anim is null || !_anim.sceneObject.activeInHierarchy || _entry >= pinataEndGameUIAnimName.Length) return;
        _anim.Play(pinataEndGameUIAnimName[_entry]);
    }
}
