using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Trickbox.Engine;

/// <summary>Compiled parameterless constructors, so instantiating a template does not go through reflection per object.</summary>
internal static class Factories
{
    private static readonly ConcurrentDictionary<Type, Func<object>> Cache = new();

    public static bool CanCreate(Type type) =>
        !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    public static object Create(Type type) => Cache.GetOrAdd(type, Compile)();

    private static Func<object> Compile(Type type)
    {
        Expression body = type.IsValueType ? Expression.Convert(Expression.Default(type), typeof(object)) : Expression.New(type);
        return Expression.Lambda<Func<object>>(body).Compile();
    }
}
