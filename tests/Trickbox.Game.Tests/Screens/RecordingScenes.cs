using Trickbox.Engine;

namespace Trickbox.Game.Tests.Screens;

/// <summary>A scene source that knows every name and builds empty scenes, remembering which were built.</summary>
public sealed class RecordingScenes : ISceneSource
{
    public List<string> Built { get; } = new();

    public bool HasScene(string name) => true;

    public void Build(GameEngine engine, Scene scene) => Built.Add(scene.Name);
}
