using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Tools;

/// <summary>
/// The game manager with its routine runner and no level, at a fixed frame length, for the scripting tools; a log
/// of what their events fired, each with the frame it fired on.
/// </summary>
internal sealed class ToolWorld : IDisposable
{
    public readonly PlayWorld Play = new([]);
    public readonly List<(int Frame, string What)> Log = new();

    public ToolWorld(float frame = 0.25f)
    {
        Host.FrameDelta = frame;
        Engine.Time.MaxDeltaTime = 1f;
    }

    public HeadlessHost Host => Play.Host;
    public GameEngine Engine => Play.Engine;
    public int Frame => (int)Host.Frame;

    public T Add<T>(T component, string name = "Tool") where T : Component
    {
        Engine.CreateObject(name).AddComponent(component);
        return component;
    }

    /// <summary>An event that writes its name into the log when fired.</summary>
    public LevelEvent Logging(string what)
    {
        var e = new LevelEvent();
        e.AddListener(() => Log.Add((Frame, what)));
        return e;
    }

    public IEnumerable<string> Fired => Log.Select(l => l.What);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Play.Dispose();
}
