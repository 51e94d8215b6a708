/*
 * Builds the same picture for a given frame number each time, so different drawing code can be
 * timed on equal work. `Build` empties the caller's list and refills it in a fixed order:
 * background, sprites, lines, then each panel followed by its label. The caller keeps the list and
 * passes a rising frame number, which drives the movement.
 */
using System.Numerics;
using Trickbox.Engine;

namespace Trickbox.Tools;

/// <summary>
/// The benchmark's frame: 200 sprites, 10 lines and 30 UI panels each with a label, moving a little every frame so
/// nothing can be cached between frames.
/// </summary>
public static class BenchScene
{
    /// <summary>
    /// With the clear command and two commands per panel, a frame holds 1 + 200 + 10 + 60 = 271
    /// commands.
    /// </summary>
    public const int Sprites = 200, Lines = 10, Panels = 30;

    private static readonly string[] Names =
        ["block", "platform", "player_idle_0", "player_run_1", "key", "lock", "door", "spikes", "portal", "button_red"];

    /// <summary>
    /// Made once, so that `Build` creates no strings while the benchmark counts allocated bytes.
    /// </summary>
    private static readonly string[] Labels =
        [.. Enumerable.Range(0, Panels).Select(i => $"Level {i + 1}: pull the lever")];

    public static void Build(DrawList list, int frame)
    {
        list.Clear();
        ref var clear = ref list.Add(DrawCommandKind.Clear);
        clear.Rect = new ScreenRect(0, 0, 1280, 640);
        clear.Color = new Color(0.6f, 0.78f, 0.87f);
        // Swings between -4 and 4 pixels, one full swing in about 126 frames.
        float wobble = MathF.Sin(frame * 0.05f) * 4f;
        for (int i = 0; i < Sprites; i++)
        {
            ref var s = ref list.Add(DrawCommandKind.Sprite);
            s.Sprite = Names[i % Names.Length];
            // Twenty columns, 62 apart, and ten rows, 56 apart: sprite 45 is in column 5, row 2,
            // at (342 + wobble, 152).
            s.Center = new Vec2(32 + i % 20 * 62 + wobble, 40 + i / 20 * 56);
            s.Size = new Vec2(48, 48);
            s.Tiling = Vec2.One;
            s.Rotation = i % 7 == 0 ? frame % 360 : 0f;
            s.FlipX = i % 2 == 1;
            s.Color = Color.White;
        }
        for (int i = 0; i < Lines; i++)
        {
            ref var l = ref list.Add(DrawCommandKind.Line);
            l.Start = new Vec2(20, 30 + i * 60);
            l.End = new Vec2(1260, 60 + i * 60 + wobble);
            l.Width = 4f;
            l.Color = l.EndColor = new Color(1f, 0.23f, 0.36f);
        }
        for (int i = 0; i < Panels; i++)
        {
            // Six columns by five rows: panel 8 is in column 2, row 1, at (440, 414).
            var rect = new ScreenRect(20 + i % 6 * 210, 360 + i / 6 * 54, 200, 46);
            ref var img = ref list.Add(DrawCommandKind.Image);
            img.Rect = rect;
            img.Sprite = "ui_panel";
            img.Color = Color.White;
            img.Border = new Vector4(28, 28, 28, 28);
            ref var t = ref list.Add(DrawCommandKind.Text);
            t.Text = Labels[i];
            t.Font = "NotoSans";
            t.Start = new Vec2(rect.X + 12, rect.Y + 12 + wobble * 0.25f);
            t.Width = 20f;
            t.Color = Color.White;
        }
    }
}
