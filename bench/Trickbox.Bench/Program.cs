using Trickbox.Bench;

// Figures, not verdicts: run in Release on a quiet machine and compare ratios within one run.
var what = args.Length > 0 ? args[0] : "all";
if (what is "all" or "engine") EngineBench.Run(Console.Out);
if (what is "all" or "levels") LevelBench.Run(Console.Out);
if (what is not ("all" or "engine" or "levels")) Console.WriteLine($"bench: unknown benchmark {what}; known: engine, levels, all");
