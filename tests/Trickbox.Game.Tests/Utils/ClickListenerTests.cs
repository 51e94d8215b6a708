/*
 * Checks that ClickListener.Add runs an effect on every click or only the first, and that a
 * one-shot listener removes itself even when its effect throws. Add is given the list's add and
 * remove operations, so no real button is needed.
 */
using Trickbox.Game;

namespace Trickbox.Game.Tests.Utils;

public class ClickListenerTests
{
    /// <summary>Dispatches over a snapshot, as a button must when a listener may remove itself mid-click.</summary>
    private sealed class FakeButton
    {
        public readonly List<Action> Listeners = new();

        public void Click()
        {
            foreach (var listener in Listeners.ToArray()) listener();
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_listener_runs_on_every_click_or_only_on_the_first(bool onlyOnce, int expectedRuns)
    {
        var button = new FakeButton();
        int runs = 0;
        ClickListener.Add(button.Listeners.Add, l => button.Listeners.Remove(l), () => runs++, onlyOnce);

        button.Click();
        button.Click();
        button.Click();

        Assert.Equal(expectedRuns, runs);
        // The count shows that a one-shot listener is really removed and not just ignoring later
        // clicks.
        Assert.Equal(onlyOnce ? 0 : 1, button.Listeners.Count);
    }

    [Fact]
    public void A_one_shot_listener_whose_effect_throws_still_comes_off()
    {
        var button = new FakeButton();
        ClickListener.Add(button.Listeners.Add, l => button.Listeners.Remove(l), () => throw new InvalidOperationException("boom"), onlyOnce: true);

        // The exception must still reach whoever clicked.
        Assert.Throws<InvalidOperationException>(button.Click);

        Assert.Empty(button.Listeners);
    }
}
