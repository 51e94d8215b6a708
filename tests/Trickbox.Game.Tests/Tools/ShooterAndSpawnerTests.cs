/*
 * Checks when, in what order and how an ObjectShooter releases bodies and an ObjectSpawner creates
 * objects. Two fixtures, Range and Chute, build a play world without a player, and their Frames
 * methods step it while recording when a crate was shot or what appeared. Delays are given in
 * seconds and checked in frames, 60 to the second. Both components run their sequences on the
 * manager's routine runner, so one test leaves the manager out, and the last runs a whole level
 * session to cover the clean-up on reload.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Tools;

public sealed class ShooterAndSpawnerTests
{
    /// <summary>Three kinematic crates tilted differently, a shooter over them with fixed delays, and the frame each is shot.</summary>
    private sealed class Range : IDisposable
    {
        public readonly PlayWorld World = new(spawnPlayer: false);
        public readonly ObjectShooter Shooter;
        public readonly List<PhysicsBody> Bodies = new();
        public readonly Dictionary<int, long> ShotAt = new();

        /// <summary>
        /// Minimum and maximum are set to the same value for force and delays, which takes the
        /// randomness out of the sequence.
        /// </summary>
        public Range(float startDelay, float afterDelay, float force = 2f)
        {
            for (int i = 0; i < 3; i++)
            {
                var obj = World.Engine.CreateObject($"Crate{i}");
                obj.Transform.Position = new Vec3(-3 + 3 * i, 2, 0);
                // Tilts of 0, -30 and -60 degrees give three different up directions, so a shooter
                // that used the world's up or one shared direction would fail.
                obj.Transform.LocalRotation = QuatMath.FromEulerDegrees(new Vec3(0, 0, -30 * i));
                var body = (PhysicsBody)obj.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic, gravityScale = 0f });
                obj.AddComponent(new BoxCollider { size = new Vec2(0.5f, 0.5f) });
                Bodies.Add(body);
            }
            Shooter = (ObjectShooter)World.Engine.CreateObject("Shooter").AddComponent(new ObjectShooter()
                .With("_rbList", Bodies.Cast<PhysicsBody?>().ToList())
                .With("_minShootingForce", force).With("_maxShootingForce", force)
                .With("_minStartDelay", startDelay).With("_maxStartDelay", startDelay)
                .With("_minAfterDelay", afterDelay).With("_maxAfterDelay", afterDelay));
            World.Step();
        }

        /// <summary>
        /// A crate counts as shot in the first frame after which its body is no longer kinematic.
        /// Shots in frames stepped directly through World would be recorded late, so tests advance
        /// through this method.
        /// </summary>
        public void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                World.Step();
                for (int i = 0; i < Bodies.Count; i++)
                    if (!ShotAt.ContainsKey(i) && !Bodies[i].IsKinematic) ShotAt[i] = World.Host.Frame;
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_shooter_kicks_its_bodies_in_order_along_their_up_directions_one_after_delay_apart()
    {
        using var r = new Range(startDelay: 0.5f, afterDelay: 1f);
        long start = r.World.Host.Frame;

        r.Shooter.ShootObjects();
        r.Frames(200);

        var frames = Enumerable.Range(0, 3).Select(i => r.ShotAt[i] - start).ToArray();
        // Half a second is 30 frames and one second is 60; the extra frame allows for rounding in
        // the timer.
        Assert.InRange(frames[0], 30, 31);
        Assert.InRange(frames[1] - frames[0], 60, 61);
        Assert.InRange(frames[2] - frames[1], 60, 61);
        for (int i = 0; i < 3; i++)
        {
            var up = r.Bodies[i].Transform.Up;
            var v = r.Bodies[i].Velocity;
            // A dot product above 0.99 allows about 8 degrees between flight and up direction. The
            // crates have no gravity, so the velocity long after the shot is still that of the
            // kick.
            Assert.True(Vec2.Dot(Vec2.Normalize(v), Vec2.Normalize(new Vec2(up.X, up.Y))) > 0.99f, $"crate {i} flies {v}, up is {up}");
            Assert.Equal(2f, v.Length(), 2);
        }
    }

    [Fact]
    public void Shooting_again_abandons_the_running_sequence_and_starts_over_with_a_new_start_delay()
    {
        using var r = new Range(startDelay: 1f, afterDelay: 1f);
        long start = r.World.Host.Frame;
        r.Shooter.ShootObjects();
        r.Frames(30);

        r.Shooter.ShootObjects();
        r.Frames(300);

        // The second call comes after 30 frames and waits another 60, so the first shot falls at
        // about 90. Had the first sequence gone on, it would have shot at about 60.
        Assert.InRange(r.ShotAt[0] - start, 90, 92);
        Assert.InRange(r.ShotAt[2] - r.ShotAt[0], 120, 122);
    }

    [Fact]
    public void An_inactive_shooter_does_not_start_and_a_running_sequence_outlives_switching_it_off()
    {
        using var r = new Range(startDelay: 0f, afterDelay: 0.5f);
        r.Shooter.TurnActive(false);
        r.Shooter.ShootObjects();
        r.Frames(10);
        Assert.Empty(r.ShotAt);

        r.Shooter.TurnActive(true);
        r.Shooter.ShootObjects();
        r.Frames(2);
        r.Shooter.TurnActive(false);
        // With half a second between shots the last falls about 60 frames after the first, so most
        // of the sequence runs while the shooter is off.
        r.Frames(90);

        Assert.Equal(3, r.ShotAt.Count);
    }

    [Fact]
    public void Without_the_managers_routine_runner_neither_shooter_nor_spawner_starts()
    {
        // A bare host has no game manager. Both starts must then return without throwing and leave
        // the world as it was.
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = ContentRoots.Source() });
        var body = (PhysicsBody)host.Engine.CreateObject("Crate").AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic });
        var shooter = (ObjectShooter)host.Engine.CreateObject("Shooter").AddComponent(new ObjectShooter()
            .With("_rbList", new List<PhysicsBody?> { body }).With("_minShootingForce", 5f).With("_maxShootingForce", 5f));
        var template = ContentStore.For(host.Engine).TemplateFromText("Templates/A.yaml", "format: 1\nname: A\n");
        var spawner = (ObjectSpawner)host.Engine.CreateObject("Spawner").AddComponent(new ObjectSpawner()
            .With("_prefabsList", new List<ObjectTemplate?> { template }));

        shooter.ShootObjects();
        spawner.StartSpawn();
        host.Step(5);

        Assert.True(body.IsKinematic);
        Assert.DoesNotContain(host.Engine.Scenes.ActiveScene.RootObjects, o => o.Name == "A");
    }

    /// <summary>A spawner two units into a scaled "Level" object, with templates A, B, C, one of them with a floating body.</summary>
    private sealed class Chute : IDisposable
    {
        public readonly PlayWorld World = new(spawnPlayer: false);
        public readonly SceneObject Level;
        public readonly ObjectSpawner Spawner;
        public readonly List<SceneObject> Created = new();
        /// <summary>
        /// Keeps what was already collected apart from Created, so a test can clear Created between
        /// rounds without old objects being collected again.
        /// </summary>
        private readonly HashSet<SceneObject> _seen = new();

        /// <summary>
        /// The null entry stands between A and B to test skipping. A floats without gravity, so any
        /// velocity it has comes from the spawner's push.
        /// </summary>
        public Chute(float delay, bool shuffle = false, Vec2 force = default)
        {
            var store = ContentStore.For(World.Engine);
            var templates = new List<ObjectTemplate?>
            {
                store.TemplateFromText("Templates/A.yaml", "format: 1\nname: A\ncomponents: [{ PhysicsBody: { gravityScale: 0 } }, { BoxCollider: { size: [0.5, 0.5] } }]\n"),
                null,
                store.TemplateFromText("Templates/B.yaml", "format: 1\nname: B\n"),
                store.TemplateFromText("Templates/C.yaml", "format: 1\nname: C\n"),
            };
            Level = World.Engine.CreateObject("Level");
            Level.Transform.Position = new Vec3(1, 1, 0);
            Level.Transform.LocalScale = new Vec3(2, 2, 1);
            var obj = World.Engine.CreateObject("Spawner", Level.Transform);
            obj.Transform.LocalPosition = new Vec3(1, 0, 0);
            Spawner = (ObjectSpawner)obj.AddComponent(new ObjectSpawner()
                .With("_afterObjectSpawnDelay", delay).With("_randomizeList", shuffle)
                .With("_forceToAdd", force).With("_prefabsList", templates));
            World.Step();
        }

        /// <summary>Steps, collecting what appeared under the level in the order it appeared.</summary>
        public void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                World.Step();
                foreach (var child in Level.Transform.Children)
                    if (child.SceneObject.Name != "Spawner" && _seen.Add(child.SceneObject)) Created.Add(child.SceneObject);
            }
        }

        public IEnumerable<string> Names => Created.Select(o => o.Name);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_spawner_creates_each_template_in_order_at_its_place_beside_it_skipping_missing_ones()
    {
        using var c = new Chute(delay: 0.5f);
        c.Spawner.StartSpawn();
        c.Frames(5);
        Assert.Equal(["A"], c.Names);

        // A appears at once, B about 30 frames later and C after another 30, within the 65 stepped
        // in all. A missing template must therefore cost no delay of its own, or C would come too
        // late.
        c.Frames(60);

        Assert.Equal(["A", "B", "C"], c.Names);
        Assert.All(c.Created, o =>
        {
            // The spawner's local X of 1 is doubled by the level's scale and added to its
            // position: 1 + 2 × 1 = 3. The created objects are children of that scaled level, yet
            // must end up at world scale 1.
            Assert.Equal(new Vec3(3, 1, 0), o.Transform.Position);
            Assert.Equal(Vec3.One, o.Transform.LossyScale);
            Assert.Contains(o, c.World.Manager.TemporaryObjects);
        });
        Assert.Equal(Vec2.Zero, c.Created[0].GetComponent<PhysicsBody>()!.Velocity);
    }

    [Fact]
    public void A_shuffled_spawner_creates_every_template_once_per_start_in_orders_that_vary()
    {
        using var c = new Chute(delay: 0f, shuffle: true);
        var rounds = new List<string>();
        for (int round = 0; round < 8; round++)
        {
            c.Created.Clear();
            c.Spawner.StartSpawn();
            c.Frames(6);
            // Sorting the names checks that the round is complete whatever its order; the unsorted
            // names are kept for the comparison after the loop.
            Assert.Equal(["A", "B", "C"], c.Names.Order());
            rounds.Add(string.Concat(c.Names));
        }
        // If the six orders are equally likely, eight equal rounds have a chance of 1 in 6^7, or
        // 279,936.
        Assert.True(rounds.Distinct().Count() > 1, string.Join(" ", rounds));
    }

    [Fact]
    public void Starting_a_spawner_again_stops_its_sequence_and_runs_the_whole_list_from_the_start()
    {
        using var c = new Chute(delay: 1f);
        c.Spawner.StartSpawn();
        // With a delay of one second, 70 frames are enough for A and B but not for C, due at about
        // 120. A first sequence that kept running would add a second C to the final list.
        c.Frames(70);
        Assert.Equal(["A", "B"], c.Names);

        c.Spawner.StartSpawn();
        c.Frames(200);

        Assert.Equal(["A", "B", "A", "B", "C"], c.Names);
    }

    [Fact]
    public void The_spawner_pushes_what_it_creates_only_with_a_force_that_is_not_zero()
    {
        // The long delay keeps the later templates out of the three frames stepped, so Created[0]
        // is A, the one with a body.
        using var still = new Chute(delay: 5f, force: Vec2.Zero);
        using var pushed = new Chute(delay: 5f, force: new Vec2(1, 0));
        still.Spawner.StartSpawn();
        pushed.Spawner.StartSpawn();
        still.Frames(3);
        pushed.Frames(3);

        Assert.Equal(Vec2.Zero, still.Created[0].GetComponent<PhysicsBody>()!.Velocity);
        Assert.Equal(1f, pushed.Created[0].GetComponent<PhysicsBody>()!.Velocity.X, 3);
    }

    [Fact]
    public void What_spawners_created_is_gone_after_a_level_reload_whether_inside_the_level_or_not()
    {
        var levels = LevelSession.LevelPaths(ContentRoots.Source());
        using var session = new LevelSession(ContentRoots.Source(), levels);
        session.StartLevel(levels.ToList().IndexOf("Levels/Level_020"), null);
        var chute = session.GameManager.CurrentLevelObject!.Transform.Find("Chute")!.SceneObject.GetComponent<ObjectSpawner>()!;
        // A spawner outside the level leaves its crates among the scene's roots, where only the attempt's list finds them.
        var crate = ContentStore.For(session.Engine).LoadTemplate("Templates/Level/Crate");
        var loose = (ObjectSpawner)session.Engine.CreateObject("LooseSpawner").AddComponent(new ObjectSpawner()
            .With("_prefabsList", new List<ObjectTemplate?> { crate }));
        chute.StartSpawn();
        loose.StartSpawn();
        for (int i = 0; i < 90; i++) session.Step();
        // The list is copied because the restart empties the manager's own, and the created
        // objects are still needed to check that they are gone.
        var created = session.GameManager.TemporaryObjects.ToList();
        // The loose spawner has one template in its list, which leaves two of the three objects to
        // the level's chute.
        Assert.Equal(3, created.Count);
        Assert.All(created, o => Assert.True(o.IsAlive));

        session.GameManager.RestartLevel();
        for (int i = 0; i < 3; i++) session.Step();

        Assert.All(created, o => Assert.False(o.IsAlive));
        Assert.Empty(session.GameManager.TemporaryObjects);
    }
}
