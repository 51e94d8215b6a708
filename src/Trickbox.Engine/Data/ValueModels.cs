using System.Collections;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>The objects of the instance being built, indexed as in its plan.</summary>
internal sealed class BuildContext(SceneObject?[] objects)
{
    public static readonly BuildContext None = new([]);
    public SceneObject?[] Objects { get; } = objects;
}

/// <summary>A validated value that makes its run-time form for one instance; mutable forms are made fresh each time.</summary>
internal abstract class ValueModel
{
    public abstract object? Build(BuildContext ctx, int @base);
}

/// <summary>Immutable or deliberately shared values: numbers, strings, vectors, colours, templates, assets.</summary>
internal sealed class ConstantValue(object? value) : ValueModel
{
    public static readonly ConstantValue Null = new(null);
    public object? Value { get; } = value;
    public override object? Build(BuildContext ctx, int @base) => Value;
}

internal enum ReferenceKind { Object, Transform, Component }

/// <summary>"@Path": an object of the same file, remapped to the instance being built.</summary>
internal sealed class ReferenceValue(int node, ReferenceKind kind, int componentIndex) : ValueModel
{
    public override object? Build(BuildContext ctx, int @base)
    {
        var obj = ctx.Objects[@base + node]!;
        return kind switch
        {
            ReferenceKind.Object => obj,
            ReferenceKind.Transform => obj.Transform,
            _ => obj.Components[componentIndex],
        };
    }
}

internal sealed class ListValue(Type listType, Type elementType, ValueModel[] items) : ValueModel
{
    public override object? Build(BuildContext ctx, int @base)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Build(ctx, @base), i);
            return array;
        }
        var list = (IList)Factories.Create(listType);
        for (int i = 0; i < items.Length; i++) list.Add(items[i].Build(ctx, @base));
        return list;
    }
}

/// <summary>A nested plain record (a class or struct with fields), filled field by field.</summary>
internal sealed class RecordValue(Type type, (ConfiguredField Field, ValueModel Value)[] fields) : ValueModel
{
    public Type Type { get; } = type;

    public override object? Build(BuildContext ctx, int @base)
    {
        var record = Factories.Create(Type);
        foreach (var (field, value) in fields) field.SetValue(record, value.Build(ctx, @base));
        EventDefaults.Fill(record);
        return record;
    }
}

internal sealed class CurveValue(Keyframe[] keys) : ValueModel
{
    public override object? Build(BuildContext ctx, int @base) => new AnimationCurve(keys);
}

/// <summary>One event entry: the target component (by object and component position) and the resolved operation.</summary>
internal sealed record BindingPlan(int Node, int ComponentIndex, MethodInfo Method, PersistentCallMode Mode, ValueModel? Constant);

internal sealed class EventValue(Type eventType, BindingPlan[] bindings) : ValueModel
{
    public override object? Build(BuildContext ctx, int @base)
    {
        var ev = (LevelEventBase)Factories.Create(eventType);
        if (bindings.Length == 0) return ev;
        var argument = ev.ArgumentType;
        var calls = new PersistentCall[bindings.Length];
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            var target = ctx.Objects[@base + b.Node]!.Components[b.ComponentIndex];
            calls[i] = new PersistentCall(target, b.Method, b.Mode, b.Constant?.Build(ctx, @base), argument);
        }
        ev.SetPersistentCalls(calls);
        return ev;
    }
}

/// <summary>Event fields that data leaves unset, and whose initialiser leaves null, become empty events.</summary>
internal static class EventDefaults
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ConfiguredField[]> Cache = new();

    public static void Fill(object target)
    {
        var fields = Cache.GetOrAdd(target.GetType(), static t =>
            ConfiguredFields.Of(t).Values.Where(f => typeof(LevelEventBase).IsAssignableFrom(f.FieldType) && !f.FieldType.IsAbstract).ToArray());
        foreach (var f in fields)
            if (f.GetValue(target) == null) f.SetValue(target, Factories.Create(f.FieldType));
    }
}
