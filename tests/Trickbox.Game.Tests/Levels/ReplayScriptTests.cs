/*
 * Pins down the JSON format of replays: which entries are accepted, how they map to ReplayInput
 * values, and how errors are reported. The tests pass JSON text to Load, which puts it through the
 * real ContentStore from a file on disk, so failures surface as DataException with a file
 * position. Accepted scripts are compared entry by entry in order, and pointer entries are also
 * written out by ReplayRecorder and read again.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class ReplayScriptTests
{
    /// <summary>
    /// Builds a throwaway content root holding one replay, at the place ReplayScript.PathFor gives
    /// for Level_009, and loads it from there. The engine is disposed when the try block ends,
    /// before the finally deletes the folder, also when loading throws.
    /// </summary>
    private static ReplayScript Load(string json)
    {
        var root = Directory.CreateTempSubdirectory("trickbox-replay-test-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Replays"));
            File.WriteAllText(Path.Combine(root.FullName, "Replays", "Level_009.json"), json);
            using var engine = new GameEngine(new EngineOptions { ContentRoot = root.FullName, Log = new Log { Quiet = true } });
            return new ContentStore(engine, root.FullName).LoadJson<ReplayScript>(ReplayScript.PathFor("Levels/Level_009"));
        }
        finally { root.Delete(recursive: true); }
    }

    [Fact]
    public void A_replay_reads_presses_and_releases_in_order()
    {
        var script = Load("""{ "limit": 300, "input": [ { "frame": 5, "press": "D" }, { "frame": 9, "release": "D" } ] }""");

        Assert.Equal(300, script.Limit);
        Assert.Equal([new ReplayInput(5, Trickbox.Engine.Key.D, true), new ReplayInput(9, Trickbox.Engine.Key.D, false)], script.Input);
    }

    [Fact]
    public void A_replay_reads_taps_on_level_points()
    {
        // The limit is left out here, so a script without one must still load.
        var script = Load("""{ "input": [ { "frame": 5, "tap": [4, -1.5] }, { "frame": 6, "press": "D" } ] }""");

        Assert.Equal([ReplayInput.TapAt(5, new Vec2(4, -1.5f)), new ReplayInput(6, Trickbox.Engine.Key.D, true)], script.Input);
        // A key entry has no point at all, which must stay distinguishable from a tap at (0, 0).
        Assert.Null(script.Input[1].Tap);
    }

    [Fact]
    public void A_replay_reads_the_mouse_pressed_moved_and_released_at_level_points_and_writes_them_back_alike()
    {
        var script = Load("""
            { "input": [ { "frame": 5, "pointer": "down", "at": [-5.5, -3.5] }, { "frame": 9, "pointer": "move", "at": [0, 2] },
                         { "frame": 12, "pointer": "up", "at": [1, 2] }, { "frame": 20, "pointer": "up" } ] }
            """);

        // A release may come without a point, as at frame 20, and then holds null; a press without
        // one is refused in the theory below.
        ReplayInput[] expected =
        [
            ReplayInput.PointerAt(5, ReplayPointer.Down, new Vec2(-5.5f, -3.5f)),
            ReplayInput.PointerAt(9, ReplayPointer.Move, new Vec2(0, 2)),
            ReplayInput.PointerAt(12, ReplayPointer.Up, new Vec2(1, 2)),
            ReplayInput.PointerAt(20, ReplayPointer.Up, null),
        ];
        Assert.Equal(expected, script.Input);
        // This second read goes straight through JsonSerializer with default options, so the
        // format must work without the content store too.
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Deserialize<ReplayScript>(ReplayRecorder.ToJson(script))!.Input);
    }

    /// <summary>
    /// In each case a newline puts the faulty field on the second line, so "(2," proves that the
    /// position is that of the entry and not the start of the file. The column after the comma is
    /// left open, and the last argument is only a fragment of the expected message.
    /// </summary>
    [Theory]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"pointer\": \"down\" } ] }", "(2,", "at: a pointer down needs the level point")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"pointer\": \"hover\", \"at\": [1, 2] } ] }", "(2,", "pointer: expected down, move or up, found 'hover'")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"press\": \"D\", \"at\": [1, 2] } ] }", "(2,", "at: only a pointer entry has a point")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"pointer\": \"move\", \"tap\": [1, 2] } ] }", "(2,", "found both")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"pointer\": \"move\", \"at\": [1, \"x\"] } ] }", "(2,", "at: expected a level point")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"press\": \"Jump\" } ] }", "(2,", "press: expected a key name")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"tap\": [4] } ] }", "(2,", "tap: expected a level point")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"tap\": \"door\" } ] }", "(2,", "tap: expected a level point")]
    [InlineData("{ \"input\": [\n  { \"frame\": 5, \"tap\": [1, 2], \"press\": \"D\" } ] }", "(2,", "found both")]
    [InlineData("{ \"input\": [\n  { \"frame\": -1, \"press\": \"D\" } ] }", "(2,", "frame: expected a whole number")]
    [InlineData("{ \"input\": [\n  { \"frame\": 1, \"press\": \"D\", \"release\": \"D\" } ] }", "(2,", "found both")]
    [InlineData("{ \"input\": [\n  { \"press\": \"D\" } ] }", "(2,", "frame: missing")]
    [InlineData("{ \"input\": [\n  { \"frame\": 1, \"hold\": \"D\" } ] }", "(2,", "found 'hold'")]
    [InlineData("{ \"limit\": 10,\n  \"speed\": 2 }", "(2,", "speed")]
    public void A_damaged_replay_is_refused_with_file_line_column_and_field(string json, string line, string message)
    {
        var e = Assert.Throws<DataException>(() => Load(json));

        // Only the first error is examined, so the damage in each case has to be reported ahead of
        // anything else.
        string text = e.Errors[0].ToString();
        Assert.Contains("Replays/Level_009.json" + line, text);
        Assert.Contains(message, text);
    }
}
