/*
 * Plays recorded replays through a headless engine with the frame step the window uses, and checks
 * that their keys, taps and mouse reach the game. A replay is set as the engine's input source
 * before the game starts; then each frame is a `Tick` followed by `AfterFrame`. `Wins` judges by
 * the change of level, the drag test by the exit being touched. The last test covers level numbers
 * taken from file names and errors in replay files.
 */
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests;

/// <summary>A replay watched in the window plays the level as verify-levels does: same keys, same frames.</summary>
public class WindowReplayTests
{
    private static string Root => ContentRoots.Source();

    /// <summary>The window's loop without the window: the game's start, one 60th a frame, the replay told after each.</summary>
    private static bool Wins(string replayFile, bool withReplay)
    {
        var replay = WindowReplay.Load(Path.Combine(Root, replayFile));
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = Root, DataDirectory = ProgramProcess.TempDir(), RethrowExceptions = true, Log = log });
        if (withReplay) host.Engine.Input.Source = replay.Input;
        var options = new LaunchOptions { Level = WindowReplay.LevelNumber(Root, replayFile) };
        Assert.NotNull(GameScreen.TryStart(host.Engine, Root, log, options));
        var script = host.Engine.Content.LoadJson<ReplayScript>(replayFile);
        // The option counts levels from 1 and `CurrentLevel` from 0: Level_002 gives option 2 and
        // index 1, and a win shows as index 2.
        int level = options.Level!.Value - 1;
        // The 120 extra frames are two seconds. The loop ends early once the level changes, so
        // that play in the next level cannot disturb the result.
        for (int i = 0; i < script.Limit + 120; i++)
        {
            host.Engine.Tick(WindowReplay.FrameSeconds);
            replay.AfterFrame(host.Engine);
            if (GameManager.Instance!.CurrentLevel != level) break;
        }
        // Checked with and without the replay as input, since `AfterFrame` is called either way: a
        // replay that never began must not pass for a level played and lost.
        Assert.NotNull(replay.StartFrame);
        return GameManager.Instance!.CurrentLevel == level + 1;
    }

    [Fact]
    public void A_level_s_replay_wins_it_in_the_window_s_loop_and_the_keyboard_alone_does_not()
    {
        Assert.True(Wins("Replays/Level_002.json", withReplay: true));
        Assert.False(Wins("Replays/Level_002.json", withReplay: false));
    }

    [Fact]
    public void A_replay_s_taps_reach_the_level_in_the_window_s_loop()
    {
        Assert.True(Wins("Replays/Level_008.json", withReplay: true));
    }

    [Fact]
    public void A_replay_s_mouse_drag_and_click_reach_the_level_in_the_window_s_loop()
    {
        // Level 18 may be the last, where a win shows the end menu instead of a next level: the exit itself tells.
        const string replayFile = "Replays/Level_018.json";
        var replay = WindowReplay.Load(Path.Combine(Root, replayFile));
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = Root, DataDirectory = ProgramProcess.TempDir(), RethrowExceptions = true, Log = log });
        host.Engine.Input.Source = replay.Input;
        Assert.NotNull(GameScreen.TryStart(host.Engine, Root, log, new LaunchOptions { Level = WindowReplay.LevelNumber(Root, replayFile) }));
        bool touched = false;
        SceneObject? watched = null;
        // At most 600 frames, ten seconds of play, so a replay that misses the exit fails instead
        // of looping forever.
        for (int i = 0; i < 600 && !touched; i++)
        {
            host.Engine.Tick(WindowReplay.FrameSeconds);
            replay.AfterFrame(host.Engine);
            var level = GameManager.Instance!.CurrentLevelObject;
            // No level object may exist yet, and one already seen has its listeners. Without the
            // second check each frame would add another listener; a newly created level object is
            // hooked afresh.
            if (level == null || level == watched) continue;
            watched = level;
            foreach (var exit in level.GetComponentsInChildren<Exit>()) exit.ExitTouched.AddListener(() => touched = true);
        }
        Assert.True(touched, "the player never reached the exit");
    }

    [Fact]
    public void The_level_comes_from_the_replay_s_name_and_a_bad_file_says_where()
    {
        Assert.Equal(3, WindowReplay.LevelNumber(Root, "somewhere/Level_003.json"));
        // A number after the dash is accepted and does not change the level, while anything else
        // there is refused, as the next case shows.
        Assert.Equal(3, WindowReplay.LevelNumber(Root, "somewhere/Level_003-12.json"));
        Assert.Throws<InvalidDataException>(() => WindowReplay.LevelNumber(Root, "Level_003-x.json"));
        var unknown = Assert.Throws<InvalidDataException>(() => WindowReplay.LevelNumber(Root, "Level_999.json"));
        Assert.Contains("--level", unknown.Message);

        string bad = Path.Combine(ProgramProcess.TempDir(), "bad.json");
        File.WriteAllText(bad, "{ \"limit\": 10,\n  \"input\": [ { \"frame\": 1, \"press\": \"Nope\" } ] }");
        var damaged = Assert.Throws<InvalidDataException>(() => WindowReplay.Load(bad));
        Assert.StartsWith(bad + "(2,", damaged.Message);
    }
}
