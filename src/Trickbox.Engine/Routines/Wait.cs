namespace Trickbox.Engine;

/// <summary>What a <see cref="FrameRoutine"/> waits for before it resumes. Every wait resumes on a later frame.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, ScaledSeconds, RealSeconds, PhysicsStep, Until, Routine }

    internal readonly Kind What;
    internal readonly float Seconds;
    internal readonly Func<bool>? Condition;
    internal readonly FrameRoutine? Other;

    private Wait(Kind what, float seconds = 0f, Func<bool>? condition = null, FrameRoutine? other = null)
    {
        What = what;
        Seconds = seconds;
        Condition = condition;
        Other = other;
    }

    public static Wait NextFrame => new(Kind.NextFrame);

    /// <summary>Scaled seconds: frozen while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(Kind.ScaledSeconds, seconds);

    /// <summary>Real seconds: they pass while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resumes right after the next physics step's fixed callbacks, inside the step phase.</summary>
    public static Wait ForPhysicsStep => new(Kind.PhysicsStep);

    /// <summary>Resumes on the first later frame on which the condition holds (checked in the routine phase).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(Kind.Until, condition: () => !condition());

    /// <summary>Resumes once the other routine has finished or stopped, in the same routine pass when it ends earlier in it.</summary>
    public static Wait For(FrameRoutine routine) => new(Kind.Routine, other: routine);
}
