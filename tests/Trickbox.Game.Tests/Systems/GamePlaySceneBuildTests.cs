using Trickbox.Engine;

namespace Trickbox.Game.Tests.Systems;

public sealed class GamePlaySceneBuildTests
{
    [Fact]
    public void The_level_and_player_are_made_once_the_whole_gameplay_scene_is_in_place()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));

        // The loader makes the level and the player from its creation step; they join the scene after every object
        // the scene file holds, so the screen the level's Init events act on was already there.
        var roots = game.Engine.Scenes.ActiveScene.RootObjects.Select(r => r.Name).ToList();
        int canvas = roots.IndexOf("GamePlayCanvas");
        Assert.True(canvas >= 0, string.Join(", ", roots));
        Assert.True(roots.IndexOf(game.Manager.CurrentLevelObject!.Name) > canvas, string.Join(", ", roots));
        Assert.True(roots.IndexOf("Player") > canvas, string.Join(", ", roots));
    }
}
