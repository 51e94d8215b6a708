using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The main menu: play continues at the highest opened level, levels opens the level select.</summary>
public sealed class MenuCanvasManager : Component, ICanvasManager
{
    /// <summary>The full-screen image the game manager's fade colours.</summary>
    [Configured] private UiImage _blackScreen = null!;
    [Configured] public UiText? LanguageText;
    [Configured] public UiText? MainText;
    /// <summary>Shown and hidden by the menu's buttons and the back key.</summary>
    [Configured] public SceneObject? LanguageMenu;
    [Configured] public SceneObject? SettingsMenu;

    public UiImage BlackScreen => _blackScreen;

    public void OnPlayButton()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.SetCurrentLevel(gm.MaxOpenedLevel);
        gm.HideScreenAction(() => Engine.Scenes.LoadScene(SceneNames.GamePlay), GameManager.MenuFadeTime);
    }

    public void OnLevelButton() =>
        GameManager.Instance?.HideScreenAction(() => Engine.Scenes.LoadScene(SceneNames.Levels), GameManager.MenuFadeTime);

    public void ShowLanguageMenu(bool show)
    {
        if (LanguageMenu != null && LanguageMenu.IsAlive) LanguageMenu.SetActive(show);
    }

    public void ShowSettingsMenu(bool show)
    {
        if (SettingsMenu != null && SettingsMenu.IsAlive) SettingsMenu.SetActive(show);
    }

    /// <summary>
    /// The back key closes the language menu (which the settings screen may have opened over itself), else the
    /// settings screen; on the menu itself there is nothing further back.
    /// </summary>
    public void OnBack()
    {
        if (LanguageMenu != null && LanguageMenu.IsAlive && LanguageMenu.ActiveSelf) ShowLanguageMenu(false);
        else ShowSettingsMenu(false);
    }
}
