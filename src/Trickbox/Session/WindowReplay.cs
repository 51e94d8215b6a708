using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// A replay played in the window: its key changes are scheduled from the frame the level's player first exists, as
/// the headless replays count them, and frames advance by exactly one 60th of a second so that the level plays as it
/// does in <c>verify-levels</c>. Taps and the mouse's presses, moves and releases are replayed through the main
/// camera, in place of the device's pointer.
/// </summary>
public sealed class WindowReplay
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ReplayScript _script;
    private readonly ScriptedInputSource _input = new();
    private readonly ScriptedPointerSource _pointers = new();

    public WindowReplay(ReplayScript script)
    {
        _script = script;
        Input = _pointers.Over(_input);
    }

    /// <summary>What the engine reads instead of the keyboard and the mouse while the replay plays.</summary>
    public IInputSource Input { get; }

    /// <summary>The engine frame the level's input is counted from, once the level has started.</summary>
    public long? StartFrame { get; private set; }

    /// <summary>Reads a replay file; a problem comes back as one <c>file(line,col): error:</c> line.</summary>
    public static WindowReplay Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}(1,1): error: expected a readable replay file, found: {e.Message}");
        }
        try
        {
            return new WindowReplay(ContentStore.ParseJson<ReplayScript>(text, path));
        }
        catch (DataException e)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine, e.Errors));
        }
    }

    /// <summary>
    /// The one-based number of the level named like <paramref name="file"/> ("Level_009.json" → its place in the
    /// list); a recording's number after the name ("Level_009-2.json") is passed over.
    /// </summary>
    public static int LevelNumber(string contentRoot, string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var levels = LevelSession.LevelPaths(contentRoot);
        for (int i = 0; i < levels.Count; i++)
            if (Path.GetFileNameWithoutExtension(levels[i]) == name) return i + 1;
        int dash = name.LastIndexOf('-');
        if (dash > 0 && dash < name.Length - 1 && name.AsSpan(dash + 1).IndexOfAnyExceptInRange('0', '9') < 0)
            for (int i = 0; i < levels.Count; i++)
                if (Path.GetFileNameWithoutExtension(levels[i]) == name[..dash]) return i + 1;
        throw new InvalidDataException($"{file}: no level is named {name}; say which with --level N");
    }

    /// <summary>Called after every engine frame: the first frame after which the player exists starts the count.</summary>
    public void AfterFrame(GameEngine engine)
    {
        if (StartFrame != null) return;
        var gm = GameManager.Instance;
        if (gm == null || !AliveCheck.IsAlive(gm.Player) || !AliveCheck.IsAlive(gm.CurrentLevelObject)) return;
        StartFrame = engine.Time.FrameCount;
        _script.ScheduleKeys(_input, StartFrame.Value);
        _pointers.WorldCamera = () => engine.Render.MainCamera;
        _script.SchedulePointers(_pointers, StartFrame.Value);
    }
}
