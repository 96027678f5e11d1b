/*
 * Keeps two linked tables, delays by id and the newest id by type, which adding and removing must
 * change together. Adding an entry also hooks CheckNotifications into updateAction, which the
 * manager's Update invokes every frame. When its timer reaches timeToNextCheckStart, the check
 * unhooks itself, resets the timer and prunes the table.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

// The registry of pending notifications: ids with their delays, the newest id of each type, and a
// per-frame check that forgets entries once they are close to firing. The scheduler is not called from here.
public sealed partial class PushNotificationManager
{
    public int AddScheduledNotification(NOTIFICATIONTYPE _notiType, int _delaySeconds, bool _checkMinimumTime, int _repeatInterval)
    {
        if (_checkMinimumTime && _delaySeconds < notificationMinimumDelay) return -1;
        NotificationStrings? texts = notificationStrings.Find(n => n.notiType == _notiType);
        // A missing text is only logged; the entry is still registered, with empty strings.
        if (texts is null) Log.Error("Notification string id " + _notiType + " not found");
        return AddScheduledNotification(_notiType, texts?.title ?? "", texts?.message ?? "", _delaySeconds, _checkMinimumTime, _repeatInterval);
    }

    public int AddScheduledNotification(NOTIFICATIONTYPE _notiType, string _title, string _message, int _delaySeconds, bool _checkMinimumTime, int _repeatInterval)
    {
        if (_checkMinimumTime && _delaySeconds < notificationMinimumDelay) return -1;
        int id = notificationsCount++;
        // A typed entry replaces its predecessor, whereas NONE entries are not tracked by type and
        // can coexist.
        if (_notiType != NOTIFICATIONTYPE.NONE)
        {
            if (singleNotifications.TryGetValue(_notiType, out int previous)) notificationTimes.Remove(previous);
            singleNotifications[_notiType] = id;
        }
        // Delays count from the timer's last reset, so its whole seconds are added: 60 requested
        // at 25.7 is stored as 85, and with a minimum of 10 the check falls at 75.
        int delay = _delaySeconds + (int)nextNotificationCheckTimer;
        notificationTimes[id] = delay;
        int checkAt = (int)(delay - notificationMinimumDelay);
        // A pending check only moves earlier; with none pending, the old time is overwritten.
        if (updateAction is null || checkAt < timeToNextCheckStart) timeToNextCheckStart = checkAt;
        updateAction = CheckNotifications;
        return id;
    }

    public void RemoveScheduledNotification(NOTIFICATIONTYPE _notiType)
    {
        if (_notiType == NOTIFICATIONTYPE.NONE) return;
        if (!singleNotifications.TryGetValue(_notiType, out int id)) return;
        notificationTimes.Remove(id);
        singleNotifications.Remove(_notiType);
    }

    public void CancelAllNotifications()
    {
        notificationTimes.Clear();
        singleNotifications.Clear();
    }

    void CheckNotifications()
    {
        nextNotificationCheckTimer += Time.deltaTime;
        if (nextNotificationCheckTimer < timeToNextCheckStart) return;
        updateAction = null;
        nextNotificationCheckTimer = 0;
        // ToList copies the ids first, so removal does not disturb the enumeration.
        foreach (int id in notificationTimes.Where(p => p.Value <= notificationMinimumDelay).Select(p => p.Key).ToList())
            notificationTimes.Remove(id);
    }
}
