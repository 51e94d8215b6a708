using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// The screen-trick levels are won by their replays, without a death, and not by what a player tries first: walking
/// to the door, or jumping the pit with the keyboard that the hidden jump button does not stop.
/// </summary>
public sealed class ScreenTrickLevelTests
{
    private static readonly Trickbox.Engine.Key D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Walking right into the spikes.
        { "Levels/Level_026", LevelAttempts.Script(600, (10, D, true)), true },
        // A running jump from the very edge of the bank still lands in the spikes.
        { "Levels/Level_026", LevelAttempts.Script(600, (10, D, true), (38, Jump, true), (48, Jump, false)), true },
        // Walking right pulls the lever and stops at the stairs: the door is up on the shelf.
        { "Levels/Level_027", LevelAttempts.Script(900, (10, D, true)), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, ReplayScript attempt, bool dies) =>
        LevelAttempts.AssertNotWon(level, attempt, dies);
}
