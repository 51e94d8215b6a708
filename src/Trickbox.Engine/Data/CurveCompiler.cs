/*
 * Turns a YAML list into a CurveValue, reading the items one by one through Key. A bad key is
 * reported and the loop goes on, so one pass shows the faults of the whole list, but a single bad
 * key leaves Curve with no result. In both methods null means that an error has gone to the
 * context.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Keyframed curves: a list of keys, each [time, value], [time, value, inTangent, outTangent] or a mapping with
/// those names. Keys are sorted by time, as the curve keeps them.
/// </summary>
internal static class CurveCompiler
{
    private const string KeyShape = "a key [time, value], [time, value, inTangent, outTangent] or { time, value, inTangent, outTangent }";

    public static ValueModel? Curve(YamlNode node, ValueContext ctx)
    {
        if (node is not YamlSequenceNode seq)
        {
            ctx.Expected(node, "a list of curve keys");
            return null;
        }
        var keys = new Keyframe[seq.Children.Count];
        bool ok = true;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = Key(seq.Children[i], ctx.At($"{ctx.Field}[{i}]"));
            if (key == null) ok = false;
            else keys[i] = key.Value;
        }
        return ok ? new CurveValue(keys) : null;
    }

    public static Keyframe? Key(YamlNode node, ValueContext ctx)
    {
        // A list of three numbers passes TryFloats but not the length pattern: [0, 1, 5] has an in
        // tangent without an out tangent, so it falls through to the error at the end.
        if (node is YamlSequenceNode && ScalarParsing.TryFloats(node, 2, 4) is { Length: 2 or 4 } f)
            return f.Length == 2 ? new Keyframe(f[0], f[1]) : new Keyframe(f[0], f[1], f[2], f[3]);
        if (node is YamlMappingNode map)
        {
            float time = 0, value = 0, inT = 0, outT = 0;
            bool ok = true, hasTime = false, hasValue = false;
            foreach (var (k, v) in map.Children)
            {
                var name = YamlText.Scalar(k);
                if (!ScalarParsing.TryFloat(v, out float x))
                {
                    ctx.At($"{ctx.Field}.{name}").Expected(v, "a number");
                    ok = false;
                    continue;
                }
                switch (name)
                {
                    case "time": time = x; hasTime = true; break;
                    case "value": value = x; hasValue = true; break;
                    case "inTangent": inT = x; break;
                    case "outTangent": outT = x; break;
                    default:
                        ctx.Error(k, $"expected time, value, inTangent or outTangent, found \"{name}\"");
                        ok = false;
                        break;
                }
            }
            // Only time and value are required. { time: 1, value: 2 } gives Keyframe(1, 2, 0, 0),
            // with both tangents 0.
            if (ok && hasTime && hasValue) return new Keyframe(time, value, inT, outT);
            // With ok still true, time or value is missing; otherwise the loop has already
            // reported the fault.
            if (ok) ctx.Expected(node, KeyShape);
            return null;
        }
        ctx.Expected(node, KeyShape);
        return null;
    }
}
