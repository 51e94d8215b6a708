using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Rocks an object about its own z axis: first from its start rotation to one side, then back and forth across
/// it, the same angle to each side, a fixed number of degrees every physics step.
/// </summary>
public sealed class Swing : Component
{
    public enum SwingStartDirections { Right = 0, Left = 1 }

    /// <summary>StartSwing works only while set.</summary>
    [Configured] private bool _isActive;
    /// <summary>The object rocked.</summary>
    [Configured] private Transform? _swingTransform;
    /// <summary>Degrees per physics step.</summary>
    [Configured] private float _rotationSpeed = 0.1f;
    /// <summary>Degrees to each side of the start rotation.</summary>
    [Configured] private float _rotationAngle = 5f;
    /// <summary>Right turns clockwise first, Left counter-clockwise.</summary>
    [Configured] private SwingStartDirections _swingStartDirection = SwingStartDirections.Right;
    /// <summary>Fired at every turning point, for the whoosh of the swing back.</summary>
    [Configured] public LevelEvent Turned = new();

    public SwingStartDirections _currentSwingDirection;
    public Quat _startRotation = Quat.Identity;
    public float _currentAngle;
    public bool _isFirstMove = true;

    private PhysicsBody? _kinematicBody;

    public bool IsSwinging { get; private set; }

    protected override void OnCreate()
    {
        if (_swingTransform != null)
        {
            _startRotation = _swingTransform.LocalRotation;
            var body = _swingTransform.SceneObject.GetComponent<PhysicsBody>();
            if (body != null && body.BodyType == BodyKind.Kinematic) _kinematicBody = body;
        }
        _currentSwingDirection = _swingStartDirection;
    }

    public void StartSwing()
    {
        if (_isActive) IsSwinging = true;
    }

    public void StopSwing() => IsSwinging = false;

    public void ResetPosition()
    {
        if (_swingTransform != null && _swingTransform.SceneObject.IsAlive) _swingTransform.LocalRotation = _startRotation;
    }

    protected override void OnFixedUpdate()
    {
        if (!IsSwinging || _swingTransform == null || !_swingTransform.SceneObject.IsAlive) return;
        float step = _currentSwingDirection == SwingStartDirections.Left ? _rotationSpeed : -_rotationSpeed;
        KinematicTurn.By(_swingTransform, _kinematicBody, step);
        _currentAngle += _rotationSpeed;
        float halfSwing = _isFirstMove ? _rotationAngle : 2f * _rotationAngle;
        if (_currentAngle < halfSwing) return;
        _isFirstMove = false;
        _currentAngle = 0f;
        _currentSwingDirection = _currentSwingDirection == SwingStartDirections.Left ? SwingStartDirections.Right : SwingStartDirections.Left;
        Turned.Invoke();
    }
}
