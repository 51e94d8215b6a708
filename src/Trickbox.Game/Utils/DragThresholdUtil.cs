using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Scales the pointer drag threshold to the screen's density, so a finger's wobble on a dense screen is not taken
/// for a drag; it never goes below the configured threshold.
/// </summary>
public sealed class DragThresholdUtil : Component
{
    /// <summary>The density the configured threshold is meant for.</summary>
    public const float ReferenceDpi = 160f;

    protected override void OnStart()
    {
        int t0 = Engine.Ui.DragThreshold;
        Engine.Ui.DragThreshold = Math.Max(t0, (int)(t0 * Engine.Platform.Display.Dpi / ReferenceDpi));
    }
}
