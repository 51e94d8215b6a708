using System.Reflection;

namespace Trickbox.Engine;

/// <summary>
/// Validates every YAML and JSON file under a content folder the way loading would, and lists every problem once,
/// in file order. Each file is read by the kind registered for where it lives; a file in no kind's place is a problem
/// too, since nothing would ever load it.
/// </summary>
public static class ContentChecker
{
    /// <summary>Checks the store's folder with the kinds registered on it.</summary>
    public static IReadOnlyList<string> CheckAll(ContentStore store)
    {
        var messages = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in ContentFiles(store.Root))
            foreach (var error in CheckFile(store, file))
            {
                var line = error.ToString();
                if (seen.Add(line)) messages.Add(line);
            }
        return messages;
    }

    /// <summary>A fresh engine over <paramref name="contentRoot"/> with the component types of <paramref name="assemblies"/>.</summary>
    /// <param name="configure">Registers asset providers and the caller's own file kinds before the check.</param>
    public static IReadOnlyList<string> CheckAll(string contentRoot, IEnumerable<Assembly> assemblies, Action<GameEngine, ContentStore>? configure = null)
    {
        var registration = new List<string>();
        foreach (var assembly in assemblies)
        {
            try { ComponentTypes.Register(assembly); }
            catch (DataException e) { registration.AddRange(e.Errors.Select(x => x.ToString())); }
        }
        using var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log { Quiet = true } });
        // Templates name the shipped sprites, so the checking engine knows them as a running one does; the
        // manifest's own problems are reported by its file kind.
        engine.Render.LoadContent(contentRoot, new List<string>());
        var store = new ContentStore(engine, contentRoot);
        configure?.Invoke(engine, store);
        return [.. registration, .. CheckAll(store)];
    }

    /// <summary>The problems of one file, read as its kind; never throws for what the file holds.</summary>
    public static IReadOnlyList<DataError> CheckFile(ContentStore store, string file)
    {
        var errors = new ErrorSink();
        var kind = store.Kinds.Find(file);
        if (kind == null)
        {
            errors.Add(SourceSpan.WholeFile(file), "", null, null,
                $"expected a file in a place the game reads ({string.Join(", ", store.Kinds.All)}), found one that nothing loads");
            return errors.Errors;
        }
        try { kind.Check(store, file, errors); }
        catch (DataException e) { errors.AddRange(e.Errors); }
        return errors.Errors;
    }

    private static IEnumerable<string> ContentFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".yaml", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
}
