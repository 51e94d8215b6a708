using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Scripted attempts at shipped levels, in the replays' own terms.</summary>
internal static class LevelAttempts
{
    public static string ContentRoot => ContentRoots.Source();

    public static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    public static int IndexOf(IReadOnlyList<string> levels, string level)
    {
        int index = levels.ToList().IndexOf(level);
        Assert.True(index >= 0, $"{level} is not in the level list");
        return index;
    }

    /// <summary>
    /// The attempt a level's trick is there to defeat does not win it, and ends in a death or not as
    /// <paramref name="dies"/> says. (That every replay wins without a death is held for every level by
    /// <see cref="LevelReplayTests"/>.)
    /// </summary>
    public static void AssertNotWon(string level, ReplayScript attempt, bool dies, string? what = null)
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        var outcome = LevelReplay.Play(ContentRoot, levels, IndexOf(levels, level), attempt);
        string said = what == null ? outcome.ToString() : $"{what}: {outcome}";
        Assert.False(outcome.Won, said);
        Assert.True(dies == outcome.Deaths > 0, said);
    }
}

/// <summary>
/// Each mechanism level is won by its replay, without a death, and not by the attempt its trick is there to defeat:
/// most often walking straight to the exit.
/// </summary>
public sealed class LevelAttemptTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    private static ReplayScript WalkRight(int limit) => LevelAttempts.Script(limit, (10, D, true));

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Walking right stops at the step: the first level shows that the jump exists.
        { "Levels/Level_001", WalkRight(600), false },
        // Walking into the spikes.
        { "Levels/Level_002", WalkRight(600), true },
        // Walking under the lever's shelf to the closed door, or jumping over where a lever would stand on the floor.
        { "Levels/Level_003", WalkRight(600), false },
        { "Levels/Level_003", LevelAttempts.Script(600, (10, D, true), (33, Jump, true), (38, Jump, false)), false },
        // Walking off the ledge lands softly on the cracked floor, which holds; so does hopping on it from its own height.
        { "Levels/Level_004", WalkRight(600), false },
        { "Levels/Level_004", LevelAttempts.Script(900, (10, D, true), (150, Jump, true), (900, Jump, false)), false },
        // Walking at the door shuts it; so does jumping over where it shut the last time.
        { "Levels/Level_005", WalkRight(600), false },
        { "Levels/Level_005", LevelAttempts.Script(600, (10, D, true), (72, Jump, true), (82, Jump, false)), false },
        // A step or two back from the shut door is not yet backing away: it stays shut for the next run.
        { "Levels/Level_005", LevelAttempts.Script(600, (10, D, true), (100, D, false), (110, A, true), (150, A, false), (160, D, true)), false },
        // Walking into the pit.
        { "Levels/Level_006", WalkRight(600), true },
        // One press of the button is not enough.
        { "Levels/Level_007", WalkRight(600), false },
        // The key throws off one lock; the other stays.
        { "Levels/Level_008", WalkRight(600), false },
        // Walking off the bank onto the red beam: it neither holds nor spares you.
        { "Levels/Level_009", WalkRight(600), true },
        // Running at the fence and jumping it with the arrow held down: the held arrow cancels the gust.
        { "Levels/Level_010", LevelAttempts.Script(600, (10, D, true), (100, Jump, true), (110, Jump, false)), true },
        // Walking straight on is stopped by the fence.
        { "Levels/Level_010", WalkRight(600), false },
        // Walking up to the ledge and jumping at it from the floor falls short, pause button or not.
        { "Levels/Level_011", LevelAttempts.Script(600, (10, D, true), (200, Jump, true), (210, Jump, false)), false },
        // Walking right takes the portal once, up to the ledge, drops off it and ends at the wall.
        { "Levels/Level_012", WalkRight(900), false },
        { "Levels/Level_013", WalkRight(900), false },
        // Walking right to the door: nothing has pressed the button behind it.
        { "Levels/Level_014", WalkRight(700), false },
        // Walking right to the door: the blue light still reaches its gate.
        { "Levels/Level_015", WalkRight(700), false },
        // Jumping the crate and walking into the light.
        { "Levels/Level_015", LevelAttempts.Script(400, (10, A, true), (30, Jump, true), (40, Jump, false)), true },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win(string level, ReplayScript attempt, bool dies) =>
        LevelAttempts.AssertNotWon(level, attempt, dies);
}
