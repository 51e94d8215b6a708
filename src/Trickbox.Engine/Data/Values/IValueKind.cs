using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// One kind of value data can write for a field: which field types it serves, how it is named in messages and how
/// a YAML node becomes a value model. Kinds are found through <see cref="ValueKinds"/>; a new kind registers there.
/// </summary>
internal interface IValueKind
{
    /// <summary>True for field types this kind reads (nullable value types arrive unwrapped).</summary>
    bool Serves(Type type);

    /// <summary>True when the kind reads "~" itself rather than taking it as null (an event list reads it as empty).</summary>
    bool ReadsNull => false;

    /// <summary>What a field of <paramref name="type"/> expects, for "expected …" in messages.</summary>
    string Describe(Type type);

    /// <summary>The value, or null after reporting the problem to the context.</summary>
    ValueModel? Compile(YamlNode node, Type type, ValueContext ctx);
}

/// <summary>A kind whose values are a single constant parsed from the node.</summary>
internal abstract class ConstantKind : IValueKind
{
    public abstract bool Serves(Type type);

    public abstract string Describe(Type type);

    protected abstract bool TryRead(YamlNode node, Type type, out object? value);

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        if (TryRead(node, type, out var value)) return new ConstantValue(value);
        ctx.Expected(node, Describe(type));
        return null;
    }
}
