using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

public class InputBindingsTests
{
    private static string ShippedFile([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content", InputSystem.BindingsFile));

    [Fact]
    public void The_shipped_file_reads_without_errors_and_equals_the_built_in_defaults()
    {
        var errors = new ErrorSink();
        var read = InputBindingsReader.Load(ShippedFile(), errors);
        Assert.Empty(errors);
        Assert.Equal(InputBindings.Defaults.Actions.Select(a => a.Name), read.Actions.Select(a => a.Name));
        foreach (var expected in InputBindings.Defaults.Actions)
            Assert.True(expected.SameAs(read.Find(expected.Name)!), $"{expected.Name} differs from the built-in bindings");
    }

    private const string Valid = """
        format: 1
        actions:
          Move: { type: axis, negative: [key:J], positive: [key:L] }
          Jump: { type: button, controls: [key:K] }
          Point: { type: position }
          Press: { type: button, controls: [mouse:Right] }
          Back: { type: button, controls: [key:Q] }
          Dash: { type: button, controls: [key:LeftShift] }
        """;

    [Fact]
    public void A_bindings_file_rebinds_the_actions_and_keeps_their_subscribers()
    {
        using var kit = new InputTestKit();
        var errors = new ErrorSink();
        kit.Input.ApplyBindings(InputBindingsReader.Parse(Valid, "b.yaml", errors));
        Assert.Empty(errors);
        kit.Script.TapAt(1, Key.Space).TapAt(2, Key.K).PressAt(3, Key.LeftShift);
        kit.Host.Step(3);
        Assert.Equal(["2 Jump started 1", "2 Jump performed 1", "2 Jump canceled 0"], kit.Of("Jump"));
        Assert.True(kit.Input.Get("Dash")!.IsPressed);
    }

    [Theory]
    [InlineData("format: 2\nactions: {}", "b.yaml(1,9): error: format: expected 1")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:Spacebar] }", "b.yaml(3,36): error: actions.Jump.controls: unknown key \"Spacebar\"")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [pad:LeftX] }", "b.yaml(3,36): error: actions.Jump.controls: \"pad:LeftX\" is an axis")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [joystick:1] }", "error: actions.Jump.controls: unknown device \"joystick\"")]
    [InlineData("format: 1\nactions:\n  Jump: { type: axis, positive: [key:K] }", "b.yaml(3,17): error: actions.Jump.type: the engine's Jump action must be 'button', found 'axis'")]
    [InlineData("format: 1\nactions:\n  Move: { type: axis, axes: [pad:LeftX], deadzone: [0.9, 0.1] }", "b.yaml(3,52): error: actions.Move.deadzone: expected [min, max]")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K], colour: red }", "b.yaml(3,44): error: actions.Jump.colour: unknown field")]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K, key:K] }", "actions.Jump.controls: \"key:K\" is listed twice")]
    [InlineData("format: 1\nactions: [", "b.yaml(")]
    [InlineData("format: 1\nactions:\n  Jump: {}", "b.yaml(3,9): error: actions.Jump.type: expected axis, button or position, found nothing")]
    public void Malformed_bindings_are_reported_with_file_line_column_and_field(string text, string expected)
    {
        var errors = new ErrorSink();
        InputBindingsReader.Parse(text, "b.yaml", errors);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_or_missing_required_action_falls_back_to_the_built_in_one_and_the_rest_still_load()
    {
        var errors = new ErrorSink();
        var read = InputBindingsReader.Parse("""
            format: 1
            actions:
              Jump: { type: button, controls: [key:Nope] }
              Press: { type: button, controls: [mouse:Right] }
            """, "b.yaml", errors);
        Assert.True(read.Find("Jump")!.SameAs(InputBindings.Defaults.Find("Jump")!));
        Assert.Equal([InputControl.Of(MouseButton.Right)], read.Find("Press")!.Controls);
        Assert.Contains(errors, e => e.Contains("actions.Move: required action is missing"));
        Assert.DoesNotContain(errors, e => e.Contains("actions.Jump: required action is missing"));
    }

    [Fact]
    public void An_unreadable_file_is_an_error_naming_it_and_keeps_the_defaults()
    {
        using var host = new HeadlessHost();
        var errors = host.Engine.Input.LoadBindings("/nonexistent/dir/InputBindings.yaml");
        Assert.Contains(errors, e => e.StartsWith("/nonexistent/dir/InputBindings.yaml(1,1): error:"));
        Assert.Same(InputBindings.Defaults, host.Engine.Input.Bindings);
    }

    [Fact]
    public void Data_refers_to_actions_through_the_input_prefix()
    {
        using var host = new HeadlessHost();
        var provider = host.Engine.Assets.Get("input")!;
        Assert.True(provider.TryResolve("Jump", out var asset, out _));
        Assert.Same(host.Engine.Input.Jump, asset);
        Assert.False(provider.TryResolve("Fly", out _, out var error));
        Assert.Contains("Move, Jump", error);
    }

    [Theory]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K] }", Key.K, false)]
    [InlineData("format: 1\nactions:\n  Jump: { type: button, controls: [key:K, key:Nope] }", Key.Space, true)]
    public void An_engine_with_a_content_root_reads_its_bindings_file_at_start(string yaml, Key jumpKey, bool logsError)
    {
        var root = Directory.CreateTempSubdirectory("trickbox-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Config"));
            File.WriteAllText(Path.Combine(root, InputSystem.BindingsFile), yaml);
            var log = new Log { Quiet = true };
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, RethrowExceptions = true, Log = log });
            var script = new ScriptedInputSource();
            host.Engine.Input.Source = script;
            script.PressAt(1, jumpKey);
            host.Step();
            Assert.True(host.Engine.Input.Jump.IsPressed);
            Assert.Equal(logsError, log.Contains("InputBindings.yaml(3,43): error: actions.Jump.controls: unknown key \"Nope\""));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
