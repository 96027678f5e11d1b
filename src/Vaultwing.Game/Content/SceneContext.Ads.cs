using Vaultwing.Game.Ads;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AdsManager adsManager { get => field ?? throw NotBuilt(nameof(adsManager)); set; }
    public IAdsSdk adsSdk { get => field ?? throw NotBuilt(nameof(adsSdk)); set; }
    /// <summary>The simulated SDK when it stands behind the adverts (tests steer it; the advert screen draws it).</summary>
    public SimulatedAdsSdk? simulatedAds;
    public SimulatedAdScreen? advertScreen;
    /// <summary>The free-coins offer's buttons: another advert, or no thanks.</summary>
    public (Button watch, Button noThanks)? moreCoins;
}
