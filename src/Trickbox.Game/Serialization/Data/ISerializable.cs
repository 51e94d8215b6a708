namespace Trickbox.Game;

/// <summary>
/// Marks the plain records that may be written to a save file, so a write cannot be handed a live component or an
/// arbitrary object graph by mistake.
/// </summary>
public interface ISerializable
{
}
