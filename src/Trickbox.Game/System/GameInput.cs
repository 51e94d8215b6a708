using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The input actions the game's code holds; their controls live in the bindings file.</summary>
public static class GameInput
{
    /// <summary>Where the controls of every action are bound, under the content root.</summary>
    public const string BindingsFile = "Config/InputBindings.yaml";

    /// <summary>Horizontal move, −1..1.</summary>
    public const string Move = "Move";
    public const string Jump = "Jump";

    /// <summary>The primary pointer's screen position.</summary>
    public const string Point = "Point";

    /// <summary>The primary pointer's button: the left mouse button or any finger.</summary>
    public const string Press = "Press";

    /// <summary>Pause in play, one screen back in menus.</summary>
    public const string Back = "Back";

    /// <summary>Restarts the level in play, as the pause menu's restart does.</summary>
    public const string Restart = "Restart";

    public static readonly IReadOnlyList<(string Name, InputActionType Type)> Actions =
    [
        (Move, InputActionType.Axis),
        (Jump, InputActionType.Button),
        (Point, InputActionType.Position),
        (Press, InputActionType.Button),
        (Back, InputActionType.Button),
        (Restart, InputActionType.Button),
    ];

    public static void Require(InputSystem input)
    {
        foreach (var (name, type) in Actions) input.Require(name, type);
    }
}
