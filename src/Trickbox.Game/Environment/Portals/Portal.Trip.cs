using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One trip: shrink into this portal, move, grow out of the destination, release, then the block time.</summary>
public sealed partial class Portal
{
    // Trips start in play whenever a body walks in, and several may be under way at once: each keeps its own state and
    // reused routine, so a start allocates nothing unless more trips overlap than ever before at this portal.
    private readonly RoutinePool<Trip> _trips;

    private void StartTrip(Component host, SceneObject body, Portal destination) => _trips.Take().Start(host, body, destination);

    private sealed class Trip(Portal source) : PooledRun
    {
        private enum Stage : byte { Shrinking, Growing, Blocked }

        private readonly Portal _source = source;
        private Stage _stage;
        private GameEngine? _engine;
        private SceneObject? _body;
        private Portal? _destination;
        private PhysicsBody? _rb;
        private Player? _player;
        private ITeleportable? _teleportable;
        private Vec3 _savedScale, _savedPosition, _sourcePosition;
        private float _elapsed;

        public void Start(Component host, SceneObject body, Portal destination)
        {
            _body = body;
            _destination = destination;
            // The source may be destroyed while the trip runs; the trip keeps what it needs of it from here on.
            _engine = _source.Engine;
            Start(host);
        }

        protected override bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            if (index == 0 && !Begin()) return Finished();
            var portal = _source;
            if (_stage == Stage.Shrinking)
            {
                if (_elapsed <= portal._hideTime && portal._isTeleportWorking)
                {
                    Shrink();
                    return true;
                }
                Arrive();
                _stage = Stage.Growing;
                _elapsed = 0f;
            }
            if (_stage == Stage.Growing)
            {
                if (_elapsed <= portal._showTime && portal._isTeleportWorking)
                {
                    _elapsed += _engine!.Time.DeltaTime;
                    float t = Progress(_elapsed, portal._showTime);
                    if (_body.IsAlive()) _body!.Transform.LocalScale = Vec3.Lerp(Vec3.Zero, _savedScale, t);
                    return true;
                }
                Release();
                _stage = Stage.Blocked;
                wait = Wait.ForSeconds(portal._blockTeleportTime);
                return true;
            }
            Unblock();
            return Finished();
        }

        private bool Begin()
        {
            var body = _body;
            if (!body.IsAlive() || !_destination.IsAlive()) return false;
            _source.StartTeleporting.Invoke();
            _rb = body!.GetComponent<PhysicsBody>();
            _player = body.GetComponent<Player>();
            _teleportable = body.GetComponent<ITeleportable>();
            if (_rb != null)
            {
                // At rest, spin included: whatever it carried in must not push it out of the other side.
                _rb.ResetVelocities();
                _rb.IsKinematic = true;
            }
            if (_player != null)
            {
                _player.TurnPlayerControllable(false);
                _player.SetFallingState();
            }
            if (_teleportable.IsAlive()) _teleportable!.TurnActiveAllColliders(false);
            _savedScale = body.Transform.LocalScale;
            _savedPosition = body.Transform.Position;
            _sourcePosition = _source.Transform.Position;
            _stage = Stage.Shrinking;
            _elapsed = 0f;
            return true;
        }

        private void Shrink()
        {
            _elapsed += _engine!.Time.DeltaTime;
            float t = Progress(_elapsed, _source._hideTime);
            if (!_body.IsAlive()) return;
            _body!.Transform.LocalScale = Vec3.Lerp(_savedScale, Vec3.Zero, t);
            _body.Transform.Position = Vec3.Lerp(_savedPosition, _sourcePosition, t);
        }

        private void Arrive()
        {
            var body = _body;
            if (body.IsAlive())
            {
                var arrival = _destination.IsAlive() ? _destination!.Transform.Position : Vec3.Zero;
                if (_teleportable.IsAlive() && _teleportable!.GetObjectTeleportPoint() is { } point && point.SceneObject.IsAlive)
                    arrival -= OffsetInBody(point, body!.Transform);
                body!.Transform.Position = arrival;
                if (_rb.IsAlive()) body.Transform.Rotation = Quat.Identity;
            }
            _source.HiddenInTeleport.Invoke();
            if (_rb.IsAlive()) _engine!.Physics.SyncTransforms();
        }

        private void Release()
        {
            // A trip cut short by a revival would otherwise hand the fresh attempt a player stuck at part of its size.
            if (!_source._isTeleportWorking && _body.IsAlive()) _body!.Transform.LocalScale = _savedScale;
            if (_rb.IsAlive())
            {
                _rb!.IsKinematic = false;
                _engine!.Physics.SyncTransforms();
            }
            if (_player.IsAlive()) _player!.TurnPlayerControllable(true);
            if (_teleportable.IsAlive()) _teleportable!.TurnActiveAllColliders(true);
        }

        private void Unblock()
        {
            var system = _source._portalSystem;
            if (_body.IsAlive() && system != null && system.CheckContainsAvoidList(_body!)) system.RemoveFromAvoidList(_body!);
            _source.FinishTeleporting.Invoke();
            if (_destination.IsAlive()) _destination!.FinishOut.Invoke();
        }

        /// <summary>Lets go of the objects of the trip, so a trip waiting in the pool keeps no ended level alive.</summary>
        private bool Finished()
        {
            _body = null;
            _destination = null;
            _rb = null;
            _player = null;
            _teleportable = null;
            return false;
        }
    }

    /// <summary>
    /// Where the point sits in the body, from local positions alone since the body has no size at this moment. The
    /// body itself as its own point (the player's data names it so) is no offset at all, not its place in the level.
    /// </summary>
    private static Vec3 OffsetInBody(Transform point, Transform body)
    {
        if (point == body) return Vec3.Zero;
        var offset = Vec3.Zero;
        for (var t = point; t != null && t != body; t = t.Parent) offset += t.LocalPosition;
        return offset;
    }

    /// <summary>A zero duration counts as already done, so an instant shrink does not divide by zero.</summary>
    private static float Progress(float elapsed, float duration) =>
        duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
}
