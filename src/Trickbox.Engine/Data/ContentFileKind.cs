namespace Trickbox.Engine;

/// <summary>
/// One kind of content file: where it lives and how it is checked, with the same reader that loads it at run time.
/// <paramref name="Place"/> is a folder ending in '/' ("Templates/") or one file ("Config/InputBindings.yaml");
/// <paramref name="Extension"/> is the ending a folder's files must have.
/// </summary>
public sealed record ContentFileKind(string Name, string Place, string Extension, Action<ContentStore, string, ErrorSink> Check)
{
    public bool IsFolder => Place.EndsWith('/');

    public bool Owns(string file) => IsFolder
        ? file.StartsWith(Place, StringComparison.Ordinal) && file.EndsWith(Extension, StringComparison.Ordinal)
        : file == Place;

    public static ContentFileKind Folder(string name, string folder, string extension, Action<ContentStore, string, ErrorSink> check) =>
        new(name, folder.EndsWith('/') ? folder : folder + "/", extension, check);

    public static ContentFileKind File(string name, string file, Action<ContentStore, string, ErrorSink> check) =>
        new(name, file, Path.GetExtension(file), check);

    public override string ToString() => $"{Name} ({(IsFolder ? Place + "*" + Extension : Place)})";
}
