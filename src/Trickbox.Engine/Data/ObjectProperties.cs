/*
 * Copies the simple keys of an object entry onto its NodePlan. An absent key leaves the plan's
 * value alone, so an entry that overrides a copied object changes only what it names. An
 * unreadable value is reported through the compiler, also leaves the plan as it was, and does not
 * stop the later keys from being read.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>The object keys beside components and children: tag, layer, active flag and the local pose.</summary>
internal static class ObjectProperties
{
    public static void Apply(YamlMappingNode map, NodePlan plan, TemplateCompiler c)
    {
        if (YamlText.Get(map, "tag") is { } tag)
        {
            if (tag is YamlScalarNode { Value.Length: > 0 } s) plan.Tag = s.Value;
            else c.FieldError(tag, plan.Path, "tag", $"expected a tag name, found {YamlText.Describe(tag)}");
        }
        if (YamlText.Get(map, "layer") is { } layer)
        {
            // A negative number is the lookup's sign that no layer matches.
            int n = c.Store.Engine.LayerNames.FromName(YamlText.Scalar(layer) ?? "");
            if (n >= 0) plan.Layer = n;
            else c.FieldError(layer, plan.Path, "layer", $"expected a layer name ({string.Join(", ", c.Store.Engine.LayerNames.AllNames)}) or a number 0–31, found {YamlText.Describe(layer)}");
        }
        if (YamlText.Get(map, "active") is { } active)
        {
            if (ScalarParsing.TryBool(YamlText.Scalar(active), out bool a)) plan.Active = a;
            else c.FieldError(active, plan.Path, "active", $"expected true or false, found {YamlText.Describe(active)}");
        }
        if (YamlText.Get(map, "position") is { } position)
        {
            // Two numbers leave z at 0: [3, 4] becomes (3, 4, 0).
            if (ScalarParsing.TryFloats(position, 2, 3) is { } p) plan.Position = new Vec3(p[0], p[1], p.Length == 3 ? p[2] : 0);
            else c.FieldError(position, plan.Path, "position", $"expected [x, y] or [x, y, z], found {YamlText.Describe(position)}");
        }
        if (YamlText.Get(map, "rotation") is { } rotation)
        {
            if (ScalarParsing.TryRotation(rotation, out var q)) plan.Rotation = q;
            else c.FieldError(rotation, plan.Path, "rotation", $"expected degrees about z or [x, y, z] degrees, found {YamlText.Describe(rotation)}");
        }
        if (YamlText.Get(map, "scale") is { } scale)
        {
            // One number scales all axes evenly, so 2 gives (2, 2, 2), while [2, 3] gives (2, 3,
            // 1). The missing z is 1 here, not 0 as for position, because a scale of 0 would
            // flatten the object.
            if (ScalarParsing.TryFloat(scale, out float u)) plan.Scale = new Vec3(u, u, u);
            else if (ScalarParsing.TryFloats(scale, 2, 3) is { } s) plan.Scale = new Vec3(s[0], s[1], s.Length == 3 ? s[2] : 1);
            else c.FieldError(scale, plan.Path, "scale", $"expected a number, [x, y] or [x, y, z], found {YamlText.Describe(scale)}");
        }
    }
}
