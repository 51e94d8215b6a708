/*
 * Builds short draw lists, draws them through the real renderer into an off-screen 320×200 texture
 * and checks single pixels of the result. xUnit creates one HiddenWindow for the whole "raylib
 * window" collection and passes it to each test class, so window, fonts and sprites are loaded
 * once. A test first skips if Why is set, because the assets are null then. It next fills a list
 * through Draw and samples the returned image, which it has to unload itself. The input test
 * borrows the same window to read raylib's mouse state.
 */
using System.Numerics;
using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;
using EColor = Trickbox.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Tests;

/// <summary>One hidden window for the renderer's pixel tests; without a display every test skips.</summary>
public sealed class HiddenWindow : IDisposable
{
    /// <summary>
    /// The order matters: raylib reads the config flags when the window is created, and it can
    /// create textures only once InitWindow has given it an OpenGL context. Without a display the
    /// constructor stops early, leaving Table, Fonts and Sprites null and Errors empty.
    /// </summary>
    public HiddenWindow()
    {
        Why = DisplayProbe.WhyNoDisplay();
        if (Why != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "renderer tests");
        var errors = new List<string>();
        Table = TextTable.Load(TestContent.Root);
        Fonts = RaylibFonts.Load(TestContent.Root, Table, errors);
        Sprites = RaylibSprites.Load(TestContent.Root, errors);
        Errors = errors;
    }

    /// <summary>
    /// Null when the window opened, otherwise the reason there is no display; check it before
    /// touching the assets or calling Draw.
    /// </summary>
    public string? Why { get; }
    public TextTable Table { get; } = null!;
    public RaylibFonts Fonts { get; } = null!;
    public RaylibSprites Sprites { get; } = null!;
    public List<string> Errors { get; } = [];

    /// <summary>
    /// Opaque blue fails the tests' red check (R is 0) and their ink check (B is 255, above 60), so
    /// an undrawn pixel never counts as either.
    /// </summary>
    public static readonly RlColor Background = new(0, 0, 255, 255);

