using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Where a value being compiled sits, so every message can name the file, object, component and field.</summary>
internal sealed class ValueContext
{
    public required string File { get; init; }
    public required ErrorSink Errors { get; init; }
    public required ContentStore Store { get; init; }

    /// <summary>The objects "@" references may name; null inside configuration assets, which have none.</summary>
    public ReferenceScope? Scope { get; init; }
    public int Self { get; init; }
    public string ObjectPath { get; init; } = "";
    public string? Component { get; init; }
    public string? Field { get; init; }

    public ValueContext At(string field) => new()
    {
        File = File, Errors = Errors, Store = Store, Scope = Scope, Self = Self,
        ObjectPath = ObjectPath, Component = Component, Field = field,
    };

    public SourceSpan Span(YamlNode node) => YamlText.Span(File, node);

    public void Error(YamlNode node, string message) => Errors.Add(Span(node), ObjectPath, Component, Field, message);

    public void Expected(YamlNode node, string expected) => Error(node, $"expected {expected}, found {YamlText.Describe(node)}");
}
