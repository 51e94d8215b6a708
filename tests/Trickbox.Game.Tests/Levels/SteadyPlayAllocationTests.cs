using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// Steady play allocates nothing: every listed level played with its replay, each frame after the warm-up measured
/// whole (input, fixed steps, contacts, updates, routines, audio and effects, late updates, the end of the frame),
/// phase by phase. Allocation counts do not depend on the machine's speed, so this holds exactly where timings could
/// not. The physics library's own step is left out: it allocates when it sweeps a fast body, and the benchmark
/// reports its bytes per level.
/// </summary>
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// The frames that settle a level after its load, in the second playthrough: its first-frame callbacks and the
    /// tricks bound after the player is created run there.
    /// </summary>
    private const int WarmUpFrames = 20;

    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    /// <summary>
    /// A frame that moves a body into new neighbours lets the library make contacts, which it takes from its pool and
    /// allocates only when the world holds more contacts than ever before. A frame in which a collider got a new shape
    /// (a beam turning into a walkable edge of a new length, a step dropped into the level) or the library a new body
    /// (an object spawned) is a change of the level's structure, not steady play; a collider switched off and on
    /// again where it was (a crate going into a portal and coming out of another, a lock opened and closed) gets its
    /// own shapes and body back and is held to nothing like any other frame. Such a
    /// frame is let off only the bytes that change explains: the engine's pushing of shapes and bodies into the library,
    /// the library's parts given back when a body is destroyed, the colliders and bodies rebuilding their
    /// shapes, a template instantiated (a spawn is a level change by nature), and in a frame with ad traffic the ad
    /// code and the queue that delivers the network's answers. Every other callback of the game, and the engine's own
    /// work around the callbacks (contact callbacks among it: they are not noted one by one), is held to nothing in
    /// every frame.
    /// <para>The replay is played twice in one world: the first playthrough grows every pool and buffer of the engine and the
    /// library to what this level needs (a first turn of the player, a first crowd of contacts); the second one is
    /// steady play, and its frames after the warm-up are held to nothing, up to its win or its first death (what the
    /// first attempt left behind, a lock's push grown by the restart count, may make the second one end otherwise).</para>
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelReplayTests.Levels), MemberType = typeof(LevelReplayTests))]
    public void A_level_replay_allocates_nothing_in_a_whole_frame_after_the_warm_up(string level)
    {
        using var session = new LevelOnly(new LevelSession(ContentRoot, AllLevels));
        HoldsSteadyPlayToNothing(session, level);
    }

    /// <summary>
    /// The same in the whole game: the managers of the start-up scene (sounds played, the ad timer, the connection
    /// test) and the gameplay screen (its controls and texts), and each frame's drawing preparation, run too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelReplayTests.Levels), MemberType = typeof(LevelReplayTests))]
    public void A_level_replay_allocates_nothing_in_the_whole_game_after_the_warm_up(string level)
    {
        using var session = new GamePlaySession();
        HoldsSteadyPlayToNothing(session, level);
    }

    private static void HoldsSteadyPlayToNothing(IReplayWorld session, string level)
    {
        var levels = AllLevels;
        // A link opened hands the player to the browser; the headless stand-in would keep every link in a list.
        session.Engine.Platform.Links = new IgnoredLinks();
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level));
        int index = levels.ToList().IndexOf(level);

        Play(session, index, replay, null);
        Assert.True(session.Won, $"{level}: the replay did not win");
        ClearAttempt(session);
        var faults = new List<string>();
        int measured = Play(session, index, replay, faults);
        if (faults.Count > 0)
        {
            // The level's own allocations repeat exactly; a frame that allocates in one playthrough only was the
            // runtime's (a method compiled again in the background) or a buffer reaching its size for good.
            ClearAttempt(session);
            var again = new List<string>();
            Play(session, index, replay, again);
            faults = faults.Where(f => again.Any(a => FrameOf(a) == FrameOf(f))).ToList();
        }

        Assert.True(measured > 0, $"{level}: the replay won before the warm-up ended");
        Assert.True(faults.Count == 0, $"{level} allocated in {faults.Count} frames after the warm-up:\n" + string.Join("\n", faults.Take(20)));
    }

    /// <summary>Plays the replay to its win; with <paramref name="faults"/>, measures each frame after the warm-up.</summary>
    internal static int Play(IReplayWorld session, int index, ReplayScript replay, List<string>? faults, FrameObserver? observe = null)
    {
        session.StartLevel(index, replay);
        var stats = session.Engine.Stats;
        var physics = session.Engine.Physics;
        var routines = session.Engine.Routines;
        var services = session.Engine.Platform;
        int measured = 0, peakContacts = physics.ContactCount, bodies = physics.BodyCount;
        long shapes = physics.ShapeChanges, created = physics.BodiesCreated, started = routines.StartedCount;
        int adRequests = AdRequests(services), pending = services.MainLoop.PendingCount;
        // Which component types' callbacks allocated, for the message; noted in the first playthrough too, so that
        // the noting's own first run is not counted against the second.
        var notes = new CallbackAllocations();
        session.Engine.Guard.Allocations = notes;
        while (session.Frame < replay.Limit)
        {
            notes.Clear();
            session.Step();
            // The win starts the fade and the next level, a death the reload: level changes, not steady play.
            if (session.Won || (faults != null && session.Deaths > 0)) break;
            bool grew = physics.ContactCount > peakContacts || physics.BodiesCreated != created || physics.ShapeChanges != shapes;
            // A body destroyed at the end of the frame leaves the library's world, which gives back its parts.
            bool bodyLeft = physics.BodyCount < bodies;
            bodies = physics.BodyCount;
            long starts = routines.StartedCount - started;
            bool adTraffic = AdRequests(services) != adRequests || services.MainLoop.PendingCount != pending;
            adRequests = AdRequests(services);
            pending = services.MainLoop.PendingCount;
            shapes = physics.ShapeChanges;
            created = physics.BodiesCreated;
            started = routines.StartedCount;
            peakContacts = Math.Max(peakContacts, physics.ContactCount);
            if (faults == null || session.Frame <= WarmUpFrames) continue;
            measured++;
            long bytes = stats.FrameBytes - stats.Bytes(FramePhase.PhysicsLibrary) + session.BuildBytes;
            long game = notes.UnexplainedBytes(Explained(grew, adTraffic));
            long engine = stats.FrameBytes - stats.Bytes(FramePhase.PhysicsLibrary) - Wholesale(stats, grew, bodyLeft, adTraffic) - notes.TopLevelBytes;
            observe?.Invoke(session.Frame, grew || adTraffic, bytes, game, notes, stats);
            // A routine started from an iterator allocates the iterator and its handle; the count says where to look.
            if (game != 0 || engine > 0 || session.BuildBytes != 0)
                faults.Add($"frame {session.Frame}: {bytes} B outside the library's step, game code {game} B, outside noted callbacks {Math.Max(engine, 0)} B{(grew ? ", structure changed" : "")}{(adTraffic ? ", ad traffic" : "")}, {starts} routines started ({Phases(stats)}{(session.BuildBytes != 0 ? $", drawing {session.BuildBytes} B" : "")}){Blame(notes)}");
        }
        session.Engine.Guard.Allocations = null;
        return measured;
    }

    /// <summary>Sees each measured frame: whether a level change exempted it, its bytes outside the library, the game code's.</summary>
    internal delegate void FrameObserver(int frame, bool exempt, long bytes, long game, CallbackAllocations notes, FrameStats stats);

    private static bool IsPhysicsPart(Type t) => typeof(Collider).IsAssignableFrom(t) || typeof(PhysicsBody).IsAssignableFrom(t);

    private static bool IsAdCode(Type t) => typeof(AdsManager).IsAssignableFrom(t) || typeof(AdUnit).IsAssignableFrom(t);

    private static readonly Predicate<Type> NothingExplained = static _ => false, PhysicsParts = IsPhysicsPart,
        AdCode = IsAdCode, PhysicsPartsAndAdCode = static t => IsPhysicsPart(t) || IsAdCode(t);

    /// <summary>
    /// Callbacks whose bytes a level change explains: a collider or body enabled or reshaped rebuilds its shape in the
    /// library when the structure changed; the ad code answers the ad network. Instantiations are always explained.
    /// </summary>
    private static Predicate<Type> Explained(bool structure, bool adTraffic) =>
        structure ? (adTraffic ? PhysicsPartsAndAdCode : PhysicsParts) : (adTraffic ? AdCode : NothingExplained);

    /// <summary>
    /// Phases whose engine work a level change explains whole: deferred shape and body changes pushed into the library
    /// when the structure changed; the end of the frame when a body left the world or the ad network answered.
    /// </summary>
    private static long Wholesale(FrameStats stats, bool structure, bool bodyLeft, bool adTraffic) =>
        (structure ? stats.Bytes(FramePhase.PhysicsSync) : 0)
        + (adTraffic || bodyLeft ? stats.Bytes(FramePhase.EndOfFrame) : 0);

    internal static string Blame(CallbackAllocations notes)
    {
        string callbacks = notes.Describe();
        return callbacks.Length > 0 ? "; in " + callbacks : "";
    }

    /// <summary>What the first playthrough left: its win on its way, its player and clones, its level.</summary>
    private static void ClearAttempt(IReplayWorld session)
    {
        var gm = session.GameManager;
        gm.RoutineRunner?.StopAllRoutines();
        gm.StopAllRoutines();
        if (gm.Player.IsAlive()) session.Engine.Destroy(gm.Player!.SceneObject);
        foreach (var clone in gm.PlayerClones)
            if (clone.IsAlive()) session.Engine.Destroy(clone.SceneObject);
        gm.PlayerClones.Clear();
        session.Step();
    }

    /// <summary>
    /// The ads load a few seconds after each level start and answer later through the main loop's queue: the ad
    /// network's traffic, set off by a level change, not by play.
    /// </summary>
    private static int AdRequests(PlatformServices services) =>
        services.Ads is SimulatedAdNetwork ads ? ads.LoadRequests + ads.ShowRequests : 0;

    private static string FrameOf(string fault) => fault[..fault.IndexOf(':')];

    internal static string Phases(FrameStats stats) => string.Join(", ",
        Enum.GetValues<FramePhase>().Where(p => p != FramePhase.PhysicsLibrary && stats.Bytes(p) != 0).Select(p => $"{p} {stats.Bytes(p)} B"));

    private sealed class IgnoredLinks : ILinkOpener
    {
        public void Open(string link) { }
    }

    /// <summary>The level alone, with the least of the game around it, as the replays and the benchmark play it.</summary>
    private sealed class LevelOnly(LevelSession session) : IReplayWorld
    {
        public GameEngine Engine => session.Engine;
        public GameManager GameManager => session.GameManager;
        public int Frame => session.Frame;
        public bool Won => session.Won;
        public int Deaths => session.Deaths;
        public long BuildBytes => 0;
        public void Step() => session.Step();
        public void StartLevel(int index, ReplayScript replay) => session.StartLevel(index, replay);
        public void Dispose() => session.Dispose();
    }
}

/// <summary>What the allocation test plays a replay in.</summary>
internal interface IReplayWorld : IDisposable
{
    GameEngine Engine { get; }
    GameManager GameManager { get; }
    int Frame { get; }
    bool Won { get; }
    int Deaths { get; }

    /// <summary>Managed bytes of the last frame's drawing preparation, when the world draws.</summary>
    long BuildBytes { get; }

    void Step();
    void StartLevel(int index, ReplayScript replay);
}
