using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>Winning, restarting, the end menu and the black-screen fade.</summary>
public sealed partial class GameManager
{
    public const float WinFadeTime = 0.5f;
    public const float MenuFadeTime = 0.2f;

    private static readonly Color Transparent = new(0, 0, 0, 0);
    private static readonly Color Black = new(0, 0, 0, 1);

    public FrameRoutine? HideScreenRoutineHandle => _hideScreenCo;

    /// <summary>The screen is darkening towards what comes after it (a reload, the next level, another scene).</summary>
    public bool IsFadingOut => _fadingOut && _hideScreenCo is { IsRunning: true };

    private bool _fadingOut;

    /// <summary>The colour the fade last gave the black screen; a scene that comes up mid-fade starts with it.</summary>
    public Color ScreenFadeColor { get; private set; }

    public void WinLevel()
    {
        _hideScreenCo?.Stop();
        VoidMethod callback = CurrentLevel >= LevelCount - 1 ? ShowTheEnd : LoadNextLevel;
        HideScreenAction(callback, WinFadeTime);
    }

    internal void LoadNextLevel()
    {
        CurrentLevel += 1;
        SetMaxOpenedLevel(CurrentLevel);
        AnalyticsManager?.LogMaxLevelOpened(CurrentLevel + 1);
        RestartLevelWithAds();
    }

    internal void ShowTheEnd()
    {
        if (CurrentCanvasManager is GamePlayCanvasManager gameplay && gameplay.IsAlive()) gameplay.ShowTheEndMenu();
    }

    public void RestartLevelWithAds()
    {
        if (AdsManager != null && AdsManager.InterstitialTimerReady
            && CurrentCanvasManager is GamePlayCanvasManager gameplay && gameplay.IsAlive())
            gameplay.CountdownShow?.StartCountDownAndInterstitial();
        RestartLevel();
    }

    public void RestartLevel()
    {
        var runner = RoutineRunner.IsAlive() && RoutineRunner!.IsActiveAndEnabled ? (Component)RoutineRunner : this;
        runner.StartRoutine(RestartLevelWithDelay());
    }

    private IEnumerator<Wait> RestartLevelWithDelay()
    {
        yield return Wait.NextFrame;
        LoadLevel(CurrentLevel);
        ModifyPlayer();
    }

    public void HideScreenAction(VoidMethod? voidMethod, float changeTime)
    {
        _hideScreenCo = StartRoutine(HideScreenRoutine(voidMethod, changeTime));
    }

    private IEnumerator<Wait> HideScreenRoutine(VoidMethod? voidMethod, float changeTime)
    {
        float elapsed = 0f;
        _fadingOut = true;
        while (elapsed < changeTime)
        {
            SetBlackScreen(Color.Lerp(Transparent, Black, Math.Clamp(elapsed / changeTime, 0f, 1f)));
            elapsed += Engine.Time.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        elapsed = 0f;
        _fadingOut = false;
        SetBlackScreen(Black);
        voidMethod?.Invoke();
        while (elapsed < changeTime)
        {
            SetBlackScreen(Color.Lerp(Transparent, Black, Math.Clamp(1f - elapsed / changeTime, 0f, 1f)));
            elapsed += Engine.Time.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        SetBlackScreen(Transparent);
    }

    private void SetBlackScreen(Color color)
    {
        ScreenFadeColor = color;
        Paint(CurrentCanvasManager, color);
    }

    // A scene loaded at the black midpoint is drawn once before the fade's next step, and the menus register their
    // screen only on their first frame; without this its own transparent image would flash the new scene.
    private void HoldFadeOnLoadedScene(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            Paint(root.GetComponentInChildren<ICanvasManager>(includeInactive: true), ScreenFadeColor);
    }

    private static void Paint(ICanvasManager? manager, Color color)
    {
        if (manager.IsAlive() && manager!.BlackScreen.IsAlive()) manager.BlackScreen.color = color;
    }

    // Saves -------------------------------------------------------------------------------------------------------

    internal void LoadSettingsData()
    {
        string locale = "";
        try
        {
            var data = _serializator!.DeserializeDataFromFile<SettingsData>(_settingsDataFilePath);
            if (data != null) locale = data.CurrentLocale ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Warning($"settings file {_settingsDataFilePath} could not be read, the locale is chosen anew: {e.Message}");
        }
        LocalizationManager?.SetCurrentLocale(locale);
    }

    internal void LoadProgressData()
    {
        ProgressData? data = null;
        try
        {
            data = _serializator!.DeserializeDataFromFileAndDecrypt<ProgressData>(_progressDataFilePath, Pass);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Warning($"progress file {_progressDataFilePath} could not be read, progress starts at the first level: {e.Message}");
        }
        if (data != null && data.MaxOpenedLevel >= 0)
        {
            MaxOpenedLevel = Math.Min(data.MaxOpenedLevel, Math.Max(0, LevelCount - 1));
        }
        else
        {
            // A negative stored value would break every 0-based list that reads the progress; it is damage like any
            // other, so the file is rewritten too, or a later start would read it again.
            MaxOpenedLevel = 0;
            SaveProgressData();
        }
        if (_cheatAllLevels) MaxOpenedLevel = Math.Max(0, LevelCount - 1);
    }

    internal void SaveProgressData() =>
        _serializator?.SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = MaxOpenedLevel }, _progressDataFilePath, Pass);

    public void SaveSettingsData() =>
        _serializator?.SerializeDataToFile(new SettingsData { CurrentLocale = LocalizationManager?.CurrentLocale ?? "" }, _settingsDataFilePath);

    internal void CreateNewSettingsFile() =>
        _serializator!.SerializeDataToFile(new SettingsData { CurrentLocale = "" }, _settingsDataFilePath);

    internal void CreateNewProgressFile() =>
        _serializator!.SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = 0 }, _progressDataFilePath, Pass);
}
