/*
 * Takes the player from damage through death to revival. Damage that empties the hit points leads
 * to GetDeath, which clears _canBeKilled, resets the body, places the corpse and starts Revive. A
 * frame later Revive refills the hit points, shows the corpse, restarts the level and sets
 * _canBeKilled again; until then further GetDeath calls return early.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

public sealed partial class Player
{
    public void GetDamage(int damage)
    {
        if (IsImmortal) return;
        // Not clamped at zero: with 2 hit points left, damage of 3 gives -1, hence the test for
        // zero or below.
        _playerHP -= damage;
        if (_playerHP <= 0) GetDeath();
    }

    public void GetDeath()
    {
        if (IsImmortal || !_canBeKilled) return;
        PlayerIsDead?.Invoke();
        _canBeKilled = false;
        PlaySound(SoundTags.Death, deltaPitch: 0.05f);
        ResetPhysicsOfPlayer();
        if (_corpsePrefab != null)
        {
            _corpseRb?.ResetVelocities();
            if (_corpseObject.IsAlive() && _corpsePosition != null)
            {
                if (_corpseRb != null)
                {
                    var at = _corpsePosition.Position;
                    _corpseRb.Position = new Vec2(at.X, at.Y);
                }
                else _corpseObject!.Transform.Position = _corpsePosition.Position;
            }
        }

        // The revival must outlive the player object's own routines, so it runs on the manager's runner when there is one.
        Component host = RoutineRunner.HostFor(this);
        _deathCo?.Stop();
        _deathCo = host.StartRoutine(Revive());
    }

    public IEnumerator<Wait> Revive()
    {
        yield return Wait.NextFrame;
        _playerHP = _playerMaxHP;
        PlayerState = PlayerStates.Idle;
        if (_corpsePrefab != null && _corpseObject.IsAlive())
        {
            _corpseObject!.SetActive(true);
            Corpse?.Animation?.SetTrigger("Death");
            Corpse?.ResetCorpse();
        }
        // Runs while _canBeKilled is still false, so a lethal hit during the restart starts no
        // second death.
        GameManager.Instance?.RestartLevel();
        _canBeKilled = true;
        _deathCo = null;
        PlayerIsRevived?.Invoke();
    }

    public void ResetPhysicsOfPlayer()
    {
        _horizontalChangedMove = 0;
        _jumpChangedMove = 0;
        if (PlayerRb != null)
        {
            PlayerRb.ResetVelocities();
            PlayerRb.Rotation = 0f;
        }
        // Also undoes any stretching or mirroring held in the scale.
        Transform.LocalScale = Vec3.One;
    }

    public void RestorePlayerColor()
    {
        if (Sprite != null) Sprite.color = SavedPlayerColor;
    }
}
