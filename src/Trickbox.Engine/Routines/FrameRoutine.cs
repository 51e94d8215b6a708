namespace Trickbox.Engine;

/// <summary>
/// A running routine and the handle to stop it. Its body is an iterator of <see cref="Wait"/>s; it stops when the
/// body ends, when <see cref="Stop"/> is called, or when its host component is disabled or destroyed.
/// </summary>
public sealed class FrameRoutine
{
    internal IEnumerator<Wait>? Body;
    internal Component Host;
    internal Wait Current;
    internal long WaitFrame;
    internal double WakeAt;

    /// <summary>Still in the scheduler's list: a stopped routine stays there until the end of the pass that saw it stop.</summary>
    internal bool Listed;

    internal FrameRoutine(Component host, IEnumerator<Wait> body)
    {
        Host = host;
        Body = body;
    }

    public Component HostComponent => Host;

    public bool IsRunning => Body != null;

    public void Stop()
    {
        if (Body == null) return;
        Body.Dispose();
        Body = null;
        Host.RoutineCount--;
    }
}
