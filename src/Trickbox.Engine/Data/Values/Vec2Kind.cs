/*
 * Reads Vec2 fields through ScalarParsing.TryFloats with both count limits at 2; a null array from
 * it means failure and leaves the value null.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

internal sealed class Vec2Kind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(Vec2);

    public override string Describe(Type type) => "[x, y]";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        var f = ScalarParsing.TryFloats(node, 2, 2);
        value = f == null ? null : new Vec2(f[0], f[1]);
        return f != null;
    }
}
