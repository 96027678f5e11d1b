/*
 * Checks what AnalyticsManager sends to its three services: social app events, event analytics and
 * custom events. A Rig gives a test its own engine fixture and manager, with recording services
 * that write to one shared log, so the order across services can be compared. The vocabulary
 * theory calls Ready first, then replays an operation string through Send and compares the
 * records. The other two tests call Initialize themselves, one to hold the dependency check open
 * through ThreadProbe, the other to count activations from the start.
 */
using Vaultwing.Game.Services;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in "World" runs
/// beside this one.
/// </summary>
[Collection("World")]
public class AnalyticsTests
{
    /// <summary>
    /// The names the records carry in their service field, used to filter the log and to compare
    /// the order of sending.
    /// </summary>
    const string Social = RecordingAppEventsService.Service;
    const string Events = RecordingEventAnalyticsService.Service;
    const string Custom = RecordingCustomEventService.Service;

    sealed class Rig : IDisposable
    {
        public readonly EngineFixture f = new();
        public readonly AnalyticsMemoryLog log = new();
        public readonly RecordingEventAnalyticsService events;
        /// <summary>
        /// Assigned inside the Build callback, hence the null-forgiving start value; tests use it
        /// as soon as the Rig is constructed.
        /// </summary>
        public AnalyticsManager manager = null!;

        public Rig()
        {
            // Kept in a field so that a test can wrap this same recorder in a ThreadProbe and
            // still find its records in the log.
            events = new RecordingEventAnalyticsService(log, f.clock);
            f.world.Build(() =>
            {
                manager = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
                manager.appEvents = new RecordingAppEventsService(log, f.clock);
                manager.eventAnalytics = events;
                manager.customEvents = new RecordingCustomEventService(log, f.clock);
            });
        }

        /// <summary>
        /// Brings the manager to the state after start-up. The wait matters because the event
        /// service drops reports until the check's continuation has switched collection on.
        /// </summary>
        public void Ready()
        {
            manager.Initialize();
            // Wait returns false after ten seconds, so a check that never finishes fails the test
            // instead of hanging it.
            Assert.True(manager.dependencyCheck!.Wait(TimeSpan.FromSeconds(10)));
            // Start-up leaves records of its own, such as the app activation, which would upset
            // the exact comparisons that follow.
            log.Clear();
        }

        public void Dispose() => f.Dispose();
    }

    // Operation, social content id and description (null: no social event), event analytics name and
    // parameter, custom event name and its data ("" for none).
    public static TheoryData<string, string?, string?, string, string, string, string> Vocabulary => new()
    {
        { "JumpTwoTutorialCompleted", "jump2_tutorial_completed", "Player successfully completed jump 2 tutorial.", "JUMP2_TUTORIAL_COMPLETE", "completed", "JUMP2_TUTORIAL_COMPLETE", "" },
        { "FirstSpinCompleted", "first_spin_completed", "Player successfully completed first spin.", "FIRST_SPIN_COMPLETE", "completed", "FIRST_SPIN_COMPLETE", "" },
        { "LastSpinCompleted", "last_spin_completed", "Player successfully completed last spin.", "LAST_SPIN_COMPLETE", "completed", "LAST_SPIN_COMPLETE", "" },
        { "FirstPinataCollected", "first_pinata_collected", "Player successfully collected first pinata.", "FIRST_PINATA_COLLECTED", "collected", "FIRST_PINATA_COLLECTED", "" },
        { "AdTappedOn:CHALLENGE_CHANGE", "ad_watched_for_CHALLENGE_CHANGE", "Ad Wacthed.", "AD_TAPPED_ON_CHALLENGE_CHANGE", "tapped", "AD_TAPPED_ON_CHALLENGE_CHANGE", "" },
        { "AdTappedOn:revive", "ad_watched_for_revive", "Ad Wacthed.", "AD_TAPPED_ON_REVIVE", "tapped", "AD_TAPPED_ON_REVIVE", "" },
        { "AdWatchedFor:revive", "ad_watched_for_revive", "Ad Wacthed.", "AD_WATCHED_FOR_REVIVE", "watched", "AD_WATCHED_FOR_REVIVE", "" },
        { "AdWatchedFor:admoney", "ad_watched_for_admoney", "Ad Wacthed.", "AD_WATCHED_FOR_ADMONEY", "watched", "AD_WATCHED_FOR_ADMONEY", "" },
        { "MapProgressAnalytic:Dockyard:93.5", null, null, "Dockyard", "93.5", "Dockyard", "playtime=93.5" },
        { "AppRated:true", null, null, "APP_RATED", "YES", "APP_RATED_YES", "" },
        { "AppRated:false", null, null, "APP_RATED", "NO", "APP_RATED_NO", "" },
        { "ItemBoughtWithGem:RIDER_3", null, null, "GEM_BOUGHT", "RIDER_3", "GEM_BOUGHT_RIDER_3", "" },
        { "ItemBoughtWithGem:RUSH_SPEED", null, null, "GEM_BOUGHT", "RUSH_SPEED", "GEM_BOUGHT_RUSH_SPEED", "" },
    };

