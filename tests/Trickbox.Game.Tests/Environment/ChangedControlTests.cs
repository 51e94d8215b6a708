/*
 * Calls the pointer handlers of on-screen buttons directly and checks what reaches the player in a
 * PlayWorld. One test reads the move fields that presses and releases write on the player; the
 * other steps the world and shows that a held button shifts the body after ChangeMovement(true)
 * but not before. Button sets the direction before the component joins its object.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.ChangedControl;

using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class ChangedControlTests
{
    private static ChangedControl Button(PlayWorld world, ControlDirections direction) =>
        (ChangedControl)world.Engine.CreateObject(direction + "Button").AddComponent(new ChangedControl().With("_controlDirection", direction));

    [Fact]
    public void Buttons_write_the_changed_moves_and_release_writes_zero_even_with_the_other_direction_held()
    {
        using var world = new PlayWorld();
        var left = Button(world, ControlDirections.Left);
        var right = Button(world, ControlDirections.Right);
        var up = Button(world, ControlDirections.Up);
        var e = new PointerEventData();

        right.OnPointerDown(e);
        left.OnPointerDown(e);
        // Left is pressed after right, and its -1 replaces right's value; summing the two would
        // give 0.
        up.OnPointerDown(e);
        Assert.Equal(-1, world.Player._horizontalChangedMove);
        Assert.Equal(1, world.Player._jumpChangedMove);

        left.OnPointerUp(e);
        up.OnPointerUp(e);
        // Right is still held at this point, yet releasing left gives 0 and does not fall back to
        // right's move.
        Assert.Equal(0, world.Player._horizontalChangedMove);
        Assert.Equal(0, world.Player._jumpChangedMove);
        Assert.Equal(0, world.Input.HorizontalMove);
    }

    [Fact]
    public void A_held_button_moves_the_player_only_once_changed_movement_is_on()
    {
        using var world = new PlayWorld();
        world.Settle();
        var right = Button(world, ControlDirections.Right);
        right.OnPointerDown(new PointerEventData());
        float x0 = world.Position.X;

        world.Step(10);
        Assert.Equal(x0, world.Position.X, 3);

        world.Player.ChangeMovement(true);
        right.OnUpdateSelected();
        world.Step(10);
        Assert.True(world.Position.X > x0 + 0.5f);
    }
}
