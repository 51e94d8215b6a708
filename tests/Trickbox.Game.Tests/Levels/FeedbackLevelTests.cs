using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// Levels 7, 8 and 10 show the player that the trick is there before the player finds it: lamps that count the
/// button's presses, locks that rattle at a single tap on the door, wind streaks that gather before each gust.
/// </summary>
public sealed class FeedbackLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D;

    private static LevelSession Start(string level, ReplayScript script)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, level), script);
        return session;
    }

    private static Transform Part(LevelSession session, string path) =>
        session.GameManager.CurrentLevelObject!.Transform.Find(path) ?? throw new InvalidOperationException($"no {path} in the level");

    private static void StepTo(LevelSession session, int frame)
    {
        while (session.Frame < frame) session.Step();
    }

    public static TheoryData<string, ReplayScript, bool[]> LampRuns() => new()
    {
        // Walking right crosses the button once and stops at the shut door.
        { "one press", LevelAttempts.Script(300, (10, D, true)), [true, false, false] },
        // Back over the button and on to the door again: the replay's way, up to before the door has risen.
        { "three presses", LevelAttempts.Script(300, (10, D, true), (95, D, false), (95, A, true), (140, A, false), (140, D, true)), [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(LampRuns))]
    public void Each_counted_press_on_the_button_of_level_7_lights_one_more_lamp(string run, ReplayScript script, bool[] lit)
    {
        using var session = Start("Levels/Level_007", script);
        StepTo(session, 200);

        var shown = new[] { "First", "Second", "Third" }.Select(l => Part(session, $"Lamps/{l}/Lit").SceneObject.ActiveSelf).ToArray();
        Assert.True(lit.SequenceEqual(shown), $"{run}: lamps lit {string.Join(", ", shown)}");
    }

    /// <summary>The locks hang on the door: a player who double-taps the lock the key does not fit has tapped the door.</summary>
    [Fact]
    public void A_double_tap_on_the_upper_lock_of_level_8_opens_the_door()
    {
        var script = new ReplayScript
        {
            Limit = 600,
            Input = [ReplayInput.TapAt(20, new Vec2(3.15f, -1.8f)), ReplayInput.TapAt(30, new Vec2(3.15f, -1.8f)), new ReplayInput(90, Trickbox.Engine.Key.D, true)],
        };
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var outcome = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, "Levels/Level_008"), script);
        Assert.True(outcome.Won && outcome.Deaths == 0, outcome.ToString());
    }

    [Fact]
    public void A_single_tap_on_the_door_of_level_8_rattles_both_locks_and_leaves_the_door_shut()
    {
        var script = new ReplayScript { Limit = 300, Input = [ReplayInput.TapAt(20, new Vec2(4, -2))] };
        using var session = Start("Levels/Level_008", script);
        var door = Part(session, "Door");
        var locks = new[] { Part(session, "LockLow/Art"), Part(session, "LockHigh/Art") };
        var doorAt = door.Position;
        var rest = locks.Select(l => l.LocalPosition).ToArray();

        StepTo(session, 25);
        Assert.All(locks.Zip(rest), p => Assert.NotEqual(p.Second, p.First.LocalPosition));

        StepTo(session, 200);
        Assert.All(locks.Zip(rest), p => Assert.Equal(p.Second, p.First.LocalPosition));
        Assert.Equal(doorAt, door.Position);
        Assert.False(session.Won);
    }

    [Fact]
    public void The_streaks_of_level_10_are_at_their_brightest_as_each_gust_comes_and_faint_after_it()
    {
        using var session = Start("Levels/Level_010", new ReplayScript { Limit = 600 });
        var streak = Part(session, "Wind/Streaks/StreakA").SceneObject.GetComponent<SpriteRenderer>()!;
        var gusts = new List<int>();
        Part(session, "Wind").SceneObject.GetComponent<Wind>()!.Gusted.AddListener(_ => gusts.Add(session.Frame));
        var alpha = new Dictionary<int, float>();

        while (session.Frame < 500)
        {
            alpha[session.Frame] = streak.color.A;
            session.Step();
        }

        Assert.True(gusts.Count >= 3, $"gusts at {string.Join(", ", gusts)}");
        foreach (int gust in gusts.Where(g => g + 45 < 500))
        {
            Assert.True(alpha[gust - 1] >= 0.8f, $"before the gust at {gust}: {alpha[gust - 1]}");
            Assert.True(alpha[gust + 45] <= 0.4f, $"after the gust at {gust}: {alpha[gust + 45]}");
        }
    }
}
