/*
 * Implements two of the partial hooks by calling other managers; without a manager the popup is
 * skipped, while the coin's arrival action still runs at once.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

public sealed partial class AdsManager
{
    partial void HookShowFadePopup(string _content, Sprite? _bg) => GeneralPopupManager.instance?.ShowFadePopup(_content, _bg);

    partial void HookSpawnFreeCoin(Action _onArrive)
    {
        Transform? from = moreFreeCoinSpawnPoint ?? moreFreeCoinUI?.transform;
        if (GameManager.instance is GameManager gm && from is not null) gm.SpawnRewardUi(from, 0, 1, _onArrive, null);
        else _onArrive();
    }
}
