/*
 * Calls the tricks of PlayerModificator one by one in a PlayWorld and checks their effect on the
 * input, the sprite, the jumps and the clones. Modificator adds the component to an object of its
 * own; the tricks reach the player through the game manager, so they need no level. One test goes
 * through level data instead, because there the way a number is written chooses the overload.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Player;

namespace Trickbox.Game.Tests.Player;

public sealed class PlayerModificatorTests
{
    private static PlayerModificator Modificator(PlayWorld world) =>
        world.Engine.CreateObject("Tricks").AddComponent<PlayerModificator>();

    /// <summary>
    /// 5 becomes 1 and -3 becomes 0. From then on the stored value replaces whatever SetJumpMove is
    /// given, so a press and a release read the same: with modifier 1 a release still leaves 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void A_jump_modifier_is_clamped_once_and_then_stored_on_every_press_and_release(int modifier, int stored)
    {
        using var world = new PlayWorld();
        Modificator(world).SetJumpModifier(modifier);

        world.Input.SetJumpMove(1);
        Assert.Equal(stored, world.Input.JumpMove);
        world.Input.SetJumpMove(0);
        Assert.Equal(stored, world.Input.JumpMove);
    }

    [Fact]
    public void With_back_movement_turned_off_holding_left_runs_right()
    {
        using var world = new PlayWorld();
        world.Settle();
        Modificator(world).TurnOffBackMovement();
        float x0 = world.Position.X;

        // The key is scheduled for the next frame because the current one is already over.
        world.Session.Input.PressAt(world.Host.Frame + 1, Trickbox.Engine.Key.A);
        world.Step(30);

        // Left would normally store -1. The checks below show that the body and the facing follow
        // the stored value and not the key.
        Assert.Equal(1, world.Input.HorizontalMove);
        Assert.True(world.Position.X > x0 + 1f, $"moved from {x0} to {world.Position.X}");
        Assert.Equal(1, MathF.Sign(world.Player.Transform.LocalScale.X));
    }

    /// <summary>
    /// The sign is dropped, so -128 gives the same 128 / 255 as 128. int.MinValue has no positive
    /// counterpart in an int, so it would break a plain Math.Abs; it must end at 1 like any other
    /// value above 255.
    /// </summary>
    [Theory]
    [InlineData(128, 128f / 255f)]
    [InlineData(-128, 128f / 255f)]
    [InlineData(1000, 1f)]
    [InlineData(int.MinValue, 1f)]
    [InlineData(0, 0f)]
    public void The_whole_number_transparency_is_out_of_255_and_clamped(int transparency, float alpha)
    {
        using var world = new PlayWorld();
        var sprite = world.Player.Sprite!;
        // Three different channel values show that only the alpha is changed.
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        Modificator(world).SetPlayerTransparency(transparency);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), sprite.color);
    }

    /// <summary>
    /// The float arguments choose the other overload, which drops the sign but neither divides by
    /// 255 nor clamps: 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, 0.25f)]
    [InlineData(3f, 3f)]
    public void The_fractional_transparency_is_an_opacity_taken_as_it_is(float transparency, float alpha)
    {
        using var world = new PlayWorld();
        Modificator(world).SetPlayerTransparency(transparency);
        Assert.Equal(alpha, world.Player.Sprite!.color.A);
    }

    /// <summary>
    /// "1" is a whole number and means 1 / 255, almost invisible, while "1.0" is a fraction and
    /// means fully opaque. Dropping the ".0" in level data therefore changes the result.
    /// </summary>
    [Theory]
    [InlineData("1", 1f / 255f)]
    [InlineData("255", 1f)]
    [InlineData("1.0", 1f)]
    [InlineData("0.5", 0.5f)]
    public void Data_picks_the_transparency_form_by_how_the_number_is_written(string arg, float alpha)
    {
        using var world = new PlayWorld();
        var template = world.Engine.Content.TemplateFromText("Levels/Fixture.yaml", $$"""
            format: 1
            name: Tricks
            components:
              - PlayerModificator
              - LevelSettings: { Init: [{ call: "@ PlayerModificator.SetPlayerTransparency", arg: {{arg}} }] }
            """);
        var level = template.Instantiate();

        // Init is invoked by hand because this level is instantiated directly and not started
        // through the game manager.
        level.GetComponent<LevelSettings>()!.Init.Invoke();

        Assert.Equal(alpha, world.Player.Sprite!.color.A, 5);
    }

    [Fact]
    public void Jump_factors_run_through_the_list_and_repeat_the_first_at_every_wrap()
    {
        using var world = new PlayWorld();
        world.Settle();
        var heights = world.Engine.CreateObject("Heights").AddComponent<Floats>();
        heights.FloatsList = [1.0f, 1.5f];
        Modificator(world).JumpingNonStopListHeight(heights);

        // One tap is enough: the jump move stays 1 after the release, so the player keeps jumping on landing.
        world.Session.Input.TapAt(world.Host.Frame + 1, Trickbox.Engine.Key.Space);
        var factors = new List<float>();
        var before = world.Player.PlayerState;
        // The frame limit ends the loop when jumps stop coming, so a failure shows as a short list
        // and not as a hang.
        for (int frame = 0; frame < 1200 && factors.Count < 7; frame++)
        {
            world.Step();
            // Only the change into the jumping state is counted, once per jump. The upward speed
            // is then still close to the launch speed, and dividing by JumpForce and rounding to
            // one decimal gives the factor back.
            if (world.Player.PlayerState == PlayerStates.Jumping && before != PlayerStates.Jumping)
                factors.Add(MathF.Round(world.Body.Velocity.Y / world.Player.JumpForce, 1));
            before = world.Player.PlayerState;
        }

        // After 1.5 the list wraps with a 1.0, and the next jump takes the first entry again, so
        // two entries make a cycle of three jumps: 1.0, 1.5, 1.0.
        Assert.Equal([1.0f, 1.5f, 1.0f, 1.0f, 1.5f, 1.0f, 1.0f], factors);
    }

    [Fact]
    public void An_empty_list_of_jump_factors_leaves_automatic_jumps_at_their_normal_force()
    {
        using var world = new PlayWorld();
        world.Settle();
        var heights = world.Engine.CreateObject("Heights").AddComponent<Floats>();
        Modificator(world).JumpingNonStopListHeight(heights);

        // The trick keeps the jump move at 1 even when 0 is set, so the player jumps without a
        // key. With no factors to read, the launch speed must be the plain JumpForce and the empty
        // list must not cause an error.
        world.Input.SetJumpMove(0);
        world.Step();

        Assert.Equal(1, world.Input.JumpMove);
        Assert.Equal(PlayerStates.Jumping, world.Player.PlayerState);
        Assert.Equal(1f, world.Body.Velocity.Y / world.Player.JumpForce, 1);
    }

    [Fact]
    public void Enabling_a_clone_takes_the_next_waiting_one_skips_gone_ones_and_then_does_nothing()
    {
        using var world = new PlayWorld();
        var player = world.Player;
        var clones = new List<Trickbox.Game.Player>();
        for (int i = 0; i < 3; i++)
        {
            var clone = world.SpawnPlayer(new Vec3(-5, 0.47f, 0));
            clone.SceneObject.SetActive(false);
            clones.Add(clone);
            world.Manager.PlayerClones.Add(clone);
        }
        // SpawnPlayer makes whatever it spawns the manager's player, so the real player is put
        // back after the clones are made.
        world.Manager.Player = player;
        // The first one stands for a clone of an earlier gameplay scene, destroyed with it.
        world.Engine.Destroy(clones[0].SceneObject);
        // Gives the destruction a frame to finish before the clones are searched.
        world.Step();
        var marks = new[] { new Vec3(-3, 1, 0), new Vec3(3, 1, 0), new Vec3(6, 1, 0) };
        var modificator = Modificator(world);

        // Three marks meet two usable clones. The destroyed one is skipped, so the first mark goes
        // to clones[1] and the second to clones[2]; the third call finds none waiting and must
        // neither throw nor move a clone already in use.
        foreach (var mark in marks)
        {
            var obj = world.Engine.CreateObject("Mark");
            obj.Transform.Position = mark;
            modificator.EnablePlayerClone(obj.Transform);
        }

        Assert.True(clones[1].SceneObject.ActiveSelf);
        Assert.True(clones[2].SceneObject.ActiveSelf);
        Assert.Equal(marks[0], clones[1].Transform.Position);
        Assert.Equal(marks[1], clones[2].Transform.Position);
    }

    [Fact]
    public void Clones_run_with_the_player_on_the_same_input_each_stopped_by_its_own_wall()
    {
        using var world = new PlayWorld();
        // The wall spans x = -3 to -2 and stands on the floor, between the clone at -4 and the
        // player at 0, so it can stop only the clone.
        world.Block("Wall", new Vec2(-2.5f, 1f), new Vec2(1, 2));
        var clone = world.SpawnPlayer(new Vec3(-4, 0.47f, 0));
        world.Manager.Player = null;
        world.Manager.PlayerClones.Add(clone);
        clone.SceneObject.SetActive(false);
        // Spawned after the clone, so that this one ends up as the manager's player.
        var player = world.SpawnPlayer(new Vec3(0, 0.47f, 0));
        var mark = world.Engine.CreateObject("Mark");
        mark.Transform.Position = new Vec3(-4, 0.47f, 0);
        Modificator(world).EnablePlayerClone(mark.Transform);
        world.Settle();

        world.Input.SetHorizontalMove(1);
        world.Step(60);

        Assert.True(player.Transform.Position.X > 3f, $"player at {player.Transform.Position.X}");
        // The clone's centre has to stop short of the wall's face at -3 by its own half width,
        // while the player runs on freely.
        Assert.InRange(clone.Transform.Position.X, -4f, -3.3f);
        // The state follows the input and not the distance covered, so a clone pushing against a
        // wall still counts as running.
        Assert.Equal(PlayerStates.Runing, clone.PlayerState);
    }
}
