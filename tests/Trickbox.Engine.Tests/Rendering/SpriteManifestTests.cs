/*
 * Checks how sprite descriptions are read from text, from a folder and through the engine's asset
 * lookup. SpriteManifest.Parse turns YAML into sprites and reports problems to an error sink
 * instead of throwing; SpriteCatalog.FromFolder finds a manifest file and offers its sprites by
 * name. The last test goes through LoadContent, which fills the engine's assets from a content
 * folder. The folder tests work in a temporary directory that is deleted even when an assertion
 * fails.
 */
using System.Numerics;
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Rendering;

public class SpriteManifestTests
{
    [Fact]
    public void Entries_give_sprites_with_defaults_for_what_they_leave_out()
    {
        var errors = new ErrorSink();
        // The two entries use YAML's inline and block styles. The closing quotes set the
        // indentation that is stripped, so the text starts at column 1 as a real file would.
        var sprites = SpriteManifest.Parse("""
            - { name: player_idle, file: player_idle.png, width: 64, height: 96, ppu: 64, pivot: [0.5, 0] }
            - name: panel
              file: ui/panel.png
              width: 48
              height: 48
              border: [12, 10, 12, 14]
            """, "sprites.yaml", errors);

        Assert.Empty(errors);
        var player = sprites[0];
        Assert.Equal(("player_idle", "player_idle.png", 64, 96, 64f, new Vec2(0.5f, 0f)),
                     (player.Name, player.File, player.Width, player.Height, player.PixelsPerUnit, player.Pivot));
        // World size is pixels over pixels per unit: 64 / 64 = 1 and 96 / 64 = 1.5.
        Assert.Equal(new Vec2(1f, 1.5f), player.WorldSize);
        var panel = sprites[1];
        // With ppu and pivot left out, the panel gets 100 pixels per unit and a centred pivot; the
        // border keeps the order in which it was written.
        Assert.Equal((100f, new Vec2(0.5f, 0.5f), new Vector4(12, 10, 12, 14)), (panel.PixelsPerUnit, panel.Pivot, panel.Border));
    }

    /// <summary>
    /// Positions count from 1. A bad value is reported where the value starts, so "four" is at
    /// column 34, and an unknown field where its key starts. A missing name has no place of its own
    /// and points at the entry's brace, column 3, as does a width and height pair judged together.
    /// The extra good entry is added only to rows starting with "- {", because text after an
    /// unclosed bracket moves the reported position, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData("- { file: a.png, width: 4, height: 4 }", "sprites.yaml(1,3): error: name: missing")]
    [InlineData("- { name: a, file: a.png, width: four, height: 4 }", "sprites.yaml(1,34): error: width: expected a number, found \"four\"")]
    [InlineData("- { name: a, file: a.png, width: 4, height: 4, pivot: [0.5] }", "sprites.yaml(1,55): error: pivot: expected a list of 2 numbers, found [\"0.5\"]")]
    [InlineData("- { name: a, file: a.png, width: 4, height: 4, ppu: 0 }", "sprites.yaml(1,53): error: ppu: expected a number above 0, found 0")]
    [InlineData("- { name: a, file: a.png, width: 4.5, height: 4 }", "sprites.yaml(1,3): error: width: expected whole pixel sizes of at least 1, found 4.5x4")]
    [InlineData("- { name: a, file: a.png, width: 4, height: 4, tint: red }", "sprites.yaml(1,48): error: tint: unknown field")]
    [InlineData("- { name: a, file: a.png, width: 4, height: 4 }\n- { name: a, file: b.png, width: 4, height: 4 }", "sprites.yaml(2,3): error: name: sprite \"a\" is listed twice")]
    [InlineData("name: a", "sprites.yaml(1,1): error: manifest: expected a list of sprites")]
    [InlineData("- { name: a, file: ../../secret.png, width: 4, height: 4 }", "sprites.yaml(1,20): error: file: \"../../secret.png\" holds an empty, '.' or '..' segment")]
    [InlineData("- { name: a, file: /etc/a.png, width: 4, height: 4 }", "sprites.yaml(1,20): error: file: \"/etc/a.png\" is absolute")]
    [InlineData("- [unclosed", "sprites.yaml(2,1): error: expected valid YAML")]
    [InlineData("- [unclosed\n- { name: b }", "sprites.yaml(1,1): error: expected valid YAML")]
    public void Every_problem_names_file_line_column_and_field_and_no_sprite_is_kept(string yaml, string expected)
    {
        var errors = new ErrorSink();
        // A good entry after a bad one must not survive: a half-read manifest would hide the fault until drawing.
        if (yaml.StartsWith("- {")) yaml += "\n- { name: fine, file: f.png, width: 1, height: 1 }";
        var sprites = SpriteManifest.Parse(yaml, "sprites.yaml", errors);

        // Single demands exactly one error, so one fault must not set off others. Only the start
        // is compared, which lets a message carry further detail after the expected part.
        Assert.StartsWith(expected, Assert.Single(errors));
        Assert.Empty(sprites);
    }

