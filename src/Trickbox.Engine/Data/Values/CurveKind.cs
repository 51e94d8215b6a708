/*
 * Hands AnimationCurve fields to the curve compiler with their context, and returns its model or
 * null unchanged.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

internal sealed class CurveKind : IValueKind
{
    public bool Serves(Type type) => type == typeof(AnimationCurve);

    public string Describe(Type type) => "a list of curve keys";

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx) => CurveCompiler.Curve(node, ctx);
}
