namespace Trickbox.Engine;

/// <summary>
/// Marks a field or property that scene, level and configuration data set by its exact name; every other member is
/// run-time state that data cannot reach, whatever its visibility or name. A configured value written at run time
/// must take effect: where a plain field would only be read when the component is built (a collider's shape, a
/// body's settings), it is a property whose setter applies the change.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ConfiguredAttribute : Attribute;
