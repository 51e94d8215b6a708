using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One trip: shrink into this portal, move, grow out of the destination, release, then the block time.</summary>
public sealed partial class Portal
{
    public IEnumerator<Wait> Teleport(SceneObject? body, Portal? destination)
    {
        if (!body.IsAlive() || !destination.IsAlive()) yield break;
        // The source may be destroyed while the trip runs; the trip keeps what it needs of it from here on.
        var engine = Engine;
        StartTeleporting.Invoke();
        var rb = body!.GetComponent<PhysicsBody>();
        var player = body.GetComponent<Player>();
        var teleportable = body.GetComponent<ITeleportable>();
        if (rb != null)
        {
            // At rest, spin included: whatever it carried in must not push it out of the other side.
            rb.ResetVelocities();
            rb.IsKinematic = true;
        }
        if (player != null)
        {
            player.TurnPlayerControllable(false);
            player.SetFallingState();
        }
        if (teleportable.IsAlive()) teleportable!.TurnActiveAllColliders(false);
        var savedScale = body.Transform.LocalScale;
        var savedPosition = body.Transform.Position;
        var sourcePosition = Transform.Position;

        float elapsed = 0f;
        while (elapsed <= _hideTime && _isTeleportWorking)
        {
            elapsed += engine.Time.DeltaTime;
            float t = Progress(elapsed, _hideTime);
            if (body.IsAlive())
            {
                body.Transform.LocalScale = Vec3.Lerp(savedScale, Vec3.Zero, t);
                body.Transform.Position = Vec3.Lerp(savedPosition, sourcePosition, t);
            }
            yield return Wait.NextFrame;
        }

        if (body.IsAlive())
        {
            var arrival = destination.IsAlive() ? destination!.Transform.Position : Vec3.Zero;
            if (teleportable.IsAlive() && teleportable!.GetObjectTeleportPoint() is { } point && point.SceneObject.IsAlive)
                arrival -= OffsetInBody(point, body.Transform);
            body.Transform.Position = arrival;
            if (rb.IsAlive()) body.Transform.Rotation = Quat.Identity;
        }
        HiddenInTeleport.Invoke();
        if (rb.IsAlive()) engine.Physics.SyncTransforms();

        elapsed = 0f;
        while (elapsed <= _showTime && _isTeleportWorking)
        {
            elapsed += engine.Time.DeltaTime;
            float t = Progress(elapsed, _showTime);
            if (body.IsAlive()) body.Transform.LocalScale = Vec3.Lerp(Vec3.Zero, savedScale, t);
            yield return Wait.NextFrame;
        }

        // A trip cut short by a revival would otherwise hand the fresh attempt a player stuck at part of its size.
        if (!_isTeleportWorking && body.IsAlive()) body.Transform.LocalScale = savedScale;
        if (rb.IsAlive())
        {
            rb!.IsKinematic = false;
            engine.Physics.SyncTransforms();
        }
        if (player.IsAlive()) player!.TurnPlayerControllable(true);
        if (teleportable.IsAlive()) teleportable!.TurnActiveAllColliders(true);

        yield return Wait.ForSeconds(_blockTeleportTime);

        if (body.IsAlive() && _portalSystem != null && _portalSystem.CheckContainsAvoidList(body)) _portalSystem.RemoveFromAvoidList(body);
        FinishTeleporting.Invoke();
        if (destination.IsAlive()) destination!.FinishOut.Invoke();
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
