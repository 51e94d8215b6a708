/*
 * Checks that ReplayRecorder turns live input into a ReplayScript that plays back to the same
 * outcome and survives being written as JSON. One theory plays whole levels in a LevelSession
 * through a recording input source, then hands the reread script to LevelReplay. The other tests
 * feed the recorder hand-made InputFrames, or save scripts to a temporary folder. Where the
 * recorder runs, it is given absolute frame numbers and stores their distance from the frame
 * passed to Start.
 */
using System.Text.Json;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class ReplayRecorderTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    /// <summary>An attempt played by keys (a winning one and one that dies), recorded as it is played.</summary>
    public static TheoryData<string, string> Attempts() => new()
    {
        { "Levels/Level_002", "shipped" },
        { "Levels/Level_006", "shipped" },
        { "Levels/Level_002", "run" },
        // Dragged by the mouse and a click on the door.
        { "Levels/Level_018", "shipped" },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_recorded_attempt_played_back_by_the_replay_runner_ends_the_same(string level, string attempt)
    {
        int index = AllLevels.ToList().IndexOf(level);
        // The "run" attempt presses D at frame 10 and has no release, so the key is still down
        // when the loop stops and the recorder has to close it.
        var played = attempt == "shipped"
            ? JsonSerializer.Deserialize<ReplayScript>(File.ReadAllText(Path.Combine(ContentRoot, ReplayScript.PathFor(level))))!
            : new ReplayScript { Limit = 300, Input = [new ReplayInput(10, Trickbox.Engine.Key.D, true)] };
        var recorder = new ReplayRecorder();
        ReplayScript recorded;
        int frames, deaths;
        bool won;
        using (var session = new LevelSession(ContentRoot, AllLevels))
        {
            var camera = session.GameManager.MainCamera!;
            // Pointer input arrives in screen pixels but replays hold level points, so the camera
            // converts it and the depth is dropped.
            Vec2? levelPoint(Vec2 screen)
            {
                var world = camera.ScreenToWorld(new Vec3(screen, 0));
                return new Vec2(world.X, world.Y);
            }
            // The wrapper sits over the session's keys and pointers together, so both pass through
            // the recorder. It is installed, and Start called, before StartLevel so that input
            // from the level's first frames is not missed.
            session.Engine.Input.Source = new RecordingInputSource(session.Pointers.Over(session.Input), recorder, levelPoint);
            recorder.Start(level, session.Host.Frame);
            session.StartLevel(index, played);
            while (!session.Won && session.Frame < played.Limit) session.Step();
            // Stop must read the same Host.Frame counter as Start, because stored frames are
            // differences between the two.
            recorded = recorder.Stop(session.Host.Frame);
            (won, frames, deaths) = (session.Won, session.Won ? session.WonAtFrame : session.Frame, session.Deaths);
        }
        // Stored and read back as a file in the replays' format would be.
        var reread = JsonSerializer.Deserialize<ReplayScript>(ReplayRecorder.ToJson(recorded))!;

        var outcome = LevelReplay.Play(ContentRoot, AllLevels, index, reread);

        Assert.Equal(recorded.Input, reread.Input);
        Assert.Equal(won, outcome.Won);
        Assert.Equal(deaths, outcome.Deaths);
        // Frames are compared only for a win. A lost attempt was cut off at its own limit, while
        // its recording carries a limit extended by LimitMargin, so playback may run longer.
        if (won) Assert.Equal(frames, outcome.Frames);
        // Equal death counts would also hold at zero on both sides, so this makes sure the run
        // really covers a death.
        if (attempt == "run") Assert.True(deaths > 0, "the run into the spikes should have died");
    }

    [Fact]
    public void Keys_are_stored_at_frames_from_the_start_tool_keys_are_left_out_and_held_keys_end_released()
    {
        var recorder = new ReplayRecorder();
        var frame = new InputFrame();
        recorder.Start("Levels/Level_001", 100);

        frame.Press(Trickbox.Engine.Key.D);
        frame.Press(Trickbox.Engine.Key.F9);
        recorder.Observe(frame, 110);
        // Reset drops the presses of frame 110. D then comes back only as held, which must not
        // produce a second press entry.
        frame.Reset();
        frame.Press(Trickbox.Engine.Key.Space);
        frame.Release(Trickbox.Engine.Key.Space);
        frame.SetHeld(Trickbox.Engine.Key.D, true);
        recorder.Observe(frame, 111);
        recorder.Tap(112, new Vec2(4, -2));
        var script = recorder.Stop(150);

        // With a start at 100, frames 110, 111 and 112 become 10, 11 and 12. F9 is absent, Space
        // keeps its press before its release within one frame, and D, never released, gets a
        // release at 150 - 100 = 50.
        Assert.Equal(
        [
            new ReplayInput(10, Trickbox.Engine.Key.D, true),
            new ReplayInput(11, Trickbox.Engine.Key.Space, true),
            new ReplayInput(11, Trickbox.Engine.Key.Space, false),
            ReplayInput.TapAt(12, new Vec2(4, -2)),
            new ReplayInput(50, Trickbox.Engine.Key.D, false),
        ], script.Input);
        Assert.Equal(50 + ReplayRecorder.LimitMargin, script.Limit);
        Assert.False(recorder.Recording);
    }

    [Fact]
    public void Saving_numbers_the_files_and_never_writes_over_an_earlier_one()
    {
        var dir = Directory.CreateTempSubdirectory("trickbox-rec-");
        try
        {
            // The differing limits, 70 and 90, show below that the second save left the first
            // file's content alone.
            var first = new ReplayScript { Limit = 70, Input = [new ReplayInput(3, Trickbox.Engine.Key.A, true)] };
            var second = new ReplayScript { Limit = 90 };

            string a = ReplayRecorder.Save(first, dir.FullName, "Levels/Level_004");
            string b = ReplayRecorder.Save(second, dir.FullName, "Levels/Level_004");

            Assert.Equal("Level_004-1.json", Path.GetFileName(a));
            Assert.Equal("Level_004-2.json", Path.GetFileName(b));
            Assert.Equal(70, JsonSerializer.Deserialize<ReplayScript>(File.ReadAllText(a))!.Limit);
            Assert.Equal(90, JsonSerializer.Deserialize<ReplayScript>(File.ReadAllText(b))!.Limit);
        }
        finally { dir.Delete(recursive: true); }
    }
}

public sealed class ReplayRecorderHeldKeyTests
{
    [Fact]
    public void A_key_already_held_when_recording_starts_is_pressed_on_the_first_frame()
    {
        var recorder = new ReplayRecorder();
        var frame = new InputFrame();
        frame.Press(Trickbox.Engine.Key.Right);
        recorder.Start("Levels/Level_001", 10);

        recorder.Observe(frame, 10); // the start frame itself belongs to before the level
        // After the reset the key is down without a fresh press, so the recorder has to infer the
        // press from the held state. Frame 11 gives entry 1, frame 12 adds nothing, and Stop at 20
        // releases at 10.
        frame.Reset();
        frame.SetHeld(Trickbox.Engine.Key.Right, true);
        recorder.Observe(frame, 11);
        recorder.Observe(frame, 12);
        var script = recorder.Stop(20);

        Assert.Equal([new ReplayInput(1, Trickbox.Engine.Key.Right, true), new ReplayInput(10, Trickbox.Engine.Key.Right, false)], script.Input);
    }
}
