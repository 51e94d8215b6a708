/*
 * Checks the engine's folder layering against a table of permitted uses and exercises the scanner
 * and cycle finder that the check rests on. The main test scans the real source, drops the one
 * excused type, compares the remaining uses with the table, and then looks for a cycle in the same
 * reduced graph. The other tests feed the cycle finder small hand-written graphs and the scanner a
 * throwaway source tree, so a failure there points to the tools and not to the engine's layout.
 */
namespace Trickbox.Engine.Tests.Architecture;

public sealed class FolderDependencyTests
{
    /// <summary>
    /// The compiler fills in this source file's own path, so the engine is found from the source
    /// tree and not from the build output. The three steps up lead from the Architecture folder to
    /// the repository root; moving this file to another depth means changing them.
    /// </summary>
    private static string EngineSource([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Trickbox.Engine"));

    /// <summary>
    /// What each engine folder may use. Core and Scene are the base, Reading the one YAML kit every file reader shares; the subsystems sit on them; Frame composes the
    /// subsystems; Hosting runs a composed engine; the data loader reads into all of them.
    /// </summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Core"] = [],
        ["Reading"] = ["Core", "Scene"],
        ["Scene"] = ["Core"],
        ["Events"] = ["Core", "Scene"],
        ["Routines"] = ["Core", "Scene"],
        ["Physics"] = ["Core", "Reading", "Scene"],
        ["Input"] = ["Core", "Reading", "Scene"],
        ["Audio"] = ["Core", "Reading", "Scene"],
        ["Platform"] = ["Core", "Scene"],
        ["Rendering"] = ["Core", "Reading", "Scene"],
        ["Animation"] = ["Core", "Reading", "Scene", "Rendering"],
        ["UI"] = ["Core", "Scene", "Rendering", "Input"],
        ["Frame"] = ["Core", "Scene", "Events", "Routines", "Physics", "Input", "Audio", "Platform", "Rendering", "Animation", "UI"],
        ["Hosting"] = ["Core", "Scene", "Frame", "Physics", "Audio", "Input", "Rendering", "UI", "Platform"],
        ["Data"] = ["Core", "Reading", "Scene", "Events", "Routines", "Physics", "Input", "Audio", "Platform", "Rendering", "Animation", "UI", "Frame"],
    };

    /// <summary>
    /// Scene objects and components keep a reference to the world they live in, so game code can reach its engine;
    /// that one type is the tree's way back up, and the only use of Frame the scene folder may make.
    /// </summary>
    private static readonly (string From, string Type)[] WorldReference = [("Scene", nameof(GameEngine))];

    [Fact]
    public void Each_engine_folder_uses_only_the_folders_its_row_allows_and_none_forms_a_cycle()
    {
        var deps = FolderDependencies.Scan(EngineSource());
        Assert.Contains(nameof(PhysicsWorld), deps.TypeHomes); // the scan found the source
        Assert.Equal("Scene", deps.TypeHomes[nameof(Component)]);

        // The comparison works both ways: a folder that declares types but has no row fails, and
        // so does a row whose folder declares none. A new engine folder therefore needs a row in
        // the table.
        var folders = deps.TypeHomes.Values.Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Allowed.Keys.Order(StringComparer.Ordinal), folders);

        var graph = new Dictionary<string, IReadOnlyCollection<string>>(StringComparer.Ordinal);
        var unexpected = new List<string>();
        foreach (var (from, byFolder) in deps.Uses)
        {
            var used = new List<string>();
            foreach (var (to, why) in byFolder)
            {
                // Each line reads "Type in File", so its first word is the type. "GameEngine in
                // X.cs" is dropped for Scene, and if nothing else is left the edge is omitted;
                // otherwise Scene → Frame → Scene would count as a cycle.
                var real = why.Where(w => !WorldReference.Contains((from, w.Split(' ')[0]))).ToArray();
                if (real.Length == 0) continue;
                used.Add(to);
                if (!Allowed[from].Contains(to)) unexpected.Add($"{from} → {to}: {string.Join(", ", real)}");
            }
            graph[from] = used;
        }
        Assert.True(unexpected.Count == 0, string.Join(Environment.NewLine, unexpected));
        Assert.Null(FolderDependencies.FindCycle(graph));
    }

    /// <summary>
    /// In the last case the walk goes A, B, D, C and meets B again, so the answer starts at B and
    /// leaves out A, which leads into the loop without being part of it.
    /// </summary>
    [Theory]
    [InlineData("A>B,B>C", null)]
    [InlineData("A>B,B>C,C>A", "A → B → C → A")]
    [InlineData("A>B,B>B", "B → B")]
    [InlineData("A>B,A>C,C>B,B>D,D>C", "B → D → C → B")]
    public void The_cycle_finder_names_the_loop(string edges, string? expected)
    {
        // "A>B,A>C" becomes one entry, A with B and C. A node named only on the right gets no key,
        // which the finder treats as having no outgoing edges.
        var graph = edges.Split(',').Select(e => e.Split('>')).GroupBy(e => e[0], e => e[1])
            .ToDictionary(g => g.Key, g => (IReadOnlyCollection<string>)g.ToArray());
        Assert.Equal(expected, FolderDependencies.FindCycle(graph));
    }

    [Fact]
    public void The_scan_sees_type_names_but_not_member_access_comments_strings_or_its_own_nested_types()
    {
        var root = Directory.CreateTempSubdirectory("trickbox-folders-").FullName;
        try
        {
            void Write(string path, string text)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
                File.WriteAllText(Path.Combine(root, path), text);
            }
            // Widget and Key both get Base as their home, so a counted use of either from another
            // folder would appear as an edge to Base.
            Write("Base/Widget.cs", "namespace N;\npublic sealed class Widget { }\npublic enum Key { A }\n");
            Write("Top/Panel.cs", "namespace N;\npublic sealed class Panel\n{\n    private Widget _w = new();\n    private int Other => _x.Widget;\n}\n");
            Write("Top/Button.cs", "namespace N;\npublic sealed class Button : Widget\n{\n}\n");
            // Three member forms are tried here: a name before a semicolon, a name before an
            // accessor block, and a name being assigned. None may count as a use of Base.
            Write("Side/Pair.cs", "namespace N;\npublic sealed class Pair\n{\n    public long Key;\n    public int Widget { get; }\n    public Pair() { Widget = 1; }\n}\n");
            // Panel lives in Top, so counting the comment or the string would give Side an edge to
            // Top. The nested Key shadows the one in Base, so the field of that type adds no edge
            // either.
            Write("Side/Note.cs", "namespace N;\n// a Panel in a comment\npublic sealed class Note\n{\n    private string _s = \"Panel\";\n    private struct Key { }\n    private Key _k;\n}\n");

            var deps = FolderDependencies.Scan(root);

            Assert.Equal(["Widget in Button.cs", "Widget in Panel.cs"], deps.Uses["Top"]["Base"]);
            Assert.False(deps.Uses.ContainsKey("Side"));
            Assert.False(deps.Uses.ContainsKey("Base"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
