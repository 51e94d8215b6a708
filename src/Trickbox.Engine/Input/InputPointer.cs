namespace Trickbox.Engine;

/// <summary>
/// One pointer in one engine frame, as the UI takes it: the mouse (id <see cref="MouseId"/>, listed whenever it is
/// over the window, held while its left button is) or a finger (its own non-negative touch id from the frame it
/// touches to the frame it lifts). A pointer that went up this frame is listed once more, with
/// <see cref="Released"/> set. Positions are screen pixels, origin top left, +Y down.
/// </summary>
public readonly record struct InputPointer(int Id, Vec2 Position, bool Pressed, bool Held, bool Released, bool Moved, float Wheel = 0f)
{
    public const int MouseId = -1;

    public bool IsTouch => Id >= 0;
}
