/*
 * Supplies the shared fixture and sample types for the data tests. TempContent pairs a temporary
 * folder with a headless engine and a ContentStore over the same root, so tests write YAML with
 * With and then load, instantiate or collect errors. CallLog and Gadget are components that such
 * YAML names: Gadget offers configurable fields and events, and CallLog records the operations
 * those events call. Settings is a plain asset class loaded through LoadAsset.
 */
using Trickbox.Engine;
using Trickbox.Engine.Tests.Core;

namespace Trickbox.Engine.Tests.Data;

/// <summary>A throw-away content folder with a headless engine reading from it.</summary>
public sealed class TempContent : IDisposable
{
    /// <summary>
    /// The order matters: the folder must exist before the host gets it as content root, and the
    /// store needs the engine that the host creates. RethrowExceptions is on so that exceptions in
    /// engine callbacks can surface in the test.
    /// </summary>
    public TempContent()
    {
        ComponentTypes.Register(typeof(TempContent).Assembly);
        Root = Directory.CreateTempSubdirectory("trickbox-content-").FullName;
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Root, RethrowExceptions = true, Log = new Log { Quiet = true } });
        TestLayers.Register(Engine.LayerNames);
        Store = new ContentStore(Engine, Root);
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ContentStore Store { get; }

    /// <summary>
    /// Creates missing directories and overwrites an existing file, so a test can check several
    /// texts under one path. Returning this lets calls be chained into Store or Root.
    /// </summary>
    public TempContent With(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Validation errors of an inline template, as printed.</summary>
    public IReadOnlyList<string> ErrorsOf(string yaml, string file = "Inline.yaml")
    {
        // A template that loads without a DataException fails the test here, so callers can rely
        // on getting an error list.
        var e = Assert.Throws<DataException>(() => Store.TemplateFromText(file, yaml));
        return e.Errors.Select(x => x.ToString()).ToArray();
    }

    public SceneObject Instantiate(string yaml) => Store.TemplateFromText("Inline.yaml", yaml).Instantiate();

    public void Dispose()
    {
        // The host is disposed before its content folder is deleted. An IOException during
        // deletion is swallowed so that a leftover folder does not fail a test.
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records every call so bindings can be checked by order and argument.</summary>
public sealed class CallLog : Component
{
    /// <summary>
    /// AsyncLocal ties the list to the flow of the running test, so tests running in parallel do
    /// not write into each other's log.
    /// </summary>
    public static readonly AsyncLocal<List<string>?> Current = new();

    /// <summary>
    /// Creates the list on first use and prefixes the object's name, so a call on B reads as
    /// "B:SetSpeed(2.5)".
    /// </summary>
    private void Write(string line) => (Current.Value ??= new List<string>()).Add($"{SceneObject.Name}:{line}");

    public void Ping() => Write("Ping");
    public void TurnActive(bool on) => Write($"TurnActive({on})");
    public void SetSpeed(float speed) => Write($"SetSpeed({speed})");
    public void SetCount(int count) => Write($"SetCount({count})");
    public void Say(string text) => Write($"Say({text})");
    public void Aim(Vec2 direction) => Write($"Aim({direction.X},{direction.Y})");
    public void Follow(Transform target) => Write($"Follow({target.SceneObject.Name})");
    public void Pick(Gear gear) => Write($"Pick({gear})");
    public void Attach(SceneObject other) => Write($"Attach({other.Name})");
    public void Spawn(ObjectTemplate template) => Write($"Spawn({template.Path})");
    public void Place(bool shown, float height) => Write($"Place({shown},{height})");

    public enum Gear { Low, High }
}

/// <summary>A component carrying every kind of configured value, its events and its references.</summary>
public sealed class Gadget : Component
{
    public enum Mode { Idle, Running }

    [Configured] public int Count = 7;
    [Configured] public float Speed = 1.5f;
    [Configured] public bool Flag;
    [Configured] public string Label = "default";
    [Configured] public Mode State = Mode.Idle;
    [Configured] public Vec2 Size = new(1, 1);
    [Configured] public Vec3 Offset;
    [Configured] public Color Tint = Color.White;
    [Configured] public AnimationCurve? Curve;
    [Configured] public List<string>? Tags;
    [Configured] public float[] Weights = [];
    [Configured] public List<Step> Steps = new();
    [Configured] public Transform? Target;
    [Configured] public SceneObject? Partner;
    [Configured] public CallLog? Log;
    [Configured] public ObjectTemplate? Spawnable;
    [Configured] public Settings? Config;
    [Configured] public LayerMask Mask = LayerMask.Of(TestLayers.Solid);

    /// <summary>
    /// Private but marked Configured, so YAML can set it under its exact name, _hidden.
    /// </summary>
    [Configured] private int _hidden = 3;
    public int Frames;
    private int notConfigured;

    [Configured] public LevelEvent Fired = new();
    [Configured] public LevelEvent<bool> Toggled = new();
    /// <summary>
    /// Starts as null, unlike Fired and Toggled, so a test can see that loading puts an empty event
    /// here when the YAML leaves it out.
    /// </summary>
    [Configured] public LevelEvent<Transform> Arrived = null!;

    public int Hidden => _hidden;
    /// <summary>
    /// Reading this has a side effect: it returns the current value and then adds one, giving 0 and
    /// then 1.
    /// </summary>
    public int NotConfigured => notConfigured++;
    /// <summary>
    /// Starts at -1 so that a value of 7 proves OnCreate ran and saw the field's initialiser.
    /// </summary>
    public int CountSeenOnCreate { get; private set; } = -1;

    protected internal override void OnCreate() => CountSeenOnCreate = Count;

    /// <summary>A nested plain record: an entry with a delay and an event.</summary>
    public sealed class Step
    {
        [Configured] public float Delay;
        [Configured] public LevelEvent Event = null!;
    }
}

/// <summary>A configuration asset type.</summary>
public sealed class Settings
{
    [Configured] public List<float> Values = new();
    [Configured] public string Title = "";
    [Configured] public ObjectTemplate? Level;
}
