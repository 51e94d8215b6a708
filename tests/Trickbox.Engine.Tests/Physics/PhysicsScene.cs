/*
 * Runs a headless engine for the physics tests and supplies ready-made shapes and a recorder for
 * contact callbacks. The shape helpers configure an object while it is detached and attach it
 * last, so it enters the world complete. Tests then advance time through Step or StepSeconds, and
 * disposing the scene disposes the host. A ContactLog added to an object notes each callback
 * together with the physics step it came in.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>A headless world with helpers for the few shapes physics tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public readonly HeadlessHost Host = new();

    public GameEngine Engine => Host.Engine;
    public PhysicsWorld World => Engine.Physics;

    /// <summary>
    /// Position is the centre of the box. With kind left null no PhysicsBody is added and the
    /// object has a collider only.
    /// </summary>
    public SceneObject Box(string name, Vec2 position, Vec2 size, BodyKind? kind = null, bool trigger = false, int layer = 0)
    {
        var obj = Engine.CreateDetached(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vec3(position, 0f);
        if (kind is { } k) obj.AddComponent<PhysicsBody>().bodyType = k;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        Engine.Attach(obj);
        return obj;
    }

    /// <summary>
    /// Unlike Box, this adds a dynamic body by default; pass kind: null for a collider alone.
    /// </summary>
    public SceneObject Ball(string name, Vec2 position, float radius = 0.25f, BodyKind? kind = BodyKind.Dynamic, bool trigger = false)
    {
        var obj = Engine.CreateDetached(name);
        obj.Transform.Position = new Vec3(position, 0f);
        if (kind is { } k) obj.AddComponent<PhysicsBody>().bodyType = k;
        var circle = obj.AddComponent<CircleCollider>();
        circle.radius = radius;
        circle.isTrigger = trigger;
        Engine.Attach(obj);
        return obj;
    }

    /// <summary>
    /// Here y is the height of the surface, not the centre: for y = 0 the box is centred at -0.5
    /// with height 1, so its top lies at 0.
    /// </summary>
    public SceneObject Floor(float y = 0f, float width = 20f) => Box("Floor", new Vec2(0f, y - 0.5f), new Vec2(width, 1f));

    /// <summary>Frames of 1/60 s; 50 of them hold 41 or 42 physics steps.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact callback it receives as "Kind:OtherName", in order.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Runs parallel to Events: Steps[i] is the step of Events[i]. StepsOf relies on this, so new
    /// entries must go through Add, which appends to both.
    /// </summary>
    public readonly List<long> Steps = new();
    /// <summary>
    /// Filled by collision enters only, so its indexes do not line up with Events.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    public int Count(string entry) => Events.Count(e => e == entry);

    /// <summary>The physics step number each matching callback arrived in.</summary>
    public List<long> StepsOf(string entry) => Events.Select((e, i) => (e, i)).Where(x => x.e == entry).Select(x => Steps[x.i]).ToList();

    private void Add(string entry)
    {
        Events.Add(entry);
        Steps.Add(Engine.Time.StepCount);
    }

    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision c) { Add("CollisionEnter:" + c.Other.Name); Collisions.Add(c); }
    protected internal override void OnCollisionStay(Collision c) => Add("CollisionStay:" + c.Other.Name);
    protected internal override void OnCollisionExit(Collision c) => Add("CollisionExit:" + c.Other.Name);
}
