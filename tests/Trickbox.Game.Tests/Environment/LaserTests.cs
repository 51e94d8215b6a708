/*
 * Checks the beam of a Laser in a LaserWorld: where it ends, whom it kills, how it lights and
 * releases gates, and when it can be walked on. Tests put blocks or gates in the beam's way, step
 * frames, then read the line's far point, the gate's event log or the edge collider. Blocks and
 * gates are one unit wide, so a beam along x stops half a unit before their centre: a gate at 5 is
 * hit at 4.5. Logs keep the firing order, so comparing whole lists pins both order and count.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Laser;

namespace Trickbox.Game.Tests.Environment;

public sealed class LaserTests
{
    /// <summary>
    /// Point 1 is the beam's far end in world coordinates: an emitter at (5, -4) pointing up gives
    /// (5, 11).
    /// </summary>
    private static Vec3 End(Laser laser) => laser.GetComponent<LineRenderer>()!.GetPosition(1);

    [Theory]
    [InlineData(LaserColors.Red, 5)]
    [InlineData(LaserColors.Blue, 5)]
    [InlineData(LaserColors.Green, 0)]
    public void A_killing_ray_asks_for_a_death_on_every_frame_it_touches_a_tagged_target(LaserColors color, int deaths)
    {
        using var w = new LaserWorld();
        var target = w.Block("Player", 3, tag: "Player").AddComponent<CountingKillable>();
        // The box stands behind the target and has another tag; the beam ends at 3 - 0.5 = 2.5 and
        // does not get to it.
        var bystander = w.Block("Box", 6, tag: "Box").AddComponent<CountingKillable>();
        var laser = w.Laser(color);

        w.Step(5);

        Assert.Equal(deaths, target.Deaths);
        Assert.Equal(0, bystander.Deaths);
        Assert.Equal(2.5f, End(laser).X, 3);
    }

    [Fact]
    public void A_gate_reports_a_ray_once_with_its_colour_first_and_loses_it_when_a_body_steps_in()
    {
        using var w = new LaserWorld();
        var (gate, log) = w.Gate(5);
        w.Laser(LaserColors.Blue);

        w.Step(4);
        // Four frames of contact leave one pair of entries, so a gate that stays lit does not
        // report again.
        Assert.Equal(["Blue", "Recived(4.5)"], log);
        Assert.True(gate.IsRay);

        w.Block("Crate", 2);
        w.Step();
        Assert.Equal(["Blue", "Recived(4.5)", "Lost"], log);
        Assert.False(gate.IsRay);
    }

    [Fact]
    public void A_colour_change_lets_go_of_the_gate_and_lights_it_again_with_the_new_colour_next_frame()
    {
        using var w = new LaserWorld();
        var (_, log) = w.Gate(5);
        var laser = w.Laser(LaserColors.Red);
        w.Step(2);
        log.Clear();

        laser.SetGreenLaser();
        // The release happens inside SetGreenLaser, before any frame; lighting the gate again
        // waits for the next step.
        Assert.Equal(["Lost"], log);
        Assert.Null(laser.CurrentLaserGate);
        w.Step();

        Assert.Equal(["Lost", "Green", "Recived(4.5)"], log);
        Assert.Equal(new Color(0, 1, 0, 1), laser.GetComponent<LineRenderer>()!.endColor);
    }

    [Fact]
    public void A_delayed_blocker_lets_the_beam_through_for_its_delay_then_stops_it()
    {
        using var w = new LaserWorld();
        var laser = w.Laser(configure: l => l.With("_breakRayDelay", 0.5f).With("_tagsRayDelayed", new List<string> { "Box" }));
        var target = w.Block("Player", 8, tag: "Player").AddComponent<CountingKillable>();
        w.Step(2);
        Assert.Equal(7.5f, End(laser).X, 3);

        var box = w.Block("Box", 3, tag: "Box");
        // The 0.5 second delay has to run out between the 29th and the 31st frame after the box
        // appears: until then the beam ends at 8 - 0.5 = 7.5, afterwards at 3 - 0.5 = 2.5.
        w.Step(29);
        Assert.Equal(7.5f, End(laser).X, 3);
        int deathsWhileDelayed = target.Deaths;

        w.Step(2);
        Assert.Equal(2.5f, End(laser).X, 3);
        w.Step(10);
        // The count was taken after frame 29, so the frame on which the beam is cut may not add a
        // death either.
        Assert.Equal(deathsWhileDelayed, target.Deaths);
        Assert.True(box.IsAlive);
    }

    [Fact]
    public void With_nothing_in_range_the_beam_ends_at_its_full_length_and_the_gate_is_released()
    {
        using var w = new LaserWorld();
        var (gate, log) = w.Gate(5);
        // Angle 0 points the beam up, so from y = -4 it meets the underside of the gate at y =
        // -0.5.
        var laser = w.Laser(angle: 0f, at: new Vec3(5, -4, 0));
        w.Step();
        Assert.Same(gate, laser.CurrentLaserGate);

        w.MoveTo(gate.SceneObject, 30, 0);
        w.Step();

        // With the gate gone the beam runs its full 15 units, from -4 to 11.
        Assert.Equal(new Vec3(5, 11, 0), End(laser));
        Assert.Null(laser.CurrentLaserGate);
        Assert.Equal("Lost", log[^1]);
    }

    [Fact]
    public void A_horizontal_walkable_green_beam_carries_an_edge_reaching_past_its_end()
    {
        using var w = new LaserWorld();
        w.Block("Wall", 4.5f);
        var laser = w.Laser(LaserColors.Green, configure: l => l.With("_canPlayerWalkOnRay", true));
        w.Step();

        var edge = laser.GetComponent<EdgeCollider>()!;
        Assert.True(edge.Enabled);
        // The emitter is turned by -90 degrees, so its local y runs along world x. The wall's near
        // face is at 4.5 - 0.5 = 4, and the edge goes 0.2 past it.
        Assert.Equal(4.2f, edge.Points[0].Y, 4);
        Assert.Equal(Vec2.Zero, edge.Points[1]);
    }

    [Fact]
    public void A_ball_dropped_on_a_walkable_beam_rests_on_it()
    {
        using var w = new LaserWorld();
        w.Block("Wall", 6.5f);
        w.Laser(LaserColors.Green, configure: l => l.With("_canPlayerWalkOnRay", true));
        var ball = w.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vec3(3, 2, 0);
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent(new CircleCollider { radius = 0.3f });

        w.Step(120);

        // The beam lies at y = 0, so a ball of radius 0.3 resting on it has its centre near 0.3.
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void Only_a_green_beam_is_walkable_even_after_switching_off_and_on()
    {
        using var w = new LaserWorld();
        var laser = w.Laser(LaserColors.Red, configure: l => l.With("_canPlayerWalkOnRay", true));
        var edge = laser.GetComponent<EdgeCollider>()!;
        Assert.False(edge.Enabled);

        laser.TurnActive(false);
        // Switching on must look at the colour again; enabling the edge regardless would make a
        // red beam walkable.
        laser.TurnActive(true);
        Assert.False(edge.Enabled);

        laser.SetGreenLaser();
        Assert.True(edge.Enabled);
    }

    [Fact]
    public void Switching_off_hides_the_beam_drops_the_edge_and_fires_once()
    {
        using var w = new LaserWorld();
        var (gate, _) = w.Gate(5);
        var laser = w.Laser(LaserColors.Green, configure: l => l.With("_canPlayerWalkOnRay", true), at: new Vec3(0, 0, 0));
        int offs = 0, ons = 0;
        laser.Configured<LevelEvent>("_laserOFF").AddListener(() => offs++);
        laser.Configured<LevelEvent>("_laserON").AddListener(() => ons++);
        w.Step();

        laser.TurnActive(false);
        // The repeated call changes no state and so must not fire the off event a second time.
        laser.TurnActive(false);
        w.Step(3);

        Assert.Equal(1, offs);
        Assert.Equal(0, ons);
        // The far point is pulled back to zero, which here is also the emitter's position.
        Assert.Equal(Vec3.Zero, End(laser));
        Assert.False(laser.GetComponent<EdgeCollider>()!.Enabled);
        Assert.False(gate.IsRay);
    }

    [Fact]
    public void A_second_laser_leaving_a_gate_does_not_put_out_the_first_ones_light()
    {
        using var w = new LaserWorld();
        var (gate, log) = w.Gate(5);
        var first = w.Laser(LaserColors.Red);
        w.Step();
        // The second beam comes from below onto a gate the first already holds. The gate keeps its
        // first laser, so the log has no Blue entry, and switching the second off adds no Lost.
        var second = w.Laser(LaserColors.Blue, angle: 0f, at: new Vec3(5, -4, 0));
        w.Step(2);

        second.TurnActive(false);
        w.Step(2);

        Assert.Same(first, gate.CurrentLaser);
        Assert.Equal(["Red", "Recived(4.5)"], log);
    }

    [Fact]
    public void A_beam_moving_straight_from_one_gate_onto_another_releases_the_first()
    {
        using var w = new LaserWorld();
        var (near, nearLog) = w.Gate(3);
        var (far, farLog) = w.Gate(6);
        var laser = w.Laser(LaserColors.Red);
        w.Step();

        // Lifting the near gate by 5 clears the line, so in a single step the beam goes from one
        // gate to the next with no empty frame between to trigger the release.
        w.MoveTo(near.SceneObject, 3, 5);
        w.Step();

        Assert.Equal(["Red", "Recived(2.5)", "Lost"], nearLog);
        Assert.Equal(["Red", "Recived(5.5)"], farLog);
        Assert.Same(far, laser.CurrentLaserGate);
    }
}
