/*
 * Holds the list of sprites and writes them out as PNG files with a YAML manifest. Build gathers
 * the entries once, when the class is first used, and each entry carries a delegate that paints
 * nothing until Paint runs it on a fresh canvas. WriteAll walks All in order, so list order is
 * manifest order. An entry's name serves as both manifest name and file name, so two entries with
 * one name would share a PNG.
 */
using System.Globalization;
using System.Text;
using Trickbox.Game;

namespace Trickbox.Tools;

/// <summary>One picture of the sheet: its manifest entry and how to paint it.</summary>
public sealed record SpriteArt(string Name, int Width, int Height, float Ppu, float PivotX, float PivotY,
                               Action<ArtCanvas> Paint, float[]? Border = null);

/// <summary>Every sprite the game ships, and the writer that turns them into content/Sprites.</summary>
public static class SpriteSheet
{
    /// <summary>World sprites: one block is one unit.</summary>
    public const float WorldPpu = 64f;
    /// <summary>
    /// At this scale a 128-pixel icon is 1.28 units wide.
    /// </summary>
    public const float UiPpu = 100f;

    /// <summary>
    /// Build runs in the type's static initializer, so an exception there surfaces as a
    /// TypeInitializationException at the first use of the class. PressArt and MotionArt read
    /// WorldPpu while it runs, which works because a const needs no initialization.
    /// </summary>
    public static IReadOnlyList<SpriteArt> All { get; } = Build();

    private static List<SpriteArt> Build()
    {
        var list = new List<SpriteArt>
        {
            World("player_idle_0", 64, 64, c => CharacterArt.Player(c, CharacterArt.Idle0)),
            World("player_idle_1", 64, 64, c => CharacterArt.Player(c, CharacterArt.Idle1)),
            World("player_blink", 64, 64, c => CharacterArt.Player(c, CharacterArt.Blink)),
        };
        for (int i = 0; i < CharacterArt.Run.Length; i++)
        {
            // The lambda runs long after the loop, and a for loop has a single i for all its
            // turns. Indexing with i inside the lambda would read past the end of Run, so the pose
            // is picked here.
            var pose = CharacterArt.Run[i];
            list.Add(World($"player_run_{i}", 64, 64, c => CharacterArt.Player(c, pose)));
        }
        list.AddRange(
        [
            World("player_jump", 64, 64, c => CharacterArt.Player(c, CharacterArt.Jump)),
            World("player_fall", 64, 64, c => CharacterArt.Player(c, CharacterArt.Fall)),
            World("player_corpse", 64, 64, CharacterArt.Corpse),
            ThemeArt.BlockArt(),
            World("platform", 64, 32, LevelArt.Platform),
            World("spikes", 64, 32, LevelArt.Spikes, pivotY: 0f),
            World("door", 64, 128, LevelArt.Door),
            World("exit", 64, 128, LevelArt.Exit),
            World("lever_base", 64, 32, LevelArt.LeverBase, pivotY: 0f),
            World("lever_handle", 16, 48, LevelArt.LeverHandle, pivotY: 0.08f),
            World("lever_off", 64, 64, c => LevelArt.Lever(c, -35f)),
            World("lever_on", 64, 64, c => LevelArt.Lever(c, 35f)),
        ]);
        for (int i = 0; i < PortalArt.SwirlFrames; i++)
        {
            // Copied for the same reason: capturing i would give each picture frame 4, a turn of
            // 120 degrees, which looks just like frame 0.
            int frame = i;
            list.Add(World($"portal_swirl_{i}", 64, 96, c => PortalArt.Swirl(c, frame)));
        }
        // A foreach makes new variables on each turn, so the lambdas can capture color and shade
        // directly. Five signals give ten sprites, a raised and a pressed one for each colour.
        foreach (var (name, color, shade) in Palette.Signals)
        {
            list.Add(World($"button_{name}", 64, 32, c => LevelArt.PressureButton(c, color, shade, pressed: false), pivotY: 0f));
            list.Add(World($"button_{name}_pressed", 64, 32, c => LevelArt.PressureButton(c, color, shade, pressed: true), pivotY: 0f));
        }
        list.AddRange(
        [
            World("key", 64, 32, LevelArt.Key),
            World("lock", 48, 64, LevelArt.Lock),
            World("portal", 64, 96, LevelArt.Portal),
            World("portal_flare", 64, 64, PortalArt.Flare),
            World("laser_emitter", 64, 64, LevelArt.LaserEmitter),
            World("laser_gate", 64, 64, LevelArt.LaserGate),
            World("laser_lamp_off", 32, 32, c => LightArt.Lamp(c, lit: false)),
            World("laser_lamp_on", 32, 32, c => LightArt.Lamp(c, lit: true)),
            World("wind_streak", 128, 32, LightArt.WindStreak),
            World("spark", 64, 64, LightArt.Spark),
            World("particle_dot", 32, 32, ParticleArt.Dot),
            World("particle_chip", 32, 32, ParticleArt.Chip),
            World("crate", 64, 64, CrateArt.Crate),
            World("missile", 32, 64, MissileArt.Missile),
            World("missile_launcher", 64, 64, MissileArt.Launcher),
            World("crate_chute", 64, 64, MissileArt.Chute),
            Ui("icon_left", IconArt.Left),
            Ui("icon_right", IconArt.Right),
            Ui("icon_jump", IconArt.Jump),
            Ui("icon_pause", IconArt.Pause),
            Ui("icon_question", IconArt.Question),
            Ui("icon_lock", IconArt.Lock),
            Ui("icon_home", IconArt.Home),
            Ui("icon_restart", IconArt.Restart),
            Ui("icon_next", IconArt.Next),
            Ui("icon_check", IconArt.Check),
            new("ui_button", 96, 64, UiPpu, 0.5f, 0.5f, IconArt.Button, [28, 28, 28, 28]),
            new("ui_panel", 96, 64, UiPpu, 0.5f, 0.5f, IconArt.Panel, [28, 28, 28, 28]),
            Ui("ui_circle", IconArt.RoundButton),
            new("app_icon", 64, 64, UiPpu, 0.5f, 0.5f, CharacterArt.AppIcon),
        ]);
        // These lists bring complete entries with their own sizes and pivots; a new part is added
        // there and reaches the sheet through these calls.
        list.AddRange(PressArt.All);
        list.AddRange(MotionArt.All);
        list.AddRange(ThemeArt.Decorations());
        list.Add(World("cracked_slab", 64, 64, CrackArt.Slab));
        return list;
    }

