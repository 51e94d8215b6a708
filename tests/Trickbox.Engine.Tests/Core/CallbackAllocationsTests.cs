/*
 * Checks how allocated bytes are divided between game callbacks, template instantiations and a
 * frame's total. The table test feeds hand-made notes to CallbackAllocations, while the second
 * test lets the engine's guard make them from real allocations. Each note covers the span from
 * Start to Start plus Bytes, and nesting shows only in those spans and in the order of noting,
 * inner calls first.
 */
namespace Trickbox.Engine.Tests.Core;

public class CallbackAllocationsTests
{
    /// <summary>A note as the guard makes it: a callback or an instantiation, where the byte count stood at its start, its bytes.</summary>
    public readonly record struct Call(Type? Type, long Start, long Bytes);

    private static Call Game(long start, long bytes) => new(typeof(Host), start, bytes);
    private static Call Shape(long start, long bytes) => new(typeof(BoxCollider), start, bytes);
    /// <summary>
    /// A null type marks an instantiation, and the loop in the test sends it to NoteInstantiation
    /// instead of Note.
    /// </summary>
    private static Call Built(long start, long bytes) => new(null, start, bytes);

    /// <summary>Calls in the order they end, as they are noted: what a call made ends before it.</summary>
    public static TheoryData<string, Call[], long, long, long> Frames() => new()
    {
        { "an update that instantiates, whose new object's creation allocates too",
            [Game(20, 10), Built(10, 60), Game(0, 100)], 40, 60, 100 },
        { "an instantiation outside any noted callback, then an update",
            [Game(5, 10), Built(0, 50), Game(60, 8)], 8, 50, 58 },
        { "a routine whose collider rebuilds its shape, and the shape's own nested call",
            [Shape(12, 4), Shape(10, 30), Game(0, 40)], 10, 0, 40 },
        { "a collider's callback that calls game code, alone in its frame",
            [Game(3, 5), Shape(0, 20)], 0, 0, 20 },
        { "an instantiation inside an instantiation, inside an update",
            [Built(10, 20), Built(5, 40), Game(0, 50)], 10, 40, 50 },
        { "siblings that begin where the one before ended",
            [Game(0, 16), Game(16, 24), Built(40, 8)], 40, 8, 48 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_s_bytes_are_split_into_the_game_s_own_the_instantiations_and_the_whole_once(
        string frame, Call[] calls, long game, long instantiated, long whole)
    {
        var notes = new CallbackAllocations();
        foreach (var c in calls)
            if (c.Type == null) notes.NoteInstantiation("Templates/Crate.yaml", c.Start, c.Bytes);
            else notes.Note(c.Type, "OnUpdate", c.Start, c.Bytes);

        // The predicate picks the types whose bytes count as explained, here colliders. The row's
        // name is passed as the message to tell which case failed.
        Assert.True(game == notes.UnexplainedBytes(t => typeof(Collider).IsAssignableFrom(t)), frame);
        Assert.Equal(instantiated, notes.InstantiationBytes);
        Assert.Equal(whole, notes.TopLevelBytes);
    }

    [Fact]
    public void Noted_through_the_guard_a_callback_s_bytes_are_its_own_less_the_template_it_instantiated()
    {
        var host = new HeadlessHost();
        var notes = new CallbackAllocations();
        host.Engine.Guard.Allocations = notes;
        var keep = new List<object>();
        host.Engine.Guard.Invoke(host.Engine.CreateObject("Host").AddComponent<Host>(), _ =>
        {
            keep.Add(new byte[100]);
            long before = host.Engine.Guard.AllocatedIfNoted;
            keep.Add(new byte[400]);
            host.Engine.Guard.NoteInstantiation("Templates/Crate.yaml", before);
        }, "OnUpdate");

        // The upper bounds leave room for array headers and for the list's storage, which the
        // first Add allocates.
        Assert.InRange(notes.UnexplainedBytes(static _ => false), 100, 200);
        Assert.InRange(notes.InstantiationBytes, 400, 500);
        Assert.Equal(notes.TopLevelBytes, notes.UnexplainedBytes(static _ => false) + notes.InstantiationBytes);
    }
}
