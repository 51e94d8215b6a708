/*
 * Picks benchmarks by the first argument, or runs the "all" set when there is none, writing
 * results to standard output. The hash and soak runs are left out of "all" and must be named.
 */
using Trickbox.Bench;

// Figures, not verdicts: run in Release on a quiet machine and compare ratios within one run.
var what = args.Length > 0 ? args[0] : "all";
if (what is "all" or "engine") EngineBench.Run(Console.Out);
if (what is "all" or "levels") LevelBench.Run(Console.Out);
if (what is "all" or "music") MusicBench.Run(Console.Out);
if (what is "all" or "sweeps") SweepsBench.Run(Console.Out);
if (what is "hashes") HashBench.Run(Console.Out);
// Counts are read only when scaling is named: "scaling 10 50" measures 10 and 50, and a count that
// is no integer throws.
if (what is "all" or "scaling") ScalingBench.Run(Console.Out, args.Length > 1 && what == "scaling" ? args[1..].Select(int.Parse).ToList() : [10, 100, 1000, 10000, 100000]);
if (what is "soak")
{
    long frames = Soak.DefaultFrames;
    if (args.Length > 1 && (!long.TryParse(args[1], out frames) || frames <= 0))
    {
        Console.Error.WriteLine($"bench: soak takes a positive number of frames, not \"{args[1]}\"");
        return 2;
    }
    Soak.Run(Console.Out, frames);
}
if (what is not ("all" or "engine" or "levels" or "music" or "sweeps" or "hashes" or "scaling" or "soak")) Console.WriteLine($"bench: unknown benchmark {what}; known: engine, levels, music, sweeps, hashes, scaling [counts…], soak [frames], all");
return 0;
