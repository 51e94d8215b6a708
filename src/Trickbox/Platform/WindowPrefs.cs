using System.Text.Json;

namespace Trickbox.Desktop;

/// <summary>The window choices kept between runs (full screen, and the windowed size and place), in window.json of the data directory.</summary>
public sealed class WindowPrefs
{
    public const string FileName = "window.json";

    public bool Fullscreen { get; set; }

    /// <summary>The windowed place, kept while full screen covers it; none in files written before it was kept.</summary>
    public int? X { get; set; }

    public int? Y { get; set; }

    public int? Width { get; set; }

    public int? Height { get; set; }

    /// <summary>
    /// Reads the file; a missing or damaged one gives the defaults. A damaged file is kept beside as .bad so nothing
    /// the player had is lost, and the defaults are written in its place.
    /// </summary>
    public static WindowPrefs Load(string dataDirectory, Action<string>? warn = null)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return new WindowPrefs();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            warn?.Invoke($"{path} could not be read ({e.Message}); using the default window settings");
            var prefs = new WindowPrefs();
            try
            {
                File.Copy(path, path + ".bad", overwrite: true);
                prefs.Save(dataDirectory);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"{path} could not be replaced: {io.Message}");
            }
            return prefs;
        }
    }

    /// <summary>
    /// Reads the members by hand, as the serializer would (names as written, unknown ones passed over, a wrong kind of
    /// value refused): the serializer's first use costs the window's start some 25 ms, and this is read before the
    /// window opens.
    /// </summary>
    private static WindowPrefs Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException(root.ValueKind == JsonValueKind.Null ? "empty document" : $"expected an object, found {root.ValueKind}");
        var prefs = new WindowPrefs();
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(Fullscreen):
                    prefs.Fullscreen = member.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new JsonException($"{nameof(Fullscreen)}: expected true or false, found {member.Value.ValueKind}"),
                    };
                    break;
                case nameof(X): prefs.X = Whole(member); break;
                case nameof(Y): prefs.Y = Whole(member); break;
                case nameof(Width): prefs.Width = Whole(member); break;
                case nameof(Height): prefs.Height = Whole(member); break;
            }
        }
        return prefs;
    }

    private static int? Whole(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Number when member.Value.TryGetInt32(out int v) => v,
        _ => throw new JsonException($"{member.Name}: expected a whole number or null, found {member.Value.GetRawText()}"),
    };

    /// <summary>Writes through a temporary file, so a crash mid-write never leaves half a file.</summary>
    public void Save(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(this));
        File.Move(temp, path, overwrite: true);
    }
}
