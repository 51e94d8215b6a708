namespace Trickbox.Game;

/// <summary>
/// The one place that knows where the game's content folder is; the engine takes whatever root it is given. A program
/// run inside the source tree plays, checks and reloads (F5) the source tree's folder, which is what an author edits;
/// a program copied elsewhere plays the copy beside it, so an installed game is whole.
/// </summary>
public static class ContentRoots
{
    public const string FolderName = "content";

    /// <summary>The solution file that marks the source tree's top.</summary>
    public const string SourceMarker = "Trickbox.sln";

    /// <summary>The copy beside the program (the build output's), or the source tree's when there is none.</summary>
    public static string Installed()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        return Directory.Exists(beside) ? beside : Source();
    }

    /// <summary>The source tree's content when the program runs inside one, else the copy beside the program.</summary>
    public static string Current()
    {
        try { return Source(); }
        catch (DirectoryNotFoundException) { return Installed(); }
    }

    /// <summary>The source tree's content folder, looked for upwards from the working and the program's folder.</summary>
    public static string Source()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SourceMarker)) && Directory.Exists(Path.Combine(dir.FullName, FolderName)))
                    return Path.Combine(dir.FullName, FolderName);
        throw new DirectoryNotFoundException(
            $"the content folder was not found beside the program or in a parent folder holding {SourceMarker}");
    }
}
