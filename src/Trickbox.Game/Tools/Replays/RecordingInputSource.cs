using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Passes a device's input on unchanged and shows every polled frame to a recorder. A left press where
/// <paramref name="levelPoint"/> finds a level point under the pointer (null there means the press is not on the
/// level, such as one on a button) is recorded as the mouse going down there; its moves while held and its release
/// follow, so that clicks and drags play back alike.
/// </summary>
public sealed class RecordingInputSource(IInputSource device, ReplayRecorder recorder, Func<Vec2, Vec2?>? levelPoint = null) : IInputSource
{
    private bool _dragging;
    private Vec2 _last;

    public void Poll(InputFrame frame, long frameNumber)
    {
        device.Poll(frame, frameNumber);
        if (!recorder.Recording)
        {
            _dragging = false;
            return;
        }
        recorder.Observe(frame, frameNumber);
        if (levelPoint != null) ObservePointer(frame, frameNumber, levelPoint);
    }

    private void ObservePointer(InputFrame frame, long frameNumber, Func<Vec2, Vec2?> toLevel)
    {
        var screen = frame.MousePosition;
        if (!_dragging)
        {
            if (!frame.WasPressed(MouseButton.Left) || toLevel(screen) is not { } down) return;
            recorder.Pointer(frameNumber, ReplayPointer.Down, down);
            _dragging = true;
            _last = screen;
        }
        // Over a button the pointer has no level point; the move is taken up again once it is back over the level.
        else if (screen != _last && toLevel(screen) is { } at)
        {
            recorder.Pointer(frameNumber, ReplayPointer.Move, at);
            _last = screen;
        }
        if (frame.IsHeld(MouseButton.Left)) return;
        recorder.Pointer(frameNumber, ReplayPointer.Up, null);
        _dragging = false;
    }
}
