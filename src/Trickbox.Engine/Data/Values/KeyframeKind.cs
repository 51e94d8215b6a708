using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>One curve key, read as the curve compiler reads each key of a curve.</summary>
internal sealed class KeyframeKind : IValueKind
{
    public bool Serves(Type type) => type == typeof(Keyframe);

    public string Describe(Type type) => "a curve key [time, value]";

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx) =>
        CurveCompiler.Key(node, ctx) is { } k ? new ConstantValue(k) : null;
}
