/*
 * Exercises HomingMissile in a running play world: how it steers, its default speed and prey, how
 * it is launched and switched off, and what happens without a target or a body. Most tests go
 * through Flight, which builds the missile and a marker, lets two frames pass and then leaves the
 * launch to the test. A test calls StartMissile and steps the world before it reads the body,
 * because the velocities appear as frames run. Flight owns the play world, so disposing the one
 * ends the other.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Tools;

public sealed class HomingMissileTests
{
    /// <summary>A floating missile at (0, 3) pointing up, over the play world's player, chasing a marker unless told otherwise.</summary>
    private sealed class Flight : IDisposable
    {
        public readonly PlayWorld World = new();
        public readonly HomingMissile Missile;
        public readonly PhysicsBody Body;
        public readonly SceneObject Target;
        /// <summary>
        /// Counts calls of the missile's stop event, so that a repeated stop shows up as 2 rather
        /// than passing unnoticed.
        /// </summary>
        public int Stops;

        public Flight(Vec2 targetOffset, bool withTarget = true, float? rotationSpeed = null)
        {
            Target = World.Engine.CreateObject("Target");
            Target.Transform.Position = new Vec3(new Vec2(0, 3) + targetOffset, 0);
            var obj = World.Engine.CreateObject("Missile");
            obj.Transform.Position = new Vec3(0, 3, 0);
            // Without gravity, any velocity the body has comes from the missile, which lets the
            // tests compare it to three decimals.
            Body = (PhysicsBody)obj.AddComponent(new PhysicsBody { gravityScale = 0f });
            var missile = new HomingMissile();
            // With changes the missile in place, so its result can be dropped. Leaving the target
            // unset is what makes the missile fall back on the player.
            if (withTarget) missile.With("_targetTransform", Target.Transform);
            if (rotationSpeed is { } speed) missile.With("_rotationSpeed", speed);
            Missile = (HomingMissile)obj.AddComponent(missile);
            Missile.MissleStoped.AddListener(() => Stops++);
            World.Step(2);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each row gives the target's offset from the missile and the expected turn rate at 90 degrees
    /// a second. The missile points up, so an offset of (0, 4) is dead ahead and gives 0, while
    /// (-4, 0) lies a quarter turn to the left and gives the full +90. Positive is
    /// counter-clockwise.
    /// </summary>
    public static TheoryData<string, float, float, float> Turns() => new()
    {
        { "ahead", 0f, 4f, 0f },
        { "left", -4f, 0f, 90f },
        { "right", 4f, 0f, -90f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void It_turns_towards_a_target_by_how_far_it_lies_off_the_nose_and_flies_nose_first(string where, float x, float y, float angular)
    {
        using var f = new Flight(new Vec2(x, y), rotationSpeed: 90f);

        f.Missile.StartMissile();
        f.World.Step();

        Assert.True(MathF.Abs(f.Body.AngularVelocity - angular) < 0.01f, $"{where}: {f.Body.AngularVelocity}");
        // After one step the missile still flies straight up at 2 units a second even when the
        // target is to the side: the velocity follows the nose, not the line to the target.
        Assert.Equal(0f, f.Body.Velocity.X, 3);
        Assert.Equal(2f, f.Body.Velocity.Y, 3);
    }

    [Fact]
    public void With_the_defaults_it_chases_the_player_at_two_units_a_second_and_reaches_it()
    {
        using var f = new Flight(Vec2.Zero, withTarget: false);
        f.Missile.Transform.Position = new Vec3(-4, 2, 0);
        f.Missile.StartMissile();
        f.World.Step();
        Assert.Equal(2f, f.Body.Velocity.Length(), 3);

        // The smallest distance over the whole flight is kept, because the missile does not stop
        // on arrival and may have flown past the player by the last frame.
        float closest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            f.World.Step();
            closest = MathF.Min(closest, (f.Missile.Transform.Position - f.World.Player.Transform.Position).Length());
        }

        Assert.True(closest < 0.3f, $"came no closer than {closest} to the player");
        Assert.Equal(2f, f.Body.Velocity.Length(), 3);
    }

    [Fact]
    public void Switching_off_before_the_launch_fires_nothing_and_a_flying_one_stops_once_keeping_its_velocity()
    {
        using var f = new Flight(new Vec2(-4, 0));
        f.Missile.TurnActive(false);
        f.Missile.StartMissile();
        // The refused launch is given five frames, so that one merely put off would show as well.
        f.World.Step(5);
        Assert.Equal(0, f.Stops);
        Assert.Equal(Vec2.Zero, f.Body.Velocity);

        f.Missile.TurnActive(true);
        // The earlier StartMissile was dropped, not remembered, so the missile needs a new launch
        // once it is active again.
        f.Missile.StartMissile();
        f.World.Step(5);
        var flying = f.Body.Velocity;
        f.Missile.TurnActive(false);
        // The second call finds nothing flying and must not raise the stop event again.
        f.Missile.TurnActive(false);
        f.World.Step(5);

        Assert.Equal(1, f.Stops);
        Assert.False(f.Missile.IsFlying);
        Assert.Equal(flying.X, f.Body.Velocity.X, 3);
        Assert.Equal(flying.Y, f.Body.Velocity.Y, 3);
    }

    [Fact]
    public void When_its_target_is_gone_it_flies_straight_on_at_its_speed()
    {
        using var f = new Flight(new Vec2(-4, 0));
        f.Missile.StartMissile();
        f.World.Step(10);
        f.World.Engine.Destroy(f.Target);
        // Gone at the end of this frame; the turn set before it is used up by the next frame's physics step.
        f.World.Step(2);
        var heading = f.Body.Velocity;

        f.World.Step(10);

        Assert.Equal(0f, f.Body.AngularVelocity);
        Assert.Equal(2f, heading.Length(), 3);
        Assert.Equal(heading.X, f.Body.Velocity.X, 3);
        Assert.Equal(heading.Y, f.Body.Velocity.Y, 3);
    }

    [Fact]
    public void A_missile_without_a_body_says_so_and_never_flies()
    {
        using var world = new PlayWorld();
        var obj = world.Engine.CreateObject("Rocket");
        var missile = (HomingMissile)obj.AddComponent(new HomingMissile());
        world.Step(2);

        missile.StartMissile();
        world.Step(5);

        // The message starts with the object's name, here Rocket, so the log tells which missile
        // lacks its body.
        Assert.True(world.Engine.Log.Contains("Rocket - отсутствует Rigidbody. Запуск HomingMissile невозможен"));
        Assert.Equal(Vec3.Zero, obj.Transform.Position);
    }
}
