using Vaultwing.Platform;

namespace Vaultwing.Game.Ads;

public sealed partial class AdsManager
{
    partial void HookShowFadePopup(string _content, Sprite? _bg) => Log.Info("No advert could be shown");

    partial void HookSpawnFreeCoin(Action _onArrive) => _onArrive();
}
