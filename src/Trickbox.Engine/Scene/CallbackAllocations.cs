namespace Trickbox.Engine;

/// <summary>
/// While set on the <see cref="CallbackGuard"/>, notes which callbacks allocated, and how much, so that an allocation
/// test can name the component type behind a frame's bytes, and tell the callbacks' own bytes from those of the
/// templates they instantiated. Noting a callback that allocated nothing costs nothing, and the notes are kept in room
/// made up front, so noting does not allocate either.
/// </summary>
public sealed class CallbackAllocations
{
    private const int Room = 256;

    // Each note keeps where the thread's byte count stood when its call began: calls that ran inside another one
    // began at or after it and ended before it was noted, which is how nesting is told without a stack.
    private readonly (Type? Type, object What, long Start, long Bytes)[] _notes = new (Type?, object, long, long)[Room];
    private int _count;

    /// <summary>Notes that did not fit; the figures below are then a lower bound.</summary>
    public int Dropped { get; private set; }

    /// <summary>Forgets the notes, as at the start of a frame.</summary>
    public void Clear()
    {
        _count = 0;
        Dropped = 0;
    }

    /// <param name="what">
    /// The callback's name, or the type of a routine's body (an iterator is named after its method and nested in its
    /// component). Names are looked up only when described: looking one up may allocate.
    /// </param>
    internal void Note(Type type, object what, long start, long bytes) => Add(type, what, start, bytes);

    /// <summary>A template instantiated: a level change, whose bytes are not the calling callback's own.</summary>
    internal void NoteInstantiation(object template, long start, long bytes) => Add(null, template, start, bytes);

    private void Add(Type? type, object what, long start, long bytes)
    {
        if (bytes == 0) return;
        if (_count == _notes.Length)
        {
            Dropped++;
            return;
        }
        _notes[_count++] = (type, what, start, bytes);
    }

    /// <summary>Bytes of the notes that no other note holds: everything the noted calls allocated, once.</summary>
    public long TopLevelBytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _count; i++)
                if (Parent(i) < 0) total += _notes[i].Bytes;
            return total;
        }
    }

    /// <summary>Bytes of the outermost instantiations, inside callbacks or not.</summary>
    public long InstantiationBytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _count; i++)
                if (_notes[i].Type == null && !AnyInstantiationAbove(i)) total += _notes[i].Bytes;
            return total;
        }
    }

    /// <summary>
    /// Bytes of the outermost callbacks whose type <paramref name="explained"/> does not accept, less what the
    /// instantiations and the accepted callbacks inside them allocated: what unexplained code allocated itself.
    /// </summary>
    public long UnexplainedBytes(Predicate<Type> explained)
    {
        long total = 0;
        for (int i = 0; i < _count; i++)
        {
            if (Parent(i) >= 0 || IsExplained(i, explained)) continue;
            total += _notes[i].Bytes;
            for (int k = 0; k < i; k++)
                if (Inside(k, i) && IsExplained(k, explained) && OutermostExplainedIn(k, i, explained)) total -= _notes[k].Bytes;
        }
        return total;
    }

    private bool IsExplained(int i, Predicate<Type> explained) => _notes[i].Type is not { } type || explained(type);

    /// <summary>No explained note between <paramref name="k"/> and its holder <paramref name="top"/>.</summary>
    private bool OutermostExplainedIn(int k, int top, Predicate<Type> explained)
    {
        for (int j = k + 1; j < top; j++)
            if (Inside(k, j) && IsExplained(j, explained)) return false;
        return true;
    }

    private bool AnyInstantiationAbove(int i)
    {
        for (int j = i + 1; j < _count; j++)
            if (_notes[j].Type == null && Inside(i, j)) return true;
        return false;
    }

    /// <summary>The first later note that holds this one, or -1.</summary>
    private int Parent(int i)
    {
        for (int j = i + 1; j < _count; j++)
            if (Inside(i, j)) return j;
        return -1;
    }

    // Calls end before the call that made them is noted, so a holder always comes later in the notes.
    private bool Inside(int inner, int outer) =>
        inner < outer
        && _notes[inner].Start >= _notes[outer].Start
        && _notes[inner].Start + _notes[inner].Bytes <= _notes[outer].Start + _notes[outer].Bytes;

    /// <summary>"Player OnUpdate 152 B, …", in the order the callbacks ended; empty when none allocated.</summary>
    public string Describe() => string.Join(", ", _notes.Take(_count).Select(n =>
        n.Type == null ? $"instantiation of {n.What} {n.Bytes} B"
        : $"{n.Type.Name} {(n.What is Type t ? $"{t.DeclaringType?.Name}.{t.Name}" : n.What)} {n.Bytes} B"));
}
