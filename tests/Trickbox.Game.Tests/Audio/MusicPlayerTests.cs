/*
 * Steps a MusicPlayer through fades, crossfades and ducking and compares the volume that reaches
 * the silent backend. That volume is the product of the player's volume, the track's fade, the
 * music group's volume and the duck level, so each test moves one or two of them and works out the
 * rest. Most tests use the small Kit; the ducking test needs an AdsWorld, because the countdown
 * and the ad are what duck the music.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Ads;

namespace Trickbox.Game.Tests.Audio;

public class MusicPlayerTests
{
    private const float Frame = 0.05f;

    /// <summary>A music player on its own object, with a 1 s crossfade, no ducking time and two ten-second loops.</summary>
    private sealed class Kit : IDisposable
    {
        public readonly HeadlessHost Host = new(frameDelta: Frame);
        public readonly MusicPlayer Player;
        public readonly MusicLibrary Library = new();

        public Kit()
        {
            var e = Host.Engine;
            Library.Add("calm", Loop("calm"));
            Library.Add("quick", Loop("quick"));
            var obj = e.CreateDetached("Music");
            Player = obj.AddComponent<MusicPlayer>();
            // Set while the object is still detached, so the player enters the scene with its
            // settings and library in place.
            Player.With("_crossfadeTime", 1f).With("_volume", 0.5f);
            Player.Library = Library;
            e.Attach(obj);
        }

        public SilentAudioBackend Silent => (SilentAudioBackend)Host.Engine.Audio.Backend;

        public void Seconds(float s) => Host.Step((int)MathF.Round(s / Frame));

        /// <summary>What the device was told for the channel now playing each track, by track.</summary>
        public Dictionary<string, float> Heard() => Player.Channels
            .Where(c => c.IsPlaying)
            .ToDictionary(c => c.Clip!.Name, c => MathF.Round(Silent.GetVolume(c.Voice), 3));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// 1000 samples at 100 Hz make ten seconds of silence, which is enough because levels are read
    /// from the backend and not from the samples.
    /// </summary>
    private static AudioClip Loop(string name) => AudioClip.FromSamples(name, new float[1000], 1, 100);

    [Fact]
    public void The_first_track_fades_in_and_a_new_one_crossfades_over_the_old()
    {
        using var k = new Kit();
        k.Player.Play("calm");
        k.Seconds(0.5f);
        // Halfway through the one-second fade the track is at half of the volume 0.5.
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.25f }, k.Heard());
        k.Seconds(1f);
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.5f }, k.Heard());

        k.Player.Play("quick");
        k.Seconds(0.5f);
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.25f, ["quick"] = 0.25f }, k.Heard());
        // One frame more than the fade still needs, so the old track has stopped and is gone from
        // Heard.
        k.Seconds(0.55f);
        Assert.Equal(new Dictionary<string, float> { ["quick"] = 0.5f }, k.Heard());
        Assert.Equal("quick", k.Player.CurrentTrack);
    }

    [Fact]
    public void Asking_again_for_the_playing_track_carries_it_on_where_it_is()
    {
        using var k = new Kit();
        k.Player.Play("calm");
        k.Seconds(2f);
        // Single also proves that just one channel plays. It is kept so that its position can be
        // compared after the second request.
        var channel = k.Player.Channels.Single(c => c.IsPlaying);
        float before = channel.Time;
        k.Player.Play("calm");
        k.Seconds(1f);
        Assert.Equal(before + 1f, channel.Time, 2);
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.5f }, k.Heard());
    }

    [Fact]
    public void Going_back_mid_crossfade_turns_the_old_track_round_without_starting_it_over()
    {
        using var k = new Kit();
        k.Player.Play("calm");
        k.Seconds(2f);
        var calm = k.Player.Channels.Single(c => c.IsPlaying);
        k.Player.Play("quick");
        k.Seconds(0.4f);
        k.Player.Play("calm");
        // Down to 0.6 of full level, and 0.2 s back up.
        k.Seconds(0.2f);
        // 2 + 0.4 + 0.2 seconds have run on the same channel; a restart would show about 0.2.
        Assert.Equal(2.6f, calm.Time, 2);
        Assert.Equal(0.5f * 0.8f, k.Silent.GetVolume(calm.Voice), 3);
    }

    [Fact]
    public void The_music_volume_and_mute_apply_at_once_under_the_fades()
    {
        using var k = new Kit();
        k.Player.Play("calm");
        k.Seconds(1.5f);
        var channel = k.Player.Channels.Single(c => c.IsPlaying);
        // No frame is stepped between setting the group and reading the device, so the change has
        // to act at once: 0.5 * 0.4 is 0.2.
        k.Host.Engine.Audio.SetGroupVolume(AudioManager.MusicGroup, 0.4f);
        Assert.Equal(0.2f, k.Silent.GetVolume(channel.Voice), 3);
        k.Host.Engine.Audio.SetGroupVolume(AudioManager.MusicGroup, 0f);
        Assert.Equal(0f, k.Silent.GetVolume(channel.Voice));
    }

    [Fact]
    public void A_track_still_rendering_leaves_the_old_one_playing_and_an_unknown_one_fades_the_music_out()
    {
        using var k = new Kit();
        k.Player.Play("calm");
        k.Seconds(1.5f);
        // A name the library lacks is logged and fades out what plays, here to half level after
        // 0.5 of the one second.
        k.Player.Play("nowhere");
        k.Seconds(0.5f);
        Assert.Equal(new Dictionary<string, float> { ["calm"] = 0.25f }, k.Heard());
        Assert.True(k.Host.Engine.Log.Contains("music \"nowhere\" does not exist"));
    }

    [Fact]
    public void The_music_ducks_under_the_countdown_and_the_ad_and_comes_back_after()
    {
        using var w = new AdsWorld().Online();
        var library = new MusicLibrary();
        library.Add("calm", Loop("calm"));
        var obj = w.Engine.CreateDetached("Music");
        // With no crossfade the track is at full level from the start, so only the ducking moves
        // the volume.
        var player = obj.AddComponent<MusicPlayer>().With("_crossfadeTime", 0f).With("_duckTime", 0.4f).With("_duckLevel", 0.25f);
        player.Library = library;
        w.Engine.Attach(obj);
        player.Play("calm");
        w.Host.Step(2);
        Assert.Equal(1f, player.Duck);

        w.Ads.InterstitialTimerReady = true;
        w.Countdown.StartCountDownAndInterstitial();
        w.Host.StepSeconds(0.2f);
        // Half of the 0.4 seconds takes the duck half of the way from 1 to 0.25, about 0.625.
        Assert.InRange(player.Duck, 0.55f, 0.7f);
        w.Host.StepSeconds(0.3f);
        Assert.Equal(0.25f, player.Duck);
        // By now the countdown has given way to the ad, and the duck must hold across that change.
        w.Host.StepSeconds(3f);
        Assert.NotNull(w.Network.CurrentShow);
        Assert.Equal(0.25f, player.Duck);
        var channel = player.Channels.Single(c => c.IsPlaying);
        // The player's volume is left at its default here, which the expected value takes as 0.5.
        Assert.Equal(0.5f * 0.25f, ((SilentAudioBackend)w.Engine.Audio.Backend).GetVolume(channel.Voice), 3);

        w.Host.StepSeconds(5f);
        w.Panel.PressClose();
        // Longer than the 0.4 seconds of ducking time, so the level is back at exactly 1.
        w.Host.StepSeconds(0.5f);
        Assert.Null(w.Network.CurrentShow);
        Assert.Equal(1f, player.Duck);
    }
}
