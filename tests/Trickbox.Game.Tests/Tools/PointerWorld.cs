using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Tools;

/// <summary>
/// The game's start-up without a floor or a player, its main camera at (0, 0, -10) showing ten units of height, and
/// the mouse driven at world points through the same scripted pointer the replays use.
/// </summary>
internal sealed class PointerWorld : IDisposable
{
    public const int Mouse = PointerState.MouseId;

    public readonly PlayWorld World = new([]);

    public GameEngine Engine => World.Engine;
    public HeadlessHost Host => World.Host;
    public Camera Camera => World.Manager.MainCamera!;
    public ScriptedPointerSource Pointer => World.Session.Pointers;

    public InputAction Press => Engine.Input.Get(GameInput.Press)!;
    public InputAction Point => Engine.Input.Get(GameInput.Point)!;

    /// <summary>A box collider at a world point, with a body that gravity leaves alone when asked for.</summary>
    public SceneObject Box(string name, Vec3 at, float size = 1f, string tag = "Player", bool body = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        if (body) obj.AddComponent(new PhysicsBody { gravityScale = 0f });
        obj.AddComponent(new BoxCollider { size = new Vec2(size, size) });
        return obj;
    }

    public Vec2 ScreenOf(Vec2 world)
    {
        var s = Camera.WorldToScreen(new Vec3(world, 0f));
        return new Vec2(s.X, s.Y);
    }

    /// <summary>The mouse goes down at a world point on the next frame, which is stepped.</summary>
    public void PressAt(Vec2 world)
    {
        Pointer.PressAtWorld(Host.Frame + 1, Mouse, world);
        Host.Step();
    }

    public void MoveTo(Vec2 world)
    {
        Pointer.MoveAtWorld(Host.Frame + 1, Mouse, world);
        Host.Step();
    }

    public void Release()
    {
        Pointer.ReleaseAt(Host.Frame + 1, Mouse);
        Host.Step();
    }

    public void Dispose() => World.Dispose();
}
