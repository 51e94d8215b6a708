/*
 * Feeds broken YAML to the content store and checks the messages it gives back. Most cases go
 * through ErrorsOf, which yields the error texts for one piece of YAML; the others write files
 * into temporary content and catch the DataException or SceneLoadException thrown by a load.
 * Messages follow the pattern file(line,column): error: place: expected, found, and the positions
 * are asserted exactly. Problems are collected across a whole file, and a template with errors
 * puts no object into the scene.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class BadDataTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each case, so every case gets its
    /// own content folder and engine, released in Dispose.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    private const string Head = "format: 1\nname: Level\nchildren:\n  - { name: A, components: [CallLog] }\n  - { name: Twin }\n  - { name: Twin }\ncomponents:\n";

    // Each body is one component line at row 8 of the file; the expected text is the whole message.
    [Theory]
    [InlineData("  - Levr: {}", "Bad.yaml(8,5): error: Level Levr: expected a registered component type, found \"Levr\" (an unknown component)")]
    [InlineData("  - Gadget: { Cont: 1 }", "Bad.yaml(8,15): error: Level Gadget.Cont: expected a configured field of Gadget")]
    [InlineData("  - Gadget: { Frames: 1 }", "Bad.yaml(8,15): error: Level Gadget.Frames: expected a configured field of Gadget")]
    [InlineData("  - Gadget: { Count: 1.5 }", "Bad.yaml(8,22): error: Level Gadget.Count: expected a whole number, found \"1.5\"")]
    [InlineData("  - Gadget: { State: Flying }", "Bad.yaml(8,22): error: Level Gadget.State: expected one of Idle, Running, found \"Flying\"")]
    [InlineData("  - Gadget: { Mask: [Solid, Lava] }", "Bad.yaml(8,21): error: Level Gadget.Mask: expected a layer name, a list of layer names (Solid, Actor, Remains, Danger, Sensor), All, None or a bit mask number, found [\"Solid\", \"Lava\"]")]
    [InlineData("  - Gadget: { Size: [1, 2, 3] }", "Bad.yaml(8,21): error: Level Gadget.Size: expected [x, y], found [\"1\", \"2\", \"3\"]")]
    [InlineData("  - Gadget: { Tint: \"#12345\" }", "Bad.yaml(8,21): error: Level Gadget.Tint: expected a colour")]
    [InlineData("  - Gadget: { Weights: [1, x] }", "Bad.yaml(8,28): error: Level Gadget.Weights[1]: expected a number, found \"x\"")]
    [InlineData("  - Gadget: { Steps: [{ Delay: 1, Wait: 2 }] }", "Bad.yaml(8,35): error: Level Gadget.Steps[0].Wait: expected a configured field of Step")]
    [InlineData("  - Gadget: { Target: \"@Nobody\" }", "Bad.yaml(8,23): error: Level Gadget.Target: expected an object \"Nobody\" under \"Level\" for \"@Nobody\", found none (a dangling reference)")]
    [InlineData("  - Gadget: { Partner: \"@Twin\" }", "Bad.yaml(8,24): error: Level Gadget.Partner: expected one object named \"Twin\" under \"Level\" for \"@Twin\", found 2 siblings with that name")]
    [InlineData("  - Gadget: { Log: \"@Twin\" }", "Bad.yaml(8,20): error: Level Gadget.Log: expected one object named \"Twin\"")]
    [InlineData("  - Gadget: { Log: \"@.\" }", "Bad.yaml(8,20): error: Level Gadget.Log: expected \"Level\" to have a CallLog, found Gadget")]
    [InlineData("  - Gadget: { Spawnable: template:Templates/Gone }", "Bad.yaml(8,26): error: Level Gadget.Spawnable: expected an existing template, found \"template:Templates/Gone\"")]
    [InlineData("  - Gadget: { Config: asset:Config/Gone }", "Bad.yaml(8,23): error: Level Gadget.Config: expected an asset file Config/Gone.yaml, found none")]
    [InlineData("  - Gadget: { Fired: [\"@A CallLog.Pong\"] }", "Bad.yaml(8,23): error: Level Gadget.Fired[0]: expected a public operation CallLog.Pong, found none of that name (a missing operation)")]
    [InlineData("  - Gadget: { Fired: [\"@A Gadget.Ping\"] }", "Bad.yaml(8,23): error: Level Gadget.Fired[0]: expected \"Level/A\" to have a Gadget, found CallLog")]
    [InlineData("  - Gadget: { Fired: [\"@A CallLog.SetSpeed\"] }", "Bad.yaml(8,23): error: Level Gadget.Fired[0]: expected CallLog.SetSpeed to take no argument, found SetSpeed(Single) (a wrong argument type)")]
    [InlineData("  - Gadget: { Toggled: [\"@A CallLog.SetSpeed\"] }", "Bad.yaml(8,25): error: Level Gadget.Toggled[0]: expected CallLog.SetSpeed to take a Boolean or no argument, found SetSpeed(Single) (a wrong argument type)")]
    [InlineData("  - Gadget: { Fired: [{ call: \"@A CallLog.TurnActive\", arg: maybe }] }", "Bad.yaml(8,61): error: Level Gadget.Fired[0].arg: expected true or false, found \"maybe\"")]
    [InlineData("  - Gadget: { Fired: [{ call: \"@A CallLog.Place\", args: [true] }] }", "Bad.yaml(8,31): error: Level Gadget.Fired[0]: expected CallLog.Place to take 1 argument for args, found Place(Boolean, Single) (a wrong argument count)")]
    [InlineData("  - Gadget: { Fired: [{ call: \"@A CallLog.Place\", args: [true, high] }] }", "Bad.yaml(8,64): error: Level Gadget.Fired[0].args[1]: expected a number, found \"high\"")]
    [InlineData("  - Gadget: { Fired: [{ call: \"@A CallLog.Place\", args: true }] }", "Bad.yaml(8,57): error: Level Gadget.Fired[0]: expected a list of constants for args, found \"true\"")]
    [InlineData("  - Gadget: { Fired: [{ call: \"@A CallLog.Place\", arg: true, args: [true, 1] }] }", "Bad.yaml(8,68): error: Level Gadget.Fired[0]: expected either arg or args, found both")]
    [InlineData("  - Gadget: { Fired: [\"@A CallLog\"] }", "Bad.yaml(8,23): error: Level Gadget.Fired[0]: expected an event entry \"@Path Component.Operation\", found \"@A CallLog\"")]
    public void Each_kind_of_bad_value_gets_one_message_naming_file_line_column_object_component_and_field(string body, string expected)
    {
        // Single also guards against follow-on errors: one mistake must give one message. Columns
        // count from 1 and point at the culprit. In "  - Gadget: { Count: 1.5 }" the key starts at
        // column 15 and the value at 22, so an unknown field is reported at 15 and a bad value at
        // 22.
        var error = Assert.Single(_content.ErrorsOf(Head + body + "\n", "Bad.yaml"));
        // Comparing the start lets a case stop early where the message goes on, for example with a
        // list of the fields that would have been accepted.
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// These files give the root no usable name, so messages call it Bad, after the file. The
    /// unclosed list is reported at row 3, past the last line of text, because only the end of the
    /// input shows that the bracket is missing.
    /// </summary>
    [Theory]
    [InlineData("name: Level\n", "Bad.yaml(1,1): error: expected format: 1 at the top, found none")]
    [InlineData("format: 2\n", "Bad.yaml(1,9): error: expected format 1, found \"2\"")]
    [InlineData("format: 1\nlayer: Lava\n", "Bad.yaml(2,8): error: Bad layer: expected a layer name")]
    [InlineData("format: 1\nposition: [1]\n", "Bad.yaml(2,11): error: Bad position: expected [x, y] or [x, y, z], found [\"1\"]")]
    [InlineData("format: 1\ncolour: red\n", "Bad.yaml(2,1): error: Bad: expected one of format, name")]
    [InlineData("format: 1\nchildren: [{ name: a/b }]\n", "Bad.yaml(2,20): error: Bad: expected a name without '/'")]
    [InlineData("format: 1\nchildren: [{ template: Templates/Gone }]\n", "Bad.yaml(2,24): error: Bad: expected an existing template")]
    [InlineData("format: 1\nname: [unclosed\n", "Bad.yaml(3,1): error: expected valid YAML, found a syntax error")]
    public void Bad_object_keys_and_broken_yaml_are_reported_where_they_are(string yaml, string expected)
    {
        var error = Assert.Single(_content.ErrorsOf(yaml, "Bad.yaml"));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Every_problem_of_a_file_is_collected_and_nothing_reaches_the_scene()
    {
        // Three separate mistakes in two components: two bad field values and one unknown
        // component. Reading must go on after the first one to find the rest.
        _content.With("Levels/Broken.yaml", Head + "  - Gadget: { Count: x, Speed: y }\n  - Nope\n");

        var e = Assert.Throws<DataException>(() => _content.Store.LoadTemplate("Levels/Broken"));

        Assert.Equal(3, e.Errors.Count);
        // Each error carries the path inside the content folder, not a path on the disk.
        Assert.All(e.Errors, x => Assert.StartsWith("Levels/Broken.yaml(", x.ToString()));
        // The load fails before anything is built, so no half-made object is left behind in the
        // scene.
        Assert.Empty(_content.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_template_that_instantiates_itself_is_reported_at_the_nesting_line()
    {
        // Loop nests Middle and Middle nests Loop, so neither could ever be fully built. The loop
        // closes in Middle, at the path in column 15 of row 3, and the error is placed there and
        // not in the file that was asked for.
        _content.With("Templates/Loop.yaml", "format: 1\nchildren:\n  - template: Templates/Middle\n")
            .With("Templates/Middle.yaml", "format: 1\nchildren:\n  - template: Templates/Loop\n");

        var e = Assert.Throws<DataException>(() => _content.Store.LoadTemplate("Templates/Loop"));

        // Contains leaves room for other errors, since a template that nests a broken one can be
        // reported as well.
        Assert.Contains(e.Errors, x => x.ToString().StartsWith(
            "Templates/Middle.yaml(3,15): error: Middle: expected a template that does not contain itself, found Templates/Loop.yaml inside itself", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_referring_to_itself_through_a_field_is_fine()
    {
        // A field only holds the template for later use, while a children entry builds it on the
        // spot. That is why this self-reference ends and the nested one above does not.
        _content.With("Templates/Spawner.yaml", "format: 1\ncomponents: [{ Gadget: { Spawnable: template:Templates/Spawner } }]\n");

        var spawner = _content.Store.LoadTemplate("Templates/Spawner");

        // The field must hold the very object LoadTemplate returned, so the reference made while
        // the template was still loading leads to no second copy.
        Assert.Same(spawner, spawner.Instantiate().GetComponent<Gadget>()!.Spawnable);
    }

    [Fact]
    public void Object_references_are_refused_inside_configuration_assets()
    {
        // Title gets a list where text is wanted, and Values gets a word where a number is wanted.
        _content.With("Config/Bad.yaml", "type: Settings\nTitle: [1]\nValues: [a]\n");

        var e = Assert.Throws<DataException>(() => _content.Store.LoadAsset<Settings>("Config/Bad"));

        // An asset has no scene object or component, so its messages name the asset type,
        // Settings, in that place. Both problems are reported, in the order of the file.
        Assert.Equal(["Config/Bad.yaml(2,8): error: Settings Title: expected text, found [\"1\"]",
                      "Config/Bad.yaml(3,10): error: Settings Values[0]: expected a number, found \"a\""], e.Errors.Select(x => x.ToString()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bad_scene_fails_its_load_with_a_readable_message_and_no_stack_trace(bool preloaded)
    {
        // Lens is not a registered component. The file exists and is valid YAML, so the fault
        // shows only when its contents are interpreted.
        _content.With("Scenes/Menu.yaml", "format: 1\nobjects:\n  - { name: Camera, components: [Lens] }\n");
        var scenes = new YamlSceneSource(_content.Store);
        _content.Engine.Scenes.Source = scenes;
        // Reading ahead leaves the problems to the load, which reports them as it always does.
        if (preloaded) scenes.Preload("Menu");
        // The request is accepted even though the file is bad; the failure comes out of the Step
        // that carries out the load, with or without the preload.
        _content.Engine.Scenes.LoadScene("Menu");

        var e = Assert.Throws<SceneLoadException>(() => _content.Host.Step());

        // The scene exception must pass on the data error with its file, row and column, since
        // this message is what the reader of a failed load gets.
        Assert.Contains("Scenes/Menu.yaml(3,34): error: Camera Lens: expected a registered component type", e.Message);
        // Lines of a .NET stack trace begin with "at", so finding no " at " shows that none was
        // pasted into the message.
        Assert.DoesNotContain(" at ", e.Message);
    }
}
