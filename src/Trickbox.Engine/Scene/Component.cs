using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// The base of every behaviour attached to a <see cref="SceneObject"/>. The engine calls the overridable callbacks
/// below; none of them needs to call the base.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (at once inside the
/// instantiate, scene load, add-component or activate call that makes it so). A loaded scene is whole before the
/// first of its creation callbacks runs: every top-level object is in place, and callbacks then run in scene order.</item>
/// <item><see cref="OnEnable"/> right after creation and again whenever the component becomes enabled and its object
/// active in the hierarchy.</item>
/// <item><see cref="OnStart"/> once, in the start phase of the next frame after the first enable, before the first
/// <see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/> or <see cref="OnLateUpdate"/>.</item>
/// <item>Every frame while enabled: <see cref="OnFixedUpdate"/> once per physics step due (50 Hz on scaled time,
/// none while the time scale is 0), contact callbacks after each step, <see cref="OnUpdate"/>, routines,
/// <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> at once when the component is disabled or its object leaves the active hierarchy;
/// this also stops every routine the component hosts.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which destruction was asked for, after
/// <see cref="OnDisable"/>; only for components whose <see cref="OnCreate"/> ran.</item>
/// </list>
/// Contact callbacks (<see cref="OnTriggerEnter"/> and the rest) are delivered after the physics step, never inside
/// it, to the enabled components of both objects; stay is reported once per step while touching.
/// </summary>
public abstract partial class Component : IHasAliveCheck
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Effective;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool DestroyRequested;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>The component's own switch; it only runs while this and its object's active-in-hierarchy are both set.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.Engine.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Effective;

    public bool IsAlive => !Destroyed && !SceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{SceneObject?.Name ?? "?"} ({GetType().Name})";
}
