using System.Collections;
using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// Free coins: an amount that grows with the prize spins, paid for an advert, and the more-coins panel.
public sealed partial class AdsManager
{
    public void SetNewFreeCoinAmount()
    {
        RequestRewardBasedVideo();
        // The rules reseed the shared generator here, which every later draw of the game feels.
        GameRandom.InitState(world.clock.Now.Millisecond);
        Vector2 range = FreeCoinRangeFor(freeCoinRange, PrizeManager.instance.spun);
        currentFreeCoin = (int)GameRandom.Range(range.X, range.Y);

        string amount = Plus(currentFreeCoin);
        SetText(resultFreeCoinAmountText, amount);
        SetText(spinPrizeFreeCoinAmountText, amount);
        SetText(moreFreeCoinNewCoinAmountText, amount);
        SetText(moreFreeCoinCurrentCoinAmountText, Plus(accumulatedFreeCoin));
        SetText(moreCoinDescriptionText, string.Format(CultureInfo.InvariantCulture,
            "Would you watch another video for an additional {0} coins?", currentFreeCoin));
    }

    /// <summary>The (min, max) amount after <paramref name="_spun"/> prize spins: the last entry whose spin count is reached wins; none gives (0, 0).</summary>
    public static Vector2 FreeCoinRangeFor(Vector3[] _table, int _spun)
    {
        Vector2 range = Vector2.Zero;
        foreach (Vector3 entry in _table)
            if (_spun >= (int)entry.X) range = new Vector2(entry.Y, entry.Z);
        return range;
    }

    /// <summary>Bound to the free-coins buttons (result screen, prize page) and, with <paramref name="_more"/>, the more-coins panel's button.</summary>
    public void WatchAdGetFreeCoin(bool _more) =>
        OfferRewardedAd(() => FreeCoinReward(_more), ShowNoAdsPopup, null, null);

    void FreeCoinReward(bool _more)
    {
        adsOnGoing = false;
        GameManager.instance.EarnCoin(currentFreeCoin, false);
        // The panel offers the next advert; it opens with the first reward and the coin flies out of it.
        if (!_more) moreFreeCoinUI?.SetActive(true);
        SpawnFreeCoin();
        AnalyticsManager.instance.AdWatchedFor("admoney");
        accumulatedFreeCoin = currentFreeCoin;
        SetNewFreeCoinAmount();
        if (_more) moreFreeCoinUIAnim?.Play(moreFreeCoinUIAnimName[0]);
        else moreFreeCoinUIAnim?.Play(MoreCoinsOpen);
    }

    /// <summary>One coin flies from the more-coins panel to the counter, which then shows the new balance.</summary>
    void SpawnFreeCoin()
    {
        GameManager gm = GameManager.instance;
        if ((moreFreeCoinSpawnPoint ?? moreFreeCoinUI?.transform) is { } from) gm.SpawnRewardUi(from, 0, 1, gm.UpdatePlayerCoinUI, null);
        else gm.UpdatePlayerCoinUI();
    }

    public void ToggleMoreCoinsUI(bool _state)
    {
        if (_state)
        {
            moreFreeCoinUI?.SetActive(true);
            SetText(moreFreeCoinCurrentCoinAmountText, Plus(currentFreeCoin));
            moreFreeCoinUIAnim?.Play(MoreCoinsOpen);
            return;
        }
        accumulatedFreeCoin = 0;
        StartRoutine(CloseMoreCoinsUICorou());
    }

    IEnumerator CloseMoreCoinsUICorou()
    {
        GameManager.instance.ToggleBlocker(true);
        moreFreeCoinUIAnim?.Play(moreFreeCoinUIAnimName[1]);
        yield return new WaitForSeconds(0.5f);
        moreFreeCoinUI?.SetActive(false);
        GameManager.instance.ToggleBlocker(false);
    }

    /// <summary>The panel's entrance (the other two states are named by moreFreeCoinUIAnimName).</summary>
    public const string MoreCoinsOpen = "MoreCoinsOpen";

    public void AddAccumulatedFreeCoins(int _amount) => accumulatedFreeCoin = _amount;

    public void FlushAccumulatedFreeCoin() => accumulatedFreeCoin = 0;

    static string Plus(int _value) => "+" + _value.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? _text, string _value)
    {
        if (_text is not null) _text.text = _value;
    }
}
