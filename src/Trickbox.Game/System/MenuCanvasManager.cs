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

    /// <summary>The back key closes the language menu; on the menu itself there is nothing further back.</summary>
    public void OnBack() => ShowLanguageMenu(false);
}
