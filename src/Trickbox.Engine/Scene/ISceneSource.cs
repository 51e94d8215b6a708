namespace Trickbox.Engine;

/// <summary>Builds the objects of a scene by name; the data layer reads them from content/Scenes.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Creates the scene's root objects in <paramref name="scene"/>; throws <see cref="SceneLoadException"/> on bad data.</summary>
    void Build(GameEngine engine, Scene scene);
}

public sealed class SceneLoadException(string message) : Exception(message);
