using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// One running game world: the scene tree, its clock, the frame loop and the subsystems. The same engine runs in the
/// desktop window and in headless tests; only the backends handed to it differ. This is where the subsystems are
/// put together: each is handed the few collaborators it uses, never the engine itself.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>A stall must not turn into an unbounded burst of physics steps; the backlog beyond this is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log();
        Random = new SeededRandom(Options.Seed);
        Time = new GameTime();
        Guard = new CallbackGuard(Log, Options.RethrowExceptions);
        Routines = new RoutineScheduler(Time, Guard);
        Lifecycle = new Lifecycle(Guard, Routines);
        Scenes = new SceneManager(Lifecycle.DestroyNow, (source, scene) => source.Build(this, scene));
        Physics = new PhysicsWorld(Guard);
        Lifecycle.StayHostsChanged = Physics.StayHostsChanged;
        Input = new InputSystem(Time, Log, Guard, Assets);
        Render = new RenderSystem(Assets);
        Ui = new UiSystem(Render, Guard);
        Render.Overlay = Ui.BuildDraw;
        // Decoration belongs to the scene it was made in; a burst must not fly on over the next one.
        Scenes.SceneLoaded += _ => Render.ClearEffects();
        // Level objects answer pointers through their colliders, the topmost being whichever the world reports first.
        Ui.PointerSource = new InputPointerSource(Input, Time);
        Ui.PickLevelObject = point => Physics.OverlapPoint(point, LayerMask.All)?.SceneObject;
        Audio = new AudioSystem(Options.ContentRoot, Time, Log, Assets);
        Platform = new PlatformServices(Time, Guard, Log, Options.Seed, Options.DataDirectory);
        FrameEnded += Platform.MainLoop.Pump;
        Assets.Register(AnimatorControllerCatalog.For(Options.ContentRoot));
    }

    public EngineOptions Options { get; }
    public Log Log { get; }
    public SeededRandom Random { get; }
    public GameTime Time { get; }

    /// <summary>How every subsystem calls game code: failures are logged and the frame goes on, or rethrown in tests.</summary>
    public CallbackGuard Guard { get; }
    public FrameStats Stats { get; } = new();
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public RenderSystem Render { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public PlatformServices Platform { get; }

    /// <summary>What data calls the layers; the engine itself names none.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>Providers of the named assets data refers to (sprites, fonts, sounds, animations).</summary>
    public AssetRegistry Assets { get; } = new();

    /// <summary>Raised at the very end of every frame, after destruction and any scene load.</summary>
    public event Action? FrameEnded;

    private bool _disposed;

    /// <summary>
    /// One frame, in the order every timing rule of the game leans on. Real time advances by the whole
    /// <paramref name="realDeltaSeconds"/>; scaled time by at most <see cref="GameTime.MaxDeltaTime"/>, and the physics
    /// steps it makes due by at most <see cref="MaxStepsPerFrame"/>.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        Stats.BeginFrame();
        Time.BeginFrame(realDeltaSeconds);
        Ui.DebugLabels.BeginFrame();

        Input.BeginFrame();
        Ui.DispatchPointers();
        Stats.Mark(FramePhase.Input);

        int steps = 0;
        while (Time.Accumulator >= GameTime.FixedDeltaTime - GameTime.Epsilon && steps < MaxStepsPerFrame)
        {
            Time.Accumulator -= GameTime.FixedDeltaTime;
            FixedStep();
            steps++;
        }
        if (steps == MaxStepsPerFrame) Time.Accumulator = Math.Min(Time.Accumulator, GameTime.FixedDeltaTime);

        Lifecycle.RunStarts();
        Stats.Mark(FramePhase.Start);
        RunPass(Lifecycle.Updates, static c => c.OnUpdate(), "OnUpdate");
        Stats.Mark(FramePhase.Update);
        Routines.ResumeFrameWaiters();
        Stats.Mark(FramePhase.Routines);
        Audio.Update();
        Render.AdvanceEffects(Time.FrameDeltaTime);
        Stats.Mark(FramePhase.AudioAndEffects);
        RunPass(Lifecycle.LateUpdates, static c => c.OnLateUpdate(), "OnLateUpdate");
        Stats.Mark(FramePhase.LateUpdate);

        Lifecycle.RunDestruction();
        if (Scenes.RunPendingLoad()) Lifecycle.RunDestruction();
        Input.EndFrame();
        FrameEnded?.Invoke();
        Stats.Mark(FramePhase.EndOfFrame);
        Stats.EndFrame();
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunPass(Lifecycle.FixedUpdates, static c => c.OnFixedUpdate(), "OnFixedUpdate");
            Routines.ResumePhysicsWaiters();
            Stats.Mark(FramePhase.FixedUpdate);
            Physics.PrepareStep(GameTime.FixedDeltaTime);
            Stats.Mark(FramePhase.PhysicsSync);
            Physics.StepLibrary(GameTime.FixedDeltaTime);
            Stats.Mark(FramePhase.PhysicsLibrary);
            Physics.PullBodies();
            Stats.Mark(FramePhase.PhysicsPull);
            Physics.DeliverContacts();
            Stats.Mark(FramePhase.Contacts);
            Stats.CountStep(Physics.SweepingBodies);
            Time.StepCount++;
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunPass(CallbackList list, Action<Component> call, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Effective) continue;
            Guard.Invoke(c, call, what);
        }
        list.Compact();
    }

    /// <summary>A live object in the active scene (or under <paramref name="parent"/>), active and empty.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Attach(obj, parent);
        return obj;
    }

    /// <summary>An object outside every scene; components added to it run no callbacks until it is attached.</summary>
    public SceneObject CreateDetached(string name) => new(this, name);

    /// <summary>
    /// Puts a detached tree into the world under <paramref name="parent"/> (or as a root of the active scene), keeping
    /// its local pose, then runs creation and enable callbacks for its active part.
    /// </summary>
    public void Attach(SceneObject root, Transform? parent = null, Scene? scene = null)
    {
        CheckDetachedRoot(root);
        if (parent != null && !parent.SceneObject.IsLive) throw new InvalidOperationException($"parent '{parent.SceneObject.Name}' is not in the world");
        Place(root, parent, scene ?? Scenes.ActiveScene);
        Lifecycle.ActivateTree(root);
    }

    /// <summary>
    /// Puts several detached trees into <paramref name="scene"/> as roots, in order, and only then runs their creation
    /// and enable callbacks, tree by tree in the same order: a loaded scene is whole before any of its code runs.
    /// </summary>
    public void AttachAll(IReadOnlyList<SceneObject> roots, Scene scene)
    {
        foreach (var root in roots) CheckDetachedRoot(root);
        foreach (var root in roots) Place(root, null, scene);
        foreach (var root in roots) Lifecycle.ActivateTree(root);
    }

    private static void CheckDetachedRoot(SceneObject root)
    {
        if (root.IsLive) throw new InvalidOperationException($"'{root.Name}' is already in the world");
        if (root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' is not the root of a detached tree");
    }

    /// <summary>Puts a checked detached tree in the world without running any of its callbacks.</summary>
    private static void Place(SceneObject root, Transform? parent, Scene scene)
    {
        root.Walk(static o => o.IsLive = true);
        if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        else root.AttachToRoots(scene);
        root.RefreshHierarchyFlags();
    }

    /// <summary>Marks an object and its subtree for removal at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (!obj.IsLive)
        {
            Lifecycle.DestroyNow(obj);
            return;
        }
        Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Marks one component for removal at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        Lifecycle.RequestDestroy(component);
    }

    /// <summary>Every live object, persistent roots first, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in Scenes.AllRoots().ToArray())
        {
            stack.Push(root.Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                yield return t.SceneObject;
                for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in AllObjects())
            if (includeInactive || obj.ActiveInHierarchy) obj.GetComponents(list);
        return list;
    }

    /// <summary>Removes every object, running their disable and destroy callbacks, then releases the backends.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var root in Scenes.AllRoots().ToArray()) Lifecycle.DestroyNow(root);
        Audio.Dispose();
        Physics.Dispose();
        (Platform.Reachability as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
