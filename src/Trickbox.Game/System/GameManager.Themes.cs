using Trickbox.Engine;

namespace Trickbox.Game;

public sealed partial class GameManager
{
    /// <summary>The theme of every level that names none of its own.</summary>
    [Configured] public ThemeGroups? ThemeGroups;

    /// <summary>Gives a level without a theme of its own the one of its group, so level files need not name one.</summary>
    private static void DressLevel(SceneObject level)
    {
        if (level.GetComponent<LevelTheme>() == null) level.AddComponent<LevelTheme>();
    }
}
