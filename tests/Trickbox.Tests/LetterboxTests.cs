using Trickbox.Desktop;

namespace Trickbox.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 640, 0, 0, 1280, 640)]
    [InlineData(1920, 1080, 0, 60, 1920, 960)]     // bars above and below
    [InlineData(1000, 800, 0, 150, 1000, 500)]
    [InlineData(2560, 1000, 280, 0, 2000, 1000)]   // bars left and right
    [InlineData(641, 320, 0, 0, 640, 320)]         // odd leftover pixel stays a bar, never a stretch
    [InlineData(0, 0, 0, 0, 1, 1)]                 // a minimized window still gets an area to draw into
    public void The_game_keeps_its_aspect_centred_in_any_window(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(new Letterbox(x, y, bw, bh), box);
        Assert.InRange(box.Width, 1, Math.Max(1, w));
        Assert.InRange(box.Height, 1, Math.Max(1, h));
    }

    [Fact]
    public void Window_points_map_back_to_game_pixels()
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vec2(0, 0), box.ToGame(new Vec2(0, 60)));
        Assert.Equal(new Vec2(1280, 640), box.ToGame(new Vec2(1920, 1020)));
        Assert.True(box.ToGame(new Vec2(10, 20)).Y < 0, "a point on the top bar lies outside the game");
    }
}
