/*
 * Folds values into a running 64-bit hash, four bytes at a time. Order matters, and Add mutates
 * the struct, so helpers must take it by ref.
 */
namespace Trickbox.Engine;

/// <summary>FNV-1a over the bit patterns of the values added; equal runs give equal hashes on one platform.</summary>
public struct StateHash
{
    private const ulong Prime = 1099511628211UL;
    private ulong _value;

    /// <summary>
    /// Start here: a default instance lacks the starting value.
    /// </summary>
    public static StateHash Create() => new() { _value = 14695981039346656037UL };

    public readonly ulong Value => _value;

    public void Add(uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            // Lowest byte first: 0x01020304 feeds 04, 03, 02, 01.
            _value ^= (bits >> (i * 8)) & 0xFF;
            _value *= Prime;
        }
    }

    public void Add(int v) => Add(unchecked((uint)v));
    public void Add(bool v) => Add(v ? 1u : 0u);
    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));
    public void Add(Vec2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vec3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quat q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

    public void Add(string s)
    {
        foreach (char c in s) Add((uint)c);
    }
}
