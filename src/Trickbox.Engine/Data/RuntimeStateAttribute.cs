namespace Trickbox.Engine;

/// <summary>
/// Marks a field that looks configurable (public, or private with a leading underscore) but holds run-time state
/// only; data may not set it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
