using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The levels whose trick is played on the player: each is won by its replay, and not by the obvious attempt.</summary>
public sealed class PlayerTrickLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    private static ReplayScript WalkRight(int limit) => LevelAttempts.Script(limit, (10, D, true));

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Heading left for the exit runs right, into the spikes.
        { "Levels/Level_022", LevelAttempts.Script(600, (10, A, true)), true },
        // Jumping for the exit's ledge the usual way clears the spikes instead and ends at the far wall.
        { "Levels/Level_022", LevelAttempts.Script(600, (10, A, true), (40, Jump, true), (50, Jump, false)), false },
        // Running at once lands a low hop on the spikes, every time: the corpse is gone before it could be a step.
        { "Levels/Level_023", WalkRight(600), true },
        // Walking right into the spikes, unseen.
        { "Levels/Level_024", WalkRight(600), true },
        // Walking right: the upper copy drops off the ledge away from the button, and the door stays shut.
        { "Levels/Level_025", WalkRight(900), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, ReplayScript attempt, bool dies) =>
        LevelAttempts.AssertNotWon(level, attempt, dies);

    [Fact]
    public void The_invisible_player_becomes_visible_on_the_button_behind_the_start()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, "Levels/Level_024"), LevelAttempts.Script(200, (10, A, true)));
        var sprite = session.GameManager.Player!.Sprite!;

        for (int i = 0; i < 3; i++) session.Step();
        Assert.Equal(0f, sprite.color.A);
        for (int i = 0; i < 120; i++) session.Step();
        Assert.Equal(1f, sprite.color.A);
    }
}
