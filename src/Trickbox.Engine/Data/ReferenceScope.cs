namespace Trickbox.Engine;

/// <summary>
/// Resolves "@Path" inside one file. A path names descendants of the file's root by their names joined with '/';
/// in a scene file the first name is a root object. "@" and "@." are the object holding the field, "@/" the root.
/// </summary>
internal sealed class ReferenceScope(List<NodePlan> nodes, int root, bool virtualRoot)
{
    public List<NodePlan> Nodes { get; } = nodes;

    public int? Resolve(string path, int self, out string? error)
    {
        error = null;
        if (path is "" or ".") return self;
        if (path == "/")
        {
            if (!virtualRoot) return root;
            error = "expected a path to an object, found \"@/\" in a scene file, which has no single root";
            return null;
        }
        int current = root;
        string walked = virtualRoot ? "" : Nodes[root].Name;
        foreach (var segment in path.Split('/'))
        {
            int found = -1, count = 0;
            foreach (int child in Nodes[current].Children)
            {
                if (Nodes[child].Name != segment) continue;
                if (count++ == 0) found = child;
            }
            string where = walked.Length == 0 ? "the scene" : $"\"{walked}\"";
            if (count == 0)
            {
                error = $"expected an object \"{segment}\" under {where} for \"@{path}\", found none (a dangling reference)";
                return null;
            }
            if (count > 1)
            {
                error = $"expected one object named \"{segment}\" under {where} for \"@{path}\", found {count} siblings with that name";
                return null;
            }
            current = found;
            walked = walked.Length == 0 ? segment : walked + "/" + segment;
        }
        return current;
    }

    /// <summary>The position of the first component on the node that is a <paramref name="type"/>, or -1.</summary>
    public int ComponentIndex(int node, Type type)
    {
        var comps = Nodes[node].Components;
        for (int i = 0; i < comps.Count; i++)
            if (type.IsAssignableFrom(comps[i].Type)) return i;
        return -1;
    }

    public string ComponentList(int node) =>
        Nodes[node].Components.Count == 0 ? "no components" : string.Join(", ", Nodes[node].Components.Select(c => c.Type.Name));
}
