using System.Diagnostics;
using Trickbox.Engine;

namespace Trickbox.Bench;

/// <summary>
/// How the engine scales with the number of bodies: a template of N boxes (each with a body and a collider, in a
/// square above one floor) instantiated once, then frames with every body asleep and with every body kept awake,
/// each against the physics library's own step in the same frames, with what the engine's own physics phases (sync
/// before the step, pull after it, contact delivery) cost in those frames.
/// </summary>
public static class ScalingBench
{
    /// <summary>Frames measured per case and timing, twice as many in all: fewer for the largest worlds, whose frames take long.</summary>
    private static int FramesFor(int bodies) => Math.Clamp(1_000_000 / bodies, 10, 100);

    public static void Run(TextWriter output, IReadOnlyList<int> counts)
    {
        // The first world pays for compiling everything; it is measured and thrown away.
        Measure(10);
        output.WriteLine("| bodies | instantiate ms (µs each) | asleep: frame µs, library µs, ratio | asleep: sync, pull, contacts µs | awake: frame µs, library µs, ratio | awake: sync, pull, contacts µs |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (int n in counts) output.WriteLine(Measure(n));
    }

    private static string Measure(int n)
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } }, frameDelta: GameTime.FixedDeltaTime);
        var e = host.Engine;
        var dir = Directory.CreateTempSubdirectory("trickbox-bench-");
        try
        {
            int columns = (int)Math.Ceiling(Math.Sqrt(n));
            var floor = e.CreateObject("Floor");
            floor.Transform.Position = new Vec3(columns, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vec2(columns * 2 + 4, 1);
            var store = new ContentStore(e, dir.FullName);
            var yaml = new System.Text.StringBuilder("format: 1\nname: Boxes\nchildren:\n");
            // A square of boxes 2 m apart over a floor wide enough: they fall into a row of stacks on the floor.
            for (int i = 0; i < n; i++)
                yaml.Append($"  - {{ name: B{i}, position: [{i % columns * 2}, {i / columns * 2 + 0.5}], components: [PhysicsBody, BoxCollider] }}\n");
            var template = store.TemplateFromText("Templates/Boxes.yaml", yaml.ToString());
            template.EnsureValid();

            long start = Stopwatch.GetTimestamp();
            var root = template.Instantiate();
            double instantiate = Stats.Ms(Stopwatch.GetTimestamp() - start);

            var bodies = root.GetComponentsInChildren<PhysicsBody>();
            host.Step(100);
            // Left alone, a long row of resting boxes does not all fall asleep in the library; put to sleep, they stay.
            foreach (var body in bodies) body.Sleep();
            var asleep = Frame(host, FramesFor(n));
            if (e.Physics.AwakeBodyCount != 0) throw new InvalidOperationException($"{e.Physics.AwakeBodyCount} of {n} bodies woke up");

            foreach (var body in bodies) body.canSleep = false;
            host.Step(10);
            var awake = Frame(host, FramesFor(n));

            return $"| {n:N0} | {instantiate:0.00} ({instantiate * 1000 / n:0.0}) | {asleep} | {awake} |";
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static string Ratio(double frame, double library) => library > 0 ? $"{frame / library:0.00}×" : "–";

    /// <summary>Medians in microseconds; each phase's median is taken on its own.</summary>
    private sealed record Costs(double Frame, double Library, double Sync, double Pull, double Contacts)
    {
        public override string ToString() =>
            $"{Frame:0.0}, {Library:0.0}, {Ratio(Frame, Library)} | {Sync:0.0}, {Pull:0.0}, {Contacts:0.0}";
    }

    private static Costs Frame(HeadlessHost host, int frames)
    {
        var all = new[] { new Stats(), new Stats(), new Stats(), new Stats(), new Stats() };
        var stats = host.Engine.Stats;
        // Frames alternate: the ratio from those with only the frame and the library timed, the phases from those in
        // between with each phase timed, so both come from the same stretch of play (a tall awake pile does not last).
        for (int i = 0; i < frames * 2; i++)
        {
            bool phases = i % 2 == 1;
            stats.Timing = phases ? FrameTiming.Phases : FrameTiming.Library;
            host.Step();
            if (phases)
            {
                all[2].Add(stats.Ms(FramePhase.PhysicsSync) * 1000);
                all[3].Add(stats.Ms(FramePhase.PhysicsPull) * 1000);
                all[4].Add(stats.Ms(FramePhase.Contacts) * 1000);
            }
            else
            {
                all[0].Add(stats.FrameMs * 1000);
                all[1].Add(stats.LibraryMs * 1000);
            }
        }
        stats.Timing = FrameTiming.Library;
        return new Costs(all[0].Median, all[1].Median, all[2].Median, all[3].Median, all[4].Median);
    }
}
