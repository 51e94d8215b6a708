/*
 * Steps a fresh LevelSession per level, fed by that level's replay, until an exit is touched or
 * the replay's frame limit is reached. PlayAll collects one outcome per level path, in play order.
 * A missing replay file or a DataException ends up in Problem, which ToString prints instead of
 * frames and deaths.
 */
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The outcome of one level's replay.</summary>
public sealed record ReplayOutcome(string Level, bool Won, int Frames, int Deaths, string? Problem)
{
    public override string ToString()
    {
        string name = Path.GetFileNameWithoutExtension(Level);
        if (Problem != null) return $"{name}: not won: {Problem}";
        string deaths = Deaths == 0 ? "" : $" ({Deaths} death{(Deaths == 1 ? "" : "s")})";
        return Won ? $"{name}: won in {Frames} frames{deaths}" : $"{name}: not won after {Frames} frames{deaths}";
    }
}

/// <summary>Plays levels headless with their replays and says whether each was won.</summary>
public static class LevelReplay
{
    public static IReadOnlyList<ReplayOutcome> PlayAll(string contentRoot)
    {
        var levels = LevelSession.LevelPaths(contentRoot);
        var outcomes = new List<ReplayOutcome>(levels.Count);
        // One at a time: each Play disposes its session, and with it the thread's single game
        // manager, before the next begins.
        for (int i = 0; i < levels.Count; i++) outcomes.Add(Play(contentRoot, levels, i));
        return outcomes;
    }

    /// <param name="replay">Input to play instead of the level's own replay file.</param>
    public static ReplayOutcome Play(string contentRoot, IReadOnlyList<string> levels, int index, ReplayScript? replay = null)
    {
        string level = levels[index];
        string replayPath = ReplayScript.PathFor(level);
        // Checked before a session exists, so a missing replay costs no engine start.
        if (replay == null && !File.Exists(Path.Combine(contentRoot, replayPath)))
            return new ReplayOutcome(level, false, 0, 0, $"there is no replay {replayPath}");
        try
        {
            using var session = new LevelSession(contentRoot, levels);
            replay ??= session.Engine.Content.LoadJson<ReplayScript>(replayPath);
            session.StartLevel(index, replay);
            while (!session.Won && session.Frame < replay.Limit) session.Step();
            // A win reports the frame of the touch; a loss with limit 300 reads "not won after 300
            // frames".
            return new ReplayOutcome(level, session.Won, session.Won ? session.WonAtFrame : session.Frame, session.Deaths, null);
        }
        catch (DataException e)
        {
            // Frames and deaths are zero here even if some were played; other exceptions leave
            // Play and end PlayAll.
            return new ReplayOutcome(level, false, 0, 0, string.Join("; ", e.Errors));
        }
    }
}
