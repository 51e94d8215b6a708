/*
 * Covers what the desktop program takes from its surroundings: the data directory, the display
 * probe and the saved window choices. The first two take the environment as a lookup function, so
 * the tests supply variables without touching the process's own. WindowPrefs is tested on real
 * files, each test in its own temporary directory.
 */
using Trickbox.Desktop;

namespace Trickbox.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/Trickbox")]
    [InlineData("relative/data", "/home/ana/.local/share/Trickbox")]   // a relative XDG path must be ignored
    [InlineData("", "/home/ana/.local/share/Trickbox")]
    [InlineData(null, "/home/ana/.local/share/Trickbox")]
    public void Linux_data_lives_in_the_xdg_data_home(string? xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG rules apply on Linux");
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataDirectory.Resolve(null, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_command_line_directory_wins()
    {
        // The lookup answers every variable with "/ignored", so the explicit directory has to win
        // over all of them; it comes back as a full path.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves", _ => "/ignored"));
    }

    [Fact]
    public void A_display_that_is_missing_or_unreachable_is_named_without_opening_a_window()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X11 probe runs on Linux");
        Assert.Contains("DISPLAY is not set", DisplayProbe.WhyNoDisplay(_ => null));
        // Only the Wayland variable is set here, which is not enough, as the window needs an X11
        // display.
        Assert.Contains("needs X11", DisplayProbe.WhyNoDisplay(k => k == "WAYLAND_DISPLAY" ? "wayland-0" : null));
        Assert.Contains("cannot be reached", DisplayProbe.WhyNoDisplay(k => k == "DISPLAY" ? ":4321" : null));
    }

    [Fact]
    public void Window_choices_survive_a_restart_and_a_damaged_file_is_kept_aside()
    {
        string dir = ProgramProcess.TempDir();
        // With no file saved yet, Load gives the defaults instead of failing.
        Assert.False(WindowPrefs.Load(dir).Fullscreen);

        new WindowPrefs { Fullscreen = true }.Save(dir);
        Assert.True(WindowPrefs.Load(dir).Fullscreen);

        string path = Path.Combine(dir, WindowPrefs.FileName);
        // JSON cut off in the middle of a value, as a half-finished write would leave it.
        File.WriteAllText(path, "{\"Fullscreen\": tru");
        var warnings = new List<string>();
        var prefs = WindowPrefs.Load(dir, warnings.Add);
        Assert.False(prefs.Fullscreen);
        Assert.Single(warnings);
        // The damaged text is kept unchanged under the .bad name, so nothing the user had is lost
        // when the defaults take over.
        Assert.Equal("{\"Fullscreen\": tru", File.ReadAllText(path + ".bad"));
        Assert.False(WindowPrefs.Load(dir).Fullscreen);
    }

    /// <summary>
    /// Unknown names are skipped, and absent or null numbers stay null. A fraction, a number above
    /// the int limit of 2147483647, a string for a bool or a root that is no object spoils the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Fullscreen\":true,\"X\":-40,\"Y\":null,\"Width\":900,\"Height\":450,\"Later\":[1]}", "True -40 null 900 450")]
    [InlineData("{\"Width\":900}", "False null null 900 null")]
    [InlineData("{\"fullscreen\":true}", "False null null null null")]      // names as written, like the serializer
    [InlineData("{\"Fullscreen\":\"yes\"}", "bad")]
    [InlineData("{\"Width\":900.5}", "bad")]
    [InlineData("{\"Width\":99999999999}", "bad")]
    [InlineData("[1280, 640]", "bad")]
    [InlineData("null", "bad")]
    public void Each_window_choice_is_read_as_written_and_a_wrong_kind_of_value_gives_the_defaults(string json, string expected)
    {
        string dir = ProgramProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, WindowPrefs.FileName), json);
        var warnings = new List<string>();
        var p = WindowPrefs.Load(dir, warnings.Add);
        string N(int? v) => v?.ToString() ?? "null";
        if (expected == "bad")
        {
            Assert.Single(warnings);
            Assert.True(File.Exists(Path.Combine(dir, WindowPrefs.FileName + ".bad")));
            // Swapping the marker for the defaults lets the last assertion serve both outcomes: a
            // bad file must also leave every choice at its default.
            expected = "False null null null null";
        }
        else Assert.Empty(warnings);
        Assert.Equal(expected, $"{p.Fullscreen} {N(p.X)} {N(p.Y)} {N(p.Width)} {N(p.Height)}");
    }
}
