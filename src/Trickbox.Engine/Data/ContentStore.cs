using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Trickbox.Engine;

/// <summary>
/// Reads everything under one content folder for one engine: text, templates (parsed and validated once, then
/// cached), configuration assets (one instance per path) and JSON records. Paths are content-relative with '/'
/// ("Templates/Player"); the ".yaml" or ".json" ending may be left off. No path can leave the content folder.
/// </summary>
public sealed partial class ContentStore
{
    private static readonly ConditionalWeakTable<GameEngine, ContentStore> ByEngine = new();

    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplatePlan> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public ContentStore(GameEngine engine, string? root = null)
    {
        Engine = engine;
        Root = Path.GetFullPath(root ?? engine.Options.ContentRoot
            ?? throw new DirectoryNotFoundException("no content folder: set EngineOptions.ContentRoot"));
        EngineFileKinds.RegisterInto(Kinds);
    }

    /// <summary>What each place of the folder holds; the check reads every file through its kind.</summary>
    public ContentFileKinds Kinds { get; } = new();

    public GameEngine Engine { get; }
    public string Root { get; }

    /// <summary>The engine's store, made on first use from <see cref="EngineOptions.ContentRoot"/>.</summary>
    public static ContentStore For(GameEngine engine) => ByEngine.GetValue(engine, static e => new ContentStore(e));

    /// <summary>Makes <paramref name="store"/> the one <see cref="For"/> returns for its engine.</summary>
    public static void Use(ContentStore store) => ByEngine.AddOrUpdate(store.Engine, store);

    public bool Exists(string path) => ContentPaths.Resolve(Root, path, out _) is { } full && File.Exists(full);

