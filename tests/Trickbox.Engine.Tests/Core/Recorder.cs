/*
 * Provides the two components the tests here attach to objects: one writes its callbacks to a
 * list, the other does nothing itself. Recorders given the same list show the order of callbacks
 * across objects.
 */
namespace Trickbox.Engine.Tests.Core;

/// <summary>Records every lifecycle callback as "name:callback" into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdateAction;
    public Action<Recorder>? OnStartAction;
    public Action<Recorder>? OnCreateAction;

    private void Note(string what) => Journal.Add($"{Name}:{what}");

    /// <summary>
    /// The note comes before the action, so whatever the action causes is journalled after it, and
    /// disabling the component here still leaves "create" recorded.
    /// </summary>
    protected internal override void OnCreate() { Note("create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() { Note("start"); OnStartAction?.Invoke(this); }
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}

/// <summary>A component that overrides nothing, to host routines.</summary>
public sealed class Host : Component
{
}
