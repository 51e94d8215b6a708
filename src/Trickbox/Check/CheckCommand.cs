using Trickbox.Engine;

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
            try { pass.Run(contentRoot, errors); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault in a pass is a fault of the tool, but it must still end in a problem line and exit code 1,
                // never in a stack trace that hides the problems the other passes found.
                errors.Add($"{contentRoot}(1,1): error: the {pass.Name} check stopped: {e.GetType().Name}: {DataError.OneLine(e.Message)}");
            }
            output.WriteLine($"{pass.Name}: {(errors.Count == before ? "ok" : $"{errors.Count - before} problem(s)")}");
        }
        foreach (var e in errors) output.WriteLine(e);
        output.WriteLine(errors.Count == 0 ? "content is valid" : $"{errors.Count} problem(s) in {contentRoot}");
        return errors.Count == 0 ? 0 : 1;
    }
}
