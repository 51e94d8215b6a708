/*
 * Drives the settings screen of the game through clicks and key taps, opened either from the main
 * menu or from the pause menu during play. Each test starts its own GameHost, reaches controls by
 * their scene path, and steps the engine where the screen has to catch up. Results are then read
 * from the stored preferences, from the objects shown on the panel and from engine state such as
 * group volume, display mode or time scale. Preferences come from a static instance, so a host
 * must be running before they are read.
 */
using Trickbox.Engine;
using Trickbox.Game;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game.Tests.Screens;

public class SettingsScreenTests
{
    /// <summary>
    /// Path of the screen under the main menu's canvas. During play the same panel sits under
    /// GamePlayCanvas, so the in-play tests write their paths out in full.
    /// </summary>
    private const string Menu = "MenuCanvas/SettingsMenu";
    private const string Panel = Menu + "/Panel";

    /// <summary>
    /// Looked up again at each use, so a test does not hold on to an instance from an earlier host.
    /// </summary>
    private static Preferences Prefs => Preferences.Instance!;

    /// <summary>
    /// The caller owns the returned host and must dispose it. The assertion inside makes a screen
    /// that fails to open show up here, not later as a missing control.
    /// </summary>
    private static GameHost OpenFromMenu()
    {
        var game = new GameHost();
        game.Click("MenuCanvas/SettingsButton");
        Assert.True(game.Find(Menu).ActiveSelf);
        return game;
    }

    private static string Text(GameHost game, string path) => game.Find<UiText>(path).text;

