using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Tests;

/// <summary>
/// The device backend's clock must match the silent one whether or not a sound card exists; run under a null ALSA
/// device (CI's TRICKBOX_AUDIO_HOME) the native sounds and their aliases are exercised as well. raylib keeps one
/// process-wide state for its window and its sound device, so its users in this process take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly RaylibAudioBackend _audio = new();

    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.FromSamples(name, [.. Enumerable.Range(0, (int)(44100 * seconds)).Select(i => MathF.Sin(i * 0.06f) * 0.2f)], 1, 44100);

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) _audio.Update(0.05f);
    }

    [Theory]
    [InlineData(1f, 0.4f, true)]
    [InlineData(1f, 0.6f, false)]
    [InlineData(2f, 0.2f, true)]
    [InlineData(2f, 0.3f, false)]    // twice the pitch, half the length
    [InlineData(0.5f, 0.9f, true)]
    public void A_clip_plays_for_its_length_at_the_voices_pitch(float pitch, float after, bool playing)
    {
        var clip = Tone("tone", 0.5f);
        Assert.True(_audio.Load(clip, out var error), error);
        int v = _audio.CreateVoice();
        _audio.SetPitch(v, pitch);
        _audio.Play(v, clip);
        Run(after);
        Assert.Equal(playing, _audio.IsPlaying(v));
    }

    /// <summary>
    /// A looping voice (the music) goes through the device's own looping stream, which joins the loop without the gap
    /// of a restarted sound, while its clock keeps the game's time; without a device the clock alone loops.
    /// </summary>
    [Fact]
    public void A_looping_voice_loops_past_its_length_natively_where_there_is_a_device_and_stops_when_told()
    {
        var clip = Tone("loop", 0.3f);
        Assert.True(_audio.Load(clip, out var error), error);
        int v = _audio.CreateVoice();
        _audio.SetLoop(v, true);
        _audio.Play(v, clip);
        Run(1f);
        Assert.True(_audio.IsPlaying(v));
        Assert.InRange(_audio.GetTime(v), 0f, 0.3f);
        Assert.Equal(_audio.HasDevice, _audio.StreamsNatively(v));
        Assert.False(RaylibAudioBackend.HoldsWholeSound(clip), "the stream's clip was decoded whole as well");

        _audio.Pause(v);
        Assert.False(_audio.StreamsNatively(v));
        _audio.Resume(v);
        Assert.Equal(_audio.HasDevice, _audio.StreamsNatively(v));
        _audio.Stop(v);
        Assert.False(_audio.IsPlaying(v));
        Assert.False(_audio.StreamsNatively(v));
        // A one-shot of the same clip needs the whole sound, and gets it.
        _audio.PlayOneShot(v, clip, 1f);
        Assert.Equal(_audio.HasDevice, RaylibAudioBackend.HoldsWholeSound(clip));
    }

    [Fact]
    public void One_shots_sound_together_on_one_voice_until_the_longest_ends()
    {
        var shortClip = Tone("short", 0.2f);
        var longClip = Tone("long", 0.6f);
        int v = _audio.CreateVoice();
        for (int i = 0; i < 4; i++) _audio.PlayOneShot(v, shortClip, 0.5f);
        _audio.PlayOneShot(v, longClip, 1f);
        Run(0.3f);
        Assert.True(_audio.IsPlaying(v));
        Run(0.4f);
        Assert.False(_audio.IsPlaying(v));
    }

    [Fact]
    public void Pause_holds_the_clock_resume_goes_on_and_stop_starts_over()
    {
        var clip = Tone("tone", 1f);
        int v = _audio.CreateVoice();
        _audio.Play(v, clip);
        Run(0.3f);
        _audio.Pause(v);
        Run(0.5f);
        Assert.True(_audio.IsPaused(v));
        Assert.False(_audio.IsPlaying(v));
        Assert.Equal(0.3f, _audio.GetTime(v), 3);
        _audio.Resume(v);
        Run(0.2f);
        Assert.Equal(0.5f, _audio.GetTime(v), 3);
        _audio.Stop(v);
        Assert.Equal(0f, _audio.GetTime(v));
        Assert.False(_audio.IsPlaying(v));
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        var clip = Tone("loop", 0.25f);
        int v = _audio.CreateVoice();
        _audio.SetLoop(v, true);
        _audio.Play(v, clip);
        Run(0.6f);
        Assert.True(_audio.IsPlaying(v));
        Assert.Equal(0.1f, _audio.GetTime(v), 3);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it_and_calls_on_unknown_voices_are_ignored()
    {
        var clip = AudioClip.FromFile("gone", "/nowhere/gone.wav", 1, 44100, 44100);
        Assert.False(_audio.Load(clip, out var error));
        Assert.Contains("/nowhere/gone.wav", error);
        _audio.Play(12345, clip);
        _audio.SetVolume(12345, 0.5f);
        Assert.False(_audio.IsPlaying(12345));
    }

    [Fact]
    public void A_destroyed_voice_and_an_unloaded_clip_leave_nothing_playing()
    {
        var clip = Tone("tone", 1f);
        int a = _audio.CreateVoice(), b = _audio.CreateVoice();
        _audio.Play(a, clip);
        _audio.Play(b, clip);
        _audio.DestroyVoice(a);
        Assert.False(_audio.IsPlaying(a));
        Assert.True(_audio.IsPlaying(b));
        _audio.Unload(clip);
        Assert.False(_audio.IsPlaying(b));
        Assert.Null(clip.BackendData);
    }

    public void Dispose() => _audio.Dispose();
}
