using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Rotations: degrees about z, or Euler degrees [x, y, z].</summary>
internal sealed class RotationKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(Quat);

    public override string Describe(Type type) => "degrees about z or [x, y, z] degrees";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        bool ok = ScalarParsing.TryRotation(node, out var q);
        value = q;
        return ok;
    }
}
