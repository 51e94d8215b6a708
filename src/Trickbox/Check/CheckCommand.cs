namespace Trickbox.Desktop;

/// <summary>Runs every content check, prints every problem and says how many there were.</summary>
public static class CheckCommand
{
    /// <summary>The data the engine loads, then the fonts and sprite files only the window uses.</summary>
    public static IReadOnlyList<IContentCheck> Passes() => [new DataCheck(), new FontCoverageCheck(), new SpriteFilesCheck()];

    public static int Run(string contentRoot, TextWriter output, IReadOnlyList<IContentCheck>? passes = null)
    {
        var errors = new List<string>();
        foreach (var pass in passes ?? Passes())
        {
            int before = errors.Count;
            pass.Run(contentRoot, errors);
            output.WriteLine($"{pass.Name}: {(errors.Count == before ? "ok" : $"{errors.Count - before} problem(s)")}");
        }
        foreach (var e in errors) output.WriteLine(e);
        output.WriteLine(errors.Count == 0 ? "content is valid" : $"{errors.Count} problem(s) in {contentRoot}");
        return errors.Count == 0 ? 0 : 1;
    }
}
