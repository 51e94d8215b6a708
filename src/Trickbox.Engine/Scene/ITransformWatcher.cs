namespace Trickbox.Engine;

/// <summary>
/// Hears that a transform's world pose changed, once until it takes the news (<see cref="Transform.WatcherNotified"/>
/// cleared), so a subsystem that mirrors poses visits only what moved instead of comparing every transform.
/// </summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
