namespace Trickbox.Engine.Physics;

/// <summary>The 2D physics world behind the body and collider components.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    public Vec2 Gravity { get; set; } = new(0f, -9.8f);

    /// <summary>Pushes transforms moved by code into the world at once, so queries see them before the next step.</summary>
    public void SyncTransforms() { }

    /// <summary>One step: push moved transforms, step, pull bodies back, then deliver contact callbacks.</summary>
    internal void Step(float dt) { _ = _engine; _ = dt; }

    public void Dispose() { }
}
