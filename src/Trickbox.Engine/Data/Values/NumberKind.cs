using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Whole and floating numbers; floating ones must be finite and within the data limits.</summary>
internal sealed class NumberKind : IValueKind
{
    public bool Serves(Type type) => ScalarParsing.IsNumber(type);

    public string Describe(Type type) => ScalarParsing.NumberName(type);

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        if (ScalarParsing.TryNumber(YamlText.Scalar(node), type, out var n)) return new ConstantValue(n);
        ctx.Expected(node, ScalarParsing.NumberName(type, YamlText.Scalar(node)));
        return null;
    }
}
