/*
 * Checks the helpers that walk a tree of scene objects and the one that copies a component,
 * against a real engine in a headless host. BuildTree gives most tests the same small hierarchy,
 * whose object with two markers and whose inactive branch make the rules of the walk visible.
 * Results are compared as ordered sequences, so the depth-first order is part of what is held.
 */
using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game.Tests.Utils;

public class SceneHelperTests
{
    /// <summary>
    /// Not a Component itself, which lets a test search by an interface that a component happens to
    /// implement.
    /// </summary>
    private interface IMarked;

    private sealed class Marker : Component, IMarked;

    private sealed class Other : Component;

    /// <summary>
    /// Source for the copy test: it mixes public fields, a private field behind a public property,
    /// and a field that records what Speed was when OnCreate ran.
    /// </summary>
    private class Settings : Component
    {
        public float Speed = 1f;
        public List<string> Tags = new();
        public float SpeedSeenAtCreate = -1f;
        private int _hidden = 1;

        public int Hidden { get => _hidden; set => _hidden = value; }

        protected override void OnCreate() => SpeedSeenAtCreate = Speed;
    }

    private sealed class FastSettings : Settings
    {
        public bool Boost;
    }

    /// <summary>
    /// A new host for each test, since xUnit creates the class anew per test; no scene objects
    /// carry over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private GameEngine Engine => _host.Engine;

    /// <summary>Root(Marker, Marker) → A(inactive, Marker) → A1(Other); Root → B → B1(Marker).</summary>
    private (SceneObject root, SceneObject a, SceneObject a1, SceneObject b, SceneObject b1) BuildTree()
    {
        var root = Engine.CreateObject("Root");
        var a = Engine.CreateObject("A", root.Transform);
        var a1 = Engine.CreateObject("A1", a.Transform);
        var b = Engine.CreateObject("B", root.Transform);
        var b1 = Engine.CreateObject("B1", b.Transform);
        root.AddComponent<Marker>();
        root.AddComponent<Marker>();
        a.AddComponent<Marker>();
        a1.AddComponent<Other>();
        b1.AddComponent<Marker>();
        a.SetActive(false);
        return (root, a, a1, b, b1);
    }

    [Fact]
    public void Subtree_components_take_the_first_of_each_object_depth_first_inactive_ones_included()
    {
        var (root, a, _, _, b1) = BuildTree();

        var found = GetAllChildrenComponents<IMarked>(root.Transform)!;

        // Root holds two markers but appears once, A is found though inactive, and A1 is missing
        // because it has only an Other.
        Assert.Equal(new[] { root, a, b1 }, found.Select(m => ((Component)m).SceneObject));
        Assert.Same(root.Components[0], found[0]);
    }

    [Fact]
    public void Leaving_out_the_parent_drops_its_own_match_but_not_its_children()
    {
        var (root, a, _, _, b1) = BuildTree();

        var found = GetAllChildrenComponentsWOParent<Marker>(root.Transform)!;

        Assert.Equal(new[] { a, b1 }, found.Select(m => m.SceneObject));
    }

    [Fact]
    public void All_children_are_every_descendant_without_the_object_itself()
    {
        var (root, a, a1, b, b1) = BuildTree();

        Assert.Equal(new[] { a, a1, b, b1 }, GetAllChildren(root.Transform));
        Assert.Empty(GetAllChildren(b1.Transform)!);
    }

    [Fact]
    public void A_destroyed_or_missing_object_gives_no_list_at_all()
    {
        var (root, _, _, _, _) = BuildTree();
        Engine.Destroy(root);
        // Destroy is deferred: until the host steps, the object still gives a list, and only after
        // the step does the helper return null. Callers have to tell null (no object) from empty
        // (no children).
        Assert.NotNull(GetAllChildren(root.Transform));
        _host.Step();

        Assert.Null(GetAllChildren(root.Transform));
        Assert.Null(GetAllChildrenComponents<Marker>(root.Transform));
        Assert.Null(GetAllChildrenComponentsWOParent<Marker>(null));
    }

    [Fact]
    public void Scene_components_come_from_the_active_scene_roots_in_order_and_skip_kept_objects()
    {
        var kept = Engine.CreateObject("Managers");
        kept.AddComponent<Marker>();
        // The kept object was created first and has a marker, so it would lead the result if the
        // search didn't leave it out.
        Engine.Scenes.KeepAcrossLoads(kept);
        var first = Engine.CreateObject("First");
        first.AddComponent<Marker>();
        var (root, a, _, _, b1) = BuildTree();

        var found = GetAllSceneComponents<Marker>(Engine);

        Assert.Equal(new[] { first, root, a, b1 }, found.Select(m => m.SceneObject));
    }

    [Fact]
    public void A_copied_component_has_the_exact_kind_and_public_values_before_its_creation_runs()
    {
        var source = Engine.CreateObject("Source").AddComponent<FastSettings>();
        source.Speed = 4.5f;
        source.Boost = true;
        source.Tags.Add("Player");
        source.Hidden = 9;
        var destination = Engine.CreateObject("Destination");

        // The type argument is the base class on purpose: the copy has to take the source's
        // runtime type, or Boost would be lost.
        Settings copy = CopyComponent<Settings>(destination, source);

        var fast = Assert.IsType<FastSettings>(copy);
        Assert.Same(destination, fast.SceneObject);
        Assert.Equal(4.5f, fast.Speed);
        Assert.True(fast.Boost);
        // Proves the order of steps: had OnCreate run before the fields were copied, it would have
        // seen the default Speed of 1 and not 4.5.
        Assert.Equal(4.5f, fast.SpeedSeenAtCreate);
        // Fields are copied by reference, so source and copy share one list and a tag added
        // through either shows in both.
        Assert.Same(source.Tags, fast.Tags);
        // The source has 9, yet the copy keeps its initial 1: neither the private field nor the
        // property over it is carried across.
        Assert.Equal(1, fast.Hidden);
    }
}
