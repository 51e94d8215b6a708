/*
 * Pins down how GameManager stores progress, loads levels and fades the screen between them. Most
 * tests build a FlowFixture, plant files or set levels before play, call the manager, then step
 * frames and look at its state, the black screen and the bytes on disk. Stepping matters because
 * restarts and timed fades finish in later frames, not inside the call that asks for them. The
 * locale test uses the full GameHost, since it needs a localization manager.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Systems;

public class GameManagerTests
{
    [Fact]
    public void A_first_start_creates_both_files_at_level_zero()
    {
        using var f = new FlowFixture();
        Assert.Equal(0, f.Manager.MaxOpenedLevel);
        Assert.Equal(FlowFixture.ScrambledProgress(0), File.ReadAllBytes(f.ProgressPath));
        Assert.Equal("{\"CurrentLocale\":\"\"}", File.ReadAllText(f.SettingsPath));
        // Each of the fixture's three levels has a counter from the start, at zero until it is
        // first loaded.
        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0 }, f.Manager.LevelsRestarts);
    }

    [Theory]
    [InlineData(new byte[] { 0x7b, 0x01, 0x02 })]           // truncated garbage
    [InlineData(new byte[] { })]                             // empty: no record
    [InlineData(new byte[] { (byte)'{', (byte)'}', 0xff })]  // not valid text
    public void A_damaged_progress_file_resets_to_level_zero_and_is_rewritten(byte[] content)
    {
        using var f = new FlowFixture(prepareDataDir: dir => File.WriteAllBytes(Path.Combine(dir, "Progress.json"), content));
        Assert.Equal(0, f.Manager.MaxOpenedLevel);
        Assert.Equal(FlowFixture.ScrambledProgress(0), File.ReadAllBytes(f.ProgressPath));
    }

    [Fact]
    public void A_progress_file_beyond_the_last_level_opens_every_level_and_keeps_the_stored_value()
    {
        using var f = new FlowFixture(levels: 3, prepareDataDir: dir =>
            File.WriteAllBytes(Path.Combine(dir, "Progress.json"), FlowFixture.ScrambledProgress(9)));
        // Index 2 is the last of three levels. Only the value in memory is limited; the file keeps
        // 9, so the higher progress is not lost.
        Assert.Equal(2, f.Manager.MaxOpenedLevel);
        Assert.Equal(FlowFixture.ScrambledProgress(9), File.ReadAllBytes(f.ProgressPath));
    }

    [Fact]
    public void A_negative_stored_level_opens_only_the_first_level_and_is_rewritten_as_it()
    {
        using var f = new FlowFixture(prepareDataDir: dir =>
            File.WriteAllBytes(Path.Combine(dir, "Progress.json"), FlowFixture.ScrambledProgress(-4)));
        Assert.Equal(0, f.Manager.MaxOpenedLevel);
        // Unlike a value that is too high, a negative one is replaced on disk.
        Assert.Equal(FlowFixture.ScrambledProgress(0), File.ReadAllBytes(f.ProgressPath));
    }

    [Theory]
    [InlineData("{\"CurrentLocale\":\"DE\"")]
    [InlineData("{\"CurrentLocale\":")]
    [InlineData("[\"DE\"]")]
    public void A_damaged_settings_file_gives_the_empty_locale_so_the_device_language_is_chosen_and_saved(string damaged)
    {
        // The damaged texts mention DE but the device speaks Spanish, so ES shows that nothing was
        // salvaged from the broken file.
        using var game = new GameHost(dir => File.WriteAllText(Path.Combine(dir, "Settings.json"), damaged), systemLanguage: SystemLanguage.Spanish);

        Assert.Equal("ES", game.Manager.LocalizationManager!.CurrentLocale);
        Assert.Equal("{\"CurrentLocale\":\"ES\"}", File.ReadAllText(Path.Combine(game.DataDir, "Settings.json")));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(8, 2)]
    public void Loading_clamps_the_index_and_names_the_instance(int requested, int loaded)
    {
        using var f = new FlowFixture(levels: 3);
        f.Manager.LoadLevel(requested);
        Assert.Equal(loaded, f.Manager.CurrentLevel);
        // Indexes are zero-based and names one-based: a request for 8 is clamped to index 2, which
        // is named Level_003.
        Assert.Equal($"Level_{loaded + 1:000}", f.Manager.CurrentLevelObject!.Name);
        Assert.Same(f.Manager.CurrentLevelObject.GetComponent<LevelSettings>(), f.Manager.CurrentLevelSettings);
    }

    [Fact]
    public void The_restart_counter_counts_every_load_of_a_level_and_the_old_instance_goes_at_the_end_of_the_frame()
    {
        using var f = new FlowFixture(levels: 3);
        f.Manager.FirstPlayGame();
        Assert.Equal(1, f.Manager.LevelsRestarts[0]);
        var first = f.Manager.CurrentLevelObject!;

        f.Manager.RestartLevel();
        // RestartLevel only schedules the reload, so the counter and the old instance are
        // unchanged until a frame runs.
        Assert.Equal(1, f.Manager.LevelsRestarts[0]);
        Assert.True(first.IsAlive, "the reload waits for the next frame");
        f.Step();
        Assert.Equal(2, f.Manager.LevelsRestarts[0]);
        Assert.False(first.IsAlive);
        // The new instance has replaced the old one rather than joined it.
        Assert.Single(f.Engine.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("Level_"));
    }

    [Fact]
    public void Two_wins_within_one_fade_advance_one_level_and_restart_the_fade()
    {
        using var f = new FlowFixture(levels: 3);
        f.Manager.FirstPlayGame();
        f.Manager.WinLevel();
        // Stops partway through the first fade, before its callback has advanced the level.
        f.StepSeconds(0.2f);
        Assert.True(f.BlackScreen.color.A > 0.3f);

        f.Manager.WinLevel();
        f.Step();
        // Alpha was above 0.3 just before; a value below 0.1 after one frame means the fade began
        // again instead of carrying on.
        Assert.True(f.BlackScreen.color.A < 0.1f, $"the second fade starts from transparent, alpha {f.BlackScreen.color.A}");

        // Long enough for the second fade to finish. If the first callback had survived, the level
        // would have advanced twice, to index 2.
        f.StepSeconds(1.5f);
        Assert.Equal(1, f.Manager.CurrentLevel);
        Assert.Equal(1, f.Manager.MaxOpenedLevel);
        Assert.Equal(FlowFixture.ScrambledProgress(1), File.ReadAllBytes(f.ProgressPath));
        Assert.Equal(0f, f.BlackScreen.color.A);
        // Index 1 was loaded exactly once.
        Assert.Equal(1, f.Manager.LevelsRestarts[1]);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_end_menu_and_changes_nothing_else()
    {
        using var f = new FlowFixture(levels: 2);
        f.Manager.SetMaxOpenedLevel(1);
        // Index 1 is the last of two levels, so the win below has no next level to load.
        f.Manager.SetCurrentLevel(1);
        f.Manager.FirstPlayGame();
        var level = f.Manager.CurrentLevelObject;

        f.Manager.WinLevel();
        // The menu is still hidden at 0.45 seconds and visible by 0.55, which puts the fade's
        // callback between them. The further 0.6 seconds let the screen clear.
        f.StepSeconds(0.45f);
        Assert.False(f.TheEnd.ActiveSelf);
        f.StepSeconds(0.1f);
        Assert.True(f.TheEnd.ActiveSelf);
        f.StepSeconds(0.6f);

        Assert.Equal(1, f.Manager.CurrentLevel);
        Assert.Same(level, f.Manager.CurrentLevelObject);
        Assert.Equal(0f, f.BlackScreen.color.A);
    }

    [Fact]
    public void The_fade_runs_on_real_time_while_the_game_is_paused()
    {
        using var f = new FlowFixture();
        int calls = 0;
        f.Manager.SetPause(true);
        f.Manager.HideScreenAction(() => calls++, 0.2f);
        // The 0.2 seconds cover the way to black only: the callback has run by 0.25 seconds, and
        // the screen is clear again by 0.5.
        f.StepSeconds(0.25f);
        Assert.Equal(1, calls);
        f.StepSeconds(0.25f);
        Assert.Equal(0f, f.BlackScreen.color.A);
        // The fade must not lift the pause in order to run.
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_fade_of_zero_seconds_goes_black_calls_back_and_clears_in_one_frame()
    {
        using var f = new FlowFixture();
        int calls = 0;
        // Starts at a value no fade gives, so a callback that never ran cannot look like a real
        // alpha.
        float alphaAtCall = -1;
        f.Manager.HideScreenAction(() => { calls++; alphaAtCall = f.BlackScreen.color.A; }, 0f);
        // No frame is stepped here: with a zero duration the callback runs before HideScreenAction
        // returns.
        Assert.Equal(1, calls);
        Assert.Equal(1f, alphaAtCall);
        Assert.Equal(0f, f.BlackScreen.color.A);
    }

    /// <summary>
    /// With three levels the valid indexes are 0 to 2. An offer of 3 is ignored, not clamped:
    /// starting from 1 the result stays 1, where clamping would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]   // not above the maximum
    [InlineData(1, 3, 1)]   // not below the level count
    [InlineData(1, 2, 2)]
    public void The_highest_level_only_rises_within_the_level_count(int start, int offered, int expected)
    {
        using var f = new FlowFixture(levels: 3);
        f.Manager.SetMaxOpenedLevel(start);
        f.Manager.SetMaxOpenedLevel(offered);
        Assert.Equal(expected, f.Manager.MaxOpenedLevel);
    }

    [Fact]
    public void Temporary_objects_go_at_the_next_level_load()
    {
        using var f = new FlowFixture();
        f.Manager.FirstPlayGame();
        var temp = f.Engine.CreateObject("Spark");
        f.Manager.AddTemporaryObject(temp);
        f.Manager.RestartLevel();
        // The restart waits for the next frame, so the temporary object outlives the RestartLevel
        // call itself.
        f.Step(2);
        Assert.False(temp.IsAlive);
        Assert.Empty(f.Manager.TemporaryObjects);
    }
}
