namespace Trickbox.Engine;

/// <summary>The analytics service's view of what it needs on the device.</summary>
public enum AnalyticsDependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdateRequired, UnavailableOther }

/// <summary>One reported event: its name and its parameters in the order they were given.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);

/// <summary>
/// The analytics service: a dependency check at start-up, bringing the default instance up, and named events with
/// string parameters. Events logged before the instance is up are held and sent once it is.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Answers once, later, on the main loop.</summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onResult);

    void FetchDefaultInstance();

    bool IsUp { get; }

    void LogEvent(string name, params KeyValuePair<string, string>[] parameters);
}
