/*
 * Turns a YAML node into a colour constant, handing the parser the whole node, since a colour may
 * be a string or a list.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

internal sealed class ColorKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(Color);

    public override string Describe(Type type) => "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        bool ok = ScalarParsing.TryColor(node, out var c);
        value = c;
        return ok;
    }
}
