namespace Trickbox.Engine;

/// <summary>
/// A parsed, validated file as a flat list of object descriptions, parents before children. Nested templates are
/// copied in; the values of every copied field keep their own file's numbering, so each carries the offset
/// (<see cref="FieldPlan.Base"/>) at which that file's objects start.
/// </summary>
internal sealed class TemplatePlan(string file, NodePlan[] nodes, bool virtualRoot)
{
    public string File { get; } = file;
    public NodePlan[] Nodes { get; } = nodes;

    /// <summary>Scene files hold several roots under a node that is never built.</summary>
    public bool VirtualRoot { get; } = virtualRoot;
}

internal sealed class NodePlan
{
    public string Name = "Object";
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public Vec3 Position;
    public Quat Rotation = Quat.Identity;
    public Vec3 Scale = Vec3.One;
    public int Parent = -1;
    public List<int> Children = new();
    public List<ComponentPlan> Components = new();
    public SourceSpan Where;
    public string Path = "";

    /// <summary>Copied in from a nested template, so an entry of the same name in the using file overrides it.</summary>
    public bool FromNestedTemplate;

    public NodePlan CopyShifted(int offset)
    {
        var copy = (NodePlan)MemberwiseClone();
        copy.Parent = Parent < 0 ? -1 : Parent + offset;
        copy.Children = Children.Select(c => c + offset).ToList();
        copy.Components = Components.Select(c => c.CopyShifted(offset)).ToList();
        return copy;
    }
}

internal sealed class ComponentPlan(Type type, SourceSpan where)
{
    public Type Type { get; } = type;
    public SourceSpan Where { get; } = where;
    public List<FieldPlan> Fields { get; private set; } = new();
    public bool? Enabled;

    public ComponentPlan CopyShifted(int offset) => new(Type, Where)
    {
        Fields = Fields.Select(f => f with { Base = f.Base + offset }).ToList(),
        Enabled = Enabled,
    };
}

internal readonly record struct FieldPlan(ConfiguredField Field, ValueModel Value, int Base);
