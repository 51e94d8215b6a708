using System.Runtime.InteropServices;

namespace Trickbox.Desktop;

/// <summary>
/// Linux's sound library writes every failed probe of a missing card straight to stderr, some thirty lines per
/// start on a machine without one. The host says once in its own log whether it has sound, so those lines only
/// bury the game's output; the library's error handler is replaced by one that drops them.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // The library's handler type is variadic; the arguments after the format are left unread, which the calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    private static bool _silenced;

    /// <summary>Drops the library's messages from here on; a system without the library has none to drop.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _silenced = true;
    }
}
