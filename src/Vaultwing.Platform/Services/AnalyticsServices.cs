namespace Vaultwing.Platform;

/// <summary>A social platform's app-event service: named events with string parameters, and app activations.</summary>
public interface IAppEventsService
{
    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs when it is ready.</summary>
    void Init(Action onInitComplete);

    bool IsInitialized { get; }

    void ActivateApp();

    /// <summary>Logs an event; <paramref name="valueToSum"/> null sends none.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>An event analytics service: named events with one named integer parameter.</summary>
public interface IEventAnalyticsService
{
    /// <summary>Checks (and fixes) what the service needs; completes off the main loop.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Until collection is enabled, events are not recorded.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    bool collectionEnabled { get; }

    void LogEvent(string name, string parameterName, long parameterValue);
}

/// <summary>A custom-event analytics service: named events with an optional dictionary of values.</summary>
public interface ICustomEventService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? eventData);
}
