/*
 * Checks how the JSON lines analytics sink writes events to its file and what it does while it
 * cannot write. Each test builds a headless host on a data directory, takes the sink from its
 * platform and logs events. The sink holds events until FetchDefaultInstance is called; after that
 * an event is in the file as soon as LogEvent returns, so the tests read it back without a step.
 */
using System.Text.Json;
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("trickbox-analytics-").FullName;

    public void Dispose()
    {
        // An IOException, such as from a file still in use, must not fail a test that has already
        // passed; other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static KeyValuePair<string, string> P(string key, string value) => new(key, value);

    private HeadlessHost Host(string? dataDirectory) =>
        new(new EngineOptions { DataDirectory = dataDirectory, RethrowExceptions = true, Log = new Log { Quiet = true } });

    private string[] Lines() => File.ReadAllLines(Path.Combine(_dir, JsonLinesAnalyticsSink.FileName));

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order()
    {
        using var host = Host(_dir);
        var sink = (JsonLinesAnalyticsSink)host.Engine.Platform.Analytics;
        sink.FetchDefaultInstance();
        sink.LogEvent("ad_show_rewarded", P("location_id", "hint"), P("level_id", "2"));
        sink.LogEvent("ad_show_inter");

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ad_show_rewarded", first.RootElement.GetProperty("event").GetString());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        var parameters = first.RootElement.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToArray();
        // The cast gives the expected tuples the nullable string type that GetString returns.
        // Comparing arrays checks the order as well as the content.
        Assert.Equal(new[] { ("location_id", (string?)"hint"), ("level_id", "2") }, parameters);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Empty(second.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void Events_before_the_service_is_up_are_held_and_written_once_it_is()
    {
        using var host = Host(_dir);
        var sink = (JsonLinesAnalyticsSink)host.Engine.Platform.Analytics;
        sink.LogEvent("level_start", P("level_id", "1"));
        Assert.False(File.Exists(Path.Combine(_dir, JsonLinesAnalyticsSink.FileName)));
        var statuses = new List<AnalyticsDependencyStatus>();
        sink.CheckAndFixDependencies(statuses.Add);
        // The status comes through the main loop and not inside the call, so the list stays empty
        // until the host steps.
        Assert.Empty(statuses);
        host.Step(1);
        Assert.Equal(new[] { AnalyticsDependencyStatus.Available }, statuses);
        sink.FetchDefaultInstance();
        Assert.Single(Lines());
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_the_events_reach_the_file_later()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // A directory standing where the file should be makes each write fail.
        Directory.CreateDirectory(Path.Combine(blocked, JsonLinesAnalyticsSink.FileName));
        using var host = Host(blocked);
        var sink = (JsonLinesAnalyticsSink)host.Engine.Platform.Analytics;
        sink.FetchDefaultInstance();
        sink.LogEvent("level_start", P("level_id", "1"));
        sink.LogEvent("level_start", P("level_id", "2"));
        Assert.Equal(2, sink.HeldCount);
        Assert.Single(host.Engine.Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics"));

        // The path is free again, so the next event's write takes the two held ones along, ahead
        // of itself.
        Directory.Delete(Path.Combine(blocked, JsonLinesAnalyticsSink.FileName));
        sink.LogEvent("level_start", P("level_id", "3"));
        Assert.Equal(0, sink.HeldCount);
        var ids = File.ReadAllLines(Path.Combine(blocked, JsonLinesAnalyticsSink.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("level_id").GetString());
        Assert.Equal(new[] { "1", "2", "3" }, ids);
    }

    [Fact]
    public void Without_a_data_directory_nothing_is_written()
    {
        using var host = Host(null);
        var sink = (JsonLinesAnalyticsSink)host.Engine.Platform.Analytics;
        sink.FetchDefaultInstance();
        sink.LogEvent("level_start", P("level_id", "1"));
        Assert.Null(sink.FilePath);
        // With no file to wait for, the event is dropped and not held, so the held list cannot
        // grow.
        Assert.Equal(0, sink.HeldCount);
    }
}
