/*
 * Builds the demo picture by filling a DrawList with commands in a 1280 by 640 pixel space. The
 * constructor puts two objects into the engine, the walking player and the screen readout, and
 * prepares the locale lines once. Build then runs for each frame: it clears the list and adds the
 * background, the level, the text panel and the controls in that order. It moves nothing itself;
 * motion comes from the walker's current state and from the time passed in, so the same state and
 * time give the same picture.
 */
using System.Numerics;
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tools;

/// <summary>
/// The stand-in start-up scene: a small level with every kind of piece, the on-screen controls, and one line of
/// text in each locale with that locale's font. It is an engine scene (the walker runs headless too); the picture
/// is built into a draw list in game pixels.
/// </summary>
public sealed class DemoScene
{
    private static readonly Color Sky = Hex("#9cc9df");
    private static readonly Color Horizon = Hex("#b8dcea");
    private static readonly Color White = Color.White;
    /// <summary>
    /// The names are spliced into sprite names such as "button_red_pressed", so each must match a
    /// pair of button sprites.
    /// </summary>
    private static readonly string[] Buttons = ["red", "blue", "green", "yellow", "purple"];

    private readonly TextTable _table;
    /// <summary>
    /// Gives the font name for a locale code; a null result is passed on to the text command as it
    /// is.
    /// </summary>
    private readonly Func<string, string?> _fontForLocale;
    private readonly string _locale;
    private readonly DemoWalker _walker;
    private readonly string[] _lines;
    private readonly UiText _screenInfo;

    public DemoScene(GameEngine engine, TextTable table, Func<string, string?> fontForLocale, string locale)
    {
        _table = table;
        _fontForLocale = fontForLocale;
        _locale = locale;
        var player = engine.CreateObject("Player");
        // At y 544 a 64-pixel sprite ends at 576, the top of the floor drawn in Build. The walker
        // changes only X, so this height stays.
        player.Transform.LocalPosition = new Vec3(120f, 544f, 0f);
        _walker = player.AddComponent<DemoWalker>();
        // The tool's own picture is drawn by hand, so the readout's label is only a holder for its text.
        var info = engine.CreateDetached("ScreenInfo");
        _screenInfo = info.AddComponent<UiText>();
        info.AddComponent<ScreenInfo>();
        engine.Attach(info);
        // Holds one line per entry of LocaleCodes.All, in the same order, because Build uses the
        // index to find each line's locale again.
        _lines = [.. LocaleCodes.All.Select(l => $"{table.Get($"lang_{l}", l)}: {table.Get("level_002_task", l)}")];
    }

    public DemoWalker Walker => _walker;

    /// <summary>
    /// Rebuilds the whole list for one frame; time is in seconds and drives the bobbing key, the
    /// pressed button and the restart ring.
    /// </summary>
    public void Build(DrawList list, double time)
    {
        list.Clear();
        ref var clear = ref list.Add(DrawCommandKind.Clear);
        clear.Rect = new ScreenRect(0, 0, 1280, 640);
        clear.Color = Sky;
        Image(list, new ScreenRect(0, 440, 1280, 136), null, Horizon);

        // The last vector is the number of tile repeats: 1280 / 64 gives 20 across, and the
        // platform's 224 / 64 gives 3.5, so the pattern is not stretched.
        Sprite(list, "block", new Vec2(640, 608), new Vec2(1280, 64), new Vec2(20, 1));
        Sprite(list, "platform", new Vec2(300, 400), new Vec2(224, 32), new Vec2(3.5f, 1));
        Sprite(list, "block", new Vec2(64, 512), new Vec2(64, 64));
        Sprite(list, "spikes", new Vec2(608, 560), new Vec2(128, 32), new Vec2(2, 1));
        Sprite(list, "door", new Vec2(1000, 512), new Vec2(64, 128));
        Sprite(list, "exit", new Vec2(1200, 512), new Vec2(64, 128));
        Sprite(list, "lever_on", new Vec2(880, 544), new Vec2(64, 64));
        Sprite(list, "lock", new Vec2(1000, 420), new Vec2(48, 64));
        // Bobs 6 pixels either side of y 352, one full swing taking 2π / 3, about 2.1 seconds.
        Sprite(list, "key", new Vec2(300, 352 + 6 * MathF.Sin((float)time * 3f)), new Vec2(64, 32));
        Sprite(list, "portal", new Vec2(470, 528), new Vec2(64, 96));
        Sprite(list, "laser_emitter", new Vec2(112, 220), new Vec2(64, 64));
        Sprite(list, "laser_gate", new Vec2(580, 220), new Vec2(64, 64));
        // Shows one button pressed at a time, moving on every half second. At time 1.3, (int)2.6 %
        // 5 is 2, so green is down; the round takes 2.5 seconds.
        for (int i = 0; i < Buttons.Length; i++)
            Sprite(list, i == (int)(time * 2) % Buttons.Length ? $"button_{Buttons[i]}_pressed" : $"button_{Buttons[i]}",
                   new Vec2(720 + i * 36, 568), new Vec2(48, 24));
        var p = _walker.Transform.LocalPosition;
        ref var player = ref Sprite(list, $"player_run_{_walker.Frame}", new Vec2(p.X, p.Y), new Vec2(64, 64));
        // Sprite returns a ref to the command in the list, so setting the flip here changes the
        // command already added.
        player.FlipX = _walker.FacingLeft;
        Sprite(list, "player_corpse", new Vec2(608, 556), new Vec2(64, 64));

        // The beam: a wide faint glow, a core, and a white-hot centre.
        Line(list, new Vec2(144, 220), new Vec2(548, 220), 14f, Hex("#ff3b5c").WithAlpha(0.25f));
        Line(list, new Vec2(144, 220), new Vec2(548, 220), 6f, Hex("#ff3b5c"));
        Line(list, new Vec2(144, 220), new Vec2(548, 220), 2f, Hex("#ffe5ea"));

        // Sized for 14 lines of 26 pixels plus 28 of padding, 392 in all; another locale would
        // need a taller panel.
        Image(list, new ScreenRect(640, 12, 628, 14 * 26 + 28), "ui_panel", White, new Vector4(28, 28, 28, 28));
        for (int i = 0; i < _lines.Length; i++)
        {
            string locale = LocaleCodes.All[i];
            var color = locale == _locale ? Hex("#ffd166") : White;
            Text(list, _lines[i], _fontForLocale(locale), new Vec2(660, 24 + i * 26), 19f, color);
        }
        Text(list, "Trickbox", _fontForLocale("EN"), new Vec2(24, 14), 44f, Hex("#1d1b2a"));
        Text(list, _table.Get("level_001_task", _locale) ?? "", _fontForLocale(_locale), new Vec2(26, 68), 24f, Hex("#1d1b2a"));
        Text(list, _screenInfo.text, _fontForLocale("EN"), new Vec2(26, 100), 16f, Hex("#1d1b2a"));

        ControlButton(list, new Vec2(64, 64), "icon_left", 0f);
        ControlButton(list, new Vec2(176, 64), "icon_right", 0f);
        ControlButton(list, new Vec2(1180, 64), "icon_jump", 0f);
        // Runs from 0 up to 1 every four seconds, for example 0.25 at time 1, to show the hold
        // ring filling.
        ControlButton(list, new Vec2(1060, 64), "icon_restart", (float)(time * 0.25 % 1.0));
        Image(list, new ScreenRect(570, 14, 56, 56), "ui_circle", Hex("#5fc9b9"));
        Image(list, new ScreenRect(578, 22, 40, 40), "icon_pause", White);
    }

