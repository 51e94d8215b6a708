namespace Trickbox.Game;

/// <summary>
/// How a component picks the next entry of a configured list. Stored in data by member name, and the numbers are
/// kept stable because older data wrote them.
/// </summary>
public enum TakeFromListTypes
{
    /// <summary>List order, starting again after the last entry.</summary>
    InOrder = 0,
    /// <summary>A random index below the last one, so a list of two or more never yields its last entry.</summary>
    Random = 1,
    /// <summary>Every entry once per cycle, in an order shuffled anew for each cycle.</summary>
    RandomExcluding = 2,
}
