using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// Every level's replay reduced to one line: the frames to its win and a hash over each frame's state hash. Run on
/// two builds and compared, it shows whether a change moved the world anywhere, in any level, by a single bit.
/// </summary>
public static class HashBench
{
    public static void Run(TextWriter output)
    {
        string root = ContentRoots.Source();
        var levels = LevelSession.LevelPaths(root);
        for (int index = 0; index < levels.Count; index++)
        {
            using var session = new LevelSession(root, levels);
            var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(levels[index]));
            session.StartLevel(index, replay);
            var hash = StateHash.Create();
            while (!session.Won && session.Frame < replay.Limit)
            {
                session.Step();
                ulong frame = FrameStateHasher.Compute(session.Engine);
                hash.Add(unchecked((uint)frame));
                hash.Add(unchecked((uint)(frame >> 32)));
            }
            output.WriteLine($"{levels[index]} {(session.Won ? session.WonAtFrame.ToString() : "not won")} {hash.Value:x16}");
        }
    }
}
