/*
 * Checks the order and timing of component callbacks as objects are created, switched on and off,
 * and destroyed. Recorder components write each callback into one shared journal, and the tests
 * compare that list after stepping the host. Clearing the journal between steps leaves just the
 * callbacks of the part under test. The last test covers component lookups and needs no journal.
 */
namespace Trickbox.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A frame of 0.02 s equals one physics step, which makes the number of "fixed" entries per
    /// frame predictable.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) NewWorld()
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        return (host, new List<string>());
    }

    private static Recorder Add(GameEngine engine, List<string> journal, string name, Transform? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        // The journal is set before AddComponent runs, because creation and enabling happen inside
        // that call and would otherwise be written to the recorder's own list.
        var r = obj.AddComponent(new Recorder { Journal = journal });
        return (Recorder)r;
    }

    [Fact]
    public void Creation_and_enable_run_inside_the_call_and_start_waits_for_the_next_frame()
    {
        var (host, journal) = NewWorld();
        Add(host.Engine, journal, "A");
        Assert.Equal(new[] { "A:create", "A:enable" }, journal);

        journal.Clear();
        host.Step();
        // One 0.02 s frame holds exactly one physics step; fixed callbacks start only after the first-frame callback.
        Assert.Equal(new[] { "A:start", "A:update", "A:late" }, journal);

        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "A:fixed", "A:update", "A:late" }, journal);
    }

    [Fact]
    public void An_object_created_during_update_starts_on_the_next_frame()
    {
        var (host, journal) = NewWorld();
        var a = Add(host.Engine, journal, "A");
        a.OnUpdateAction = r =>
        {
            // The frame check makes a single B. It is created in the update of frame 2, and the
            // third step then shows its start.
            if (r.Engine.Time.FrameCount == 2) Add(r.Engine, journal, "B");
        };
        host.Step(2);
        journal.Clear();
        host.Step();
        // B has no "fixed" entry, since the physics step comes before the start callbacks in a
        // frame, yet its start still precedes A's update.
        Assert.Equal(new[] { "A:fixed", "B:start", "A:update", "B:update", "A:late", "B:late" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disable_before_destroy_children_with_parents()
    {
        var (host, journal) = NewWorld();
        var parent = Add(host.Engine, journal, "P");
        var child = Add(host.Engine, journal, "C", parent.Transform);
        host.Step();
        parent.OnUpdateAction = r => r.Engine.Destroy(r.SceneObject);
        journal.Clear();

        host.Step();
        // Both objects finish the frame's update and late update although Destroy was called
        // during P's update. Then the whole tree is disabled before any of it is destroyed, parent
        // first in both passes.
        Assert.Equal(new[] { "P:fixed", "C:fixed", "P:update", "C:update", "P:late", "C:late",
                             "P:disable", "C:disable", "P:destroy", "C:destroy" }, journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Deactivation_disables_at_once_and_reactivation_does_not_repeat_creation_or_start()
    {
        var (host, journal) = NewWorld();
        var a = Add(host.Engine, journal, "A");
        host.Step();
        journal.Clear();

        a.SceneObject.SetActive(false);
        Assert.Equal(new[] { "A:disable" }, journal);
        host.Step();
        // The journal is unchanged after a full frame, so an inactive object gets no fixed, update
        // or late callback.
        Assert.Equal(new[] { "A:disable" }, journal);

        a.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "A:disable", "A:enable", "A:fixed", "A:update", "A:late" }, journal);
    }

    [Fact]
    public void Components_under_an_inactive_parent_are_created_only_when_the_parent_activates()
    {
        var (host, journal) = NewWorld();
        var root = host.Engine.CreateDetached("Root");
        // The tree is built detached and switched off before Attach, so the child joins the scene
        // under an inactive parent and its creation is put off.
        root.SetActiveSelfUnchecked(false);
        var child = host.Engine.CreateDetached("Child");
        child.Transform.SetParent(root.Transform, keepWorldPose: false);
        child.AddComponent(new Recorder { Journal = journal });
        host.Engine.Attach(root);
        Assert.Empty(journal);

        root.SetActive(true);
        Assert.Equal(new[] { "Child:create", "Child:enable" }, journal);
    }

    [Fact]
    public void A_component_disabled_in_its_creation_gets_no_enable_and_no_update()
    {
        var (host, journal) = NewWorld();
        var obj = host.Engine.CreateObject("A");
        // The action has to be in the initializer, because OnCreate runs inside AddComponent. Two
        // frames follow to show that neither enable nor start comes later.
        obj.AddComponent(new Recorder { Journal = journal, OnCreateAction = r => r.Enabled = false });
        host.Step(2);
        Assert.Equal(new[] { "A:create" }, journal);
    }

    [Fact]
    public void Destroying_a_detached_tree_runs_no_callbacks()
    {
        var (host, journal) = NewWorld();
        var obj = host.Engine.CreateDetached("Loose");
        obj.AddComponent(new Recorder { Journal = journal });
        host.Engine.Destroy(obj);
        // Holds without stepping the host, unlike the destruction of an attached object, which
        // waits for the end of the frame.
        Assert.True(obj.IsDestroyed);
        Assert.Empty(journal);
    }

    [Fact]
    public void Component_lookups_include_inactive_objects_only_when_asked_and_go_depth_first()
    {
        var (host, _) = NewWorld();
        var e = host.Engine;
        var root = e.CreateObject("Root");
        var a = e.CreateObject("A", root.Transform);
        var a1 = e.CreateObject("A1", a.Transform);
        var b = e.CreateObject("B", root.Transform);
        var hostA1 = a1.AddComponent<Host>();
        var hostB = b.AddComponent<Host>();
        // Makes A1 inactive through its parent, so the default search passes over it and finds B.
        a.SetActive(false);

        Assert.Same(hostB, root.GetComponentInChildren<Host>());
        // A1 lies deeper than B but is found first, which a breadth-first search would not do.
        Assert.Same(hostA1, root.GetComponentInChildren<Host>(includeInactive: true));
        Assert.Equal(new[] { hostA1, hostB }, root.GetComponentsInChildren<Host>(includeInactive: true));
        Assert.Equal("Root/A/A1", a1.Path);
    }
}
