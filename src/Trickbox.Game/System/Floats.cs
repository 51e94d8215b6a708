using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>A list of numbers on a level object, read as a sequence of values by level tricks.</summary>
public sealed class Floats : Component
{
    [Configured] public List<float> FloatsList = new();
}
