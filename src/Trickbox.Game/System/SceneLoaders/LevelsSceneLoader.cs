using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The level select's loader: registers its screen on its first frame and has the level buttons made.</summary>
public sealed class LevelsSceneLoader : SceneLoader
{
    [Configured] public LevelsCanvasManager? LevelsCanvasManager;

    protected override void OnFirstFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.CurrentCanvasManager = LevelsCanvasManager;
        if (LevelsCanvasManager.IsAlive()) LevelsCanvasManager!.CreateLevelButtons();
    }
}
