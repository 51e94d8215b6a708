/*
 * Runs scene loads on a headless engine and checks when they take effect and in what order
 * components hear about it. LoadScene checks the name and records the request; the next
 * host.Step() swaps the scene and runs the callbacks, so each load test asserts after a step.
 * Scenes come from CodeScenes, which builds them in C#, or from YAML text in temporary content.
 * Components write "Name:event" lines into a shared journal, and the tests read order from
 * positions in that list. One further test calls component operations by name through
 * OperationCaller.
 */
using Trickbox.Engine.Tests.Data;

namespace Trickbox.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Hands the test's own journal to each object it builds, so callbacks from the loaded scene
    /// land in the same list as those of objects made directly.
    /// </summary>
    private sealed class CodeScenes(List<string> journal) : ISceneSource
    {
        public bool HasScene(string name) => name is "Lobby" or "Arena";

        public void Build(GameEngine engine, Scene scene)
        {
            // The root takes its name from the scene, so loading "Lobby" yields "LobbyRoot", which
            // the assertions look for.
            var obj = engine.CreateObject(scene.Name + "Root");
            obj.AddComponent(new Recorder { Journal = journal });
        }
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_replacing_the_scene_but_not_kept_objects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var e = host.Engine;
        e.Scenes.Source = new CodeScenes(journal);
        var kept = e.CreateObject("Managers");
        kept.AddComponent(new Recorder { Journal = journal });
        // Only this object is marked as kept; "Loose" is set up the same way otherwise, so the
        // mark alone explains their different fates.
        e.Scenes.KeepAcrossLoads(kept);
        var loose = e.CreateObject("Loose");
        loose.AddComponent(new Recorder { Journal = journal });
        var loaded = new List<string>();
        e.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Step();
        // Entries written before the load are dropped, so the positions compared below belong to
        // the load alone.
        journal.Clear();

        e.Scenes.LoadScene("Lobby");
        // The request alone must not swap anything: the starting scene stays active until the
        // frame ends.
        Assert.Equal("Untitled", e.Scenes.ActiveScene.Name);
        host.Step();

        Assert.Equal("Lobby", e.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "Lobby" }, loaded);
        Assert.True(kept.IsAlive);
        Assert.False(loose.IsAlive);
        Assert.Equal(new[] { "Managers", "LobbyRoot" }, e.Scenes.AllRoots().Select(o => o.Name));
        // IndexOf gives -1 for a missing entry. Without the check for >= 0 below, a destroy that
        // never happened would count as coming before the create.
        int destroyAt = journal.IndexOf("Loose:destroy");
        int createAt = journal.IndexOf("LobbyRoot:create");
        Assert.True(destroyAt >= 0 && destroyAt < createAt, string.Join(",", journal));
    }

    [Fact]
    public void An_unknown_scene_is_refused_at_the_request()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Source = new CodeScenes(new List<string>());
        // No Step is needed: the refusal comes out of LoadScene itself, where the caller can still
        // see which request was wrong.
        var ex = Assert.Throws<SceneLoadException>(() => host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", ex.Message);
    }

    [Fact]
    public void Calling_an_operation_by_name_reaches_every_component_and_logs_when_none_offers_it()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Lever");
        var a = obj.AddComponent<Named>();
        // A second component of the same type shows that the call does not stop at the first
        // match; each counter must reach exactly 1.
        var b = obj.AddComponent<Named>();
        Assert.True(OperationCaller.CallOnObject(obj, "TurnOn"));
        Assert.Equal(1, a.Calls);
        Assert.Equal(1, b.Calls);

        Assert.False(OperationCaller.CallOnObject(obj, "Missing"));
        // Exactly one log entry must name both the operation, in quotes, and the object, so a
        // failed call can be traced.
        Assert.Single(host.Engine.Log.History, l => l.Message.Contains("\"Missing\"") && l.Message.Contains("Lever"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_scene_is_whole_before_its_first_creation_callback_and_callbacks_run_in_scene_order(bool preloadedOnAnotherThread)
    {
        using var content = new TempContent();
        content.With("Scenes/Stage.yaml", """
            format: 1
            objects:
              - name: Loader
                components: [SceneProbe]
              - name: Screen
                components: [SceneProbe]
                children:
                  - { name: Shade, components: [SceneProbe] }
              - { name: Last, components: [SceneProbe] }
            """);
        var scenes = new YamlSceneSource(content.Store);
        content.Engine.Scenes.Source = scenes;
        if (preloadedOnAnotherThread)
        {
            // Join ends the worker before the load starts, so this tests using what another thread
            // read, not two threads running at once.
            var worker = new Thread(() => scenes.Preload("Stage"));
            worker.Start();
            worker.Join();
        }
        // Set on the test's own flow before Step runs the callbacks; while the value is null, the
        // probes record nothing.
        SceneProbe.Journal.Value = new List<string>();

        content.Engine.Scenes.LoadScene("Stage");
        content.Host.Step();

        // Each create line lists all four objects, so even Loader, the first, sees Last. The order
        // is depth first, with Shade between its parent Screen and Last, and each object is
        // enabled before the next is created.
        Assert.Equal(
        [
            "Loader:create sees Loader,Screen,Shade,Last", "Loader:enable",
            "Screen:create sees Loader,Screen,Shade,Last", "Screen:enable",
            "Shade:create sees Loader,Screen,Shade,Last", "Shade:enable",
            "Last:create sees Loader,Screen,Shade,Last", "Last:enable",
        ], SceneProbe.Journal.Value);
    }

    private sealed class Named : Component
    {
        public int Calls;
        public void TurnOn() => Calls++;
    }
}

/// <summary>Notes, at creation, which objects of the active scene are already in the world.</summary>
public sealed class SceneProbe : Component
{
    /// <summary>
    /// AsyncLocal gives each test flow its own list, so tests running side by side do not mix their
    /// entries, though the field is static.
    /// </summary>
    public static readonly AsyncLocal<List<string>?> Journal = new();

    protected internal override void OnCreate()
    {
        // Filtering on the active scene leaves out objects that live elsewhere, and IsLive leaves
        // out those not yet in the world.
        var live = Engine.AllObjects().Where(o => o.IsLive && o.Scene == Engine.Scenes.ActiveScene).Select(o => o.Name);
        Journal.Value?.Add($"{Name}:create sees {string.Join(",", live)}");
    }

    protected internal override void OnEnable() => Journal.Value?.Add($"{Name}:enable");
}
