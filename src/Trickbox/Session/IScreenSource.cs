using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>What the program shows: the game's scenes through the engine's render system, or the demo scene.</summary>
public interface IScreenSource
{
    /// <summary>Builds the picture of the frame the engine has just run, in game pixels.</summary>
    void BuildFrame(GameEngine engine, DrawList into);
}
