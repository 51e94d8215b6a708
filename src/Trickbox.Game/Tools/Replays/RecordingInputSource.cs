using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Passes a device's input on unchanged and shows every polled frame to a recorder. A left click becomes a tap where
/// <paramref name="levelPoint"/> finds a level point under the pointer (null there means the click is not a tap,
/// such as one on a button).
/// </summary>
public sealed class RecordingInputSource(IInputSource device, ReplayRecorder recorder, Func<Vec2, Vec2?>? levelPoint = null) : IInputSource
{
    public void Poll(InputFrame frame, long frameNumber)
    {
        device.Poll(frame, frameNumber);
        if (!recorder.Recording) return;
        recorder.Observe(frame, frameNumber);
        if (levelPoint != null && frame.WasPressed(MouseButton.Left) && levelPoint(frame.MousePosition) is { } point)
            recorder.Tap(frameNumber, point);
    }
}
