/*
 * Plays through the shipped menu and gameplay scenes and asks the audio manager whether a tagged
 * sound is playing right after the event that should start it. Input comes from clicks and
 * scheduled keys, while death, winning and the countdown are brought about directly on game
 * objects.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>What a player hears, through the shipped scenes, templates and levels.</summary>
public class GameSoundTests
{
    [Fact]
    public void Buttons_jumps_and_deaths_are_heard()
    {
        using var game = new GameHost();
        var audio = AudioManager.Instance!;

        game.Click("MenuCanvas/PlayButton");
        Assert.True(audio.IsPlaying(SoundTags.Button));
        Assert.True(game.StepUntilScene("GamePlay"));
        game.StepSeconds(0.5f);

        // The key is scheduled for the coming frame, so two steps cover the press and the jump
        // that follows it.
        game.Keys.PressAt(game.Host.Frame + 1, Trickbox.Engine.Key.Space);
        game.Step(2);
        Assert.True(audio.IsPlaying(SoundTags.Jump));
        game.Keys.ReleaseAt(game.Host.Frame + 1, Trickbox.Engine.Key.Space);

        game.Manager.Player!.GetDeath();
        Assert.True(audio.IsPlaying(SoundTags.Death));
    }

    [Fact]
    public void Reaching_the_exit_plays_the_win_sound()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        var exit = game.Engine.FindObjectsOfType<Trickbox.Game.Exit>().Single();
        // Placing the player on the exit skips the walk; the steps after it let the contact be
        // noticed.
        game.Manager.Player!.Transform.Position = exit.Transform.Position;
        game.Step(3);
        Assert.True(AudioManager.Instance!.IsPlaying(SoundTags.Win));
    }

    [Fact]
    public void The_countdown_ticks_when_its_number_changes_and_is_silent_at_scene_set_up()
    {
        using var game = new GameHost();
        var audio = AudioManager.Instance!;
        game.Click("MenuCanvas/PlayButton");
        // Stepping stops on the first frame that reports the new scene, so a tick played during
        // set-up would still be sounding.
        for (int i = 0; i < 120 && game.SceneName != "GamePlay"; i++) game.Step();
        Assert.False(audio.IsPlaying(SoundTags.CountdownTick));

        var interstitial = game.Manager.AdsManager!.AdsInterstitial!;
        interstitial.OnAdLoaded(interstitial.AdUnitId);
        game.StepSeconds(1f);
        var countdown = ((GamePlayCanvasManager)game.Manager.CurrentCanvasManager!).CountdownShow!;
        countdown.StartCountDownAndInterstitial();
        game.StepSeconds(0.5f);
        // Half a second in, the count is still 3, and showing that first number makes no sound. At
        // 1.1 seconds it has changed to 2, which does.
        Assert.False(audio.IsPlaying(SoundTags.CountdownTick));
        game.StepSeconds(0.6f);
        Assert.Equal(2, countdown.CurrentCount);
        Assert.True(audio.IsPlaying(SoundTags.CountdownTick));
    }
}
