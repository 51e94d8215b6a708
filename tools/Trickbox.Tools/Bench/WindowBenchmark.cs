/*
 * Times two ways of drawing the `BenchScene` picture and prints how they compare. `Run` opens the
 * window, loads fonts and sprites, warms up, then alternates blocks of `FrameOurs`, which goes
 * through the renderer, and `FrameDirect`, which turns the same commands into raylib calls. Both
 * share one draw list and one rising frame counter. Allocation is counted around the renderer's
 * blocks alone.
 */
using System.Diagnostics;
using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Tools;

/// <summary>
/// Frame cost of the draw-list renderer against raylib drawing the same things by hand, in one window and one run,
/// alternating in blocks so that a noisy machine slows both alike. Reports medians, their ratio, and the managed
/// bytes the renderer allocates per frame.
/// </summary>
public static class WindowBenchmark
{
    /// <summary>
    /// Ten blocks of 60 give 600 measured frames for each side; the warm-up frames are not counted.
    /// </summary>
    private const int Blocks = 10, FramesPerBlock = 60, Warmup = 60;

    public static int Run(string contentRoot, TextWriter output)
    {
        // Must come before InitWindow, which reads the flags when it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 640, "Trickbox benchmark");
        // Zero means no frame cap; with one, the wait inside EndDrawing would be counted as
        // drawing time.
        Raylib.SetTargetFPS(0);
        try
        {
            var errors = new List<string>();
            var table = TextTable.Load(contentRoot);
            // Loaded after the window opens, because textures need its graphics context. Being
            // declared inside the try, fonts and sprites are disposed before the finally block
            // closes the window.
            using var fonts = RaylibFonts.Load(contentRoot, table, errors);
            using var sprites = RaylibSprites.Load(contentRoot, errors);
            // Loading problems are printed and the run goes on.
            foreach (var e in errors) output.WriteLine(e);
            var renderer = new RaylibRenderer(sprites, fonts);
            var list = new DrawList();
            // Sized for all measured frames, because `ours.Add` runs inside the counted stretch
            // and a growing list would show up as renderer allocation.
            var ours = new List<double>(Blocks * FramesPerBlock);
            var direct = new List<double>(Blocks * FramesPerBlock);
            long allocated = 0;
            int frame = 0;
            // These times are thrown away; Clear keeps the list's capacity, so the sizing above
            // still holds.
            for (int i = 0; i < Warmup; i++) ours.Add(FrameOurs(renderer, list, frame++));
            ours.Clear();
            for (int b = 0; b < Blocks; b++)
            {
                // Counts bytes allocated by this thread, including those of `BenchScene.Build`,
                // which runs inside each timed frame.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < FramesPerBlock; i++) ours.Add(FrameOurs(renderer, list, frame++));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // The counter runs on, so the sides draw different frames: in the first block ours
                // draws 60 to 119 and this one 120 to 179.
                for (int i = 0; i < FramesPerBlock; i++) direct.Add(FrameDirect(sprites, fonts, list, frame++));
            }
            long measuredFrames = ours.Count;
            double mo = Median(ours), md = Median(direct);
            output.WriteLine($"draw-list renderer: median {mo:0.000} ms per frame over {ours.Count} frames");
            output.WriteLine($"raylib by hand:     median {md:0.000} ms per frame over {direct.Count} frames");
            // Above 1 the draw-list renderer is the slower one: 1.2 ms against 1.0 ms prints 1.20.
            output.WriteLine($"ratio: {mo / md:0.00}");
            output.WriteLine($"managed allocation while drawing: {allocated / (double)measuredFrames:0.0} bytes per frame");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double FrameOurs(RaylibRenderer renderer, DrawList list, int frame)
    {
        // The time covers building the scene and EndDrawing as well as the drawing. `FrameDirect`
        // measures the same span, so the ratio compares like with like.
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        BenchScene.Build(list, frame);
        renderer.Draw(list);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double FrameDirect(RaylibSprites sprites, RaylibFonts fonts, DrawList list, int frame)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawDirect(sprites, fonts, list, frame);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The same commands, interpreted here with the plainest raylib calls: the floor the renderer is measured against.</summary>
    private static void DrawDirect(RaylibSprites sprites, RaylibFonts fonts, DrawList list, int frame)
    {
        BenchScene.Build(list, frame);
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    Raylib.ClearBackground(RaylibRenderer.ToRl(c.Color));
                    break;
                // When the sprite is not loaded the guard fails, no other case matches, and the
                // command is skipped.
                case DrawCommandKind.Sprite when sprites.TryGet(c.Sprite!, out var tex):
                    // A negative source width mirrors the texture. Half the size as origin puts
                    // the sprite's middle on `Center` and makes it turn around that point.
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, c.FlipX ? -tex.Width : tex.Width, tex.Height),
                        new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, RlColor.White);
                    break;
                case DrawCommandKind.Line:
                    Raylib.DrawLineEx(c.Start, c.End, c.Width, RaylibRenderer.ToRl(c.Color));
                    break;
                case DrawCommandKind.Image when sprites.TryGet(c.Sprite!, out var panel):
                    // The 28-pixel edges repeat the border `BenchScene` sets on its panels; change
                    // both together, or the two sides draw different pictures.
                    var info = new NPatchInfo { Source = new Rectangle(0, 0, panel.Width, panel.Height), Left = 28, Top = 28, Right = 28, Bottom = 28 };
                    Raylib.DrawTextureNPatch(panel, info, new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vec2.Zero, 0f, RlColor.White);
                    break;
                case DrawCommandKind.Text:
                    // For text, `Width` holds the font size, 20 in this scene.
                    Raylib.DrawTextEx(fonts.Get(c.Font), c.Text!, c.Start, c.Width, 0f, RlColor.White);
                    break;
            }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // Takes the upper of the two middle values when the count is even: index 300 of 600, with
        // no averaging. An empty list would throw, but `Run` fills both lists first.
        return sorted[sorted.Length / 2];
    }
}
