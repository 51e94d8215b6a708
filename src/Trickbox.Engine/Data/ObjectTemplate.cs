namespace Trickbox.Engine;

/// <summary>
/// A stored object tree (a level, the player, a corpse, a button): parsed and validated once, instantiated any number
/// of times. Every instance is a fresh tree whose references inside the template point into that instance.
/// </summary>
public sealed class ObjectTemplate
{
    private TemplatePlan? _plan;
    private IReadOnlyList<DataError>? _errors;

    internal ObjectTemplate(ContentStore store, string path, TemplatePlan? plan)
    {
        Store = store;
        Path = path;
        _plan = plan;
    }

    [System.Text.Json.Serialization.JsonIgnore]
    public ContentStore Store { get; }

    /// <summary>The content-relative file, e.g. "Templates/Player.yaml".</summary>
    public string Path { get; }

    /// <summary>The name its root object gets.</summary>
    public string Name => Plan().Nodes[0].Name;

    /// <summary>Reads and validates the file if that has not happened yet; throws <see cref="DataException"/> on bad data.</summary>
    public void EnsureValid() => Plan();

    public SceneObject Instantiate(Transform? parent = null) => Build(null, null, parent);

    /// <summary>
    /// A new instance with its root at the world <paramref name="position"/> and <paramref name="rotation"/>, and at
    /// the template's own world size whatever the scale of <paramref name="parent"/>: what a scaled object spawns
    /// beside itself comes out the size its template says.
    /// </summary>
    public SceneObject Instantiate(Vec3 position, Quat rotation, Transform? parent = null) => Build(position, rotation, parent);

    private SceneObject Build(Vec3? position, Quat? rotation, Transform? parent)
    {
        long before = Store.Engine.Guard.AllocatedIfNoted;
        var plan = Plan();
        var root = TemplateBuilder.BuildDetached(Store.Engine, plan)[0]!;
        if (position is { } p) root.Transform.LocalPosition = parent == null ? p : parent.InverseTransformPoint(p);
        if (rotation is { } r) root.Transform.LocalRotation = parent == null ? r : Quat.Inverse(parent.Rotation) * r;
        if (position != null && parent != null) root.Transform.LocalScale = WorldToLocalScale(root.Transform.LocalScale, parent.LossyScale);
        Store.Engine.Attach(root, parent);
        Store.Engine.Guard.NoteInstantiation(Path, before);
        return root;
    }

    private static Vec3 WorldToLocalScale(Vec3 scale, Vec3 parent) =>
        new(Div(scale.X, parent.X), Div(scale.Y, parent.Y), Div(scale.Z, parent.Z));

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// A constant (number, string, asset, …) configured on the root's component of the given type, read from the data
    /// without building anything, so a list of levels can show their keys without instantiating every level. False
    /// when the root has no such component, the data leaves the field unset, or its value is not a constant.
    /// </summary>
    public bool TryGetRootConstant(Type componentType, string field, out object? value)
    {
        value = null;
        foreach (var component in Plan().Nodes[0].Components)
        {
            if (component.Type != componentType) continue;
            foreach (var f in component.Fields)
                if (f.Field.Name == field && f.Value is ConstantValue constant)
                {
                    value = constant.Value;
                    return true;
                }
        }
        return false;
    }

    internal TemplatePlan? TryPlan(ErrorSink errors)
    {
        if (_plan != null) return _plan;
        if (_errors != null)
        {
            errors.AddRange(_errors);
            return null;
        }
        var own = new ErrorSink();
        _plan = Store.CompileTemplateFile(Path, own);
        if (_plan == null)
        {
            // A file reached while it is still being read has no plan yet and no error of its own; it is not cached.
            if (!own.HasErrors) return null;
            _errors = own.Errors.ToArray();
        }
        errors.AddRange(own.Errors);
        return _plan;
    }

    private TemplatePlan Plan()
    {
        if (_plan != null) return _plan;
        var errors = new ErrorSink();
        var plan = TryPlan(errors);
        errors.ThrowIfAny();
        return plan ?? throw new DataException(new DataError(SourceSpan.WholeFile(Path), "", null, null,
            "expected a template that does not contain itself, found it inside itself"));
    }

    public override string ToString() => Path;
}
