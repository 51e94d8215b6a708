namespace Trickbox.Game;

/// <summary>Lists of numbers and strings kept as a configuration asset and handed to components by level data.</summary>
public sealed class ConfigValues
{
    public List<float> FloatsList = new();
    public List<int> IntsList = new();
    public List<string> StringsList = new();
}
