namespace Trickbox.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, runs each layer's state
/// machine and applies the clips to the object and its children. Animators advance in the late-update pass, so a
/// trigger set by any component's update is taken in the same frame. Enabling the animator starts it afresh: every
/// parameter at its default and every layer in its default state.
/// </summary>
public sealed class Animator : Component
{
    [Configured] public AnimatorController? controller;

    /// <summary>Multiplies the speed of every state.</summary>
    [Configured] public float speed = 1f;

    /// <summary>Run on real time, so the animation goes on while the game is paused.</summary>
    [Configured] public bool unscaledTime;

    private AnimatorController? _built;
    private bool[] _values = [];
    private LayerPlayer[] _layers = [];
    private IStateEnterBehaviour?[][][] _behaviours = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private HashSet<string>? _warned;

    /// <summary>Raised after a state is entered and its behaviours were told: (animator, state, layer index).</summary>
    public event Action<Animator, AnimatorState, int>? StateEntered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (IsActiveAndEnabled) Rebuild();
        }
    }

    /// <summary>The state layer 0 is in; empty without a controller.</summary>
    public string CurrentStateName => _layers.Length > 0 ? _layers[0].Current.Name : "";

    /// <summary>Seconds one pass of layer 0's current state takes (its clip's length over the speeds).</summary>
    public float CurrentStateLength => GetStateLength(0);

    /// <summary>How far layer 0's state has played: 0 at entry, 1 at its end, more after loops or holding at the end.</summary>
    public float NormalizedTime => GetNormalizedTime(0);

    public int LayerCount => _layers.Length;

    public AnimatorState? GetCurrentState(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Current : null;

    public float GetStateLength(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return 0f;
        float s = MathF.Abs(speed);
        return s == 0f ? 0f : _layers[layer].Current.Length / s;
    }

    public float GetNormalizedTime(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].NormalizedTime : 0f;

    public bool IsInState(string state, int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Current.Name == state;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, false);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool);

    /// <summary>Whether a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger);

    public bool HasParameter(string name) => controller?.ParameterIndex(name) >= 0;

    /// <summary>Clears every pending trigger; bools keep their values.</summary>
    public void ResetAllTriggers()
    {
        if (EnsureParameters() is not { } c) return;
        for (int i = 0; i < _values.Length; i++)
            if (c.Parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = false;
    }

    /// <summary>Jumps to a state at once, without a transition; an unknown state is logged and ignored.</summary>
    public void Play(string state, int layer = 0)
    {
        if (!IsActiveAndEnabled || (uint)layer >= (uint)_layers.Length)
        {
            Warn($"Play(\"{state}\") on layer {layer}", "the animator is not running or has no such layer");
            return;
        }
        int index = _layers[layer].Layer.IndexOf(state);
        if (index < 0)
        {
            Warn($"state:{layer}:{state}", $"controller '{controller!.Name}' has no state \"{state}\" on layer {layer}");
            return;
        }
        _layers[layer].Enter(index);
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void OnLateUpdate()
    {
        if (!ReferenceEquals(controller, _built)) Rebuild();
        float dt = (unscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime) * speed;
        for (int i = 0; i < _layers.Length && IsActiveAndEnabled; i++) _layers[i].Update(dt);
    }

    private void Rebuild()
    {
        _built = controller;
        _bindings.Clear();
        _layers = [];
        _behaviours = [];
        if (EnsureParameters(reset: true) is not { } c) return;
        _layers = new LayerPlayer[c.Layers.Count];
        _behaviours = new IStateEnterBehaviour?[c.Layers.Count][][];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerPlayer(this, c.Layers[i], i);
            _behaviours[i] = new IStateEnterBehaviour?[c.Layers[i].States.Count][];
            Prepare(c.Layers[i], _behaviours[i]);
        }
        for (int i = 0; i < _layers.Length && IsActiveAndEnabled; i++)
            _layers[i].Enter(c.Layers[i].IndexOf(c.Layers[i].DefaultState));
    }

    /// <summary>
    /// Binds every clip and creates every state's behaviours while the object is being set up, so that the first entry
    /// of a state in play allocates nothing.
    /// </summary>
    private void Prepare(AnimatorLayer layer, IStateEnterBehaviour?[][] behaviours)
    {
        for (int s = 0; s < layer.States.Count; s++)
        {
            var state = layer.States[s];
            if (state.Clip != null) BindingFor(state.Clip);
            if (state.Behaviours.Count > 0) behaviours[s] = CreateBehaviours(state);
        }
    }

    private static IStateEnterBehaviour?[] CreateBehaviours(AnimatorState state)
    {
        var list = new IStateEnterBehaviour?[state.Behaviours.Count];
        for (int i = 0; i < list.Length; i++) list[i] = (IStateEnterBehaviour?)Activator.CreateInstance(state.Behaviours[i]);
        return list;
    }

    private AnimatorController? EnsureParameters(bool reset = false)
    {
        var c = controller;
        if (c == null)
        {
            _values = [];
            return null;
        }
        if (reset || _values.Length != c.Parameters.Count || !ReferenceEquals(c, _built))
        {
            _values = new bool[c.Parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = c.Parameters[i].Type == AnimatorParameterType.Bool && c.Parameters[i].DefaultValue;
        }
        return c;
    }

    private void Set(string name, AnimatorParameterType type, bool value)
    {
        if (Find(name, type) is { } i) _values[i] = value;
    }

    private bool Get(string name, AnimatorParameterType type) => Find(name, type) is { } i && _values[i];

    private int? Find(string name, AnimatorParameterType type)
    {
        if (EnsureParameters() is not { } c)
        {
            Warn("no-controller", "has no controller");
            return null;
        }
        int i = c.ParameterIndex(name);
        if (i < 0) Warn("param:" + name, $"controller '{c.Name}' has no parameter \"{name}\"");
        else if (c.Parameters[i].Type != type) Warn("type:" + name, $"parameter \"{name}\" of '{c.Name}' is a {c.Parameters[i].Type.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}");
        else return i;
        return null;
    }

    /// <summary>Each distinct problem is logged once per animator, so a per-frame call does not flood the log.</summary>
    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Engine.Log.Warning($"animator of '{SceneObject.Path}': {message}");
    }

    internal bool ConditionsHold(IReadOnlyList<AnimatorCondition> conditions, int layer, int transition)
    {
        var c = controller!;
        var resolved = ResolvedParameters(layer, transition);
        for (int i = 0; i < conditions.Count; i++)
        {
            bool v = _values[resolved != null ? resolved[i] : c.ParameterIndex(conditions[i].Parameter)];
            if (conditions[i].Mode == ConditionMode.IsFalse ? v : !v) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions, int layer, int transition)
    {
        var c = controller!;
        var resolved = ResolvedParameters(layer, transition);
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == ConditionMode.TriggerSet) _values[resolved != null ? resolved[i] : c.ParameterIndex(conditions[i].Parameter)] = false;
    }

    // The indices resolved when the controller was built hold only while it is still the one the layers were built
    // from; a controller swapped in by an event during the update is looked up by name, as its values already are.
    private int[]? ResolvedParameters(int layer, int transition) =>
        ReferenceEquals(controller, _built) ? _built!.ConditionIndices[layer][transition] : null;

    internal ClipBinding BindingFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b)) _bindings[clip] = b = new ClipBinding(clip, this);
        return b;
    }

    internal void CallEvent(string operation) => OperationCaller.CallOnObject(SceneObject, operation);

    internal void NotifyEntered(int layer, int state)
    {
        var info = _layers[layer].Layer.States[state];
        if (info.Behaviours.Count > 0)
        {
            var list = _behaviours[layer][state] ??= CreateBehaviours(info);
            foreach (var b in list)
            {
                if (b == null) continue;
                try { b.OnStateEnter(this, info, layer); }
                catch (Exception e) { Engine.Guard.Report(e, this, $"{b.GetType().Name}.OnStateEnter"); }
            }
        }
        StateEntered?.Invoke(this, info, layer);
    }
}
