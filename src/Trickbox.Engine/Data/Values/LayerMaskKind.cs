/*
 * Compiles a layer mask field into a constant, resolving names through the engine's layer table
 * while the data is loaded. Compile leaves the parsing to TryLayerMask; on failure it reports the
 * names the table holds, or the general description when the table is empty.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// A list of layer names or numbers, one name, "All", "None", or the 32 bits as a number; names are the ones the
/// engine's layer table holds.
/// </summary>
internal sealed class LayerMaskKind : IValueKind
{
    public bool Serves(Type type) => type == typeof(LayerMask);

    public string Describe(Type type) => "a layer name, a list of layer names, All, None or a bit mask number";

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        var names = ctx.Store.Engine.LayerNames;
        if (TryLayerMask(node, names, out var mask)) return new ConstantValue(mask);
        var known = names.AllNames.ToArray();
        ctx.Expected(node, known.Length == 0
            ? Describe(type)
            : $"a layer name, a list of layer names ({string.Join(", ", known)}), All, None or a bit mask number");
        return null;
    }

    private static bool TryLayerMask(YamlNode node, LayerNames names, out LayerMask mask)
    {
        mask = LayerMask.None;
        if (node is YamlScalarNode scalar)
        {
            string text = scalar.Value ?? "";
            if (text == "All") { mask = LayerMask.All; return true; }
            if (text == "None") return true;
            // Tried before the name lookup, so a scalar of digits alone is a bit mask: 5 sets
            // layers 0 and 2, not layer 5. NumberStyles.None refuses signs and spaces.
            if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint bits))
            {
                mask = new LayerMask(bits);
                return true;
            }
            int layer = names.FromName(text);
            if (layer < 0) return false;
            mask = LayerMask.Of(layer);
            return true;
        }
        if (node is not YamlSequenceNode list) return false;
        uint all = 0;
        foreach (var item in list.Children)
        {
            if (item is not YamlScalarNode s) return false;
            int layer = names.FromName(s.Value ?? "");
            if (layer < 0) return false;
            // Entries combine as bits: layers 0 and 3 give 1 | 8 = 9. A repeated layer changes
            // nothing, and an empty list leaves the mask at 0.
            all |= 1u << layer;
        }
        mask = new LayerMask(all);
        return true;
    }
}