    [Fact]
    public void A_folder_without_a_manifest_is_an_error_and_the_json_form_is_read_when_there_is_no_yaml()
    {
        var dir = Directory.CreateTempSubdirectory("sprites");
        try
        {
            var errors = new ErrorSink();
            // The folder is still empty here: the result is a usable catalog with no sprites plus
            // an error, not null or an exception.
            Assert.Equal(0, SpriteCatalog.FromFolder(dir.FullName, errors).Count);
            Assert.Contains("expected a sprite manifest here, found none", Assert.Single(errors));

            File.WriteAllText(Path.Combine(dir.FullName, "sprites.json"),
                """[{"name": "key", "file": "key.png", "width": 32, "height": 16, "ppu": 32, "pivot": [0.5, 0.5]}]""");
            // A new sink is needed because the old one still holds the error from the empty
            // folder.
            errors = new ErrorSink();
            // key.png is never written, so this also shows that sizes come from the manifest and
            // the image need not exist at this point.
            var catalog = SpriteCatalog.FromFolder(dir.FullName, errors);
            Assert.Empty(errors);
            Assert.True(catalog.TryResolve("key", out var key, out _));
            Assert.Equal(new Vec2(1f, 0.5f), ((Sprite)key!).WorldSize);
            // A failed lookup returns false with a message that names the missing sprite, so a bad
            // reference can be traced.
            Assert.False(catalog.TryResolve("lock", out _, out var error));
            Assert.Contains("\"lock\"", error);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void The_engine_resolves_sprite_and_font_references_from_its_content_folder()
    {
        var root = Directory.CreateTempSubdirectory("content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Sprites"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "Fonts"));
            File.WriteAllText(Path.Combine(root.FullName, "Sprites", "sprites.yaml"), "- { name: door, file: door.png, width: 64, height: 192, ppu: 64 }\n");
            // Four bytes are no real font, yet loading must report no error: the font is listed by
            // its file name without the extension, and the licence text beside it must not be
            // listed.
            File.WriteAllBytes(Path.Combine(root.FullName, "Fonts", "NotoSans-Regular.ttf"), new byte[4]);
            File.WriteAllText(Path.Combine(root.FullName, "Fonts", "OFL.txt"), "licence");
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its content folder.
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = root.FullName, RethrowExceptions = true, Log = new Log { Quiet = true } });
            var errors = new List<string>();
            host.Engine.Render.LoadContent(root.FullName, errors);

            Assert.Empty(errors);
            // Sprites are looked up by the type of the field that refers to them, fonts below by
            // the name of their kind; both routes lead into the same assets.
            Assert.True(host.Engine.Assets.ForFieldType(typeof(Sprite))!.TryResolve("door", out var door, out _));
            Assert.Equal(3f, ((Sprite)door!).WorldSize.Y);
            Assert.Equal(new[] { "NotoSans-Regular" }, host.Engine.Assets.Get("font")!.Names);
        }
        finally { root.Delete(recursive: true); }
    }
}
