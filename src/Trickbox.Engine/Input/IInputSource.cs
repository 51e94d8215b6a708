namespace Trickbox.Engine;

/// <summary>
/// A device backend: the raylib window, a scripted test source or a replay. Polled once per engine frame, at the
/// start of input handling.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes into <paramref name="frame"/> what happened since the previous call. Edges were cleared before the
    /// call; held keys, buttons, axes, touches and the mouse position are as the previous call left them.
    /// <paramref name="frameNumber"/> is the engine frame being run (the first is 1).
    /// </summary>
    void Poll(InputFrame frame, long frameNumber);
}

/// <summary>The default source: no device, nothing ever pressed.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public void Poll(InputFrame frame, long frameNumber) { }
}
