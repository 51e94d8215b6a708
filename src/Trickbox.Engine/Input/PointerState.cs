namespace Trickbox.Engine.Input;

/// <summary>
/// One pointer as the UI sees it: the mouse (id <see cref="MouseId"/>, down while its left button is held) or a
/// finger (its touch id). A pointer that went up this frame is still listed once, with <see cref="Released"/> set.
/// </summary>
public readonly record struct PointerState(int Id, Vec2 Position, bool Down, bool Pressed, bool Released)
{
    public const int MouseId = -1;
}
