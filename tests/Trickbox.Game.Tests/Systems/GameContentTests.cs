/*
 * Feeds GameContent.Prepare a bindings file with one wrong action type and missing actions, then
 * checks the reported errors and the bindings that result.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Systems;

public sealed class GameContentTests
{
    [Fact]
    public void A_damaged_bindings_file_is_reported_once_with_its_place_and_leaves_the_broken_action_unbound()
    {
        var root = Directory.CreateTempSubdirectory("trickbox-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Config"));
            File.WriteAllText(Path.Combine(root, GameInput.BindingsFile), """
                format: 1
                actions:
                  Move: { type: axis, negative: [key:A], positive: [key:D] }
                  Jump: { type: axis, positive: [key:Space] }
                """);
            var log = new Log { Quiet = true };
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, RethrowExceptions = true, Log = log });
            var errors = new List<string>();

            GameContent.Prepare(host.Engine, root, errors);

            var line = Assert.Single(errors, e => e.Contains("actions.Jump"));
            Assert.EndsWith("InputBindings.yaml(4,17): error: actions.Jump.type: the required Jump action must be 'button', found 'axis'", line);
            var jump = host.Engine.Input.Get(GameInput.Jump)!;
            // The whole action is dropped, so even the valid Space key is not kept.
            Assert.True(jump.Bindings.SameAs(ActionBindings.Unbound(GameInput.Jump, InputActionType.Button)));
            // One bad action does not cost its neighbours their bindings.
            Assert.Equal([InputControl.Of(Trickbox.Engine.Key.D)], host.Engine.Input.Get(GameInput.Move)!.Bindings.Positive);
            Assert.Contains(errors, e => e.Contains("actions.Back: required action is missing"));
            // The errors list is the only channel for these problems; logging them as well would
            // report them twice.
            Assert.DoesNotContain(log.History, l => l.Message.Contains("InputBindings.yaml"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
