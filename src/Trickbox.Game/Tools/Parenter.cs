using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Carries the player while the player stands on it: a touching player becomes its child, keeping its place on
/// screen, and is let go one frame after the last contact ends.
/// </summary>
public sealed class Parenter : Component
{
    private const string PlayerTag = "Player";

    private int _playerContacts;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag != PlayerTag) return;
        _playerContacts++;
        var rider = collision.OtherObject;
        if (rider.IsAlive && !Transform.IsChildOf(rider.Transform)) rider.Transform.SetParent(Transform, keepWorldPose: true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Other.Tag != PlayerTag) return;
        if (_playerContacts > 0) _playerContacts--;
        var runner = GameManager.Instance?.RoutineRunner;
        if (!runner.IsAlive() || !runner!.IsActiveAndEnabled) return;
        runner.StartRoutine(Detach(collision.OtherObject.Transform));
    }

    /// <summary>
    /// A contact that ends and begins again within the frame (a bump on a moving platform) keeps the ride, and a rider
    /// that has moved on to another platform is left to it.
    /// </summary>
    private IEnumerator<Wait> Detach(Transform rider)
    {
        yield return Wait.NextFrame;
        if (!rider.SceneObject.IsAlive || rider.Parent != Transform) yield break;
        if (IsAlive && _playerContacts > 0) yield break;
        rider.SetParent(null, keepWorldPose: true);
    }
}
