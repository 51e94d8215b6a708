using System.Diagnostics;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// What the window's first screen needs and no window does, read on a worker while the main thread waits for the
/// display to open the window: the text table, the decoded sprites, the engine with the game's content and the
/// first scenes compiled, and a replay. The main thread takes it all over in <see cref="Finish"/> before it logs
/// or ticks anything, so nothing is shared while both run.
/// </summary>
public sealed class StartupPreload
{
    private readonly Task<Ready> _work;

    private StartupPreload(Task<Ready> work) => _work = work;

    /// <summary>The preloaded pieces; the caller owns the engine and the sprites from here on.</summary>
    public sealed record Ready(
        TextTable Table, RaylibSprites Sprites, List<string> Errors, GameEngine Engine, WindowReplay? Replay,
        LaunchOptions Launch, PreparedContent? Content, IReadOnlyList<(string Piece, double Milliseconds)> Pieces);

    /// <param name="gameContent">False when the window shows a tool's own picture rather than the game.</param>
    public static StartupPreload Begin(LaunchOptions options, string contentRoot, string dataDirectory, Log log, bool gameContent) =>
        new(Task.Run(() => Load(options, contentRoot, dataDirectory, log, gameContent)));

    /// <summary>Waits for the worker; a failure there (a damaged text table, a bad replay) is thrown here.</summary>
    public Ready Finish() => _work.GetAwaiter().GetResult();

    private static Ready Load(LaunchOptions options, string contentRoot, string dataDirectory, Log log, bool gameContent)
    {
        var pieces = new List<(string, double)>();
        long at = Stopwatch.GetTimestamp();
        void Piece(string what)
        {
            pieces.Add((what, Stopwatch.GetElapsedTime(at).TotalMilliseconds));
            at = Stopwatch.GetTimestamp();
        }

        // The images are decoded beside the engine's own reading, the longer of the two; a failure of either is
        // thrown once both are done, and what was made is let go with the process.
        var errors = new List<string>();
        var decoding = Task.Run(() =>
        {
            long started = Stopwatch.GetTimestamp();
            var table = TextTable.Load(contentRoot).WithCodepointsGathered();
            var sprites = RaylibSprites.Decode(contentRoot, errors);
            return (Table: table, Sprites: sprites, Milliseconds: Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        });
        var replay = options.Replay is { } replayFile ? WindowReplay.Load(replayFile) : null;
        var launch = replay != null && options.Level == null
            ? options with { Level = WindowReplay.LevelNumber(contentRoot, options.Replay!) }
            : options;
        var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, DataDirectory = dataDirectory, Log = log });
        try
        {
            Piece("engine created");
            // The desktop's platform services touch nothing the content does, and their start waits on the system.
            // The save records' serializer describes each record type once per process, on first use; the managers
            // read and write their saves on the start-up scene's frame, so the descriptions are made here, on
            // empty records, without a file.
            var platform = Task.Run(() =>
            {
                long started = Stopwatch.GetTimestamp();
                engine.Platform.UseDesktop();
                if (gameContent) DescribeSaveRecords(log);
                return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            });
            PreparedContent? content = null;
            if (gameContent)
            {
                content = GameScreen.Prepare(engine, contentRoot, launch);
                Piece("content and first scenes read");
            }
            pieces.Add(("platform services and save records, beside", platform.GetAwaiter().GetResult()));
            var decoded = decoding.GetAwaiter().GetResult();
            pieces.Add(("text table and sprites, beside", decoded.Milliseconds));
            return new Ready(decoded.Table, decoded.Sprites, errors, engine, replay, launch, content, pieces);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    private static void DescribeSaveRecords(Log log)
    {
        var serializer = new Serializator(log);
        serializer.DeserializeDataFromString<SettingsData>("{}");
        serializer.DeserializeDataFromString<ProgressData>("{}");
        serializer.DeserializeDataFromString<PreferencesData>("{}");
        serializer.DeserializeDataFromString<LocalizationData>("{}");
        Serializator.ToJson(new SettingsData());
        Serializator.ToJson(new ProgressData());
        Serializator.ToJson(new PreferencesData());
    }
}
