/*
 * Runs one frame of the player: OnUpdate refreshes the ground flag, then the input, and only then
 * moves, jumps and settles the state, so each step works with this frame's values. Sideways motion
 * writes the position through MoveHorizontaly, while Jump pushes the body with an impulse. State
 * changes go through the PlayerState property, whose setter also fires the animation trigger.
 * Tuning values, modifiers and input overrides are fields that the class's setters may change
 * between frames.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

public sealed partial class Player
{
    private const float FallingSpeedFactor = 0.5f;

    // Reused by every ground check so the per-frame tick allocates nothing.
    private readonly List<Collider> _groundHits = new();

    protected override void OnUpdate()
    {
        // While control is off the whole tick is skipped, so the ground flag, the moves and the
        // state keep their last values.
        if (!_isPlayerControllable) return;
        _isGrounded = CheckGround();
        ReadInput();

        if (_horizontalMove != 0)
        {
            var scale = Transform.LocalScale;
            // Abs drops the old facing before the sign is applied: scale -1.2 with move 1 gives
            // 1.2. The zero check above keeps the sprite from collapsing to no width.
            Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * _horizontalMove };
            if (PlayerState == PlayerStates.Idle) PlayerState = PlayerStates.Runing;
            if (PlayerState is PlayerStates.Runing or PlayerStates.Jumping) MoveHorizontaly(RunSpeed);
            else if (PlayerState == PlayerStates.Falling) MoveHorizontaly(RunSpeed * FallingSpeedFactor);
        }
        else if (PlayerState == PlayerStates.Runing)
        {
            PlayerState = PlayerStates.Idle;
        }

        if (_isGrounded && _jumpMove == 1 && PlayerState is PlayerStates.Idle or PlayerStates.Runing) Jump();

        float threshold = _currentTresholdFallingSpeed;
        // With a threshold of 2.5, an airborne player at -3 starts falling, while one at -1 keeps
        // its state.
        if (PlayerState is PlayerStates.Idle or PlayerStates.Runing or PlayerStates.Jumping
            && VerticalSpeed() <= -threshold && !_isGrounded)
            PlayerState = PlayerStates.Falling;
        // A fall ends only on the ground and above minus the threshold: grounded at -3 stays
        // Falling, at -1 becomes Idle.
        if (PlayerState == PlayerStates.Falling)
        {
            if (!_isGrounded) return;
            if (VerticalSpeed() > -threshold) PlayerState = PlayerStates.Idle;
        }
        // The speed test keeps a jump going while the boxes still overlap the floor it left:
        // rising at 6 stays Jumping.
        if (PlayerState == PlayerStates.Jumping && _isGrounded && VerticalSpeed() < threshold)
            PlayerState = PlayerStates.Idle;
    }

    /// <summary>
    /// Without a body this reads 0, so a positive threshold never starts a fall.
    /// </summary>
    private float VerticalSpeed() => PlayerRb?.Velocity.Y ?? 0f;

    private bool CheckGround()
    {
        bool grounded = false;
        var physics = Engine.Physics;
        // Once one box has found ground the others cannot change the answer; only the query overlay wants them all.
        bool everyBox = physics.Trace != null;
        for (int i = 0; i < _checkerGroundsList.Count && (!grounded || everyBox); i++)
        {
            var checker = _checkerGroundsList[i];
            if (checker == null) continue;
            var centre = checker.Position;
            _groundHits.Clear();
            // Triggers count too: what is ground is decided by its layer, so levers and zones live on layers that are not.
            physics.OverlapBox(new Vec2(centre.X, centre.Y), _groundcheckerSize, 0f, _groundLayer, _groundHits, includeTriggers: true);
            // Colliders with a negative Z are passed over even when their layer matches.
            for (int h = 0; h < _groundHits.Count; h++)
                if (_groundHits[h].Transform.Position.Z >= 0f) { grounded = true; break; }
        }
        _groundHits.Clear();
        return grounded;
    }

    private void ReadInput()
    {
        // The override replaces both axes at once, so a scripted zero also silences the real
        // input.
        if (_changedMovement)
        {
            _horizontalMove = _horizontalChangedMove;
            _jumpMove = _jumpChangedMove;
            return;
        }
        var input = GameManager.Instance?.MoveController;
        _horizontalMove = input?.HorizontalMove ?? 0;
        _jumpMove = input?.JumpMove ?? 0;
    }

    private void Jump()
    {
        // The modifier is given 1 and its result scales JumpForce: 0.5 turns 9.5 into 4.75.
        float factor = _jumpForceModifier != null ? _jumpForceModifier(1f) : 1f;
        float force = factor * JumpForce;
        var up = Transform.Up;
        PlayerRb?.AddImpulse(new Vec2(up.X, up.Y) * force);
        if (_torqueModifier != null) PlayerRb?.AddAngularImpulse(_torqueModifier(1f));
        PlayerState = PlayerStates.Jumping;
        PlaySound(SoundTags.Jump, deltaPitch: 0.1f);
    }

    public void MoveHorizontaly(float speed)
    {
        if (!_canMove || (_wallStoper != null && _wallStoper.WallTouching)) return;
        if (speed > 0f && _disableHorizontalForces && PlayerRb != null)
            PlayerRb.Velocity = PlayerRb.Velocity with { X = 0f };
        // The modifier's result replaces the speed before frame time is applied: 3 at 0.02 s is a
        // step of 0.06.
        float step = (_speedModifier != null ? _speedModifier(speed) : speed) * Engine.Time.DeltaTime;

        var right = Transform.Right;
        var position = Transform.Position;
        var current = new Vec2(position.X, position.Y);
        // The target lies one unit away per unit of move, which also caps the step.
        var target = current + new Vec2(right.X, right.Y) * _horizontalMove;
        var next = MoveTowards(current, target, step);
        if (PlayerRb != null) PlayerRb.Position = next;
        else Transform.Position = new Vec3(next, position.Z);
    }

    /// <summary>Never overshoots the target; a negative step moves away from it.</summary>
    private static Vec2 MoveTowards(Vec2 current, Vec2 target, float step)
    {
        var delta = target - current;
        float distance = delta.Length();
        // The zero test also prevents a division by zero when there is no move.
        if (distance <= step || distance == 0f) return target;
        return current + delta / distance * step;
    }

    /// <summary>The player's own sounds go through the audio manager of its engine, when there is one.</summary>
    private void PlaySound(string tag, float deltaPitch)
    {
        var audio = AudioManager.Instance;
        if (audio != null && audio.Engine == Engine) audio.Play(tag, deltaPitch, 0f, canParallelPlay: true, canRestart: true);
    }
}
