namespace Trickbox.Engine.Input;

/// <summary>Polls the input source once per frame and fires the input actions' callbacks.</summary>
public sealed class InputSystem
{
    private readonly GameEngine _engine;

    internal InputSystem(GameEngine engine) => _engine = engine;

    internal void BeginFrame() { _ = _engine; }

    internal void EndFrame() { }
}
