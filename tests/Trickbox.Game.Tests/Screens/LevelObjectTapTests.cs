/*
 * Drives the started game from the menu into level 008, works out where the door appears on screen
 * and taps there twice with pointer 0, so the taps have to get past the canvas to reach the world
 * object.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>Taps on level objects in the real gameplay screen, with its canvas over the level.</summary>
public class LevelObjectTapTests
{
    [Fact]
    public void A_double_tap_on_the_locked_door_opens_it_through_the_gameplay_screen()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        game.Manager.CurrentLevel = LevelSession.LevelPaths(GameHost.ContentRoot).ToList().IndexOf("Levels/Level_008");
        game.Manager.RestartLevel();
        game.Step(3);
        var door = game.Manager.CurrentLevelObject!.Transform.Find("Door")!.SceneObject;
        var mover = door.GetComponent<ObjectMover>()!;
        var camera = game.Engine.Render.MainCamera!;
        var at = camera.WorldToScreen(door.Transform.Position);
        var screen = new Vec2(at.X, at.Y);

        // Press and release fall in separate frames, so the door receives two complete taps over
        // four frames.
        for (int i = 0; i < 2; i++)
        {
            game.Pointers.Press(0, screen);
            game.Step();
            game.Pointers.Release(0);
            game.Step();
        }

        Assert.Equal(2, door.GetComponent<TapReceiver>()!.TapCount);
        Assert.Equal(ObjectMover.MovingStates.MoveForward, mover.MovingState);
    }
}
