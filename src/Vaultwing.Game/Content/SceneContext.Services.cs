/*
 * Shares the analytics, push notification and main-thread dispatch objects, with the log and
 * scheduler held by interface type. A getter throws until its own value is set, so reads must
 * follow assignment in the build order.
 */
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AnalyticsManager analyticsManager { get => field ?? throw NotBuilt(nameof(analyticsManager)); set; }
    public PushNotificationManager pushNotificationManager { get => field ?? throw NotBuilt(nameof(pushNotificationManager)); set; }
    public MainThreadDispatcherHost mainThreadDispatcher { get => field ?? throw NotBuilt(nameof(mainThreadDispatcher)); set; }
    public IAnalyticsLog analyticsLog { get => field ?? throw NotBuilt(nameof(analyticsLog)); set; }
    public INotificationScheduler notificationScheduler { get => field ?? throw NotBuilt(nameof(notificationScheduler)); set; }
}
