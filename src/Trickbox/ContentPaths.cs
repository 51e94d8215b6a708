namespace Trickbox.Desktop;

/// <summary>Finds the content folder: beside the program when it was copied there, else in the source tree.</summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    /// <summary>The content the program loads; the copy next to the executable wins so an installed game is whole.</summary>
    public static string ContentRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        return Directory.Exists(beside) ? beside : SourceContentRoot();
    }

    /// <summary>The source tree's content when there is one, since that is what an author edits; else the copy.</summary>
    public static string CheckedContentRoot()
    {
        try { return SourceContentRoot(); }
        catch (IOException) { return ContentRoot(); }
    }

    /// <summary>The repository's content folder, for the generators, which must write the committed files.</summary>
    public static string SourceContentRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Trickbox.sln")) && Directory.Exists(Path.Combine(dir.FullName, FolderName)))
                    return Path.Combine(dir.FullName, FolderName);
            }
        }
        throw new IOException("the content folder was not found beside the program or in a parent folder holding Trickbox.sln");
    }
}
