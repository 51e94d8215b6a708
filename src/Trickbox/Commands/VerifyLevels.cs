using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// Plays every level's replay headless, one line per level, and fails when any level is not won, so CI catches a
/// level that a change of physics, tuning or data has made unwinnable.
/// </summary>
public static class VerifyLevels
{
    public const string Name = "verify-levels";

    public static int Run(string? contentRoot, TextWriter output)
    {
        if (contentRoot == null)
        {
            output.WriteLine("verify-levels: no content folder found");
            return 1;
        }
        var outcomes = LevelReplay.PlayAll(contentRoot);
        foreach (var outcome in outcomes) output.WriteLine(outcome);
        int failed = outcomes.Count(o => !o.Won);
        if (outcomes.Count == 0) output.WriteLine("verify-levels: there are no levels");
        else output.WriteLine(failed == 0 ? $"all {outcomes.Count} levels won" : $"{failed} of {outcomes.Count} levels not won");
        return outcomes.Count > 0 && failed == 0 ? 0 : 1;
    }
}
