using System.Runtime.InteropServices;

namespace Trickbox.Desktop;

/// <summary>
/// Answers whether a window can be opened, without touching raylib: its window library kills the process with a
/// segfault when there is no display, which no handler can catch.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a display is reachable, else a sentence saying why not.</summary>
    public static string? WhyNoDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (use --headless, or run under xvfb-run)"
                : "no X display: DISPLAY is not set and the window needs X11 (start XWayland, or use --headless)";
        }
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0) return $"no display: the X server at DISPLAY={display} cannot be reached (use --headless)";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"no display: libX11 is not installed ({e.GetType().Name})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
