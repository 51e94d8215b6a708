using Trickbox.Engine;

namespace Trickbox.Game.Tests;

/// <summary>
/// Sets and reads a component's configured values by their data names, through the same members the data loader
/// writes; a name data could not set fails the test, so a fixture never reaches run-time state by the back door.
/// </summary>
internal static class ConfiguredValues
{
    public static T With<T>(this T target, string name, object? value) where T : class
    {
        Member(target, name).SetValue(target, value);
        return target;
    }

    public static TValue Configured<TValue>(this object target, string name) => (TValue)Member(target, name).GetValue(target)!;

    private static ConfiguredField Member(object target, string name) =>
        ConfiguredFields.Find(target.GetType(), name)
        ?? throw new Xunit.Sdk.XunitException($"{target.GetType().Name} has no configured value \"{name}\"");
}
