using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>What every screen does when its layout changes size: refit the game manager's camera, if both exist yet.</summary>
public static class CanvasFitting
{
    public static void Recalculate()
    {
        var fitting = GameManager.Instance?.FixedCameraRatio;
        if (fitting.IsAlive()) fitting!.RecalculateScreen();
    }
}
