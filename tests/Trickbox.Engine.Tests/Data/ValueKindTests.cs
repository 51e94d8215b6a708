/*
 * Tests that the content loader can be taught a new value type by registration alone. RatioKind is
 * registered with ValueKinds once, in the static constructor, so it is in place before a test
 * loads YAML whose Mixer fields are ratios. The tests then check the values read, the error for a
 * bad one and the wording of built-in kinds.
 */
using Trickbox.Engine;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine.Tests.Data;

public readonly record struct Ratio(int Over, int Under);

public sealed class Mixer : Component
{
    [Configured] public Ratio Blend = new(1, 1);
    /// <summary>
    /// Nullable, while Serves answers only for Ratio itself, so reading this field shows that
    /// nullable unwrapping happens outside the kind.
    /// </summary>
    [Configured] public Ratio? Fallback;
}

/// <summary>Reads "3/4"; a kind of the tests' own, to show a new value kind needs only its registration.</summary>
internal sealed class RatioKind : ConstantKind
{
    public override bool Serves(Type type) => type == typeof(Ratio);

    public override string Describe(Type type) => "a ratio \"over/under\"";

    protected override bool TryRead(YamlNode node, Type type, out object? value)
    {
        value = null;
        // A non-scalar node gives an empty string, which splits into one part and fails the length
        // check below, as "3" or "1/2/3" do.
        var parts = (YamlText.Scalar(node) ?? "").Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int over) || !int.TryParse(parts[1], out int under) || under == 0) return false;
        value = new Ratio(over, under);
        return true;
    }
}

public sealed class ValueKindTests : IDisposable
{
    private readonly TempContent _content = new();

    static ValueKindTests() => ValueKinds.Register(new RatioKind());

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_registered_kind_reads_its_type_in_plain_and_nullable_fields()
    {
        var mixer = _content.Instantiate("format: 1\ncomponents: [{ Mixer: { Blend: 3/4, Fallback: 1/2 } }]\n").GetComponent<Mixer>()!;

        Assert.Equal((new Ratio(3, 4), new Ratio(1, 2)), (mixer.Blend, mixer.Fallback));
    }

    [Fact]
    public void A_registered_kind_names_what_it_expects_where_the_value_is_wrong()
    {
        var error = Assert.Single(_content.ErrorsOf("format: 1\ncomponents: [{ Mixer: { Blend: 3/0 } }]\n", "Bad.yaml"));

        Assert.Equal("Bad.yaml(2,32): error: Bad Mixer.Blend: expected a ratio \"over/under\", found \"3/0\"", error);
    }

    [Theory]
    [InlineData(typeof(int), "a whole number")]
    [InlineData(typeof(float?), "a number")]
    [InlineData(typeof(List<Vec2>), "a list of [x, y]")]
    [InlineData(typeof(Transform[]), "a list of a reference \"@Path\" to an object's transform")]
    [InlineData(typeof(ObjectTemplate), "a template reference \"template:Path\"")]
    [InlineData(typeof(Settings), "a Settings (a mapping of its fields, or \"asset:Path\")")]
    public void Each_field_type_is_described_by_its_kind(Type type, string expected) =>
        Assert.Equal(expected, ValueCompiler.Describe(type));
}
