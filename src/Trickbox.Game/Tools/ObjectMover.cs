using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Moves an object between its start pose and the local pose of a target (doors, platforms, bridges), along an
/// animation curve over a fixed time, driven by level events. Works in local coordinates: the target normally
/// shares the mover's parent.
/// </summary>
public sealed class ObjectMover : Component
{
    public enum MovingStates { StartPosition = 0, MoveForward = 1, PartPosition = 2, Stopped = 3, EndPosition = 4, MoveBackward = 5 }

    /// <summary>Seconds of a full move.</summary>
    [Configured] private float _movingTime = 2f;
    /// <summary>Seconds of a part move.</summary>
    [Configured] private float _partMovingTime = 1f;
    /// <summary>Maps travel progress to the interpolation factor.</summary>
    [Configured] private AnimationCurve _animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Lets the curve's value leave 0..1 (overshoot) during full moves.</summary>
    [Configured] private bool _lerpUnclamped;
    /// <summary>The end pose.</summary>
    [Configured] private Transform? _targetTransform;
    [Configured] public LevelEvent StartMoving = new();
    [Configured] public LevelEvent StopMoving = new();
    [Configured] public LevelEvent MovingForwardStarted = new();
    [Configured] public LevelEvent MovingBackwardStarted = new();

    public MovingStates _movingState = MovingStates.StartPosition;
    public float _percent;
    public float _currentMovingTime;
    public float _currentPartMovingTime;
    public bool _canMove;
    public bool _circleMove;
    public Vec3 _savedPosition;
    public Quat _savedRotation = Quat.Identity;
    public Vec3 _savedScale = Vec3.One;
    public Vec3 _savedPartPosition;

    public MovingStates MovingState
    {
        get => _movingState;
        private set
        {
            if (value == _movingState) return;
            var old = _movingState;
            _movingState = value;
            if ((old == MovingStates.MoveBackward && value == MovingStates.MoveForward)
                || (old == MovingStates.MoveForward && value == MovingStates.MoveBackward))
                _currentMovingTime = _movingTime - _currentMovingTime;
            if (value is MovingStates.MoveForward or MovingStates.PartPosition or MovingStates.MoveBackward)
                StartMoving.Invoke();
        }
    }

    public float Percent => _percent;
    public float CurrentMovingTime => _currentMovingTime;

    private PhysicsBody? _kinematicBody;

    protected override void OnCreate()
    {
        var body = GetComponent<PhysicsBody>();
        if (body != null && body.BodyType == BodyKind.Kinematic) _kinematicBody = body;
        UpdateSavedPosition();
    }

    /// <summary>
    /// A kinematic body travels by velocity so that what stands on it rides along (a written position carries
    /// nothing); it arrives at each pose by the end of the next physics step.
    /// </summary>
    private void SetLocalPosition(Vec3 local)
    {
        if (_kinematicBody == null || !_kinematicBody.IsActiveAndEnabled)
        {
            Transform.LocalPosition = local;
            return;
        }
        var parent = Transform.Parent;
        var world = parent != null ? parent.TransformPoint(local) : local;
        _kinematicBody.MovePosition(new Vec2(world.X, world.Y));
    }

    public void MoveForward()
    {
        if (_movingState is MovingStates.MoveForward or MovingStates.EndPosition) return;
        _canMove = true;
        _circleMove = false;
        MovingState = MovingStates.MoveForward;
        MovingForwardStarted.Invoke();
    }

    public void MoveBackward()
    {
        if (_movingState is MovingStates.StartPosition or MovingStates.MoveBackward) return;
        _canMove = true;
        _circleMove = false;
        MovingState = MovingStates.MoveBackward;
        MovingBackwardStarted.Invoke();
    }

    public void ToggleMove()
    {
        if (_movingState is MovingStates.StartPosition or MovingStates.MoveBackward) MoveForward();
        else if (_movingState is MovingStates.MoveForward or MovingStates.EndPosition) MoveBackward();
    }

    public void MoveCircle()
    {
        _movingState = _movingState switch
        {
            MovingStates.StartPosition or MovingStates.MoveForward => MovingStates.MoveForward,
            MovingStates.EndPosition or MovingStates.MoveBackward => MovingStates.MoveBackward,
            var kept => kept,
        };
        _canMove = true;
        _circleMove = true;
    }

    public void StopMove() => _canMove = false;

