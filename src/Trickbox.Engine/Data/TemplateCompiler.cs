/*
 * Compiles one file into a flat list of nodes that refer to each other by index. CompileTemplate
 * and CompileScene are the ways in, and each makes its own compiler. Node, Fill and Child call
 * each other down the tree, while Component attaches component types and queues their fields in
 * _pending. RecomputePaths then settles the object paths, and CompileFields works through the
 * queue last, when every object exists. Errors rarely stop the walk, and a plan is returned only
 * if the error count has not grown.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Turns a template or scene file into a <see cref="TemplatePlan"/> in two passes: first the tree (objects, their
/// names and component types, nested templates copied in), then every field value, so a reference may name any
/// object of the file whether it comes before or after. All problems of the file are collected before anything
/// would be built.
/// </summary>
internal sealed class TemplateCompiler
{
    /// <summary>
    /// Fill reports a key outside this set, so a new object key must be added here as well as read
    /// somewhere.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["format", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template"];

    private readonly string _file;
    private readonly ContentStore _store;
    private readonly ErrorSink _errors;
    /// <summary>
    /// A node's position here is its identity: Parent, Children and _pending all hold indexes.
    /// Nodes are therefore only appended, never moved or removed, and a parent stands before its
    /// children.
    /// </summary>
    private readonly List<NodePlan> _nodes = new();
    /// <summary>
    /// Component entries in file order. Fields is null when the entry sets none, and one
    /// ComponentPlan can appear more than once when an entry overrides a component copied in from a
    /// template.
    /// </summary>
    private readonly List<(ComponentPlan Plan, YamlMappingNode? Fields, int Node)> _pending = new();

    private TemplateCompiler(string file, ContentStore store, ErrorSink errors)
    {
        _file = file;
        _store = store;
        _errors = errors;
    }

    public const int Format = 1;

    internal ContentStore Store => _store;

    /// <summary>A template file: one root object. Returns null when <paramref name="errors"/> gained anything.</summary>
    public static TemplatePlan? CompileTemplate(string file, YamlNode root, ContentStore store, ErrorSink errors)
    {
        // The caller's sink may already hold errors, so success is judged by growth from this
        // count, not by an empty sink.
        int before = errors.Count;
        var c = new TemplateCompiler(file, store, errors);
        if (root is not YamlMappingNode map)
        {
            errors.Add(YamlText.Span(file, root), "", null, null, $"expected a mapping with format: {Format}, found {YamlText.Describe(root)}");
            return null;
        }
        c.CheckFormat(map);
        // Parent -1 marks the root. Its name defaults to the file name without extension, unless
        // the file names it or takes it from a template.
        c.Node(map, -1, "", defaultName: Path.GetFileNameWithoutExtension(file));
        // Must run before CompileFields, which puts these paths into the contexts that values are
        // compiled and reported with.
        c.RecomputePaths();
        c.CompileFields(virtualRoot: false);
        return errors.Count > before ? null : new TemplatePlan(file, c._nodes.ToArray(), virtualRoot: false);
    }

    /// <summary>A scene file: format, and objects, the list of root objects in scene order.</summary>
    public static TemplatePlan? CompileScene(string file, YamlNode root, ContentStore store, ErrorSink errors)
    {
        int before = errors.Count;
        var c = new TemplateCompiler(file, store, errors);
        if (root is not YamlMappingNode map)
        {
            errors.Add(YamlText.Span(file, root), "", null, null, $"expected a mapping with format and objects, found {YamlText.Describe(root)}");
            return null;
        }
        c.CheckFormat(map);
        // Node 0 is a virtual root above the scene's objects. With no name of its own it adds
        // nothing to their paths, so a root object's path is just its name.
        c._nodes.Add(new NodePlan { Name = "", Where = YamlText.Span(file, map) });
        foreach (var (k, v) in map.Children)
        {
            switch (YamlText.Scalar(k))
            {
                // CheckFormat has already dealt with format; name is accepted and has no effect on
                // the plan.
                case "format" or "name": break;
                case "objects" when v is YamlSequenceNode seq:
                    foreach (var child in seq.Children) c.Child(child, 0, "");
                    break;
                // An objects key with nothing after it is a valid empty scene.
                case "objects" when YamlText.IsNull(v): break;
                case "objects":
                    c.Error(v, "", $"expected a list of root objects, found {YamlText.Describe(v)}");
                    break;
                default:
                    c.Error(k, "", $"expected format, name or objects, found \"{YamlText.Scalar(k)}\"");
                    break;
            }
        }
        c.RecomputePaths();
        c.CompileFields(virtualRoot: true);
        return errors.Count > before ? null : new TemplatePlan(file, c._nodes.ToArray(), virtualRoot: true);
    }

    /// <summary>
    /// Compares text, so with Format 1 a value written as "1.0" is refused. Compiling goes on after
    /// a mismatch, and the file's other errors still appear.
    /// </summary>
    private void CheckFormat(YamlMappingNode map)
    {
        var format = YamlText.Get(map, "format");
        if (format == null) Error(map, "", $"expected format: {Format} at the top, found none");
        else if (YamlText.Scalar(format) != Format.ToString()) Error(format, "", $"expected format {Format}, found {YamlText.Describe(format)}");
    }

    private void Child(YamlNode node, int parent, string parentPath)
    {
        if (node is YamlMappingNode map) Node(map, parent, parentPath, defaultName: "Object");
        else Error(node, parentPath, $"expected an object (a mapping), found {YamlText.Describe(node)}");
    }

    /// <summary>
    /// Handles an object entry in one of three ways: it overrides a child that came with the
    /// parent's template, copies in a template of its own, or adds a plain new node. All three end
    /// in Fill, which applies the entry's keys.
    /// </summary>
    private void Node(YamlMappingNode map, int parent, string parentPath, string defaultName)
    {
        var templateNode = YamlText.Get(map, "template");
        if (templateNode == null && InheritedChild(map, parent) is int inherited)
        {
            // The inherited node is already in its parent's Children and already has the matching
            // name, so both steps are skipped.
            Fill(map, inherited, _nodes[inherited], parent);
            return;
        }
        // Taken before Expand, because the copied root lands at exactly this position.
        int index = _nodes.Count;
        NodePlan plan;
        if (templateNode != null)
        {
            // When the template cannot be had, the entry is dropped with its components and
            // children, before the parent gets a link to it.
            if (!Expand(templateNode, parent, parentPath)) return;
            plan = _nodes[index];
        }
        else
        {
            plan = new NodePlan { Name = defaultName, Parent = parent, Where = YamlText.Span(_file, map) };
            _nodes.Add(plan);
        }
        if (parent >= 0) _nodes[parent].Children.Add(index);

        var nameNode = YamlText.Get(map, "name");
        if (nameNode != null)
        {
            // A slash separates names in reference paths, so a name containing one could not be
            // addressed. After a bad name the object keeps the one it had and compiling goes on.
            if (nameNode is YamlScalarNode { Value.Length: > 0 } s && !s.Value.Contains('/')) plan.Name = s.Value;
            else Error(nameNode, parentPath, $"expected a name without '/', found {YamlText.Describe(nameNode)}");
        }
        // Needed at once for error messages and for the paths of the children; RecomputePaths sets
        // it again at the end.
        plan.Path = parentPath.Length == 0 ? plan.Name : parentPath + "/" + plan.Name;
        Fill(map, index, plan, parent);
    }

    /// <summary>
    /// A child entry without a template of its own that names a child the parent brought from its template: the
    /// entry overrides that child (its keys, components and children) instead of adding a sibling of the same name,
    /// so a level can tune a part of a piece it uses ("@Launcher/Missile").
    /// </summary>
    private int? InheritedChild(YamlMappingNode map, int parent)
    {
        if (parent < 0 || YamlText.Get(map, "name") is not YamlScalarNode { Value: { Length: > 0 } name }) return null;
        // Only copied children match. Two plain entries named "Lamp" in this file become two
        // siblings, while an entry named like a child from the parent's template changes that
        // child.
        foreach (int child in _nodes[parent].Children)
            if (_nodes[child].FromNestedTemplate && _nodes[child].Name == name) return child;
        return null;
    }

    /// <summary>The keys, components and children of an entry, applied to the object it describes.</summary>
    private void Fill(YamlMappingNode map, int index, NodePlan plan, int parent)
    {
        ObjectProperties.Apply(map, plan, this);

        foreach (var (k, v) in map.Children)
        {
            var key = YamlText.Scalar(k) ?? "";
            if (!ObjectKeys.Contains(key)) Error(k, plan.Path, $"expected one of {string.Join(", ", ObjectKeys)}, found \"{key}\"");
            else if (key == "format" && parent >= 0) Error(k, plan.Path, "expected format only at the top of the file, found it on a child");
        }
        if (YamlText.Get(map, "components") is { } comps) Components(comps, index, plan);
        if (YamlText.Get(map, "children") is { } children)
        {
            if (children is YamlSequenceNode seq) foreach (var child in seq.Children) Child(child, index, plan.Path);
            else if (!YamlText.IsNull(children)) Error(children, plan.Path, $"expected a list of child objects, found {YamlText.Describe(children)}");
        }
    }

    /// <summary>Copies a nested template's objects in under <paramref name="parent"/>; its root takes the overrides.</summary>
    private bool Expand(YamlNode templateNode, int parent, string parentPath)
    {
        var path = YamlText.Scalar(templateNode);
        if (string.IsNullOrWhiteSpace(path))
        {
            Error(templateNode, parentPath, $"expected a template path, found {YamlText.Describe(templateNode)}");
            return false;
        }
        // The prefix is optional: "template:Door" and "Door" ask for the same plan.
        if (path.StartsWith("template:", StringComparison.Ordinal)) path = path["template:".Length..];
        var nested = _store.PlanForNesting(path, _errors, YamlText.Span(_file, templateNode), out var error);
        if (nested == null)
        {
            if (error != null) Error(templateNode, parentPath, error);
            return false;
        }
        // With 5 nodes present, a nested plan of 3 lands at indexes 5, 6 and 7, and each copy is
        // shifted by 5 to fit.
        int offset = _nodes.Count;
        foreach (var n in nested.Nodes) _nodes.Add(n.CopyShifted(offset));
        // Starts after the copied root, which is overridden by the entry that brought it in; only
        // the objects below it can be overridden by name.
        for (int i = offset + 1; i < _nodes.Count; i++) _nodes[i].FromNestedTemplate = true;
        _nodes[offset].Parent = parent;
        return true;
    }

    /// <summary>
    /// Accepts a bare type name or a mapping with exactly one key, the type, whose value holds the
    /// fields or is null. A faulty entry is reported and skipped, and the rest are still read.
    /// </summary>
    private void Components(YamlNode node, int index, NodePlan plan)
    {
        if (YamlText.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
        {
            Error(node, plan.Path, $"expected a list of components \"- TypeName: {{ fields }}\", found {YamlText.Describe(node)}");
            return;
        }
        foreach (var entry in seq.Children)
        {
            if (entry is YamlScalarNode bare && !YamlText.IsNull(bare)) { Component(bare, bare.Value!, null, index, plan); continue; }
            if (entry is not YamlMappingNode { Children.Count: 1 } single)
            {
                Error(entry, plan.Path, $"expected a component \"TypeName: {{ fields }}\", found {YamlText.Describe(entry)}");
                continue;
            }
            var (k, v) = single.Children.First();
            var fields = v as YamlMappingNode;
            if (fields == null && !YamlText.IsNull(v))
            {
                Error(v, plan.Path, $"expected the fields of {YamlText.Scalar(k)} as a mapping, found {YamlText.Describe(v)}");
                continue;
            }
            Component(k, YamlText.Scalar(k) ?? "", fields, index, plan);
        }
    }

    private void Component(YamlNode at, string typeName, YamlMappingNode? fields, int index, NodePlan plan)
    {
        var type = ComponentTypes.FindComponent(typeName);
        if (type == null)
        {
            _errors.Add(YamlText.Span(_file, at), plan.Path, typeName, null, $"expected a registered component type, found \"{typeName}\" (an unknown component)");
            return;
        }
        // On a nested template's root an entry for a component it already has overrides fields instead of adding one.
        var existing = plan.Components.FirstOrDefault(c => c.Type == type && c.Where.File != _file);
        // A component first written in this file is not matched, so listing the same type twice
        // here adds two components.
        var component = existing ?? new ComponentPlan(type, YamlText.Span(_file, at));
        if (existing == null) plan.Components.Add(component);
        // Values wait until the whole tree is known, since a field may refer to an object further
        // down the file.
        _pending.Add((component, fields, index));
    }

    /// <summary>Copied-in objects still carry their own file's paths, and overrides may have renamed their root.</summary>
    private void RecomputePaths()
    {
        // One pass from front to back is enough, because a parent's path is final before its
        // children are reached.
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            var parentPath = n.Parent < 0 ? "" : _nodes[n.Parent].Path;
            n.Path = parentPath.Length == 0 ? n.Name : parentPath + "/" + n.Name;
        }
    }

    private void CompileFields(bool virtualRoot)
    {
        var scope = new ReferenceScope(_nodes, 0, virtualRoot);
        foreach (var (plan, fields, node) in _pending)
        {
            if (fields == null) continue;
            var path = _nodes[node].Path;
            foreach (var (k, v) in fields.Children)
            {
                var key = YamlText.Scalar(k) ?? "";
                var ctx = new ValueContext
                {
                    File = _file, Errors = _errors, Store = _store, Scope = scope, Self = node,
                    ObjectPath = path, Component = plan.Type.Name, Field = key,
                };
                // A configured field that is itself called Enabled comes first; otherwise the key
                // sets the component's enabled flag when its value reads as true or false.
                var field = ConfiguredFields.Find(plan.Type, key);
                if (field == null)
                {
                    if (key == "Enabled" && ScalarParsing.TryBool(YamlText.Scalar(v), out bool enabled)) plan.Enabled = enabled;
                    else ctx.Error(k, $"expected a configured field of {plan.Type.Name} ({ValueCompiler.KnownFields(plan.Type)}), found \"{key}\" (an unknown field)");
                    continue;
                }
                var value = ValueCompiler.Compile(v, field.FieldType, ctx);
                // A constant that breaks a field rule is reported and left out. Values are
                // appended, not replaced, so when a field is listed twice the later one wins, as
                // TemplateBuilder sets them in list order. The base is 0 because values compiled
                // here already use this file's own node indexes.
                if (value is ConstantValue constant && FieldRules.Check(plan.Type, key, constant.Value) is { } problem)
                    ctx.Error(v, problem);
                else if (value != null) plan.Fields.Add(new FieldPlan(field, value, 0));
            }
        }
    }

    /// <summary>
    /// For problems with an object as a whole; FieldError also records the key at fault and serves
    /// ObjectProperties.
    /// </summary>
    internal void Error(YamlNode at, string objectPath, string message) =>
        _errors.Add(YamlText.Span(_file, at), objectPath, null, null, message);

    internal void FieldError(YamlNode at, string objectPath, string field, string message) =>
        _errors.Add(YamlText.Span(_file, at), objectPath, null, field, message);
}
