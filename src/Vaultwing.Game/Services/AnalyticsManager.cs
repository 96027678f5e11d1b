using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Services;

/// <summary>
/// Reports the game's events to the three analytics services. The names and parameter keys are
/// the services' wire vocabulary and are sent exactly as written. Each report goes to the social
/// app events first, then the event analytics, then the custom events; nothing waits for or checks
/// a result, so a service that is not ready simply loses the report.
/// </summary>
public sealed class AnalyticsManager : Manager<AnalyticsManager>
{
    public const string TutorialCompletionEvent = "fb_mobile_tutorial_completion";
    public const string ContentIdKey = "fb_content_id";
    public const string DescriptionKey = "fb_description";
    public const string SuccessKey = "fb_success";

    /// <summary>Set in the scene.</summary>
    public IAppEventsService? appEvents;
    public IEventAnalyticsService? eventAnalytics;
    public ICustomEventService? customEvents;

    /// <summary>Where our providers write, closed with the manager.</summary>
    public IDisposable? ownedLog;

    /// <summary>The dependency check's task, kept so that tests can await it.</summary>
    public Task? dependencyCheck { get; private set; }

    protected override void OnDestroy()
    {
        ownedLog?.Dispose();
        base.OnDestroy();
    }

    public void Initialize()
    {
        if (eventAnalytics is IEventAnalyticsService ea)
        {
            // Runs wherever the task completes (off the main loop) and only switches collection on.
            try
            {
                dependencyCheck = ea.CheckAndFixDependenciesAsync()
                    .ContinueWith(_ => ea.SetAnalyticsCollectionEnabled(true), CancellationToken.None,
                        TaskContinuationOptions.None, TaskScheduler.Default);
            }
            catch (Exception ex)
            {
                Log.Warn($"Analytics dependency check could not start: {ex.Message}");
                ea.SetAnalyticsCollectionEnabled(true);
            }
        }
        appEvents?.Init(OnAppEventsInitialized);
    }

    void OnAppEventsInitialized()
    {
        if (appEvents is { IsInitialized: true } ae) ae.ActivateApp();
        else Log.Info("Failed to Initialize the app events SDK");
    }

    protected internal override void OnApplicationPause(bool _pause)
    {
        if (!_pause && appEvents is { IsInitialized: true } ae) ae.ActivateApp();
    }

    public void JumpTwoTutorialCompleted() =>
        Milestone("jump2_tutorial_completed", "Player successfully completed jump 2 tutorial.", "JUMP2_TUTORIAL_COMPLETE", "completed");

    public void FirstSpinCompleted() =>
        Milestone("first_spin_completed", "Player successfully completed first spin.", "FIRST_SPIN_COMPLETE", "completed");

    public void LastSpinCompleted() =>
        Milestone("last_spin_completed", "Player successfully completed last spin.", "LAST_SPIN_COMPLETE", "completed");

    public void FirstPinataCollected() =>
        Milestone("first_pinata_collected", "Player successfully collected first pinata.", "FIRST_PINATA_COLLECTED", "collected");

    public void AdTappedOn(string _adName) =>
        Milestone("ad_watched_for_" + _adName, "Ad Wacthed.", "AD_TAPPED_ON_" + _adName.ToUpperInvariant(), "tapped");

    public void AdWatchedFor(string _adName) =>
        Milestone("ad_watched_for_" + _adName, "Ad Wacthed.", "AD_WATCHED_FOR_" + _adName.ToUpperInvariant(), "watched");

    public void MapProgressAnalytic(string _mapName, float _time)
    {
        string time = _time.ToString(CultureInfo.CurrentCulture);
        Log.Info("Analytics: " + _mapName + ", " + time);
        eventAnalytics?.LogEvent(_mapName, time, 1);
        customEvents?.CustomEvent(_mapName, new Dictionary<string, object> { ["playtime"] = _time });
    }

    public void AppRated(bool _state)
    {
        string answer = _state ? "YES" : "NO";
        eventAnalytics?.LogEvent("APP_RATED", answer, 1);
        customEvents?.CustomEvent("APP_RATED_" + answer, null);
    }

    public void ItemBoughtWithGem(string _itemId)
    {
        eventAnalytics?.LogEvent("GEM_BOUGHT", _itemId, 1);
        customEvents?.CustomEvent("GEM_BOUGHT_" + _itemId, null);
    }

    // The social event, then the event analytics with one parameter = 1, then the custom event of the same name.
    void Milestone(string _contentId, string _description, string _eventName, string _parameter)
    {
        appEvents?.LogAppEvent(TutorialCompletionEvent, null, new Dictionary<string, object>
        {
            [ContentIdKey] = _contentId,
            [DescriptionKey] = _description,
            [SuccessKey] = "1",
        });
        eventAnalytics?.LogEvent(_eventName, _parameter, 1);
        customEvents?.CustomEvent(_eventName, null);
    }
}
