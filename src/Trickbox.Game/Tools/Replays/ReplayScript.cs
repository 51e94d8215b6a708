using System.Text.Json;
using System.Text.Json.Serialization;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A level's scripted input: key presses and releases at frames counted from the level's start (60 per second),
/// and how many frames the level may take. Stored as JSON under content/Replays, one file per level, named like it.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ReplayScript
{
    public const string Folder = "Replays";

    /// <summary>Frames after which the replay counts as not won.</summary>
    [JsonPropertyName("limit")] public int Limit { get; set; } = 1800;

    [JsonPropertyName("input")] public List<ReplayInput> Input { get; set; } = new();

    /// <summary>The finger a tap is made with; pointer entries are the mouse.</summary>
    public const int TapFinger = 0;

    /// <summary>
    /// Schedules the key changes from <paramref name="startFrame"/>: a change at frame n is seen in engine frame
    /// startFrame + n, wherever the replay is played.
    /// </summary>
    public void ScheduleKeys(ScriptedInputSource input, long startFrame)
    {
        foreach (var change in Input)
        {
            if (!change.IsKey) continue;
            if (change.Press) input.PressAt(startFrame + change.Frame, change.Key);
            else input.ReleaseAt(startFrame + change.Frame, change.Key);
        }
    }

    /// <summary>Schedules the taps and the mouse's presses, moves and releases, counted as <see cref="ScheduleKeys"/> counts.</summary>
    public void SchedulePointers(ScriptedPointerSource pointers, long startFrame)
    {
        const int mouse = PointerState.MouseId;
        foreach (var change in Input)
        {
            long frame = startFrame + change.Frame;
            if (change.Tap is { } tap) pointers.TapAtWorld(frame, TapFinger, tap);
            switch (change.Pointer)
            {
                case ReplayPointer.Down: pointers.PressAtWorld(frame, mouse, change.At!.Value); break;
                case ReplayPointer.Move: pointers.MoveAtWorld(frame, mouse, change.At!.Value); break;
                case ReplayPointer.Up:
                    if (change.At is { } at) pointers.MoveAtWorld(frame, mouse, at);
                    pointers.ReleaseAt(frame, mouse);
                    break;
            }
        }
    }

    /// <summary>The replay that belongs to a level template path ("Levels/Level_001" → "Replays/Level_001.json").</summary>
    public static string PathFor(string levelPath) =>
        Folder + "/" + Path.GetFileNameWithoutExtension(levelPath) + ".json";
}

/// <summary>What a pointer entry of a replay does with the mouse.</summary>
public enum ReplayPointer : byte { None, Down, Move, Up }

/// <summary>
/// One change of one key: <c>{ "frame": 10, "press": "D" }</c> or <c>{ "frame": 80, "release": "D" }</c>; or a tap
/// of a finger on a level point: <c>{ "frame": 90, "tap": [4, -1.5] }</c>, in world units, pressed on that frame and
/// lifted on the next; or the mouse pressed, moved or released at a level point:
/// <c>{ "frame": 100, "pointer": "down", "at": [-5, -3] }</c>, <c>"move"</c>, <c>"up"</c> (for "up" the point is
/// optional: without it the mouse is let go where it is). Taps and pointer entries have the key
/// <see cref="Trickbox.Engine.Key.None"/>.
/// </summary>
[JsonConverter(typeof(ReplayInputConverter))]
public readonly record struct ReplayInput(int Frame, Trickbox.Engine.Key Key, bool Press)
{
    /// <summary>The level point tapped, for a tap; null for a key change.</summary>
    public Vec2? Tap { get; init; }

    public ReplayPointer Pointer { get; init; }

    /// <summary>The level point of a pointer entry.</summary>
    public Vec2? At { get; init; }

    public bool IsKey => Tap == null && Pointer == ReplayPointer.None;

    public static ReplayInput TapAt(int frame, Vec2 point) => new(frame, Trickbox.Engine.Key.None, false) { Tap = point };

    public static ReplayInput PointerAt(int frame, ReplayPointer pointer, Vec2? at) =>
        new(frame, Trickbox.Engine.Key.None, false) { Pointer = pointer, At = at };
}

