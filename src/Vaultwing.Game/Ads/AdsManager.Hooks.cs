using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

// Calls into managers of other areas. Each is implemented in AdsManager.Links.cs once that
// manager exists; until then the fallback stated on each applies.
public sealed partial class AdsManager
{
    /// <summary>_testAd = DeveloperFunctionController.instance.testAd. Until then: real units.</summary>
    partial void HookReadTestAd(ref bool _testAd);

    /// <summary>_spun = PrizeManager.instance.spun. Until then: 0 spins (the first range).</summary>
    partial void HookReadPrizeSpun(ref int _spun);

    /// <summary>GeneralPopupManager.instance.ShowFadePopup(_content, _bg).</summary>
    partial void HookShowFadePopup(string _content, Sprite? _bg);

    /// <summary>GameManager.SpawnRewardUi: one coin from the more-coins panel, _onArrive on arrival.</summary>
    partial void HookSpawnFreeCoin(Action _onArrive);
}
