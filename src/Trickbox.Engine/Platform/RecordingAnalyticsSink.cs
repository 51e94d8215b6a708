namespace Trickbox.Engine;

/// <summary>The test double: keeps every event in memory and answers the dependency check with a chosen status.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly MainLoopQueue _queue;

    /// <param name="queue">The main loop that carries the dependency check's answer.</param>
    public RecordingAnalyticsSink(MainLoopQueue queue, AnalyticsDependencyStatus status = AnalyticsDependencyStatus.Available)
    {
        _queue = queue;
        Status = status;
    }

    public AnalyticsDependencyStatus Status { get; set; }

    public bool IsUp { get; private set; }

    public List<AnalyticsEvent> Events { get; } = new();

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var status = Status;
        _queue.Post(0f, () => onResult(status), "analytics dependency check");
    }

    public void FetchDefaultInstance() => IsUp = true;

    public void LogEvent(string name, params KeyValuePair<string, string>[] parameters) =>
        Events.Add(new AnalyticsEvent(name, parameters.ToArray()));
}