    /// <summary>An on-screen control; a fill above zero shows the hold ring growing over it.</summary>
    private static void ControlButton(DrawList list, Vec2 bottomCentre, string icon, float fill)
    {
        // The centre is measured up from the bottom edge, while draw rectangles count down from
        // the top. A centre of (64, 64) gives a 96-pixel square at x 16, y 528.
        var rect = new ScreenRect(bottomCentre.X - 48, 640 - bottomCentre.Y - 48, 96, 96);
        Image(list, rect, "ui_circle", Hex("#ffffff").WithAlpha(0.85f));
        if (fill > 0f)
        {
            ref var ring = ref Image(list, rect, "ui_circle", Hex("#ffd166").WithAlpha(0.9f));
            ring.Fill = FillMethod.Radial360;
            ring.FillAmount = fill;
            ring.FillClockwise = true;
        }
        // An inset of 16 on each side centres the 64-pixel icon in the 96-pixel circle.
        Image(list, new ScreenRect(rect.X + 16, rect.Y + 16, 64, 64), icon, Hex("#3d4766"));
    }

    private static ref DrawCommand Sprite(DrawList list, string name, Vec2 center, Vec2 size, Vec2? tiling = null)
    {
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Sprite = name;
        c.Center = center;
        c.Size = size;
        // A missing tiling must become one repeat each way, since an unset Vec2 would be zero.
        c.Tiling = tiling ?? Vec2.One;
        c.Color = White;
        return ref c;
    }

    private static void Line(DrawList list, Vec2 a, Vec2 b, float width, Color color)
    {
        ref var c = ref list.Add(DrawCommandKind.Line);
        c.Start = a;
        c.End = b;
        c.Width = width;
        c.Color = color;
        c.EndColor = color;
    }

    /// <summary>
    /// A null sprite is allowed, as for the horizon band, which has only a colour; border holds the
    /// slice widths used by the panel.
    /// </summary>
    private static ref DrawCommand Image(DrawList list, ScreenRect rect, string? sprite, Color color, Vector4 border = default)
    {
        ref var c = ref list.Add(DrawCommandKind.Image);
        c.Rect = rect;
        c.Sprite = sprite;
        c.Color = color;
        c.Border = border;
        return ref c;
    }

    private static void Text(DrawList list, string text, string? font, Vec2 at, float size, Color color)
    {
        ref var c = ref list.Add(DrawCommandKind.Text);
        c.Text = text;
        c.Font = font;
        c.Start = at;
        // Text commands carry the font size in Width, the field that holds the thickness for
        // lines.
        c.Width = size;
        c.Color = color;
    }

    /// <summary>
    /// Throws on a malformed colour instead of drawing a wrong one; for the static colours above
    /// that surfaces as a type initialisation error.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
