using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The start-up scene's component: initialises the long-lived managers in the one order that works (the game
/// manager reads the settings before the localization manager validates the locale) and opens the main menu.
/// </summary>
public sealed class Bootstrap : Component
{
    public const string FirstScene = SceneNames.Menu;

    [Configured] private GameManager? _gameManager;
    [Configured] private LocalizationManager? _localizationManager;
    [Configured] private AudioManager? _audioManager;
    [Configured] private Preferences? _preferences;
    [Configured] private AnalyticsManager? _analyticsManager;
    [Configured] private AdsManager? _adsManager;
    [Configured] private ConnectionTest? _connectionTest;

    /// <summary>The scene opened after start-up; the desktop program's --level option asks for "GamePlay".</summary>
    [Configured] private string _firstScene = FirstScene;

    protected override void OnCreate()
    {
        _gameManager?.Initialize();
        _localizationManager?.Initialize();
        _audioManager?.Initialize();
        _preferences?.Initialize();
        _adsManager?.Initialize();
        _analyticsManager?.Initialize();
        _connectionTest?.Initialize();
        Engine.Scenes.LoadScene(_firstScene);
    }
}
