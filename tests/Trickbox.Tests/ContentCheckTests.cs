/*
 * Holds the content check to what the game itself accepts: the shipped content must pass, and a
 * file replaced by a document of another kind must be reported with its place. The replacing tests
 * work on a temporary copy of the content tree, which they delete in a finally block. The last
 * test puts stub passes into the command to show how it treats a pass that throws.
 */
using System.Text.RegularExpressions;
using Trickbox.Game;
using Trickbox.Engine;

namespace Trickbox.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void All_shipped_content_passes_the_check()
    {
        var root = ContentRoots.Source();
        Assert.NotNull(root);

        // The same pass as the check command, so sprite and font references meet the catalogs the game loads.
        var messages = new List<string>();
        new Trickbox.Desktop.DataCheck().Run(root, messages);

        // The messages are joined into the failure text, so a failing run names each problem and
        // not just their number.
        Assert.True(messages.Count == 0, string.Join(Environment.NewLine, messages));
    }

    [Theory]
    [InlineData("Scenes/Menu.yaml")]
    [InlineData("Config/LocalesConfig.yaml")]
    [InlineData("Animations/Lever.yaml")]
    public void A_level_file_holding_another_kind_of_document_fails_the_check_as_it_fails_to_load(string other)
    {
        var source = ContentRoots.Source();
        var root = Directory.CreateTempSubdirectory("trickbox-check-").FullName;
        try
        {
            // The whole tree is copied because the test overwrites a level, and the source content
            // must stay as it is.
            CopyTree(source, root);
            File.Copy(Path.Combine(source, other), Path.Combine(root, "Levels", "Level_001.yaml"), overwrite: true);

            var output = new StringWriter();
            int exit = Trickbox.Desktop.CheckCommand.Run(root, output);

            Assert.Equal(1, exit);
            // The multiline option lets ^ match at each line start, so the error may come anywhere
            // in the output but must begin with the path and a position.
            Assert.Matches(@"(?m)^Levels/Level_001\.yaml\(\d+,\d+\): error: ", output.ToString());
            // The same broken tree then goes to a real engine, tying the check's verdict to an
            // actual failure to load. The engine is disposed at the end of the try block, before
            // the folder is deleted.
            using var engine = new GameEngine(new EngineOptions { ContentRoot = root, Log = new Log { Quiet = true } });
            GameContent.Prepare(engine, root, new List<string>());
            Assert.Throws<DataException>(() => engine.Content.LoadTemplate("Levels/Level_001"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("Config/LocalesConfig.yaml", "Config/LevelsStorage.yaml")]
    [InlineData("Localization/LocalizationTable.json", "Replays/Level_001.json")]
    public void A_game_file_holding_another_record_fails_the_check_as_the_game_cannot_use_it(string target, string other)
    {
        var source = ContentRoots.Source();
        var root = Directory.CreateTempSubdirectory("trickbox-check-").FullName;
        try
        {
            CopyTree(source, root);
            File.Copy(Path.Combine(source, other), Path.Combine(root, target), overwrite: true);

            // The data pass alone: it reads every file as the game does, whatever the other passes measure.
            var messages = new List<string>();
            new Trickbox.Desktop.DataCheck().Run(root, messages);

            // The path is escaped because its dot would otherwise match any character.
            Assert.Matches($@"(?m)^{Regex.Escape(target)}\(\d+,\d+\): error: ", string.Join("\n", messages));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Its message has a line break, to show that the report still takes a single line.
    /// </summary>
    private sealed class Faulty : Trickbox.Desktop.IContentCheck
    {
        public string Name => "faulty";
        public void Run(string contentRoot, List<string> errors) => throw new InvalidOperationException("bad state\nsecond line");
    }

    /// <summary>
    /// Despite its name it reports an error, which proves that a pass after the throwing one still
    /// runs and is heard.
    /// </summary>
    private sealed class Clean : Trickbox.Desktop.IContentCheck
    {
        public string Name => "clean";
        public void Run(string contentRoot, List<string> errors) => errors.Add("x.yaml(1,1): error: found by the pass after");
    }

    [Fact]
    public void A_pass_that_throws_is_one_problem_line_and_the_other_passes_still_report()
    {
        var output = new StringWriter();

        // The root is only a name here: neither stub reads it, and it serves as the place in the
        // line about the stopped pass.
        int exit = Trickbox.Desktop.CheckCommand.Run("/content", output, [new Faulty(), new Clean()]);

        Assert.Equal(1, exit);
        var text = output.ToString();
        // The doubled backslash expects the two characters \ and n in the output, not a real line
        // break.
        Assert.Contains("/content(1,1): error: the faulty check stopped: InvalidOperationException: bad state\\nsecond line" + Environment.NewLine, text);
        Assert.Contains("x.yaml(1,1): error: found by the pass after", text);
    }

    /// <summary>
    /// Expects a target without these files: File.Copy throws when one already exists.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        // All folders are made first, since File.Copy doesn't create a missing parent.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
