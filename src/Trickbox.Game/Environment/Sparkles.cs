using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>A one-shot spark burst played on request, movable to a point, optionally switching itself off after one play.</summary>
public sealed class Sparkles : Component
{
    [Configured] public bool IsActive = true;
    /// <summary>Whether the sparkles switch themselves off after one play.</summary>
    [Configured] private bool _offAfterPlay;
    /// <summary>Plays the sparks; trigger parameter "Play".</summary>
    [Configured] private Animator? _animator;
    /// <summary>Fired on every play that shows sparks, for the sound that goes with them.</summary>
    [Configured] public LevelEvent Played = new();

    private float _currentTime;
    private bool _countStarted;
    private float _animationDuration;

    public void PlaySparkles()
    {
        if (!IsActive || _animator == null) return;
        _animator.SetTrigger("Play");
        Played.Invoke();
        if (!_offAfterPlay) return;
        _animationDuration = _animator.GetStateLength(0);
        _countStarted = true;
    }

    public void TurnActive(bool isActive) => IsActive = isActive;

    public void SetSparklesPosition(Vec3 pos) => Transform.Position = pos;

    protected override void OnUpdate()
    {
        if (!_countStarted) return;
        if (_currentTime < _animationDuration)
        {
            _currentTime += Engine.Time.DeltaTime;
            return;
        }
        _countStarted = false;
        _currentTime = 0f;
        IsActive = false;
    }
}
