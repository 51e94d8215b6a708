using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>LevelEvent fields: lists of bound calls, read by the event compiler.</summary>
internal sealed class EventKind : IValueKind
{
    public bool Serves(Type type) => typeof(LevelEventBase).IsAssignableFrom(type);

    public bool ReadsNull => true;

    public string Describe(Type type) => "a list of event entries \"@Path Component.Operation\"";

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx) => EventCompiler.Compile(node, type, ctx);
}
