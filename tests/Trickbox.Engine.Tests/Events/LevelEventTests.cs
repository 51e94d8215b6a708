/*
 * Tests the subscriber list of LevelEvent, with and without an argument: calling order, removal
 * and changes made during a call. Subscribers append to a shared list of strings, so one
 * comparison checks both who ran and in what order.
 */
namespace Trickbox.Engine.Tests.Events;

public sealed class LevelEventTests
{
    [Fact]
    public void Subscribers_run_in_subscription_order_and_are_removed_by_identity()
    {
        var calls = new List<string>();
        var ev = new LevelEvent<int>();
        Action<int> first = n => calls.Add($"first {n}");
        Action<int> second = n => calls.Add($"second {n}");
        ev.AddListener(first);
        ev.AddListener(second);
        // The same delegate is added twice on purpose: it runs twice per call, and one removal
        // takes away only the earlier entry, leaving "second 2" before "first 2".
        ev.AddListener(first);

        ev.Invoke(1);
        Assert.True(ev.RemoveListener(first));
        Assert.False(ev.RemoveListener(n => calls.Add($"first {n}")));
        ev.Invoke(2);

        Assert.Equal(["first 1", "second 1", "first 1", "second 2", "first 2"], calls);
    }

    [Fact]
    public void A_subscriber_that_unsubscribes_or_subscribes_during_a_call_changes_the_next_call_only()
    {
        var calls = new List<string>();
        var ev = new LevelEvent();
        Action late = () => calls.Add("late");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            ev.RemoveListener(once);
            ev.AddListener(late);
        };
        ev.AddListener(once);
        ev.AddListener(() => calls.Add("steady"));

        ev.Invoke();
        ev.Invoke();

        Assert.Equal(["once", "steady", "steady", "late"], calls);
    }

    [Fact]
    public void An_event_without_bindings_or_subscribers_does_nothing()
    {
        var ev = new LevelEvent<Vec2>();

        ev.Invoke(Vec2.One);

        Assert.Equal((0, 0, typeof(Vec2)), (ev.PersistentCallCount, ev.ListenerCount, ev.ArgumentType));
    }
}
