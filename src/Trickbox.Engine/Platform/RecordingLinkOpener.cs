namespace Trickbox.Engine;

/// <summary>
/// The headless stand-in: keeps every link it would have opened, and refuses what the desktop opener refuses, with
/// the same log line, so tests see both.
/// </summary>
public sealed class RecordingLinkOpener(Log log) : ILinkOpener
{
    /// <summary>The accepted links, as they were asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    public void Open(string link)
    {
        if (WebLink.TryParse(link, out _)) Opened.Add(link);
        else log.Warning(WebLink.Refusal(link));
    }
}
