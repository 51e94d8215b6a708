/*
 * Checks that "input:Name" in a template resolves to an action of the engine, or gives a located
 * error. One test runs ContentChecker over a folder, the other instantiates the template and
 * compares object identity.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

/// <summary>"input:Name" in data names one of the engine's input actions.</summary>
public sealed class InputReferenceTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Rewrites the same file on each call, and the callback registers Push as the one known action
    /// for the checker's engine.
    /// </summary>
    private IReadOnlyList<string> Check(string field) =>
        ContentChecker.CheckAll(_content.With("Templates/Rig.yaml", $"format: 1\ncomponents:\n  - PointerRig: {{ press: {field} }}\n").Root,
            [typeof(InputReferenceTests).Assembly], (engine, _) => engine.Input.Require("Push", InputActionType.Button));

    [Fact]
    public void A_known_action_name_checks_clean_and_an_unknown_one_is_an_error_naming_file_line_column_and_field()
    {
        Assert.Empty(Check("\"input:Push\""));

        var line = Assert.Single(Check("\"input:Shove\""));
        Assert.StartsWith("Templates/Rig.yaml(3,26): error: Rig PointerRig.press: ", line);
        Assert.Contains("no input action \"Shove\" (known: Push)", line);
    }

    [Fact]
    public void An_action_is_bound_to_the_engine_s_own_instance()
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = _content.With("Templates/Rig.yaml", "format: 1\ncomponents: [{ PointerRig: { press: \"input:Push\" } }]\n").Root });
        // Push is registered before the template is loaded, so that the reference has an existing
        // action to bind to.
        var push = host.Engine.Input.Require("Push", InputActionType.Button);

        var rig = host.Engine.Content.LoadTemplate("Templates/Rig").Instantiate().GetComponent<PointerRig>()!;

        Assert.Same(push, rig.press);
    }
}

public sealed class PointerRig : Component
{
    [Configured] public InputAction? press;
}
