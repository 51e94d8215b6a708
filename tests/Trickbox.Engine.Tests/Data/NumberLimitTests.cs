/*
 * Checks the numeric limits that data files must keep and the place each refusal points to.
 * Templates go through TempContent.ErrorsOf and must give exactly one error. Manifests, animation
 * controllers and input bindings are parsed straight into an ErrorSink, where one matching line is
 * enough. A separate test loads values at the edge of the range, so that tightening a limit by
 * accident is noticed too.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

/// <summary>Numbers no position, size or time can be are refused where they are written, in every file kind.</summary>
public sealed class NumberLimitTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    // Each body is the second line of a template file; the expected text starts the one message.
    [Theory]
    [InlineData("position: [NaN, 0]", "Bad.yaml(2,11): error: Bad position: expected [x, y] or [x, y, z], found [\"NaN\", \"0\"]")]
    [InlineData("position: [1e30, 0]", "Bad.yaml(2,11): error: Bad position: expected [x, y] or [x, y, z], found [\"1e30\", \"0\"]")]
    [InlineData("scale: Infinity", "Bad.yaml(2,8): error: Bad scale:")]
    [InlineData("rotation: -Infinity", "Bad.yaml(2,11): error: Bad rotation:")]
    [InlineData("components: [{ Gadget: { Speed: NaN } }]", "Bad.yaml(2,33): error: Bad Gadget.Speed: expected a finite number of at most 1000000 in size, found \"NaN\"")]
    [InlineData("components: [{ Gadget: { Speed: 2e6 } }]", "Bad.yaml(2,33): error: Bad Gadget.Speed: expected a finite number of at most 1000000 in size, found \"2e6\"")]
    [InlineData("components: [{ Gadget: { Size: [1, -Infinity] } }]", "Bad.yaml(2,32): error: Bad Gadget.Size: expected [x, y]")]
    [InlineData("components: [{ Gadget: { Weights: [1, 1e39] } }]", "Bad.yaml(2,39): error: Bad Gadget.Weights[1]: expected a finite number")]
    [InlineData("components: [{ Gadget: { Curve: [[0, 0], [NaN, 1]] } }]", "Bad.yaml(2,42): error: Bad Gadget.Curve[1]: expected a key")]
    [InlineData("components: [{ BoxCollider: { size: [0, 1] } }]", "Bad.yaml(2,37): error: Bad BoxCollider.size: expected a size above 0 on both axes, found [0, 1]")]
    [InlineData("components: [{ BoxCollider: { size: [2, -1] } }]", "Bad.yaml(2,37): error: Bad BoxCollider.size: expected a size above 0 on both axes, found [2, -1]")]
    [InlineData("components: [{ CircleCollider: { radius: 0 } }]", "Bad.yaml(2,42): error: Bad CircleCollider.radius: expected a number above 0, found 0")]
    public void A_number_that_cannot_be_used_is_an_error_naming_file_line_column_and_field(string body, string expected)
    {
        var error = Assert.Single(_content.ErrorsOf("format: 1\n" + body + "\n", "Bad.yaml"));

        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_largest_usable_numbers_and_positive_collider_sizes_load()
    {
        // The limit of 1000000 is inclusive in both directions, so these values must load
        // unchanged. Position has two items here and its Z becomes 0.
        var root = _content.Instantiate("format: 1\nposition: [-1000000, 1000000]\n" +
                                        "components: [{ BoxCollider: { size: [0.01, 1000] } }, { Gadget: { Speed: 1e6 } }]\n");

        Assert.Equal(new Vec3(-1_000_000, 1_000_000, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vec2(0.01f, 1000), root.GetComponent<BoxCollider>()!.size);
        Assert.Equal(1e6f, root.GetComponent<Gadget>()!.Speed);
    }

    /// <summary>
    /// The column can be finer than the field path: for the track keys the path ends at keys, while
    /// column 67 is where 1e20 itself starts.
    /// </summary>
    [Theory]
    [InlineData("sprite manifest", "- { name: a, file: a.png, width: 4, height: 4, ppu: NaN }", "Sprites/sprites.yaml(1,53): error: ppu: expected a finite number")]
    [InlineData("sprite manifest", "- { name: a, file: a.png, width: 4, height: 4, pivot: [0.5, Infinity] }", "Sprites/sprites.yaml(1,55): error: pivot: expected a list of 2 numbers")]
    [InlineData("animation controller", "format: 1\nclips: { A: { tracks: [{ property: position.x, keys: [[0, 0], [1, 1e20]] }] } }\nstates: { A: { clip: A } }\n", "Animations/Bad.yaml(2,67): error: clips.A.tracks[0].keys: expected a finite number")]
    [InlineData("animation controller", "format: 1\nclips: { A: { length: NaN } }\nstates: { A: { clip: A } }\n", "Animations/Bad.yaml(2,23): error: clips.A.length: expected a finite number")]
    [InlineData("input bindings", "format: 1\nactions: { Tilt: { type: axis, axes: [pad:LeftX], deadzone: [NaN, 1] } }\n", "Config/InputBindings.yaml(2,61): error: actions.Tilt.deadzone:")]
    public void Manifests_controllers_and_bindings_refuse_them_too(string kind, string text, string expected)
    {
        var errors = new ErrorSink();
        // Strings other than the two named kinds go to the bindings reader, so a row for a new
        // kind of file needs its own case here.
        switch (kind)
        {
            case "sprite manifest": SpriteManifest.Parse(text, "Sprites/sprites.yaml", errors); break;
            case "animation controller": AnimatorControllerReader.Parse(text, "Animations/Bad.yaml", "Bad", errors); break;
            default: InputBindingsReader.Parse(text, "Config/InputBindings.yaml", errors); break;
        }

        // Contains lets a reader report further problems in the same text, unlike the template
        // test above, which demands a single error.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }
}
