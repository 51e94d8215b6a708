using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Glides an object by a fixed offset along a curve; each shift starts where the object stands, so repeated shifts
/// step it further. Start and interpolation both use the local position, so a shift is in the parent's frame.
/// </summary>
public sealed class ShiftMover : Component
{
    /// <summary>The object moved; its own object when unset.</summary>
    [Configured] private Transform? _objectToMove;
    /// <summary>Offset of one shift.</summary>
    [Configured] private Vec3 _shift;
    /// <summary>Seconds of one shift.</summary>
    [Configured] private float _movingTime = 1f;
    /// <summary>Maps progress to the interpolation factor.</summary>
    [Configured] private AnimationCurve _animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public bool _isMoving;
    public bool _canMove;
    public float _percent;
    public float _currentMovingTime;
    public Vec3 _startPosition;
    public Vec3 _targetPosition;

    private PhysicsBody? _kinematicBody;

    public bool IsMoving => _isMoving;

    protected override void OnCreate()
    {
        _objectToMove ??= Transform;
        var body = _objectToMove.SceneObject.GetComponent<PhysicsBody>();
        if (body != null && body.BodyType == BodyKind.Kinematic) _kinematicBody = body;
    }

    public void StartShift()
    {
        if (_isMoving || _objectToMove == null) return;
        _startPosition = _objectToMove.LocalPosition;
        _targetPosition = _startPosition + _shift;
        _canMove = true;
    }

    public void StopMoving()
    {
        _isMoving = false;
        _canMove = false;
    }

    protected override void OnUpdate()
    {
        if (!_canMove || _movingTime <= 0f) return;
        _percent = _currentMovingTime / _movingTime;
        if (_currentMovingTime >= _movingTime)
        {
            _currentMovingTime = 0f;
            _isMoving = false;
            _canMove = false;
            return;
        }
        float k = Math.Clamp(_animationCurve.Evaluate(_percent), 0f, 1f);
        if (_objectToMove != null && _objectToMove.SceneObject.IsAlive)
            SetLocalPosition(_startPosition + (_targetPosition - _startPosition) * k);
        _currentMovingTime += Engine.Time.DeltaTime;
        _isMoving = true;
    }

    /// <summary>A kinematic body travels by velocity, so what stands on it rides along.</summary>
    private void SetLocalPosition(Vec3 local)
    {
        var target = _objectToMove!;
        if (_kinematicBody == null || !_kinematicBody.IsActiveAndEnabled || _kinematicBody.BodyType != BodyKind.Kinematic)
        {
            target.LocalPosition = local;
            return;
        }
        var parent = target.Parent;
        var world = parent != null ? parent.TransformPoint(local) : local;
        _kinematicBody.MovePosition(new Vec2(world.X, world.Y));
    }
}
