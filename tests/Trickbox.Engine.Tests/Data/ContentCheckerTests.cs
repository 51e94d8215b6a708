using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class ContentCheckerTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_check_lists_every_problem_of_every_file_once()
    {
        _content.With("Templates/Shared.yaml", "format: 1\ncomponents: [{ Gadget: { Count: many } }]\n")
            .With("Levels/A.yaml", "format: 1\nchildren: [{ template: Templates/Shared }]\n")
            .With("Levels/B.yaml", "format: 1\ncomponents: [Ghost]\n")
            .With("Config/Tuning.yaml", "type: Settings\nTitle: ok\n")
            .With("Scenes/Menu.yaml", "format: 1\nobjects: [{ name: Camera, components: [CallLog] }]\n")
            .With("Replays/Run.json", "{ \"frames\": [1, 2,] }");

        var messages = ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly]);

        // The shared template's problem is found while checking the level that nests it, and is not repeated.
        Assert.Equal(4, messages.Count);
        Assert.StartsWith("Templates/Shared.yaml(2,33): error: Shared Gadget.Count: expected a whole number", messages[0]);
        Assert.StartsWith("Levels/A.yaml(2,24): error: A: expected a valid template, found errors in Templates/Shared.yaml", messages[1]);
        Assert.StartsWith("Levels/B.yaml(2,14): error: B Ghost: expected a registered component type", messages[2]);
        Assert.StartsWith("Replays/Run.json(1,", messages[3]);
    }

    [Fact]
    public void Clean_content_checks_without_messages()
    {
        _content.With("Templates/Rig.yaml", "format: 1\ncomponents: [{ Gadget: { Config: asset:Config/Tuning } }]\n")
            .With("Config/Tuning.yaml", "type: Settings\nLevel: template:Templates/Rig\n");

        Assert.Empty(ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly]));
    }
}
