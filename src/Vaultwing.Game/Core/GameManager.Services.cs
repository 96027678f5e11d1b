using Vaultwing.Game.Ads;
using Vaultwing.Game.Services;

namespace Vaultwing.Game;

// The start-up calls into the adverts, analytics and notifications, and the advert state read by the background pause.
public sealed partial class GameManager
{
    partial void HookInitializePushNotifications() => PushNotificationManager.instance?.Initialize();

    partial void HookInitializeAds() => AdsManager.instance?.Initialize();

    partial void HookInitializeAnalytics() => AnalyticsManager.instance?.Initialize();

    partial void HookReadAdsOnGoing(ref bool _onGoing)
    {
        if (AdsManager.instance is { } ads) _onGoing = ads.adsOnGoing;
    }
}
