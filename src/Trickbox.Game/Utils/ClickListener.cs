namespace Trickbox.Game;

/// <summary>
/// The part of the button shortcuts that does not depend on the button type: a click listener that may take itself
/// off after its first run. The button passes its own add and remove operations.
/// </summary>
internal static class ClickListener
{
    /// <summary>
    /// Adds a listener that runs <paramref name="effect"/> on each click, or on the first click only. It comes off
    /// before the effect runs, so an effect that throws cannot make a one-shot listener fire twice.
    /// </summary>
    public static Action Add(Action<Action> addListener, Action<Action> removeListener, Action effect, bool onlyOnce)
    {
        ArgumentNullException.ThrowIfNull(effect);
        Action? listener = null;
        listener = () =>
        {
            if (onlyOnce) removeListener(listener!);
            effect();
        };
        addListener(listener);
        return listener;
    }
}
