/*
 * Turns the YAML of an event field into an EventValue made of BindingPlans. Compile walks the list
 * and hands each item to Entry, which resolves the object, then the component on it, then the
 * operations of that name. The shape of the entry decides whether WithEventArgument, WithConstant
 * or WithConstants picks the overload. Null from any of these steps means an error was reported,
 * and one bad entry leaves the whole field without a value. Plans name their target by node index
 * and component index, so both lists must keep their order afterwards.
 */
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Event lists: entries "@Path Component.Operation" (the event's own argument passed on, or none) or
/// { call: "@Path Component.Operation", arg: constant } (the constant typed as the operation's parameter), or
/// { call: ..., args: [constants] } for an operation of several parameters.
/// Every target, component and operation is checked here, so binding at instantiation cannot fail.
/// </summary>
internal static partial class EventCompiler
{
    public static ValueModel? Compile(YamlNode node, Type eventType, ValueContext ctx)
    {
        if (eventType.IsAbstract)
        {
            ctx.Expected(node, "a concrete LevelEvent field");
            return null;
        }
        // A null node is a valid event with no bindings, unlike the null returned after an error.
        if (YamlText.IsNull(node)) return new EventValue(eventType, []);
        if (node is not YamlSequenceNode seq)
        {
            ctx.Expected(node, "a list of event entries \"@Path Component.Operation\"");
            return null;
        }
        // Only the first type argument counts as what the event passes on; a non-generic event
        // type has none.
        var argument = eventType.IsGenericType ? eventType.GetGenericArguments()[0] : null;
        var bindings = new List<BindingPlan>();
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var entry = seq.Children[i];
            // Null items are skipped but still counted, so the index in an error's field name
            // matches the position in the list.
            if (YamlText.IsNull(entry)) continue;
            var binding = Entry(entry, argument, ctx.At($"{ctx.Field}[{i}]"));
            // The loop goes on after a bad entry so that the errors of later entries are reported
            // in the same run.
            if (binding == null) ok = false;
            else bindings.Add(binding);
        }
        return ok ? new EventValue(eventType, bindings.ToArray()) : null;
    }

    /// <summary>
    /// Checks one entry from the outside in and stops at the first fault, because each step needs
    /// the result of the one before: no component can be looked up without a node, and no operation
    /// without a component.
    /// </summary>
    private static BindingPlan? Entry(YamlNode entry, Type? argument, ValueContext ctx)
    {
        YamlNode callNode = entry;
        YamlNode? argNode = null;
        YamlNode? argsNode = null;
        if (entry is YamlMappingNode map)
        {
            foreach (var (k, _) in map.Children)
                if (YamlText.Scalar(k) is not ("call" or "arg" or "args"))
                {
                    ctx.Error(k, $"expected call, arg or args, found \"{YamlText.Scalar(k)}\"");
                    return null;
                }
            // Without a call key, callNode stays the entry itself, which the comparison further
            // down uses as the sign that call is missing.
            callNode = YamlText.Get(map, "call") ?? entry;
            argNode = YamlText.Get(map, "arg");
            argsNode = YamlText.Get(map, "args");
            if (argNode != null && argsNode != null)
            {
                ctx.Error(argsNode, "expected either arg or args, found both");
                return null;
            }
            if (callNode == entry)
            {
                ctx.Expected(entry, "an entry with call: \"@Path Component.Operation\"");
                return null;
            }
        }
        var text = YamlText.Scalar(callNode);
        if (!TrySplit(text, out var path, out var componentName, out var operation))
        {
            ctx.Expected(callNode, "an event entry \"@Path Component.Operation\"");
            return null;
        }
        // Without a scope there is no object tree for a path to point into, so this must come
        // before Resolve.
        if (ctx.Scope == null)
        {
            ctx.Error(callNode, $"expected no event bindings in a configuration asset, found \"{text}\"");
            return null;
        }
        int? node = ctx.Scope.Resolve(path, ctx.Self, out var error);
        if (node == null)
        {
            ctx.Error(callNode, error!);
            return null;
        }
        var componentType = ComponentTypes.FindComponent(componentName);
        if (componentType == null)
        {
            ctx.Error(callNode, $"expected a registered component type, found \"{componentName}\"");
            return null;
        }
        // Picks the first component that is of this type or derives from it, so a second one of
        // the same type on that object cannot be addressed.
        int componentIndex = ctx.Scope.ComponentIndex(node.Value, componentType);
        if (componentIndex < 0)
        {
            ctx.Error(callNode, $"expected \"{ctx.Scope.Nodes[node.Value].Path}\" to have a {componentName}, found {ctx.Scope.ComponentList(node.Value)}");
            return null;
        }
        var methods = Operations(componentType, operation);
        if (methods.Count == 0)
        {
            ctx.Error(callNode, $"expected a public operation {componentName}.{operation}, found none of that name (a missing operation)");
            return null;
        }
        if (argsNode != null) return WithConstants(callNode, argsNode, methods, componentName, operation, node.Value, componentIndex, ctx);
        return argNode != null
            ? WithConstant(callNode, argNode, methods, componentName, operation, node.Value, componentIndex, ctx)
            : WithEventArgument(callNode, argument, methods, componentName, operation, node.Value, componentIndex, ctx);
    }

    /// <summary>
    /// Prefers an overload that takes the event's argument over one without parameters, whatever
    /// their order. For an int event, Hit(int) wins over an earlier Hit(), and Hit(object) would
    /// match too, since the test is assignability. An event without an argument can only bind a
    /// parameterless overload.
    /// </summary>
    private static BindingPlan? WithEventArgument(YamlNode at, Type? argument, List<MethodInfo> methods, string component,
        string operation, int node, int componentIndex, ValueContext ctx)
    {
        if (argument != null)
            foreach (var m in methods)
                if (m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(argument))
                    return new BindingPlan(node, componentIndex, m, PersistentCallMode.EventArgument, null);
        foreach (var m in methods)
            if (m.GetParameters().Length == 0)
                return new BindingPlan(node, componentIndex, m, PersistentCallMode.NoArgument, null);
        string wanted = argument == null ? "no argument" : $"a {argument.Name} or no argument";
        ctx.Error(at, $"expected {component}.{operation} to take {wanted}, found {Signatures(methods)} (a wrong argument type)");
        return null;
    }

    /// <summary>
    /// Only overloads with exactly one parameter are candidates, and the constant is compiled anew
    /// for each, because the parameter type decides how the text is read.
    /// </summary>
    private static BindingPlan? WithConstant(YamlNode at, YamlNode argNode, List<MethodInfo> methods, string component,
        string operation, int node, int componentIndex, ValueContext ctx)
    {
        var candidates = methods.Where(m => m.GetParameters().Length == 1).ToList();
        if (candidates.Count == 0)
        {
            ctx.Error(at, $"expected {component}.{operation} to take one argument for arg, found {Signatures(methods)} (a wrong argument type)");
            return null;
        }
        // Overloads are tried in declaration order; the first whose parameter accepts the constant wins, and when
        // none does the first one's complaint is the one reported.
        ErrorSink? first = null;
        foreach (var m in candidates)
        {
            // Each overload reports into its own sink, so the complaints of a failed attempt do
            // not reach the file's errors when a later overload accepts the constant.
            var trial = new ErrorSink();
            var argCtx = new ValueContext
            {
                File = ctx.File, Errors = trial, Store = ctx.Store, Scope = ctx.Scope, Self = ctx.Self,
                ObjectPath = ctx.ObjectPath, Component = ctx.Component, Field = ctx.Field + ".arg",
            };
            var constant = ValueCompiler.Compile(argNode, m.GetParameters()[0].ParameterType, argCtx);
            if (constant != null && !trial.HasErrors) return new BindingPlan(node, componentIndex, m, PersistentCallMode.Constant, constant);
            first ??= trial;
        }
        // Here first is never null: there is at least one candidate, and a round that does not
        // return sets it.
        ctx.Errors.AddRange(first!.Errors);
        return null;
    }

    private static bool TrySplit(string? text, out string path, out string component, out string operation)
    {
        path = component = operation = "";
        if (text == null || !text.StartsWith('@')) return false;
        int space = text.IndexOf(' ');
        if (space < 0) return false;
        path = text[1..space];
        var rest = text[(space + 1)..].Trim();
        int dot = rest.IndexOf('.');
        // Demands exactly one dot with text on both sides: "Latch", ".Open", "Latch." and "A.B.C"
        // all fail, as does a further space inside the name.
        if (dot <= 0 || dot == rest.Length - 1 || rest.IndexOf('.', dot + 1) >= 0 || rest.Contains(' ')) return false;
        component = rest[..dot];
        operation = rest[(dot + 1)..];
        return true;
    }

    /// <summary>
    /// GetMethods promises no order, so sorting by metadata token makes the choice among overloads
    /// repeatable. Inherited public methods are included, while property and event accessors are
    /// dropped as special names. The name must match in case.
    /// </summary>
    private static List<MethodInfo> Operations(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && !m.IsSpecialName)
            .OrderBy(m => m.MetadataToken)
            .ToList();

    /// <summary>
    /// Lists what was found for an error message, for example "Hit(Int32) and Hit()".
    /// </summary>
    private static string Signatures(List<MethodInfo> methods) =>
        string.Join(" and ", methods.Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
