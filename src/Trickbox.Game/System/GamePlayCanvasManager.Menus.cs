using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Opening and closing the menus from their buttons and from the back key: a menu replaces the control buttons, and
/// pausing menus stop the game behind the dimming shadow.
/// </summary>
public sealed partial class GamePlayCanvasManager
{
    /// <summary>
    /// The end menu, the countdown before an ad, the ad itself or a fade-out owns the screen: what the player presses
    /// meanwhile must not open a menu beneath it, nor resume play behind it.
    /// </summary>
    public bool IsScreenHeld =>
        IsShown(TheEndMenu)
        || IsAdOverlayUp
        // A menu opened while the screen fades out to a reload or the next level would stay open over it.
        || GameManager.Instance is { IsFadingOut: true };

    /// <summary>The countdown before an ad, or the ad itself, is over the screen.</summary>
    public bool IsAdOverlayUp =>
        (CountdownShow.IsAlive() && CountdownShow!.IsCounting)
        || Engine.Platform.Ads.CurrentShow != null;

    public void OpenPauseMenu()
    {
        if (!IsScreenHeld) OpenMenu(PauseMenu);
    }

    public void ClosePauseMenu() => CloseMenu(PauseMenu);

    public void OpenSettingsMenu()
    {
        if (IsScreenHeld || !IsShown(PauseMenu)) return;
        Deactivate(PauseMenu);
        Activate(SettingsMenu);
    }

    /// <summary>Back to the pause menu it was opened from; play stays paused.</summary>
    public void CloseSettingsMenu()
    {
        if (!IsShown(SettingsMenu)) return;
        Deactivate(LanguageMenu);
        Deactivate(SettingsMenu);
        Activate(PauseMenu);
    }

    public void OpenQuestionMenu()
    {
        if (!IsScreenHeld) OpenMenu(QuestionMenu);
    }

    public void CloseQuestionMenu() => CloseMenu(QuestionMenu);

    /// <summary>
    /// The back key: closes the open pause or question menu, else pauses. The hint and end menus wait for a choice.
    /// </summary>
    public void OnBack()
    {
        if (IsScreenHeld || IsShown(HintMenu)) return;
        if (IsShown(QuestionMenu)) CloseQuestionMenu();
        else if (IsShown(LanguageMenu)) Deactivate(LanguageMenu);
        else if (IsShown(SettingsMenu)) CloseSettingsMenu();
        else if (IsShown(PauseMenu)) ClosePauseMenu();
        else OpenPauseMenu();
    }

    /// <summary>The hint menu's buttons close it before going on, so the next attempt starts with the controls.</summary>
    public void CloseHintMenu() => CloseMenu(HintMenu);

    public void OnEndMenuHome() => OnPauseMenuHome();

    /// <summary>After the last level: the end menu waits for the player's choice with play stopped behind it.</summary>
    public void ShowTheEndMenu()
    {
        Deactivate(PauseMenu);
        Deactivate(SettingsMenu);
        Deactivate(LanguageMenu);
        Deactivate(QuestionMenu);
        Deactivate(HintMenu);
        OpenMenu(TheEndMenu);
    }

    /// <summary>
    /// The restart key does what the restart button of an open menu does (the pause menu's, the hint menu's try
    /// again), and the same from play. A fade is a level change already under way, so it waits like the overlays.
    /// </summary>
    public void OnRestartKey()
    {
        var gm = GameManager.Instance;
        if (gm == null || IsScreenHeld || gm.HideScreenRoutineHandle is { IsRunning: true }) return;
        if (IsShown(PauseMenu)) CloseMenu(PauseMenu);
        else if (IsShown(SettingsMenu))
        {
            Deactivate(LanguageMenu);
            CloseMenu(SettingsMenu);
        }
        else if (IsShown(QuestionMenu)) CloseMenu(QuestionMenu);
        else if (IsShown(HintMenu)) CloseMenu(HintMenu);
        gm.RestartLevelWithAds();
    }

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
