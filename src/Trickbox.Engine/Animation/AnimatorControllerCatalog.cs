namespace Trickbox.Engine;

/// <summary>
/// The controllers behind "animation:Name" references: one YAML file each under content/Animations, named by its path
/// without the extension. A file is read on first use and then shared; a broken file is an error on every use.
/// </summary>
public sealed class AnimatorControllerCatalog : IAssetProvider
{
    public const string Folder = "Animations";

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _broken = new(StringComparer.Ordinal);

    /// <param name="folder">The folder of controller files; none (or a missing one) makes an empty catalog.</param>
    public AnimatorControllerCatalog(string? folder)
    {
        if (folder == null || !Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            _files[Path.ChangeExtension(Path.GetRelativePath(folder, path), null).Replace('\\', '/')] = path;
    }

    /// <summary>The catalog of an engine's content root (empty without one).</summary>
    public static AnimatorControllerCatalog For(string? contentRoot) =>
        new(contentRoot is { } root ? Path.Combine(root, Folder) : null);

    public string Prefix => "animation";

    public Type AssetType => typeof(AnimatorController);

    public IEnumerable<string> Names => _files.Keys;

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        bool ok = TryGet(name, out var controller, out error);
        asset = controller;
        return ok;
    }

    public AnimatorController Get(string name) =>
        TryGet(name, out var c, out var error) ? c! : throw new InvalidDataException(error);

    public bool TryGet(string name, out AnimatorController? controller, out string? error)
    {
        error = null;
        if (_loaded.TryGetValue(name, out controller)) return true;
        if (_broken.TryGetValue(name, out error)) return false;
        if (!_files.TryGetValue(name, out var path))
        {
            error = $"no animation controller \"{name}\" (known: {string.Join(", ", _files.Keys)})";
            return false;
        }
        var errors = new List<string>();
        controller = AnimatorControllerReader.Load(path, name, errors);
        if (controller == null)
        {
            _broken[name] = error = string.Join(Environment.NewLine, errors);
            return false;
        }
        _loaded[name] = controller;
        return true;
    }

    /// <summary>Reads every file, for the check command; each problem is one line.</summary>
    public List<string> CheckAll()
    {
        var errors = new List<string>();
        foreach (var name in _files.Keys)
            if (!TryGet(name, out _, out var error)) errors.AddRange(error!.Split(Environment.NewLine));
        return errors;
    }
}