/// <summary>
/// Reads entries strictly; a problem thrown from here comes back from the serializer with the line, column and path
/// of the entry, which the content store passes on.
/// </summary>
internal sealed class ReplayInputConverter : JsonConverter<ReplayInput>
{
    public override ReplayInput Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object with frame and press or release");
        int? frame = null;
        Trickbox.Engine.Key? key = null;
        bool press = false;
        Vec2? tap = null, at = null;
        var pointer = ReplayPointer.None;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            switch (name)
            {
                case "frame":
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int f) || f < 0)
                        throw new JsonException("frame: expected a whole number of 0 or more");
                    frame = f;
                    break;
                case "press" or "release":
                    if (key != null || tap != null || pointer != ReplayPointer.None) throw new JsonException(OneOf);
                    key = ParseKey(ref reader, name);
                    press = name == "press";
                    break;
                case "tap":
                    if (key != null || tap != null || pointer != ReplayPointer.None) throw new JsonException(OneOf);
                    tap = ParsePoint(ref reader, "tap");
                    break;
                case "pointer":
                    if (key != null || tap != null || pointer != ReplayPointer.None) throw new JsonException(OneOf);
                    pointer = ParsePointer(ref reader);
                    break;
                case "at":
                    if (at != null) throw new JsonException("at: given twice");
                    at = ParsePoint(ref reader, "at");
                    break;
                default:
                    throw new JsonException($"expected frame, press, release, tap, pointer or at, found '{name}'");
            }
        }
        if (frame == null) throw new JsonException("frame: missing");
        if (at != null && pointer == ReplayPointer.None) throw new JsonException("at: only a pointer entry has a point");
        if (pointer != ReplayPointer.None)
        {
            if (at == null && pointer != ReplayPointer.Up) throw new JsonException($"at: a pointer {PointerName(pointer)} needs the level point [x, y]");
            return ReplayInput.PointerAt(frame.Value, pointer, at);
        }
        if (tap != null) return ReplayInput.TapAt(frame.Value, tap.Value);
        if (key == null) throw new JsonException("expected press, release, tap or pointer, found none");
        return new ReplayInput(frame.Value, key.Value, press);
    }

    private static Trickbox.Engine.Key ParseKey(ref Utf8JsonReader reader, string field)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text != null && Enum.TryParse(text, ignoreCase: false, out Trickbox.Engine.Key key) && key != Trickbox.Engine.Key.None && Enum.IsDefined(key)
            && !char.IsDigit(text[0]))
            return key;
        throw new JsonException($"{field}: expected a key name such as D, Left or Space, found '{text ?? reader.TokenType.ToString()}'");
    }

    private const string OneOf = "expected one of press, release, tap and pointer, found both";

    private static ReplayPointer ParsePointer(ref Utf8JsonReader reader)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return text switch
        {
            "down" => ReplayPointer.Down,
            "move" => ReplayPointer.Move,
            "up" => ReplayPointer.Up,
            _ => throw new JsonException($"pointer: expected down, move or up, found '{text ?? reader.TokenType.ToString()}'"),
        };
    }

    private static string PointerName(ReplayPointer pointer) => pointer.ToString().ToLowerInvariant();

    private static Vec2 ParsePoint(ref Utf8JsonReader reader, string field)
    {
        string expected = $"{field}: expected a level point [x, y] in world units";
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"{expected}, found {reader.TokenType}");
        Span<float> xy = stackalloc float[2];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n == 2 || !reader.TryGetSingle(out float v) || !float.IsFinite(v))
                throw new JsonException(expected);
            xy[n++] = v;
        }
        if (n != 2) throw new JsonException(expected);
        return new Vec2(xy[0], xy[1]);
    }

    public override void Write(Utf8JsonWriter writer, ReplayInput value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", value.Frame);
        if (value.Tap is { } tap) WritePoint(writer, "tap", tap);
        else if (value.Pointer != ReplayPointer.None)
        {
            writer.WriteString("pointer", PointerName(value.Pointer));
            if (value.At is { } at) WritePoint(writer, "at", at);
        }
        else writer.WriteString(value.Press ? "press" : "release", value.Key.ToString());
        writer.WriteEndObject();
    }

    private static void WritePoint(Utf8JsonWriter writer, string name, Vec2 point)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(point.X);
        writer.WriteNumberValue(point.Y);
        writer.WriteEndArray();
    }
}
