using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Dresses the level it sits on in a theme while it is up: the sky and the task text's colour over it, the tint of
/// the plain blocks and the decorations. A level names its own theme with this component on its root; the game
/// manager gives every other level one that takes the theme of the level's group.
/// </summary>
public sealed class LevelTheme : Component
{
    /// <summary>The level's own theme; unset, the theme its level number has in the theme groups.</summary>
    [Configured] private Theme? _theme;

    /// <summary>The block set's sprite: renderers showing it in plain white take the theme's block tint.</summary>
    [Configured] private string _blockSprite = "block";

    private readonly List<(SpriteRenderer Renderer, Color Was)> _tinted = new();
    private SceneObject? _decorations;
    private Camera? _sky;

    /// <summary>The theme in force while the level is up; null before it starts or when none applies.</summary>
    public Theme? Shown { get; private set; }

    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        var theme = _theme ?? gm?.ThemeGroups?.ThemeFor((gm?.CurrentLevel ?? 0) + 1);
        if (theme == null) return;
        Shown = theme;
        _sky = gm?.MainCamera ?? Engine.Render.MainCamera;
        var taskText = (gm?.CurrentCanvasManager as GamePlayCanvasManager)?.TaskText;
        if (_sky.IsAlive()) ThemeSky.Show(_sky!, taskText.IsAlive() ? taskText : null, this, theme);
        Tint(theme.BlockTint);
        if (theme.Decorations != null)
        {
            _decorations = theme.Decorations.Instantiate(Transform);
            _decorations.Name = "Decorations";
        }
    }

    protected override void OnDisable()
    {
        if (Shown == null) return;
        Shown = null;
        if (_sky.IsAlive()) ThemeSky.Release(_sky!, this);
        _sky = null;
        foreach (var (renderer, was) in _tinted)
            if (renderer.IsAlive) renderer.color = was;
        _tinted.Clear();
        if (_decorations.IsAlive()) Engine.Destroy(_decorations!);
        _decorations = null;
    }

    private void Tint(Color tint)
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.sprite?.Name != _blockSprite || renderer.color != Color.White) continue;
            _tinted.Add((renderer, renderer.color));
            renderer.color = tint;
        }
    }
}
