namespace Trickbox.Engine;

/// <summary>
/// The controllers behind "animation:Name" references: one YAML file each under content/Animations, named by its path
/// without the extension. A file is read on first use and then shared; a broken file is an error on every use.
/// </summary>
public sealed class AnimatorControllerCatalog : AssetCatalog<AnimatorController>
{
    public const string Folder = "Animations";

    private readonly Dictionary<string, string> _files;

    /// <param name="folder">The folder of controller files; none (or a missing one) makes an empty catalog.</param>
    public AnimatorControllerCatalog(string? folder) => _files = FilesByName(folder, ".yaml");

    /// <summary>The catalog of an engine's content root (empty without one).</summary>
    public static AnimatorControllerCatalog For(string? contentRoot) =>
        new(contentRoot is { } root ? Path.Combine(root, Folder) : null);

    public override string Prefix => "animation";
    protected override string KindName => "animation controller";

    protected override IEnumerable<string> LoadableNames => _files.Keys;

    protected override bool TryLoad(string name, out AnimatorController? controller, out string? error)
    {
        controller = null;
        error = null;
        if (!_files.TryGetValue(name, out var path)) return false;
        var errors = new ErrorSink();
        // Named by its content path, as the check names it, so one problem reads the same wherever it shows.
        var text = DataReader.ReadFile(path, errors);
        controller = text == null ? null : AnimatorControllerReader.Parse(text, $"{Folder}/{name}.yaml", name, errors);
        if (controller == null) error = string.Join("\n", errors.Lines);
        return controller != null;
    }
}
