/*
 * Creates the main-thread dispatcher, the analytics manager and the push notification manager from
 * the world's service options. A log or scheduler supplied in the options is used as it is;
 * otherwise one is made from the data folder, or without a path when there is no folder.
 */
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    static void BuildServices(SceneContext s)
    {
        GameServicesOptions o = GameServices.For(s.world);
        IClock clock = s.world.clock;

        s.mainThreadDispatcher = new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcherHost>();

        AnalyticsManager analytics = s.analyticsManager = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        // First choice is the supplied log, then files under the data folder, then memory only.
        IAnalyticsLog log = o.analyticsLog
            ?? (o.dataFolder is string dir ? new AnalyticsFileLog(Path.Combine(dir, "analytics")) : new AnalyticsMemoryLog());
        s.analyticsLog = log;
        // Only a log created here is handed over as owned; a supplied one stays with its supplier.
        // The cast gives null for a log that needs no disposal.
        if (o.analyticsLog is null) analytics.ownedLog = log as IDisposable;
        analytics.appEvents = new RecordingAppEventsService(log, clock);
        analytics.eventAnalytics = new RecordingEventAnalyticsService(log, clock);
        analytics.customEvents = new RecordingCustomEventService(log, clock);

        PushNotificationManager push = s.pushNotificationManager = new SceneObject("PushNotificationManager").AddComponent<PushNotificationManager>();
        s.notificationScheduler = push.scheduler = o.notificationScheduler
            ?? new NotificationsRecordScheduler(clock, o.dataFolder is string d ? Path.Combine(d, "notifications.json") : null);
        // Reminders one day, three days and a week after the last launch.
        push.firstNotiRefreshTime = 86_400;
        push.secondNotiRefreshTime = 3 * 86_400;
        push.thirdNotiRefreshTime = 7 * 86_400;
    }
}
