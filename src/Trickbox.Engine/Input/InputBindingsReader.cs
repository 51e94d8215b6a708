/*
 * Turns YAML bindings text into an InputBindings set and reports problems to an ErrorSink. Load
 * reads the file and passes its text to Parse, which walks the 'actions' mapping and has
 * ReadAction build each entry, with ReadControls reading its four control lists. Parse then
 * reconciles the result with the required actions, putting an unbound one wherever a usable
 * binding is absent. Success of an entry is judged by whether the shared error count grew, so a
 * new check must report through the same DataReader to have its entry rejected.
 */
using System.Globalization;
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

    public static InputBindings Load(string path, ErrorSink errors, IReadOnlyDictionary<string, InputActionType>? required = null)
    {
        var text = DataReader.ReadFile(path, errors);
        return text == null ? InputBindings.Empty : Parse(text, path, errors, required);
    }

    public static InputBindings Parse(string text, string file, ErrorSink errors, IReadOnlyDictionary<string, InputActionType>? required = null)
    {
        var ctx = new DataReader(file, errors);
        var root = ctx.ParseMapping(text, "a mapping with 'format' and 'actions'");
        if (root == null) return InputBindings.Empty;
        ctx.Format(root, Format);

        ctx.OnlyKeys(root, "", "format", "actions");

        var actions = new List<ActionBindings>();
        // Names whose problem has been reported already; the required check below consults it so
        // that it does not also call them missing.
        var broken = new HashSet<string>(StringComparer.Ordinal);
        // Remembers where each action's type was written, because ActionBindings is built without
        // a source position and a type mismatch is found only after the walk.
        var typeNodes = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        var map = DataReader.Child(root, "actions") as YamlMappingNode;
        if (map == null)
            ctx.Error(DataReader.Child(root, "actions") ?? root, "actions", "expected a mapping of action names to bindings");
        else
            foreach (var (key, value) in map.Children)
            {
                if (YamlText.Scalar(key) is not { } name)
                {
                    ctx.Error(key, "actions", $"expected an action name, found {DataReader.Describe(key)}");
                    continue;
                }
                // Stored before ReadAction runs, so any action that ends up in the list has an
                // entry here. Without a 'type' child the whole value stands in as the position.
                typeNodes[name] = value is YamlMappingNode am && DataReader.Child(am, "type") is { } tn ? tn : value;
                var action = ReadAction(ctx, name, value);
                if (action != null) actions.Add(action);
                else broken.Add(name);
            }

        foreach (var (name, type) in required ?? new Dictionary<string, InputActionType>())
        {
            var found = actions.Find(a => a.Name == name);
            // If code requires Jump as a button and the file makes it a valid axis, the axis is
            // removed, Jump is marked broken and found becomes null. The next block then adds an
            // unbound button without a second message.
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
                // Runs even when 'actions' itself was unusable, so once the root has parsed, each
                // required name is in the result with its required type.
                actions.Add(ActionBindings.Unbound(name, type));
            }
        }
        return new InputBindings(actions);
    }

    /// <summary>
    /// Returns null if anything about the entry was reported. Most checks carry on after an error
    /// so that one pass can show several problems; only a value that is not a mapping or an unknown
    /// type ends it early.
    /// </summary>
    private static ActionBindings? ReadAction(DataReader ctx, string name, YamlNode node)
    {
        string at = $"actions.{name}";
        if (node is not YamlMappingNode m)
        {
            ctx.Error(node, at, $"expected a mapping with 'type', found {DataReader.Describe(node)}");
            return null;
        }
        // The error list also holds problems of earlier actions, so this entry is judged by growth
        // from here and not by an empty list.
        int before = ctx.Errors.Count;
        ctx.OnlyKeys(m, at, "type", "controls", "negative", "positive", "axes", "deadzone");

        var typeNode = DataReader.Child(m, "type") as YamlScalarNode;
        InputActionType type;
        // The match is exact and case-sensitive: "Axis" is rejected. A missing or non-scalar type
        // gives null and also lands in default, which has to return because the field rules below
        // depend on the type.
        switch (typeNode?.Value)
        {
            case "axis": type = InputActionType.Axis; break;
            case "button": type = InputActionType.Button; break;
            case "position": type = InputActionType.Position; break;
            default:
                ctx.Error(typeNode ?? (YamlNode)m, $"{at}.type", $"expected axis, button or position, found {DataReader.Describe(typeNode)}");
                return null;
        }

        var controls = ReadControls(ctx, m, "controls", at, allowAxes: false);
        var negative = ReadControls(ctx, m, "negative", at, allowAxes: false);
        var positive = ReadControls(ctx, m, "positive", at, allowAxes: false);
        var axes = ReadControls(ctx, m, "axes", at, allowAxes: true);
        float dzMin = ActionBindings.DefaultDeadzoneMin, dzMax = ActionBindings.DefaultDeadzoneMax;
        if (DataReader.Child(m, "deadzone") is { } dz)
        {
            // The bounds must differ because InputSystem.ApplyDeadzone divides by max - min: with
            // [0.125, 0.925] a reading of 0.525 becomes 0.4 / 0.8 = 0.5. NaN fails these
            // comparisons too. A failed parse may already have overwritten dzMin or dzMax, but the
            // reported error keeps them from being used.
            if (dz is YamlSequenceNode { Children.Count: 2 } s && ScalarParsing.TryFloat(s[0], out dzMin) && ScalarParsing.TryFloat(s[1], out dzMax) && 0 <= dzMin && dzMin < dzMax && dzMax <= 1)
            { }
            else ctx.Error(dz, $"{at}.deadzone", $"expected [min, max] with 0 ≤ min < max ≤ 1, found {DataReader.Describe(dz)}");
        }

        // Tests presence, not content, so even an empty 'axes: []' is an error on a button.
        // typeNode cannot be null here, since a type was matched.
        void Forbid(string field, bool present)
        {
            if (present) ctx.Error(DataReader.Child(m, field)!, $"{at}.{field}", $"not used by a {typeNode!.Value} action");
        }
        if (type == InputActionType.Button)
        {
            Forbid("negative", DataReader.Child(m, "negative") != null);
            Forbid("positive", DataReader.Child(m, "positive") != null);
            Forbid("axes", DataReader.Child(m, "axes") != null);
            Forbid("deadzone", DataReader.Child(m, "deadzone") != null);
            // Reported only when the entry has no other error: 'controls: [key:Foo]' also leaves
            // the list empty, but the unknown key was already named.
            if (controls.Count == 0 && ctx.Errors.Count == before) ctx.Error(m, $"{at}.controls", "a button action needs at least one control");
        }
        else if (type == InputActionType.Axis)
        {
            Forbid("controls", DataReader.Child(m, "controls") != null);
            // One control in any of the three lists is enough, so an axis may be purely digital,
            // purely analog or one-sided.
            if (negative.Count + positive.Count + axes.Count == 0 && ctx.Errors.Count == before)
                ctx.Error(m, at, "an axis action needs negative, positive or axes controls");
        }
        else
        {
            // A position action takes no controls, because InputSystem.UpdatePosition reads the
            // first finger or the mouse directly.
            foreach (var f in new[] { "controls", "negative", "positive", "axes", "deadzone" }) Forbid(f, DataReader.Child(m, f) != null);
        }

        if (ctx.Errors.Count != before) return null;
        return new ActionBindings(name, type, controls, negative, positive, axes, dzMin, dzMax);
    }

    /// <summary>
    /// An absent field gives an empty list without an error; whether that is acceptable is left to
    /// ReadAction. Bad items are skipped after being reported, so the list may be partial, but the
    /// grown error count makes the caller discard it.
    /// </summary>
    private static List<InputControl> ReadControls(DataReader ctx, YamlMappingNode m, string field, string at, bool allowAxes)
    {
        var list = new List<InputControl>();
        var node = DataReader.Child(m, field);
        if (node == null) return list;
        if (node is not YamlSequenceNode seq)
        {
            ctx.Error(node, $"{at}.{field}", $"expected a list of controls, found {DataReader.Describe(node)}");
            return list;
        }
        foreach (var item in seq.Children)
        {
            if (item is not YamlScalarNode { Value: { } text })
            {
                ctx.Error(item, $"{at}.{field}", $"expected a control name, found {DataReader.Describe(item)}");
                continue;
            }
            // The checks run in order and an item gets at most one message. Duplicates are found
            // by record equality on Device and Code, within this one list.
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
}
