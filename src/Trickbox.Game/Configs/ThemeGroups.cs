using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Which theme each level number wears ("Config/ThemeGroups"), by runs of levels, so a new level takes its
/// group's theme without naming one.
/// </summary>
public sealed class ThemeGroups
{
    /// <summary>Runs of levels; a level no run covers wears the theme of the nearest run before it.</summary>
    [Configured] public List<ThemeGroup> Groups = new();

    /// <summary>The theme of the 1-based <paramref name="levelNumber"/>; null when no group covers it or comes before it.</summary>
    public Theme? ThemeFor(int levelNumber)
    {
        ThemeGroup? last = null;
        foreach (var group in Groups)
        {
            if (levelNumber >= group.FirstLevel && levelNumber <= group.LastLevel) return group.Theme;
            if (group.LastLevel < levelNumber && (last == null || group.LastLevel > last.LastLevel)) last = group;
        }
        return last?.Theme;
    }
}

/// <summary>One run of levels, both ends included, and its theme.</summary>
public sealed class ThemeGroup
{
    [Configured] public int FirstLevel = 1;
    [Configured] public int LastLevel = 1;
    [Configured] public Theme? Theme;
}
