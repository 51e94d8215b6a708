/*
 * Turns a scalar into an enum constant; when the name is refused, the inherited Compile reports an
 * error listing the member names read from the type.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Enumerations by exact member name.</summary>
internal sealed class EnumKind : ConstantKind
{
    public override bool Serves(Type type) => type.IsEnum;

    public override string Describe(Type type) => $"one of {string.Join(", ", Enum.GetNames(type))}";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        bool ok = ScalarParsing.TryEnum(type, YamlText.Scalar(node), out var e);
        value = e;
        return ok;
    }
}
