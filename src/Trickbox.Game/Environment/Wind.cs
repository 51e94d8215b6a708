using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Pushes the player sideways with an impulse at random intervals, the strengths taken in order from a list or
/// drawn at random. Once stopped, or once its component is disabled, it stays stopped.
/// </summary>
public sealed class Wind : Component
{
    /// <summary>Shortest interval between gusts, in seconds.</summary>
    [Configured] private float _minFrequency = 1f;
    /// <summary>Longest interval between gusts, in seconds.</summary>
    [Configured] private float _maxFrequency = 1f;
    /// <summary>Lowest random gust impulse; negative pushes left.</summary>
    [Configured] private float _minForce = -5f;
    [Configured] private float _maxForce = 5f;
    /// <summary>When set and not empty, the gust impulses in order instead of random ones.</summary>
    [Configured] private Floats? _forces;

    private FrameRoutine? _windCo;
    private Player? _player;
    private PhysicsBody? _playerRb;
    private bool _windStopped;
    private bool _playerDataReceived;
    private int _forceIndex;
    // Started again by level events in play, one run at a time: the gusts' steps and handle are reused.
    private readonly ReusableRoutine _gusts;
    private bool _endingGusts;

    public Wind() => _gusts = new ReusableRoutine(GustStep);

    /// <summary>Fired with the impulse of every gust that reaches the player, for the streaks and the sound.</summary>
    [Configured] public LevelEvent<float> Gusted = new();

    public bool IsBlowing => _windCo is { IsRunning: true } && !_windStopped;

    public void StartWind()
    {
        _windCo?.Stop();
        // Gusts outlive the level object's own routines; without a manager (a bare test world) the wind hosts them.
        Component host = RoutineRunner.HostFor(this);
        _windCo = _gusts.Start(host);
    }

    public void StopWind() => _windStopped = true;

    protected override void OnUpdate()
    {
        if (_playerDataReceived) return;
        var manager = GameManager.Instance;
        if (manager == null || !manager.PlayerCreated || !manager.Player.IsAlive()) return;
        _player = manager.Player;
        _playerRb = _player!.PlayerRb;
        _playerDataReceived = true;
    }

    protected override void OnDisable() => _windStopped = true;

    /// <summary>A wait between gusts, then the gust; once stopped, one more frame and the end.</summary>
    private bool GustStep(int index, out Wait wait)
    {
        wait = Wait.NextFrame;
        if (index == 0) _endingGusts = false;
        else if (_endingGusts) return false;
        else Gust();
        if (_windStopped)
        {
            _endingGusts = true;
            return true;
        }
        wait = Wait.ForSeconds(Engine.Random.Range(_minFrequency, _maxFrequency));
        return true;
    }

    private void Gust()
    {
        if (!_playerDataReceived) return;
        float impulse = HasForceList() ? GetNextForce() : Engine.Random.Range(_minForce, _maxForce);
        if (_windStopped || !_player.IsAlive() || _playerRb == null) return;
        _playerRb.AddImpulse(new Vec2(impulse, 0f));
        Gusted.Invoke(impulse);
    }

    private bool HasForceList() => _forces != null && _forces.FloatsList.Count > 0;

    /// <summary>At every wrap the first value is used twice in a row, as the jump factors of the player's tricks are.</summary>
    private float GetNextForce()
    {
        var list = _forces!.FloatsList;
        int i = _forceIndex;
        _forceIndex = i + 1;
        if (i + 1 > list.Count)
        {
            _forceIndex = 0;
            i = 0;
        }
        return list[i];
    }
}
