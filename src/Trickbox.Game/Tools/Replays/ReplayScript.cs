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

    /// <summary>
    /// Schedules the key changes from <paramref name="startFrame"/>: a change at frame n is seen in engine frame
    /// startFrame + n, wherever the replay is played. Taps are left to the caller, which knows its pointer.
    /// </summary>
    public void ScheduleKeys(ScriptedInputSource input, long startFrame)
    {
        foreach (var change in Input)
        {
            if (change.Tap != null) continue;
            if (change.Press) input.PressAt(startFrame + change.Frame, change.Key);
            else input.ReleaseAt(startFrame + change.Frame, change.Key);
        }
    }

    /// <summary>The replay that belongs to a level template path ("Levels/Level_001" → "Replays/Level_001.json").</summary>
    public static string PathFor(string levelPath) =>
        Folder + "/" + Path.GetFileNameWithoutExtension(levelPath) + ".json";
}

/// <summary>
/// One change of one key: <c>{ "frame": 10, "press": "D" }</c> or <c>{ "frame": 80, "release": "D" }</c>; or a tap
/// of a finger on a level point: <c>{ "frame": 90, "tap": [4, -1.5] }</c>, in world units, pressed on that frame and
/// lifted on the next (its key is <see cref="Trickbox.Engine.Key.None"/>).
/// </summary>
[JsonConverter(typeof(ReplayInputConverter))]
public readonly record struct ReplayInput(int Frame, Trickbox.Engine.Key Key, bool Press)
{
    /// <summary>The level point tapped, for a tap; null for a key change.</summary>
    public Vec2? Tap { get; init; }

    public static ReplayInput TapAt(int frame, Vec2 point) => new(frame, Trickbox.Engine.Key.None, false) { Tap = point };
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
        Vec2? tap = null;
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
                    if (key != null || tap != null) throw new JsonException("expected one of press, release and tap, found both");
                    key = ParseKey(ref reader, name);
                    press = name == "press";
                    break;
                case "tap":
                    if (key != null || tap != null) throw new JsonException("expected one of press, release and tap, found both");
                    tap = ParsePoint(ref reader);
                    break;
                default:
                    throw new JsonException($"expected frame, press, release or tap, found '{name}'");
            }
        }
        if (frame == null) throw new JsonException("frame: missing");
        if (tap != null) return ReplayInput.TapAt(frame.Value, tap.Value);
        if (key == null) throw new JsonException("expected press, release or tap, found none");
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

    private static Vec2 ParsePoint(ref Utf8JsonReader reader)
    {
        const string expected = "tap: expected a level point [x, y] in world units";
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
        if (value.Tap is { } tap)
        {
            writer.WriteStartArray("tap");
            writer.WriteNumberValue(tap.X);
            writer.WriteNumberValue(tap.Y);
            writer.WriteEndArray();
        }
        else writer.WriteString(value.Press ? "press" : "release", value.Key.ToString());
        writer.WriteEndObject();
    }
}
