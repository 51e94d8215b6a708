/*
 * Reads Vec3 fields through ScalarParsing.TryFloats, where a null array means the read failed.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>[x, y] (z is 0) or [x, y, z].</summary>
internal sealed class Vec3Kind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(Vec3);

    public override string Describe(Type type) => "[x, y] or [x, y, z]";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        var f = ScalarParsing.TryFloats(node, 2, 3);
        // With two numbers z falls back to 0, so [4, 5] gives (4, 5, 0).
        value = f == null ? null : new Vec3(f[0], f[1], f.Length == 3 ? f[2] : 0);
        return f != null;
    }
}
