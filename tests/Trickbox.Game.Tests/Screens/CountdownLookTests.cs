using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>The 3-2-1 countdown as it is drawn over the dimmed screen.</summary>
public class CountdownLookTests
{
    [Fact]
    public void The_digit_is_readable_from_the_first_frame_of_every_count()
    {
        using var game = new GameHost();
        ((ScriptedReachability)game.Engine.Platform.Reachability).Online = true;
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        var screen = Assert.IsType<GamePlayCanvasManager>(game.Manager.CurrentCanvasManager);
        var ads = game.Manager.AdsManager!;
        InterstitialWait.UntilLoaded(game);
        var countdown = screen.CountdownShow!;
        var circle = game.Find<UiImage>("GamePlayCanvas/Countdown/Circle");
        var digitColour = game.Find<UiText>("GamePlayCanvas/Countdown/Number").color;

        // Twice: the second countdown starts on a circle the first one left almost empty. The win's level change
        // starts it from a routine, after the countdown's own update of that frame.
        for (int run = 0; run < 2; run++)
        {
            ads.InterstitialTimerReady = true;
            game.Manager.WinLevel();
            for (int i = 0; i < 120 && !countdown.IsCounting; i++) game.Step();
            Assert.True(countdown.IsCounting);

            for (int digit = 3; digit >= 1; digit--)
            {
                Assert.Equal(digit, countdown.CurrentCount);
                Assert.Equal(1f, circle.fillAmount);
                AssertReadable(game.LastFrame, digit, digitColour);
                // The circle empties over the second; the digit stays readable on what it leaves uncovered.
                while (countdown.IsCounting && countdown.CurrentCount == digit)
                {
                    if (circle.fillAmount < 0.1f) AssertReadable(game.LastFrame, digit, digitColour);
                    game.Step();
                }
            }

            var show = game.Engine.Platform.Ads.CurrentShow;
            for (int i = 0; i < 120 && show == null; i++)
            {
                game.Step();
                show = game.Engine.Platform.Ads.CurrentShow;
            }
            Assert.NotNull(show);
            for (int i = 0; i < 1200 && !show!.CanClose; i++) game.Step();
            Assert.True(show!.Close());
            // The network reports the end of the ad a frame later, and that clears the interstitial timer.
            game.Step(5);
            InterstitialWait.UntilLoaded(game);
        }
    }

    private static void AssertReadable(DrawList frame, int digit, Color colour)
    {
        var under = Legibility.Backdrops(frame, digit.ToString());
        Assert.NotEmpty(under);
        Assert.All(under, backdrop => Assert.True(Legibility.Contrast(colour, backdrop) >= 4.5f,
            $"digit {digit} on {backdrop.ToHex()}: contrast {Legibility.Contrast(colour, backdrop):0.0}"));
    }
}
