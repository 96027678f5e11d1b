using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public AnalyticsManager analyticsManager = null!;
    public PushNotificationManager pushNotificationManager = null!;
    public MainThreadDispatcherHost mainThreadDispatcher = null!;
    public IAnalyticsLog analyticsLog = null!;
    public INotificationScheduler notificationScheduler = null!;
}
