namespace Trickbox.Engine;

/// <summary>A set of layers as 32 bits; data writes it as a list of layer names or a number.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask None = new(0u);
    public static readonly LayerMask All = new(uint.MaxValue);

    public bool Contains(int layer) => (uint)layer < 32 && (Bits & (1u << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        uint bits = 0;
        foreach (var l in layers) bits |= 1u << l;
        return new LayerMask(bits);
    }

    public static implicit operator uint(LayerMask m) => m.Bits;

    public override string ToString() =>
        Bits == uint.MaxValue ? "All" : string.Join(",", Enumerable.Range(0, 32).Where(Contains));
}
