namespace Trickbox.Tests.Fuzz;

/// <summary>A private copy of the shipped content, so parallel cases can each damage a level of their own.</summary>
public sealed class FuzzWorkspace : IDisposable
{
    public FuzzWorkspace(string source)
    {
        Root = Directory.CreateTempSubdirectory("trickbox-fuzz-").FullName;
        foreach (var dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(source, dir)));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(source, file)));
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
