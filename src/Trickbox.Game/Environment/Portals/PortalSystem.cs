using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Groups the portals below it and holds the bodies none of them may send: those in transit or just arrived.
/// </summary>
public sealed class PortalSystem : Component
{
    // Sized with the level, so that the first trip in play finds room for its body.
    private readonly List<SceneObject> _blockTeleportObjectsList = new(4);

    public IReadOnlyList<SceneObject> BlockTeleportObjects => _blockTeleportObjectsList;

    protected override void OnCreate()
    {
        var portals = GetAllChildrenComponentsWOParent<Portal>(Transform);
        if (portals == null) return;
        foreach (var portal in portals) portal.SetPortalSystem(this);
    }

    public void AddToAvoidList(SceneObject? go)
    {
        if (go.IsAlive() && !_blockTeleportObjectsList.Contains(go!)) _blockTeleportObjectsList.Add(go!);
    }

    public void RemoveFromAvoidList(SceneObject? go)
    {
        if (go.IsAlive()) _blockTeleportObjectsList.Remove(go!);
    }

    public bool CheckContainsAvoidList(SceneObject? go) => go.IsAlive() && _blockTeleportObjectsList.Contains(go!);

    public void ClearAvoidList() => _blockTeleportObjectsList.Clear();
}
