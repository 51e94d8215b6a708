using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Player;

/// <summary>
/// The game's start-up without menus (game manager, input, runner) and, unless told otherwise, a 20-unit floor whose
/// top is at y = 0, with the shipped player template standing on it at x = 0.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public static string ContentRoot => ContentRoots.Source();

    public PlayWorld(IReadOnlyList<string>? levels = null, bool spawnPlayer = true)
    {
        Session = new LevelSession(ContentRoot, levels ?? []);
        if (levels == null) Block("Floor", new Vec2(0, -0.5f), new Vec2(20, 1));
        if (spawnPlayer && levels == null) SpawnPlayer(new Vec3(0, 0.47f, 0));
    }

    public LevelSession Session { get; }
    public GameEngine Engine => Session.Engine;
    public HeadlessHost Host => Session.Host;
    public GameManager Manager => Session.GameManager;
    public MoveController Input => Manager.MoveController!;
    public Trickbox.Game.Player Player => Manager.Player!;
    public PhysicsBody Body => Player.PlayerRb!;
    public Vec2 Position => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    public Trickbox.Game.Player SpawnPlayer(Vec3 at)
    {
        var obj = Manager.PlayerPrefab!.Instantiate(at, Quat.Identity);
        obj.Name = "Player";
        var player = obj.GetComponent<Trickbox.Game.Player>()!;
        player.Initialize();
        Manager.Player = player;
        return player;
    }

    public SceneObject Block(string name, Vec2 at, Vec2 size, string tag = "Ground", int layer = Layers.Ground, bool trigger = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = new Vec3(at, 0);
        obj.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return obj;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Lets the player land and settle, so each test starts standing still on the floor.</summary>
    public void Settle() => Step(10);

    public void Dispose() => Session.Dispose();
}