    /// <summary>
    /// Turns a table row's operation into a call: the name, then its arguments, split at ':'.
    /// "MapProgressAnalytic:Dockyard:93.5" becomes MapProgressAnalytic("Dockyard", 93.5f). An
    /// argument therefore cannot contain a colon itself.
    /// </summary>
    static void Send(AnalyticsManager a, string op)
    {
        string[] p = op.Split(':');
        switch (p[0])
        {
            case "JumpTwoTutorialCompleted": a.JumpTwoTutorialCompleted(); break;
            case "FirstSpinCompleted": a.FirstSpinCompleted(); break;
            case "LastSpinCompleted": a.LastSpinCompleted(); break;
            case "FirstPinataCollected": a.FirstPinataCollected(); break;
            case "AdTappedOn": a.AdTappedOn(p[1]); break;
            case "AdWatchedFor": a.AdWatchedFor(p[1]); break;
            case "MapProgressAnalytic": a.MapProgressAnalytic(p[1], float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "AppRated": a.AppRated(bool.Parse(p[1])); break;
            case "ItemBoughtWithGem": a.ItemBoughtWithGem(p[1]); break;
            // A misspelt row stops here with its text, rather than failing later on an empty log.
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void Each_report_sends_its_wire_vocabulary_to_each_service_in_order(
        string op, string? contentId, string? description, string eventName, string parameter, string customName, string customData)
    {
        using var rig = new Rig();
        rig.Ready();
        Send(rig.manager, op);

        // The whole sequence is compared, so a missing, repeated or extra record fails as well as
        // a wrong order. Rows without a content id expect just two records.
        var expectedOrder = new List<string>();
        if (contentId is not null) expectedOrder.Add(Social);
        expectedOrder.Add(Events);
        expectedOrder.Add(Custom);
        Assert.Equal(expectedOrder, rig.log.Records.Select(r => r.service));

        if (contentId is not null)
        {
            AnalyticsRecord social = rig.log.Of(Social).Single();
            Assert.Equal("fb_mobile_tutorial_completion", social.name);
            // A row gives content id and description together or neither, which is why
            // description! holds here. The success flag is the string "1", while the event
            // parameter below is the long 1.
            Assert.Equal(new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_description"] = description!, ["fb_success"] = "1" },
                social.parameters);
        }
        AnalyticsRecord ev = rig.log.Of(Events).Single();
        Assert.Equal(eventName, ev.name);
        Assert.Equal(new Dictionary<string, object> { [parameter] = 1L }, ev.parameters);

        AnalyticsRecord custom = rig.log.Of(Custom).Single();
        Assert.Equal(customName, custom.name);
        // Null and empty parameters both become "", and a playtime of 93.5 becomes "playtime=93.5"
        // whatever the machine's culture.
        string data = custom.parameters is null ? ""
            : string.Join(",", custom.parameters.Select(p => $"{p.Key}={Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(customData, data);
    }

    /// <summary>An event service whose check the test completes, recording where collection is switched on.</summary>
    sealed class ThreadProbe : IEventAnalyticsService
    {
        readonly RecordingEventAnalyticsService inner;
        /// <summary>
        /// Stays -1 until collection is switched. As -1 also differs from the main thread's id, the
        /// test asserts collectionEnabled before it compares threads.
        /// </summary>
        public int enabledOnThread = -1;
        /// <summary>
        /// Without this option SetResult could run the manager's continuation inline on the test's
        /// own thread, and the thread comparison would fail.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public ThreadProbe(RecordingEventAnalyticsService inner) => this.inner = inner;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => check.Task;
        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
            enabledOnThread = Environment.CurrentManagedThreadId;
            inner.SetAnalyticsCollectionEnabled(enabled);
        }
        public bool collectionEnabled => inner.collectionEnabled;
        public void LogEvent(string name, string parameterName, long parameterValue) => inner.LogEvent(name, parameterName, parameterValue);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void The_dependency_check_finishes_off_the_main_loop_and_only_switches_collection_on(DependencyStatus status)
    {
        using var rig = new Rig();
        var probe = new ThreadProbe(rig.events);
        // Must be in place before Initialize, which starts the check on the service it finds.
        rig.manager.eventAnalytics = probe;
        int main = Environment.CurrentManagedThreadId;
        rig.manager.Initialize();
        rig.log.Clear();

        // Before the check completes, reports still go out and the event service drops its share.
        rig.manager.AppRated(true);
        Assert.False(probe.collectionEnabled);
        // AppRated has no social event, so with the event service's share dropped only the custom
        // record remains.
        Assert.Equal(new[] { Custom }, rig.log.Records.Select(r => r.service));

        probe.check.SetResult(status);
        // Blocked here, this thread (the main loop's) cannot be the one that runs the continuation;
        // awaiting would hand it back to the pool, where it may pick the continuation up itself.
#pragma warning disable xUnit1031
        Assert.True(rig.manager.dependencyCheck!.Wait(TimeSpan.FromSeconds(10)));
#pragma warning restore xUnit1031
        Assert.True(probe.collectionEnabled);
        Assert.NotEqual(main, probe.enabledOnThread);
        rig.manager.AppRated(true);
        // The log was not cleared between the two AppRated calls, so a single event record shows
        // the first report was dropped, not queued for later.
        Assert.Single(rig.log.Of(Events));
    }

    [Fact]
    public void App_activations_at_start_and_on_each_resume_only()
    {
        // Ready is not used here because it clears the log, and the activation from Initialize
        // would be lost. The counts are running totals: 1 after the start, still 1 on pause, 2 on
        // resume.
        using var rig = new Rig();
        rig.manager.Initialize();
        int Activations() => rig.log.Of(Social).Count(r => r.name == RecordingAppEventsService.ActivateAppEvent);
        Assert.Equal(1, Activations());
        rig.f.world.SetPaused(true);
        Assert.Equal(1, Activations());
        rig.f.world.SetPaused(false);
        Assert.Equal(2, Activations());
    }
}
