/*
 * Checks which links the headless opener records and which it refuses. A refused link leaves the
 * opened list empty and logs one warning, whose text comes from WebLink.Refusal.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    public static TheoryData<string?> RefusedLinks() => new()
    {
        "file:///etc/passwd",
        "javascript:alert(1)",
        "mailto:someone@example.com",
        "ftp://example.com/file",
        "/relative/page.html",
        "example.com/page",
        "https//example.com",
        "http://",
        "",
        "   ",
        null,
    };

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void The_headless_opener_refuses_anything_but_absolute_web_links_with_a_line_naming_the_link(string? link)
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log });
        var opener = (RecordingLinkOpener)host.Engine.Platform.Links;

        opener.Open(link!);

        Assert.Empty(opener.Opened);
        var line = Assert.Single(log.History, e => e.Level == LogLevel.Warning).Message;
        Assert.Equal(WebLink.Refusal(link), line);
        // A null link is interpolated as empty text, so its line must contain a pair of empty
        // quotes.
        Assert.Contains($"\"{link}\"", line);
    }

    /// <summary>
    /// The second link has an upper-case scheme, a space and quotes; it must be recorded character
    /// for character, without being normalized.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("HTTP://Example.com/a b?q=\"x\"&r='y'")]
    public void Web_links_are_recorded_as_asked_for(string link)
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log });
        var opener = (RecordingLinkOpener)host.Engine.Platform.Links;

        opener.Open(link);

        Assert.Equal([link], opener.Opened);
        Assert.DoesNotContain(log.History, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_refused_link_with_a_line_break_stays_on_one_log_line()
    {
        string line = WebLink.Refusal("file:///x\nerror: forged\"");
        Assert.DoesNotContain('\n', line);
        Assert.Contains("file:///x\\u000aerror: forged\\\"", line);
    }
}
