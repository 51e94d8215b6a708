/*
 * Sends game events to the platform's analytics sink. Initialize asks the sink to check its
 * dependencies and fetches the default instance only if they are available. The Log methods then
 * build an event name with text parameters and pass it on, provided IsActive is still true.
 */
using System.Globalization;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Reports the level and ad events to the analytics service; nothing is kept by the game itself.</summary>
public sealed class AnalyticsManager : Component
{
    public const string LevelStartEvent = "level_start";
    public const string LevelOpenedEvent = "level_opened";
    public const string InterstitialShownEvent = "ad_show_inter";
    public const string RewardedShownEvent = "ad_show_rewarded";
    public const string LevelIdParameter = "level_id";
    public const string LocationIdParameter = "location_id";

    /// <summary>While false no event is sent.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>
    /// IsActive is not consulted here, so turning events off does not stop the service from being
    /// brought up.
    /// </summary>
    public void Initialize()
    {
        // Sink and log are taken into locals, so the callback does not go back through the
        // component's Engine when it runs.
        var sink = Engine.Platform.Analytics;
        var log = Engine.Log;
        // The answer touches no game state: it only brings the service up or says why it cannot.
        sink.CheckAndFixDependencies(status =>
        {
            if (status == AnalyticsDependencyStatus.Available) sink.FetchDefaultInstance();
            else log.Error($"Could not resolve all Metrova dependencies: {status}");
        });
    }

    public void SetAnalyticsActive(bool isActive) => IsActive = isActive;

    public void LogLevelStarted(int level) => Send(LevelStartEvent, LevelIdParameter, Number(level));

    public void LogMaxLevelOpened(int level) => Send(LevelOpenedEvent, LevelIdParameter, Number(level));

    public void LogShowInterstitial()
    {
        if (IsActive) Engine.Platform.Analytics.LogEvent(InterstitialShownEvent);
    }

    public void LogShowRewarded(string locationId, string levelId)
    {
        // Returning early also avoids building the parameter pairs.
        if (!IsActive) return;
        // Null ids are sent as empty text, so both parameters are present in each event.
        Engine.Platform.Analytics.LogEvent(RewardedShownEvent,
            new KeyValuePair<string, string>(LocationIdParameter, locationId ?? ""),
            new KeyValuePair<string, string>(LevelIdParameter, levelId ?? ""));
    }

    /// <summary>
    /// Shared path for events with a single parameter, which keeps the IsActive check in one place
    /// for both level events.
    /// </summary>
    private void Send(string name, string parameter, string value)
    {
        if (IsActive) Engine.Platform.Analytics.LogEvent(name, new KeyValuePair<string, string>(parameter, value));
    }

    /// <summary>
    /// Invariant formatting keeps the reported text independent of the machine's language: level 12
    /// is sent as "12".
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