    public void MoveForvardPart(float shiftY)
    {
        if (_movingState == MovingStates.PartPosition || _targetTransform == null) return;
        _savedPartPosition = _targetTransform.LocalPosition;
        _targetTransform.LocalPosition = _savedPartPosition + new Vec3(0f, shiftY, 0f);
        MovingState = MovingStates.PartPosition;
    }

    public void SetMovingTime(float movingTime)
    {
        // From a zero-length move there is no fraction to keep; the clock restarts rather than become NaN.
        _currentMovingTime = _movingTime != 0f ? _currentMovingTime * (movingTime / _movingTime) : 0f;
        _movingTime = movingTime;
    }

    public void SetNewTarget(Transform? targetTransform)
    {
        if (targetTransform != null && targetTransform.SceneObject.IsAlive) _targetTransform = targetTransform;
    }

    public void ResetObjectMover()
    {
        _movingState = MovingStates.StartPosition;
        _percent = 0f;
        _currentMovingTime = 0f;
        _currentPartMovingTime = 0f;
        _canMove = false;
        _circleMove = false;
        Transform.LocalPosition = _savedPosition;
        Transform.LocalRotation = _savedRotation;
        Transform.LocalScale = _savedScale;
        // This frame's travel may still wait for the next physics step; aiming it at the start pose keeps the reset.
        if (_kinematicBody != null && _kinematicBody.IsActiveAndEnabled) SetLocalPosition(_savedPosition);
    }

    public void UpdateSavedPosition()
    {
        _savedPosition = Transform.LocalPosition;
        _savedRotation = Transform.LocalRotation;
        _savedScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (_canMove) FullMove(dt);
        if (_movingState == MovingStates.PartPosition) PartMove(dt);
    }

    private void FullMove(float dt)
    {
        if (_currentMovingTime <= _movingTime)
        {
            _currentMovingTime += dt;
            // A zero-length move is over at once; dividing would give infinity.
            float fraction = _movingTime > 0f ? _currentMovingTime / _movingTime : 1f;
            if (_movingState == MovingStates.MoveBackward)
            {
                _percent = 1f - fraction;
                ApplyPose();
            }
            else if (_movingState == MovingStates.MoveForward)
            {
                _percent = fraction;
                ApplyPose();
            }
            return;
        }
        if (_movingState == MovingStates.MoveBackward)
        {
            SetLocalPosition(_savedPosition);
            MovingState = MovingStates.StartPosition;
            if (_circleMove) MovingState = MovingStates.MoveForward;
        }
        else if (_movingState == MovingStates.MoveForward)
        {
            if (_targetTransform != null) SetLocalPosition(_targetTransform.LocalPosition);
            MovingState = MovingStates.EndPosition;
            if (_circleMove) MovingState = MovingStates.MoveBackward;
        }
        _currentMovingTime = 0f;
        _canMove = _circleMove;
        StopMoving.Invoke();
    }

    private void ApplyPose()
    {
        if (_targetTransform == null) return;
        float k = _animationCurve.Evaluate(_percent);
        if (!_lerpUnclamped) k = Math.Clamp(k, 0f, 1f);
        SetLocalPosition(_savedPosition + (_targetTransform.LocalPosition - _savedPosition) * k);
        // Unchanged channels are not written: every write makes the physics re-place the object.
        var scale = _savedScale + (_targetTransform.LocalScale - _savedScale) * k;
        if (scale != Transform.LocalScale) Transform.LocalScale = scale;
        var rotation = Quat.Normalize(Quat.Lerp(_savedRotation, _targetTransform.LocalRotation, k));
        if (rotation != Transform.LocalRotation) Transform.LocalRotation = rotation;
    }

    private void PartMove(float dt)
    {
        if (_currentPartMovingTime <= _partMovingTime)
        {
            float t = _partMovingTime > 0f ? _currentPartMovingTime / _partMovingTime : 1f;
            float k = Math.Clamp(_animationCurve.Evaluate(t), 0f, 1f);
            var target = _targetTransform?.LocalPosition ?? _savedPartPosition;
            SetLocalPosition(_savedPartPosition + (target - _savedPartPosition) * k);
            _currentPartMovingTime += dt;
            return;
        }
        _currentPartMovingTime = 0f;
        _movingState = MovingStates.Stopped;
        StopMoving.Invoke();
    }
}
