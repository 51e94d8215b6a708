namespace Trickbox.Engine;

/// <summary>Anything that can tell whether it still exists; destroyed scene objects and components answer false.</summary>
public interface IHasAliveCheck
{
    bool IsAlive { get; }
}

public static class AliveCheck
{
    /// <summary>True when the reference is set and the object it names has not been destroyed.</summary>
    public static bool IsAlive(this IHasAliveCheck? target) => target != null && target.IsAlive;
}
