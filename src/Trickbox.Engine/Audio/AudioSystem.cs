namespace Trickbox.Engine.Audio;

/// <summary>Advances audio channels once per frame on the chosen backend (raylib or the silent one).</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    internal void Update() { _ = _engine; }

    public void Dispose() { }
}
