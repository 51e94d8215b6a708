using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Reads a bindings file:
/// <code>
/// format: 1
/// actions:
///   Move: { type: axis, negative: [key:A], positive: [key:D], axes: [pad:LeftX], deadzone: [0.125, 0.925] }
///   Jump: { type: button, controls: [key:Space, pad:South] }
///   Point: { type: position }
/// </code>
/// Every problem is reported as "file(line,col): error: field: message"; an action with errors is left out, and a
/// required action that is missing or broken is left unbound.
/// </summary>
public static class InputBindingsReader
{
    public const int Format = 1;

    public static InputBindings Load(string path, List<string> errors, IReadOnlyDictionary<string, InputActionType>? required = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}(1,1): error: cannot read the bindings file: {e.Message}");
            return InputBindings.Empty;
        }
        return Parse(text, path, errors, required);
    }

    public static InputBindings Parse(string text, string file, List<string> errors, IReadOnlyDictionary<string, InputActionType>? required = null)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e)
        {
            errors.Add($"{file}({e.Start.Line},{e.Start.Column}): error: not valid YAML: {e.Message}");
            return InputBindings.Empty;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            errors.Add($"{file}(1,1): error: expected a mapping with 'format' and 'actions'");
            return InputBindings.Empty;
        }

        var ctx = new Ctx(file, errors);
        var format = ctx.Child(root, "format");
        if (format is not YamlScalarNode { Value: var fv } || fv != Format.ToString(CultureInfo.InvariantCulture))
            ctx.Error(format ?? root, "format", $"expected {Format}, found {Describe(format)}");

        foreach (var (key, _) in root.Children)
            if (key is YamlScalarNode { Value: not ("format" or "actions") } k)
                ctx.Error(k, k.Value!, "unknown field (expected 'format' or 'actions')");

        var actions = new List<ActionBindings>();
        var broken = new HashSet<string>(StringComparer.Ordinal);
        var typeNodes = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        var map = ctx.Child(root, "actions") as YamlMappingNode;
        if (map == null)
            ctx.Error(ctx.Child(root, "actions") ?? root, "actions", "expected a mapping of action names to bindings");
        else
            foreach (var (key, value) in map.Children)
            {
                string name = ((YamlScalarNode)key).Value ?? "";
                typeNodes[name] = value is YamlMappingNode am && ctx.Child(am, "type") is { } tn ? tn : value;
                var action = ReadAction(ctx, name, value);
                if (action != null) actions.Add(action);
                else broken.Add(name);
            }

        foreach (var (name, type) in required ?? new Dictionary<string, InputActionType>())
        {
            var found = actions.Find(a => a.Name == name);
            if (found != null && found.Type != type)
            {
                ctx.Error(typeNodes[name], $"actions.{name}.type", $"the required {name} action must be '{type.ToString().ToLowerInvariant()}', found '{found.Type.ToString().ToLowerInvariant()}'");
                actions.Remove(found);
                broken.Add(name);
                found = null;
            }
            if (found == null)
            {
                // A broken action or a broken 'actions' field was reported already; one message per problem.
                if (map != null && !broken.Contains(name))
                    ctx.Error(root, $"actions.{name}", "required action is missing; it stays unbound");
                actions.Add(ActionBindings.Unbound(name, type));
            }
        }
        return new InputBindings(actions);
    }

    private static ActionBindings? ReadAction(Ctx ctx, string name, YamlNode node)
    {
        string at = $"actions.{name}";
        if (node is not YamlMappingNode m)
        {
            ctx.Error(node, at, $"expected a mapping with 'type', found {Describe(node)}");
            return null;
        }
        int before = ctx.Errors.Count;
        foreach (var (key, _) in m.Children)
            if (key is YamlScalarNode { Value: not ("type" or "controls" or "negative" or "positive" or "axes" or "deadzone") } k)
                ctx.Error(k, $"{at}.{k.Value}", "unknown field (expected type, controls, negative, positive, axes, deadzone)");

        var typeNode = ctx.Child(m, "type") as YamlScalarNode;
        InputActionType type;
        switch (typeNode?.Value)
        {
            case "axis": type = InputActionType.Axis; break;
            case "button": type = InputActionType.Button; break;
            case "position": type = InputActionType.Position; break;
            default:
                ctx.Error(typeNode ?? (YamlNode)m, $"{at}.type", $"expected axis, button or position, found {Describe(typeNode)}");
                return null;
        }

        var controls = ReadControls(ctx, m, "controls", at, allowAxes: false);
        var negative = ReadControls(ctx, m, "negative", at, allowAxes: false);
        var positive = ReadControls(ctx, m, "positive", at, allowAxes: false);
        var axes = ReadControls(ctx, m, "axes", at, allowAxes: true);
        float dzMin = ActionBindings.DefaultDeadzoneMin, dzMax = ActionBindings.DefaultDeadzoneMax;
        if (ctx.Child(m, "deadzone") is { } dz)
        {
            if (dz is YamlSequenceNode { Children.Count: 2 } s && TryFloat(s[0], out dzMin) && TryFloat(s[1], out dzMax) && 0 <= dzMin && dzMin < dzMax && dzMax <= 1)
            { }
            else ctx.Error(dz, $"{at}.deadzone", $"expected [min, max] with 0 ≤ min < max ≤ 1, found {Describe(dz)}");
        }

        void Forbid(string field, bool present)
        {
            if (present) ctx.Error(ctx.Child(m, field)!, $"{at}.{field}", $"not used by a {typeNode!.Value} action");
        }
        if (type == InputActionType.Button)
        {
            Forbid("negative", ctx.Child(m, "negative") != null);
            Forbid("positive", ctx.Child(m, "positive") != null);
            Forbid("axes", ctx.Child(m, "axes") != null);
            Forbid("deadzone", ctx.Child(m, "deadzone") != null);
            if (controls.Count == 0 && ctx.Errors.Count == before) ctx.Error(m, $"{at}.controls", "a button action needs at least one control");
        }
        else if (type == InputActionType.Axis)
        {
            Forbid("controls", ctx.Child(m, "controls") != null);
            if (negative.Count + positive.Count + axes.Count == 0 && ctx.Errors.Count == before)
                ctx.Error(m, at, "an axis action needs negative, positive or axes controls");
        }
        else
        {
            foreach (var f in new[] { "controls", "negative", "positive", "axes", "deadzone" }) Forbid(f, ctx.Child(m, f) != null);
        }

        if (ctx.Errors.Count != before) return null;
        return new ActionBindings(name, type, controls, negative, positive, axes, dzMin, dzMax);
    }

    private static List<InputControl> ReadControls(Ctx ctx, YamlMappingNode m, string field, string at, bool allowAxes)
    {
        var list = new List<InputControl>();
        var node = ctx.Child(m, field);
        if (node == null) return list;
        if (node is not YamlSequenceNode seq)
        {
            ctx.Error(node, $"{at}.{field}", $"expected a list of controls, found {Describe(node)}");
            return list;
        }
        foreach (var item in seq.Children)
        {
            if (item is not YamlScalarNode { Value: { } text })
            {
                ctx.Error(item, $"{at}.{field}", $"expected a control name, found {Describe(item)}");
                continue;
            }
            if (!InputControl.TryParse(text, out var control, out var error))
                ctx.Error(item, $"{at}.{field}", error!);
            else if (control.IsAxis != allowAxes)
                ctx.Error(item, $"{at}.{field}", allowAxes ? $"\"{text}\" is not an axis" : $"\"{text}\" is an axis; list it under 'axes'");
            else if (list.Contains(control))
                ctx.Error(item, $"{at}.{field}", $"\"{text}\" is listed twice");
            else list.Add(control);
        }
        return list;
    }

    private static bool TryFloat(YamlNode node, out float value)
    {
        value = 0;
        return node is YamlScalarNode { Value: { } s } && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    private static string Describe(YamlNode? node) => node switch
    {
        null => "nothing",
        YamlScalarNode s => $"\"{s.Value}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "something else",
    };

    private sealed record Ctx(string File, List<string> Errors)
    {
        public YamlNode? Child(YamlMappingNode m, string key) =>
            m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

        public void Error(YamlNode node, string field, string message) =>
            Errors.Add($"{File}({node.Start.Line},{node.Start.Column}): error: {field}: {message}");
    }
}
