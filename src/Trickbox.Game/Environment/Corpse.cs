using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// What is left where the player died: shown at each death, fully visible for a while, then faded out and hidden,
/// ready for the next death. One per player, outside the level, so reloads keep it.
/// </summary>
public sealed class Corpse : Component
{
    /// <summary>Seconds the corpse stays, fade included.</summary>
    [Configured] private float _lifeTime = 3.5f;
    /// <summary>Seconds of fading at the end of the life time.</summary>
    [Configured] private float _hideTime = 1.5f;
    [Configured] public SpriteRenderer? Sprite;
    [Configured] public PhysicsBody? Body;
    [Configured] public Animator? Animation;

    public float _currentTime;
    public Color _savedColor = Color.White;
    public Color _transparentColor = Color.Clear;
    public bool _enabled;
    public float _savedLifeTime;

    public bool IsCounting => _enabled;
    public float CurrentTime => _currentTime;

    public void Initialize()
    {
        if (Sprite != null) _savedColor = Sprite.color;
        _transparentColor = _savedColor.WithAlpha(0f);
        _savedLifeTime = _lifeTime;
    }

    public void ResetCorpse()
    {
        _currentTime = 0f;
        _enabled = true;
        if (Sprite != null) Sprite.color = _savedColor;
    }

    public void SetCorpseLifeTime(float lifeTime) => _lifeTime = lifeTime;

    public void ResetCorpseLifeTime() => _lifeTime = _savedLifeTime;

    protected override void OnUpdate()
    {
        if (!_enabled) return;
        float dt = Engine.Time.DeltaTime;
        if (_currentTime < _lifeTime - _hideTime)
        {
            _currentTime += dt;
            return;
        }
        if (_currentTime < _lifeTime)
        {
            _currentTime += dt;
            float t = _hideTime > 0f ? Math.Clamp((_currentTime - (_lifeTime - _hideTime)) / _hideTime, 0f, 1f) : 1f;
            if (Sprite != null) Sprite.color = Color.Lerp(_savedColor, _transparentColor, t);
            return;
        }
        _currentTime = 0f;
        _enabled = false;
        Animation?.SetTrigger("Idle");
        SceneObject.SetActive(false);
    }
}
