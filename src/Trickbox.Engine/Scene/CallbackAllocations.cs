namespace Trickbox.Engine;

/// <summary>
/// While set on the <see cref="CallbackGuard"/>, notes which callbacks allocated, and how much, so that an allocation
/// test can name the component type behind a frame's bytes. Noting a callback that allocated nothing costs nothing,
/// and the notes are kept in room made up front, so noting does not allocate either.
/// </summary>
public sealed class CallbackAllocations
{
    private readonly (Type Type, object What, long Bytes)[] _notes = new (Type, object, long)[32];
    private int _count;

    /// <summary>Forgets the notes, as at the start of a frame.</summary>
    public void Clear() => _count = 0;

    /// <param name="what">
    /// The callback's name, or the type of a routine's body (an iterator is named after its method and nested in its
    /// component). Names are looked up only when described: looking one up may allocate.
    /// </param>
    internal void Note(Type type, object what, long bytes)
    {
        if (bytes == 0 || _count == _notes.Length) return;
        _notes[_count++] = (type, what, bytes);
    }

    /// <summary>"Player OnUpdate 152 B, …", in the order the callbacks ran; empty when none allocated.</summary>
    public string Describe() => string.Join(", ", _notes.Take(_count).Select(n => $"{n.Type.Name} {(n.What is Type t ? $"{t.DeclaringType?.Name}.{t.Name}" : n.What)} {n.Bytes} B"));
}
