namespace Trickbox.Engine;

/// <summary>
/// The one shape of every asset kind that data names with a prefix ("sprite:", "sound:", "font:", "animation:"):
/// assets by exact name, made on first use and then shared, added by code or found by the kind's own loader. A name
/// whose loading failed keeps its error, so every use reports the same problem and the file is read once.
/// </summary>
public abstract class AssetCatalog<T> : IAssetProvider where T : class
{
    private readonly Dictionary<string, T> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _broken = new(StringComparer.Ordinal);

    public abstract string Prefix { get; }

    public Type AssetType => typeof(T);

    /// <summary>What a missing name is called in messages ("sprite", "sound").</summary>
    protected abstract string KindName { get; }

    /// <summary>Names the kind's loader can make on first use, besides those added.</summary>
    protected virtual IEnumerable<string> LoadableNames => [];

    /// <summary>Makes the named asset; false with <paramref name="error"/> when the name is known but broken.</summary>
    protected virtual bool TryLoad(string name, out T? asset, out string? error)
    {
        asset = null;
        error = null;
        return false;
    }

    public IEnumerable<string> Names => _assets.Keys.Union(LoadableNames).Order(StringComparer.Ordinal);

    public int Count => _assets.Keys.Union(LoadableNames).Count();

    /// <summary>Adds or replaces an asset; code-made assets and content share one name space.</summary>
    public void Add(string name, T asset)
    {
        _assets[name] = asset;
        _broken.Remove(name);
    }

    /// <summary>The asset, or null; a miss builds no message, since renderers ask every frame.</summary>
    public T? Find(string name) => TryLocate(name, out var asset, out _) ? asset : null;

    public T Get(string name) => TryGet(name, out var asset, out var error) ? asset! : throw new KeyNotFoundException(error);

    public bool TryGet(string name, out T? asset, out string? error)
    {
        if (TryLocate(name, out asset, out error)) return true;
        if (error != null) return false;
        var known = Names.ToArray();
        error = $"no {KindName} named {YamlText.Quote(name)} (known: {(known.Length == 0 ? "none" : string.Join(", ", known))})";
        return false;
    }

    /// <summary>A known, added or loadable asset; <paramref name="error"/> is set only for a name whose loading failed.</summary>
    private bool TryLocate(string name, out T? asset, out string? error)
    {
        error = null;
        if (_assets.TryGetValue(name, out asset)) return true;
        if (_broken.TryGetValue(name, out error)) return false;
        if (TryLoad(name, out asset, out error) && asset != null)
        {
            _assets[name] = asset;
            return true;
        }
        if (error != null) _broken[name] = error;
        return false;
    }

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        bool ok = TryGet(name, out var typed, out error);
        asset = typed;
        return ok;
    }

    /// <summary>Loads every name, for the check command; each problem is one line.</summary>
    public List<string> CheckAll()
    {
        var errors = new List<string>();
        foreach (var name in Names.ToArray())
            if (!TryGet(name, out _, out var error)) errors.AddRange(error!.Split('\n'));
        return errors;
    }

    /// <summary>Files of a folder by their path without extension, '/' between folders, in a stable order.</summary>
    protected static Dictionary<string, string> FilesByName(string? folder, params string[] extensions)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (folder == null || !Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!extensions.Contains(Path.GetExtension(path).ToLowerInvariant())) continue;
            files.TryAdd(Path.ChangeExtension(Path.GetRelativePath(folder, path), null).Replace('\\', '/'), path);
        }
        return files;
    }
}
