namespace Trickbox.Engine;

/// <summary>
/// Insets of a rectangle's four edges in reference units; positive moves an edge inwards, negative outwards. Plain
/// fields, so level data writes it as <c>{ Left: -20, Bottom: -20, Right: -20, Top: -20 }</c>.
/// </summary>
public struct UiPadding : IEquatable<UiPadding>
{
    [Configured] public float Left, Bottom, Right, Top;

    public UiPadding(float left, float bottom, float right, float top)
    {
        Left = left;
        Bottom = bottom;
        Right = right;
        Top = top;
    }

    public readonly bool Equals(UiPadding o) => Left == o.Left && Bottom == o.Bottom && Right == o.Right && Top == o.Top;
    public override readonly bool Equals(object? obj) => obj is UiPadding o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Bottom, Right, Top);
    public static bool operator ==(UiPadding a, UiPadding b) => a.Equals(b);
    public static bool operator !=(UiPadding a, UiPadding b) => !a.Equals(b);
    public override readonly string ToString() => $"(left {Left}, bottom {Bottom}, right {Right}, top {Top})";
}
