using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Opening and closing the menus from their buttons and from the back key: a menu replaces the control buttons, and
/// pausing menus stop the game behind the dimming shadow.
/// </summary>
public sealed partial class GamePlayCanvasManager
{
    public void OpenPauseMenu() => OpenMenu(PauseMenu);

    public void ClosePauseMenu() => CloseMenu(PauseMenu);

    public void OpenQuestionMenu() => OpenMenu(QuestionMenu);

    public void CloseQuestionMenu() => CloseMenu(QuestionMenu);

    /// <summary>
    /// The back key: closes the open pause or question menu, else pauses. The hint and end menus wait for a choice.
    /// </summary>
    public void OnBack()
    {
        if (IsShown(TheEndMenu) || IsShown(HintMenu)) return;
        if (IsShown(QuestionMenu)) CloseQuestionMenu();
        else if (IsShown(PauseMenu)) ClosePauseMenu();
        else OpenPauseMenu();
    }

    /// <summary>The hint menu's buttons close it before going on, so the next attempt starts with the controls.</summary>
    public void CloseHintMenu() => CloseMenu(HintMenu);

    public void OnEndMenuHome() => OnPauseMenuHome();

    private void OpenMenu(SceneObject? menu)
    {
        Activate(menu);
        Deactivate(ButtonControllersGo);
        SetPause(true);
    }

    private void CloseMenu(SceneObject? menu)
    {
        Deactivate(menu);
        Activate(ButtonControllersGo);
        SetPause(false);
    }

    private static bool IsShown(SceneObject? obj) => obj != null && obj.IsAlive && obj.ActiveSelf;
}
