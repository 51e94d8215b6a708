/*
 * Checks that a damaged theme file fails the data check with a message that names its file, line,
 * column and field. Each case copies the content folder to a temporary one, overwrites one theme
 * there, and runs the check command in-process on the copy, so the source content stays as it was.
 */
namespace Trickbox.Tests;

public sealed class ThemeCheckTests
{
    [Theory]
    [InlineData("SkyTop: \"#12345\"", "Config/Themes/Meadow.yaml(4,9): error:", "SkyTop")]
    [InlineData("SkyTopp: \"#123456\"", "Config/Themes/Meadow.yaml(4,1): error:", "SkyTopp")]
    [InlineData("Decorations: template:Templates/Themes/Nowhere", "Config/Themes/Meadow.yaml(4,14): error:", "Decorations")]
    public void A_bad_theme_file_is_reported_by_the_check_with_its_place_and_field(string line, string where, string field)
    {
        var source = Trickbox.Game.ContentRoots.Source();
        var root = Directory.CreateTempSubdirectory("trickbox-theme-").FullName;
        try
        {
            Copy(source, root);
            File.WriteAllText(Path.Combine(root, "Config", "Themes", "Meadow.yaml"),
                $"# a theme\ntype: Theme\nformat: 1\n{line}\n");

            var output = new StringWriter();
            int exit = Trickbox.Desktop.CheckCommand.Run(root, output, [new Trickbox.Desktop.DataCheck()]);

            Assert.Equal(1, exit);
            var problem = output.ToString().Split('\n').FirstOrDefault(l => l.StartsWith(where, StringComparison.Ordinal));
            Assert.True(problem != null, output.ToString());
            Assert.Contains(field, problem);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy fails when the target folder does not exist.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
