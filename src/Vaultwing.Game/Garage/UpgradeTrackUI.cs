using System.Globalization;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>
/// The widgets of one upgrade track on a showroom panel (the bike page's max height and acceleration,
/// the rider page's style and earning) and the one way they show a track's state.
/// </summary>
public sealed class UpgradeTrackUI
{
    public Button? upgradeButton;
    public Text? upgradeDescriptionText;
    public Text? upgradePriceText;
    public Text? upgradeCountText;
    public Button? rushButton;
    public Text? rushPriceText;
    public Image? rushPriceIcon;
    public SceneObject? rushTimeHeader;
    public Text? rushTimeText;
    public Button? freeButton;
    /// <summary>Completed steps, and completed plus the next one.</summary>
    public ProgressBar? upgradeCurrentProgress;
    public ProgressBar? upgradeNextProgress;
    /// <summary>One tick per step; their number scales the bars.</summary>
    public SceneObject?[] upgradedTick = [];
    /// <summary>Shown while the track is complete.</summary>
    public SceneObject? completeObj;
    /// <summary>The bars ease to their values (else they jump).</summary>
    public bool animateBars = true;

    /// <summary>The two bars and the ticks for <paramref name="_count"/> completed steps.</summary>
    public void TickDisplay(int _count)
    {
        int ticks = upgradedTick.Length;
        if (ticks <= 0) return;
        upgradeCurrentProgress?.SetValue(_count / (float)ticks, !animateBars);
        if (_count < ticks) upgradeNextProgress?.SetValue((_count + 1) / (float)ticks, !animateBars);
        else upgradeNextProgress?.SetValue(1f, !animateBars);
        for (int i = 0; i < ticks; i++) upgradedTick[i]?.SetActive(i < _count);
    }

    /// <summary>An item that is not owned: the track's description and progress only.</summary>
    public void ShowNotOwned(int _count, int _n, UpgradeData[] _steps)
    {
        ShowCommon(_count, _n, _steps);
        upgradeButton?.sceneObject.SetActive(false);
        rushButton?.sceneObject.SetActive(false);
        freeButton?.sceneObject.SetActive(false);
        upgradeDescriptionText?.sceneObject.SetActive(true);
        rushTimeHeader?.SetActive(false);
    }

    /// <summary>
    /// An owned item's track. Returns the expiry text the page counts down (empty when no step runs).
    /// </summary>
    public string ShowOwned(int _count, int _n, int _running, string _expiry, int _freeUpgrade, UpgradeData[] _steps,
        Sprite? _adIcon, Sprite? _gemIcon, Vector2 _adIconSize, Vector2 _gemIconSize)
    {
        ShowCommon(_count, _n, _steps);
        string pageExpiry = "";
        bool complete = _count >= _n;
        bool running = !complete && _running == 1;
        upgradeButton?.sceneObject.SetActive(!complete && !running && _freeUpgrade < 1);
        freeButton?.sceneObject.SetActive(!complete && !running && _freeUpgrade >= 1);
        upgradeDescriptionText?.sceneObject.SetActive(!running);
        rushTimeHeader?.SetActive(running);
        rushButton?.sceneObject.SetActive(false);
        if (running)
        {
            pageExpiry = _expiry;
            UpgradeData step = _steps[_count];
            rushButton?.sceneObject.SetActive(step.rushCost != 0);
            bool ads = step.rushMethod == UpgradeData.RushMethod.ADS;
            if (rushPriceIcon is not null)
            {
                rushPriceIcon.sprite = ads ? _adIcon : _gemIcon;
                rushPriceIcon.rectTransform.sizeDelta = ads ? _adIconSize : _gemIconSize;
            }
            if (rushPriceText is not null)
                rushPriceText.text = ads ? "FINISH!" : string.Format(CultureInfo.InvariantCulture, "FINISH! {0}", step.rushCost);
        }
        return pageExpiry;
    }

    void ShowCommon(int _count, int _n, UpgradeData[] _steps)
    {
        TickDisplay(_count);
        if (upgradeCountText is not null) upgradeCountText.text = _count.ToString(CultureInfo.InvariantCulture);
        if (_count < _n && _count >= 0 && upgradePriceText is not null) upgradePriceText.text = _steps[_count].coinCost.ToString(CultureInfo.InvariantCulture);
        completeObj?.SetActive(_count >= _n);
    }

    /// <summary>The countdown of a running step; false once its time is up (the caller refreshes the panel).</summary>
    public bool ShowCountdown(string _expiry, DateTime _nowUtc)
    {
        if (!UpgradeTrack.TryReadExpiry(_expiry, out DateTime end)) return false;
        TimeSpan left = end - _nowUtc;
        if (left <= TimeSpan.Zero) return false;
        if (rushTimeText is not null) UpgradeTrack.ShowCountdown(rushTimeText, left);
        return true;
    }
}
