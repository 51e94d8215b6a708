using System.Runtime.InteropServices;

namespace Trickbox.Tests;

/// <summary>Presses the X server's real keys through the XTest extension; they reach the window under the pointer.</summary>
internal sealed class XTestKeyboard : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTst = "libXtst.so.6";
    private readonly IntPtr _display;

    private XTestKeyboard(IntPtr display) => _display = display;

    /// <summary>Null when there is no display or the server lacks the extension.</summary>
    public static XTestKeyboard? Open()
    {
        try
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero)
                {
                    if (XTestQueryExtension(d, out _, out _, out _, out _) != 0) return new XTestKeyboard(d);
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

    /// <summary>Puts the pointer over a point, so the window there gets the keys.</summary>
    public void PointAt(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Down or up by X key name ("F9", "d", "space").</summary>
    public void Set(string keyName, bool down)
    {
        uint code = XKeysymToKeycode(_display, XStringToKeysym(keyName));
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        XFlush(_display);
    }

    /// <summary>Held long enough that a slow frame still polls it down.</summary>
    public void Press(string keyName)
    {
        Set(keyName, true);
        Thread.Sleep(200);
        Set(keyName, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern UIntPtr XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport(XTst)] private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(XTst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
