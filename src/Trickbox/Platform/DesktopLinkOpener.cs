using System.Diagnostics;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// Hands web links to the operating system's own opener. The opener is started directly with the link as its one
/// argument, never through a shell, so nothing in a link is ever read as a command.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly RuntimePlatform _platform;
    private readonly Action<ProcessStartInfo> _start;

    /// <param name="start">Starts the opener; tests put a recorder here.</param>
    public DesktopLinkOpener(Log log, RuntimePlatform platform, Action<ProcessStartInfo>? start = null)
    {
        _log = log;
        _platform = platform;
        _start = start ?? StartDetached;
    }

    public void Open(string link)
    {
        var info = StartInfoFor(link, _platform);
        if (info == null)
        {
            _log.Warning(WebLink.Refusal(link));
            return;
        }
        try
        {
            _start(info);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warning($"the link {info.ArgumentList[0]} could not be handed to {info.FileName}: {e.Message}");
        }
    }

    /// <summary>
    /// How the opener is started, or null when the link is refused. The argument is the URL's escaped form: spaces
    /// and quotes become %20 and %22, which every opener and browser reads back as the same address, and the one
    /// argument then needs no quoting even where the system rebuilds a command line from it (Windows).
    /// </summary>
    public static ProcessStartInfo? StartInfoFor(string link, RuntimePlatform platform)
    {
        if (!WebLink.TryParse(link, out var uri)) return null;
        string opener = platform switch
        {
            RuntimePlatform.WindowsPlayer => "explorer.exe",
            RuntimePlatform.OSXPlayer => "open",
            _ => "xdg-open",
        };
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        // The opener hands the link on and exits; the game neither waits for it nor keeps its handle.
        using var process = Process.Start(info);
    }
}
