using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

/// <summary>
/// A play world with no floor and no player, with one group of portals built in code: a source and any number of destinations
/// far apart, and crates dropped into the source one at a time. Every destination logs its name when a trip into
/// it is over.
/// </summary>
internal sealed class PortalWorld : IDisposable
{
    public readonly PlayWorld World = new(levels: [], spawnPlayer: false);
    public readonly List<string> Arrivals = new();
    public readonly Dictionary<string, Portal> Portals = new();
    public PortalSystem System = null!;

    public GameEngine Engine => World.Engine;

    /// <summary>Builds the group: the source "S" at the origin sends to the named destinations, 6 units apart.</summary>
    public Portal Build(TakeFromListTypes take, string[] destinations, Action<Portal>? configureSource = null,
                        float hide = 0.02f, float show = 0.02f, float block = 0.02f, bool withSystem = true)
    {
        var group = Engine.CreateObject("Portals");
        var dests = new List<Portal?>();
        for (int i = 0; i < destinations.Length; i++)
        {
            var d = AddPortal(group, destinations[i], new Vec2(6f * (i + 1), 0f), hide, show, block, new List<Portal?>(), take);
            d.FinishOut.AddListener(() => Arrivals.Add(d.Name));
            dests.Add(d);
        }
        var source = AddPortal(group, "S", Vec2.Zero, hide, show, block, dests, take, configureSource);
        if (withSystem) System = group.AddComponent<PortalSystem>();
        return source;
    }

    public Portal AddPortal(SceneObject group, string name, Vec2 at, float hide, float show, float block,
                            List<Portal?> destinations, TakeFromListTypes take, Action<Portal>? configure = null)
    {
        var obj = Engine.CreateObject(name, group.Transform);
        obj.Layer = Layers.Portal;
        obj.Transform.Position = new Vec3(at, 0f);
        obj.AddComponent(new BoxCollider { size = new Vec2(1f, 1.5f), isTrigger = true });
        var portal = new Portal()
            .With("_tagsCanTeleport", new List<string> { "Crate" })
            .With("_hideTime", hide).With("_showTime", show).With("_blockTeleportTime", block)
            .With("_takeFromListType", take)
            .With("_destinationsList", destinations);
        configure?.Invoke(portal);
        obj.AddComponent(portal);
        Portals[name] = portal;
        return portal;
    }

    /// <summary>A crate that floats where it is put, so it stays in the portal it arrives in.</summary>
    public SceneObject Crate(Vec2 at, bool kinematic = false, bool teleportable = true, Vec3? teleportPoint = null)
    {
        var obj = Engine.CreateObject("Crate");
        obj.Tag = "Crate";
        obj.Layer = Layers.Interactive;
        obj.Transform.Position = new Vec3(at, 0f);
        obj.AddComponent(new PhysicsBody { bodyType = kinematic ? BodyKind.Kinematic : BodyKind.Dynamic, gravityScale = 0f });
        obj.AddComponent(new BoxCollider { size = new Vec2(0.5f, 0.5f) });
        Transform? point = null;
        if (teleportPoint is { } p)
        {
            point = Engine.CreateObject("Centre", obj.Transform).Transform;
            point.LocalPosition = p;
        }
        if (teleportable) obj.AddComponent(new Teleportable().With("_objectTeleportPoint", point));
        return obj;
    }

    /// <summary>Drops a crate into the source, lets its trip finish and removes it; the arrival is in <see cref="Arrivals"/>.</summary>
    public void SendOne(int frames = 20)
    {
        var crate = Crate(Vec2.Zero);
        World.Step(frames);
        Engine.Destroy(crate);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
