namespace Trickbox.Engine;

/// <summary>
/// The names data gives the 32 layers. The engine names none of them: physics masks, cameras and pointer tests work
/// on the bit numbers, and the game registers what its levels call them.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    /// <summary>Names a layer; a name stands for one layer only, and a layer keeps the name it was first given.</summary>
    public void Name(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0–31");
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name[0]))
            throw new ArgumentException($"layer name \"{name}\" must be a word, so it is never read as a layer number", nameof(name));
        int existing = Find(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer name \"{name}\" already names layer {existing}", nameof(name));
        if (_names[layer] is { } old && old != name)
            throw new ArgumentException($"layer {layer} is already named \"{old}\"", nameof(layer));
        _names[layer] = name;
    }

    public string? NameOf(int layer) => (uint)layer < Count ? _names[layer] : null;

    /// <summary>A layer by name, or by its number written as text ("6"); -1 when neither.</summary>
    public int FromName(string name)
    {
        int found = Find(name);
        if (found >= 0) return found;
        return int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && (uint)n < Count ? n : -1;
    }

    public IEnumerable<string> AllNames => _names.Where(n => n != null)!;

    private int Find(string name)
    {
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
