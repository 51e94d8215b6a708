namespace Trickbox.Engine;

/// <summary>The routine face of every component: the routines it hosts stop when it is disabled or destroyed.</summary>
public abstract partial class Component
{
    /// <summary>How many routines this component hosts, so disabling one that hosts none costs nothing.</summary>
    internal int RoutineCount;

    /// <summary>Starts a routine hosted by this component; it runs synchronously up to its first wait.</summary>
    public FrameRoutine StartRoutine(IEnumerator<Wait> body) => Engine.Routines.Start(this, body);

    internal FrameRoutine RestartRoutine(FrameRoutine routine, IEnumerator<Wait> body) => Engine.Routines.Restart(routine, this, body);

    public void StopRoutine(FrameRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);
}
