/*
 * Finds the documentation summary of a reflected type or member. ForAssemblies loads the XML file
 * beside each assembly, and Add flattens its summaries into one dictionary keyed by the file's
 * member ids. The Of overloads rebuild such an id from reflection, with DocName spelling the
 * types, and look it up. Keys are compared ordinally, so a rebuilt id must match the file's
 * spelling exactly or the summary comes back empty.
 */
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Trickbox.Desktop;

/// <summary>
/// The summaries of an assembly's documentation file, by member, as one line of plain text. A missing or unreadable
/// file leaves every summary empty: the reference then lists the members without their meaning.
/// </summary>
public sealed class XmlDocSummaries
{
    private readonly Dictionary<string, string> _byId = new(StringComparer.Ordinal);

    /// <summary>
    /// A missing or unreadable file costs only its own assembly's summaries: it is reported through
    /// warn and the loop goes on.
    /// </summary>
    public static XmlDocSummaries ForAssemblies(IEnumerable<Assembly> assemblies, Action<string>? warn = null)
    {
        var docs = new XmlDocSummaries();
        foreach (var assembly in assemblies)
        {
            string path = Path.ChangeExtension(assembly.Location, ".xml");
            if (!File.Exists(path))
            {
                warn?.Invoke($"{path} is missing: the members of {assembly.GetName().Name} are listed without their meaning");
                continue;
            }
            try { docs.Add(XDocument.Load(path)); }
            catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"{path} could not be read ({e.Message}): the members of {assembly.GetName().Name} are listed without their meaning");
            }
        }
        return docs;
    }

    /// <summary>
    /// Members without a summary are passed over, and an id met again replaces the earlier text.
    /// </summary>
    public void Add(XDocument document)
    {
        foreach (var member in document.Descendants("member"))
            if (member.Attribute("name")?.Value is { } id && member.Element("summary") is { } summary)
                _byId[id] = OneLine(summary);
    }

    public string Of(Type type) => Find("T:" + DocName(type));

    /// <summary>
    /// Ids are built on the declaring type, so an inherited member finds the summary written in its
    /// base class. Kinds other than fields, properties and methods give an empty text.
    /// </summary>
    public string Of(MemberInfo member) => member switch
    {
        FieldInfo f => Find($"F:{DocName(f.DeclaringType!)}.{f.Name}"),
        PropertyInfo p => Find($"P:{DocName(p.DeclaringType!)}.{p.Name}"),
        MethodInfo m => Find($"M:{DocName(m.DeclaringType!)}.{m.Name}{Parameters(m)}"),
        _ => "",
    };

    private string Find(string id) => _byId.GetValueOrDefault(id, "");

    private static string Parameters(MethodInfo m)
    {
        var ps = m.GetParameters();
        // A method without parameters has no parentheses in its id; otherwise the types follow,
        // comma-separated with no spaces, as in "(System.Int32,System.Boolean)".
        return ps.Length == 0 ? "" : "(" + string.Join(",", ps.Select(p => DocName(p.ParameterType))) + ")";
    }

    /// <summary>The documentation file's spelling of a type: nested types after a dot, generic arguments in braces.</summary>
    public static string DocName(Type type)
    {
        if (type.IsArray) return DocName(type.GetElementType()!) + "[]";
        if (type.IsByRef) return DocName(type.GetElementType()!) + "@";
        string name = type.IsNested ? DocName(type.DeclaringType!) + "." + type.Name : type.Namespace + "." + type.Name;
        if (!type.IsGenericType) return name;
        // Reflection marks a generic type with a backtick and its argument count, which the braces
        // replace: List`1 of int becomes "System.Collections.Generic.List{System.Int32}".
        int tick = name.LastIndexOf('`');
        return (tick < 0 ? name : name[..tick]) + "{" + string.Join(",", type.GetGenericArguments().Select(DocName)) + "}";
    }

    private static string OneLine(XElement summary)
    {
        var text = new StringBuilder();
        Append(summary, text);
        // A null separator splits on white space, so the file's line breaks and indents shrink to
        // single spaces.
        return string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Calls Inline for child elements, which calls back here for those it has no special form for,
    /// so nested markup is flattened to its text.
    /// </summary>
    private static void Append(XElement element, StringBuilder text)
    {
        foreach (var node in element.Nodes())
        {
            if (node is XText t) text.Append(t.Value);
            else if (node is XElement e) text.Append(Inline(e));
        }
    }

    private static string Inline(XElement e)
    {
        // A reference with its own text keeps that text; an empty one is shown by the short name
        // of its target.
        if (e.Attribute("cref")?.Value is { } cref) return e.IsEmpty ? ShortName(cref) : e.Value;
        if (e.Attribute("langword")?.Value is { } word) return word;
        if (e.Name.LocalName is "paramref" or "typeparamref") return e.Attribute("name")?.Value ?? "";
        if (e.Name.LocalName is "c" or "code") return "`" + e.Value + "`";
        // The spaces keep neighbouring words apart: "one<para>two</para>" reads "one two". OneLine
        // removes the surplus.
        var inner = new StringBuilder(" ");
        Append(e, inner);
        return inner.Append(' ').ToString();
    }

    /// <summary>"M:Trickbox.Game.Lever.TurnOn(System.Boolean)" reads as "Lever.TurnOn".</summary>
    private static string ShortName(string cref)
    {
        string name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // The parameter list must go before the split, as its type names contain dots:
        // "TurnOn(System.Boolean)" would otherwise end in "Boolean)".
        int paren = name.IndexOf('(');
        if (paren >= 0) name = name[..paren];
        var parts = name.Split('.');
        return cref.StartsWith("T:", StringComparison.Ordinal) || parts.Length < 2 ? parts[^1] : parts[^2] + "." + parts[^1];
    }
}