    /// <summary>The file's text; throws <see cref="DataException"/> for a refused or missing path.</summary>
    public string ReadText(string path)
    {
        var full = ContentPaths.Resolve(Root, path, out var error);
        if (full == null) throw new DataException(new DataError(SourceSpan.WholeFile(path), "", null, null, error!));
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataException(new DataError(SourceSpan.WholeFile(path), "", null, null,
                File.Exists(full) ? $"expected a readable file, found: {e.Message}" : "expected a file here, found none"));
        }
    }

    /// <summary>A validated template; throws <see cref="DataException"/> with every problem of its file.</summary>
    public ObjectTemplate LoadTemplate(string path)
    {
        var template = TemplateHandle(path, out var error)
            ?? throw new DataException(new DataError(SourceSpan.WholeFile(WithExtension(path, ".yaml")), "", null, null, error!));
        template.EnsureValid();
        return template;
    }

    /// <summary>A template from text that is not in the content folder (tests, tools); references still load from it.</summary>
    public ObjectTemplate TemplateFromText(string file, string yaml)
    {
        var errors = new ErrorSink();
        var root = YamlText.Parse(file, yaml, errors);
        var plan = root == null ? null : TemplateCompiler.CompileTemplate(file, root, this, errors);
        errors.ThrowIfAny();
        return new ObjectTemplate(this, file, plan!);
    }

    /// <summary>A configuration asset: a YAML file whose top says type: ClassName; one shared instance per path.</summary>
    public T LoadAsset<T>(string path) where T : class
    {
        var errors = new ErrorSink();
        var asset = LoadAssetFor(path, typeof(T), errors, SourceSpan.WholeFile(WithExtension(path, ".yaml")), out var error);
        if (error != null && !errors.HasErrors) errors.Add(SourceSpan.WholeFile(WithExtension(path, ".yaml")), "", null, null, error);
        errors.ThrowIfAny();
        return (T)asset!;
    }

    /// <summary>A JSON record (the text table, replays); throws <see cref="DataException"/> naming the line and column.</summary>
    public T LoadJson<T>(string path, JsonSerializerOptions? options = null)
    {
        var file = WithExtension(path, ".json");
        return ParseJson<T>(ReadText(file), file, options);
    }

    /// <summary>A JSON record from text read elsewhere; a problem is a <see cref="DataException"/> naming <paramref name="file"/>.</summary>
    public static T ParseJson<T>(string text, string file, JsonSerializerOptions? options = null)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, options)
                ?? throw new DataException(new DataError(new SourceSpan(file, 1, 1), "", null, null, $"expected a {typeof(T).Name}, found null"));
        }
        catch (JsonException e)
        {
            throw new DataException(new DataError(new SourceSpan(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1),
                "", null, e.Path, $"expected valid JSON for a {typeof(T).Name}, found: {e.Message.Split(" Path:")[0]}"));
        }
    }

    /// <summary>Adds the problems of a template file, read the way a nesting or a field reference loads it.</summary>
    public void CheckTemplate(string file, ErrorSink errors)
    {
        if (TemplateHandle(file, out var error) is { } template) template.TryPlan(errors);
        else errors.Add(SourceSpan.WholeFile(file), "", null, null, error!);
    }

    /// <summary>Adds the problems of an asset file, read as <c>LoadAsset</c> of <paramref name="expected"/> reads it.</summary>
    public void CheckAsset(string file, Type expected, ErrorSink errors)
    {
        int before = errors.Count;
        LoadAssetFor(file, expected, errors, SourceSpan.WholeFile(file), out var error);
        if (error != null && errors.Count == before) errors.Add(SourceSpan.WholeFile(file), "", null, null, error);
    }

    /// <summary>Adds the problems of a JSON file that is not well formed.</summary>
    public void CheckJson(string file, ErrorSink errors)
    {
        try { using var _ = JsonDocument.Parse(ReadText(file)); }
        catch (JsonException e)
        {
            errors.Add(new SourceSpan(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1), "", null, null,
                $"expected valid JSON, found: {e.Message.Split(" LineNumber:")[0]}");
        }
    }

    /// <summary>Adds the problems of a scene file, read as a scene load reads it.</summary>
    public void CheckScene(string file, ErrorSink errors)
    {
        var root = YamlText.Parse(file, ReadText(file), errors);
        if (root != null) TemplateCompiler.CompileScene(file, root, this, errors);
    }

    /// <summary>A scene's plan, parsed and validated once.</summary>
    internal TemplatePlan LoadScenePlan(string name)
    {
        var file = $"Scenes/{name}.yaml";
        if (_scenes.TryGetValue(file, out var cached)) return cached;
        var errors = new ErrorSink();
        var root = YamlText.Parse(file, ReadText(file), errors);
        var plan = root == null ? null : TemplateCompiler.CompileScene(file, root, this, errors);
        errors.ThrowIfAny();
        return _scenes[file] = plan!;
    }

    /// <summary>A template object for a field reference; compiled on first use, so templates may refer to each other.</summary>
    internal ObjectTemplate? TemplateHandle(string path, out string? error)
    {
        var file = WithExtension(path, ".yaml");
        error = null;
        if (_templates.TryGetValue(file, out var known)) return known;
        var full = ContentPaths.Resolve(Root, file, out error);
        if (full == null) return null;
        if (!File.Exists(full))
        {
            error = $"there is no file {file} in the content folder";
            return null;
        }
        return _templates[file] = new ObjectTemplate(this, file, null);
    }

    /// <summary>The plan of a template placed inside another; a template reached again while it is being read contains itself.</summary>
    internal TemplatePlan? PlanForNesting(string path, ErrorSink errors, SourceSpan at, out string? error)
    {
        var template = TemplateHandle(path, out error);
        if (template == null)
        {
            error = $"expected an existing template, found \"{path}\": {error}";
            return null;
        }
        if (_loading.Contains(template.Path))
        {
            error = $"expected a template that does not contain itself, found {template.Path} inside itself";
            return null;
        }
        var plan = template.TryPlan(errors);
        if (plan == null) error = $"expected a valid template, found errors in {template.Path}";
        return plan;
    }

    internal TemplatePlan? CompileTemplateFile(string file, ErrorSink errors)
    {
        if (!_loading.Add(file)) return null;
        try
        {
            string text;
            try { text = ReadText(file); }
            catch (DataException e) { errors.AddRange(e.Errors); return null; }
            var root = YamlText.Parse(file, text, errors);
            return root == null ? null : TemplateCompiler.CompileTemplate(file, root, this, errors);
        }
        finally { _loading.Remove(file); }
    }

    internal object? LoadAssetFor(string path, Type expected, ErrorSink errors, SourceSpan at, out string? error)
    {
        var file = WithExtension(path, ".yaml");
        error = null;
        if (_assets.TryGetValue(file, out var cached)) return Check(cached, expected, file, out error);
        if (!_loading.Add(file))
        {
            error = $"expected an asset that does not refer to itself, found {file} inside itself";
            return null;
        }
        try
        {
            if (ContentPaths.Resolve(Root, file, out error) is not { } full) return null;
            if (!File.Exists(full))
            {
                error = $"expected an asset file {file}, found none";
                return null;
            }
            var asset = AssetCompiler.Compile(file, ReadText(file), this, errors);
            if (asset == null)
            {
                error = $"expected a valid asset, found errors in {file}";
                return null;
            }
            _assets[file] = asset;
            return Check(asset, expected, file, out error);
        }
        finally { _loading.Remove(file); }
    }

    private static object? Check(object asset, Type expected, string file, out string? error)
    {
        error = expected.IsInstanceOfType(asset) ? null : $"expected a {expected.Name} asset, found a {asset.GetType().Name} in {file}";
        return error == null ? asset : null;
    }

    internal static string WithExtension(string path, string extension) =>
        Path.HasExtension(path) ? path : path + extension;
}

/// <summary>The engine's content store as a property, so game code writes <c>Engine.Content.LoadAsset&lt;T&gt;(…)</c>.</summary>
public static class ContentStoreEngineExtensions
{
    extension(GameEngine engine)
    {
        public ContentStore Content => ContentStore.For(engine);
    }
}
