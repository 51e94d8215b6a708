using System.Globalization;
using System.Text;
using System.Text.Json;
using Trickbox.Engine;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game;

/// <summary>
/// Writes down an attempt as a replay: every key pressed or released, every tap on a level point and the mouse's
/// presses, moves and releases over the level, at frames counted from the level's start the way the replay runner
/// schedules them (a change seen while frame <c>start + n</c> is polled is stored at frame <c>n</c>). The function
/// keys are the tools' own and are left out.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames a saved replay may run past the recorded end before it counts as not won.</summary>
    public const int LimitMargin = 60;

    private static readonly InputKey[] AllKeys = Enum.GetValues<InputKey>();

    private readonly List<ReplayInput> _input = new();
    private readonly HashSet<InputKey> _held = new();
    private long _start;
    private bool _pointerDown;

    public bool Recording { get; private set; }

    /// <summary>What is being recorded, for the log and the file name ("Levels/Level_004").</summary>
    public string? Level { get; private set; }

    /// <summary>Starts a new recording whose frame 0 is engine frame <paramref name="levelStartFrame"/>.</summary>
    public void Start(string level, long levelStartFrame)
    {
        _input.Clear();
        _held.Clear();
        _pointerDown = false;
        _start = levelStartFrame;
        Level = level;
        Recording = true;
    }

    /// <summary>The key edges of one polled frame.</summary>
    public void Observe(InputFrame frame, long frameNumber)
    {
        if (!Recording || frameNumber <= _start) return;
        int at = (int)(frameNumber - _start);
        foreach (var key in AllKeys)
        {
            if (key == InputKey.None || key is >= InputKey.F1 and <= InputKey.F12) continue;
            // A press and release within one frame is kept as both, in that order, so the tap still reaches the actions.
            // A key already down when the recording began counts as pressed on its first frame, or the replay would lack it.
            if ((frame.WasPressed(key) || frame.IsHeld(key)) && _held.Add(key)) _input.Add(new ReplayInput(at, key, true));
            if (frame.WasReleased(key) && _held.Remove(key)) _input.Add(new ReplayInput(at, key, false));
            else if (!frame.IsHeld(key) && _held.Remove(key)) _input.Add(new ReplayInput(at, key, false));
        }
    }

    /// <summary>A finger or click that went down on <paramref name="point"/> of the level (world units).</summary>
    public void Tap(long frameNumber, Vec2 point)
    {
        if (!Recording || frameNumber <= _start) return;
        _input.Add(ReplayInput.TapAt((int)(frameNumber - _start), point));
    }

    /// <summary>The mouse going down on, moving over or coming up from a level point (world units).</summary>
    public void Pointer(long frameNumber, ReplayPointer what, Vec2? at)
    {
        if (!Recording || frameNumber <= _start || what == ReplayPointer.None) return;
        if (what == ReplayPointer.Down) _pointerDown = true;
        else if (!_pointerDown) return;
        if (what == ReplayPointer.Up) _pointerDown = false;
        _input.Add(ReplayInput.PointerAt((int)(frameNumber - _start), what, at));
    }

    /// <summary>Ends the recording: keys still held and the mouse still down are released on the last frame.</summary>
    public ReplayScript Stop(long frameNumber)
    {
        int end = (int)Math.Max(0, frameNumber - _start);
        foreach (var key in _held.Order()) _input.Add(new ReplayInput(end, key, false));
        _held.Clear();
        if (_pointerDown) _input.Add(ReplayInput.PointerAt(end, ReplayPointer.Up, null));
        _pointerDown = false;
        Recording = false;
        return new ReplayScript { Limit = end + LimitMargin, Input = [.. _input] };
    }

    /// <summary>
    /// Writes <paramref name="script"/> into <paramref name="directory"/> as "&lt;level&gt;-&lt;n&gt;.json" with the
    /// first number not yet taken, never over an earlier recording; returns the file's full path.
    /// </summary>
    public static string Save(ReplayScript script, string directory, string level)
    {
        Directory.CreateDirectory(directory);
        string name = Path.GetFileNameWithoutExtension(level);
        string text = ToJson(script);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}.json"));
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (IOException) when (File.Exists(path)) { }
        }
    }

    /// <summary>The layout of the shipped replays: one entry a line, so a recording reads and edits like them.</summary>
    public static string ToJson(ReplayScript script)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"limit\": ").Append(script.Limit.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"input\": [");
        for (int i = 0; i < script.Input.Count; i++)
            text.Append(i == 0 ? "\n    " : ",\n    ").Append(JsonSerializer.Serialize(script.Input[i]));
        text.Append(script.Input.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }
}
