using System.Text.RegularExpressions;
using CsCheck;
using Xunit.Abstractions;
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests.Fuzz;

/// <summary>
/// Damaged shipped levels go through the content check exactly as the check command reads a level; a level the
/// check accepts is then played for 300 frames headless with its replay's input. Nothing may throw, the game must
/// load whatever the check accepted, and every rejection is one <c>file(line,col): error:</c> line.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed partial class LevelFuzzTests(ITestOutputHelper output)
{
    private const int DefaultCases = 60;
    private const int FramesPlayed = 300;

    [GeneratedRegex(@"^[^\r\n]+\(\d+,\d+\): error: [^\r\n]+$")]
    private static partial Regex OneProblemLine();

    private static int Cases =>
        int.TryParse(Environment.GetEnvironmentVariable("TRICKBOX_FUZZ_LEVELS"), out int n) && n > 0 ? n : DefaultCases;

    [Fact]
    public void Damaged_levels_are_rejected_line_by_line_or_load_and_play_without_an_exception()
    {
        var source = ContentRoots.Source();
        var levels = Directory.GetFiles(Path.Combine(source, "Levels"), "*.yaml").Order(StringComparer.Ordinal)
            .Select(f => "Levels/" + Path.GetFileName(f)).ToArray();
        var texts = levels.Select(l => File.ReadAllText(Path.Combine(source, l))).ToArray();
        var workspaces = new List<FuzzWorkspace>();
        int rejected = 0, played = 0;
        using var perThread = new ThreadLocal<FuzzWorkspace>(() =>
        {
            var w = new FuzzWorkspace(source);
            lock (workspaces) workspaces.Add(w);
            return w;
        });
        try
        {
            LevelMutation.Gen(levels.Length).Sample(m =>
            {
                var workspace = perThread.Value!;
                string level = levels[m.Level];
                File.WriteAllBytes(Path.Combine(workspace.Root, level), m.Apply(texts[m.Level]));
                try { return CheckedOrPlayed(workspace.Root, level, ref rejected, ref played); }
                finally { File.WriteAllText(Path.Combine(workspace.Root, level), texts[m.Level]); }
            }, iter: Cases, threads: Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
        }
        finally
        {
            output.WriteLine($"level fuzz: {rejected + played} cases, {rejected} rejected by the check, {played} accepted and played {FramesPlayed} frames");
            foreach (var w in workspaces) w.Dispose();
        }
    }

    /// <summary>True when the level is rejected with well-formed lines, or loads and plays its frames.</summary>
    private static bool CheckedOrPlayed(string root, string level, ref int rejected, ref int played)
    {
        var problems = Check(root, level);
        if (problems.Count > 0)
        {
            Interlocked.Increment(ref rejected);
            return problems.All(p => OneProblemLine().IsMatch(p));
        }
        Interlocked.Increment(ref played);

        string name = level[..^".yaml".Length];
        using var session = new LevelSession(root, [name]);
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(name));
        session.StartLevel(0, replay);
        for (int i = 0; i < FramesPlayed; i++) session.Step();
        return true;
    }

    /// <summary>The check command's data pass, for one file: the engine wired as the game wires it, the file read as its kind.</summary>
    private static IReadOnlyList<string> Check(string root, string file)
    {
        using var engine = new GameEngine(new EngineOptions { ContentRoot = root, Log = new Log { Quiet = true } });
        GameContent.Prepare(engine, root, new List<string>());
        var store = ContentStore.For(engine);
        DesktopFileKinds.RegisterInto(store.Kinds);
        return ContentChecker.CheckFile(store, file).Select(e => e.ToString()).ToArray();
    }
}
