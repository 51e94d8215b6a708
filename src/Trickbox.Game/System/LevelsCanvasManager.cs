using System.Globalization;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The level select: one button per level in a vertical list, open up to the highest opened level and locked after,
/// a home button, and two arrows that glide the list by whole rows: one row per press, and more, at a steady beat,
/// while an arrow is held.
/// </summary>
public sealed class LevelsCanvasManager : Component, ICanvasManager
{
    /// <summary>The list; its vertical position runs from 0 (bottom end) to 1 (top end).</summary>
    [Configured] private ScrollView? _scrollRect;
    /// <summary>The list's content; the buttons are made as its children.</summary>
    [Configured] public Transform? ContentTransform;
    /// <summary>A template whose root carries a <see cref="LevelButton"/>.</summary>
    [Configured] private ObjectTemplate? _levelButtonPrefab;
    /// <summary>The full-screen image the game manager's fade colours.</summary>
    [Configured] private UiImage _blackScreen = null!;
    [Configured] public UiText? MainText;
    /// <summary>Seconds the list takes to glide by one row; 0 jumps.</summary>
    [Configured] private float _rowGlideTime = 0.12f;
    /// <summary>A held arrow takes its second row after this many seconds of holding ...</summary>
    [Configured] private float _repeatDelay = 0.4f;
    /// <summary>... and each further row after this many more.</summary>
    [Configured] private float _repeatInterval = 0.15f;

    private float _currentArrowPressValue;
    private float _targetArrowValue;
    private bool _gliding;
    private bool _arrowsPressed;
    private bool _isRight;
    private float _holdTime;
    private int _rowsThisPress;
    private bool _sceneChangingStarted;
    private readonly List<LevelButton> _buttons = new();

    public UiImage BlackScreen => _blackScreen;

    public IReadOnlyList<LevelButton> Buttons => _buttons;

    public bool IsGliding => _gliding;

    public bool SceneChangingStarted => _sceneChangingStarted;

    public void CreateLevelButtons()
    {
        var gm = GameManager.Instance;
        if (gm == null || _levelButtonPrefab == null || ContentTransform == null) return;
        var levels = gm.LevelsStorage?.LevelsPrefabs;
        int count = levels?.Count ?? 0;
        int current = gm.CurrentLevel;
        for (int i = 0; i < count; i++)
        {
            var obj = _levelButtonPrefab.Instantiate(ContentTransform);
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            obj.Name = "LevelButton_" + number;
            var button = obj.GetComponent<LevelButton>();
            if (button == null)
            {
                Engine.Log.Error($"{_levelButtonPrefab.Path}: the level button template has no LevelButton");
                continue;
            }
            _buttons.Add(button);
            if (button.LevelText.IsAlive()) button.LevelText!.text = number;
            int level = i + 1;
            button.ButtonHandler?.Click.AddListener(_ => OnLevelSelect(level));
            button.TurnSet(gm.MaxOpenedLevel >= i);
            // Levels open one by one, so every one below the highest opened has been won, and that one is the next.
            button.ShowProgress(beaten: i < gm.MaxOpenedLevel, next: i == gm.MaxOpenedLevel);
            var template = levels![i];
            if (template != null && button.Translator.IsAlive()
                && template.TryGetRootConstant(typeof(LevelSettings), nameof(LevelSettings.TaskIDKey), out var key))
                button.Translator!.SetIDKey(key as string ?? "");
        }
        if (!_scrollRect.IsAlive()) return;
        _scrollRect!.VerticalNormalizedPosition = StartPosition(current, count);
        _scrollRect.SnapToStep();
    }

    /// <summary>Where the list opens so that the current level is in view; outside 0..1 the scroll view clamps it.</summary>
    public static float StartPosition(int currentLevel, int levelCount)
    {
        if (levelCount == 0) return 0f;
        float r = currentLevel / (float)levelCount;
        return r > 0.5f ? 1f - (currentLevel + 1) / (float)levelCount : 1f - (currentLevel - 1) / (float)levelCount;
    }

    /// <summary>Opens the level numbered from 1; ignored once a scene change has been asked for.</summary>
    public void OnLevelSelect(int level)
    {
        var gm = GameManager.Instance;
        if (_sceneChangingStarted || gm == null) return;
        _sceneChangingStarted = true;
        gm.SetCurrentLevel(level - 1);
        gm.HideScreenAction(() => Engine.Scenes.LoadScene(SceneNames.GamePlay), GameManager.MenuFadeTime);
    }

    public void OnMenuHome()
    {
        var gm = GameManager.Instance;
        if (_sceneChangingStarted || gm == null) return;
        _sceneChangingStarted = true;
        gm.HideScreenAction(() => Engine.Scenes.LoadScene(SceneNames.Menu), GameManager.MenuFadeTime);
    }

    public void OnArrowsButtonDown()
    {
        // A press during a glide goes on from where that glide is heading; otherwise from wherever a drag left the list.
        if (!_gliding && _scrollRect.IsAlive())
            _currentArrowPressValue = _targetArrowValue = _scrollRect!.VerticalNormalizedPosition;
        _arrowsPressed = true;
        _holdTime = 0f;
        _rowsThisPress = 0;
    }

    public void OnArrowsButtonUp() => _arrowsPressed = false;

    /// <summary>Fired every frame an arrow is held, from the frame of its press: the first row goes at once.</summary>
    public void OnArrowsButtonHold(bool isRight)
    {
        if (!_arrowsPressed) return;
        _isRight = isRight;
        if (_rowsThisPress == 0 || _holdTime >= _repeatDelay + (_rowsThisPress - 1) * _repeatInterval)
        {
            _rowsThisPress++;
            StepRow();
        }
        _holdTime += Engine.Time.DeltaTime;
    }

    private void StepRow()
    {
        if (!_scrollRect.IsAlive()) return;
        // Towards the first levels is towards the list's top end, a row back.
        _targetArrowValue = _scrollRect!.StepFrom(_targetArrowValue, _isRight ? -1 : 1);
        _gliding = _targetArrowValue != _currentArrowPressValue;
    }

    protected override void OnUpdate()
    {
        if (!_gliding || !_scrollRect.IsAlive()) return;
        var list = _scrollRect!;
        float range = list.ScrollableHeight;
        float row = range > 0f && list.stepSize > 0f ? MathF.Min(1f, list.stepSize / range) : 1f;
        float move = _rowGlideTime > 0f ? Engine.Time.DeltaTime * row / _rowGlideTime : float.PositiveInfinity;
        float left = _targetArrowValue - _currentArrowPressValue;
        if (MathF.Abs(left) <= move)
        {
            _currentArrowPressValue = _targetArrowValue;
            _gliding = false;
        }
        else _currentArrowPressValue += MathF.Sign(left) * move;
        list.VerticalNormalizedPosition = _currentArrowPressValue;
    }
}
