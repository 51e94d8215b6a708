using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Holds the two integers that drive the player (horizontal −1/0/1 and jump 0/1), filled from the move and jump
/// input actions and from on-screen buttons, with optional modifiers in between. Pausing switches it off.
/// </summary>
public sealed class MoveController : Component
{
    /// <summary>The horizontal move action, a one-dimensional value.</summary>
    [Configured] private InputAction? _inputActionMove;
    /// <summary>The jump action, a button.</summary>
    [Configured] private InputAction? _inputActionJump;
    public int _horizontalMove;
    public int _jumpMove;
    [Configured] public bool IsActive = true;
    public Func<int, int>? _movementModifier;
    public Func<int, int>? _jumpModifier;

    private Action<InputAction>? _onJumpStarted, _onJumpCanceled, _onMovePerformed;

    /// <summary>For hosts that build the controller in code rather than from data.</summary>
    internal InputAction? InputActionMove { get => _inputActionMove; init => _inputActionMove = value; }
    internal InputAction? InputActionJump { get => _inputActionJump; init => _inputActionJump = value; }

    public int HorizontalMove => _horizontalMove;
    public int JumpMove => _jumpMove;

    protected override void OnEnable()
    {
        _onJumpStarted ??= _ => OnJumpStarted();
        _onJumpCanceled ??= _ => OnJumpCanceled();
        _onMovePerformed ??= OnMovePerformed;
        if (_inputActionJump != null)
        {
            _inputActionJump.Started += _onJumpStarted;
            _inputActionJump.Canceled += _onJumpCanceled;
        }
        if (_inputActionMove != null)
        {
            _inputActionMove.Performed += _onMovePerformed;
            // A release of the move input arrives as cancel; it is a change to 0 like any other.
            _inputActionMove.Canceled += _onMovePerformed;
        }
    }

    protected override void OnDisable()
    {
        if (_inputActionJump != null)
        {
            _inputActionJump.Started -= _onJumpStarted;
            _inputActionJump.Canceled -= _onJumpCanceled;
        }
        if (_inputActionMove != null)
        {
            _inputActionMove.Performed -= _onMovePerformed;
            _inputActionMove.Canceled -= _onMovePerformed;
        }
    }

    public void SetActive(bool isActive) => IsActive = isActive;

    public void SetHorizontalMove(int horizontalMove)
    {
        if (!IsActive) return;
        _horizontalMove = _movementModifier != null ? _movementModifier(horizontalMove) : horizontalMove;
    }

    public void SetJumpMove(int jumpMove)
    {
        if (!IsActive) return;
        _jumpMove = _jumpModifier != null ? _jumpModifier(jumpMove) : jumpMove;
    }

    public void SetJumpMoveDirectly(int jumpMove) => _jumpMove = jumpMove;

    public void SetMovementModifier(Func<int, int>? modifier) => _movementModifier = modifier;

    public void SetJumpModifier(Func<int, int>? modifier) => _jumpModifier = modifier;

    private void OnJumpStarted() => SetJumpMove(1);

    private void OnJumpCanceled() => SetJumpMove(0);

    private void OnMovePerformed(InputAction action)
    {
        if (!IsActive) return;
        int value = (int)MathF.Truncate(action.ReadValue());
        SetHorizontalMove(value);
    }
}
