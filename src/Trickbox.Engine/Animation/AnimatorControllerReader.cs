using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Reads a controller file (content/Animations/*.yaml):
/// <code>
/// format: 1
/// parameters: { Run: trigger, Press: bool, Lit: { type: bool, default: true } }
/// clips:
///   Run:
///     length: 0.4                     # optional: the last key or event time
///     loop: true
///     tracks:
///       - { path: Body, property: position.y, interpolation: smooth, keys: [[0, 0], [0.2, 0.05], [0.4, 0]] }
///       - { path: "", property: sprite, keys: [[0, run_0], [0.2, run_1]] }
///     events: [{ time: 0.4, call: Step }]
/// default: Idle                        # one layer written at the top level, or `layers: [{ name, default, states, transitions }]`
/// states: { Idle: { clip: Idle }, Run: { clip: Run, speed: 1.5, behaviours: [SomeBehaviour] } }
/// transitions:
///   - { from: Any, to: Run, when: [Run] }        # a trigger
///   - { from: Up, to: Down, when: ["!Press"] }   # a bool that is false
///   - { from: Jump, to: Fall, exitTime: 1 }
/// </code>
/// Properties: position.x, position.y, rotation.z (degrees), scale.x, scale.y, color.a, color ("#rrggbb[aa]"),
/// sprite (a sprite name), active (true/false). Every problem is reported; a file with any problem gives no controller.
/// </summary>
public static partial class AnimatorControllerReader
{
    public const int Format = 1;

    public static AnimatorController? Parse(string text, string file, string name, ErrorSink errors)
    {
        var y = new DataReader(file, errors);
        var root = y.ParseMapping(text, "a mapping with format, parameters, clips and states");
        if (root == null) return null;
        int before = errors.Count;
        y.OnlyKeys(root, "", "format", "parameters", "clips", "layers", "default", "states", "transitions");
        y.Format(root, Format);

        var parameters = ReadParameters(y, DataReader.Child(root, "parameters"));
        var clips = ReadClips(y, DataReader.Child(root, "clips"));
        var layers = new List<AnimatorLayer>();
        var layersNode = DataReader.Child(root, "layers");
        if (layersNode != null)
        {
            foreach (var key in new[] { "default", "states", "transitions" })
                if (DataReader.Child(root, key) is { } n) y.Error(n, key, "with 'layers', states belong inside each layer");
            if (layersNode is not YamlSequenceNode { Children.Count: > 0 } seq) y.Error(layersNode, "layers", "expected a list of layers");
            else
                for (int i = 0; i < seq.Children.Count; i++)
                {
                    if (seq[i] is not YamlMappingNode lm) { y.Error(seq[i], $"layers[{i}]", "expected a mapping"); continue; }
                    y.OnlyKeys(lm, $"layers[{i}]", "name", "default", "states", "transitions");
                    string layerName = DataReader.Child(lm, "name") is { } nn && y.Text(nn, $"layers[{i}].name", out var ln) ? ln : $"Layer{i}";
                    if (ReadLayer(y, lm, $"layers[{i}]", layerName, parameters, clips) is { } layer) layers.Add(layer);
                }
        }
        else if (ReadLayer(y, root, "", "Base", parameters, clips) is { } layer) layers.Add(layer);

        if (errors.Count != before) return null;
        return new AnimatorController(name, parameters, layers);
    }

    private static List<AnimatorParameter> ReadParameters(DataReader y, YamlNode? node)
    {
        var list = new List<AnimatorParameter>();
        if (node == null) return list;
        if (node is not YamlMappingNode m)
        {
            y.Error(node, "parameters", "expected a mapping of names to trigger or bool");
            return list;
        }
        foreach (var (key, value) in m.Children)
        {
            if (YamlText.Scalar(key) is not { } name) { y.Error(key, "", $"expected a name, found {DataReader.Describe(key)}"); continue; }
            string at = $"parameters.{name}";
            YamlNode typeNode = value;
            bool defaultValue = false;
            if (value is YamlMappingNode pm)
            {
                y.OnlyKeys(pm, at, "type", "default");
                typeNode = DataReader.Child(pm, "type") ?? pm;
                if (DataReader.Child(pm, "default") is { } d) y.Bool(d, $"{at}.default", out defaultValue);
            }
            switch ((typeNode as YamlScalarNode)?.Value)
            {
                case "trigger":
                    if (defaultValue) y.Error(value, $"{at}.default", "a trigger starts cleared");
                    list.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
                    break;
                case "bool":
                    list.Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));
                    break;
                default:
                    y.Error(typeNode, at, $"expected trigger or bool, found {DataReader.Describe(typeNode)}");
                    break;
            }
        }
        return list;
    }
}
