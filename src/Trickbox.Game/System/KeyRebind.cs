using Trickbox.Engine;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game;

/// <summary>Why a key was not taken for a slot.</summary>
public enum KeyRebindResult { Bound, Taken, Reserved, UnknownSlot }

/// <summary>Which keys a player may not bind: the ones the program itself answers to in every screen.</summary>
public static class ReservedKeys
{
    /// <summary>
    /// Escape is back and pause everywhere, and the function keys belong to the window (full screen, the authors'
    /// tools), so a slot bound to one of them would fire beside those.
    /// </summary>
    public static bool IsReserved(InputKey key) =>
        key == InputKey.None || key == InputKey.Escape || (key >= InputKey.F1 && key <= InputKey.F12);

    /// <summary>A key's name as the settings screen shows it.</summary>
    public static string Display(InputKey key) => key is >= InputKey.Digit0 and <= InputKey.Digit9 ? ((int)(key - InputKey.Digit0)).ToString() : key.ToString();
}
