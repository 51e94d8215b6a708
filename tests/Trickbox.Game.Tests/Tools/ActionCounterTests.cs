/*
 * Runs scripted calls against an ActionCounter and checks which of its two events each call
 * raises. The calls of a row share one counter, so a result depends on the amount the earlier
 * calls left behind. What was heard is cleared before each call and becomes one mark in the string
 * compared at the end.
 */
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class ActionCounterTests
{
    // Calls: "+n" adds n, "-n" removes n, "r" resets. Each call's events: R ready, E exceeded, . nothing.
    [Theory]
    [InlineData(0, 3, "+1 +1 +1 +1 +0 -1", ". . R E E R")]
    [InlineData(5, 2, "-1 -2 -1 +0 +3", ". R E E .")]
    [InlineData(2, 2, "-1 +2 -1 +0", "E . R .")]
    [InlineData(0, 3, "+5 -2 r +3", "E R . R")]
    [InlineData(0, 3, "+3 r +4", "R . E")]
    public void A_counter_fires_on_landing_on_its_target_and_while_beyond_it_in_its_direction(int start, int target, string calls, string expected)
    {
        using var w = new ToolWorld();
        // The start amount sets the direction: from 5 towards 2, the calls -1 and -2 land on the
        // target (R), another -1 reaches 1 and is beyond it (E), and +3 climbs back to 4, which is
        // silent.
        var counter = new ActionCounter().With("CurrentAmount", start).With("_targetAmount", target);
        var heard = new List<char>();
        counter.ConditionIsReady.AddListener(() => heard.Add('R'));
        counter.ConditionIsExceeded.AddListener(() => heard.Add('E'));
        w.Add(counter);

        var results = new List<string>();
        foreach (var call in calls.Split(' '))
        {
            heard.Clear();
            if (call == "r") counter.ResetCounter();
            else if (call[0] == '+') counter.AddToCounter(int.Parse(call[1..]));
            else counter.RemoveFromCounter(int.Parse(call[1..]));
            results.Add(heard.Count == 0 ? "." : new string(heard.ToArray()));
        }
        Assert.Equal(expected, string.Join(' ', results));
    }
}
