namespace Trickbox.Engine;

/// <summary>
/// Parameterless construction of configured types. The runtime caches what it needs per type on the first call, so
/// this costs no compiling at start-up and little per object after it.
/// </summary>
internal static class Factories
{
    public static bool CanCreate(Type type) =>
        !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    public static object Create(Type type)
    {
        try { return Activator.CreateInstance(type)!; }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // A constructor's own failure surfaces as itself, as a direct call would throw it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
