/*
 * Checks that LevelReload.ReloadCurrent picks up edited content files, swaps the running level
 * when they are good and keeps it when they are not. The constructor copies the content into a
 * temporary folder, opens a session on the copy and plays the level for five frames. A test then
 * rewrites text in a file with Edit, reloads, and steps the session before looking at the level.
 * xUnit builds a new instance for each test, so an edit never reaches the source content or
 * another test.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

/// <summary>Edits a copy of the content while a level plays, as an author would between two presses of the reload key.</summary>
public sealed class LevelReloadTests : IDisposable
{
    private const string Level = "Levels/Level_001";
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("trickbox-reload-");
    private readonly LevelSession _session;

    public LevelReloadTests()
    {
        CopyTree(ContentRoots.Source(), _content.FullName);
        _session = new LevelSession(_content.FullName, [Level]);
        _session.StartLevel(0, null);
        for (int i = 0; i < 5; i++) _session.Step();
    }

    private string LevelFile => Path.Combine(_content.FullName, "Levels", "Level_001.yaml");

    /// <summary>
    /// Looks the child up in the current level at each call, since an object kept from before a
    /// reload would belong to the level that was replaced.
    /// </summary>
    private SceneObject Child(string name) =>
        _session.GameManager.CurrentLevelObject!.Transform.Find(name)?.SceneObject
        ?? throw new InvalidOperationException($"the level has no {name}");

    private void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        // Replace does nothing when the text is missing, so without this check a change in the
        // content's wording would leave a test reloading an unedited file.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    [Fact]
    public void A_good_edit_replaces_the_level_and_restarts_it()
    {
        var before = _session.GameManager.CurrentLevelObject;
        Edit(LevelFile, "name: Step, position: [2, -3.5]", "name: Step, position: [5, -3.5]");

        var errors = LevelReload.ReloadCurrent(_session.GameManager);
        // The old level is still to be cleared away when the reload returns, so frames are run
        // before it is expected to be dead.
        _session.Step();
        _session.Step();

        Assert.Empty(errors);
        Assert.NotSame(before, _session.GameManager.CurrentLevelObject);
        Assert.False(before.IsAlive());
        Assert.Equal(5f, Child("Step").Transform.Position.X, 3);
    }

    [Fact]
    public void An_edit_of_a_template_the_level_uses_is_read_too()
    {
        string block = Path.Combine(_content.FullName, "Templates", "Level", "Block.yaml");
        // Only the template file changes and the level file stays as it was, so the new tag can
        // reach Step only if the reload reads the template again.
        Edit(block, "tag: Ground", "tag: Edited");

        Assert.Empty(LevelReload.ReloadCurrent(_session.GameManager));
        _session.Step();
        _session.Step();

        Assert.Equal("Edited", Child("Step").Tag);
    }

    [Fact]
    public void A_bad_edit_keeps_the_old_level_and_lists_the_errors_as_the_check_does()
    {
        var before = _session.GameManager.CurrentLevelObject;
        Edit(LevelFile, "name: Step, position: [2, -3.5], scale: [3, 1]", "name: Step, position: [2, -3.5], scale: [3, nope]");

        var errors = LevelReload.ReloadCurrent(_session.GameManager);
        // Three frames give a wrongly scheduled swap or removal time to show before the old level
        // is checked.
        for (int i = 0; i < 3; i++) _session.Step();

        var line = Assert.Single(errors);
        Assert.StartsWith("Levels/Level_001.yaml(", line);
        Assert.Contains("): error: ", line);
        Assert.Contains("nope", line);
        // The content checker is run on the same broken file, and its errors as text must equal
        // the reload's list, so an author sees the same lines from both.
        var check = ContentChecker.CheckFile(ContentStore.For(_session.Engine), "Levels/Level_001.yaml").Select(e => e.ToString());
        Assert.Equal(check, errors);
        Assert.Same(before, _session.GameManager.CurrentLevelObject);
        Assert.True(before.IsAlive());
        Assert.Equal(2f, Child("Step").Transform.Position.X, 3);

        // Mended, the next reload takes it.
        Edit(LevelFile, "scale: [3, nope]", "scale: [3, 1]");
        Assert.Empty(LevelReload.ReloadCurrent(_session.GameManager));
        _session.Step();
        _session.Step();
        Assert.NotSame(before, _session.GameManager.CurrentLevelObject);
    }

    [Fact]
    public void A_broken_nested_template_is_named_with_its_own_file()
    {
        string block = Path.Combine(_content.FullName, "Templates", "Level", "Block.yaml");
        Edit(block, "BoxCollider: { size: [1, 1] }", "BoxCollider: { size: [1, oops] }");

        var errors = LevelReload.ReloadCurrent(_session.GameManager);

        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("): error: ", e));
        // The error must point at the template where the bad value stands, not at the level that
        // uses it. Its path is relative to the content root and has forward slashes.
        Assert.Contains(errors, e => e.StartsWith("Templates/Level/Block.yaml(", StringComparison.Ordinal) && e.Contains("oops"));
        Assert.True(_session.GameManager.CurrentLevelObject.IsAlive());
    }

    private static void CopyTree(string from, string to)
    {
        // Directories are made first because File.Copy does not create them. Relative paths keep
        // the layout, so Levels/Level_001.yaml under the source ends up as Levels/Level_001.yaml
        // under the copy.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        // The session goes first, so that it is finished with the folder before the folder is
        // deleted. An IOException while deleting only leaves a temporary folder behind and does
        // not fail the test.
        _session.Dispose();
        try { _content.Delete(recursive: true); }
        catch (IOException) { }
    }
}
