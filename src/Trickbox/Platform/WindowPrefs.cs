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
            return JsonSerializer.Deserialize<WindowPrefs>(File.ReadAllText(path)) ?? throw new JsonException("empty document");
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

    /// <summary>Writes through a temporary file, so a crash mid-write never leaves half a file.</summary>
    public void Save(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(this));
        File.Move(temp, path, overwrite: true);
    }
}