    /// <summary>The draw list <paramref name="build"/> fills, drawn over <see cref="Background"/> into a 320×200 image, top row first.</summary>
    public Image Draw(Action<DrawList> build, Vec2 offset = default, float scale = 1f)
    {
        var list = new DrawList();
        build(list);
        var renderer = new RaylibRenderer(Sprites, Fonts) { Offset = offset, Scale = scale };
        var target = Raylib.LoadRenderTexture(320, 200);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Background);
        renderer.Draw(list);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is read back bottom row first; without the flip, y 0 in a test would be
        // the bottom of the picture.
        Raylib.ImageFlipVertical(ref img);
        // The image is a copy in main memory, so it outlives the texture; the caller must unload
        // it.
        Raylib.UnloadRenderTexture(target);
        return img;
    }

    public void Dispose()
    {
        // With no display nothing was loaded or opened. Otherwise the assets go first, while the
        // OpenGL context that holds their textures still exists.
        if (Why != null) return;
        Fonts.Dispose();
        Sprites.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>raylib has one window per process: every class that draws shares it and runs one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<HiddenWindow>
{
    public const string Name = "raylib window";
}

[Collection(WindowCollection.Name)]
public sealed class RendererPixelTests(HiddenWindow window)
{
    private static readonly EColor Red = new(1, 0, 0);
    private static readonly RlColor Background = HiddenWindow.Background;

    [SkippableFact]
    public void Fonts_and_sprites_load_without_errors_and_at_the_atlas_size()
    {
        Skip.If(window.Why != null, window.Why);
        Assert.Empty(window.Errors);
        foreach (var code in LocaleCodes.All)
            Assert.Equal(RaylibFonts.AtlasSize, window.Fonts.Get(window.Fonts.NameForLocale(code)).BaseSize);
    }

    [SkippableTheory]
    [InlineData("EN", "Pull the lever, then walk through the door.", 19f)]
    [InlineData("TR", "Kolu çek, sonra kapıdan geç.", 31f)]
    [InlineData("JP", "レバーを引いて、ドアを通り抜けよう。", 24f)]
    [InlineData("KO", "레버를 당기고 문을 통과하세요.", 50f)]
    public void The_measurer_agrees_with_what_raylib_draws(string locale, string text, float size)
    {
        Skip.If(window.Why != null, window.Why);
        string? font = window.Fonts.NameForLocale(locale);
        float ours = new RaylibTextMeasurer(window.Fonts).MeasureWidth(font, size, text);
        float raylib = Raylib.MeasureTextEx(window.Fonts.Get(font), text, size, RaylibTextMeasurer.Spacing).X;
        // The two widths may differ by up to half a pixel.
        Assert.Equal(raylib, ours, 0.5f);
    }

    [SkippableFact]
    public void A_horizontal_fill_shows_the_left_part_and_a_radial_fill_grows_clockwise_from_twelve()
    {
        Skip.If(window.Why != null, window.Why);
        var img = Render(list =>
        {
            ref var bar = ref list.Add(DrawCommandKind.Image);
            bar.Rect = new ScreenRect(0, 0, 100, 20);
            bar.Color = Red;
            bar.Fill = FillMethod.Horizontal;
            bar.FillAmount = 0.5f;
            ref var pie = ref list.Add(DrawCommandKind.Image);
            pie.Rect = new ScreenRect(100, 40, 100, 100);
            pie.Color = Red;
            pie.Fill = FillMethod.Radial360;
            pie.FillAmount = 0.25f;
            pie.FillClockwise = true;
        });
        // Half of a 100-pixel bar ends at x 50, so x 25 is filled and x 75 is not.
        Assert.True(IsRed(img, 25, 10) && !IsRed(img, 75, 10), "the bar fills its left half only");
        // The pie's rectangle spans x 100..200 and y 40..140, so its centre is (150, 90). A
        // quarter turn clockwise from twelve covers the top right, where (175, 65) lies.
        Assert.True(IsRed(img, 175, 65), "top-right quarter is filled");
        Assert.False(IsRed(img, 125, 65), "top-left quarter is not");
        Assert.False(IsRed(img, 175, 115), "bottom-right quarter is not");
        Raylib.UnloadImage(img);
    }

    [SkippableFact]
    public void A_tiled_sprite_cuts_its_last_copy_instead_of_squeezing_it()
    {
        Skip.If(window.Why != null, window.Why);
        var img = Render(list =>
        {
            ref var s = ref list.Add(DrawCommandKind.Sprite);
            s.Sprite = "block";
            s.Center = new Vec2(80, 32);
            s.Size = new Vec2(160, 64);
            // The sprite covers x 0..160, so 2.5 copies are 64 pixels wide each and start at 0, 64
            // and 128. The last has only 32 pixels left, which is why column x is compared with
            // column 128 + x.
            s.Tiling = new Vec2(2.5f, 1f);
            s.Color = EColor.White;
        });
        // The half block at the end must be the left half of a whole one, rivets and edge included.
        for (int x = 0; x < 32; x++)
        foreach (int y in new[] { 6, 22, 44 })
        {
            var whole = Raylib.GetImageColor(img, x, y);
            var cut = Raylib.GetImageColor(img, 128 + x, y);
            Assert.True(Math.Abs(whole.R - cut.R) + Math.Abs(whole.G - cut.G) + Math.Abs(whole.B - cut.B) < 12,
                $"column {x}, row {y}: whole copy {whole}, cut copy {cut}");
        }
        Assert.Equal(Background, Raylib.GetImageColor(img, 165, 32));
        Raylib.UnloadImage(img);
    }

    [SkippableFact]
    public void Scissor_clips_and_offset_and_scale_place_the_frame_in_the_letterbox()
    {
        Skip.If(window.Why != null, window.Why);
        var img = Render(list =>
        {
            ref var clip = ref list.Add(DrawCommandKind.Scissor);
            clip.Rect = new ScreenRect(0, 0, 100, 100);
            ref var fill = ref list.Add(DrawCommandKind.Clear);
            fill.Rect = new ScreenRect(0, 0, 200, 200);
            fill.Color = Red;
        }, offset: new Vec2(20, 10), scale: 0.5f);
        // At scale 0.5 and offset (20, 10) the clip's 0..100 becomes x 20..70 and y 10..60, while
        // the red fill would reach x 120. So (68, 58) is red, and (72, 30) stays blue only because
        // of the scissor.
        Assert.True(IsRed(img, 22, 12) && IsRed(img, 68, 58), "inside the clip, scaled and offset");
        Assert.False(IsRed(img, 72, 30), "right of the clip");
        Assert.False(IsRed(img, 10, 5), "left of the offset");
        Raylib.UnloadImage(img);
    }

    private Image Render(Action<DrawList> build, Vec2 offset = default, float scale = 1f) => window.Draw(build, offset, scale);

    private static bool IsRed(Image img, int x, int y)
    {
        var c = Raylib.GetImageColor(img, x, y);
        return c.R > 200 && c.G < 50 && c.B < 50;
    }

    private static bool IsInk(Image img, int x, int y)
    {
        var c = Raylib.GetImageColor(img, x, y);
        return c.R < 45 && c.G < 45 && c.B < 60;
    }
}

[Collection(WindowCollection.Name)]
public sealed class RaylibInputSourceTests(HiddenWindow window)
{
    [SkippableFact]
    public void The_mouse_reaches_the_frame_through_the_letterbox_mapping_and_idle_devices_press_nothing()
    {
        Skip.If(window.Why != null, window.Why);
        var box = Desktop.Letterbox.Fit(1920, 1080);
        var source = new Desktop.RaylibInputSource { ToGame = box.ToGame };
        var frame = new Engine.InputFrame();
        Raylib.SetMousePosition(960, 60);
        Raylib.BeginDrawing();
        // Ending a frame makes raylib process its input events, so Poll reads the state of a
        // finished frame.
        Raylib.EndDrawing();
        source.Poll(frame, 1);
        // Window x 960 is the middle of 1920 and must map to game x 640; window y 60 must map to
        // 0, the picture's top edge below the bar.
        Assert.Equal(new Vec2(640, 0), frame.MousePosition);
        Assert.False(frame.IsHeld(Engine.Key.Space));
        Assert.False(frame.WasPressed(Engine.MouseButton.Left));
        Assert.Equal(0, frame.TouchCount);
    }
}
