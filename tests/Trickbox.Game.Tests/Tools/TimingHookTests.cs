using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class TimingHookTests
{
    /// <summary>The frames, counted from the first after StartAction, on which a delayed action fires.</summary>
    private static List<int> DelayedFires(float delay, int frames, params int[] startAgainAt)
    {
        using var world = new HookWorld(frame: 0.25f);
        var action = world.Add(new DelayedAction().With("_startDelay", delay));
        action.SceneObject.SetActive(true);
        world.Step();
        int origin = world.Frame;
        var fired = new List<int>();
        action.ActionToStart.AddListener(() => fired.Add(world.Frame - origin));

        action.StartAction();
        for (int i = 1; i <= frames; i++)
        {
            if (startAgainAt.Contains(i)) action.StartAction();
            world.Step();
        }
        return fired;
    }

    [Theory]
    // Four frames of 0.25 s make the second; the fifth finds the count not below it.
    [InlineData(1f, 8, new int[0], new[] { 5 })]
    // Asked again while counting, the count goes on from where it was.
    [InlineData(1f, 8, new[] { 3 }, new[] { 5 })]
    // No delay: the next tick.
    [InlineData(0f, 3, new int[0], new[] { 1 })]
    // Started again after it fired, it counts afresh.
    [InlineData(0.5f, 8, new[] { 4 }, new[] { 3, 6 })]
    public void A_delayed_action_fires_on_the_first_frame_its_count_reaches_the_delay(float delay, int frames, int[] startAgainAt, int[] expected)
    {
        Assert.Equal(expected, DelayedFires(delay, frames, startAgainAt));
    }

    [Fact]
    public void A_deactivator_switches_off_on_the_sixth_quarter_second_and_keeps_its_time_across_a_switch_off()
    {
        using var world = new HookWorld(frame: 0.25f);
        var deactivator = world.Add(new Deactivator().With("_deactivateTime", 1f));
        var obj = deactivator.SceneObject;

        obj.SetActive(true);
        world.Step(5);
        Assert.True(obj.ActiveSelf);
        world.Step();
        Assert.False(obj.ActiveSelf);

        // A fresh count after its own switch-off: three frames (0.75 s), then off by something else for a while.
        obj.SetActive(true);
        world.Step(3);
        obj.SetActive(false);
        world.Step(10);
        obj.SetActive(true);
        world.Step(2);
        Assert.True(obj.ActiveSelf);
        world.Step();
        Assert.False(obj.ActiveSelf);
    }
}
