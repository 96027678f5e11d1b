using Vaultwing.Game.Ads;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AdsManager adsManager = null!;
    public IAdsSdk adsSdk = null!;
    /// <summary>The simulated SDK when it stands behind the adverts (tests steer it; the advert screen draws it).</summary>
    public SimulatedAdsSdk? simulatedAds;
    public SimulatedAdScreen? advertScreen;
}
