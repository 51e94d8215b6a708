/*
 * Turns a value into level-file notation by walking it recursively. Of starts at depth 0, Format
 * picks a form by the value's runtime type, and List and Record call Format again one level deeper
 * for what they hold. Numbers are written with the invariant culture, so the text does not vary
 * with the machine's language.
 */
using System.Collections;
using System.Globalization;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>A configured field's default, written the way a level file would write that value.</summary>
public static class DefaultText
{
    /// <summary>
    /// A list of ten shows eight items and then "… 2 more".
    /// </summary>
    private const int MaxItems = 8;
    /// <summary>
    /// Lists count towards the depth too: a record at depth 0 or 1 is opened, one at depth 2 gives
    /// just its type's name.
    /// </summary>
    private const int MaxDepth = 2;

    public static string Of(object? value) => Format(value, 0);

    /// <summary>
    /// The order of the arms matters: a string is also IEnumerable and would be listed character by
    /// character if that arm came first.
    /// </summary>
    private static string Format(object? value, int depth) => value switch
    {
        null => "none",
        string s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"",
        bool b => b ? "true" : "false",
        float f => Number(f),
        double d => d.ToString(CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IFormattable n when value.GetType().IsPrimitive => n.ToString(null, CultureInfo.InvariantCulture),
        Vec2 v => $"[{Number(v.X)}, {Number(v.Y)}]",
        Vec3 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]",
        Quat q => Rotation(q),
        Color c => Colour(c),
        LayerMask m => m.Bits switch { 0u => "None", uint.MaxValue => "All", var bits => bits.ToString(CultureInfo.InvariantCulture) },
        LevelEventBase e => e.PersistentCallCount == 0 ? "[]" : $"{e.PersistentCallCount} calls",
        AnimationCurve curve => "[" + string.Join(", ", curve.Keys.Select(k => $"[{Number(k.Time)}, {Number(k.Value)}]")) + "]",
        IEnumerable items => List(items, depth),
        _ => Record(value, depth),
    };

    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static string Rotation(Quat q)
    {
        // With X and Y zero the turn is about Z alone and reads as degrees: Z = W = 0.7071 gives
        // 90. Rounding to three places hides float noise.
        if (q.X == 0f && q.Y == 0f) return Number(MathF.Round(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI, 3));
        return $"[{Number(q.X)}, {Number(q.Y)}, {Number(q.Z)}, {Number(q.W)}]";
    }

    private static string Colour(Color c)
    {
        static string Byte(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("x2", CultureInfo.InvariantCulture);
        // Alpha is written only when below 1: (1, 0.5, 0, 1) gives "#ff8000".
        return "\"#" + Byte(c.R) + Byte(c.G) + Byte(c.B) + (c.A >= 1f ? "" : Byte(c.A)) + "\"";
    }

    private static string List(IEnumerable items, int depth)
    {
        var shown = new List<string>();
        int count = 0;
        // Runs to the end even past the limit, since the count of hidden items needs the full
        // length.
        foreach (var item in items)
            if (count++ < MaxItems) shown.Add(Format(item, depth + 1));
        if (count > MaxItems) shown.Add($"… {count - MaxItems} more");
        return "[" + string.Join(", ", shown) + "]";
    }

    /// <summary>A nested record as an inline map of its configured fields; deeper ones by their type's name.</summary>
    private static string Record(object value, int depth)
    {
        var type = value.GetType();
        // Scene objects are named at every depth, so a reference to one does not pull its own
        // fields into the text.
        if (value is Component or SceneObject or Transform) return type.Name;
        var fields = ConfiguredFields.Of(type);
        if (fields.Count == 0 || depth >= MaxDepth) return type.Name;
        return "{ " + string.Join(", ", fields.Values.Select(f => $"{f.Name}: {Format(f.GetValue(value), depth + 1)}")) + " }";
    }
}
