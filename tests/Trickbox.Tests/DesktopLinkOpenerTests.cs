/*
 * Exercises DesktopLinkOpener at two levels: StartInfoFor, which gives the start info for a link
 * and platform or null, and Open, which hands a start info to the callback passed to the
 * constructor. That callback keeps the tests from launching anything, because here it only
 * collects what it gets or throws. What Open reported is then read from the history of a quiet
 * Log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Tests;

/// <summary>How the window program hands links to the system, built and inspected without starting anything.</summary>
public sealed class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RuntimePlatform.OSXPlayer, "open")]
    [InlineData(RuntimePlatform.WindowsPlayer, "explorer.exe")]
    public void The_system_opener_gets_the_link_as_one_argument_and_no_shell(RuntimePlatform platform, string opener)
    {
        var info = DesktopLinkOpener.StartInfoFor("https://example.com/a page?q=\"quoted\" & 'more'; rm -rf ~", platform);

        Assert.NotNull(info);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        // Spaces become %20 and quotes %22, while &, ' and ; stay as they are: with no shell in
        // between they cannot split the argument or start a second command.
        Assert.Equal("https://example.com/a%20page?q=%22quoted%22%20&%20'more';%20rm%20-rf%20~", argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page")]
    [InlineData("http:// broken")]
    [InlineData("")]
    public void Other_links_start_nothing_and_leave_a_line_naming_them(string link)
    {
        var log = new Log { Quiet = true };
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(log, RuntimePlatform.LinuxPlayer, started.Add);

        opener.Open(link);

        // Null marks a refused link. Open must then skip the callback and log the text of
        // WebLink.Refusal, once.
        Assert.Null(DesktopLinkOpener.StartInfoFor(link, RuntimePlatform.LinuxPlayer));
        Assert.Empty(started);
        Assert.Equal(WebLink.Refusal(link), Assert.Single(log.History).Message);
    }

    [Fact]
    public void An_opener_that_cannot_be_started_is_a_log_line_not_a_crash()
    {
        var log = new Log { Quiet = true };
        // Process.Start throws Win32Exception when the program cannot be run, so this callback
        // acts like a system without xdg-open.
        var opener = new DesktopLinkOpener(log, RuntimePlatform.LinuxPlayer,
            _ => throw new Win32Exception(2, "No such file or directory"));

        opener.Open("https://example.com/");

        var line = Assert.Single(log.History);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("https://example.com/", line.Message);
        Assert.Contains("xdg-open", line.Message);
    }

    [Fact]
    public void An_accepted_link_is_started_once()
    {
        var log = new Log { Quiet = true };
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(log, RuntimePlatform.OSXPlayer, started.Add);

        opener.Open("http://example.com/x");

        Assert.Equal(["http://example.com/x"], Assert.Single(started).ArgumentList);
        Assert.Empty(log.History);
    }
}
