/*
 * Checks how the content store turns a path into a file: relative paths inside its root are
 * accepted, and those that climb out, are absolute, are spelled irregularly or lead outside
 * through a link are refused. The remaining tests cover missing files, JSON records and where the
 * root comes from. Problems with a path or a file surface as DataException, while a missing root
 * is a DirectoryNotFoundException from the constructor.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

public sealed class ContentPathTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Config/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("./Config/Locales.yaml")]
    [InlineData("Config//Locales.yaml")]
    [InlineData("Config\\Locales.yaml")]
    [InlineData("")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        // The file exists, so variants such as "Config//Locales.yaml" are refused for their
        // spelling and not because nothing is there.
        _content.With("Config/Locales.yaml", "type: Settings\n");

        // The same refusal shows in three ways: Resolve returns null with a reason, Exists answers
        // false without throwing, and ReadText throws.
        Assert.Null(ContentPaths.Resolve(_content.Root, path, out var error));
        Assert.NotNull(error);
        Assert.False(_content.Store.Exists(path));
        Assert.Throws<DataException>(() => _content.Store.ReadText(path));
    }

    [Fact]
    public void A_link_inside_content_that_points_outside_is_refused_and_one_that_stays_inside_is_followed()
    {
        // A sibling folder outside the content root, so TempContent does not remove it; the
        // finally block does, even when an assertion fails.
        var outside = Directory.CreateTempSubdirectory("trickbox-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.yaml"), "format: 1\n");
            _content.With("Real/inside.yaml", "format: 1\n");
            // Both paths look harmless as text, so only following the link tells them apart.
            // Creating symbolic links can need extra rights on Windows.
            Directory.CreateSymbolicLink(Path.Combine(_content.Root, "Escape"), outside);
            Directory.CreateSymbolicLink(Path.Combine(_content.Root, "Alias"), Path.Combine(_content.Root, "Real"));

            var e = Assert.Throws<DataException>(() => _content.Store.ReadText("Escape/secret.yaml"));
            Assert.Contains("through a link", e.Message);
            Assert.Equal("format: 1\n", _content.Store.ReadText("Alias/inside.yaml"));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void A_missing_file_is_a_data_error_naming_the_path()
    {
        // The caller leaves out the extension and the message includes it. With no text to point
        // into, the position is given as 1,1.
        var e = Assert.Throws<DataException>(() => _content.Store.LoadTemplate("Levels/Level_404"));

        Assert.StartsWith("Levels/Level_404.yaml(1,1): error: ", e.Message);
    }

    [Fact]
    public void Json_records_load_by_path_and_bad_json_names_line_and_column()
    {
        // The second comma on row 2 is the syntax error, so the message must start with that row.
        _content.With("Localization/Table.json", "{ \"Title\": \"Hi\" }")
            .With("Localization/Broken.json", "{\n  \"Title\": \"Hi\",,\n}");

        // System.Text.Json skips fields unless told otherwise, so the option is needed to fill
        // Title.
        Assert.Equal("Hi", _content.Store.LoadJson<Settings>("Localization/Table", new() { IncludeFields = true }).Title);
        var e = Assert.Throws<DataException>(() => _content.Store.LoadJson<Settings>("Localization/Broken"));
        Assert.StartsWith("Localization/Broken.json(2,", e.Message);
    }

    [Fact]
    public void The_store_reads_the_root_it_is_given_and_guesses_none()
    {
        // This engine has no content root. The store must fail at construction instead of
        // searching for a folder.
        using var bare = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } });
        using var given = new HeadlessHost(new EngineOptions { ContentRoot = _content.Root, Log = new Log { Quiet = true } });

        Assert.Throws<DirectoryNotFoundException>(() => new ContentStore(bare.Engine));
        // The root is kept as a full path, so a later change of the working directory cannot move
        // it.
        Assert.Equal(Path.GetFullPath(_content.Root), new ContentStore(given.Engine).Root);
    }
}
