namespace Trickbox.Engine;

/// <summary>Scenes from content/Scenes/&lt;Name&gt;.yaml; a bad scene file fails the load with every problem listed.</summary>
public sealed class YamlSceneSource(ContentStore store) : ISceneSource
{
    public bool HasScene(string name) => ContentPaths.Resolve(store.Root, $"Scenes/{name}.yaml", out _) != null && store.Exists($"Scenes/{name}.yaml");

    /// <summary>
    /// Reads and validates a scene ahead of its load, so that the load only builds it. A scene with problems is left
    /// for its load to report, as it would be without this.
    /// </summary>
    public void Preload(string name)
    {
        if (!HasScene(name)) return;
        try { store.LoadScenePlan(name); }
        catch (DataException) { }
    }

    public void Build(GameEngine engine, Scene scene)
    {
        TemplatePlan plan;
        try { plan = store.LoadScenePlan(scene.Name); }
        catch (DataException e) { throw new SceneLoadException($"scene \"{scene.Name}\" has bad data:{Environment.NewLine}{e.Message}"); }
        TemplateBuilder.BuildScene(engine, plan, scene);
    }
}
