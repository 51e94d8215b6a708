using Trickbox.Bench;

if (args.Length == 0 || args[0] == "levels") LevelBench.Run(Console.Out);
else Console.WriteLine("bench: unknown benchmark " + args[0] + "; known: levels");
