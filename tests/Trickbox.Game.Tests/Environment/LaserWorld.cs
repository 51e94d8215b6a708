using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Environment;

/// <summary>
/// A bare world for beams: an emitter at the origin pointing right along +x unless told otherwise, hitting layer 3,
/// and helpers for blockers, gates and killable targets placed on that line.
/// </summary>
internal sealed class LaserWorld : IDisposable
{
    public const int RayLayer = 3;

    public readonly HeadlessHost Host = new();

    public GameEngine Engine => Host.Engine;

    public Laser Laser(Laser.LaserColors color = Trickbox.Game.Laser.LaserColors.Red, float angle = -90f,
        Action<Laser>? configure = null, Vec3? at = null)
    {
        var obj = Engine.CreateObject("Emitter");
        obj.Layer = RayLayer; // as in the levels, where the walkable edge is ground the ray must not stop at
        obj.Transform.Position = at ?? Vec3.Zero;
        obj.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, angle * MathF.PI / 180f);
        obj.AddComponent<LineRenderer>();
        obj.AddComponent(new EdgeCollider { points = new List<Vec2> { new(0, 0.5f), new(0, 0) } });
        var laser = new Laser { LaserColor = color }.With("_rayCollideMask", LayerMask.Of(RayLayer));
        configure?.Invoke(laser);
        obj.AddComponent(laser);
        return laser;
    }

    public SceneObject Block(string name, float x, string tag = "Untagged", float y = 0f)
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = RayLayer;
        obj.Transform.Position = new Vec3(x, y, 0);
        obj.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
        Engine.Physics.SyncTransforms();
        return obj;
    }

    public (LaserGate Gate, List<string> Log) Gate(float x)
    {
        var gate = Block("Gate", x).AddComponent<LaserGate>();
        var log = new List<string>();
        gate.LaserIsRecived.AddListener(p => log.Add($"Recived({p.X:0.##})"));
        gate.LaserIsLost.AddListener(() => log.Add("Lost"));
        gate.RedLaserIsRecived.AddListener(_ => log.Add("Red"));
        gate.GreenLaserIsRecived.AddListener(_ => log.Add("Green"));
        gate.BlueLaserIsRecived.AddListener(_ => log.Add("Blue"));
        return (gate, log);
    }

    public void MoveTo(SceneObject obj, float x, float y = 0f)
    {
        obj.Transform.Position = new Vec3(x, y, 0);
        Engine.Physics.SyncTransforms();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the deaths it is asked for.</summary>
internal sealed class CountingKillable : Component, IKillable
{
    public int Deaths;

    public void GetDeath() => Deaths++;
}
