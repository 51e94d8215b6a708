/*
 * Plays level 17 to a loss and to a win. The theory hands key scripts to
 * LevelAttempts.AssertNotWon, which here expects neither a win nor a death. The fact steps a
 * session under the level's own replay, checks the state at the win, and only then restarts that
 * session to check what is put back.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Level 17: the lever behind the start turns gravity upside down, and the exit is on the ceiling.</summary>
public sealed class GravityLevelTests
{
    private const string Level17 = "Levels/Level_017";
    /// <summary>
    /// Written in full because a bare Key here means the component in Trickbox.Game, not the
    /// keyboard key.
    /// </summary>
    private static readonly Trickbox.Engine.Key D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;
    private static readonly Vec2 Standard = new(0f, -9.8f);

    public static TheoryData<ReplayScript> NaiveAttempts() => new()
    {
        // Walking right ends at the wall.
        LevelAttempts.Script(700, (10, D, true)),
        // Jumping at the wall from a run falls short of its top.
        LevelAttempts.Script(700, (10, D, true), (100, Jump, true), (110, Jump, false), (160, Jump, true), (170, Jump, false)),
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(ReplayScript attempt) =>
        LevelAttempts.AssertNotWon(Level17, attempt, dies: false);

    [Fact]
    public void The_win_is_upside_down_on_the_ceiling_and_a_restart_brings_standard_gravity_and_the_upright_player_back()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Level17), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(Level17)));
        var physics = session.Engine.Physics;
        int sparkles = 0;
        // Hooked up after StartLevel, which provides the level object, and before the first step,
        // so that no play goes uncounted.
        session.GameManager.CurrentLevelObject!.Transform.Find("Sparkles")!.SceneObject.GetComponent<Sparkles>()!.Played.AddListener(() => sparkles++);

        while (!session.Won && session.Frame < 900) session.Step();

        // The loop also stops at frame 900, so this tells a win from running out of time.
        Assert.True(session.Won);
        Assert.True(physics.Gravity.Y > 0f, $"gravity {physics.Gravity} at the win");
        Assert.Equal(1, sparkles);
        var player = session.GameManager.Player!;
        Assert.True(player.Transform.Position.Y > 1f, $"player at {player.Transform.Position} at the win");
        Assert.True(player.Sprite!.flipY, "the player's picture hangs from the ceiling");

        session.GameManager.RestartLevel();
        session.Step();
        session.Step();

        Assert.Equal(Standard, physics.Gravity);
        for (int i = 0; i < 60; i++) session.Step();
        // This is the reference taken before the restart, so the same player object has to come
        // through it.
        Assert.True(player.IsGrounded && player.Transform.Position.Y < -3f, $"player at {player.Transform.Position} after the restart");
        Assert.False(player.Sprite!.flipY);
    }
}
