/*
 * Runs the real scene flow from the menu to the level list and into play, and reads the music
 * player's current track, channels and per-track levels along the way. One player instance is
 * followed throughout, so each stage depends on the state the previous one left.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>The music a player hears through the shipped scenes: shared by the menus, changed for play.</summary>
public class GameMusicTests
{
    [Fact]
    public void The_menus_share_one_loop_and_play_crossfades_to_the_level_s_loop()
    {
        using var game = new GameHost(startMenu: false);
        Assert.True(game.StepUntilScene("Menu"));
        var music = MusicPlayer.Instance!;
        music.Library!.WaitAll();
        // The extra 0.2 s lets the opening fade end, since Single below fails while two channels
        // play.
        game.StepSeconds(music.CrossfadeTime + 0.2f);
        Assert.Equal("menu", music.CurrentTrack);
        var menu = music.Channels.Single(c => c.IsPlaying);
        Assert.Equal("music/menu", menu.Clip!.Name);

        game.Click("MenuCanvas/LevelsButton");
        Assert.True(game.StepUntilScene("Levels"));
        // A restarted loop would fall back towards zero, so the time must grow by nearly the full
        // second stepped.
        float atLevels = menu.Time;
        game.StepSeconds(1f);
        Assert.Equal("menu", music.CurrentTrack);
        Assert.True(menu.Time > atLevels + 0.9f, "the menu loop carries on into the level list");
        Assert.Equal(new Dictionary<string, float> { ["menu"] = 1f }, music.Levels);

        game.Manager.SetMaxOpenedLevel(1);
        game.Manager.SetCurrentLevel(1);
        game.Engine.Scenes.LoadScene("GamePlay");
        Assert.True(game.StepUntilScene("GamePlay"));
        game.StepSeconds(music.CrossfadeTime / 2);
        Assert.Equal("play_puzzle", music.CurrentTrack);
        Assert.Equal(2, music.Levels.Count);
        // Halfway through the fade the old track should be near 0.5; the range allows for frame
        // steps.
        Assert.InRange(music.Levels["menu"], 0.3f, 0.7f);
        game.StepSeconds(music.CrossfadeTime);
        Assert.Equal(["play_puzzle"], music.Levels.Keys);
    }
}
