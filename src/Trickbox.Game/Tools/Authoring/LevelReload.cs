using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Reads the level being played from disk again, with the templates it uses, and checks it as the content check
/// does. Good data replaces the level and restarts it; bad data leaves the running level alone.
/// </summary>
public static class LevelReload
{
    /// <summary>
    /// The problems found, one <c>file(line,col): error:</c> line each, as the check prints them; empty when the level
    /// was replaced and its restart is on its way.
    /// </summary>
    public static IReadOnlyList<string> ReloadCurrent(GameManager manager)
    {
        var levels = manager.LevelsStorage?.LevelsPrefabs;
        if (levels == null || levels.Count == 0 || !manager.CurrentLevelObject.IsAlive())
            return ["no level is being played, so there is none to reload"];
        int index = Math.Clamp(manager.CurrentLevel, 0, levels.Count - 1);
        var old = levels[index];
        var store = old.Store;
        store.ForgetTemplates();
        var errors = ContentChecker.CheckFile(store, old.Path).Select(e => e.ToString()).Distinct().ToList();
        if (errors.Count > 0) return errors;
        try
        {
            var fresh = store.LoadTemplate(old.Path);
            levels[index] = fresh;
        }
        catch (DataException e)
        {
            return e.Errors.Select(x => x.ToString()).Distinct().ToList();
        }
        manager.RestartLevel();
        return [];
    }
}