    /// <summary>
    /// The pivot is a fraction of the picture, with pivotY counted from the bottom edge: 0 stands a
    /// sprite on the floor, and the default 0.5 centres it.
    /// </summary>
    private static SpriteArt World(string name, int w, int h, Action<ArtCanvas> paint, float pivotY = 0.5f) =>
        new(name, w, h, WorldPpu, 0.5f, pivotY, paint);

    /// <summary>
    /// Fixed at 128 by 128 with a centred pivot and no border; UI art of another size or with a
    /// border calls the constructor itself.
    /// </summary>
    private static SpriteArt Ui(string name, Action<ArtCanvas> paint) => new(name, 128, 128, UiPpu, 0.5f, 0.5f, paint);

    public static ArtCanvas Paint(SpriteArt art)
    {
        // The canvas takes its size from the entry, not from the painter, so art drawn for other
        // dimensions would be cut off or leave empty space.
        var canvas = new ArtCanvas(art.Width, art.Height);
        art.Paint(canvas);
        return canvas;
    }

    /// <summary>Writes one PNG per sprite and the manifest the engine's sprite catalog reads.</summary>
    public static void WriteAll(string folder, TextWriter report)
    {
        // Does nothing if the folder exists. Files already there stay, so the PNG of a sprite
        // dropped from the list remains until it is deleted by hand.
        Directory.CreateDirectory(folder);
        var yaml = new StringBuilder("# Written by `Trickbox.Tools gen-sprites`; change the art in tools/Trickbox.Tools/Sprites, not here.\n");
        foreach (var art in All)
        {
            string file = art.Name + ".png";
            Paint(art).SavePng(Path.Combine(folder, file));
            // The invariant culture keeps the decimal point: a comma would turn the pivot [0.5,
            // 0.08] into four numbers. The lever handle gives { name: lever_handle, file:
            // lever_handle.png, width: 16, height: 48, ppu: 64, pivot: [0.5, 0.08] }.
            yaml.Append(CultureInfo.InvariantCulture,
                $"- {{ name: {art.Name}, file: {file}, width: {art.Width}, height: {art.Height}, ppu: {art.Ppu}, pivot: [{art.PivotX}, {art.PivotY}]");
            // The entry's brace is still open here, so the border can join it; a null border
            // leaves the key out altogether.
            if (art.Border != null) yaml.Append(CultureInfo.InvariantCulture, $", border: [{string.Join(", ", art.Border)}]");
            yaml.Append(" }\n");
        }
        // The manifest is written last, so if a painter or a save throws, the previous
        // sprites.yaml is still in place, though some PNGs may already be new.
        File.WriteAllText(Path.Combine(folder, "sprites.yaml"), yaml.ToString());
        report.WriteLine($"{All.Count} sprites written to {folder}");
    }
}
