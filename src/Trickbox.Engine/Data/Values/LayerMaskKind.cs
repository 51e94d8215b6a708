using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>A list of layer names or numbers, one name, "All", "None", or the 32 bits as a number.</summary>
internal sealed class LayerMaskKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(LayerMask);

    public override string Describe(Type type) =>
        $"a layer name, a list of layer names ({string.Join(", ", Layers.AllNames)}), All, None or a bit mask number";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        bool ok = TryLayerMask(node, out var mask);
        value = mask;
        return ok;
    }

    private static bool TryLayerMask(YamlNode node, out LayerMask mask)
    {
        mask = LayerMask.None;
        if (node is YamlScalarNode scalar)
        {
            string text = scalar.Value ?? "";
            if (text == "All") { mask = LayerMask.All; return true; }
            if (text == "None") return true;
            if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint bits))
            {
                mask = new LayerMask(bits);
                return true;
            }
            int layer = Layers.FromName(text);
            if (layer < 0) return false;
            mask = LayerMask.Of(layer);
            return true;
        }
        if (node is not YamlSequenceNode list) return false;
        uint all = 0;
        foreach (var item in list.Children)
        {
            if (item is not YamlScalarNode s) return false;
            int layer = Layers.FromName(s.Value ?? "");
            if (layer < 0) return false;
            all |= 1u << layer;
        }
        mask = new LayerMask(all);
        return true;
    }
}
