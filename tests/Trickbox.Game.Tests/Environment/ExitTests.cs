/*
 * Walks a player into an exit template and checks how its ExitTouched event relates to the win,
 * which shows as a non-null HideScreenRoutineHandle on the manager. PlaceExit sets the active
 * state before any frame runs; the tests then hold a horizontal move and step, so the touch comes
 * from the physics.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class ExitTests
{
    private static Exit PlaceExit(PlayWorld world, Vec2 at, bool active)
    {
        var exit = world.Engine.Content.LoadTemplate("Templates/Level/Exit").Instantiate(new Vec3(at, 0), Quat.Identity).GetComponent<Exit>()!;
        exit.TurnActive(active);
        return exit;
    }

    [Fact]
    public void Touching_the_exit_fires_its_event_before_the_win_starts()
    {
        using var world = new PlayWorld();
        var exit = PlaceExit(world, new Vec2(1.2f, 1), active: true);
        bool winStartedFirst = true;
        int touched = 0;
        exit.ExitTouched.AddListener(() =>
        {
            touched++;
            // Sampled inside the listener, because once the frames have run the handle is set in
            // either order.
            winStartedFirst = world.Manager.HideScreenRoutineHandle != null;
        });

        world.Input.SetHorizontalMove(1);
        world.Step(30);

        Assert.Equal(1, touched);
        Assert.False(winStartedFirst);
        Assert.NotNull(world.Manager.HideScreenRoutineHandle);
    }

    [Fact]
    public void An_inactive_exit_lets_the_player_through_and_wins_on_the_next_entry_once_switched_on()
    {
        using var world = new PlayWorld();
        var exit = PlaceExit(world, new Vec2(1.2f, 1), active: false);
        int touched = 0;
        exit.ExitTouched.AddListener(() => touched++);

        world.Input.SetHorizontalMove(1);
        world.Step(60);
        Assert.Equal(0, touched);
        Assert.Null(world.Manager.HideScreenRoutineHandle);

        exit.TurnActive(true);
        // The player has already passed the exit, so it walks back to make a new entry.
        world.Input.SetHorizontalMove(-1);
        world.Step(60);

        Assert.Equal(1, touched);
        Assert.NotNull(world.Manager.HideScreenRoutineHandle);
    }
}
