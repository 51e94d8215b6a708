using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The player's body language: a stretch on the jump, a squash and dust on landing, a burst and a shake on death.
/// It only watches the player and changes the drawn picture, never the transform or the body.
/// </summary>
public sealed class PlayerFeel : Component
{
    [Configured] private Player? _player;
    [Configured] private SpriteRenderer? _sprite;
    /// <summary>Falling at least this fast (units per second) when the feet touch down counts as a landing.</summary>
    [Configured] private float _landingSpeed = 3f;
    /// <summary>The landing speed that shows the full squash and the most dust.</summary>
    [Configured] private float _hardLandingSpeed = 10f;
    /// <summary>Seconds the picture takes to spring back to its own shape.</summary>
    [Configured] private float _recoverTime = 0.18f;
    /// <summary>Half the height of the player's picture: the feet are this far under its centre.</summary>
    [Configured] private float _feetOffset = 0.45f;

    private Vec2 _squash = Vec2.One;
    private float _recover;
    private bool _wasGrounded = true;
    private float _lastFallSpeed;
    private Player.PlayerStates _lastState;
    private Player? _subscribed;

    protected override void OnEnable()
    {
        if (_player == null) return;
        _subscribed = _player;
        _player.PlayerIsDead += OnDeath;
        _lastState = _player.PlayerState;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.PlayerIsDead -= OnDeath;
        _subscribed = null;
        Show(Vec2.One);
    }

    protected override void OnLateUpdate()
    {
        if (_player == null) return;
        var state = _player.PlayerState;
        bool grounded = _player.IsGrounded;
        if (Feel.IsOn(Engine))
        {
            if (state == Player.PlayerStates.Jumping && _lastState != Player.PlayerStates.Jumping) Squash(new Vec2(0.8f, 1.2f));
            else if (grounded && !_wasGrounded && _lastFallSpeed >= _landingSpeed) Land(_lastFallSpeed);
        }
        _wasGrounded = grounded;
        _lastState = state;
        _lastFallSpeed = -(_player.PlayerRb?.Velocity.Y ?? 0f);
        if (Feel.IsOn(Engine)) Relax(Engine.Time.DeltaTime);
        else if (_recover > 0f) { _recover = 0f; Show(Vec2.One); }
        // The body never turns (its rotation is frozen), so under upward gravity only the picture hangs from the ceiling.
        if (_sprite != null && _sprite.IsAlive) _sprite.flipY = Engine.Physics.Gravity.Y > 0f;
    }

    private void Land(float speed)
    {
        float strength = Math.Clamp((speed - _landingSpeed) / MathF.Max(0.01f, _hardLandingSpeed - _landingSpeed), 0f, 1f);
        Squash(new Vec2(1.1f + 0.2f * strength, 0.85f - 0.2f * strength));
        var p = Transform.Position;
        Feel.Landing(Engine, new Vec2(p.X, p.Y - _feetOffset), strength);
    }

    private void OnDeath()
    {
        var p = Transform.Position;
        Feel.Death(Engine, new Vec2(p.X, p.Y));
        Show(Vec2.One);
        _recover = 0f;
    }

    private void Squash(Vec2 shape)
    {
        _squash = shape;
        _recover = _recoverTime;
        Show(shape);
    }

    private void Relax(float dt)
    {
        if (_recover <= 0f) return;
        _recover = MathF.Max(0f, _recover - dt);
        float t = _recoverTime > 0f ? _recover / _recoverTime : 0f;
        // Eased, so the picture snaps most of the way back at once and settles the rest.
        Show(Vec2.One + (_squash - Vec2.One) * (t * t));
    }

    private void Show(Vec2 shape)
    {
        if (_sprite != null && _sprite.IsAlive) _sprite.DrawScale = shape;
    }
}
