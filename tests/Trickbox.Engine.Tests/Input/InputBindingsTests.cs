/*
 * Tests reading action bindings from YAML and applying them to a running InputSystem. Some tests
 * call InputBindingsReader.Parse directly and look at the error sink; others go through
 * LoadBindings or ApplyBindings and then press scripted keys to see what the actions respond to.
 * Running through them is the rule for required actions: they exist with a fixed type whatever the
 * file says, and are left unbound when its entry is missing or broken. Errors carry the file name,
 * line, column and field path.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// The actions a file must supply and the type of each. An entry of another type is an error,
    /// and a missing one is reported and filled in unbound.
    /// </summary>
    private static readonly Dictionary<string, InputActionType> Required = new()
    {
        ["Walk"] = InputActionType.Axis,
        ["Hop"] = InputActionType.Button,
        ["Tap"] = InputActionType.Button,
    };

    /// <summary>
    /// Uses keys other than the kit's own, so a test can tell the new bindings from the old. Dash
    /// is neither required nor known to the kit, so it checks that a file may add actions.
    /// </summary>
    private const string Valid = """
        format: 1
        actions:
          Walk: { type: axis, negative: [key:J], positive: [key:L] }
          Hop: { type: button, controls: [key:K] }
          Aim: { type: position }
          Tap: { type: button, controls: [mouse:Right] }
          Leave: { type: button, controls: [key:Q] }
          Dash: { type: button, controls: [key:LeftShift] }
        """;

    [Fact]
    public void A_bindings_file_rebinds_the_actions_and_keeps_their_subscribers()
    {
        using var kit = new InputTestKit();
        var errors = new ErrorSink();
        kit.Input.ApplyBindings(InputBindingsReader.Parse(Valid, "b.yaml", errors, Required));
        Assert.Empty(errors);
        // Space was Hop's key before the rebinding and must now do nothing; K must fire it. The
        // recorder subscribed before the new bindings were applied, so hearing K shows that the
        // subscribers survived.
        kit.Script.TapAt(1, Key.Space).TapAt(2, Key.K).PressAt(3, Key.LeftShift);
        kit.Host.Step(3);
        Assert.Equal(["2 Hop started 1", "2 Hop performed 1", "2 Hop canceled 0"], kit.Of("Hop"));
        Assert.True(kit.Input.Get("Dash")!.IsPressed);
    }

    /// <summary>
    /// Columns count from 1 and point at the offending part: column 36 is the list item
    /// "key:Spacebar", column 17 the value of type, and column 44 the unknown field's own name. For
    /// the unclosed list only the start of the message is checked.
    /// </summary>
    [Theory]
    [InlineData("format: 2\nactions: {}", "b.yaml(1,9): error: format: expected 1")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:Spacebar] }", "b.yaml(3,36): error: actions.Jump.controls: unknown key \"Spacebar\"")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [pad:LeftX] }", "b.yaml(3,36): error: actions.Jump.controls: \"pad:LeftX\" is an axis")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [joystick:1] }", "error: actions.Jump.controls: unknown device \"joystick\"")]
    [InlineData("format: 1\nactions:\n  Jump: { type: axis, positive: [key:K] }", "b.yaml(3,17): error: actions.Jump.type: the required Jump action must be 'button', found 'axis'")]
    [InlineData("format: 1\nactions:\n  Move: { type: axis, axes: [pad:LeftX], deadzone: [0.9, 0.1] }", "b.yaml(3,52): error: actions.Move.deadzone: expected [min, max]")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K], colour: red }", "b.yaml(3,44): error: actions.Jump.colour: unknown field")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K, key:K] }", "actions.Jump.controls: \"key:K\" is listed twice")]
    [InlineData("format: 1\nactions: [", "b.yaml(")]
    [InlineData("format: 1\nactions:\n  Jump: {}", "b.yaml(3,9): error: actions.Jump.type: expected axis, button or position, found nothing")]
    public void Malformed_bindings_are_reported_with_file_line_column_and_field(string text, string expected)
    {
        var errors = new ErrorSink();
        InputBindingsReader.Parse(text, "b.yaml", errors, new Dictionary<string, InputActionType> { ["Jump"] = InputActionType.Button });
        // Looks for one matching error rather than an exact list, since a case may raise others:
        // the Move entry also leaves the required Jump missing.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_or_missing_required_action_is_left_unbound_and_the_rest_still_load()
    {
        var errors = new ErrorSink();
        // Hop is present but names an unknown key, and Walk is absent. Both end up unbound with
        // their required type, while Tap loads normally.
        var read = InputBindingsReader.Parse("""
            format: 1
            actions:
              Hop: { type: button, controls: [key:Nope] }
              Tap: { type: button, controls: [mouse:Right] }
            """, "b.yaml", errors, Required);
        Assert.True(read.Find("Hop")!.SameAs(ActionBindings.Unbound("Hop", InputActionType.Button)));
        Assert.True(read.Find("Walk")!.SameAs(ActionBindings.Unbound("Walk", InputActionType.Axis)));
        Assert.Equal([InputControl.Of(MouseButton.Right)], read.Find("Tap")!.Controls);
        Assert.Contains(errors, e => e.Contains("actions.Walk: required action is missing; it stays unbound"));
        // A broken entry is reported for its own mistake only, not a second time as missing.
        Assert.DoesNotContain(errors, e => e.Contains("actions.Hop: required action is missing"));
    }

    [Fact]
    public void An_engine_defines_no_action_and_a_required_one_exists_unbound_before_any_file()
    {
        using var host = new HeadlessHost();
        Assert.Empty(host.Engine.Input.Actions);
        var hop = host.Engine.Input.Require("Hop", InputActionType.Button);
        // Asking again with the same type returns the existing action, so callers share one
        // instance. Another type throws, whether it comes from Require or from applied bindings.
        Assert.Same(hop, host.Engine.Input.Require("Hop", InputActionType.Button));
        Assert.Equal(InputActionType.Button, hop.Type);
        Assert.Throws<ArgumentException>(() => host.Engine.Input.Require("Hop", InputActionType.Axis));
        Assert.Throws<ArgumentException>(() => host.Engine.Input.ApplyBindings(new InputBindings([ActionBindings.Position("Hop")])));
        host.Step();
        Assert.False(hop.IsPressed);
    }

    [Fact]
    public void An_unreadable_file_is_an_error_naming_it_and_keeps_the_bindings_there_were()
    {
        using var kit = new InputTestKit();
        var errors = kit.Input.LoadBindings("/nonexistent/dir/InputBindings.yaml");
        Assert.Contains(errors, e => e.StartsWith("/nonexistent/dir/InputBindings.yaml(1,1): error:"));
        // Checked in two places because the system and its actions both expose bindings: a failed
        // load must leave the set as a whole and each action's own entry unchanged.
        Assert.All(InputTestKit.Bindings.Actions, b => Assert.True(b.SameAs(kit.Input.Bindings.Find(b.Name)!), b.Name));
        Assert.All(InputTestKit.Bindings.Actions, b => Assert.True(b.SameAs(kit.Input.Get(b.Name)!.Bindings), b.Name));
    }

    [Fact]
    public void Data_refers_to_actions_through_the_input_prefix()
    {
        using var kit = new InputTestKit();
        var provider = kit.Host.Engine.Assets.Get("input")!;
        Assert.True(provider.TryResolve("Hop", out var asset, out _));
        // The reference resolves to the live action itself, so state read through it is the state
        // the engine updates.
        Assert.Same(kit.Hop, asset);
        Assert.False(provider.TryResolve("Fly", out _, out var error));
        // A failed lookup lists the names that do exist, which helps whoever mistyped one.
        Assert.Contains("Walk, Hop", error);
    }

    /// <summary>
    /// In the second case K is a valid key, but one bad control leaves the whole action unbound, so
    /// pressing K does nothing.
    /// </summary>
    [Theory]
    [InlineData("format: 1\nactions:\n  Hop: { type: button, controls: [key:K] }", Key.K, false)]
    [InlineData("format: 1\nactions:\n  Hop: { type: button, controls: [key:K, key:Nope] }", Key.K, true)]
    public void A_bindings_file_binds_the_required_actions_and_logs_each_problem(string yaml, Key hopKey, bool logsError)
    {
        var root = Directory.CreateTempSubdirectory("trickbox-content-").FullName;
        try
        {
            string path = Path.Combine(root, "Bindings.yaml");
            File.WriteAllText(path, yaml);
            var log = new Log { Quiet = true };
            using var host = new HeadlessHost(new EngineOptions { RethrowExceptions = true, Log = log });
            // Required before loading, so that the load knows Hop must exist and be a button.
            var hop = host.Engine.Input.Require("Hop", InputActionType.Button);
            host.Engine.Input.LoadBindings(path);
            var script = new ScriptedInputSource();
            host.Engine.Input.Source = script;
            script.PressAt(1, hopKey);
            host.Step();
            Assert.Equal(!logsError, hop.IsPressed);
            // The entry is one letter shorter than Jump and the bad key is second in the list,
            // which puts it at column 42.
            Assert.Equal(logsError, log.Contains("Bindings.yaml(3,42): error: actions.Hop.controls: unknown key \"Nope\""));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
