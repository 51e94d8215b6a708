using System.Collections.Concurrent;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>The contact face of every component: physics calls these after each step, never inside it.</summary>
public abstract partial class Component
{
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    private static readonly ConcurrentDictionary<Type, StayCallbacks> StayOverrides = new();
    private StayCallbacks? _stays;

    /// <summary>
    /// Which stay callbacks this component's type overrides. A touching pair is reported every step for as long as it
    /// touches, so pairs whose objects have no such component are not reported at all.
    /// </summary>
    internal StayCallbacks Stays => _stays ??= StayOverrides.GetOrAdd(GetType(), static type =>
        (Overrides(type, nameof(OnTriggerStay), typeof(Collider)) ? StayCallbacks.Trigger : StayCallbacks.None)
        | (Overrides(type, nameof(OnCollisionStay), typeof(Collision)) ? StayCallbacks.Collision : StayCallbacks.None));

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

[Flags]
internal enum StayCallbacks : byte { None = 0, Trigger = 1, Collision = 2 }
