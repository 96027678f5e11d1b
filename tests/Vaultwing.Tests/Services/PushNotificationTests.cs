/*
 * Drives PushNotificationManager in two ways. The first test starts whole game worlds through
 * Launch, twice over one clock, store and scheduler, and reads what the scheduler then holds. The
 * others use Bare, which puts a lone manager component in an EngineFixture world, so they can call
 * its loading, saving and registry methods directly. The tests reach the manager's fields by name,
 * so a renamed or retimed field shows up here.
 */
using Vaultwing.Game;
using Vaultwing.Game.Services;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;
using static Vaultwing.Game.Services.PushNotificationManager;

namespace Vaultwing.Tests.Services;

/// <summary>
/// The tests find the running game through statics such as PushNotificationManager.instance.
/// Sharing the "World" collection keeps xUnit from running them in parallel with the other classes
/// of that collection.
/// </summary>
[Collection("World")]
public class PushNotificationTests
{
    /// <summary>
    /// A zone built from these four arguments has no daylight saving rules, so adding days or
    /// seconds to its local times stays exact.
    /// </summary>
    static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");

    [Fact]
    public void Each_launch_withdraws_the_old_reminders_and_schedules_three_from_that_launch_in_local_time()
    {
        // Clock, store and scheduler live outside Launch because they stand for the device: they
        // carry over from the first launch to the second, while each world is disposed at the end
        // of its launch.
        var clock = new ManualClock(GameWorldOptions.DefaultStartUtc, PlusTwo);
        var store = new InMemoryKeyValueStore();
        var scheduler = new NotificationsRecordScheduler(clock);

        void Launch()
        {
            // Read before the world exists, so that the moment the reminders were scheduled can be
            // bracketed from it further down.
            DateTime before = clock.Now;
            using GameWorld game = GameWorld.Create(new GameWorldOptions { Clock = clock, Store = store });
            GameServices.Configure(game.World, new GameServicesOptions { notificationScheduler = scheduler });
            // Eight seconds leave ample room for the stage at 3.5 s that schedules the reminders.
            game.RunFor(8);
            PushNotificationManager push = PushNotificationManager.instance!;

            // On the second launch this also proves that registering the same channel id again
            // leaves one channel, not two.
            NotificationChannel channel = Assert.Single(scheduler.Channels);
            Assert.Equal(new NotificationChannel("reminder_channel", "Reminder Channel", "Channel for the first three reminder notifications",
                3, false, false, false, false), channel);
            // Were the old reminders not withdrawn, the second launch would find more than three
            // here.
            Assert.Equal(3, scheduler.Pending.Count);
            Assert.All(scheduler.Pending, n => Assert.Equal("reminder_channel", n.channel));
            Assert.Equal(new[] { ("Let's ride!", "Stick some big air tricks."), ("The fans miss you!", "Come show off your skills."), ("Bored?", "It's BMX time!") },
                scheduler.Pending.Select(n => (n.title, n.text)));

            // Timed from the moment stage 1 ran (3.5 s into the launch), in the device's local time: the first a day later.
            DateTime launchedAt = scheduler.Pending[0].fireTime.AddDays(-1);
            Assert.InRange(launchedAt, before.AddSeconds(3.45), before.AddSeconds(3.6));
            // The second and third delays are read from the manager itself and counted from the
            // launch, not from the reminder before.
            Assert.Equal(launchedAt.AddSeconds(push.secondNotiRefreshTime), scheduler.Pending[1].fireTime);
            Assert.Equal(launchedAt.AddSeconds(push.thirdNotiRefreshTime), scheduler.Pending[2].fireTime);
        }

        Launch();
        DateTime firstDue = scheduler.Pending[0].fireTime;
        clock.Advance(TimeSpan.FromDays(2)); // the first reminder has fired meanwhile
        Assert.Equal(NotificationStatus.Delivered, scheduler.GetNotificationStatus(scheduler.Pending[0].id));
        Launch();
        // The clock runs with the game, so the second launch begins about 8 s plus two days after
        // the first one did. Its first reminder falls that much later than firstDue, just past the
        // two days compared here.
        Assert.True(scheduler.Pending[0].fireTime > firstDue.AddDays(2));
        Assert.All(scheduler.Pending, n => Assert.Equal(NotificationStatus.Scheduled, scheduler.GetNotificationStatus(n.id)));
    }

