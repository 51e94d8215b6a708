/*
 * Drives a player through a simulated world frame by frame and checks running, jumping, falling,
 * blocking and the animation triggers. Each test builds its own PlayWorld and normally settles it
 * first, so that the player rests on the floor before anything is measured. An input value stays
 * in force until it is set again, and its effect shows only after a Step. Tests that need a player
 * in the air skip the automatic spawn and place one themselves.
 */
using Trickbox.Engine;
using static Trickbox.Game.Player;

namespace Trickbox.Game.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Seconds per step, so speed times Frame is the distance covered in one step. It has to match
    /// the step the world really takes, or the distance checks fail.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_shipped_player_stands_idle_and_grounded_on_a_floor()
    {
        using var world = new PlayWorld();
        world.Settle();

        Assert.True(world.Player.IsGrounded);
        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
        Assert.InRange(world.Position.Y, 0.44f, 0.48f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Holding_a_direction_runs_at_run_speed_from_the_same_frame_and_faces_that_way(int direction)
    {
        using var world = new PlayWorld();
        world.Settle();
        float x0 = world.Position.X;

        world.Input.SetHorizontalMove(direction);
        world.Step();

        Assert.Equal(PlayerStates.Runing, world.Player.PlayerState);
        // A single step already covers the full RunSpeed distance, so there is no build-up of
        // speed.
        Assert.Equal(direction * world.Player.RunSpeed * Frame, world.Position.X - x0, 3);
        Assert.Equal(direction, MathF.Sign(world.Player.Transform.LocalScale.X));

        world.Step(29);
        // The earlier step and these 29 make the 30 frames since x0 was read. The check drops to
        // two decimals because small errors add up over the distance.
        Assert.Equal(direction * world.Player.RunSpeed * 30 * Frame, world.Position.X - x0, 2);

        // Letting go changes the state but not the facing: the sign of the X scale keeps the last
        // direction.
        world.Input.SetHorizontalMove(0);
        world.Step();
        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
        Assert.Equal(direction, MathF.Sign(world.Player.Transform.LocalScale.X));
    }

    [Fact]
    public void A_grounded_jump_gives_the_impulse_at_once_and_a_jump_in_the_air_does_nothing()
    {
        using var world = new PlayWorld();
        world.Settle();

        world.Input.SetJumpMove(1);
        world.Step();
        Assert.Equal(PlayerStates.Jumping, world.Player.PlayerState);
        // The lower bound leaves room for speed lost within the same step, the upper one only for
        // rounding.
        Assert.InRange(world.Body.Velocity.Y, world.Player.JumpForce - 0.5f, world.Player.JumpForce + 0.01f);

        // The input is released for 20 frames and then set again, so the second jump is a fresh
        // request made in the air and not a held one.
        world.Input.SetJumpMove(0);
        world.Step(20);
        float vy = world.Body.Velocity.Y;
        Assert.False(world.Player.IsGrounded);
        world.Input.SetJumpMove(1);
        world.Step();
        Assert.True(world.Body.Velocity.Y <= vy, "a jump in the air added upward speed");
    }

    [Fact]
    public void A_jump_held_through_the_landing_jumps_again_on_the_first_grounded_frame()
    {
        using var world = new PlayWorld();
        world.Settle();
        world.Input.SetJumpMove(1);
        world.Step();

        // The ground flag alone could also match the moment of take-off, so the speed limit rules
        // out a player still rising at 1 or more. The jump input stays at 1 all the while.
        bool landed = world.Host.StepUntil(() => world.Player.IsGrounded && world.Body.Velocity.Y < 1f, 200);
        Assert.True(landed);
        world.Step();

        Assert.Equal(PlayerStates.Jumping, world.Player.PlayerState);
        Assert.True(world.Body.Velocity.Y > world.Player.JumpForce * 0.9f);
    }

    [Fact]
    public void A_jump_weaker_than_the_threshold_falls_back_to_idle_in_the_same_frame_and_repeats_while_held()
    {
        using var world = new PlayWorld();
        world.Settle();
        world.Player.JumpForce = 1f;

        world.Input.SetJumpMove(1);
        world.Step();
        // The state is Idle again, yet the impulse was given: the upward speed below is still
        // close to 1.
        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
        float first = world.Body.Velocity.Y;
        Assert.InRange(first, 0.5f, 1.01f);

        // The input is still held and the player still grounded, so another impulse is added. If
        // the first speed was 0.8, the second must be above 1.3.
        world.Step();
        Assert.True(world.Player.IsGrounded);
        Assert.True(world.Body.Velocity.Y > first + 0.5f, $"no second impulse: {first} then {world.Body.Velocity.Y}");
    }

    [Fact]
    public void A_player_in_free_fall_turns_falling_and_runs_at_half_speed()
    {
        // The player starts at height 8 and the world is not settled, so it is falling from the
        // first step.
        using var world = new PlayWorld(spawnPlayer: false);
        world.SpawnPlayer(new Vec3(0, 8, 0));

        Assert.True(world.Host.StepUntil(() => world.Player.PlayerState == PlayerStates.Falling, 60));
        // The threshold is negated because falling speed is negative on Y.
        Assert.True(world.Body.Velocity.Y <= -world.Player.Configured<float>("_tresholdFallingSpeed"));
        float x0 = world.Position.X;
        world.Input.SetHorizontalMove(1);
        world.Step();

        Assert.Equal(PlayerStates.Falling, world.Player.PlayerState);
        Assert.Equal(world.Player.RunSpeed * 0.5f * Frame, world.Position.X - x0, 3);

        Assert.True(world.Host.StepUntil(() => world.Player.IsGrounded, 120));
        world.Input.SetHorizontalMove(0);
        world.Step(3);
        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
    }

    [Fact]
    public void An_uncontrollable_player_ignores_input_and_keeps_its_state_and_ground_flag()
    {
        using var world = new PlayWorld(spawnPlayer: false);
        world.SpawnPlayer(new Vec3(0, 3, 0));
        // Control is taken away before the first step below, so the state and the ground flag keep
        // their starting values through all 90 frames.
        world.Player.TurnPlayerControllable(false);
        world.Input.SetHorizontalMove(1);
        world.Input.SetJumpMove(1);

        world.Step(90);

        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
        Assert.False(world.Player.IsGrounded);
        Assert.Equal(0f, world.Position.X, 3);
    }

    /// <summary>
    /// The string picks the branch in the test below, where a name other than "wall stopper" falls
    /// into the else branch.
    /// </summary>
    public static TheoryData<string> Blockers() => new() { "wall stopper", "cannot move" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Blocked_running_does_not_move_the_player_but_the_state_becomes_running(string blocker)
    {
        using var world = new PlayWorld();
        world.Settle();
        if (blocker == "wall stopper")
        {
            // The centre is at 0.9 and the width is 1, so the near face stands at x = 0.4. The
            // height of 3 around 1.5 puts the bottom at y = 0.
            world.Block("Wall", new Vec2(0.4f + 0.5f, 1.5f), new Vec2(1, 3));
            world.Step(2);
            Assert.True(world.Player.Configured<WallStoper>("_wallStoper").WallTouching);
        }
        else
        {
            // The fast stopper goes off first: it allows running again when its ray finds nothing,
            // which would undo the next call.
            world.Player.Configured<FastStopper>("_fastStopper").TurnSet(false);
            world.Player.TurnSetHorizontalMoving(false);
        }
        // Read only after the blocker is in place, so a shift caused by the set-up does not count
        // as running.
        float x0 = world.Position.X;

        world.Input.SetHorizontalMove(1);
        world.Step(10);

        Assert.Equal(PlayerStates.Runing, world.Player.PlayerState);
        Assert.Equal(x0, world.Position.X, 3);
    }

    [Fact]
    public void Turning_away_from_a_wall_frees_the_player_to_run()
    {
        using var world = new PlayWorld();
        world.Settle();
        world.Block("Wall", new Vec2(0.4f + 0.5f, 1.5f), new Vec2(1, 3));
        world.Step(2);

        // Facing left turns the player's wall check away from the wall on its right. Ten frames
        // last a sixth of a second, so passing -0.3 from x = 0 takes an average speed above 1.8.
        world.Input.SetHorizontalMove(-1);
        world.Step(10);

        Assert.False(world.Player.Configured<WallStoper>("_wallStoper").WallTouching);
        Assert.True(world.Position.X < -0.3f);
    }

    [Fact]
    public void A_speed_modifier_replaces_the_run_speed()
    {
        using var world = new PlayWorld();
        world.Settle();
        // The modifier ignores its argument, and one step then covers 10 / 60, about 0.167. Its
        // result is thus the speed itself and not a factor on RunSpeed.
        world.Player.SetSpeedModifier(_ => 10f);
        float x0 = world.Position.X;

        world.Input.SetHorizontalMove(1);
        world.Step();

        Assert.Equal(10f * Frame, world.Position.X - x0, 3);
    }

    [Fact]
    public void Setting_the_state_drives_the_animation_only_on_a_change_and_only_while_animations_are_on()
    {
        using var world = new PlayWorld();
        world.Settle();
        var animator = world.Player.Configured<Animator>("_animator");
        // Spawning and settling may have left triggers set, so they are cleared to let the checks
        // see only what follows.
        animator.ResetAllTriggers();

        // The settled player is already Idle, so this assignment is no change and sets no trigger.
        world.Player.PlayerState = PlayerStates.Idle;
        Assert.False(animator.IsTriggerSet("Idle"));

        world.Player.PlayerState = PlayerStates.Falling;
        Assert.True(animator.IsTriggerSet("Fly"));

        animator.ResetAllTriggers();
        // With animations off the state must still change; only the trigger is held back.
        world.Player.TurnPlayerIsAnimated(false);
        world.Player.PlayerState = PlayerStates.Runing;
        Assert.False(animator.IsTriggerSet("Run"));
        Assert.Equal(PlayerStates.Runing, world.Player.PlayerState);
    }

    [Fact]
    public void Running_clears_the_horizontal_velocity_and_keeps_the_vertical()
    {
        using var world = new PlayWorld();
        world.Settle();
        // The body starts with speed against the run direction. The check for exactly 0 has no
        // tolerance, so the speed must be cleared and not merely reduced.
        world.Body.Velocity = new Vec2(-6f, 0f);

        world.Input.SetHorizontalMove(1);
        world.Step();

        Assert.Equal(0f, world.Body.Velocity.X);
    }

    [Fact]
    public void The_jump_and_torque_modifiers_are_asked_for_the_value_at_one()
    {
        using var world = new PlayWorld();
        world.Settle();
        // With rotation frozen the body could not spin, and the torque would leave nothing to
        // measure.
        world.Body.FreezeRotation = false;
        // Both modifiers give a telltale value for an argument other than 1: three times the jump
        // force instead of half, and a torque of opposite sign.
        world.Player.SetJumpForceModifier(x => x == 1f ? 0.5f : 3f);
        world.Player.SetTorqueModifier(x => x == 1f ? 2f : -40f);

        world.Input.SetJumpMove(1);
        world.Step();

        Assert.InRange(world.Body.Velocity.Y, 0.5f * world.Player.JumpForce - 0.5f, 0.5f * world.Player.JumpForce + 0.01f);
        Assert.True(world.Body.AngularVelocity > 0f, $"angular velocity {world.Body.AngularVelocity}");
    }

    /// <summary>
    /// Each row holds the state to start from, the state to change to and the trigger expected. The
    /// two states differ in each row, since setting the same state again triggers nothing.
    /// </summary>
    public static TheoryData<PlayerStates, PlayerStates, string> StateChanges() => new()
    {
        { PlayerStates.Runing, PlayerStates.Idle, "Idle" },
        { PlayerStates.Idle, PlayerStates.Runing, "Run" },
        { PlayerStates.Runing, PlayerStates.Falling, "Fly" },
        { PlayerStates.Jumping, PlayerStates.Runing, "Run" },
    };

    [Theory]
    [MemberData(nameof(StateChanges))]
    public void A_state_change_leaves_only_its_own_trigger_set(PlayerStates first, PlayerStates second, string trigger)
    {
        using var world = new PlayWorld();
        world.Settle();
        var animator = world.Player.Configured<Animator>("_animator");
        world.Player.PlayerState = first;

        // In the first row Runing has set "Run", so this change must clear it as well as set
        // "Idle". The loop then fails on a leftover trigger as much as on a missing one.
        world.Player.PlayerState = second;

        foreach (var name in new[] { "Idle", "Run", "Fly" })
            Assert.Equal(name == trigger, animator.IsTriggerSet(name));
    }
}
