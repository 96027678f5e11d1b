/*
 * Checks what the game's services write to disk when they are given a data folder. One world runs
 * in a temporary folder and makes two analytics calls; after it is disposed the test reads the
 * three event files and opens the reminder record with a second scheduler. Name pulls the event
 * name out of a JSON line for the comparisons.
 */
using System.Text.Json;
using Vaultwing.Game;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Services;

[Collection("World")]
public class ServiceFilesTests
{
    [Fact]
    public void With_a_data_folder_analytics_append_json_lines_per_service_and_the_reminders_are_recorded()
    {
        // A fresh GUID gives each run a folder of its own, so lines appended by another run cannot
        // upset the exact lists below.
        string dir = Path.Combine(Path.GetTempPath(), "vw-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A damaged record from an earlier run is started afresh, never a crash.
            File.WriteAllText(Path.Combine(dir, "notifications.json"), "{\"pending\": [ {\"id\": \"x\"");
            // The world is disposed at the end of this block, before its files are read.
            using (GameWorld game = GameWorld.Create(new GameWorldOptions()))
            {
                GameServices.Configure(game.World, new GameServicesOptions { dataFolder = dir });
                game.RunFor(8);
                AnalyticsManager.instance!.ItemBoughtWithGem("BIKE_3");
                AnalyticsManager.instance.AdWatchedFor("revive");
            }

            string[] social = File.ReadAllLines(Path.Combine(dir, "analytics", "app-events.jsonl"));
            string[] events = File.ReadAllLines(Path.Combine(dir, "analytics", "event-analytics.jsonl"));
            string[] custom = File.ReadAllLines(Path.Combine(dir, "analytics", "custom-events.jsonl"));
            // One call can reach several services in different shapes. The advert shows up here as
            // a tutorial completion with its purpose as content id, while the gem purchase is
            // absent from this file.
            Assert.Equal(new[] { "fb_mobile_activate_app", "fb_mobile_tutorial_completion" }, social.Select(Name));
            Assert.Equal(new[] { "GEM_BOUGHT", "AD_WATCHED_FOR_REVIVE" }, events.Select(Name));
            // The custom events carry the item in the name itself, where the event file keeps the
            // plain name GEM_BOUGHT and puts BIKE_3 among the parameters with the value 1.
            Assert.Equal(new[] { "GEM_BOUGHT_BIKE_3", "AD_WATCHED_FOR_REVIVE" }, custom.Select(Name));
            using (JsonDocument line = JsonDocument.Parse(events[0]))
                Assert.Equal(1, line.RootElement.GetProperty("params").GetProperty("BIKE_3").GetInt32());
            using (JsonDocument line = JsonDocument.Parse(social[1]))
                Assert.Equal("ad_watched_for_revive", line.RootElement.GetProperty("params").GetProperty("fb_content_id").GetString());

            // The record a later launch (or a player) reads back.
            var reread = new NotificationsRecordScheduler(new ManualClock(GameWorldOptions.DefaultStartUtc), Path.Combine(dir, "notifications.json"));
            Assert.Equal("reminder_channel", Assert.Single(reread.Channels).id);
            // Order matters: the record must give the reminders back in the order they were
            // scheduled.
            Assert.Equal(new[] { "Let's ride!", "The fans miss you!", "Bored?" }, reread.Pending.Select(n => n.title));
            Assert.Equal(new DateTime(2026, 1, 6, 12, 0, 3), reread.Pending[0].fireTime); // stage 1 ran 3.5 s in; the record keeps whole seconds
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(dir, true);
        }
    }

    static string Name(string jsonLine)
    {
        using JsonDocument d = JsonDocument.Parse(jsonLine);
        // GetString yields an ordinary string, which stays valid after the document is disposed on
        // return.
        return d.RootElement.GetProperty("event").GetString()!;
    }
}
