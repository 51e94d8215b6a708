namespace Trickbox.Engine.UI;

/// <summary>The UI event system: hit-tests pointers against canvases and level colliders and sends pointer events.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    internal void DispatchPointers() { _ = _engine; }
}
