using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>
/// One binding read from data, already resolved to its target component and a compiled call. The open delegates are
/// compiled once per operation and shared by every instance; only the closure over the target is per instance.
/// </summary>
internal sealed class PersistentCall
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<object>> NoArgCache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> BoxedArgCache = new();
    private static readonly ConcurrentDictionary<(MethodInfo, Type), Delegate> PassedCache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> SpreadArgsCache = new();

    private readonly Action<object>? _noArg;
    private readonly Action<object, object?>? _withConstant;
    private readonly object? _constant;

    public PersistentCall(Component target, MethodInfo method, PersistentCallMode mode, object? constant, Type? eventArgument)
    {
        Target = target;
        Method = method;
        Mode = mode;
        switch (mode)
        {
            case PersistentCallMode.NoArgument:
                _noArg = NoArgCache.GetOrAdd(method, CompileNoArg);
                break;
            case PersistentCallMode.Constant:
                _withConstant = BoxedArgCache.GetOrAdd(method, CompileBoxedArg);
                _constant = constant;
                break;
            case PersistentCallMode.Constants:
                _withConstant = SpreadArgsCache.GetOrAdd(method, CompileSpreadArgs);
                _constant = constant;
                break;
            case PersistentCallMode.EventArgument:
                Passed = PassedCache.GetOrAdd((method, eventArgument!), static key => CompilePassed(key.Item1, key.Item2));
                break;
        }
    }

    public Component Target { get; }
    public MethodInfo Method { get; }
    public PersistentCallMode Mode { get; }

    /// <summary>An <c>Action&lt;object, T&gt;</c> when the event's own argument is passed on.</summary>
    public Delegate? Passed { get; }

    /// <summary>Calls without the event's argument: either no argument or the configured constant.</summary>
    public void InvokeOwn()
    {
        if (_noArg != null) _noArg(Target);
        else _withConstant?.Invoke(Target, _constant);
    }

    public void Report(Exception e) => Target.Engine.Guard.Report(e, Target, Method.Name);

    // The usual operation returns nothing and is declared on a class: it becomes an open delegate wrapped in a
    // generic adapter, which needs no code generated at run time (the adapters over reference types share one body).
    // Anything else is compiled as an expression, which costs far more on first use.
    private static Action<object> CompileNoArg(MethodInfo method)
    {
        if (Adaptable(method)) return (Action<object>)Adapt(nameof(NoArgAdapter), [method.DeclaringType!], method);
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method);
        return Expression.Lambda<Action<object>>(call, target).Compile();
    }

    private static Action<object, object?> CompileBoxedArg(MethodInfo method)
    {
        var parameterType = method.GetParameters()[0].ParameterType;
        if (Adaptable(method) && !parameterType.IsByRef && !parameterType.IsPointer)
            return (Action<object, object?>)Adapt(nameof(BoxedArgAdapter), [method.DeclaringType!, parameterType], method);
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, Expression.Convert(arg, parameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }

    private static bool Adaptable(MethodInfo method) =>
        method.ReturnType == typeof(void) && !method.IsStatic && method.DeclaringType is { IsValueType: false, ContainsGenericParameters: false };

    private static object Adapt(string adapter, Type[] types, MethodInfo method) =>
        typeof(PersistentCall).GetMethod(adapter, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(types).Invoke(null, [method])!;

    private static Action<object> NoArgAdapter<TTarget>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget>>();
        return target => call((TTarget)target);
    }

    private static Action<object, object?> BoxedArgAdapter<TTarget, TArg>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TArg>>();
        return (target, arg) => call((TTarget)target, (TArg)arg!);
    }

    private static Action<object, TArg> PassedAdapter<TTarget, TArg>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TArg>>();
        return (target, arg) => call((TTarget)target, arg);
    }

    /// <summary>Takes the constants as one boxed array and hands element i to parameter i.</summary>
    private static Action<object, object?> CompileSpreadArgs(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "args");
        var array = Expression.Convert(arg, typeof(object?[]));
        var values = method.GetParameters()
            .Select((p, i) => (Expression)Expression.Convert(Expression.ArrayIndex(array, Expression.Constant(i)), p.ParameterType));
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, values);
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }

    private static Delegate CompilePassed(MethodInfo method, Type eventArgument)
    {
        var parameterType = method.GetParameters()[0].ParameterType;
        if (Adaptable(method) && parameterType == eventArgument)
            return (Delegate)Adapt(nameof(PassedAdapter), [method.DeclaringType!, eventArgument], method);
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(eventArgument, "arg");
        Expression value = parameterType == eventArgument ? arg : Expression.Convert(arg, parameterType);
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, value);
        var delegateType = typeof(Action<,>).MakeGenericType(typeof(object), eventArgument);
        return Expression.Lambda(delegateType, call, target, arg).Compile();
    }
}

internal enum PersistentCallMode { NoArgument, Constant, EventArgument, Constants }
