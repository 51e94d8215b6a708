using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Audio;

namespace Trickbox.Game.Tests.Tools;

/// <summary>
/// What a level event or the player can start again and again in play starts without allocating, whether or not a
/// shipped replay happens to start it: the steady-play test only sees what the replays do.
/// </summary>
public sealed class RepeatedStartAllocationTests
{
    /// <summary>A world with the thing to start, the start itself, and the frames that let one run end.</summary>
    private sealed record Case(IDisposable World, Action Start, Action Settle);

    private static Case InToolWorld(Func<ToolWorld, Action> build, int frames)
    {
        var w = new ToolWorld(0.05f);
        var start = build(w);
        w.Step();
        return new Case(w, start, () => w.Step(frames));
    }

    private static readonly Dictionary<string, Func<Case>> Cases = new()
    {
        ["an event starter's list"] = () => InToolWorld(w =>
        {
            var starter = w.Add(new EventStarter().With("_eventsWithDelayList",
                new List<EventWithDelay?> { new() { MinStartDelay = 0.1f, MaxStartDelay = 0.1f, Event = new LevelEvent() }, null }));
            return starter.StartEvents;
        }, 10),
        ["an event starter's single step"] = () => InToolWorld(w =>
        {
            var starter = w.Add(new EventStarter().With("_eventsWithDelayList",
                new List<EventWithDelay?> { new() { MinStartDelay = 0.1f, MaxStartDelay = 0.1f, Event = new LevelEvent() } }));
            return starter.StartNextEvent;
        }, 10),
        ["the wind, started again while it blows"] = () => InToolWorld(w => w.Add(new Wind()).StartWind, 3),
        ["a spawner's sequence with nothing to create"] = () => InToolWorld(w =>
            w.Add(new ObjectSpawner().With("_prefabsList", new List<ObjectTemplate?> { null, null })).StartSpawn, 3),
        ["a sound's fade"] = () =>
        {
            var kit = new AudioKit(AudioKit.Sound("a"));
            kit.Host.Step();
            return new Case(kit, () => kit.Manager.FadeOut("a", 0.1f), () => kit.Host.Step(4));
        },
    };

    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_start_after_the_first_allocates_nothing(string what)
    {
        var c = Cases[what]();
        using var world = c.World;
        c.Start();
        c.Settle();

        // A start that allocates does so every time; the runtime, compiling a method again, only now and then.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            c.Start();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            c.Settle();
        }

        Assert.Equal(0, fewest);
    }
}
