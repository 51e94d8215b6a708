using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Lets the player grab objects of the level with the pointer and pull them while the press lasts: a body by its
/// velocity, set each physics step towards the pointer, anything else by damped smoothing each frame. A press on a
/// collider that may not be dragged, or on none, starts nothing.
/// </summary>
public sealed class DragAndDrop : Component
{
    /// <summary>Any object under the pointer may be dragged, whatever its tag.</summary>
    [Configured] private bool _moveAll;
    /// <summary>Tags of the objects that may be dragged.</summary>
    [Configured] private List<string>? _movingTags = ["Player"];
    /// <summary>A collider that may be dragged whatever its tag.</summary>
    [Configured] private Collider? _movingCollider;
    /// <summary>The press: non-zero while the pointer is down.</summary>
    [Configured] private InputAction? _press;
    /// <summary>The pointer's screen position, in pixels.</summary>
    [Configured] private InputAction? _screenPosition;
    /// <summary>Gain from the distance to the pointer to the pulling velocity of a body.</summary>
    [Configured] private float _mouseDragPhysicsSpeed = 40f;
    /// <summary>Smoothing time, in seconds, for objects without a body: smaller follows faster.</summary>
    [Configured] private float _mouseDragSpeed = 0.1f;
    /// <summary>Caps a body's pulling speed at _physicsSpeedLimit.</summary>
    [Configured] private bool _limitPhysicsSpeed;
    /// <summary>The cap on a body's pulling speed, measured on the whole vector, depth included.</summary>
    [Configured] private float _physicsSpeedLimit = 20f;
    /// <summary>A drag started on an allowed object.</summary>
    [Configured] private LevelEvent _startDrag = new();
    /// <summary>After every drag step: the vector from the dragged object to the pointer's point.</summary>
    [Configured] private LevelEvent<Vec2> _eventObjectPosition = new();

    // Shared by every drag of this component and never reset, so quick repeated grabs carry the motion on.
    private Vec3 _velocity;
    private Vec3 _currentScreenPos;
    private Vec3 _currentPos;
    private readonly Action<InputAction> _onPosition, _onPress;
    // Grabbed with every press; a drag still waiting for its step when the next press comes runs beside it.
    private readonly RoutinePool<Drag> _drags;

    public DragAndDrop()
    {
        _onPosition = OnPosition;
        _onPress = OnPress;
        _drags = new RoutinePool<Drag>(() => new Drag(this));
    }

    /// <summary>Replaces the collider that may be dragged whatever its tag; null removes the exception.</summary>
    public void SetMovingCollider(Collider? movingCollider) => _movingCollider = movingCollider;

    protected override void OnEnable()
    {
        if (_press != null)
        {
            _press.Enabled = true;
            _press.Performed += _onPress;
        }
        if (_screenPosition != null)
        {
            _screenPosition.Enabled = true;
            _screenPosition.Performed += _onPosition;
        }
    }

    // The actions are the game's own, shared with every other reader: they are left enabled, only let go of.
    protected override void OnDisable()
    {
        if (_press != null) _press.Performed -= _onPress;
        if (_screenPosition != null) _screenPosition.Performed -= _onPosition;
    }

    private void OnPosition(InputAction action)
    {
        var screen = action.ReadPosition();
        _currentScreenPos = new Vec3(screen, 0f);
        if (MainCamera() is { } camera) _currentPos = camera.ScreenToWorld(_currentScreenPos);
    }

    private void OnPress(InputAction action)
    {
        // A press on an on-screen button is that button's: the player standing under the jump button must not be
        // grabbed by pressing it.
        if (Engine.Ui.RaycastUi(new Vec2(_currentScreenPos.X, _currentScreenPos.Y)) != null) return;
        var hit = Engine.Physics.OverlapPoint(new Vec2(_currentPos.X, _currentPos.Y), LayerMask.All);
        if (hit == null) return;
        if (!_moveAll && !(_movingCollider != null && hit == _movingCollider) && !Utils.CheckTags(hit.SceneObject.Tag, _movingTags)) return;
        _drags.Take().Start(hit.SceneObject);
        _startDrag.Invoke();
    }

    private sealed class Drag(DragAndDrop owner) : PooledRun
    {
        private SceneObject? _target;
        private Camera? _camera;
        private PhysicsBody? _body;
        private float _distance;
        private Vec3 _toPointer;

        public void Start(SceneObject target)
        {
            _target = target;
            Start(owner);
        }

        protected override bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            var target = _target!;
            if (index == 0)
            {
                _camera = MainCamera();
                if (_camera == null) return Finished();
                _distance = Vec3.Distance(target.Transform.Position, _camera.Transform.Position);
                _body = target.GetComponent<PhysicsBody>();
            }
            else owner._eventObjectPosition.Invoke(new Vec2(_toPointer.X, _toPointer.Y));
            if (!(owner.IsPressed() && target.IsAlive && _camera!.IsAlive)) return Finished();
            var moved = target.Transform;
            var screen = owner._currentScreenPos;
            var point = _camera.ScreenPointToRay(new Vec2(screen.X, screen.Y)).GetPoint(_distance);
            _toPointer = point - moved.Position;
            if (_body != null)
            {
                var pull = _toPointer * owner._mouseDragPhysicsSpeed;
                if (owner._limitPhysicsSpeed && pull.Length() > owner._physicsSpeedLimit) pull = Vec3.Normalize(pull) * owner._physicsSpeedLimit;
                _body.Velocity = new Vec2(pull.X, pull.Y);
                wait = Wait.ForPhysicsStep;
            }
            else moved.Position = SmoothDamp.Step(moved.Position, point, ref owner._velocity, owner._mouseDragSpeed, owner.Engine.Time.DeltaTime);
            return true;
        }

        private bool Finished()
        {
            _target = null;
            _camera = null;
            _body = null;
            return false;
        }
    }

    private bool IsPressed() => _press != null && _press.ReadValue() != 0f;

    private static Camera? MainCamera() => GameManager.Instance is { } manager && manager.MainCamera.IsAlive() ? manager.MainCamera : null;
}
