using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// Levels 37 to 40, built on the generators and hooks: stones that come in a beat, a lift that leaves on its own a
/// few seconds after the first move, a help sign that falls when tapped, and one button that turns every laser green.
/// </summary>
public sealed class GeneratorLevelTests
{
    private const string Beat = "Levels/Level_037", Lift = "Levels/Level_038", Sign = "Levels/Level_039", Lights = "Levels/Level_040";
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    private static ReplayScript WalkRight(int limit) => LevelAttempts.Script(limit, (10, D, true));

    public static TheoryData<string, string, ReplayScript, bool> NaiveAttempts() => new()
    {
        { Beat, "walking right into the pit", WalkRight(600), true },
        // Jumping from the edge at once, before any stone has come.
        { Beat, "jumping straight across", LevelAttempts.Script(600, (10, D, true), (30, Jump, true), (40, Jump, false)), true },
        // Waiting on the lift for it to leave: it waits for the player's first move.
        { Lift, "standing still", LevelAttempts.Script(700), false },
        // Off to look for a way up: the lift rises without the player and its top is out of reach.
        { Lift, "walking right", WalkRight(700), false },
        // Back only once the lamp has been lit for longer than the lift waits.
        { Lift, "coming back too late", LevelAttempts.Script(700, (10, D, true), (60, D, false), (250, A, true), (285, A, false)), false },
        // A step back off the lift for a run-up, and a jump at the ledge's end.
        { Lift, "a running jump at the ledge", LevelAttempts.Script(700, (10, A, true), (40, A, false), (60, D, true), (75, Jump, true), (85, Jump, false)), false },
        { Sign, "walking right and jumping at the ledge", LevelAttempts.Script(600, (10, D, true), (150, Jump, true), (160, Jump, false)), false },
        { Lights, "walking right onto the red beam", WalkRight(600), true },
        { Lights, "jumping the pit", LevelAttempts.Script(600, (10, D, true), (30, Jump, true), (40, Jump, false)), true },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, string attempt, ReplayScript script, bool dies) =>
        LevelAttempts.AssertNotWon(level, script, dies, attempt);

    [Fact]
    public void Each_stone_comes_a_second_or_more_before_the_one_before_it_goes_and_every_round_keeps_the_same_beat()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Beat), null);
        var stones = new[] { "StoneA", "StoneB", "StoneC" }
            .Select(name => session.GameManager.CurrentLevelObject!.Transform.Find(name)!.SceneObject).ToArray();
        var shown = new List<(int Stone, int From, int To)>();
        var since = new int[stones.Length];
        Array.Fill(since, -1);

        while (session.Frame < 1300)
        {
            session.Step();
            for (int i = 0; i < stones.Length; i++)
            {
                bool on = stones[i].ActiveSelf;
                if (on && since[i] < 0) since[i] = session.Frame;
                if (!on && since[i] >= 0) { shown.Add((i, since[i], session.Frame)); since[i] = -1; }
            }
        }

        // Two whole rounds at the least, in the order the stones lie from the start towards the exit.
        Assert.True(shown.Count >= 6, string.Join(", ", shown));
        shown.Sort((x, y) => x.From.CompareTo(y.From));
        for (int i = 0; i < shown.Count; i++) Assert.Equal(i % 3, shown[i].Stone);
        for (int i = 1; i < shown.Count; i++)
        {
            if (shown[i].Stone == 0) continue;
            Assert.True(shown[i - 1].To - shown[i].From >= 60, $"{shown[i - 1]} then {shown[i]}: too little overlap");
        }
        for (int i = 3; i < shown.Count; i++)
        {
            Assert.InRange(shown[i].From - shown[i - 3].From, shown[3].From - shown[0].From - 1, shown[3].From - shown[0].From + 1);
            Assert.InRange(shown[i].To - shown[i].From, shown[0].To - shown[0].From - 1, shown[0].To - shown[0].From + 1);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(200)]
    public void The_lamp_lights_at_the_first_move_and_the_lift_rises_three_seconds_later_once_without_the_player(int firstMove)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Lift), LevelAttempts.Script(firstMove + 600, (firstMove, D, true)));
        var level = session.GameManager.CurrentLevelObject!.Transform;
        var lift = level.Find("Lift")!;
        var lamp = level.Find("Lamp/On")!.SceneObject;
        float bottom = lift.Position.Y, top = level.Find("LiftTop")!.Position.Y;
        int left = -1, lit = -1;

        while (session.Frame < firstMove + 600)
        {
            session.Step();
            if (lit < 0 && lamp.ActiveSelf) lit = session.Frame;
            if (left < 0 && lift.Position.Y > bottom + 0.01f) left = session.Frame;
        }

        Assert.InRange(lit - firstMove, 0, 2);
        Assert.InRange(left - lit, 175, 190);
        Assert.Equal(top, lift.Position.Y, 0.01f);
        Assert.True(session.GameManager.Player!.Transform.Position.Y < -3f, "the player stayed on the floor");
        Assert.False(level.Find("Star")!.SceneObject.GetComponent<Controllable>()!.IsTaken, "the star over the lift went without the ride");
    }

    [Fact]
    public void Tapping_the_sign_again_and_again_asks_for_the_help_page_once_and_the_ledge_comes_down_with_its_exit()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(Sign));
        // Tapped again while the ledge comes down and after: still only the one page, and the ledge stays down.
        replay.Input.Add(ReplayInput.TapAt(40, new Vec2(2.5f, 1.5f)));
        replay.Input.Add(ReplayInput.TapAt(140, new Vec2(2.5f, 1.5f)));
        session.StartLevel(LevelAttempts.IndexOf(levels, Sign), replay);
        var links = (RecordingLinkOpener)session.Engine.Platform.Links;
        var level = session.GameManager.CurrentLevelObject!.Transform;
        var ledge = level.Find("Ledge")!;
        var exit = level.Find("Exit")!;

        while (!session.Won && session.Frame < 600) session.Step();

        Assert.True(session.Won && session.Deaths == 0, $"won {session.Won}, deaths {session.Deaths}");
        var link = Assert.Single(links.Opened);
        Assert.StartsWith("https://", link);
        // Two units over the floor (top y = -4), and the exit still standing on it.
        float top = ledge.Position.Y + ledge.LocalScale.Y / 2;
        Assert.Equal(-2f, top, 0.01f);
        Assert.Equal(top + 1f, exit.Position.Y, 0.01f);
    }
}
