using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The gameplay screen: on-screen controls, the pause, question, hint and end menus, the task and hint labels, the
/// fade image, the dimming shadow behind the menus, the no-ad notice and the countdown. Both timed effects count real
/// time, so they run while the game is paused.
/// </summary>
public sealed partial class GamePlayCanvasManager : Component, ICanvasManager
{
    public const string HintLocationId = "hint";

    /// <summary>The control buttons' object; the menus hide it and bring it back.</summary>
    [Configured] public SceneObject? ButtonControllersGo;
    [Configured] public ButtonControllers? ButtonControllers;
    [Configured] public SceneObject? PauseMenu;
    /// <summary>Opened from the pause menu, in its place, with play still paused.</summary>
    [Configured] public SceneObject? SettingsMenu;
    /// <summary>Opened over the settings screen.</summary>
    [Configured] public SceneObject? LanguageMenu;
    /// <summary>Offers the hint for a rewarded ad.</summary>
    [Configured] public SceneObject? QuestionMenu;
    [Configured] public SceneObject? HintMenu;
    /// <summary>Shown after the last level is won.</summary>
    [Configured] public SceneObject? TheEndMenu;
    /// <summary>The full-screen image the game manager's fade colours.</summary>
    [Configured] private UiImage _blackScreen = null!;
    [Configured] public UiText? TaskText;
    /// <summary>Task label width for non-Asian locales, in layout units.</summary>
    [Configured] private float _taskTextWidthNonAsian = 700f;
    /// <summary>Task label width for Asian locales, in layout units.</summary>
    [Configured] private float _taskTextWidthAsian = 900f;
    [Configured] public UiText? HintText;
    [Configured] public UiText? QuestionAskText;
    [Configured] public UiText? ConnectionText;
    /// <summary>The notice that no ad can be shown.</summary>
    [Configured] public SceneObject? ConnecionInfo;
    [Configured] public CountdownShow? CountdownShow;
    /// <summary>The dimming image behind the menus; its configured colour is the fully dimmed one.</summary>
    [Configured] private UiImage? _shadowBackground;
    /// <summary>Duration of one dimming fade, in real seconds; 0 or less leaves the shadow alone.</summary>
    [Configured] private float _shadowBackgroundShowTime = 0.5f;
    /// <summary>How long the no-ad notice stays up, in real seconds.</summary>
    [Configured] private float _noConnectionShowTime = 3f;
    [Configured] public UiText? DebugText;

    private FrameRoutine? _shadowCo;
    private Color _shadowBackgroundSavedColor;
    private Color _shadowBackgroundBlankColor;
    private FrameRoutine? _hideConnecionCo;
    // Pausing, resuming and asking for a hint happen again and again in play: both routines reuse their steps and
    // handles, one run of each at a time, so that a start allocates nothing.
    private readonly ReusableRoutine _shadowFade, _hideConnection;
    private bool _shadowShow;
    private float _shadowElapsed, _shadowDuration;
    private Color _shadowFrom, _shadowTo;
    private UiImage? _shadowImage;
    public Vec3 SavedTaskTextPosition;
    public UiPadding SavedRaycastPaddingUpImage;

    public GamePlayCanvasManager()
    {
        _shadowFade = new ReusableRoutine(ShadowFadeStep);
        _hideConnection = new ReusableRoutine(HideConnectionInfoStep);
    }

    public UiImage BlackScreen => _blackScreen;

    public Color ShadowSavedColor => _shadowBackgroundSavedColor;

    public bool IsShadowFading => _shadowCo is { IsRunning: true };

    public void Initialize()
    {
        Deactivate(PauseMenu);
        Deactivate(SettingsMenu);
        Deactivate(LanguageMenu);
        Deactivate(QuestionMenu);
        Deactivate(HintMenu);
        Deactivate(ConnecionInfo);
        Deactivate(TheEndMenu);
        if (_shadowBackground.IsAlive())
        {
            _shadowBackgroundSavedColor = _shadowBackground!.color;
            _shadowBackgroundBlankColor = _shadowBackgroundSavedColor with { A = 0f };
        }
        if (CountdownShow.IsAlive()) CountdownShow!.Initialize();
        if (TaskText.IsAlive() && TaskText!.GetComponent<UiRect>() is { } rect)
            SavedTaskTextPosition = new Vec3(rect.anchoredPosition, 0f);
        if (ButtonControllers.IsAlive() && ButtonControllers!.UpImage.IsAlive())
            SavedRaycastPaddingUpImage = ButtonControllers.UpImage!.raycastPadding;
    }

