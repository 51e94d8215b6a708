/*
 * Measures engine costs on headless hosts and writes the results to the caller's writer. Run
 * builds the scene, warms it up, samples it frame by frame, then counts allocated bytes over
 * further frames of the same host before it starts the template and event benchmarks. Those two
 * make hosts of their own, so the large scene is not part of their worlds. Each also roots its
 * content store in a temporary directory and deletes it in a finally block. The nested components
 * are the load: the engine drives some, and template text names the others.
 */
using System.Diagnostics;
using Trickbox.Engine;

namespace Trickbox.Bench;

/// <summary>
/// The engine's own costs on a synthetic scene: 200 objects with per-frame components, 50 dynamic bodies in stacks
/// on a floor, 20 routines; then the cost of instantiating a 100-object template.
/// </summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected internal override void OnUpdate() => Transform.Rotate(new Vec3(0, 0, Speed * Engine.Time.DeltaTime));
    }

    private sealed class Pulse : Component
    {
        protected internal override void OnStart() => StartRoutine(Loop());

        /// <summary>
        /// Never finishes by itself: each pass goes through three kinds of wait, so the routine
        /// scheduler is exercised on timed, per-frame and physics-step resumption alike.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.NextFrame;
                yield return Wait.ForPhysicsStep;
            }
        }
    }

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } }, frameDelta: GameTime.FixedDeltaTime);
        var e = host.Engine;
        // Physics against the rest of the frame needs every phase timed.
        e.Stats.Timing = FrameTiming.Phases;
        BuildScene(e);
        // These frames go unrecorded, so start-up work and first-call compilation stay out of the
        // samples.
        host.Step(300);

        // One physics step per frame at this delta; the engine measures the step's share inside each frame, so both
        // figures come from the same frames.
        var frame = new Stats();
        var physics = new Stats();
        var rest = new Stats();
        for (int i = 0; i < 3000; i++)
        {
            host.Step();
            frame.Add(e.Stats.FrameMs);
            physics.Add(e.Stats.PhysicsMs);
            // Subtracted frame by frame, because a difference of medians is not the median of the
            // differences. Frames of 5, 6 and 9 ms with physics of 1, 5 and 6 ms leave 4, 1 and 3,
            // median 3, while the medians alone would give 6 - 5 = 1.
            rest.Add(e.Stats.FrameMs - e.Stats.PhysicsMs);
        }
        // Runs 50 uncounted steps and then 2000 counted ones, and sees only what this thread
        // allocates. The body counts printed below are read after these extra frames.
        double bytesPerFrame = Stats.BytesPerCall(2000, () => host.Step());

        output.WriteLine("engine scene: 200 objects with per-frame components, 50 dynamic bodies, 20 routines");
        output.WriteLine($"  frame:                   {frame.Median:F4} ms median, {frame.P99:F4} ms p99");
        output.WriteLine($"  physics step:            {physics.Median:F4} ms median ({e.Physics.AwakeBodyCount} of {e.Physics.BodyCount} bodies awake)");
        output.WriteLine($"  engine without physics:  {rest.Median:F4} ms median");
        output.WriteLine($"  engine / physics ratio:  {(physics.Median > 0 ? rest.Median / physics.Median : 0):F2}");
        output.WriteLine($"  managed bytes per frame after warm-up: {bytesPerFrame:F1}");

        InstantiateBench(output);
        EventBench(output);
    }

    private static void BuildScene(GameEngine e)
    {
        var floor = e.CreateObject("Floor");
        floor.Transform.Position = new Vec3(0, -5, 0);
        floor.AddComponent<BoxCollider>().size = new Vec2(40, 1);

        for (int i = 0; i < 200; i++)
        {
            var obj = e.CreateObject($"Obj{i}");
            // Rows of 20 by integer division: object 37 lands at x = 17 - 10 = 7, y = 1. The depth
            // of 5 sets them apart from the boxes at 0.
            obj.Transform.Position = new Vec3(i % 20 - 10, i / 20, 5);
            obj.AddComponent<Spinner>();
            if (i < 20) obj.AddComponent<Pulse>();
        }
        for (int i = 0; i < 50; i++)
        {
            var box = e.CreateObject($"Box{i}");
            // Five columns 3 apart, ten boxes high: box 7 gets x = 2 * 3 - 6 = 0 and y = -4 + 1 *
            // 1.05 = -2.95. The division is done on integers before the 1.05 applies, so boxes of
            // one layer share a height.
            box.Transform.Position = new Vec3(i % 5 * 3 - 6, -4 + i / 5 * 1.05f, 0);
            // Kept awake so that the step goes on solving 50 resting contacts instead of skipping a settled pile.
            box.AddComponent<PhysicsBody>().canSleep = false;
            box.AddComponent<BoxCollider>();
        }
    }

    public sealed class Counter : Component
    {
        public int Count;
        public void Bump() => Count++;
        public void Add(int n) => Count += n;
    }

    /// <summary>Level events bound from data fire on hot paths (every contact, every tick of a sequencer).</summary>
    private static void EventBench(TextWriter output)
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } });
        var dir = Directory.CreateTempSubdirectory("trickbox-bench-");
        try
        {
            // Comes before the template is read, since its text names Counter and EventHost, which
            // are declared in this assembly.
            ComponentTypes.Register(typeof(EngineBench).Assembly);
            var store = new ContentStore(host.Engine, dir.FullName);
            var template = store.TemplateFromText("Templates/Wired.yaml", """
                format: 1
                name: Wired
                components:
                  - Counter
                  - EventHost:
                      Fired: ["@ Counter.Bump", "@ Counter.Add", { call: "@ Counter.Add", arg: 3 }]
                """);
            var obj = template.Instantiate();
            var evt = obj.GetComponent<EventHost>()!.Fired;
            int n = 0;
            // The captured sum gives the subscriber a visible effect, so its work cannot be
            // dropped as dead code.
            evt.AddListener(v => n += v);
            var stats = Stats.Rounds(9, 10000, () => evt.Invoke(2));
            double bytes = Stats.BytesPerCall(10000, () => evt.Invoke(2));
            // The samples are milliseconds per call, so a median of 0.0002 prints as 0.200 µs.
            output.WriteLine($"level event with 3 bound calls and 1 subscriber: {stats.Median * 1000:F3} µs per invoke, {bytes:F1} bytes");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    public sealed class EventHost : Component
    {
        [Configured] public LevelEvent<int> Fired = new();
    }

    private static void InstantiateBench(TextWriter output)
    {
        // The string is not interpolated, so its doubled braces are literal; the builder folds
        // them into single ones before the text is parsed.
        InstantiateBench(output, "      - BoxCollider: {{ size: [1, 1] }}\n", "with a box collider each");
        InstantiateBench(output, "", "plain objects");
    }

    private static void InstantiateBench(TextWriter output, string components, string what)
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } });
        var e = host.Engine;
        var dir = Directory.CreateTempSubdirectory("trickbox-bench-");
        try
        {
            var store = new ContentStore(e, dir.FullName);
            var yaml = new System.Text.StringBuilder("format: 1\nname: Big\nchildren:\n");
            // 99 children and the root make 100 objects.
            for (int i = 0; i < 99; i++)
                yaml.Append($"  - name: Part{i}\n    position: [{i % 10}, {i / 10}]\n" + (components.Length > 0 ? "    components:\n" + components.Replace("{{", "{").Replace("}}", "}") : ""));
            var template = store.TemplateFromText("Templates/Big.yaml", yaml.ToString());
            template.EnsureValid();

            var live = new List<SceneObject>();
            // Warm-up instances, left untimed; the first round destroys them together with its own
            // 20.
            for (int i = 0; i < 20; i++) live.Add(template.Instantiate());
            var stats = new Stats();
            for (int round = 0; round < 9; round++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < 20; i++) live.Add(template.Instantiate());
                // Taken before the clean-up, so destroying the instances and the step after it
                // stay out of the figure.
                stats.Add(Stats.Ms(Stopwatch.GetTimestamp() - start) / 20);
                foreach (var obj in live) e.Destroy(obj);
                live.Clear();
                host.Step();
            }
            output.WriteLine($"instantiate a 100-object template ({what}): {stats.Median:F4} ms median");
        }
        finally
        {
            // Runs before the host is disposed, as the using declaration outlives the try block.
            dir.Delete(recursive: true);
        }
    }
}
