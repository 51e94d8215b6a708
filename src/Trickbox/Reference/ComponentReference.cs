using System.Reflection;
using System.Text;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// The level author's reference, written from the code itself: every component data may name, grouped by the
/// assembly that holds it, with its configured fields (what data writes, the default, the member's summary) and the
/// operations an event entry may call. Generated rather than written, so it cannot drift from what the loader
/// accepts; a test holds the committed copy to what this writes now.
/// </summary>
public static class ComponentReference
{
    public const string RelativePath = "docs/components.md";

    public static string Write(IEnumerable<Type> components, XmlDocSummaries docs)
    {
        var md = new StringBuilder();
        md.Append("# Component reference\n\n");
        md.Append("Written by `dotnet run --project src/Trickbox -- components` from the code; do not edit it by hand. ");
        md.Append("Every component a level or scene file can name, with the fields data may set ");
        md.Append("(`Component: { Field: value }`) and the operations an event entry may call ");
        md.Append("(`\"@Path Component.Operation\"`, or `{ call: …, arg: value }` for one taking an argument).\n");
        foreach (var group in components.OrderBy(t => t.Name, StringComparer.Ordinal).GroupBy(t => t.Assembly.GetName().Name)
                                        .OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            md.Append($"\n## {group.Key}\n");
            foreach (var type in group) Component(md, type, docs);
        }
        return md.ToString();
    }

    private static void Component(StringBuilder md, Type type, XmlDocSummaries docs)
    {
        md.Append($"\n### {type.Name}\n\n");
        if (docs.Of(type) is { Length: > 0 } summary) md.Append(summary).Append("\n\n");
        var fields = ConfiguredFields.Of(type).Values.OrderBy(f => Depth(f.Member)).ThenBy(f => f.Member.MetadataToken).ToList();
        if (fields.Count == 0) md.Append("No configured fields.\n");
        else
        {
            var defaults = DefaultInstance(type);
            md.Append("| field | value | default | meaning |\n|---|---|---|---|\n");
            foreach (var f in fields)
            {
                string value = ValueDescriptions.Of(f.FieldType);
                if (typeof(LevelEventBase).IsAssignableFrom(f.FieldType) && f.FieldType.IsGenericType)
                    value += $"; the event passes {ValueDescriptions.Of(f.FieldType.GetGenericArguments()[0])}";
                string fallback = defaults == null ? "" : DefaultText.Of(f.GetValue(defaults));
                md.Append($"| `{f.Name}` | {Cell(value)} | {Code(fallback)} | {Cell(docs.Of(f.Member))} |\n");
            }
        }
        var operations = Operations(type);
        if (operations.Count == 0)
        {
            md.Append("\nNo operations for events.\n");
            return;
        }
        md.Append("\nOperations:\n\n");
        foreach (var m in operations)
        {
            string argument = m.GetParameters() is [var p] ? ValueDescriptions.Of(p.ParameterType) : "";
            string meaning = docs.Of(m);
            md.Append($"- `{m.Name}({(argument.Length == 0 ? "" : m.GetParameters()[0].Name)})`");
            if (argument.Length > 0) md.Append($" with {Cell(argument)}");
            if (meaning.Length > 0) md.Append(": ").Append(Cell(meaning));
            md.Append('\n');
        }
    }

    /// <summary>Base classes' fields first, as the code reads from the top of the hierarchy down.</summary>
    private static int Depth(MemberInfo member)
    {
        int depth = 0;
        for (var t = member.DeclaringType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    /// <summary>
    /// What an event entry may call: the public instance methods of the component and of its game or engine bases
    /// below <see cref="Component"/>, taking no argument or one, as the event compiler binds them.
    /// </summary>
    public static IReadOnlyList<MethodInfo> Operations(Type type) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .Where(m => m.DeclaringType != typeof(object) && m.DeclaringType != typeof(Component))
            .Where(m => m.GetBaseDefinition().DeclaringType is var d && d != typeof(object) && d != typeof(Component))
            .OrderBy(m => m.Name, StringComparer.Ordinal).ThenBy(m => m.GetParameters().Length)
            .ToList();

    /// <summary>A fresh instance holds the field initialisers, which are the defaults data overrides.</summary>
    private static object? DefaultInstance(Type type)
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            return null;
        }
    }

    private static string Cell(string text) => text.Replace("|", "\\|");

    private static string Code(string text) => text.Length == 0 ? "" : "`" + Cell(text.Replace("`", "'")) + "`";
}