    public void SetPause(bool isPaused)
    {
        GameManager.Instance?.SetPause(isPaused);
        ShadowBackground(isPaused);
    }

    public void OnPauseMenuHome() => GameManager.Instance?.HideScreenAction(LoadMenu, GameManager.MenuFadeTime);

    public void OnPauseMenuRestart() => GameManager.Instance?.RestartLevelWithAds();

    public void OnQuestionMenuYes()
    {
        var gm = GameManager.Instance;
        var rewarded = gm?.AdsManager?.AdsRewarded;
        if (rewarded.IsAlive() && rewarded!.IsLoaded)
        {
            Deactivate(ConnecionInfo);
            ShadowBackground(false);
            rewarded.ShowAd(HintLocationId);
            Deactivate(QuestionMenu);
            Activate(ButtonControllers.IsAlive() ? ButtonControllers!.SceneObject : null);
            return;
        }
        Activate(ConnecionInfo);
        _hideConnecionCo?.Stop();
        _hideConnecionCo = _hideConnection.Start(this);
        if (gm?.ConnectionTest is { } connection && connection.IsAlive() && connection.IsConnection)
            gm.AdsManager?.TryInitAndLoadAds();
    }

    public void OnHintMenuNextLevel() => GameManager.Instance?.WinLevel();

    public void OnHintMenuTryAgain() => GameManager.Instance?.RestartLevelWithAds();

    public void SetTaskText(string text)
    {
        if (TaskText.IsAlive()) TaskText!.text = text;
    }

    public void SetHintText(string text)
    {
        if (HintText.IsAlive()) HintText!.text = text;
    }

    public void SetTaskTextAsian(bool isAsian)
    {
        if (TaskText.IsAlive() && TaskText!.GetComponent<UiRect>() is { } rect)
            rect.SetSizeWithCurrentAnchors(0, isAsian ? _taskTextWidthAsian : _taskTextWidthNonAsian);
        var fonts = GameManager.Instance?.LocalizationManager?.LocalesConfig?.FontsConfig;
        if (fonts == null) return;
        float size = isAsian ? fonts.FontSizeAsian : fonts.FontSizeNonAsian;
        if (TaskText.IsAlive()) TaskText!.fontSize = size;
        if (HintText.IsAlive()) HintText!.fontSize = size;
    }

    public void ShadowBackground(bool shadow)
    {
        _shadowCo?.Stop();
        _shadowShow = shadow;
        _shadowDuration = _shadowBackgroundShowTime;
        _shadowCo = _shadowFade.Start(this);
    }

    private bool ShadowFadeStep(int index, out Wait wait)
    {
        wait = Wait.NextFrame;
        float duration = _shadowDuration;
        if (index == 0)
        {
            if (duration <= 0f || !_shadowBackground.IsAlive()) return false;
            var image = _shadowImage = _shadowBackground!;
            bool show = _shadowShow;
            _shadowFrom = show ? _shadowBackgroundBlankColor : _shadowBackgroundSavedColor;
            _shadowTo = show ? _shadowBackgroundSavedColor : _shadowBackgroundBlankColor;
            if (show)
            {
                image.color = _shadowFrom;
                image.Enabled = true;
            }
            _shadowElapsed = 0f;
        }
        var faded = _shadowImage!;
        if (_shadowElapsed <= duration)
        {
            float t = Math.Clamp(_shadowElapsed / duration, 0f, 1f);
            if (faded.IsAlive()) faded.color = Mix(_shadowFrom, _shadowTo, t);
            _shadowElapsed += Engine.Time.UnscaledDeltaTime;
            return true;
        }
        if (!_shadowShow && faded.IsAlive()) faded.Enabled = false;
        _shadowImage = null;
        return false;
    }

    private bool HideConnectionInfoStep(int index, out Wait wait)
    {
        wait = Wait.ForRealSeconds(_noConnectionShowTime);
        if (index == 0) return true;
        if (ConnecionInfo != null && ConnecionInfo.IsAlive) ConnecionInfo.SetActive(false);
        return false;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private void LoadMenu() => Engine.Scenes.LoadScene(SceneNames.Menu);

    private static void Activate(SceneObject? obj)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(true);
    }

    private static void Deactivate(SceneObject? obj)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(false);
    }
}
