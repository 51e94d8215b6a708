using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A level's look ("Config/Themes/&lt;Name&gt;"): the sky behind it, the tint of its plain blocks and the
/// decorations drawn behind play. A theme changes nothing a player can touch.
/// </summary>
public sealed class Theme
{
    /// <summary>The sky's colour along the top of the view.</summary>
    [Configured] public Color SkyTop = new(0.56f, 0.79f, 0.90f, 1f);

    /// <summary>The sky's colour along the bottom of the view.</summary>
    [Configured] public Color SkyBottom = new(0.56f, 0.79f, 0.90f, 1f);

    /// <summary>The task text's colour over this sky, so it stays readable on a dark one.</summary>
    [Configured] public Color TaskTextColor = new(0.11f, 0.11f, 0.16f, 1f);

    /// <summary>The colour of every block the level leaves in the block set's own white; blocks a level colours
    /// itself (a cracked floor, a door) keep their colour.</summary>
    [Configured] public Color BlockTint = Color.White;

    /// <summary>Objects with sprites and no colliders, placed under the level while it is up.</summary>
    [Configured] public ObjectTemplate? Decorations;
}
