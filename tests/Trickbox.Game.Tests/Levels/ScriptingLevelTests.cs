using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// Levels 28 to 31, each built on one scripting tool: a trap zone that fires once, a door shut by a delayed action,
/// a counter that must stop on its target, a sequencer that raises a bridge piece by piece; and level 32, where the
/// keys give way to a panel of pads in the room.
/// </summary>
public sealed class ScriptingLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string> Levels() =>
        new() { "Levels/Level_028", "Levels/Level_029", "Levels/Level_030", "Levels/Level_031", "Levels/Level_032" };

    public static TheoryData<string, string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Running on: the spikes come up under the player.
        { "Levels/Level_028", "walk right", LevelAttempts.Script(600, (10, D, true)), true },
        // The grate is wider than a jump, and the zone reaches high enough to see the jump.
        { "Levels/Level_028", "running jump", LevelAttempts.Script(600, (10, D, true), (25, Jump, true), (45, Jump, false)), true },
        // Walking on leaves the lever sliding overhead and the door shut.
        { "Levels/Level_029", "walk right", LevelAttempts.Script(800, (10, D, true)), false },
        // Jumping into the lever as it passes the start: the door has shut again long before the player gets there.
        { "Levels/Level_029", "lever at the start", LevelAttempts.Script(800, (30, Jump, true), (40, Jump, false), (40, D, true)), false },
        // Halfway along the rail is still too far.
        { "Levels/Level_029", "lever halfway", LevelAttempts.Script(800, (10, D, true), (70, D, false), (95, Jump, true), (105, Jump, false), (95, D, true)), false },
        // One press leaves the door shut.
        { "Levels/Level_030", "walk right", LevelAttempts.Script(700, (10, D, true)), false },
        // Over, back and over again: the second press opens the door, the third on the way to it shuts it.
        { "Levels/Level_030", "three crossings", LevelAttempts.Script(800, (10, D, true), (130, D, false), (130, A, true), (230, A, false), (260, D, true)), false },
        // Walking straight on: the first piece is not up yet.
        { "Levels/Level_031", "walk right", LevelAttempts.Script(500, (10, D, true)), true },
        // Waiting until the whole bridge stands: the first piece sinks under the player and the last one soon after.
        { "Levels/Level_031", "wait for the whole bridge", LevelAttempts.Script(600, (10, D, true), (30, D, false), (150, D, true)), true },
        // The keys move nothing, jump included.
        { "Levels/Level_032", "walk right", LevelAttempts.Script(700, (10, D, true)), false },
        { "Levels/Level_032", "running jump", LevelAttempts.Script(700, (10, D, true), (60, Jump, true), (70, Jump, false)), false },
        // The right pad alone runs the player into the low wall.
        { "Levels/Level_032", "holding the right pad", PadScript(700, (30, new Vec2(-1.5f, 0.6f), 690)), false },
    };

    [Fact]
    public void In_level_32_the_keys_move_nothing_and_the_right_pad_runs_the_player_right()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        var script = LevelAttempts.Script(400, (10, D, true), (20, Jump, true), (150, D, false), (150, Jump, false), (160, A, true), (250, A, false));
        script.Input.Add(ReplayInput.PointerAt(300, ReplayPointer.Down, new Vec2(-1.5f, 0.6f)));
        script.Input.Add(ReplayInput.PointerAt(340, ReplayPointer.Up, null));
        session.StartLevel(LevelAttempts.IndexOf(levels, "Levels/Level_032"), script);
        var player = session.GameManager.Player!.Transform;
        while (session.Frame < 5) session.Step();
        var start = player.Position;

        while (session.Frame < 290) session.Step();
        Assert.True(Vec3.Distance(start, player.Position) < 0.05f, $"the keys moved the player from {start} to {player.Position}");
        while (session.Frame < 350) session.Step();
        Assert.True(player.Position.X > start.X + 1.5f, $"the right pad took the player only from {start} to {player.Position}");
    }

    /// <summary>The mouse held on level points, each from its first frame to its last.</summary>
    private static ReplayScript PadScript(int limit, params (int From, Vec2 At, int To)[] holds) => new()
    {
        Limit = limit,
        Input = holds.SelectMany(h => new[]
        {
            ReplayInput.PointerAt(h.From, ReplayPointer.Down, h.At),
            ReplayInput.PointerAt(h.To, ReplayPointer.Up, null),
        }).ToList(),
    };

    /// <summary>The bridge's sequencer keeps its rhythm from wave to wave and starts afresh with a restarted level.</summary>
    public static TheoryData<string, ReplayScript, int> LaterBridgeWaves() => new()
    {
        { "the second wave", LevelAttempts.Script(900, (10, D, true), (30, D, false), (318, D, true)), 0 },
        { "the first wave after a fall", LevelAttempts.Script(900, (10, D, true), (60, D, false), (85, D, true), (100, D, false), (165, D, true)), 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_wins_without_a_death(string level)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var replay = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, level));
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
    }

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, string attempt, ReplayScript script, bool dies) =>
        LevelAttempts.AssertNotWon(level, script, dies, attempt);

    [Theory]
    [MemberData(nameof(LaterBridgeWaves))]
    public void A_later_wave_of_the_bridge_carries_the_player_across_as_the_first_does(string attempt, ReplayScript script, int deaths)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var outcome = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, "Levels/Level_031"), script);
        Assert.True(outcome.Won && outcome.Deaths == deaths, $"{attempt}: {outcome}");
    }
}
