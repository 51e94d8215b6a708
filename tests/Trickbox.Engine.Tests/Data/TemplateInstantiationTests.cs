/*
 * Checks what a valid template, scene or asset turns into once it is loaded and instantiated.
 * Tests write YAML through TempContent or pass it inline, instantiate it, and compare fields,
 * poses and object identity. Identity matters most: templates and assets are shared per path,
 * while instances must own their lists, events and references. Later tests cover templates nested
 * in others, where outer entries override the copied parts.
 */
using Trickbox.Engine;
using Trickbox.Engine.Tests.Core;

namespace Trickbox.Engine.Tests.Data;

public sealed class TemplateInstantiationTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    private const string Rig = """
        format: 1
        name: Rig
        components:
          - Gadget: { Target: "@Arm/Hand", Partner: "@Arm", Log: "@Arm/Hand", Fired: ["@Arm/Hand CallLog.Ping"] }
        children:
          - name: Arm
            position: [1, 2]
            children:
              - { name: Hand, components: [CallLog] }
        """;

    [Fact]
    public void Every_value_kind_is_read_into_its_field()
    {
        // Both files must exist before the inline template is read, since it refers to them by
        // path. The asset refers to the same crate as the gadget does.
        _content.With("Templates/Crate.yaml", "format: 1\n")
            .With("Config/Tuning.yaml", "type: Settings\nValues: [0.5, 2]\nTitle: Tuned\nLevel: template:Templates/Crate\n");
        var gadget = _content.Instantiate("""
            format: 1
            components:
              - Gadget:
                  Count: -3
                  Speed: 2.25
                  Flag: true
                  Label: "quoted: text"
                  State: Running
                  Size: [4, 0.5]
                  Offset: [1, 2]
                  Tint: "#ff000080"
                  Curve: [[0, 0, 1, 1], { time: 1, value: 2, inTangent: 0.5 }]
                  Tags: [Player, Clone]
                  Weights: [1, 2, 3]
                  Spawnable: template:Templates/Crate
                  Config: asset:Config/Tuning
                  _hidden: 9
            """).GetComponent<Gadget>()!;

        Assert.Equal((-3, 2.25f, true, "quoted: text", Gadget.Mode.Running), (gadget.Count, gadget.Speed, gadget.Flag, gadget.Label, gadget.State));
        // Offset is a Vec3 written with two numbers, so its Z is filled with 0.
        Assert.Equal((new Vec2(4, 0.5f), new Vec3(1, 2, 0)), (gadget.Size, gadget.Offset));
        // The last hex pair of the tint is alpha: 80 is 128, giving 128 / 255, and the leading ff
        // gives a red of 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), gadget.Tint);
        // A curve key may be a list or a mapping. The mapping leaves out its last tangent, which
        // therefore reads as 0.
        Assert.Equal([new Keyframe(0, 0, 1, 1), new Keyframe(1, 2, 0.5f, 0)], gadget.Curve!.Keys);
        Assert.Equal(["Player", "Clone"], gadget.Tags!);
        Assert.Equal([1f, 2f, 3f], gadget.Weights);
        Assert.Equal("Templates/Crate.yaml", gadget.Spawnable!.Path);
        Assert.Equal([0.5f, 2f], gadget.Config!.Values);
        Assert.Equal("Tuned", gadget.Config.Title);
        // Two routes to one path, through the field and through the asset, have to end at the same
        // template object.
        Assert.Same(gadget.Spawnable, gadget.Config.Level);
        Assert.Equal(9, gadget.Hidden);
    }

    /// <summary>
    /// Inside a list a number is a layer index, so 31 sets bit 31. A bare number is the mask
    /// itself: 96 is 64 + 32, which means layers 5 and 6.
    /// </summary>
    [Theory]
    [InlineData("[Solid, Actor]", (1u << TestLayers.Solid) | (1u << TestLayers.Actor))]
    [InlineData("Danger", 1u << TestLayers.Danger)]
    [InlineData("[31, Solid]", (1u << 31) | (1u << TestLayers.Solid))]
    [InlineData("All", uint.MaxValue)]
    [InlineData("None", 0u)]
    [InlineData("96", 96u)]
    public void Layer_masks_are_read_from_names_numbers_and_words(string yaml, uint bits)
    {
        var t = _content.With("Levels/Mask.yaml", $"format: 1\nname: M\ncomponents:\n  - Gadget: {{ Mask: {yaml} }}\n").Store.LoadTemplate("Levels/Mask");
        Assert.Equal(bits, t.Instantiate().GetComponent<Gadget>()!.Mask.Bits);
    }

    [Fact]
    public void Fields_left_out_keep_their_initialisers_and_are_set_before_creation()
    {
        var gadget = _content.Instantiate("format: 1\ncomponents: [{ Gadget: { Speed: 4 } }]\n").GetComponent<Gadget>()!;

        Assert.Equal((7, 4f, "default", 3), (gadget.Count, gadget.Speed, gadget.Label, gadget.Hidden));
        // A 7 here instead of the starting -1 shows that OnCreate has run by the time Instantiate
        // returns.
        Assert.Equal(7, gadget.CountSeenOnCreate);
    }

    [Fact]
    public void Object_keys_set_name_tag_layer_active_and_pose()
    {
        var root = _content.Instantiate("""
            format: 1
            name: Door
            tag: Ground
            layer: Danger
            rotation: 90
            scale: [2, 3]
            children:
              - { name: Hidden, active: false, layer: 4, position: [1, 2, 3], rotation: [0, 0, 45] }
            """);
        var hidden = root.Transform.GetChild(0);

        Assert.Equal(("Door", "Ground", TestLayers.Danger), (root.Name, root.Tag, root.Layer));
        // A single rotation number turns about Z, while the child's list gives X, Y and Z in
        // degrees. The 3 is the number of decimals compared, as the angle passes through a
        // quaternion.
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 3);
        // Scale given as two numbers keeps Z at 1, not 0 as a position would.
        Assert.Equal(new Vec3(2, 3, 1), root.Transform.LocalScale);
        Assert.Equal((false, 4, new Vec3(1, 2, 3)), (hidden.SceneObject.ActiveSelf, hidden.SceneObject.Layer, hidden.LocalPosition));
        Assert.Equal(45f, hidden.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Two_instances_are_independent_trees_with_references_remapped_into_each()
    {
        var template = _content.Store.TemplateFromText("Rig.yaml", Rig);
        // This class has no constructor that resets the log, so the test starts its own list
        // before an event can write to it.
        CallLog.Current.Value = new List<string>();

        var first = template.Instantiate();
        var second = template.Instantiate(new Vec3(10, 0, 0), Quat.Identity);
        var a = first.GetComponent<Gadget>()!;
        var b = second.GetComponent<Gadget>()!;
        // Changing the second instance only, then reading both, reveals state that the two would
        // share. The rename also changes the lookup path below from Arm/Hand to Renamed/Hand.
        b.Tags = ["changed"];
        b.Partner!.Name = "Renamed";

        Assert.Same(first.Transform.Find("Arm/Hand"), a.Target);
        Assert.Same(second.Transform.Find("Renamed/Hand"), b.Target);
        Assert.Same(b.Target!.SceneObject.GetComponent<CallLog>(), b.Log);
        Assert.Equal("Arm", a.Partner!.Name);
        Assert.Null(a.Tags);
        Assert.NotSame(a.Fired, b.Fired);
        // The root at (10, 0, 0) plus Arm at (1, 2) gives (11, 2, 0), since Hand has no offset of
        // its own.
        Assert.Equal(new Vec3(11, 2, 0), b.Target.Position);

        b.Fired.Invoke();
        // One line, although two rigs exist: the second rig's event reaches only its own Hand.
        Assert.Equal(["Hand:Ping"], CallLog.Current.Value);
    }

    [Fact]
    public void Lists_and_records_are_fresh_per_instance()
    {
        var template = _content.Store.TemplateFromText("Steps.yaml", "format: 1\ncomponents: [{ Gadget: { Steps: [{ Delay: 1 }], Tags: [x] } }]\n");

        var a = template.Instantiate().GetComponent<Gadget>()!;
        var b = template.Instantiate().GetComponent<Gadget>()!;
        // Edits one instance in place, both inside a record and in the list itself. A shared
        // record would give b a delay of 5, and a shared list would give it two tags.
        a.Steps[0].Delay = 5;
        a.Tags!.Add("y");

        Assert.Equal((1f, 1), (b.Steps[0].Delay, b.Tags!.Count));
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_root_at_the_given_world_pose()
    {
        var parent = _content.Engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vec3(5, 5, 0);
        parent.Transform.LocalScale = new Vec3(2, 4, 1);
        var template = _content.Store.TemplateFromText("Rig.yaml", Rig);

        // The pose is in world space even though a parent is passed. With the parent at (5, 5) and
        // scaled by (2, 4), a world position of (1, 0) means a local one of (-2, -1.25).
        var rig = template.Instantiate(new Vec3(1, 0, 0), QuatMath.FromEulerDegrees(new Vec3(0, 0, 30)), parent.Transform);

        Assert.Same(parent.Transform, rig.Transform.Parent);
        Assert.Equal(new Vec3(1, 0, 0), rig.Transform.Position);
        Assert.Equal(30f, rig.Transform.EulerAngles.Z, 3);
        // The parent's scale of (2, 4, 1) must not stretch the new root, whose world scale stays
        // at one.
        Assert.Equal(Vec3.One, rig.Transform.LossyScale);
        Assert.True(rig.GetComponent<Gadget>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_nested_template_is_copied_in_with_its_root_overridden_and_its_inside_referable()
    {
        _content.With("Templates/Button.yaml", """
            format: 1
            name: Button
            components:
              - Gadget: { Count: 1, Label: button, Target: "@Cap" }
            children:
              - { name: Cap, components: [CallLog] }
            """);
        var root = _content.Instantiate("""
            format: 1
            name: Level
            components:
              - Gadget: { Partner: "@Left/Cap", Fired: ["@Left/Cap CallLog.Ping"] }
            children:
              - template: Templates/Button
                name: Left
                position: [-3, 0]
                components:
                  - Gadget: { Count: 2 }
                children:
                  - { name: Extra }
              - { template: Templates/Button, name: Right }
            """);

        var left = root.Transform.Find("Left")!;
        var leftGadget = left.SceneObject.GetComponent<Gadget>()!;
        var rightGadget = root.Transform.Find("Right")!.SceneObject.GetComponent<Gadget>()!;
        // The level's Gadget entry is merged into the button's Gadget. A second component here
        // would mean that it was added instead.
        Assert.Single(left.SceneObject.Components);
        // Count comes from the level's entry, while Label is untouched there and keeps the nested
        // template's value.
        Assert.Equal((2, "button"), (leftGadget.Count, leftGadget.Label));
        // The right button still has 1, so the override on the left did not alter the shared
        // template.
        Assert.Equal(1, rightGadget.Count);
        Assert.Same(left.Find("Cap"), leftGadget.Target);
        Assert.Same(root.Transform.Find("Right/Cap"), rightGadget.Target);
        Assert.NotNull(left.Find("Extra"));
        // References of the outer template can reach into a nested copy by path, through the name
        // the level gave it.
        Assert.Same(left.Find("Cap")!.SceneObject, root.GetComponent<Gadget>()!.Partner);
        Assert.Equal(new Vec3(-3, 0, 0), left.LocalPosition);
    }

    [Fact]
    public void Templates_load_once_by_path_and_instantiate_with_creation_callbacks_at_once()
    {
        _content.With("Templates/Rig.yaml", Rig);

        var template = _content.Store.LoadTemplate("Templates/Rig");
        var rig = template.Instantiate();

        // Paths with and without the .yaml ending lead to the same cached template.
        Assert.Same(template, _content.Store.LoadTemplate("Templates/Rig.yaml"));
        Assert.Equal("Rig", template.Name);
        // No host step comes before this check, so the creation callback must have run inside
        // Instantiate.
        Assert.Equal(7, rig.GetComponent<Gadget>()!.CountSeenOnCreate);
        Assert.Contains(rig, _content.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Configuration_assets_are_shared_per_path_and_checked_against_the_requested_type()
    {
        _content.With("Config/Tuning.yaml", "type: Settings\nTitle: Once\n");

        var first = _content.Store.LoadAsset<Settings>("Config/Tuning");

        Assert.Same(first, _content.Store.LoadAsset<Settings>("Config/Tuning.yaml"));
        // The path is already loaded as Settings, so the type check has to apply to a cached asset
        // as well.
        var wrong = Assert.Throws<DataException>(() => _content.Store.LoadAsset<Gadget.Step>("Config/Tuning"));
        Assert.Contains("expected a Step asset, found a Settings", wrong.Message);
    }

    [Fact]
    public void A_scene_file_builds_its_roots_in_order_and_references_cross_roots()
    {
        _content.With("Scenes/Menu.yaml", """
            format: 1
            objects:
              - { name: Camera, components: [CallLog] }
              - name: Canvas
                components:
                  - Gadget: { Log: "@Camera", Partner: "@Camera" }
            """);
        // The source must be set before LoadScene, which passes only a name: "Menu" is found as
        // Scenes/Menu.yaml.
        _content.Engine.Scenes.Source = new YamlSceneSource(_content.Store);

        _content.Engine.Scenes.LoadScene("Menu");
        // The scene is examined only after a step, giving the engine a frame to finish the load.
        _content.Host.Step();

        var roots = _content.Engine.Scenes.ActiveScene.RootObjects;
        Assert.Equal(["Camera", "Canvas"], roots.Select(r => r.Name));
        // Canvas refers to Camera although they are separate roots, so in a scene file a path can
        // start at another root's name.
        Assert.Same(roots[0], roots[1].GetComponent<Gadget>()!.Partner);
        Assert.False(_content.Engine.Scenes.Source.HasScene("Nowhere"));
    }

    /// <summary>
    /// A level tunes a part of a piece it uses by naming that part among the piece's children: the part is changed in
    /// place (keys, component fields, children), not doubled by a sibling of the same name that references could not
    /// tell apart. A name the piece does not have is a new child.
    /// </summary>
    [Fact]
    public void A_child_entry_named_like_a_part_of_the_nested_template_overrides_that_part()
    {
        _content.With("Templates/Launcher.yaml", """
            format: 1
            name: Launcher
            children:
              - name: Missile
                position: [0, 1]
                components:
                  - Gadget: { Count: 2, Speed: 4 }
            """);
        var root = _content.Instantiate("""
            format: 1
            name: Level
            components:
              - Gadget: { Partner: "@Launcher/Missile" }
            children:
              - template: Templates/Launcher
                name: Launcher
                children:
                  - name: Missile
                    position: [0, 3]
                    components:
                      - Gadget: { Speed: 9 }
                    children: [{ name: Fuse }]
                  - { name: Spare }
            """);

        var launcher = root.Transform.Find("Launcher")!;
        // Missile appears once because the level's entry changed the existing part. Spare matches
        // no part, so it is added after it.
        Assert.Equal(["Missile", "Spare"], launcher.Children.Select(c => c.SceneObject.Name));
        var missile = launcher.Find("Missile")!.SceneObject;
        var gadget = Assert.Single(missile.Components.OfType<Gadget>());
        // Speed is overridden with 9 and Count stays at the launcher's 2, so the merge works field
        // by field.
        Assert.Equal((2, 9f), (gadget.Count, gadget.Speed));
        // The level's position replaces the part's own; adding the two would give a Y of 4.
        Assert.Equal(new Vec3(0, 3, 0), missile.Transform.LocalPosition);
        Assert.NotNull(missile.Transform.Find("Fuse"));
        Assert.Same(missile, root.GetComponent<Gadget>()!.Partner);
    }
}
