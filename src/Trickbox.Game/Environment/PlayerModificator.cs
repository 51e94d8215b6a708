using System.Globalization;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The level's tricks on the player and its controls, bound from level data. The changes outlive the component on
/// purpose (they act on the persistent player and input), so disabling it, which every level load does to the
/// outgoing instance, puts everything back with <see cref="ResetAll"/>.
/// </summary>
public sealed class PlayerModificator : Component
{
    private static readonly Vec2 NormalGravity = new(0f, -9.8f);

    private int _jumpingSequenceIndex;

    private static GameManager? Manager => GameManager.Instance;
    private static Player? CurrentPlayer => Manager?.Player is { } p && p.IsAlive() ? p : null;
    private static MoveController? Input => Manager?.MoveController is { } m && m.IsAlive() ? m : null;

    public int JumpingSequenceIndex => _jumpingSequenceIndex;

    protected override void OnDisable() => ResetAll();

    public void KillPlayer() => CurrentPlayer?.GetDeath();

    public void TurnOffBackMovement() => Input?.SetMovementModifier(Math.Abs);

    /// <summary>Out of 255, the sign dropped and clamped; data picks this form with a whole number (arg: 128).</summary>
    public void SetPlayerTransparency(int transparency) =>
        SetPlayerAlpha(Math.Min(Math.Abs((long)transparency), 255) / 255f);

    /// <summary>An opacity, 1 opaque, the sign dropped, not clamped; data picks it with a decimal point (arg: 1.0).</summary>
    public void SetPlayerTransparency(float transparency) => SetPlayerAlpha(MathF.Abs(transparency));

    public void SetCorpseTransparency(int transparency)
    {
        var sprite = CurrentPlayer?.Corpse?.Sprite;
        if (sprite.IsAlive()) sprite!.color = sprite.color.WithAlpha(Math.Min(Math.Abs((long)transparency), 255) / 255f);
    }

    public void SetPlayerMovementSpeedMultiplier(float multiplier) => CurrentPlayer?.SetSpeedModifier(x => multiplier * x);

    /// <summary>Clamped once, here; every jump press and release then stores that constant.</summary>
    public void SetJumpModifier(int jumpModifier)
    {
        int constant = Math.Clamp(jumpModifier, 0, 1);
        Input?.SetJumpModifier(_ => constant);
    }

    public void SetDisableHorizontalForces(bool disableHorizontalForces) => CurrentPlayer?.SetDisableHorizontalForces(disableHorizontalForces);

    public void SetJumpForce(float jumpForce)
    {
        Engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Ща попытаемся установить силу прыжка {0}", jumpForce));
        CurrentPlayer?.SetJumpForce(jumpForce);
    }

    public void SetJumpMove(int jumpMove) => Input?.SetJumpMove(jumpMove);

    /// <summary>The player jumps whenever it can, each jump's force scaled by the next factor of the list.</summary>
    public void JumpingNonStopListHeight(Floats floats)
    {
        SetJumpModifier(1);
        var list = floats.IsAlive() ? floats.FloatsList : null;
        if (list == null || list.Count == 0)
        {
            // An empty list has no next factor; plain jumps keep the level playable instead of failing every jump.
            Engine.Log.Warning($"{SceneObject.Path} PlayerModificator.JumpingNonStopListHeight: the list of jump factors is empty, jumps keep their force");
            CurrentPlayer?.SetJumpForceModifier(null);
            return;
        }
        CurrentPlayer?.SetJumpForceModifier(x => JumpingSequence(list) * x);
    }

    public void TurnPlayerAnimationsEnabled(bool isAnimated) => CurrentPlayer?.TurnPlayerIsAnimated(isAnimated);

    public void TurnPlayerControllable(bool isControllable) => CurrentPlayer?.TurnPlayerControllable(isControllable);

    public void TurnFastStopper(bool isActive) => CurrentPlayer?.TurnFastStopper(isActive);