    [Fact]
    public void The_volume_buttons_step_by_tenths_to_silence_and_back_and_show_the_value()
    {
        using var game = OpenFromMenu();
        Assert.Equal("100%", Text(game, Panel + "/SoundValue"));
        game.Click(Panel + "/SoundDown");
        game.Step();
        // Compared to five decimals because 0.9 has no exact float form.
        Assert.Equal(0.9f, Prefs.SoundVolume, 5);
        Assert.Equal("90%", Text(game, Panel + "/SoundValue"));
        // With the first click this makes thirteen steps down from 1: ten reach 0, and the other
        // three would end at -0.3 without a lower limit.
        for (int i = 0; i < 12; i++) game.Click(Panel + "/SoundDown");
        Assert.Equal(0f, Prefs.SoundVolume);
        // The stored value alone would not prove silence, so the volume of the engine's sound
        // group is checked as well.
        Assert.Equal(0f, game.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        // Three steps up are worth 0.3, and the value has to stop at exactly 1 and read 100%.
        game.Click(Panel + "/MusicUp");
        game.Click(Panel + "/MusicUp");
        game.Click(Panel + "/MusicUp");
        game.Step();
        Assert.Equal(1f, Prefs.MusicVolume);
        Assert.Equal("100%", Text(game, Panel + "/MusicValue"));
    }

    [Fact]
    public void The_switches_show_their_state_and_flip_mute_and_full_screen()
    {
        using var game = OpenFromMenu();
        // A switch shows its state through two child objects, On and Off, so a flip has to
        // activate one and hide the other.
        Assert.True(game.Find(Panel + "/MuteButton/Off").ActiveSelf);
        game.Click(Panel + "/MuteButton");
        game.Step();
        Assert.True(Prefs.Mute);
        Assert.True(game.Find(Panel + "/MuteButton/On").ActiveSelf);
        Assert.False(game.Find(Panel + "/MuteButton/Off").ActiveSelf);

        game.Click(Panel + "/FullscreenButton");
        game.Step();
        // Read from the platform's display, which proves that the click reached the window and not
        // just the label.
        Assert.True(game.Engine.Platform.Display.IsFullscreen);
        Assert.True(game.Find(Panel + "/FullscreenButton/On").ActiveSelf);
    }

    [Fact]
    public void The_reduced_motion_switch_turns_the_effects_off_and_on_and_is_stored()
    {
        using var game = OpenFromMenu();
        Assert.True(game.Find(Panel + "/ReducedMotionButton/Off").ActiveSelf);
        Assert.True(game.Engine.Render.EffectsEnabled);

        // The preference and the engine flag are opposites: ReducedMotion true must give
        // EffectsEnabled false. The file is read while the screen is still open, so the choice has
        // to be saved at the click and not on closing.
        game.Click(Panel + "/ReducedMotionButton");
        game.Step();
        Assert.True(Prefs.ReducedMotion);
        Assert.True(game.Find(Panel + "/ReducedMotionButton/On").ActiveSelf);
        Assert.False(game.Find(Panel + "/ReducedMotionButton/Off").ActiveSelf);
        Assert.False(game.Engine.Render.EffectsEnabled);
        Assert.Contains("\"ReducedMotion\":true", File.ReadAllText(Prefs.FilePath));

        game.Click(Panel + "/ReducedMotionButton");
        game.Step();
        Assert.True(game.Engine.Render.EffectsEnabled);
        Assert.Contains("\"ReducedMotion\":false", File.ReadAllText(Prefs.FilePath));
    }

    [Fact]
    public void A_key_button_takes_the_next_key_and_shows_it_and_the_key_does_nothing_else_meanwhile()
    {
        using var game = OpenFromMenu();
        Assert.Equal("Space / W / Up", Text(game, Panel + "/JumpKey"));
        game.Click(Panel + "/JumpKey");
        Assert.True(game.Find(Panel + "/PressKey").ActiveSelf);
        // The handler is attached before the tap, so a jump started by the very press that binds
        // the key would be caught. The two steps after the tap give a delayed start time to
        // appear.
        var jump = game.Engine.Input.Get(GameInput.Jump)!;
        bool jumped = false;
        jump.Started += _ => jumped = true;
        game.Tap(InputKey.K);
        game.Step(2);
        // The new key replaces the whole default list of Space, W and Up; it is not added to it.
        Assert.Equal([InputKey.K], Prefs.KeysOf(KeySlot.Jump));
        Assert.Equal("K", Text(game, Panel + "/JumpKey"));
        Assert.False(game.Find(Panel + "/PressKey").ActiveSelf);
        Assert.False(jumped);
        // The jump action has to be enabled once the wait is over, or the newly bound key would do
        // nothing.
        Assert.True(jump.Enabled);
        Assert.Contains("\"Jump\":\"K\"", File.ReadAllText(Prefs.FilePath));
    }

    /// <summary>
    /// The second value names the panel child that must appear. D leads to KeyTaken and F11 to
    /// KeyReserved, and in both cases Restart keeps R in the preferences and on its button.
    /// </summary>
    [Theory]
    [InlineData(InputKey.D, "KeyTaken")]
    [InlineData(InputKey.F11, "KeyReserved")]
    public void A_refused_key_leaves_the_binding_and_says_why(InputKey key, string message)
    {
        using var game = OpenFromMenu();
        game.Click(Panel + "/RestartKey");
        game.Tap(key);
        game.Step();
        Assert.True(game.Find(Panel + "/" + message).ActiveSelf);
        Assert.Equal([InputKey.R], Prefs.KeysOf(KeySlot.Restart));
        Assert.Equal("R", Text(game, Panel + "/RestartKey"));
    }

    [Fact]
    public void Escape_while_a_key_button_waits_cancels_the_wait_and_keeps_the_screen_open()
    {
        using var game = OpenFromMenu();
        game.Click(Panel + "/LeftKey");
        game.Tap(InputKey.Escape);
        // Two steps pass before the checks, so the Escape that cancelled the wait would be noticed
        // if it also closed the screen a moment later.
        game.Step(2);
        Assert.Null(game.Find<SettingsMenu>(Menu).WaitingSlot);
        Assert.True(game.Find(Menu).ActiveSelf);
        Assert.Equal([InputKey.A, InputKey.Left], Prefs.KeysOf(KeySlot.Left));

        // With no slot waiting, the same key now closes the screen.
        game.Tap(InputKey.Escape);
        Assert.False(game.Find(Menu).ActiveSelf);
    }

    [Fact]
    public void The_language_button_opens_the_language_menu_over_the_screen_and_back_closes_one_at_a_time()
    {
        using var game = OpenFromMenu();
        game.Click(Panel + "/Language/LanguageButton");
        Assert.True(game.Find("MenuCanvas/LanguageMenu").ActiveSelf);
        // Escape acts on the topmost menu only, so the settings screen underneath must still be
        // open afterwards.
        game.Tap(InputKey.Escape);
        Assert.False(game.Find("MenuCanvas/LanguageMenu").ActiveSelf);
        Assert.True(game.Find(Menu).ActiveSelf);
        game.Click(Panel + "/BackButton");
        Assert.False(game.Find(Menu).ActiveSelf);
    }

    [Fact]
    public void From_the_pause_menu_the_screen_replaces_it_and_back_returns_to_it_with_play_still_paused()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        game.StepSeconds(0.5f);
        game.Tap(InputKey.Escape);
        var screen = (GamePlayCanvasManager)game.Manager.CurrentCanvasManager!;
        Assert.True(screen.PauseMenu!.ActiveSelf);

        game.Click("GamePlayCanvas/PauseMenu/SettingsButton");
        Assert.True(screen.SettingsMenu!.ActiveSelf);
        // The pause menu is hidden while the settings are shown, unlike the language menu, which
        // opens on top of them.
        Assert.False(screen.PauseMenu.ActiveSelf);

        // R is bound to restart: while the key button waits it must neither restart nor be taken.
        int restarts = game.Manager.LevelsRestarts[game.Manager.CurrentLevel];
        game.Click("GamePlayCanvas/SettingsMenu/Panel/JumpKey");
        game.Tap(InputKey.R);
        game.Step(2);
        Assert.Equal(restarts, game.Manager.LevelsRestarts[game.Manager.CurrentLevel]);
        Assert.True(screen.SettingsMenu.ActiveSelf);

        // One Escape is enough here, so the tap of R must already have ended the wait; a slot
        // still waiting would have used up this press.
        game.Tap(InputKey.Escape);
        Assert.False(screen.SettingsMenu.ActiveSelf);
        Assert.True(screen.PauseMenu.ActiveSelf);
        // A time scale of 0 means that play stayed paused through the whole trip.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void In_play_the_language_menu_opens_over_the_settings_and_a_choice_rewrites_the_task_line_in_the_new_locale()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        game.StepSeconds(0.5f);
        var screen = (GamePlayCanvasManager)game.Manager.CurrentCanvasManager!;
        // Taken before the language changes, as the text that the rewritten line must differ from.
        string englishTask = screen.TaskText!.text;
        game.Tap(InputKey.Escape);
        game.Click("GamePlayCanvas/PauseMenu/SettingsButton");
        game.Click("GamePlayCanvas/SettingsMenu/Panel/Language/LanguageButton");
        Assert.True(screen.LanguageMenu!.ActiveSelf);

        game.Click("GamePlayCanvas/LanguageMenu/Panel/Languages/Lang_DE");
        game.Step();
        Assert.Equal("DE", game.Manager.LocalizationManager!.CurrentLocale);
        Assert.NotEqual(englishTask, screen.TaskText.text);
        // The rewrite has to keep the leading number and not show the bare translated text.
        Assert.StartsWith("1. ", screen.TaskText.text);
        // The expected title comes from the localization manager, so the test does not depend on
        // the German wording.
        Assert.Equal(game.Manager.LocalizationManager.GetTextByKeyInCurrentLocale("settings_title"),
            game.Find<UiText>("GamePlayCanvas/SettingsMenu/Panel/Title").text);

        // The layers close one per Escape: first the language menu, then the settings, which
        // brings the pause menu back.
        game.Tap(InputKey.Escape);
        Assert.False(screen.LanguageMenu.ActiveSelf);
        Assert.True(screen.SettingsMenu!.ActiveSelf);
        game.Tap(InputKey.Escape);
        Assert.True(screen.PauseMenu!.ActiveSelf);
    }
}
