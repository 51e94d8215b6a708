namespace Trickbox.Engine;

public enum AnimatorParameterType { Trigger, Bool }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false);

public enum ConditionMode { TriggerSet, IsTrue, IsFalse }

/// <summary>A transition's test of one parameter: a trigger that is set, or a bool that is true or false.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode);

/// <summary>A state: the clip it plays, at a speed, and the behaviours told when it is entered.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed = 1f, IReadOnlyList<Type>? behaviours = null)
{
    public string Name { get; } = name;

    /// <summary>None makes an empty state of length 0 that keys nothing.</summary>
    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    /// <summary>Types implementing <see cref="IStateEnterBehaviour"/>; each animator makes its own instances.</summary>
    public IReadOnlyList<Type> Behaviours { get; } = behaviours ?? [];

    /// <summary>Seconds one pass of the state takes: the clip's length over the speed.</summary>
    public float Length => Clip == null || Speed == 0f ? 0f : Clip.Length / MathF.Abs(Speed);

    public override string ToString() => Name;
}

/// <summary>
/// A move from one state (or any state) to another when every condition holds and, with an exit time, once the state
/// has played that fraction of its length (1 = its end). Triggers it tests are consumed when it is taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, bool CanTransitionToSelf = false)
{
    public bool FromAnyState => From == null;
}

/// <summary>One state machine: its states, the state it starts in, and its transitions in the order they are tried.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, IEnumerable<AnimatorState> states, string defaultState, IEnumerable<AnimatorTransition> transitions)
    {
        Name = name;
        States = states.ToArray();
        Transitions = transitions.ToArray();
        DefaultState = IndexOf(defaultState) >= 0 ? defaultState : throw new ArgumentException($"layer '{name}' has no state '{defaultState}'", nameof(defaultState));
        foreach (var t in Transitions)
        {
            if (t.From != null && IndexOf(t.From) < 0) throw new ArgumentException($"a transition of layer '{name}' leaves the unknown state '{t.From}'");
            if (IndexOf(t.To) < 0) throw new ArgumentException($"a transition of layer '{name}' enters the unknown state '{t.To}'");
        }
        TransitionArray = Transitions.ToArray();
        TargetIndices = Transitions.Select(t => IndexOf(t.To)).ToArray();
        AnyStateTransitions = Enumerable.Range(0, TransitionArray.Length).Where(i => TransitionArray[i].FromAnyState).ToArray();
        TransitionsFrom = States.Select(st => Enumerable.Range(0, TransitionArray.Length).Where(i => TransitionArray[i].From == st.Name).ToArray()).ToArray();
    }

    // Transitions are tried every frame; names are resolved here once so that trying them compares no strings.
    internal AnimatorTransition[] TransitionArray { get; }
    internal int[] TargetIndices { get; }
    /// <summary>The transitions from any state, in the order they are tried.</summary>
    internal int[] AnyStateTransitions { get; }
    /// <summary>The transitions that leave state [s] by name (as states of the same name all do), in order.</summary>
    internal int[][] TransitionsFrom { get; }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public string DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public int IndexOf(string state)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == state) return i;
        return -1;
    }
}

/// <summary>
/// A shared, immutable animation state machine: parameters and one or more layers (later layers override what
/// earlier ones key). Animators each keep their own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorLayer> layers)
    {
        Name = name;
        Parameters = parameters.ToArray();
        Layers = layers.ToArray();
        if (Layers.Count == 0) throw new ArgumentException($"controller '{name}' has no layer", nameof(layers));
        foreach (var layer in Layers)
            foreach (var t in layer.Transitions)
                foreach (var c in t.Conditions)
                {
                    var p = Parameters.FirstOrDefault(x => x.Name == c.Parameter)
                        ?? throw new ArgumentException($"controller '{name}' tests the unknown parameter '{c.Parameter}'");
                    if ((p.Type == AnimatorParameterType.Trigger) != (c.Mode == ConditionMode.TriggerSet))
                        throw new ArgumentException($"controller '{name}' tests {p.Type.ToString().ToLowerInvariant()} '{p.Name}' as a {(c.Mode == ConditionMode.TriggerSet ? "trigger" : "bool")}");
                }
        ConditionIndices = Layers.Select(l => l.Transitions.Select(t => t.Conditions.Select(c => ParameterIndex(c.Parameter)).ToArray()).ToArray()).ToArray();
    }

    /// <summary>The parameter each condition of transition [t] of layer [l] tests, resolved once; a layer may serve several controllers.</summary>
    internal int[][][] ConditionIndices { get; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public int ParameterIndex(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>A one-layer machine, for code that builds controllers directly.</summary>
    public static AnimatorController Single(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states,
        string defaultState, IEnumerable<AnimatorTransition> transitions) =>
        new(name, parameters, [new AnimatorLayer("Base", states, defaultState, transitions)]);

    public override string ToString() => Name;
}
