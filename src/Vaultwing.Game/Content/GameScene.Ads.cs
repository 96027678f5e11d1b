using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static partial void BuildAds(SceneContext s)
    {
        GameServicesOptions o = GameServices.For(s.world);
        IAdsSdk sdk = o.adsSdk ?? new SimulatedAdsSdk(o.ads ?? SimulatedAdsSettings.Deterministic(), s.world.clock);
        s.adsSdk = sdk;
        s.simulatedAds = sdk as SimulatedAdsSdk;
        if (s.simulatedAds is SimulatedAdsSdk sim) new SceneObject("AdsSdk").AddComponent<AdsSdkPump>().sdk = sim;

        AdsManager ads = s.adsManager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.sdk = sdk;
        ads.appIdAndroid = "vw-sim/app/android";
        ads.appIdIOS = "vw-sim/app/ios";
        ads.interstitialIdAndroid = "vw-sim/interstitial/android";
        ads.interstitialIdIOS = "vw-sim/interstitial/ios";
        ads.rewardedIdAndroid = "vw-sim/rewarded/android";
        ads.rewardedIdIOS = "vw-sim/rewarded/ios";
        ads.showUIDuration = 1.5f;
        ads.interstitialCooldownDuration = 120f;
        ads.intAdsShowReq = 3;
        // From x prize spins on, a free-coins advert pays between y and z coins.
        ads.freeCoinRange = new[]
        {
            new Vector3(0, 20, 40),
            new Vector3(3, 40, 80),
            new Vector3(8, 80, 150),
            new Vector3(15, 150, 250),
        };
        BuildAdScreens(s, ads);
    }

    static partial void WireAds(SceneContext s)
    {
        s.adsManager.mainThreadDispatcher = s.mainThreadDispatcher.dispatcher;
    }

    static void BuildAdScreens(SceneContext s, AdsManager ads)
    {
        ads.interstitialAdsUI = new SceneObject("InterstitialNotice", null, rect: true);
        ads.interstitialAdsUI.SetActive(false);
        ads.moreFreeCoinUI = new SceneObject("MoreCoinsPanel", null, rect: true);
        ads.moreFreeCoinUIAnim = ads.moreFreeCoinUI.AddComponent<PanelAnimator>();
        ads.moreFreeCoinUI.SetActive(false);
    }
}
