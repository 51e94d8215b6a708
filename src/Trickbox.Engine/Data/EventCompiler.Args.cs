using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// { call: "@Path Component.Operation", args: [a, b] }: one constant per parameter, each read as that parameter's type,
/// for operations that take more than one.
/// </summary>
internal static partial class EventCompiler
{
    private static BindingPlan? WithConstants(YamlNode at, YamlNode argsNode, List<MethodInfo> methods, string component,
        string operation, int node, int componentIndex, ValueContext ctx)
    {
        if (argsNode is not YamlSequenceNode list)
        {
            ctx.Expected(argsNode, "a list of constants for args");
            return null;
        }
        int count = list.Children.Count;
        var candidates = methods.Where(m => m.GetParameters().Length == count).ToList();
        if (candidates.Count == 0)
        {
            ctx.Error(at, $"expected {component}.{operation} to take {count} argument{(count == 1 ? "" : "s")} for args, found {Signatures(methods)} (a wrong argument count)");
            return null;
        }
        // As with a single constant: the first overload that accepts every constant wins, else the first one's complaints.
        ErrorSink? first = null;
        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            var trial = new ErrorSink();
            var values = new ValueModel[count];
            bool ok = true;
            for (int i = 0; i < count; i++)
            {
                var argCtx = new ValueContext
                {
                    File = ctx.File, Errors = trial, Store = ctx.Store, Scope = ctx.Scope, Self = ctx.Self,
                    ObjectPath = ctx.ObjectPath, Component = ctx.Component, Field = $"{ctx.Field}.args[{i}]",
                };
                var value = ValueCompiler.Compile(list.Children[i], parameters[i].ParameterType, argCtx);
                if (value == null) ok = false;
                else values[i] = value;
            }
            if (ok && !trial.HasErrors) return new BindingPlan(node, componentIndex, m, PersistentCallMode.Constants, new ArgumentsValue(values));
            first ??= trial;
        }
        ctx.Errors.AddRange(first!.Errors);
        return null;
    }
}

/// <summary>The constants of an args entry, made for one instance as the array the call spreads over its parameters.</summary>
internal sealed class ArgumentsValue(ValueModel[] items) : ValueModel
{
    public override object? Build(BuildContext ctx, int @base)
    {
        var values = new object?[items.Length];
        for (int i = 0; i < items.Length; i++) values[i] = items[i].Build(ctx, @base);
        return values;
    }
}
