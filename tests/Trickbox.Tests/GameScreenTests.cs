/*
 * Starts the game through GameScreen.TryStart or HeadlessRunner and checks where it ends up. The
 * first test steps a headless host a few frames, then reads the active scene and the GameManager
 * singleton. The second gives the runner an empty content folder and expects an exception instead
 * of a run.
 */
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests;

/// <summary>The program's start of the game: the start-up scene, and what --level and --locale change in it.</summary>
public class GameScreenTests
{
    /// <summary>
    /// Levels are counted from 1 on the command line and from 0 in the game, so 1 gives index 0. A
    /// number past the end, such as 99, opens the last level; -1 stands for that index here, so the
    /// test holds however many levels ship.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Menu", 0)]
    [InlineData(1, null, "GamePlay", 0)]
    [InlineData(99, null, "GamePlay", -1)]
    [InlineData(null, "DE", "Menu", 0)]
    public void The_start_up_scene_opens_the_menu_or_the_requested_level_in_the_requested_locale(
        int? level, string? locale, string scene, int levelIndex)
    {
        string dir = ProgramProcess.TempDir();
        string root = ContentRoots.Source();
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, DataDirectory = dir, RethrowExceptions = true, Log = log });
        var screen = GameScreen.TryStart(host.Engine, root, log, new LaunchOptions { Level = level, Locale = locale });
        Assert.NotNull(screen);
        host.Step(4);

        Assert.Equal(scene, host.Engine.Scenes.ActiveScene.Name);
        var gm = GameManager.Instance!;
        Assert.Equal(levelIndex < 0 ? gm.LevelCount - 1 : levelIndex, gm.CurrentLevel);
        if (scene == "GamePlay") Assert.True(gm.CurrentLevelObject is { IsAlive: true });
        if (locale != null) Assert.Equal(locale, gm.LocalizationManager!.CurrentLocale);
    }

    [Fact]
    public void Content_without_a_start_up_scene_stops_the_run_with_a_message_naming_the_folder()
    {
        string empty = ProgramProcess.TempDir();
        var log = new Log { Quiet = true };
        var runner = new HeadlessRunner(new LaunchOptions { Headless = true, Frames = 1 }, empty, ProgramProcess.TempDir(), log);
        // The message must hold both the folder and the scene name, so a wrong content path can be
        // told from the error alone.
        var e = Assert.Throws<InvalidDataException>(() => runner.Run(CancellationToken.None));
        Assert.Contains(empty, e.Message);
        Assert.Contains($"no start-up scene \"{GameScreen.StartupScene}\"", e.Message);
    }
}
