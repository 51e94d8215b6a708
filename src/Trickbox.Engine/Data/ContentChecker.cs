using System.Reflection;
using System.Text.Json;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Validates every YAML and JSON file under a content folder the way loading would, and lists every problem once,
/// in file order. YAML files are told apart by their top: "type:" is a configuration asset, "objects:" a scene,
/// anything else a template.
/// </summary>
public static class ContentChecker
{
    /// <param name="configure">Registers asset providers (sprites, sounds, …) on the checking engine.</param>
    public static IReadOnlyList<string> CheckAll(string contentRoot, IEnumerable<Assembly> assemblies, Action<GameEngine>? configure = null)
    {
        var messages = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(DataError e)
        {
            var line = e.ToString();
            if (seen.Add(line)) messages.Add(line);
        }

        foreach (var assembly in assemblies)
        {
            try { ComponentTypes.Register(assembly); }
            catch (DataException e) { foreach (var err in e.Errors) Add(err); }
        }

        using var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log { Quiet = true } });
        // Templates name the shipped sprites, so the checking engine knows them as a running one does; the
        // manifest's own problems are reported by its file check below.
        engine.Render.LoadContent(contentRoot, new List<string>());
        configure?.Invoke(engine);
        var store = new ContentStore(engine, contentRoot);
        foreach (var file in ContentFiles(store.Root))
        {
            var special = new List<string>();
            if (ContentFileKinds.TryCheck(store, file, special))
            {
                foreach (var line in special) if (seen.Add(line)) messages.Add(line);
                continue;
            }
            foreach (var error in CheckFile(store, file)) Add(error);
        }
        return messages;
    }

    private static IEnumerable<string> ContentFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".yaml", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(f => f, StringComparer.Ordinal);

    private static IReadOnlyList<DataError> CheckFile(ContentStore store, string file)
    {
        var errors = new ErrorSink();
        try
        {
            if (file.EndsWith(".json", StringComparison.Ordinal)) CheckJson(store, file, errors);
            else CheckYaml(store, file, errors);
        }
        catch (DataException e) { errors.AddRange(e.Errors); }
        return errors.Errors;
    }

    private static void CheckYaml(ContentStore store, string file, ErrorSink errors)
    {
        var text = store.ReadText(file);
        var root = YamlText.Parse(file, text, errors);
        if (root is not YamlMappingNode map)
        {
            if (root != null) TemplateCompiler.CompileTemplate(file, root, store, errors);
            return;
        }
        if (YamlText.Get(map, "type") != null) store.LoadAssetFor(file, typeof(object), errors, YamlText.Span(file, map), out _);
        else if (YamlText.Get(map, "objects") != null) TemplateCompiler.CompileScene(file, root, store, errors);
        else store.TemplateHandle(file, out _)?.TryPlan(errors);
    }

    private static void CheckJson(ContentStore store, string file, ErrorSink errors)
    {
        try { using var _ = JsonDocument.Parse(store.ReadText(file)); }
        catch (JsonException e)
        {
            errors.Add(new SourceSpan(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1), "", null, null,
                $"expected valid JSON, found: {e.Message.Split(" LineNumber:")[0]}");
        }
    }
}
