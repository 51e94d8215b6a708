namespace Trickbox.Engine;

/// <summary>
/// The active scene, the scene of objects kept across loads, and scene loading by name, which always happens at the
/// end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly Action<SceneObject> _destroyNow;
    private readonly Action<ISceneSource, Scene> _build;
    private string? _pendingLoad;

    /// <param name="destroyNow">Removes a root and its subtree at once, with its disable and destroy callbacks.</param>
    /// <param name="build">Has a source build a scene's objects into the world.</param>
    internal SceneManager(Action<SceneObject> destroyNow, Action<ISceneSource, Scene> build)
    {
        _destroyNow = destroyNow;
        _build = build;
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene("KeptAcrossLoads");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots of objects marked with <see cref="KeepAcrossLoads"/>.</summary>
    public Scene Persistent { get; }

    public ISceneSource? Source { get; set; }

    public string? PendingLoad => _pendingLoad;

    /// <summary>Called after a scene's objects have been created, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for a scene change at the end of this frame; a later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (Source == null) throw new InvalidOperationException("no scene source is set");
        if (!Source.HasScene(name)) throw new SceneLoadException($"there is no scene \"{name}\"");
        _pendingLoad = name;
    }

    /// <summary>Moves a root object (and its subtree) to the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root._rootScene == Persistent) return;
        root.DetachFromRoots();
        root.AttachToRoots(Persistent);
    }

    /// <summary>Every root, persistent ones first, then the active scene's, each in scene order.</summary>
    public IEnumerable<SceneObject> AllRoots() => Persistent.RootList.Concat(ActiveScene.RootList);

    internal bool RunPendingLoad()
    {
        if (_pendingLoad == null) return false;
        var name = _pendingLoad;
        _pendingLoad = null;

        foreach (var root in ActiveScene.RootList.ToArray()) _destroyNow(root);
        var scene = new Scene(name);
        ActiveScene = scene;
        _build(Source!, scene);
        SceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Replaces the active scene with an empty one of the given name, at once (hosts and tests).</summary>
    internal Scene ResetActiveScene(string name)
    {
        foreach (var root in ActiveScene.RootList.ToArray()) _destroyNow(root);
        ActiveScene = new Scene(name);
        return ActiveScene;
    }
}
