/*
 * Three analytics services that stamp each event with the clock's UTC time and append it to the
 * log they were given. They differ in when they accept events: the first after Init, the second
 * while collection is switched on, the third at any time. An event that comes too early is
 * dropped, not queued for later.
 */
namespace Vaultwing.Platform;

/// <summary>Our social app-event service: ready once initialised; records to an analytics log.</summary>
public sealed class RecordingAppEventsService : IAppEventsService
{
    public const string Service = "app-events";
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    readonly IAnalyticsLog log;
    readonly IClock clock;
    volatile bool initialized;

    public RecordingAppEventsService(IAnalyticsLog log, IClock clock)
    {
        this.log = log;
        this.clock = clock;
    }

    public bool IsInitialized => initialized;

    public void Init(Action onInitComplete)
    {
        // Set before the callback, which runs synchronously, so the callback can already log
        // events such as ActivateApp.
        initialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        if (initialized) log.Append(new AnalyticsRecord(Service, clock.UtcNow, ActivateAppEvent, null));
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!initialized) return;
        // Copied so that adding the sum below leaves the caller's dictionary alone, and later
        // changes by the caller do not alter the record.
        var p = new Dictionary<string, object>(parameters);
        // Null adds no key, while 0 is recorded as 0. A parameter already named _valueToSum is
        // overwritten.
        if (valueToSum is float v) p["_valueToSum"] = v;
        log.Append(new AnalyticsRecord(Service, clock.UtcNow, name, p));
    }
}

/// <summary>Our event analytics service: its dependency check completes on the thread pool; events count only once collection is on.</summary>
public sealed class RecordingEventAnalyticsService : IEventAnalyticsService
{
    public const string Service = "event-analytics";

    readonly IAnalyticsLog log;
    readonly IClock clock;
    volatile bool enabled;

    public RecordingEventAnalyticsService(IAnalyticsLog log, IClock clock)
    {
        this.log = log;
        this.clock = clock;
    }

    /// <summary>The status the dependency check reports (tests set others).</summary>
    public DependencyStatus checkResult = DependencyStatus.Available;

    public bool collectionEnabled => enabled;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Read on the calling thread, so changing checkResult afterwards does not affect a check
        // already started.
        DependencyStatus result = checkResult;
        return Task.Run(() => result);
    }

    /// <summary>
    /// Independent of the dependency check's result: the caller decides whether to switch
    /// collection on. Passing false makes LogEvent drop events again.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool value) => enabled = value;

    public void LogEvent(string name, string parameterName, long parameterValue)
    {
        if (!enabled) return;
        log.Append(new AnalyticsRecord(Service, clock.UtcNow, name, new Dictionary<string, object> { [parameterName] = parameterValue }));
    }
}

/// <summary>Our custom-event service: records every event.</summary>
public sealed class RecordingCustomEventService : ICustomEventService
{
    public const string Service = "custom-events";

    readonly IAnalyticsLog log;
    readonly IClock clock;

    public RecordingCustomEventService(IAnalyticsLog log, IClock clock)
    {
        this.log = log;
        this.clock = clock;
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? eventData)
    {
        // Null stays null instead of becoming an empty dictionary, and the file log keeps the two
        // apart: "params" is null for one and {} for the other.
        log.Append(new AnalyticsRecord(Service, clock.UtcNow, name, eventData is null ? null : new Dictionary<string, object>(eventData)));
    }
}
