using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

/// <summary>
/// A bare world for the lifecycle and timing hooks, with the game manager and its routine runner when a test needs
/// routines that outlive their object, and a log of which event fired on which frame.
/// </summary>
internal sealed class HookWorld : IDisposable
{
    private readonly LevelSession? _session;
    private readonly HeadlessHost? _bare;

    public HookWorld(float frame = HeadlessHost.DefaultDelta, bool withManager = false)
    {
        if (withManager)
        {
            _session = new LevelSession(ContentRoots.Source(), []);
            _session.Host.FrameDelta = frame;
        }
        else _bare = new HeadlessHost(frameDelta: frame);
        Engine.Time.MaxDeltaTime = 1f;
    }

    public HeadlessHost Host => _session?.Host ?? _bare!;
    public GameEngine Engine => Host.Engine;
    public int Frame => (int)Host.Frame;
    public List<(string Name, int Frame)> Fired { get; } = new();

    /// <summary>An inactive object holding the component, so the test can configure it before it is created.</summary>
    public T Add<T>(T component, string name = "Hook") where T : Component
    {
        var obj = Engine.CreateObject(name);
        obj.SetActive(false);
        return (T)obj.AddComponent(component);
    }

    public void Watch(LevelEvent ev, string name) => ev.AddListener(() => Fired.Add((name, Frame)));

    public IEnumerable<string> Names => Fired.Select(f => f.Name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        if (_session != null) _session.Dispose();
        else _bare!.Dispose();
    }
}
