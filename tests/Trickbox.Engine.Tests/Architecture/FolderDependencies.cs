using System.Text.RegularExpressions;

namespace Trickbox.Engine.Tests.Architecture;

/// <summary>
/// Which engine folders each folder's source uses, read from the source: a folder uses another when one of its files
/// names a type declared at the top level of that folder. Member access (<c>Engine.Physics</c>) and member names being
/// declared or assigned (<c>public long Key;</c>, <c>Point = point;</c>) are not uses of a type name, and a type a file
/// declares itself (a nested <c>Key</c>, say) shadows any other of that name.
/// </summary>
public sealed partial class FolderDependencies
{
    private FolderDependencies(Dictionary<string, string> homes, Dictionary<string, Dictionary<string, SortedSet<string>>> uses)
    {
        TypeHomes = homes;
        Uses = uses;
    }

    /// <summary>Each top-level type and the folder it lives in (for a partial type, the folder of its own-named file).</summary>
    public IReadOnlyDictionary<string, string> TypeHomes { get; }

    /// <summary>Folder → used folder → "Type in File" lines that make the use.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, SortedSet<string>>> Uses { get; }

    public static FolderDependencies Scan(string projectRoot)
    {
        var files = Directory.EnumerateDirectories(projectRoot)
            .Where(d => Path.GetFileName(d) is not ("bin" or "obj"))
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories)
                .Select(f => (Folder: Path.GetFileName(d), Path: f, Code: StripCommentsAndStrings(File.ReadAllText(f)))))
            .OrderBy(f => f.Path, StringComparer.Ordinal)
            .ToList();

        var homes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
            foreach (Match m in TopLevelDeclaration().Matches(f.Code))
            {
                string name = m.Groups["name"].Value;
                bool ownFile = Path.GetFileNameWithoutExtension(f.Path) == name;
                if (ownFile || !homes.ContainsKey(name)) homes[name] = f.Folder;
            }

        var uses = new Dictionary<string, Dictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            var own = AnyDeclaration().Matches(f.Code).Select(m => m.Groups["name"].Value).ToHashSet(StringComparer.Ordinal);
            foreach (Match m in TypeNameUse().Matches(f.Code))
            {
                string name = m.Value;
                if (own.Contains(name) || !homes.TryGetValue(name, out var home) || home == f.Folder) continue;
                if (!uses.TryGetValue(f.Folder, out var byFolder)) uses[f.Folder] = byFolder = new(StringComparer.Ordinal);
                if (!byFolder.TryGetValue(home, out var why)) byFolder[home] = why = new(StringComparer.Ordinal);
                why.Add($"{name} in {Path.GetFileName(f.Path)}");
            }
        }
        return new FolderDependencies(homes, uses);
    }

    /// <summary>A cycle of folders as "A → B → A", or null when the graph has none.</summary>
    public static string? FindCycle(IReadOnlyDictionary<string, IReadOnlyCollection<string>> graph)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var path = new List<string>();
        string? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in graph.TryGetValue(node, out var n) ? n.Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
            {
                if (state.GetValueOrDefault(next) == 1) return string.Join(" → ", path.Skip(path.IndexOf(next)).Append(next));
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }

    internal static string StripCommentsAndStrings(string code) => CommentOrString().Replace(code, m => m.Value.StartsWith("//", StringComparison.Ordinal) ? "" : " ");

    // Comments, verbatim and raw strings, ordinary strings and chars; interpolations are rare in type positions.
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|\$?"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])'""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^(?:(?:public|internal|private|protected|sealed|static|abstract|readonly|partial|file|unsafe|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex AnyDeclaration();

    [GeneratedRegex(@"(?<![.\w])[A-Z]\w*(?!\w)(?!\s*(?:;|=(?!=)|\{\s*(?:get|set|init|private\s|protected\s|internal\s)))")]
    private static partial Regex TypeNameUse();
}
