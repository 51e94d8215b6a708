using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Lists of numbers and strings kept as a configuration asset and handed to components by level data.</summary>
public sealed class ConfigValues
{
    [Configured] public List<float> FloatsList = new();
    [Configured] public List<int> IntsList = new();
    [Configured] public List<string> StringsList = new();
}
