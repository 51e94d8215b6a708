using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Flips an object's own active flag: the configured one, or its own object when that is unset or gone.</summary>
public sealed class Toggler : Component
{
    /// <summary>The object to switch on and off; unset toggles the toggler's own object.</summary>
    [Configured] private SceneObject? _objectToToggle;

    public void Toggle()
    {
        var target = _objectToToggle.IsAlive() ? _objectToToggle! : SceneObject;
        target.SetActive(!target.ActiveSelf);
    }
}
