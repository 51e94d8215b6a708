/*
 * Runs ContentChecker.CheckAll over a temporary content folder and compares the list of messages.
 * A file's place decides its kind, and the kind decides how it is checked; a callback can register
 * more kinds before the check, as RegisterStages does for stages and recordings. The tests cover
 * several broken files at once, clean content, documents in the wrong place, files in no known
 * place, and a single-file kind inside a folder kind.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class ContentCheckerTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_check_lists_every_problem_of_every_file_once()
    {
        // Six files, of which the asset and the scene are correct and must add no message. A is
        // broken only through the template it nests, and the recording is invalid JSON because of
        // the comma before its closing bracket.
        _content.With("Templates/Shared.yaml", "format: 1\ncomponents: [{ Gadget: { Count: many } }]\n")
            .With("Stages/A.yaml", "format: 1\nchildren: [{ template: Templates/Shared }]\n")
            .With("Stages/B.yaml", "format: 1\ncomponents: [Ghost]\n")
            .With("Config/Tuning.yaml", "type: Settings\nTitle: ok\n")
            .With("Scenes/Menu.yaml", "format: 1\nobjects: [{ name: Camera, components: [CallLog] }]\n")
            .With("Replays/Run.json", "{ \"frames\": [1, 2,] }");

        var messages = ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly], RegisterStages);

        // The shared template's problem is found while checking the level that nests it, and is not repeated.
        Assert.Equal(4, messages.Count);
        // The order is part of the test: the template's own error comes ahead of the error of the
        // stage that nests it, so the cause is read before its effect.
        Assert.StartsWith("Replays/Run.json(1,", messages[0]);
        Assert.StartsWith("Templates/Shared.yaml(2,33): error: Shared Gadget.Count: expected a whole number", messages[1]);
        // The nesting file gets one short error pointing at the broken template instead of a copy
        // of that template's errors.
        Assert.StartsWith("Stages/A.yaml(2,24): error: A: expected a valid template, found errors in Templates/Shared.yaml", messages[2]);
        Assert.StartsWith("Stages/B.yaml(2,14): error: B Ghost: expected a registered component type", messages[3]);
    }

    [Fact]
    public void Clean_content_checks_without_messages()
    {
        // The template refers to the asset and the asset refers back to the template. Both links
        // are held in fields, so the circle is allowed and must not be taken for a template that
        // contains itself.
        _content.With("Templates/Rig.yaml", "format: 1\ncomponents: [{ Gadget: { Config: asset:Config/Tuning } }]\n")
            .With("Config/Tuning.yaml", "type: Settings\nLevel: template:Templates/Rig\n");

        // The callback is left out here: templates and configuration assets are known without it.
        Assert.Empty(ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly]));
    }

    /// <summary>
    /// Fits the callback shape CheckAll expects; only the store's kinds are needed, so the engine
    /// goes unused.
    /// </summary>
    private static void RegisterStages(GameEngine engine, ContentStore store) =>
        RegisterKinds(store.Kinds);

    private static void RegisterKinds(ContentFileKinds kinds)
    {
        // Folder prefix and extension together pick the kind, and the delegate does the check.
        // Stages go through the same check as templates, so their messages read the same.
        kinds.Register(ContentFileKind.Folder("stage", "Stages/", ".yaml", (s, file, errors) => s.CheckTemplate(file, errors)));
        kinds.Register(ContentFileKind.Folder("recording", "Replays/", ".json", (s, file, errors) => s.CheckJson(file, errors)));
    }

    [Theory]
    [InlineData("format: 1\nobjects: [{ name: Camera }]\n", "Stages/Odd.yaml(2,1): error: Odd: expected one of format, name")]
    [InlineData("type: Settings\nTitle: ok\n", "Stages/Odd.yaml(1,1): error: expected format: 1 at the top, found none")]
    [InlineData("- { name: a, file: a.png, width: 4, height: 4 }\n", "Stages/Odd.yaml(1,1): error: expected a mapping with format: 1")]
    public void A_file_holding_another_kind_of_document_is_an_error_of_the_kind_its_place_holds(string text, string expected)
    {
        // A scene, an asset or a manifest is well formed in its own place; in a stage's place it is a broken stage.
        _content.With("Stages/Odd.yaml", text);

        var messages = ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly], RegisterStages);

        // Looks for one matching message among possibly several, since a document of the wrong
        // kind can break more than one rule.
        Assert.Contains(messages, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_file_in_no_kind_s_place_is_reported_since_nothing_would_load_it()
    {
        // The folder name is one letter off "Stages/", so no kind claims it. The text itself would
        // pass as a stage, which leaves the place as the only thing to report.
        _content.With("Stagez/A.yaml", "format: 1\n");

        var message = Assert.Single(ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly], RegisterStages));

        Assert.StartsWith("Stagez/A.yaml(1,1): error: expected a file in a place the game reads (", message);
    }

    [Fact]
    public void A_single_file_s_kind_wins_over_its_folder_s()
    {
        // This path matches both the folder kind for Config/ and the single-file kind registered
        // below. The list given for actions is wrong on purpose, since the wording of the error
        // reveals which reader handled the file.
        _content.With("Config/Controls.yaml", "format: 1\nactions: []\n");

        var message = Assert.Single(ContentChecker.CheckAll(_content.Root, [typeof(ContentCheckerTests).Assembly], (_, store) =>
            store.Kinds.Register(ContentFileKind.File("controls", "Config/Controls.yaml",
                (s, file, errors) => InputBindingsReader.Parse(s.ReadText(file), file, errors)))));

        // Read as an asset it would say "expected type: ClassName"; the bindings reader names its own field.
        Assert.StartsWith("Config/Controls.yaml(2,10): error: actions: expected a mapping of action names", message);
    }
}
