/*
 * Converts YAML scalars and lists into typed values without throwing on bad text or reporting
 * anything: a false or null result leaves the caller, such as DataReader, to add the error with
 * its position. Text goes through TryNumber, which parses with the invariant culture so a file
 * reads the same on every machine. TryFloat wraps it for nodes, TryFloats repeats that over a
 * list, and rotations and colours are built on those two.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Numbers, booleans, enumerations, vectors, rotations and colours as data writes them.</summary>
internal static class ScalarParsing
{
    /// <summary>
    /// The keys decide which types count as numbers. A type added here also needs its own branch in
    /// TryNumber, whose last branch parses whatever is left as a double.
    /// </summary>
    private static readonly Dictionary<Type, string> NumberNames = new()
    {
        [typeof(int)] = "a whole number", [typeof(long)] = "a whole number", [typeof(short)] = "a whole number",
        [typeof(byte)] = "a whole number from 0 to 255", [typeof(uint)] = "a whole number of 0 or more",
        [typeof(float)] = "a number", [typeof(double)] = "a number",
    };

    public static bool IsNumber(Type t) => NumberNames.ContainsKey(t);

    public static string NumberName(Type t) => NumberNames[t];

    /// <summary>What a field of type <paramref name="t"/> expected instead of <paramref name="text"/>.</summary>
    public static string NumberName(Type t, string? text) =>
        t == typeof(float) || t == typeof(double) ? DataLimits.Expected(text) : NumberNames[t];

    /// <summary>
    /// The boxed value has exactly the requested type, so callers can unbox it directly. Use it
    /// only on true: "2000000" as a float returns false yet leaves 2000000 in value. Integer types
    /// refuse overflow, such as "300" for a byte.
    /// </summary>
    public static bool TryNumber(string? text, Type type, out object value)
    {
        value = 0;
        if (text == null) return false;
        const NumberStyles I = NumberStyles.Integer;
        const NumberStyles F = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        bool ok;
        if (type == typeof(int)) { ok = int.TryParse(text, I, c, out var v); value = v; }
        else if (type == typeof(long)) { ok = long.TryParse(text, I, c, out var v); value = v; }
        else if (type == typeof(short)) { ok = short.TryParse(text, I, c, out var v); value = v; }
        else if (type == typeof(byte)) { ok = byte.TryParse(text, I, c, out var v); value = v; }
        else if (type == typeof(uint)) { ok = uint.TryParse(text, I, c, out var v); value = v; }
        else if (type == typeof(float)) { ok = float.TryParse(text, F, c, out var v) && DataLimits.IsSane(v); value = v; }
        else { ok = double.TryParse(text, F, c, out var v) && DataLimits.IsSane(v); value = v; }
        return ok;
    }

    public static bool TryBool(string? text, out bool value)
    {
        value = text is "true" or "True" or "TRUE";
        return value || text is "false" or "False" or "FALSE";
    }

    public static bool TryFloat(YamlNode node, out float value)
    {
        value = 0;
        // The comparison only lets the assignment sit inside the condition; NaN, the one value
        // unequal to itself, was already refused by IsSane.
        return node is YamlScalarNode s && TryNumber(s.Value, typeof(float), out var v) && (value = (float)v) == value;
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers.</summary>
    public static float[]? TryFloats(YamlNode node, int min, int max)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max) return null;
        var result = new float[seq.Children.Count];
        for (int i = 0; i < result.Length; i++)
            if (!TryFloat(seq.Children[i], out result[i])) return null;
        return result;
    }

    public static bool TryEnum(Type type, string? text, out object value)
    {
        value = null!;
        if (text == null) return false;
        // Matching names exactly refuses what Enum.Parse alone would accept, such as "1" or "A,
        // B".
        foreach (var name in Enum.GetNames(type))
            if (name == text)
            {
                value = Enum.Parse(type, name);
                return true;
            }
        return false;
    }

    /// <summary>Degrees about z as a number, or Euler degrees [x, y, z].</summary>
    public static bool TryRotation(YamlNode node, out Quat rotation)
    {
        rotation = Quat.Identity;
        // A list fails here quietly and falls through to the three-angle form.
        if (TryFloat(node, out float z))
        {
            rotation = QuatMath.FromEulerDegrees(new Vec3(0, 0, z));
            return true;
        }
        var xyz = TryFloats(node, 3, 3);
        if (xyz == null) return false;
        rotation = QuatMath.FromEulerDegrees(new Vec3(xyz[0], xyz[1], xyz[2]));
        return true;
    }

    /// <summary>"#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public static bool TryColor(YamlNode node, out Color color)
    {
        color = default;
        // A scalar is settled here as hex or failure; only other nodes are tried as lists.
        if (node is YamlScalarNode s) return s.Value != null && Color.TryParseHex(s.Value, out color);
        var f = TryFloats(node, 3, 4);
        if (f == null) return false;
        color = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }
}
