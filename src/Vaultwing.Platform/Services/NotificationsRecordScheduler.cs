/*
 * Holds notification channels and pending notifications in two lists and mirrors them to a JSON
 * file when a path is given. The constructor loads that file once; from then on the lists are what
 * callers see, and a change to them rewrites the whole file through Save. Nothing is displayed
 * from here: a notification counts as delivered once its fire time is no longer ahead of the
 * clock's local time.
 */
using System.Globalization;
using System.Text.Json;

namespace Vaultwing.Platform;

/// <summary>
/// Our scheduler for a desktop, which has no phone scheduler: it keeps the channels and the pending
/// notifications and, given a file, records them there as JSON (replaced atomically), which is
/// what a player or a later platform port reads. Without a file it keeps them in memory.
/// A record that cannot be read is started afresh: it is a record, not saved progress.
/// </summary>
public sealed class NotificationsRecordScheduler : INotificationScheduler
{
    readonly IClock clock;
    readonly string? path;
    readonly List<NotificationChannel> channels = new();
    readonly List<PendingNotification> pending = new();
    /// <summary>
    /// Saved with the record, so a restart continues the count instead of reusing the ids of
    /// cancelled notifications.
    /// </summary>
    int nextId = 1;

    public NotificationsRecordScheduler(IClock clock, string? path = null)
    {
        this.clock = clock;
        this.path = path is null ? null : Path.GetFullPath(path);
        Load();
    }

    public string? FilePath => path;
    public IReadOnlyList<NotificationChannel> Channels => channels;
    public IReadOnlyList<PendingNotification> Pending => pending;

    public void CancelAllScheduledNotifications()
    {
        DateTime now = clock.Now;
        // A fire time equal to now counts as displayed, so this method and
        // CancelAllDisplayedNotifications split the list with no overlap. The file is rewritten
        // only when something was removed.
        if (pending.RemoveAll(n => n.fireTime > now) > 0) Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        DateTime now = clock.Now;
        if (pending.RemoveAll(n => n.fireTime <= now) > 0) Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        // Registering an id again replaces the old channel; notifications already pending on it
        // stay.
        channels.RemoveAll(c => c.id == channel.id);
        channels.Add(channel);
        Save();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        // A refused send uses up no id and writes nothing.
        if (!channels.Exists(c => c.id == channelId))
        {
            Log.Warn($"Notification channel {channelId} is not registered");
            return -1;
        }
        int id = nextId++;
        pending.Add(new PendingNotification(id, channelId, notification.title, notification.text, notification.fireTime));
        Save();
        return id;
    }

    public NotificationStatus GetNotificationStatus(int id)
    {
        // A cancelled notification has left the list, so it reads as Unknown, like an id that was
        // never given out.
        PendingNotification? n = pending.Find(p => p.id == id);
        if (n is null) return NotificationStatus.Unknown;
        return n.fireTime > clock.Now ? NotificationStatus.Scheduled : NotificationStatus.Delivered;
    }

    sealed record Record(int nextId, List<NotificationChannel> channels, List<StoredNotification> pending);

    sealed record StoredNotification(int id, string channel, string title, string text, string fireTime);

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            Record? r = JsonSerializer.Deserialize<Record>(File.ReadAllText(path), Json);
            if (r is null) return;
            foreach (NotificationChannel c in r.channels ?? new()) if (c?.id is not null) channels.Add(c);
            foreach (StoredNotification n in r.pending ?? new())
            {
                if (n?.title is null || n.text is null || n.channel is null) continue;
                // The format must match the one in Save; an entry that does not parse is skipped
                // and the rest are kept.
                if (!DateTime.TryParseExact(n.fireTime, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime fire)) continue;
                pending.Add(new PendingNotification(n.id, n.channel, n.title, n.text, DateTime.SpecifyKind(fire, DateTimeKind.Local)));
            }
            // Stays above every loaded id: a stored 3 with a highest pending id of 7 gives 8,
            // while a stored 9 stays 9.
            nextId = Math.Max(r.nextId, pending.Count == 0 ? 1 : pending.Max(p => p.id) + 1);
        }
        catch (Exception ex)
        {
            // Drops entries added before the failure, so a half-read record is never used.
            channels.Clear();
            pending.Clear();
            Log.Warn($"Notification record could not be read ({ex.Message}); starting a new one");
        }
    }

    void Save()
    {
        if (path is null) return;
        // Fire times keep whole seconds only: 18:30:05.7 is read back as 18:30:05.
        var r = new Record(nextId, channels, pending.Select(n =>
            new StoredNotification(n.id, n.channel, n.title, n.text, n.fireTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture))).ToList());
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, r, Json);
                // Forces the bytes to disk before the rename, so the old record is not replaced by
                // an incomplete one.
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Notification record could not be written ({ex.Message})");
        }
    }
}
