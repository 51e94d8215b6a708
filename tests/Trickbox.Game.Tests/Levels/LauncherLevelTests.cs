using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The missile and crate-chute levels: each is won by its replay without a death, and not by the obvious attempt.</summary>
public sealed class LauncherLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Walking right meets the missile head on.
        { "Levels/Level_019", LevelAttempts.Script(900, (10, D, true)), true },
        // Jumping in place at the start: the missile dives at a player in the open.
        { "Levels/Level_019", LevelAttempts.Script(900, (10, Jump, true), (20, Jump, false)), true },
        // Backing away without getting behind the wall only meets it later.
        { "Levels/Level_019", LevelAttempts.Script(900, (10, A, true), (40, A, false)), true },
        // Walking right ends at the ledge's wall, and a jump from the floor falls short of its top.
        { "Levels/Level_020", LevelAttempts.Script(700, (10, D, true)), false },
        { "Levels/Level_020", LevelAttempts.Script(700, (10, D, true), (200, Jump, true), (210, Jump, false)), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, ReplayScript attempt, bool dies) =>
        LevelAttempts.AssertNotWon(level, attempt, dies);

    [Fact]
    public void In_level_19_the_missile_breaks_up_on_the_wall_the_player_hides_behind_and_scorches_it()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        const string level19 = "Levels/Level_019";
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(levels.ToList().IndexOf(level19), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level19)));
        var burst = session.GameManager.CurrentLevelObject!.GetComponentInChildren<ContactBurst>()!;
        var cover = session.GameManager.CurrentLevelObject.Transform.Find("Cover")!;
        var scorch = cover.SceneObject.GetComponent<Killable>()!;
        Vec3 lastSeen = default;

        while (!burst.HasBurst && session.Frame < 900)
        {
            Assert.False(scorch.IsKilled, $"the cover was scorched at frame {session.Frame}, before the missile reached it");
            lastSeen = burst.Transform.Position;
            session.Step();
        }

        Assert.True(burst.HasBurst, "the missile never hit anything");
        Assert.True(scorch.IsKilled, "the burst left the cover as it was");
        Assert.Equal(0, session.Deaths);
        // At the wall's face, the missile's half length and a frame's flight short of it; below its top.
        Assert.InRange(lastSeen.X, cover.Position.X, cover.Position.X + 0.9f);
        Assert.InRange(lastSeen.Y, -4f, cover.Position.Y + 0.75f);
    }
}
