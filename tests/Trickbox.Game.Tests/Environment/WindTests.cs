/*
 * Runs a Wind component in a stepped play world and checks when it pushes, how hard, and what ends
 * it. Each test builds a Gusts fixture, calls StartWind itself, advances simulated time with
 * Seconds and then reads Log, which a Gusted listener fills with a frame and impulse per gust.
 * Since the first gust comes a full interval after the start, the step lengths sit just before or
 * after whole seconds.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class WindTests
{
    private sealed class Gusts : IDisposable
    {
        public readonly PlayWorld World = new();
        public readonly Wind Wind;
        public readonly List<(int Frame, float Impulse)> Log = new();

        /// <summary>
        /// Forces become a Floats component wired into _forces before the wind joins the object;
        /// with no arguments _forces is left unset, which selects random pushes.
        /// </summary>
        public Gusts(params float[] forces)
        {
            World.Manager.PlayerCreated = true;
            World.Settle();
            var obj = World.Engine.CreateObject("Wind");
            var wind = new Wind();
            if (forces.Length > 0)
            {
                var list = obj.AddComponent(new Floats { FloatsList = forces.ToList() });
                wind.With("_forces", list);
            }
            Wind = (Wind)obj.AddComponent(wind);
            Wind.Gusted.AddListener(i => Log.Add(((int)World.Host.Frame, i)));
            World.Step();
        }

        public void Seconds(float s) => World.Host.StepSeconds(s);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Listed_forces_push_in_order_one_interval_apart_using_the_first_twice_at_each_wrap()
    {
        using var g = new Gusts(2f, -3f, 4f);
        g.Wind.StartWind();
        g.Seconds(0.95f);
        Assert.Empty(g.Log);

        // 7.05 seconds have now passed, so seven gusts are due: three from the list, then 2 again
        // at the wrap, then the list from its start.
        g.Seconds(6.1f);

        Assert.Equal([2f, -3f, 4f, 2f, 2f, -3f, 4f], g.Log.Select(l => l.Impulse));
        var gaps = g.Log.Zip(g.Log.Skip(1), (a, b) => b.Frame - a.Frame).Distinct();
        Assert.All(gaps, gap => Assert.InRange(gap, 60, 61));
    }

    [Fact]
    public void Without_a_list_each_second_brings_a_random_push_within_the_range_that_moves_the_player()
    {
        using var g = new Gusts();
        g.Wind.StartWind();
        g.Seconds(1.01f);
        Assert.Single(g.Log);
        // Read after exactly one gust, so the sign of the velocity can only come from that
        // impulse.
        var velocity = g.World.Body.Velocity.X;
        Assert.True(MathF.Sign(velocity) == MathF.Sign(g.Log[0].Impulse) && velocity != 0f, $"velocity {velocity} after {g.Log[0].Impulse}");

        g.Seconds(8f);

        Assert.Equal(9, g.Log.Count);
        Assert.All(g.Log, l => Assert.InRange(l.Impulse, -5f, 5f));
        Assert.True(g.Log.Select(l => l.Impulse).Distinct().Count() > 1);
    }

    [Fact]
    public void Stopping_during_a_wait_cancels_the_gust_due_at_its_end_and_for_good()
    {
        using var g = new Gusts(3f);
        g.Wind.StartWind();
        g.Seconds(0.5f);
        var before = g.World.Body.Velocity;

        g.Wind.StopWind();
        // Runs past the one-second mark where the cancelled gust was due; the second StartWind
        // then gets two seconds in which it must produce nothing.
        g.Seconds(1f);
        g.Wind.StartWind();
        g.Seconds(2f);

        Assert.Empty(g.Log);
        Assert.Equal(before, g.World.Body.Velocity);
        Assert.False(g.Wind.IsBlowing);
    }

    [Fact]
    public void Starting_twice_leaves_one_gust_routine()
    {
        using var g = new Gusts(1f);
        g.Wind.StartWind();
        g.Seconds(0.5f);
        g.Wind.StartWind();

        // 3.55 seconds after the first start, one routine gives three gusts whether the second
        // call was ignored or restarted the wait; two routines would log about six.
        g.Seconds(3.05f);

        Assert.Equal(3, g.Log.Count);
    }

    [Fact]
    public void Disabling_the_wind_stops_its_gusts()
    {
        using var g = new Gusts(1f);
        g.Wind.StartWind();
        g.Wind.Enabled = false;
        g.Seconds(2f);

        Assert.Empty(g.Log);
    }
}
