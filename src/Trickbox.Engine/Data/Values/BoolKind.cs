/*
 * Turns a YAML scalar into a bool constant; when the scalar parser refuses the text, the inherited
 * Compile reports the description given here.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

internal sealed class BoolKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(bool);

    public override string Describe(Type type) => "true or false";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        bool ok = ScalarParsing.TryBool(YamlText.Scalar(node), out bool b);
        value = b;
        return ok;
    }
}
