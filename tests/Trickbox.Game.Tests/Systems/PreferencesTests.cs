/*
 * Tests the player's preferences (volumes, mute, reduced motion, full screen and key bindings)
 * from the setter through to the engine and the saved file. Each test starts a GameHost, changes
 * settings through the static Preferences instance, and reads the effect from the audio, input,
 * render or display side. Restart carries the saved files into a second host to show what
 * survives. The tests on damaged files plant text in the data directory before the host starts.
 */
using Trickbox.Engine;
using Trickbox.Game;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game.Tests.Systems;

public class PreferencesTests
{
    /// <summary>
    /// Looked up on each use, because starting another host changes which preferences are current;
    /// a reference kept across Restart would be stale.
    /// </summary>
    private static Preferences Prefs => Preferences.Instance ?? throw new InvalidOperationException("no preferences");

    private static IReadOnlyList<InputKey> KeysOf(GameHost game, string slot) => Prefs.KeysOf(slot);

    private static ActionBindings Bindings(GameHost game, string action) => game.Engine.Input.Get(action)!.Bindings;

    /// <summary>A second run on the same data directory: the files the first run left are all it knows.</summary>
    private static GameHost Restart(GameHost first)
    {
        // The files are copied aside before the first host is disposed, so the second run does not
        // depend on the first one's directory still existing.
        string saved = Directory.CreateTempSubdirectory("trickbox-prefs-").FullName;
        foreach (var file in Directory.GetFiles(first.DataDir)) File.Copy(file, Path.Combine(saved, Path.GetFileName(file)));
        first.Dispose();
        try
        {
            return new GameHost(dir =>
            {
                // Overwriting lets the first run's files win over any of the same name already in
                // the new directory.
                foreach (var file in Directory.GetFiles(saved)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)), overwrite: true);
            });
        }
        finally
        {
            // The copy can go as soon as the constructor returns, which relies on GameHost calling
            // the callback during construction and not later.
            Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_writes_the_defaults_and_applies_them_to_the_audio_groups()
    {
        using var game = new GameHost();
        Assert.True(File.Exists(Path.Combine(game.DataDir, Preferences.FileName)));
        Assert.Equal(Preferences.DefaultSoundVolume, game.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        Assert.Equal(Preferences.DefaultMusicVolume, game.Engine.Audio.GetGroupVolume(AudioManager.MusicGroup));
        Assert.Equal([InputKey.Space, InputKey.W, InputKey.Up], KeysOf(game, KeySlot.Jump));
        Assert.Equal("{\"CurrentLocale\":\"EN\"}", File.ReadAllText(Path.Combine(game.DataDir, "Settings.json")));
    }

    [Fact]
    public void Volumes_mute_and_a_rebound_key_apply_at_once_and_survive_a_restart()
    {
        // There is no using here because Restart disposes this host.
        var game = new GameHost();
        Prefs.SetSoundVolume(0.3f);
        Prefs.SetMusicVolume(0.5f);
        Assert.Equal(0.3f, game.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        Assert.Equal(0.5f, game.Engine.Audio.GetGroupVolume(AudioManager.MusicGroup));
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Jump, InputKey.K));
        Assert.Equal([InputKey.K], KeysOf(game, KeySlot.Jump));
        // Rebinding replaces the slot's keyboard keys only; the gamepad button on the same action
        // stays.
        Assert.Contains(InputControl.Of(GamepadButton.South), Bindings(game, GameInput.Jump).Controls);
        Prefs.SetMute(true);
        // Mute silences the groups but leaves the stored volumes alone, which is why 0.3 and 0.5
        // return when it is lifted after the restart.
        Assert.Equal(0f, game.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        Assert.Equal(0f, game.Engine.Audio.GetGroupVolume(AudioManager.MusicGroup));

        using var again = Restart(game);
        Assert.True(Prefs.Mute);
        Assert.Equal(0.3f, Prefs.SoundVolume);
        Assert.Equal(0.5f, Prefs.MusicVolume);
        Assert.Equal(0f, again.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        Assert.Equal([InputKey.K], KeysOf(again, KeySlot.Jump));
        Assert.Contains(InputControl.Of(GamepadButton.South), Bindings(again, GameInput.Jump).Controls);

        Prefs.SetMute(false);
        Assert.Equal(0.3f, again.Engine.Audio.GetGroupVolume(AudioManager.SoundGroup));
        Assert.Equal(0.5f, again.Engine.Audio.GetGroupVolume(AudioManager.MusicGroup));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_survives_a_restart_and_a_file_without_it_keeps_the_effects(bool reduced)
    {
        var game = new GameHost();
        Prefs.SetReducedMotion(reduced);
        using var again = Restart(game);
        Assert.Equal(reduced, Prefs.ReducedMotion);
        Assert.Equal(!reduced, again.Engine.Render.EffectsEnabled);

        // This file has no ReducedMotion entry, so the missing value must read as false and leave
        // effects on, while the volumes present are still used. From here on Prefs belongs to this
        // third host.
        using var older = new GameHost(dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{\"SoundVolume\":0.5,\"MusicVolume\":0.5,\"Mute\":false}"));
        Assert.False(Prefs.ReducedMotion);
        Assert.True(older.Engine.Render.EffectsEnabled);
        Assert.Equal(0.5f, Prefs.SoundVolume);
    }

    [Fact]
    public void The_rebound_key_drives_the_action_and_the_old_keys_no_longer_do()
    {
        using var game = new GameHost();
        Prefs.Rebind(KeySlot.Jump, InputKey.K);
        var jump = game.Engine.Input.Get(GameInput.Jump)!;
        // Key events are scheduled by frame number; the next frame is the one that the following
        // Step runs.
        game.Keys.PressAt(game.Host.Frame + 1, InputKey.Space);
        game.Step();
        Assert.False(jump.IsPressed);
        // Space is released in the same frame as K is pressed, so only K can account for the
        // action being pressed.
        game.Keys.ReleaseAt(game.Host.Frame + 1, InputKey.Space).PressAt(game.Host.Frame + 1, InputKey.K);
        game.Step();
        Assert.True(jump.IsPressed);
    }

    /// <summary>
    /// Refusals cover keys held by another slot, keys reserved for the program and slots that don't
    /// exist. Binding a slot to a key it already has is allowed, and narrows the slot to that key
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(KeySlot.Jump, InputKey.D, KeyRebindResult.Taken)]       // run right's
    [InlineData(KeySlot.Jump, InputKey.R, KeyRebindResult.Taken)]       // restart's
    [InlineData(KeySlot.Right, InputKey.A, KeyRebindResult.Taken)]      // the other side of the same axis
    [InlineData(KeySlot.Jump, InputKey.Escape, KeyRebindResult.Reserved)]
    [InlineData(KeySlot.Restart, InputKey.F11, KeyRebindResult.Reserved)]
    [InlineData(KeySlot.Restart, InputKey.F5, KeyRebindResult.Reserved)]
    [InlineData("Fly", InputKey.K, KeyRebindResult.UnknownSlot)]
    [InlineData(KeySlot.Left, InputKey.Left, KeyRebindResult.Bound)]     // one of its own keys
    [InlineData(KeySlot.Jump, InputKey.Digit1, KeyRebindResult.Bound)]
    public void A_key_another_action_or_the_program_uses_is_refused_and_changes_nothing(string slot, InputKey key, KeyRebindResult expected)
    {
        using var game = new GameHost();
        // The bindings and the file text are captured first, so a refusal can be shown to leave
        // both untouched.
        var before = game.Engine.Input.Bindings.Actions.ToArray();
        string fileBefore = File.ReadAllText(Prefs.FilePath);
        Assert.Equal(expected, Prefs.Rebind(slot, key));
        if (expected == KeyRebindResult.Bound)
        {
            // A successful bind replaces the slot's whole key list instead of adding to it.
            Assert.Equal([key], KeysOf(game, slot));
            return;
        }
        Assert.All(before, b => Assert.True(b.SameAs(game.Engine.Input.Get(b.Name)!.Bindings), b.Name));
        Assert.Equal(fileBefore, File.ReadAllText(Prefs.FilePath));
    }

    [Fact]
    public void Keys_swapped_between_left_and_right_come_back_after_a_restart()
    {
        var game = new GameHost();
        // A direct swap would be refused, as D is taken while Right holds it. Moving Right to L
        // frees D, moving Left to D frees A, and then Right can take A.
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Right, InputKey.L));
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Left, InputKey.D));
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Right, InputKey.A));
        using var again = Restart(game);
        // In the saved file each slot holds a key that is by default the other's. Loading must not
        // judge one slot against the other's default keys, or the swap would be refused.
        Assert.Equal([InputKey.D], KeysOf(again, KeySlot.Left));
        Assert.Equal([InputKey.A], KeysOf(again, KeySlot.Right));
    }

    [Fact]
    public void Reset_keys_gives_every_slot_its_usual_keys_again_and_a_restart_keeps_them()
    {
        var game = new GameHost();
        // ToArray takes a copy, so the rebinds below cannot alter the expected lists.
        var usual = KeySlot.All.ToDictionary(s => s.Name, s => KeysOf(game, s.Name).ToArray());
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Right, InputKey.L));
        // Left now holds one of Right's usual keys, so the reset has to restore the slots together
        // without tripping over this conflict.
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Left, InputKey.D));
        Assert.Equal(KeyRebindResult.Bound, Prefs.Rebind(KeySlot.Jump, InputKey.K));

        Prefs.ResetKeys();

        Assert.All(KeySlot.All, s => Assert.Equal(usual[s.Name], KeysOf(game, s.Name)));
        Assert.Contains(InputControl.Of(InputKey.D), Bindings(game, GameInput.Move).Positive);
        using var again = Restart(game);
        Assert.All(KeySlot.All, s => Assert.Equal(usual[s.Name], KeysOf(again, s.Name)));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through the wrong shape or value type, to valid
    /// JSON with unusable content: an unknown key name, a key already taken, a reserved key, a
    /// number and volumes out of range. The "7" matters because .NET enum parsing accepts digits as
    /// a value.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "{",
        "\u0000\u00ff garbage",
        "[1,2,3]",
        "{\"SoundVolume\":\"loud\"}",
        "{\"SoundVolume\":0.5,\"Keys\":{\"Jump\":\"Banana\"}}",
        "{\"SoundVolume\":0.5,\"Keys\":{\"Jump\":\"D\"}}",
        "{\"SoundVolume\":0.5,\"Keys\":{\"Jump\":\"Escape\"}}",
        "{\"SoundVolume\":0.5,\"Keys\":{\"Jump\":\"7\"}}",
        "{\"SoundVolume\":5,\"MusicVolume\":-1}",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_unusable_file_gives_the_defaults_for_what_is_wrong_and_is_rewritten(string content)
    {
        using var game = new GameHost(dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName), content));
        Assert.Equal([InputKey.Space, InputKey.W, InputKey.Up], KeysOf(game, KeySlot.Jump));
        // In the case that gives D to Jump, Right must keep D and Jump must fall back to its own
        // defaults.
        Assert.Equal([InputKey.D, InputKey.Right], KeysOf(game, KeySlot.Right));
        // Only the range is checked, because the cases end with different volumes: some files hold
        // a usable 0.5, others need a default or a clamp.
        Assert.InRange(Prefs.SoundVolume, 0f, 1f);
        Assert.InRange(Prefs.MusicVolume, 0f, 1f);
        string rewritten = File.ReadAllText(Prefs.FilePath);
        Assert.NotEqual(content, rewritten);
        var data = System.Text.Json.JsonSerializer.Deserialize<PreferencesData>(rewritten)!;
        Assert.Equal(Prefs.SoundVolume, data.SoundVolume);
        // A rejected key is dropped from the file, not written back as an explicit default.
        Assert.Empty(data.Keys!);
    }

    [Fact]
    public void Out_of_range_volumes_are_clamped_and_what_was_sound_is_kept()
    {
        using var game = new GameHost(dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName),
            "{\"SoundVolume\":5,\"MusicVolume\":0.25,\"Mute\":true,\"Keys\":{\"Restart\":\"T\"}}"));
        // The volume of 5 is clamped to 1 without discarding the valid entries beside it.
        Assert.Equal(1f, Prefs.SoundVolume);
        Assert.Equal(0.25f, Prefs.MusicVolume);
        Assert.True(Prefs.Mute);
        Assert.Equal([InputKey.T], KeysOf(game, KeySlot.Restart));
    }

    [Fact]
    public void Full_screen_goes_through_the_display()
    {
        using var game = new GameHost();
        var display = (HeadlessDisplay)game.Engine.Platform.Display;
        Prefs.SetFullscreen(true);
        Assert.True(display.IsFullscreen);
        Assert.True(Prefs.Fullscreen);
        Prefs.SetFullscreen(true);
        // Asking for full screen again while it is already on sends no second request to the
        // display.
        Assert.Single(display.Requests, r => r.Fullscreen);
        Prefs.SetFullscreen(false);
        Assert.False(display.IsFullscreen);
    }

    [Fact]
    public void Every_shipped_sound_follows_the_sound_volume_on_its_channel()
    {
        using var game = new GameHost();
        var manager = AudioManager.Instance!;
        Assert.NotEmpty(manager.Sounds);
        // Each sound must sit in the group that matches its kind, or the volume sliders and mute
        // would miss it.
        Assert.All(manager.Sounds, s => Assert.Equal(s.IsMusic ? AudioManager.MusicGroup : AudioManager.SoundGroup, s.Source!.Group));
        var button = manager.Sounds.First(s => s.Tag == "button").Source!;
        var silent = (SilentAudioBackend)game.Engine.Audio.Backend;
        Prefs.SetSoundVolume(0.5f);
        // The backend receives the sound's own volume times its group's, so a sound at 0.8 would
        // play at 0.4. The comparison is to four decimals because these are float products.
        Assert.Equal(button.Volume * 0.5f, silent.GetVolume(button.Voice), 4);
    }
}
