namespace Trickbox.Desktop;

/// <summary>Fits the game's fixed aspect into any window, centred, with bars on the two sides that are left over.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int GameWidth = 1280;
    public const int GameHeight = 640;

    /// <summary>Screen pixels per game pixel.</summary>
    public float Scale => Width / (float)GameWidth;

    /// <summary>
    /// The largest rectangle of the game's aspect inside the window. A window squeezed to nothing still gives a
    /// one-pixel area, since drawing into an empty viewport is undefined in some drivers.
    /// </summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth = GameWidth, int gameHeight = GameHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        long wide = (long)windowWidth * gameHeight, tall = (long)windowHeight * gameWidth;
        int w, h;
        if (wide >= tall)
        {
            h = windowHeight;
            w = (int)Math.Max(1, Math.Round((double)windowHeight * gameWidth / gameHeight));
        }
        else
        {
            w = windowWidth;
            h = (int)Math.Max(1, Math.Round((double)windowWidth * gameHeight / gameWidth));
        }
        w = Math.Min(w, windowWidth);
        h = Math.Min(h, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window position in game pixels; points on the bars fall outside 0..GameWidth.</summary>
    public Vec2 ToGame(Vec2 screen) => new((screen.X - X) / Scale, (screen.Y - Y) / Scale);
}
