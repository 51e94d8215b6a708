using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Passes a device's input on unchanged and shows every polled frame to a recorder.</summary>
public sealed class RecordingInputSource(IInputSource device, ReplayRecorder recorder) : IInputSource
{
    public void Poll(InputFrame frame, long frameNumber)
    {
        device.Poll(frame, frameNumber);
        recorder.Observe(frame, frameNumber);
    }
}
