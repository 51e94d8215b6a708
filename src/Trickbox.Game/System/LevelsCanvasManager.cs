using System.Globalization;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The level select: one button per level in a vertical list, open up to the highest opened level and locked after,
/// a home button, and two arrows whose scroll speed builds up while held and runs down after release.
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
    /// <summary>Per held frame the arrow speed grows by a 70th of it; after release it falls by a 50th per frame.</summary>
    [Configured] private float _scrollAcceleration = 1.5f;

    private float _scrollSpeed;
    private float _currentArrowPressValue;
    private bool _slowDownSpeed;
    private bool _arrowsPressed;
    private bool _isRight;
    private bool _sceneChangingStarted;
    private readonly List<LevelButton> _buttons = new();

    public UiImage BlackScreen => _blackScreen;

    public IReadOnlyList<LevelButton> Buttons => _buttons;

    /// <summary>Current arrow scroll speed, in list positions per second.</summary>
    public float ScrollSpeed => _scrollSpeed;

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
            var template = levels![i];
            if (template != null && button.Translator.IsAlive()
                && template.TryGetRootConstant(typeof(LevelSettings), nameof(LevelSettings.TaskIDKey), out var key))
                button.Translator!.SetIDKey(key as string ?? "");
        }
        if (_scrollRect.IsAlive()) _scrollRect!.VerticalNormalizedPosition = StartPosition(current, count);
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
        _currentArrowPressValue = _scrollRect.IsAlive() ? _scrollRect!.VerticalNormalizedPosition : _currentArrowPressValue;
        _scrollSpeed = 0f;
        _slowDownSpeed = false;
        _arrowsPressed = true;
    }

    public void OnArrowsButtonUp()
    {
        _slowDownSpeed = true;
        _arrowsPressed = false;
    }

    public void OnArrowsButtonHold(bool isRight)
    {
        _isRight = isRight;
        _scrollSpeed += _scrollAcceleration / 70f;
    }

    protected override void OnUpdate()
    {
        float step = Engine.Time.DeltaTime * _scrollSpeed;
        _currentArrowPressValue = Math.Clamp(_currentArrowPressValue + (_isRight ? step : -step), 0f, 1f);
        if (!_arrowsPressed && !_slowDownSpeed) return;
        if (_scrollRect.IsAlive()) _scrollRect!.VerticalNormalizedPosition = _currentArrowPressValue;
        if (!_slowDownSpeed) return;
        _scrollSpeed -= _scrollAcceleration / 50f;
        if (_scrollSpeed <= 0f) _slowDownSpeed = false;
        _scrollSpeed = MathF.Max(0f, _scrollSpeed);
    }
}
