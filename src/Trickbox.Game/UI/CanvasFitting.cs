using Trickbox.Game.Systems;

namespace Trickbox.Game.UI;

/// <summary>What every screen does when its layout changes size: refit the game manager's camera, if both exist yet.</summary>
public static class CanvasFitting
{
    public static void Recalculate()
    {
        var fitting = GameManager.Instance?.FixedCameraRatio;
        if (fitting.IsAlive()) fitting!.RecalculateScreen();
    }
}
