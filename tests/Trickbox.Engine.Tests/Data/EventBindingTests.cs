/*
 * Checks how event entries in YAML become calls on components. Build places a Gadget and a CallLog
 * on the root Level, with children A and B that each carry a CallLog. A test then invokes one of
 * the gadget's events and compares the recorded lines with the expected calls. The constructor
 * sets up the list that both CallLog and the Calls property use, so it has to run before an event
 * fires.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class EventBindingTests : IDisposable
{
    private readonly TempContent _content = new();

    public EventBindingTests() => CallLog.Current.Value = new List<string>();

    public void Dispose() => _content.Dispose();

    private static List<string> Calls => CallLog.Current.Value!;

    /// <summary>
    /// The doubled dollar sign makes {{events}} the inserted text and leaves single braces as YAML.
    /// The inserted text sits inside a flow mapping, so it must be written as comma-separated
    /// Gadget fields.
    /// </summary>
    private Gadget Build(string events)
    {
        var root = _content.Instantiate($$"""
            format: 1
            name: Level
            components:
              - CallLog
              - Gadget: { {{events}} }
            children:
              - { name: A, components: [CallLog] }
              - { name: B, components: [CallLog] }
            """);
        return root.GetComponent<Gadget>()!;
    }

    [Fact]
    public void Bindings_run_in_list_order_before_code_subscribers()
    {
        var gadget = Build("""Fired: ["@B CallLog.Ping", "@A CallLog.Ping", { call: "@B CallLog.SetSpeed", arg: 2.5 }]""");
        // The listener is added after loading, yet the same order is expected from the event:
        // configured entries first, then code.
        gadget.Fired.AddListener(() => Calls.Add("code"));

        gadget.Fired.Invoke();

        Assert.Equal(["B:Ping", "A:Ping", "B:SetSpeed(2.5)", "code"], Calls);
    }

    [Fact]
    public void A_typed_event_passes_its_argument_on_unless_the_entry_configures_a_constant_or_takes_none()
    {
        // Invoked with false, the plain entry passes False on, the entry with arg keeps its own
        // True, Ping drops the argument, and Place takes both values from args.
        var gadget = Build("""Toggled: ["@A CallLog.TurnActive", { call: "@B CallLog.TurnActive", arg: true }, "@A CallLog.Ping", { call: "@B CallLog.Place", args: [true, 1] }]""");

        gadget.Toggled.Invoke(false);

        Assert.Equal(["A:TurnActive(False)", "B:TurnActive(True)", "A:Ping", "B:Place(True,1)"], Calls);
    }

    /// <summary>
    /// With arg the whole value is the one parameter, while args holds one item per parameter;
    /// hence [3, 4] needs a second pair of brackets to reach Aim as a single Vec2. Both "@." and a
    /// bare "@" stand for the object that owns the event.
    /// </summary>
    [Theory]
    [InlineData("{ call: \"@A CallLog.SetCount\", arg: 4 }", "A:SetCount(4)")]
    [InlineData("{ call: \"@A CallLog.Say\", arg: hello }", "A:Say(hello)")]
    [InlineData("{ call: \"@A CallLog.Aim\", arg: [1, -2] }", "A:Aim(1,-2)")]
    [InlineData("{ call: \"@A CallLog.Pick\", arg: High }", "A:Pick(High)")]
    [InlineData("{ call: \"@A CallLog.Follow\", arg: \"@B\" }", "A:Follow(B)")]
    [InlineData("{ call: \"@A CallLog.Attach\", arg: \"@.\" }", "A:Attach(Level)")]
    [InlineData("\"@ CallLog.Ping\"", "Level:Ping")]
    [InlineData("{ call: \"@A CallLog.Place\", args: [false, 2.5] }", "A:Place(False,2.5)")]
    [InlineData("{ call: \"@A CallLog.Aim\", args: [[3, 4]] }", "A:Aim(3,4)")]
    public void A_configured_constant_is_read_as_the_operations_parameter_type(string entry, string expected)
    {
        var gadget = Build($"Fired: [{entry}]");

        gadget.Fired.Invoke();

        Assert.Equal([expected], Calls);
    }

    [Fact]
    public void A_template_constant_reaches_the_operation()
    {
        _content.With("Templates/Crate.yaml", "format: 1\nname: Crate\n");
        var gadget = Build("""Fired: [{ call: "@A CallLog.Spawn", arg: "template:Templates/Crate" }]""");

        gadget.Fired.Invoke();

        Assert.Equal(["A:Spawn(Templates/Crate.yaml)"], Calls);
    }

    [Fact]
    public void Unset_lists_and_null_entries_are_skipped_and_unset_event_fields_are_empty_events()
    {
        // Both ~ and null are YAML nulls. Of the three Fired entries only the Ping remains, so the
        // persistent count is 1, and the unset events can be invoked without a null check.
        var gadget = Build("""Fired: [~, "@A CallLog.Ping", null], Toggled: ~""");

        gadget.Fired.Invoke();
        gadget.Toggled.Invoke(true);
        gadget.Arrived.Invoke(gadget.Transform);
        gadget.Steps.Add(new Gadget.Step());

        Assert.Equal(["A:Ping"], Calls);
        Assert.Equal(1, gadget.Fired.PersistentCallCount);
        Assert.Equal(0, gadget.Arrived.PersistentCallCount);
    }

    [Fact]
    public void Events_inside_nested_records_are_bound_and_missing_ones_are_empty()
    {
        var gadget = Build("""Steps: [{ Delay: 1, Event: ["@B CallLog.Ping"] }, { Delay: 2 }]""");

        gadget.Steps[0].Event.Invoke();
        gadget.Steps[1].Event.Invoke();

        Assert.Equal(["B:Ping"], Calls);
        Assert.Equal(2f, gadget.Steps[1].Delay);
    }

    [Fact]
    public void A_binding_to_a_destroyed_object_is_skipped_silently()
    {
        var gadget = Build("""Fired: ["@A CallLog.Ping", "@B CallLog.Ping"]""");
        _content.Engine.Destroy(gadget.Transform.Find("A")!.SceneObject);
        // The host is stepped so that the invoke comes after the engine has had a frame to carry
        // out the destruction.
        _content.Host.Step();

        gadget.Fired.Invoke();

        Assert.Equal(["B:Ping"], Calls);
    }

    [Fact]
    public void A_missing_operation_is_reported_with_its_file_line_and_column()
    {
        var errors = _content.ErrorsOf("""
            format: 1
            name: Level
            components:
              - Gadget:
                  Fired: ["@A CallLog.Ping", "@A CallLog.Pong"]
            children:
              - { name: A, components: [CallLog] }
            """, "Levels/Broken.yaml");

        var error = Assert.Single(errors);
        // Line and column count from 1 but the list index from 0: column 34 is the opening quote
        // of the second entry, which is Fired[1].
        Assert.StartsWith("Levels/Broken.yaml(5,34): error: Level Gadget.Fired[1]: expected a public operation CallLog.Pong", error);
    }
}
