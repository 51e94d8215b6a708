/*
 * Fills string fields with a scalar node's text as written, so 12 becomes "12"; a sequence or
 * mapping makes the read return false.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Strings: any scalar.</summary>
internal sealed class TextKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(string);

    public override string Describe(Type type) => "text";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        value = (node as YamlScalarNode)?.Value ?? "";
        return node is YamlScalarNode;
    }
}
