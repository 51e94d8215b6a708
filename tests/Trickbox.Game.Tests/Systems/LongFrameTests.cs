/*
 * Checks that frames of 0.6 seconds, each longer than the 0.5-second fade, still give exactly one
 * callback and end with a clear screen.
 */
namespace Trickbox.Game.Tests.Systems;

public sealed class LongFrameTests
{
    [Fact]
    public void A_win_fade_keeps_to_the_clock_across_long_frames()
    {
        using var f = new FlowFixture();
        int calls = 0;
        f.Manager.HideScreenAction(() => calls++, 0.5f);

        f.Engine.Tick(0.6f); // a stall longer than the whole fade
        f.Engine.Tick(0.6f);

        Assert.Equal(1, calls);
        f.Engine.Tick(0.6f);
        f.Engine.Tick(0.6f);
        Assert.Equal(0f, f.BlackScreen.color.A);
    }
}
