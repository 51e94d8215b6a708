/*
 * Compiles a YAML list into a ListValue by sending each entry back through ValueCompiler with the
 * element type, so lists of lists and of records work by recursion.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary><c>List&lt;T&gt;</c> and <c>T[]</c>: a YAML list, each entry read as its element's kind.</summary>
internal sealed class ListKind : IValueKind
{
    public bool Serves(Type type) => ElementOf(type) != null;

    public string Describe(Type type) => $"a list of {ValueCompiler.Describe(ElementOf(type)!)}";

    public static Type? ElementOf(Type type)
    {
        // Arrays of higher rank yield null here, so Serves turns them down.
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        var element = ElementOf(type)!;
        if (node is not YamlSequenceNode seq)
        {
            ctx.Expected(node, Describe(type));
            return null;
        }
        var items = new ValueModel[seq.Children.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            var item = ValueCompiler.Compile(seq.Children[i], element, ctx.At($"{ctx.Field}[{i}]"));
            // A bad entry doesn't stop the loop, so one load reports the problems of later entries
            // too; the array with gaps is then dropped.
            if (item == null) ok = false;
            else items[i] = item;
        }
        return ok ? new ListValue(type, element, items) : null;
    }
}
