using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Turns its object about its own z axis by a fixed number of degrees every physics step (positive is
/// counter-clockwise), and changes that speed smoothly along a curve when asked.
/// </summary>
public sealed class Rotator : Component
{
    [Configured] public bool IsAcitve;
    /// <summary>Degrees per physics step; the sign gives the direction.</summary>
    [Configured] public float RotateSpeed = 0.1f;
    /// <summary>Seconds of a smooth speed change.</summary>
    [Configured] private float _timeForSpeedAddition = 1f;
    /// <summary>Shape of a smooth speed change.</summary>
    [Configured] private AnimationCurve _speedAdditionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [Configured] public LevelEvent SpeedAdditionIsOver = new();
    /// <summary>Fired each time the object has turned a full circle either way, for a whirr in time with it.</summary>
    [Configured] public LevelEvent FullTurn = new();

    public float _currentTimeForSpeedAddition;
    public float _currentSavedRotateSpeed;
    public float _speedAddition;
    public float _savedOnStartRotateSpeed;
    public bool _changingSpeedIsRunning;

    private PhysicsBody? _kinematicBody;
    private float _turnedSinceFullTurn;

    public bool ChangingSpeed => _changingSpeedIsRunning;

    protected override void OnCreate()
    {
        _savedOnStartRotateSpeed = _currentSavedRotateSpeed = RotateSpeed;
        var body = GetComponent<PhysicsBody>();
        if (body != null && body.BodyType == BodyKind.Kinematic) _kinematicBody = body;
    }

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    public void ToggleActive() => IsAcitve = !IsAcitve;

    public void SetRotatorSpeed(float speed)
    {
        if (_changingSpeedIsRunning) return;
        RotateSpeed = speed;
    }

    public void AddSpeedSmoothly(float speedAddition)
    {
        _currentSavedRotateSpeed = RotateSpeed;
        _speedAddition = speedAddition;
        _changingSpeedIsRunning = true;
    }

    public void StopSmoothly()
    {
        _currentTimeForSpeedAddition = 0f;
        _currentSavedRotateSpeed = RotateSpeed;
        _speedAddition = -RotateSpeed;
        _changingSpeedIsRunning = true;
    }

    public void ResetRotatorSpeed()
    {
        if (_changingSpeedIsRunning) return;
        RotateSpeed = _currentSavedRotateSpeed = _savedOnStartRotateSpeed;
    }

    protected override void OnFixedUpdate()
    {
        if (!IsAcitve) return;
        KinematicTurn.By(Transform, _kinematicBody, RotateSpeed);
        _turnedSinceFullTurn += MathF.Abs(RotateSpeed);
        if (_turnedSinceFullTurn < 360f) return;
        _turnedSinceFullTurn -= 360f;
        FullTurn.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsAcitve || !_changingSpeedIsRunning) return;
        float total = _timeForSpeedAddition, elapsed = _currentTimeForSpeedAddition;
        float start = _currentSavedRotateSpeed, goal = start + _speedAddition;
        if (total > elapsed)
        {
            RotateSpeed = start + (goal - start) * _speedAdditionCurve.Evaluate(elapsed / total);
            _currentTimeForSpeedAddition += Engine.Time.DeltaTime;
            return;
        }
        RotateSpeed = goal;
        _changingSpeedIsRunning = false;
        _currentTimeForSpeedAddition = 0f;
        _currentSavedRotateSpeed = goal;
        SpeedAdditionIsOver.Invoke();
    }
}
