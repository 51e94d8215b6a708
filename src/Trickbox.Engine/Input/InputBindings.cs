namespace Trickbox.Engine;

public enum InputActionType
{
    /// <summary>A value in −1..1 from a negative and a positive set of buttons and from analog axes.</summary>
    Axis,
    /// <summary>Pressed while any of its controls is held.</summary>
    Button,
    /// <summary>The primary pointer's screen position: the first finger down, else the mouse.</summary>
    Position,
}

/// <summary>The controls of one action. Button actions use <see cref="Controls"/>; axis actions the other lists.</summary>
public sealed record ActionBindings(
    string Name,
    InputActionType Type,
    IReadOnlyList<InputControl> Controls,
    IReadOnlyList<InputControl> Negative,
    IReadOnlyList<InputControl> Positive,
    IReadOnlyList<InputControl> Axes,
    float DeadzoneMin = ActionBindings.DefaultDeadzoneMin,
    float DeadzoneMax = ActionBindings.DefaultDeadzoneMax)
{
    /// <summary>Sticks rest a little off centre; below this an axis reads 0.</summary>
    public const float DefaultDeadzoneMin = 0.125f;

    /// <summary>Sticks rarely reach their full range; from this an axis reads ±1, so a full push is a whole step.</summary>
    public const float DefaultDeadzoneMax = 0.925f;

    public static ActionBindings Button(string name, params InputControl[] controls) =>
        new(name, InputActionType.Button, controls, [], [], []);

    public static ActionBindings Axis(string name, InputControl[] negative, InputControl[] positive, InputControl[] axes) =>
        new(name, InputActionType.Axis, [], negative, positive, axes);

    public static ActionBindings Position(string name) => new(name, InputActionType.Position, [], [], [], []);

    /// <summary>An action of the type asked for with no control at all: it rests, and code holding it still works.</summary>
    public static ActionBindings Unbound(string name, InputActionType type) => new(name, type, [], [], [], []);

    public bool SameAs(ActionBindings other) =>
        Name == other.Name && Type == other.Type && Controls.SequenceEqual(other.Controls) && Negative.SequenceEqual(other.Negative)
        && Positive.SequenceEqual(other.Positive) && Axes.SequenceEqual(other.Axes)
        && DeadzoneMin == other.DeadzoneMin && DeadzoneMax == other.DeadzoneMax;
}

/// <summary>Every action's bindings, as read from a bindings file.</summary>
public sealed class InputBindings
{
    public static InputBindings Empty { get; } = new([]);

    public InputBindings(IEnumerable<ActionBindings> actions) => Actions = actions.ToArray();

    public IReadOnlyList<ActionBindings> Actions { get; }

    public ActionBindings? Find(string name)
    {
        foreach (var a in Actions)
            if (a.Name == name) return a;
        return null;
    }
}
