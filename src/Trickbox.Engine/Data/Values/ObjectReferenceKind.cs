using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>"@Path" references to an object of the same file, its transform, or one of its components.</summary>
internal sealed class ObjectReferenceKind : IValueKind
{
    public bool Serves(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    public string Describe(Type type)
    {
        if (type == typeof(SceneObject)) return "a reference \"@Path\" to an object";
        if (type == typeof(Transform)) return "a reference \"@Path\" to an object's transform";
        return $"a reference \"@Path\" to an object with a {type.Name}";
    }

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        var text = YamlText.Scalar(node);
        if (text == null || !text.StartsWith('@'))
        {
            ctx.Expected(node, Describe(type));
            return null;
        }
        if (ctx.Scope == null)
        {
            ctx.Error(node, $"expected no object reference in a configuration asset, found {YamlText.Quote(text)}");
            return null;
        }
        int? target = ctx.Scope.Resolve(text[1..], ctx.Self, out var error);
        if (target == null)
        {
            ctx.Error(node, error!);
            return null;
        }
        // The -1 is never read: Build uses the component index only for the Component kind.
        if (type == typeof(SceneObject)) return new ReferenceValue(target.Value, ReferenceKind.Object, -1);
        if (type == typeof(Transform)) return new ReferenceValue(target.Value, ReferenceKind.Transform, -1);
        // Build indexes the object's Components with this position, so built objects must keep
        // their components in the order the scope counted them.
        int index = ctx.Scope.ComponentIndex(target.Value, type);
        if (index >= 0) return new ReferenceValue(target.Value, ReferenceKind.Component, index);
        ctx.Error(node, $"expected \"{ctx.Scope.Nodes[target.Value].Path}\" to have a {type.Name}, found {ctx.Scope.ComponentList(target.Value)}");
        return null;
    }
}
