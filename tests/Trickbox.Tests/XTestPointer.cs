using System.Runtime.InteropServices;
using System.Text;

namespace Trickbox.Tests;

/// <summary>
/// Moves and clicks the X server's real pointer, as a person at the window would, through the XTest extension. It
/// finds the program's window by its title, so clicks land in window coordinates wherever the server put it.
/// </summary>
internal sealed class XTestPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTst = "libXtst.so.6";
    private readonly IntPtr _display;

    private XTestPointer(IntPtr display) => _display = display;

    /// <summary>
    /// Null when there is no display or the server lacks the extension. A busy server (the other window tests have
    /// just opened and closed theirs) can refuse a connection for a moment, so the connection is tried a few times.
    /// </summary>
    public static XTestPointer? Open()
    {
        try
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero)
                {
                    if (XTestQueryExtension(d, out _, out _, out _, out _) != 0) return new XTestPointer(d);
                    XCloseDisplay(d);
                }
                Thread.Sleep(100);
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The top-left corner, in root coordinates, of the first window with this title; waits for it to appear.</summary>
    public (int X, int Y)? FindWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var root = XDefaultRootWindow(_display);
            if (Find(root, root, title) is { } at) return at;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>
    /// Moves there, then holds the button long enough that even a slow frame sees it down: the window polls its
    /// input once per drawn frame, and a press and release inside one poll would be lost.
    /// </summary>
    public void Click(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
        Thread.Sleep(150);
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
        Thread.Sleep(300);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>
    /// Presses and releases the key with this X keysym (a letter's keysym is its lower-case character) in the focused
    /// window, held as long as a click for the same reason.
    /// </summary>
    public void TapKey(ulong keysym)
    {
        uint keycode = XKeysymToKeycode(_display, keysym);
        if (keycode == 0) throw new InvalidOperationException($"the X server maps no key to keysym {keysym:x}");
        XTestFakeKeyEvent(_display, keycode, 1, 0);
        XFlush(_display);
        Thread.Sleep(300);
        XTestFakeKeyEvent(_display, keycode, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private (int, int)? Find(IntPtr root, IntPtr window, string title)
    {
        if (XFetchName(_display, window, out var namePtr) != 0 && namePtr != IntPtr.Zero)
        {
            string? name = Marshal.PtrToStringUTF8(namePtr);
            XFree(namePtr);
            if (name == title && XTranslateCoordinates(_display, window, root, 0, 0, out int x, out int y, out _) != 0)
                return (x, y);
        }
        if (XQueryTree(_display, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(root, Marshal.ReadIntPtr(children, i * IntPtr.Size), title) is { } at) return at;
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, IntPtr src, IntPtr dest, int x, int y, out int destX, out int destY, out IntPtr child);
    [DllImport(XTst)] private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(XTst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(XTst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(XTst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
