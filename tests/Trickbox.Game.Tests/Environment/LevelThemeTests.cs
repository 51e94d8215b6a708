/*
 * Checks which theme a level number gets, and how a loaded level puts that theme on the camera's
 * sky, its blocks, the task text and its decorations and later gives the old look back. The lookup
 * test uses groups built in memory. The other two run a game in a GameHost and record the camera's
 * clear mode and colours before Play loads the level, because the theme overwrites them and the
 * restore is compared with that record.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Environment;

public sealed class LevelThemeTests
{
    [Theory]
    [InlineData(1, "A")]
    [InlineData(6, "A")]
    [InlineData(7, "B")]
    [InlineData(15, "B")]
    [InlineData(16, "B")] // a gap wears the run before it
    [InlineData(20, "C")]
    [InlineData(99, "C")] // past the last run
    [InlineData(0, null)]
    public void A_level_number_takes_the_theme_of_its_run(int level, string? expected)
    {
        var themes = new Dictionary<string, Theme> { ["A"] = new(), ["B"] = new(), ["C"] = new() };
        // The groups are listed out of order on purpose of the check: the lookup must go by
        // FirstLevel, not by place in the list. Level 16 lies between 15 and 20 and takes B, 99
        // takes C from the first entry, and 0 comes before every run and gets null.
        var groups = new ThemeGroups
        {
            Groups =
            [
                new() { FirstLevel = 20, LastLevel = 25, Theme = themes["C"] },
                new() { FirstLevel = 1, LastLevel = 6, Theme = themes["A"] },
                new() { FirstLevel = 7, LastLevel = 15, Theme = themes["B"] },
            ],
        };

        var found = groups.ThemeFor(level);

        // Finds the theme by reference, as the three are otherwise alike. When none matches, the
        // default pair has a null key, which is what level 0 expects.
        Assert.Equal(expected, themes.FirstOrDefault(t => ReferenceEquals(t.Value, found)).Key);
    }

    [Fact]
    public void A_level_wears_its_groups_sky_tint_and_decorations_and_the_menu_gets_the_cameras_own_sky_back()
    {
        using var game = new GameHost();
        var camera = game.Manager.MainCamera!;
        var before = (camera.clearFlags, camera.backgroundColor, camera.backgroundBottomColor);
        var shipped = game.Engine.Content.LoadAsset<ThemeGroups>("Config/ThemeGroups");
        var theme = shipped.ThemeFor(1)!;
        // The manager counts levels from 0 while themes count from 1, so index 0 goes with
        // ThemeFor(1) and the object named Level_001.
        Play(game, level: 0);

        AssertSky(camera, theme);
        var floor = game.Manager.CurrentLevelObject!.GetComponentsInChildren<SpriteRenderer>()
            .First(r => r.SceneObject.Name == "Floor");
        Assert.Equal(theme.BlockTint, floor.color);
        // Single also proves that the frame draws one gradient and not two stacked skies.
        var sky = game.LastFrame.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Gradient);
        Assert.Equal((theme.SkyTop, theme.SkyBottom), (sky.Color, sky.EndColor));
        var decorations = game.Find("Level_001/Decorations");
        Assert.NotEmpty(decorations.GetComponentsInChildren<SpriteRenderer>());
        // Decorations must carry no colliders, or they would take part in the physics of the
        // level.
        Assert.Empty(decorations.GetComponentsInChildren<Collider>());

        // A restart makes the new level before the old one goes: the old one must not take the sky with it.
        game.Manager.RestartLevel();
        game.Step(3);
        AssertSky(camera, theme);
        // Finding exactly one child shows that the restarted level did not end up with a second
        // set.
        Assert.Single(game.Manager.CurrentLevelObject!.Transform.Children, c => c.SceneObject.Name == "Decorations");

        game.Engine.Scenes.LoadScene(SceneNames.Menu);
        Assert.True(game.StepUntilScene(SceneNames.Menu));
        Assert.Equal(before, (camera.clearFlags, camera.backgroundColor, camera.backgroundBottomColor));
    }

    [Fact]
    public void A_level_naming_its_own_theme_wears_it_and_switching_the_theme_off_puts_sky_and_tints_back()
    {
        using var game = new GameHost();
        var camera = game.Manager.MainCamera!;
        var before = (camera.clearFlags, camera.backgroundColor, camera.backgroundBottomColor);
        var own = game.Engine.Content.LoadAsset<Theme>("Config/Themes/Night");
        // Guards the test itself: if the group gave level 1 this same theme, the level's own
        // choice could not be told from the group's.
        Assert.NotSame(own, game.Engine.Content.LoadAsset<ThemeGroups>("Config/ThemeGroups").ThemeFor(1));
        // The replacement goes into storage before Play, so that the gameplay scene builds this
        // level for index 0. It holds a plain room and one block painted red.
        game.Manager.LevelsStorage!.LevelsPrefabs[0] = game.Engine.Content.TemplateFromText("Levels/Level_Own.yaml", """
            format: 1
            name: Level
            components:
              - LevelSettings: { StartPlace: "@Start" }
              - LevelTheme: { _theme: "asset:Config/Themes/Night" }
            children:
              - { name: Start, position: [-5, -3.5] }
              - { template: Templates/Level/Room, name: Room }
              - { template: Templates/Level/Block, name: Painted, position: [0, -3], components: [{ SpriteRenderer: { color: "#ff0000" } }] }
            """);
        Play(game, level: 0);

        AssertSky(camera, own);
        var level = game.Manager.CurrentLevelObject!;
        var floor = game.Find("Level_001/Room/Floor").GetComponent<SpriteRenderer>()!;
        var painted = game.Find("Level_001/Painted").GetComponent<SpriteRenderer>()!;
        Assert.Equal(own.BlockTint, floor.color);
        // A block with a colour of its own keeps it; the floor, which is white without a theme,
        // takes the tint.
        Assert.Equal(new Color(1, 0, 0, 1), painted.color);
        var taskText = game.Find("GamePlayCanvas/TaskText").GetComponent<UiText>()!;
        Assert.Equal(own.TaskTextColor, taskText.color);

        // Disabling the component is what undoes the theme; the level itself stays loaded, so its
        // sprites can be compared afterwards.
        level.GetComponent<LevelTheme>()!.Enabled = false;
        game.Step(2);

        Assert.Equal(before, (camera.clearFlags, camera.backgroundColor, camera.backgroundBottomColor));
        Assert.Equal(Color.White, floor.color);
        // The parse is asserted as well, so a bad colour text cannot slip through as a default
        // value.
        Assert.True(Color.TryParseHex("#1d1b2a", out var shippedText));
        Assert.Equal(shippedText, taskText.color);
        Assert.DoesNotContain(level.Transform.Children, c => c.SceneObject.Name == "Decorations");
    }

    private static void Play(GameHost game, int level)
    {
        // The index is set before the scene loads, so the level made there is the wanted one; the
        // two frames after arrival let it settle before anything is read.
        game.Manager.CurrentLevel = level;
        game.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(game.StepUntilScene(SceneNames.GamePlay));
        game.Step(2);
    }

    private static void AssertSky(Camera camera, Theme theme)
    {
        Assert.Equal(Camera.ClearMode.Gradient, camera.clearFlags);
        Assert.Equal((theme.SkyTop, theme.SkyBottom), (camera.backgroundColor, camera.backgroundBottomColor));
    }
}