    public void TurnSetHorizontalMoving(bool canMove) => CurrentPlayer?.TurnSetHorizontalMoving(canMove);

    /// <summary>Wakes the first clone still waiting; clones of an earlier gameplay scene are gone and skipped.</summary>
    public void EnablePlayerClone(Transform tr)
    {
        var manager = Manager;
        if (manager == null || tr == null) return;
        foreach (var clone in manager.PlayerClones)
        {
            if (!clone.IsAlive() || clone.SceneObject.ActiveSelf) continue;
            clone.SceneObject.SetActive(true);
            // A clone put away mid-run or mid-jump by the last reset would otherwise come back still moving.
            clone.ResetPhysicsOfPlayer();
            clone.ResetPlayerState();
            clone.Transform.Position = tr.Position;
            return;
        }
    }

    public void EnableControllers(bool isActive) => Controls()?.EnableControllers(isActive);

    public void ChangePlayerMovement(bool change) => CurrentPlayer?.ChangeMovement(change);

    public void DisablePlayer() => CurrentPlayer?.SceneObject.SetActive(false);

    public void SetPlayerImmortality(bool isImmortal) => CurrentPlayer?.SetPlayerImmortality(isImmortal);

    public void SetTresholdFallingSpeed(float currentTresholdFallingSpeed) => CurrentPlayer?.SetTresholdFallingSpeed(currentTresholdFallingSpeed);

    public void SetCorpseLifeTime(float lifeTime) => CurrentPlayer?.Corpse?.SetCorpseLifeTime(lifeTime);

    public void ResetAll()
    {
        var manager = Manager;
        manager?.SetPause(false);
        var input = Input;
        if (input != null)
        {
            input.SetMovementModifier(null);
            input.SetJumpModifier(null);
            input._jumpMove = 0;
        }
        DisablePlayerClones();
        if (CurrentPlayer is { } player) ResetPlayer(player);
        if (Controls() is { } controls)
        {
            controls.EnableControllers(true);
            controls.RestoreImageEnableButtons();
        }
        Engine.Physics.Gravity = NormalGravity;
    }

    private static void ResetPlayer(Player player)
    {
        player.SceneObject.SetActive(true);
        player.ResetPhysicsOfPlayer();
        player.RestorePlayerColor();
        player.RestoreJumpForce();
        player.RestoreCurrentTresholdFallingSpeed();
        player.SetJumpForceModifier(null);
        player.SetTorqueModifier(null);
        player.SetSpeedModifier(null);
        player.ResetPlayerState();
        player.TurnPlayerControllable(true);
        player.ResetMass();
        player.SetPlayerImmortality(false);
        player.Corpse?.ResetCorpseLifeTime();
        player.TurnSetHorizontalMoving(true);
        player.TurnPlayerIsAnimated(true);
        player.TurnFastStopper(false);
        player.ChangeMovement(false);
        player.SetDisableHorizontalForces(true);
    }

    private static void DisablePlayerClones()
    {
        var manager = Manager;
        if (manager == null) return;
        foreach (var clone in manager.PlayerClones)
            if (clone.IsAlive()) clone.SceneObject.SetActive(false);
    }

    /// <summary>At every wrap the first factor is used twice in a row: the wrap resets the index without advancing it.</summary>
    private float JumpingSequence(List<float> list)
    {
        int i = _jumpingSequenceIndex;
        _jumpingSequenceIndex = i + 1;
        if (i + 1 > list.Count)
        {
            _jumpingSequenceIndex = 0;
            i = 0;
        }
        return list[i];
    }

    private static ButtonControllers? Controls() =>
        Manager?.CurrentCanvasManager is GamePlayCanvasManager gameplay && gameplay.IsAlive()
        && gameplay.ButtonControllers.IsAlive() ? gameplay.ButtonControllers : null;

    private static void SetPlayerAlpha(float alpha)
    {
        var sprite = CurrentPlayer?.Sprite;
        if (sprite.IsAlive()) sprite!.color = sprite.color.WithAlpha(alpha);
    }
}
