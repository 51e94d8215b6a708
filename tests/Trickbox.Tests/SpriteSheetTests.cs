/*
 * Guards the sprite images stored with the content against the code that uses and generates them.
 * One test checks the manifest against a required list and the image files, one regenerates the
 * sheet and compares it byte for byte, and one paints single sprites in memory to measure their
 * coverage.
 */
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Tools;

namespace Trickbox.Tests;

public class SpriteSheetTests
{
    private static readonly string[] Required =
    [
        "player_idle_0", "player_idle_1", "player_run_0", "player_run_1", "player_run_2", "player_run_3",
        "player_jump", "player_fall", "player_corpse", "block", "platform", "spikes", "door", "exit",
        "lever_on", "lever_off", "lever_base", "lever_handle", "key", "lock", "portal", "laser_emitter", "laser_gate",
        "button_red", "button_blue", "button_green", "button_yellow", "button_purple",
        "icon_left", "icon_right", "icon_jump", "icon_pause", "icon_question", "icon_lock", "icon_home",
        "icon_restart", "icon_next",
    ];

    [Fact]
    public void The_committed_manifest_lists_every_piece_the_game_draws_and_each_image_matches_it()
    {
        var errors = new ErrorSink();
        var sprites = SpriteManifest.LoadFolder(Path.Combine(TestContent.Root, "Sprites"), errors);
        Assert.Empty(errors);
        // Except works one way: a required name missing from the manifest fails, while extra
        // sprites are allowed.
        Assert.Empty(Required.Except(sprites.Select(s => s.Name)));
        var files = new List<string>();
        new SpriteFilesCheck().Run(TestContent.Root, files);
        Assert.Empty(files);
    }

    [Fact]
    public void The_committed_images_are_what_the_generator_draws_now()
    {
        string dir = ProgramProcess.TempDir();
        SpriteSheet.WriteAll(dir, TextWriter.Null);
        string committed = Path.Combine(TestContent.Root, "Sprites");
        // Walks the freshly generated files; one with no committed counterpart fails through the
        // exception from ReadAllBytes.
        foreach (var file in Directory.GetFiles(dir))
        {
            string name = Path.GetFileName(file);
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, name))),
                $"{name} differs from the generator's output: run `Trickbox.Tools gen-sprites` and commit content/Sprites");
        }
    }

    [Theory]
    [InlineData("player_idle_0", 0.05f, 0.6f)]
    [InlineData("player_corpse", 0.02f, 0.4f)]
    [InlineData("icon_pause", 0.1f, 0.6f)]
    [InlineData("block", 0.99f, 1f)]
    public void Sprites_are_opaque_where_drawn_and_clear_around_the_shape(string name, float minCover, float maxCover)
    {
        var art = SpriteSheet.All.Single(s => s.Name == name);
        var canvas = SpriteSheet.Paint(art);
        int covered = 0, soft = 0;
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            // W is the pixel's alpha: above 0.99 counts as solid, from there down to 0.01 as soft
            // edge, and the rest as clear.
            float a = canvas[x, y].W;
            if (a > 0.99f) covered++;
            else if (a > 0.01f) soft++;
        }
        float cover = covered / (float)(canvas.Width * canvas.Height);
        Assert.InRange(cover, minCover, maxCover);
        // Anti-aliased edges, but not a haze: soft pixels are a thin rim.
        Assert.True(soft < covered / 2 + 1, $"{name}: {soft} half-transparent pixels against {covered} solid");
    }
}
