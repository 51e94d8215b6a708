namespace Trickbox.Engine;

/// <summary>
/// A subsystem's checks on configured values beyond their type; found in every assembly registered with
/// <see cref="ComponentTypes"/>, so the data loader needs to know no component of any subsystem.
/// </summary>
public interface IFieldRuleSet
{
    void Register();
}

/// <summary>
/// Checks on configured values beyond their type (a collider of no size builds no shape, so its object would fall
/// through the floor with only a log line at run time). Each rule is keyed by the component type and the field's
/// data name, and says what was wrong, or null when the value is fine; the data loader reports it at the value.
/// </summary>
public static class FieldRules
{
    private static readonly Dictionary<(Type, string), Func<object?, string?>> Rules = new();

    public static void Register(Type component, string field, Func<object?, string?> rule)
    {
        lock (Rules) Rules[(component, field)] = rule;
    }

    /// <summary>The problem with <paramref name="value"/> for that field, or null; rules of base types apply too.</summary>
    public static string? Check(Type component, string field, object? value)
    {
        for (var t = component; t != null; t = t.BaseType)
        {
            Func<object?, string?>? rule;
            lock (Rules) Rules.TryGetValue((t, field), out rule);
            if (rule?.Invoke(value) is { } problem) return problem;
        }
        return null;
    }

    public static string? PositiveSize(object? value) =>
        value is Vec2 v && !(v.X > 0 && v.Y > 0) ? $"expected a size above 0 on both axes, found [{Show(v.X)}, {Show(v.Y)}]" : null;

    public static string? PositiveNumber(object? value) =>
        value is float f && !(f > 0) ? $"expected a number above 0, found {Show(f)}" : null;

    private static string Show(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
