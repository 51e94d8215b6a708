/*
 * Exercises AudioManager through AudioKit, which gives it a few short sounds and reaches their
 * channels by index. Calls go in by tag, and results are read from the channel or, for one-shots
 * and group volumes, from the silent backend. Time moves only when a test steps the kit, so the
 * end of a clip, a pitch reset or a fade has to be stepped up to.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Tests.Audio.AudioKit;

namespace Trickbox.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void Each_sound_gets_a_silent_channel_with_its_settings_that_does_not_play_when_re_enabled()
    {
        using var kit = new AudioKit(Sound("a", volume: 0.5f, pitch: 1.5f), Sound("b"));

        Assert.Equal((0.5f, 1.5f), (kit.Channel(0).Volume, kit.Channel(0).Pitch));
        // Switching the object off and on would start a channel that was set to play on waking.
        kit.Manager.SceneObject.SetActive(false);
        kit.Manager.SceneObject.SetActive(true);
        Assert.False(kit.Channel(0).IsPlaying || kit.Channel(1).IsPlaying);

        // A second Initialize must keep the two channels it has; adding new ones would make four.
        kit.Manager.Initialize();
        Assert.Equal(2, kit.Manager.SceneObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void A_tag_list_with_an_unknown_tag_plays_the_known_one_about_half_the_time()
    {
        using var kit = new AudioKit(Sound("a"));
        int played = 0;
        for (int i = 0; i < 400; i++)
        {
            kit.Manager.Play(["a", "b"], 0f, 0f, false, true);
            // No sound has the tag "b", so drawing it plays nothing and this shows which tag was
            // drawn.
            if (kit.Manager.IsPlaying("a")) played++;
            // Without the stop, a play from this round would still be running and be counted in
            // the next.
            kit.Manager.Stop("a");
        }
        // A fair draw gives 200 of 400 with a standard deviation of 10, so the range is four
        // deviations wide on each side and a failure by chance is very rare.
        Assert.InRange(played, 160, 240);
    }

    /// <summary>
    /// Parallel plays are one-shots on the channel's voice: two when restarting is allowed, one
    /// when the second is refused because the first still has half a second to run. Other plays use
    /// the channel itself and add no one-shot.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void A_sound_that_may_not_restart_is_not_played_again_while_it_plays(bool parallel, bool restart, int oneShotsAfterTwoPlays)
    {
        using var kit = new AudioKit(Sound("a"));
        kit.Manager.Play("a", parallel, restart);
        kit.Seconds(0.5f);
        kit.Manager.Play("a", parallel, restart);

        Assert.Equal(oneShotsAfterTwoPlays, kit.Silent.OneShotCount(kit.Channel(0).Voice));
        Assert.True(kit.Manager.IsPlaying("a"));
        // The position is still 0.5, so the second call did not start the clip over.
        if (!parallel) Assert.Equal(0.5f, kit.Channel(0).Time, 3);
    }

    [Fact]
    public void A_pitch_spread_stays_around_the_base_and_is_undone_after_the_clip_in_real_time()
    {
        using var kit = new AudioKit(Sound("a"));
        // With scaled time stopped, the reset of the pitch can only come from real time.
        kit.Engine.Time.TimeScale = 0f;
        var pitches = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            kit.Manager.Play("a", 0.2f, 0f, true, true);
            pitches.Add(kit.Channel(0).Pitch);
        }
        // The spread of 0.2 is the full width, 0.1 to either side of the base 1. Each play must
        // start from that base, since offsets piled on the last pitch could drift out of the range
        // over twenty plays.
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 1);

        kit.Seconds(1.1f);
        Assert.Equal(1f, kit.Channel(0).Pitch);
    }

    [Fact]
    public void Nothing_plays_while_inactive_but_the_channels_can_still_be_set_and_stopped()
    {
        using var kit = new AudioKit(Sound("a"));
        // Started while the manager is still active, so the later Stop has something to stop.
        kit.Manager.Play("a", false, true);
        kit.Manager.IsActive = false;

        kit.Manager.Play("a", true, true);
        kit.Manager.SetVolume("a", 0.3f);
        kit.Manager.Stop("a");

        Assert.False(kit.Manager.IsPlaying("a"));
        Assert.Equal(0.3f, kit.Channel(0).Volume);
    }

    /// <summary>
    /// With a configured volume of 0.8, 1.5 is cut to 1 and gives 0.8, -1 is raised to 0, and 0.5
    /// gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.4f)]
    public void A_volume_percent_is_a_clamped_share_of_the_configured_volume(float percent, float expected)
    {
        using var kit = new AudioKit(Sound("a", volume: 0.8f));
        kit.Manager.SetVolumePercent("a", percent);
        Assert.Equal(expected, kit.Channel(0).Volume, 5);
    }

    [Fact]
    public void Stopping_or_muting_all_but_a_tag_spares_every_sound_that_carries_it()
    {
        // The tag "music" is there twice, so code that spared only the first match would silence
        // channel 2.
        using var kit = new AudioKit(Sound("music"), Sound("jump"), Sound("music"));
        for (int i = 0; i < 3; i++) kit.Channel(i).Play();

        kit.Manager.SetMuteAllExcept(true, "music");
        kit.Manager.StopAllExcept("music");

        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => kit.Channel(i).IsPlaying));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => kit.Channel(i).Mute));
        kit.Manager.StopAll();
        Assert.DoesNotContain(Enumerable.Range(0, 3), i => kit.Channel(i).IsPlaying);
    }

    [Fact]
    public void Unknown_tags_are_ignored_by_every_operation()
    {
        using var kit = new AudioKit(Sound("a", volume: 0.7f));
        kit.Manager.Play("x", true, true);
        kit.Manager.SetVolume("x", 0.1f);
        kit.Manager.FadeOut("x", 1f);
        kit.Manager.SetMuteAll(false);

        Assert.False(kit.Manager.IsPlaying("x"));
        Assert.Equal(0f, kit.Manager.GetTime("x"));
        // GetTime gives the clip's length and not the play position: "a" was never started and
        // still yields 1.
        Assert.Equal(1f, kit.Manager.GetTime("a"));
        Assert.Equal(0.7f, kit.Channel(0).Volume);
    }

    [Fact]
    public void A_fade_runs_on_scaled_time_and_leaves_playback_alone()
    {
        // The five-second clip outlasts the 2.1 seconds stepped before the check that it still
        // plays, so its own end cannot be mistaken for the fade stopping it.
        using var kit = new AudioKit(Sound("a", volume: 0.8f, seconds: 5f));
        kit.Manager.Play("a", false, true);
        kit.Manager.FadeOut("a", 1f);

        kit.Seconds(0.5f);
        Assert.Equal(0.4f, kit.Channel(0).Volume, 2);
        kit.Engine.Time.TimeScale = 0f;
        // A whole second at time scale 0 must leave the fade where it was, halfway from 0.8 to 0.
        kit.Seconds(1f);
        Assert.Equal(0.4f, kit.Channel(0).Volume, 2);
        kit.Engine.Time.TimeScale = 1f;
        kit.Seconds(0.6f);
        Assert.Equal(0f, kit.Channel(0).Volume);
        Assert.True(kit.Manager.IsPlaying("a"));

        kit.Manager.SetVolume("a", 0.6f);
        // The fade-in climbs to the volume the channel has when it is called, 0.6, and not to the
        // configured 0.8, so it is near 0.3 halfway.
        kit.Manager.FadeIn("a", 1f);
        kit.Seconds(0.5f);
        Assert.InRange(kit.Channel(0).Volume, 0.25f, 0.35f);
        kit.Seconds(0.6f);
        Assert.Equal(0.6f, kit.Channel(0).Volume, 4);
    }

    /// <summary>
    /// A fade-in drops the channel to 0 before it climbs, so with no time to climb it stays at 0. A
    /// fade-out with no time stays at the 0.6 it started from and does not go silent.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(false, 0f, 0.6f)]
    [InlineData(false, -1f, 0.6f)]
    public void A_fade_of_no_length_ends_at_once_without_setting_a_volume(bool fadeIn, float fadeTime, float expected)
    {
        using var kit = new AudioKit(Sound("a", volume: 0.6f));
        if (fadeIn) kit.Manager.FadeIn("a", fadeTime);
        else kit.Manager.FadeOut("a", fadeTime);
        Assert.Equal(expected, kit.Channel(0).Volume);
        kit.Seconds(0.5f);
        Assert.Equal(expected, kit.Channel(0).Volume);
    }

    [Fact]
    public void A_music_sound_follows_the_music_group_and_every_other_sound_the_sound_group_through_fades()
    {
        using var kit = new AudioKit(Sound("tune", volume: 0.6f).With("_isMusic", true), Sound("click", volume: 0.6f));
        kit.Engine.Audio.SetGroupVolume(AudioManager.MusicGroup, 0.5f);
        kit.Engine.Audio.SetGroupVolume(AudioManager.SoundGroup, 0.25f);
        // The device hears the channel volume times its group's: 0.6 * 0.5 for the music and 0.6 *
        // 0.25 for the click.
        Assert.Equal(0.3f, kit.Silent.GetVolume(kit.Channel(0).Voice), 4);
        Assert.Equal(0.15f, kit.Silent.GetVolume(kit.Channel(1).Voice), 4);

        kit.Manager.FadeOut("tune", 0.2f);
        kit.Seconds(0.1f);
        // The fade changes only the channel's own volume, and the group's share is still applied
        // on top of it.
        Assert.Equal(kit.Channel(0).Volume * 0.5f, kit.Silent.GetVolume(kit.Channel(0).Voice), 4);
        Assert.InRange(kit.Channel(0).Volume, 0.2f, 0.4f);
    }
}
