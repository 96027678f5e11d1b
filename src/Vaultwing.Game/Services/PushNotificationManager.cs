using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

/// <summary>
/// Local reminder notifications. At every launch it withdraws what it scheduled before and
/// schedules the three reminders again, timed from that launch, so a player who keeps playing
/// never sees them. It also keeps a small registry of pending notifications that no flow uses.
/// </summary>
public sealed partial class PushNotificationManager : Manager<PushNotificationManager>
{
    public enum NOTIFICATIONTYPE
    {
        NONE = 0,
        SCHEDULE1 = 1,
        SCHEDULE2 = 2,
        SCHEDULE3 = 3,
        FREEPRIZE = 4,
        PINATA = 5,
    }

    public sealed class NotificationStrings
    {
        public NOTIFICATIONTYPE notiType;
        public string title;
        public string message;

        public NotificationStrings(NOTIFICATIONTYPE _notiType, string _title, string _message)
        {
            notiType = _notiType;
            title = _title;
            message = _message;
        }
    }

    public const string SaveKey = "notification";
    public const string ChannelId = "reminder_channel";

    public readonly List<NotificationStrings> notificationStrings = new()
    {
        new(NOTIFICATIONTYPE.SCHEDULE1, "Let's ride!", "Stick some big air tricks."),
        new(NOTIFICATIONTYPE.SCHEDULE2, "The fans miss you!", "Come show off your skills."),
        new(NOTIFICATIONTYPE.SCHEDULE3, "Bored?", "It's BMX time!"),
        new(NOTIFICATIONTYPE.FREEPRIZE, "You have a free prize!", "Come grab it now."),
        new(NOTIFICATIONTYPE.PINATA, "Vaultwing", "Hourly Piñata is ready!"),
    };

    /// <summary>Set in the scene: the local notification scheduler and the reminder delays in seconds.</summary>
    public INotificationScheduler? scheduler;
    public int firstNotiRefreshTime;
    public int secondNotiRefreshTime;
    public int thirdNotiRefreshTime;

    public float notificationMinimumDelay = 10;
    public bool notificationsEnabled = true;
    public readonly Dictionary<int, int> notificationTimes = new();
    public readonly Dictionary<NOTIFICATIONTYPE, int> singleNotifications = new();
    public int notificationsCount;
    public float nextNotificationCheckTimer;
    public int timeToNextCheckStart;
    public Action? updateAction;
    public int iosNotification;
    public string pushProviderName = "";
    public string pushRegistrationId = "";

    protected override void Update()
    {
        updateAction?.Invoke();
        WatchClock();
    }

    /// <summary>How far the wall clock may move beyond the frame's time before it counts as set.</summary>
    const double ClockJumpSeconds = 120;
    DateTime clockSeenUtc;
    TimeSpan zoneSeen;
    bool clockSeen;

    // The reminders are timed from the launch so that a player who keeps playing never sees them.
    // When the clock jumps (set by hand or by the network, a time-zone change, the machine waking
    // up) they would come due, or drift away, while the game runs: they are timed again from now.
    void WatchClock()
    {
        DateTime utc = world.clock.UtcNow;
        var zone = TimeSpan.FromMinutes(Math.Round((world.clock.Now - utc).TotalMinutes));
        if (clockSeen)
        {
            double moved = (utc - clockSeenUtc).TotalSeconds - Time.deltaTime;
            if (Math.Abs(moved) > ClockJumpSeconds || zone != zoneSeen)
            {
                Log.Info("reminders: the clock was set or the time zone changed; the reminders are timed again from now");
                ScheduleReminders();
            }
        }
        clockSeenUtc = utc;
        zoneSeen = zone;
        clockSeen = true;
    }

    public void Initialize()
    {
        LoadData();
        ScheduleReminders();
    }

    // Withdraw everything, register the channel, and send the three reminders from now (local time).
    void ScheduleReminders()
    {
        if (scheduler is not INotificationScheduler s) return;
        s.CancelAllScheduledNotifications();
        s.CancelAllDisplayedNotifications();
        s.RegisterChannel(new NotificationChannel(ChannelId, "Reminder Channel", "Channel for the first three reminder notifications",
            importance: 3, enableLights: false, enableVibration: false, canShowBadge: false, canBypassDnd: false));
        DateTime now = world.clock.Now;
        Send(s, NOTIFICATIONTYPE.SCHEDULE1, now, firstNotiRefreshTime);
        Send(s, NOTIFICATIONTYPE.SCHEDULE2, now, secondNotiRefreshTime);
        Send(s, NOTIFICATIONTYPE.SCHEDULE3, now, thirdNotiRefreshTime);
    }

    void Send(INotificationScheduler s, NOTIFICATIONTYPE _type, DateTime _now, int _delaySeconds)
    {
        NotificationStrings texts = notificationStrings.Find(n => n.notiType == _type)!;
        s.SendNotification(new LocalNotification(texts.title, texts.message, _now.AddSeconds(_delaySeconds)), ChannelId);
    }

    public void LoadData()
    {
        string data = world.store.GetString(SaveKey);
        if (data.Length == 0)
        {
            Log.Info("data for [notification] not found");
            return;
        }
        string[] pieces = data.Split('|', StringSplitOptions.RemoveEmptyEntries);
        iosNotification = pieces.Length > 0 && int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public void SaveData() => world.store.SetString(SaveKey, iosNotification.ToString(CultureInfo.InvariantCulture) + "|");

    public void SetIOSNotification(int _value)
    {
        iosNotification = _value;
        SaveData();
    }

    public void SetNotificationsEnabled(bool _val) => notificationsEnabled = _val;

    public void CBSendRegistrationId(string _providerName, string _registrationId)
    {
        pushProviderName = _providerName;
        pushRegistrationId = _registrationId;
    }
}
