using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The main menu's loader: registers the menu screen on its first frame.</summary>
public sealed class MenuSceneLoader : SceneLoader
{
    [Configured] public MenuCanvasManager? MenuCanvasManager;

    protected override void OnFirstFrame()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.CurrentCanvasManager = MenuCanvasManager;
    }
}
