/*
 * Checks two level effects instantiated from templates: sparkles that play a burst on request, and
 * a generator that drops a pause object when the player walks into it. For the sparkles, a log of
 * Played events counts the accepted requests while the animator state shows the burst itself. The
 * pause test wires up a small canvas by hand, because the generator's effect also reaches the
 * pause picture on the screen.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class SparklesAndPauseTests
{
    /// <summary>
    /// The listener is attached before the first step, so the log covers the whole run. The caller
    /// has to dispose the returned world.
    /// </summary>
    private static (PlayWorld World, Sparkles Sparkles, Animator Animator, List<string> Log) ShippedSparkles(bool offAfterPlay)
    {
        var world = new PlayWorld();
        var obj = world.Engine.Content.LoadTemplate("Templates/Level/Sparkles").Instantiate(new Vec3(0, 3, 0), Quat.Identity);
        var sparkles = obj.GetComponent<Sparkles>()!.With("_offAfterPlay", offAfterPlay);
        var log = new List<string>();
        sparkles.Played.AddListener(() => log.Add("Played"));
        world.Step();
        return (world, sparkles, obj.GetComponent<Animator>()!, log);
    }

    [Fact]
    public void Sparkles_set_to_switch_off_play_once_and_ignore_a_later_request()
    {
        var (world, sparkles, animator, log) = ShippedSparkles(offAfterPlay: true);
        using var _ = world;

        sparkles.PlaySparkles();
        world.Step(2);
        Assert.Equal("Burst", animator.CurrentStateName);
        // This is long enough for the burst to end, which returns the animator to Rest and
        // switches the sparkles off.
        world.Host.StepSeconds(0.7f);
        Assert.False(sparkles.IsActive);
        Assert.Equal("Rest", animator.CurrentStateName);

        sparkles.PlaySparkles();
        world.Step(2);

        Assert.Equal(["Played"], log);
        Assert.Equal("Rest", animator.CurrentStateName);
        sparkles.TurnActive(true);
        sparkles.PlaySparkles();
        // No step runs between the request and this check, so Played fires inside the call itself.
        Assert.Equal(["Played", "Played"], log);
    }

    [Fact]
    public void Sparkles_without_the_switch_off_play_every_time_where_they_were_moved()
    {
        var (world, sparkles, animator, log) = ShippedSparkles(offAfterPlay: false);
        using var _ = world;

        sparkles.SetSparklesPosition(new Vec3(4, 1, 0));
        sparkles.PlaySparkles();
        // The first burst gets a full second, so the second request is a separate play.
        world.Host.StepSeconds(1f);
        sparkles.PlaySparkles();
        world.Step(2);

        Assert.Equal(new Vec3(4, 1, 0), sparkles.Transform.Position);
        Assert.True(sparkles.IsActive);
        Assert.Equal(["Played", "Played"], log);
        Assert.Equal("Burst", animator.CurrentStateName);
    }

    [Fact]
    public void Walking_into_the_pause_generator_twice_drops_one_pause_object_and_hides_the_screens_pause_picture()
    {
        using var world = new PlayWorld();
        var canvas = world.Engine.CreateObject("GamePlayCanvas");
        canvas.AddComponent<Canvas>();
        var picture = (UiImage)world.Engine.CreateObject("PauseIcon", canvas.Transform).AddComponent(new UiImage());
        var buttons = (ButtonControllers)canvas.AddComponent(new ButtonControllers { PauseImage = picture });
        var screen = (GamePlayCanvasManager)canvas.AddComponent(new GamePlayCanvasManager { ButtonControllers = buttons });
        // The manager has to know the screen before the player walks, since the picture is
        // attached to it through the button controllers.
        world.Manager.CurrentCanvasManager = screen;
        var generator = world.Engine.Content.LoadTemplate("Templates/Level/PauseGenerator")
            .Instantiate(new Vec3(1.5f, 4, 0), Quat.Identity).GetComponent<PauseObjectGenerator>()!;
        world.Settle();

        // Each pass goes 45 steps right and 45 back, so the generator at x = 1.5 is met again
        // after its pause object exists.
        for (int pass = 0; pass < 2; pass++)
        {
            world.Input.SetHorizontalMove(1);
            world.Step(45);
            world.Input.SetHorizontalMove(-1);
            world.Step(45);
        }
        world.Input.SetHorizontalMove(0);
        // One more second lets the dropped object come down; it must end near the floor, well
        // below the generator's height of 4.
        world.Step(60);

        Assert.True(generator.PauseWasCreated);
        Assert.False(picture.Enabled);
        var dropped = world.Manager.TemporaryObjects.Where(o => o.Name == "PauseObject").ToList();
        Assert.Single(dropped);
        Assert.InRange(dropped[0].Transform.Position.Y, 0.3f, 1f);
    }
}
