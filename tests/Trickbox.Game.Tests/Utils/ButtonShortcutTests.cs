/*
 * Checks the button shortcuts that set interactable or the object's active state to the opposite
 * of a value on a click. Each test calls OnPointerClick directly, and a second click after a
 * manual reset tells a lasting listener from a one-shot one.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Utils;

public class ButtonShortcutTests
{
    private static readonly PointerEventData Click = new();

    private static UiButton NewButton(HeadlessHost host) => host.Engine.CreateObject("Button").AddComponent<UiButton>();

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, true)]
    public void A_click_sets_interactable_to_the_opposite_of_the_value(bool value, bool onlyOnce, bool afterFirst, bool afterSecond)
    {
        using var host = new HeadlessHost();
        var button = NewButton(host);
        button.OffInterectableOnClick(value, onlyOnce);

        button.OnPointerClick(Click);
        Assert.Equal(afterFirst, button.interactable);

        // Made clickable again, so the second click shows whether the listener is still there.
        button.interactable = true;
        button.OnPointerClick(Click);
        Assert.Equal(afterSecond, button.interactable);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, true)]
    public void A_click_hides_the_object_for_true_and_shows_it_for_false(bool value, bool onlyOnce, bool afterFirst, bool afterSecond)
    {
        using var host = new HeadlessHost();
        var button = NewButton(host);
        // Starts in the opposite state, so the first click has to make a visible change. For value
        // false the button is hidden when it is clicked.
        button.SceneObject.SetActive(!afterFirst);
        button.OffOnClick(value, onlyOnce);

        button.OnPointerClick(Click);
        Assert.Equal(afterFirst, button.SceneObject.ActiveSelf);

        button.SceneObject.SetActive(true);
        button.OnPointerClick(Click);
        // For value true, a lasting listener hides the object again, while a one-shot one is gone
        // and leaves it shown.
        Assert.Equal(afterSecond, button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_one_shot_listener_taking_itself_off_does_not_cost_the_next_listener_its_click()
    {
        using var host = new HeadlessHost();
        var button = NewButton(host);
        int later = 0;
        // Registered first, so it removes itself while the click still has the next listener to
        // call.
        button.OffInterectableOnClick(false, onlyOnce: true);
        button.AddListener(() => later++);

        button.OnPointerClick(Click);

        Assert.Equal(1, later);
    }
}