    /// <summary>
    /// Relies on Build having run the callback by the time it returns, since push is handed back
    /// straight after. GameServices is not configured here, so the tests make the manager's calls
    /// themselves.
    /// </summary>
    static PushNotificationManager Bare(EngineFixture f)
    {
        PushNotificationManager push = null!;
        f.world.Build(() => push = new SceneObject("Push").AddComponent<PushNotificationManager>());
        return push;
    }

    /// <summary>
    /// Empty pieces are skipped, so "|5|" gives 5, and a missing terminator does no harm. The first
    /// piece that is left must be a whole number that fits an int: 99999999999 is above 2147483647
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData("1|", 1)]
    [InlineData("7|junk|", 7)]
    [InlineData("|5|", 5)]
    [InlineData("12", 12)]
    [InlineData("abc|", 0)]
    [InlineData("|||", 0)]
    [InlineData("1.5|", 0)]
    [InlineData("99999999999|", 0)]
    [InlineData("\u0000|", 0)]
    public void The_saved_setting_loads_its_first_piece_or_zero(string saved, int expected)
    {
        using var f = new EngineFixture();
        f.store.SetString("notification", saved);
        PushNotificationManager push = Bare(f);
        push.iosNotification = 9; // a value that does not parse must not keep the old one
        push.LoadData();
        Assert.Equal(expected, push.iosNotification);
    }

    [Fact]
    public void A_missing_key_changes_nothing_and_the_setting_saves_with_its_terminator()
    {
        using var f = new EngineFixture();
        PushNotificationManager push = Bare(f);
        // Loading must not write the key either, or a device without a setting would look as if
        // one had been chosen.
        push.LoadData();
        Assert.Equal(0, push.iosNotification);
        Assert.False(f.store.HasKey("notification"));
        push.SetIOSNotification(4);
        Assert.Equal("4|", f.store.GetString("notification"));
    }

    [Fact]
    public void The_registry_refuses_short_delays_keeps_the_newest_per_type_and_forgets_due_entries()
    {
        using var f = new EngineFixture();
        PushNotificationManager push = Bare(f);
        var errors = new List<string>();

        // A delay of 5 s is under the 10-second minimum: the call answers -1, stores nothing and
        // starts no countdown.
        Assert.Equal(-1, push.AddScheduledNotification(NOTIFICATIONTYPE.FREEPRIZE, 5, true, 0));
        Assert.Empty(push.notificationTimes);
        Assert.Null(push.updateAction);

        // Ids count up from 0, and the refused call above used none. The second PINATA entry
        // replaces the first, so id 0 is gone while 1 and 2 remain.
        int first = push.AddScheduledNotification(NOTIFICATIONTYPE.PINATA, 30, true, 0);
        int second = push.AddScheduledNotification(NOTIFICATIONTYPE.PINATA, 60, true, 0);
        int plain = push.AddScheduledNotification(NOTIFICATIONTYPE.NONE, "t", "m", 15, false, 0);
        Assert.Equal((0, 1, 2), (first, second, plain));
        Assert.Equal(new[] { 1, 2 }, push.notificationTimes.Keys.Order());
        Assert.Equal(second, push.singleNotifications[NOTIFICATIONTYPE.PINATA]);
        // The countdown follows the entry due soonest, 15 s against 60 s.
        Assert.Equal(5, push.timeToNextCheckStart); // 15 − the 10-second minimum

        // Long enough for the 5-second countdown to run out, after which the update action must be
        // dropped and the timer rest at 0.
        f.Frames(6 * 60);
        Assert.Null(push.updateAction);
        Assert.Equal(0, push.nextNotificationCheckTimer);
        Assert.Equal(new[] { 1, 2 }, push.notificationTimes.Keys.Order()); // none is within the minimum yet

        // Removal by type goes by the entry kept as the type's single one. PINATA leads to id 1;
        // the NONE entry was added with false, so its id 2 stays.
        push.RemoveScheduledNotification(NOTIFICATIONTYPE.PINATA);
        push.RemoveScheduledNotification(NOTIFICATIONTYPE.NONE);
        Assert.Equal(new[] { 2 }, push.notificationTimes.Keys);
        push.AddScheduledNotification(NOTIFICATIONTYPE.SCHEDULE1, 10, false, 0);
        f.Frames(2);
        Assert.DoesNotContain(3, push.notificationTimes.Keys); // delay 10 ≤ minimum: forgotten at once
        // Both maps must empty together, as an id left in singleNotifications would point at an
        // entry that is gone.
        push.CancelAllNotifications();
        Assert.Empty(push.notificationTimes);
        Assert.Empty(push.singleNotifications);
    }
}
