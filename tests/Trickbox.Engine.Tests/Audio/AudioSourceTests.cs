/*
 * Drives an audio source through a headless engine and checks what the source reports and what the
 * silent backend was told. The nested kit builds a host, attaches one source with a one-second
 * clip, and advances the engine in fixed steps, so playback time comes from counted frames and not
 * from a real clock. Tests act on the source or the engine's audio object, step the host where
 * time must pass, and then read the source's state or the backend's values for its voice. Each
 * test builds its own kit, so no playback state carries over.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Frames of 0.05 s and a one-second clip at 100 Hz keep the arithmetic exact enough to read.</summary>
    private sealed class Kit : IDisposable
    {
        public readonly HeadlessHost Host = new(frameDelta: 0.05f);
        public readonly AudioSource Source;
        public readonly AudioClip Second = Clip("second", 1f);

        /// <summary>
        /// The callback runs before the object is attached, so a test can set fields that matter
        /// when the source enters the world, such as playOnAwake. That field is off unless the
        /// callback turns it on, which leaves starting the clip to the test.
        /// </summary>
        public Kit(Action<AudioSource>? configure = null)
        {
            var obj = Host.Engine.CreateDetached("speaker");
            Source = obj.AddComponent<AudioSource>();
            Source.clip = Second;
            Source.playOnAwake = false;
            configure?.Invoke(Source);
            Host.Engine.Attach(obj);
        }

        /// <summary>
        /// The backend is looked up at each call, so after a replacement this returns the new one.
        /// The cast throws if that is not a silent backend.
        /// </summary>
        public SilentAudioBackend Silent => (SilentAudioBackend)Host.Engine.Audio.Backend;

        /// <summary>
        /// Rounding keeps floating-point error from losing a frame: 0.55 s is 11 steps even if the
        /// division lands just below 11. Times that are not multiples of 0.05 s move to the nearest
        /// frame.
        /// </summary>
        public void Seconds(float s) => Host.Step((int)MathF.Round(s / 0.05f));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Makes a mono clip of zero samples at 100 Hz, so 0.5 s is 50 samples. Only its length matters
    /// to these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 100)], 1, 100);

    /// <summary>
    /// Pitch 2 ends the one-second clip after 0.5 s: at 0.45 s it still plays with its time at 0.9,
    /// and at 0.55 s it has stopped and its time reads 0. Pitch 0.5 stretches the same clip to 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.05f, false)]
    [InlineData(2f, 0.45f, true)]
    [InlineData(2f, 0.55f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(0.5f, 2.05f, false)]
    public void A_clip_plays_for_its_length_scaled_by_pitch(float pitch, float after, bool playing)
    {
        using var kit = new Kit();
        kit.Source.Pitch = pitch;
        kit.Source.Play();
        Assert.True(kit.Source.IsPlaying);
        kit.Seconds(after);
        Assert.Equal(playing, kit.Source.IsPlaying);
        Assert.Equal(playing ? after * pitch : 0f, kit.Source.Time, 3);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        using var kit = new Kit(s => s.loop = true);
        kit.Source.Play();
        // Two and a half passes leave the time at 0.5. With looping switched off mid-play, 0.6 s
        // more crosses the end of the current pass and the source stops.
        kit.Seconds(2.5f);
        Assert.True(kit.Source.IsPlaying);
        Assert.Equal(0.5f, kit.Source.Time, 3);
        kit.Source.Loop = false;
        kit.Seconds(0.6f);
        Assert.False(kit.Source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_there()
    {
        using var kit = new Kit();
        kit.Source.Play();
        kit.Seconds(0.4f);
        kit.Source.Pause();
        // The wait is twice the clip's length, so a pause that let time run on would have reached
        // the end.
        kit.Seconds(2f);
        Assert.False(kit.Source.IsPlaying);
        Assert.True(kit.Source.IsPaused);
        Assert.Equal(0.4f, kit.Source.Time, 3);
        kit.Source.UnPause();
        kit.Seconds(0.5f);
        Assert.True(kit.Source.IsPlaying);
        Assert.Equal(0.9f, kit.Source.Time, 3);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_and_play_starts_over()
    {
        using var kit = new Kit();
        kit.Source.Play();
        // The one-shot lasts 5 s, so a count of zero after half a second can only come from Stop.
        kit.Source.PlayOneShot(Clip("long", 5f));
        kit.Seconds(0.5f);
        kit.Source.Stop();
        Assert.False(kit.Source.IsPlaying);
        Assert.Equal(0f, kit.Source.Time);
        Assert.Equal(0, kit.Silent.OneShotCount(kit.Source.Voice));
        kit.Source.Play();
        kit.Seconds(0.2f);
        Assert.Equal(0.2f, kit.Source.Time, 3);
    }

    /// <summary>
    /// The first one-shot ends at 0.5 s and the second, started at 0.25 s, at 0.75 s. The checks at
    /// 0.65 s and 0.80 s therefore see one left and then none.
    /// </summary>
    [Fact]
    public void One_shots_play_on_top_in_parallel_and_count_as_playing_until_the_last_ends()
    {
        using var kit = new Kit();
        kit.Source.PlayOneShot(Clip("a", 0.5f));
        kit.Seconds(0.25f);
        kit.Source.PlayOneShot(Clip("b", 0.5f));
        Assert.Equal(2, kit.Silent.OneShotCount(kit.Source.Voice));
        kit.Seconds(0.4f);
        Assert.True(kit.Source.IsPlaying);
        Assert.Equal(1, kit.Silent.OneShotCount(kit.Source.Voice));
        kit.Seconds(0.15f);
        Assert.False(kit.Source.IsPlaying);
    }

    [Fact]
    public void Play_again_restarts_the_clip_rather_than_layering_it()
    {
        using var kit = new Kit();
        kit.Source.Play();
        kit.Seconds(0.7f);
        kit.Source.Play();
        // Without a restart the clip would have reached 1.2 s and ended, so a time of 0.5 shows
        // the second Play began again from zero.
        kit.Seconds(0.5f);
        Assert.True(kit.Source.IsPlaying);
        Assert.Equal(0.5f, kit.Source.Time, 3);
    }

    [Fact]
    public void A_muted_channel_keeps_time_with_no_volume_and_gets_its_volume_back_unmuted()
    {
        using var kit = new Kit(s => s.volume = 0.6f);
        kit.Source.Mute = true;
        kit.Source.Play();
        kit.Seconds(0.5f);
        Assert.True(kit.Source.IsPlaying);
        // Muting acts on the volume given to the backend while playback goes on. Unmuting restores
        // 0.6 at once, with no step in between.
        Assert.Equal(0f, kit.Silent.GetVolume(kit.Source.Voice));
        kit.Source.Mute = false;
        Assert.Equal(0.6f, kit.Silent.GetVolume(kit.Source.Voice));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_is_kept_in_the_gain_range(float set, float expected)
    {
        using var kit = new Kit();
        kit.Source.Volume = set;
        Assert.Equal(expected, kit.Source.Volume);
        Assert.Equal(expected, kit.Silent.GetVolume(kit.Source.Voice));
    }

    [Fact]
    public void Fields_changed_directly_reach_the_backend_at_the_next_audio_update()
    {
        using var kit = new Kit();
        // This writes the lowercase field and not the Pitch property, so the backend's value is
        // checked only after a step has run the audio update.
        kit.Source.pitch = 1.5f;
        kit.Host.Step();
        Assert.Equal(1.5f, kit.Silent.GetPitch(kit.Source.Voice));
    }

    [Fact]
    public void Sound_runs_on_real_time_so_it_goes_on_while_the_game_is_paused()
    {
        using var kit = new Kit();
        // Game time stands still here, yet 1.1 s of frames still finish the one-second clip.
        kit.Host.Engine.Time.TimeScale = 0f;
        kit.Source.Play();
        kit.Seconds(1.1f);
        Assert.False(kit.Source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_enabled_and_disabling_stops_it()
    {
        using var kit = new Kit(s => s.playOnAwake = true);
        Assert.True(kit.Source.IsPlaying);
        kit.Source.Enabled = false;
        Assert.False(kit.Source.IsPlaying);
        // Play on a disabled source has no effect. Enabling it afterwards starts the clip because
        // playOnAwake is set.
        kit.Source.Play();
        Assert.False(kit.Source.IsPlaying);
        kit.Source.Enabled = true;
        Assert.True(kit.Source.IsPlaying);
    }

    [Fact]
    public void Replacing_the_backend_moves_live_channels_onto_it()
    {
        using var kit = new Kit();
        kit.Source.Volume = 0.4f;
        kit.Source.Play();
        var fresh = new SilentAudioBackend();
        kit.Host.Engine.Audio.Backend = fresh;
        // The volume moves to the new backend but the playback does not, so the source reads as
        // stopped until Play is called again. The voice is read from the source after the swap.
        Assert.False(kit.Source.IsPlaying);
        Assert.Equal(0.4f, fresh.GetVolume(kit.Source.Voice));
        kit.Source.Play();
        Assert.True(fresh.IsPlaying(kit.Source.Voice));
    }

    [Fact]
    public void A_clip_whose_file_is_gone_is_logged_once_and_still_keeps_time()
    {
        using var kit = new Kit();
        // Fifty frames at 100 Hz declare a length of 0.5 s, so the source can keep time without
        // the file. The two Play calls check that the problem is logged once and not at each
        // attempt.
        kit.Source.Clip = AudioClip.FromFile("gone", "/nonexistent/gone.wav", 1, 100, 50);
        kit.Source.Play();
        kit.Source.Play();
        Assert.True(kit.Source.IsPlaying);
        Assert.Single(kit.Host.Engine.Log.History, e => e.Message.Contains("sound \"gone\" cannot be played"));
        kit.Seconds(0.55f);
        Assert.False(kit.Source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_channel_releases_its_voice()
    {
        using var kit = new Kit();
        // The voice number is saved first, so the backend can still be asked about it once the
        // source is destroyed.
        int voice = kit.Source.Voice;
        kit.Source.Play();
        kit.Host.Engine.Destroy(kit.Source.SceneObject);
        kit.Host.Step();
        Assert.False(kit.Silent.IsPlaying(voice));
        Assert.Empty(kit.Host.Engine.Audio.Sources);
    }

    [Fact]
    public void A_group_scales_its_channels_at_once_and_leaves_other_groups_and_their_own_volumes_alone()
    {
        using var kit = new Kit(s => { s.volume = 0.8f; s.group = "tunes"; });
        var other = kit.Host.Engine.CreateDetached("other").AddComponent<AudioSource>();
        other.playOnAwake = false;
        other.volume = 0.5f;
        kit.Host.Engine.Attach(other.SceneObject);

        // The backend gets the source's own volume times its group's: 0.8 × 0.5 = 0.4. The source
        // still reports 0.8, and the channel outside the group stays at 0.5.
        kit.Host.Engine.Audio.SetGroupVolume("tunes", 0.5f);
        Assert.Equal(0.4f, kit.Silent.GetVolume(kit.Source.Voice), 5);
        Assert.Equal(0.5f, kit.Silent.GetVolume(other.Voice), 5);
        Assert.Equal(0.8f, kit.Source.Volume);

        kit.Source.Volume = 0.2f;
        Assert.Equal(0.1f, kit.Silent.GetVolume(kit.Source.Voice), 5);

        // After a NaN and then a 7 the group must stand at 1, the top of the range, so the backend
        // hears the source's own 0.2 again.
        kit.Host.Engine.Audio.SetGroupVolume("tunes", float.NaN);
        kit.Host.Engine.Audio.SetGroupVolume("tunes", 7f);
        Assert.Equal(1f, kit.Host.Engine.Audio.GetGroupVolume("tunes"));
        Assert.Equal(0.2f, kit.Silent.GetVolume(kit.Source.Voice), 5);

        // A channel that joins a group later follows it too. A group nobody has set reads as 1,
        // which leaves its channels unscaled.
        other.Group = "tunes";
        kit.Host.Engine.Audio.SetGroupVolume("tunes", 0f);
        Assert.Equal(0f, kit.Silent.GetVolume(other.Voice));
        Assert.Equal(1f, kit.Host.Engine.Audio.GetGroupVolume("nobody set this"));
    }
}
