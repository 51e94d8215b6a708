/*
 * Watches the menu's hero for ten seconds in the running game and checks its idle motion, with and
 * without reduced motion. Look steps the game frame by frame and condenses height and sprite into
 * a Watch, on which both tests assert.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

public class MascotIdleTests
{
    private const string Hero = "MenuCanvas/Hero";

    private sealed record Watch(float Lowest, float Highest, int Blinks, bool ShutAtStart);

    /// <summary>
    /// A blink is counted on the change from open to shut, so eyes shut for several frames count
    /// once and a double blink counts twice. The span must cover at least one frame, or Lowest and
    /// Highest keep their extreme starting values.
    /// </summary>
    private static Watch Look(GameHost game, float seconds)
    {
        var rect = game.Find<UiRect>(Hero);
        var image = game.Find<UiImage>(Hero);
        float low = float.MaxValue, high = float.MinValue;
        int blinks = 0;
        bool wasShut = false, shutAtStart = image.sprite?.Name == "player_blink";
        int frames = (int)(seconds / game.Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            low = Math.Min(low, rect.anchoredPosition.Y);
            high = Math.Max(high, rect.anchoredPosition.Y);
            bool shut = image.sprite?.Name == "player_blink";
            if (shut && !wasShut) blinks++;
            wasShut = shut;
        }
        return new Watch(low, high, blinks, shutAtStart);
    }

    [Fact]
    public void The_mascot_bobs_about_its_place_and_blinks_now_and_then_with_open_eyes_in_between()
    {
        using var game = new GameHost();
        float rest = game.Find<UiRect>(Hero).anchoredPosition.Y;

        var watch = Look(game, 10f);

        Assert.False(watch.ShutAtStart);
        Assert.InRange(watch.Highest - rest, 5f, 12f);
        Assert.InRange(rest - watch.Lowest, 5f, 12f);
        // Three intervals of about three seconds, one of them a double blink.
        Assert.InRange(watch.Blinks, 3, 5);
    }

    [Fact]
    public void With_reduced_motion_the_mascot_stands_still_with_open_eyes()
    {
        using var game = new GameHost();
        Preferences.Instance!.SetReducedMotion(true);

        var watch = Look(game, 10f);

        // Back on the place the menu gives it, where the scene puts it.
        Assert.Equal(250f, watch.Lowest);
        // Lowest and highest being equal means that no sampled frame moved the mascot.
        Assert.Equal(250f, watch.Highest);
        Assert.Equal(0, watch.Blinks);
    }
}
