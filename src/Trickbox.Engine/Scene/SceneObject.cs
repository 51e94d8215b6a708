namespace Trickbox.Engine;

/// <summary>
/// An object of the scene tree: a name, a tag, a layer, its own active flag, a <see cref="Transform"/> and an
/// ordered list of components. Objects built by the data loader start detached (no callbacks run) and become live
/// when the engine attaches them to a scene.
/// </summary>
public sealed class SceneObject : IHasAliveCheck
{
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The physics and rendering layer, 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0–31");
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after <see cref="Layer"/> changes, so colliders can refresh their filters.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once attached to a scene and until destroyed; detached objects run no callbacks.</summary>
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;
    internal bool DestroyRequested;

    /// <summary>The scene whose root list holds this object's root.</summary>
    public Scene? Scene => Transform.Parent == null ? _rootScene : Transform.Root.SceneObject._rootScene;
    internal Scene? _rootScene;

    internal int RootIndex => _rootScene?.RootList.IndexOf(this) ?? -1;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyChanged(wasActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Adds an already constructed component; on a live, active object it is created and enabled at once.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.SceneObject = this;
        _components.Add(component);
        if (IsLive && _activeInHierarchy) Engine.Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponentUnchecked(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth first, this object before its children; inactive objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Visits this object and every descendant, depth first, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.Walk(visit);
    }

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    internal void DetachFromRoots()
    {
        _rootScene?.RootList.Remove(this);
        _rootScene = null;
    }

    internal void AttachToRoots()
    {
        if (!IsLive) return;
        _rootScene = Engine.Scenes.ActiveScene;
        _rootScene.RootList.Add(this);
    }

    internal void AttachToRoots(Scene scene)
    {
        _rootScene = scene;
        scene.RootList.Add(this);
    }

    /// <summary>Recomputes active-in-hierarchy below here and runs enable or disable callbacks for what changed.</summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        bool nowActive = parentActive && _activeSelf;
        if (nowActive == wasActive) return;
        SetHierarchyFlags(nowActive);
        if (!IsLive || IsDestroyed) return;
        if (wasActive && !nowActive) Engine.Lifecycle.DeactivateTree(this);
        else if (!wasActive && nowActive) Engine.Lifecycle.ActivateTree(this);
    }

    private void SetHierarchyFlags(bool active)
    {
        _activeInHierarchy = active;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            child.SetHierarchyFlags(active && child._activeSelf);
        }
    }

    /// <summary>Recomputes the cached flags of a freshly attached subtree without running callbacks.</summary>
    internal void RefreshHierarchyFlags()
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        SetHierarchyFlags(parentActive && _activeSelf);
    }

    /// <summary>Sets the own flag of a detached object without callbacks; the data loader uses it.</summary>
    internal void SetActiveSelfUnchecked(bool active) => _activeSelf = active;

    public override string ToString() => Path;
}
