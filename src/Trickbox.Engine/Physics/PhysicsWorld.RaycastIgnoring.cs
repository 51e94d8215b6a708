namespace Trickbox.Engine;

public sealed partial class PhysicsWorld
{
    private SceneObject? _rayIgnored;

    /// <summary>
    /// <see cref="Raycast(Vec2, Vec2, float, LayerMask, bool, out RaycastHit)"/> that passes through the colliders of
    /// <paramref name="ignored"/>: an emitter whose own collider runs along its ray, such as a surface that follows a
    /// beam, would otherwise stop its ray at itself.
    /// </summary>
    public bool Raycast(Vec2 origin, Vec2 direction, float distance, LayerMask mask, bool includeTriggers, SceneObject? ignored, out RaycastHit hit)
    {
        _rayIgnored = ignored;
        try { return Raycast(origin, direction, distance, mask, includeTriggers, out hit); }
        finally { _rayIgnored = null; }
    }
}
