using Trickbox.Engine;

// Extension lookup searches the enclosing namespace before the file's using directives, so inside game code
// `x.IsAlive()` binds here instead of clashing with the engine's AliveCheck.IsAlive that every game file imports
// with `using Trickbox.Engine`.
namespace Trickbox.Game;

/// <summary>The liveness test game code uses on interface references to scene objects and components.</summary>
public static class ObjectAliveExtension
{
    /// <summary>
    /// False when the reference is unset, when it names a destroyed component or scene object, or a component that
    /// was never added to an object; any other object answers for itself.
    /// </summary>
    public static bool IsAlive(this IHasAliveCheck? aObj) => aObj switch
    {
        null => false,
        Component component => component.SceneObject is not null && component.IsAlive,
        _ => aObj.IsAlive,
    };
}
