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
    // A rider steps off in play again and again, and two contacts may end in one frame: each release is a pooled run.
    private readonly RoutinePool<Release> _releases;

    public Parenter() => _releases = new RoutinePool<Release>(() => new Release(this));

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
        _releases.Take().Start(runner, collision.OtherObject.Transform);
    }

    /// <summary>
    /// A contact that ends and begins again within the frame (a bump on a moving platform) keeps the ride, and a rider
    /// that has moved on to another platform is left to it.
    /// </summary>
    private sealed class Release(Parenter platform) : PooledRun
    {
        private Transform? _rider;

        public void Start(Component host, Transform rider)
        {
            _rider = rider;
            Start(host);
        }

        protected override bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            if (index == 0) return true;
            var rider = _rider!;
            _rider = null;
            if (!rider.SceneObject.IsAlive || rider.Parent != platform.Transform) return false;
            if (platform.IsAlive && platform._playerContacts > 0) return false;
            rider.SetParent(null, keepWorldPose: true);
            return false;
        }
    }
}
