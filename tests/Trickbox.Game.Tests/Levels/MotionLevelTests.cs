using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// The growing stone, the bridge that switches itself off, the ride under the hammer and the trampoline: each is won
/// by its replay without a death, and not by the attempts its trick is there to defeat.
/// </summary>
public sealed class MotionLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string, string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // One press on the way: the stone is a step, but the jump from it falls short of the ledge.
        { "Levels/Level_033", "climbing the stone after one press", LevelAttempts.Script(500,
            (10, D, true), (90, Jump, true), (105, Jump, false), (112, D, false), (130, D, true), (165, Jump, true), (180, Jump, false)), false },
        // Jumping on the run clears the low stone and lands in the gap before the ledge.
        { "Levels/Level_033", "jumping on the run", LevelAttempts.Script(500,
            (10, D, true), (75, Jump, true), (90, Jump, false), (200, Jump, true), (215, Jump, false)), false },
        // Over the button, back and over it again: the third press makes the stone too tall to climb.
        { "Levels/Level_033", "pressing three times", LevelAttempts.Script(600,
            (10, D, true), (70, D, false), (75, A, true), (120, A, false), (125, D, true),
            (200, Jump, true), (215, Jump, false), (260, Jump, true), (275, Jump, false)), false },
        // Walking on flips the lever, and the bridge that was there goes.
        { "Levels/Level_034", "walking right", LevelAttempts.Script(600, (10, D, true)), true },
        // The passage is too low to jump the lever.
        { "Levels/Level_034", "jumping the lever", LevelAttempts.Script(600, (10, D, true), (20, Jump, true), (40, Jump, false)), true },
        // Stepping on at once starts the ride into the hammer's swing.
        { "Levels/Level_035", "stepping on at once and riding", LevelAttempts.Script(600, (10, D, true), (62, D, false), (150, D, true)), true },
        { "Levels/Level_035", "walking right", LevelAttempts.Script(600, (10, D, true)), true },
        // The button is past the trampoline: walking right fires it empty behind you.
        { "Levels/Level_036", "walking right", LevelAttempts.Script(600, (10, D, true)), false },
        { "Levels/Level_036", "waiting on the trampoline", LevelAttempts.Script(600, (10, D, true), (92, D, false)), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, string attempt, ReplayScript script, bool dies) =>
        LevelAttempts.AssertNotWon(level, script, dies, attempt);

    /// <summary>
    /// The hammer is a rhythm to read, not a reflex test: stepping on a quarter of a second earlier or later than the
    /// replay does still passes under it.
    /// </summary>
    [Theory]
    [InlineData(-15)]
    [InlineData(15)]
    public void The_ride_under_the_hammer_forgives_a_quarter_second_either_way(int shift)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var shifted = LevelAttempts.Script(600, (125 + shift, D, true), (177 + shift, D, false), (265 + shift, D, true));

        var outcome = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, "Levels/Level_035"), shifted);

        Assert.True(outcome.Won && outcome.Deaths == 0, outcome.ToString());
    }
}
