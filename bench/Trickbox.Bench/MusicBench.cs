using System.Diagnostics;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// How long the shipped loops take to render, against how long they play: the game renders them on a worker at start,
/// so the figure that matters is how far ahead of the first scene change they are ready.
/// </summary>
public static class MusicBench
{
    public static void Run(TextWriter output)
    {
        string root = ContentRoots.Source();
        var folder = Path.Combine(root, MusicScoreReader.Folder);
        output.WriteLine("music: each loop rendered on this thread (median of 5), and its length when played");
        double all = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var file = MusicScoreReader.Folder + "/" + Path.GetFileName(path);
            var errors = new ErrorSink();
            var score = MusicScoreReader.Parse(File.ReadAllText(path), file, errors)
                ?? throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
            var times = new Stats();
            for (int i = 0; i < 5; i++)
            {
                long start = Stopwatch.GetTimestamp();
                MusicRenderer.Render(score);
                times.Add(Stats.Ms(Stopwatch.GetTimestamp() - start));
            }
            all += times.Median;
            output.WriteLine($"  {file,-24} {times.Median,8:F1} ms for {score.Length,5:F1} s of music: {score.Length * 1000 / times.Median,6:F0}x real time");
        }
        output.WriteLine($"  all loops:               {all,8:F1} ms");
    }
}
