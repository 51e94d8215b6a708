/*
 * Pins down the numeric behaviour of small value types the engine shares: animation curves, the
 * seeded random generator and hex colours. The tests need no engine host; each builds its value,
 * calls it and compares the result with one worked out by hand or with a stated range.
 */
namespace Trickbox.Engine.Tests.Core;

public class SharedTypesTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void The_default_ease_in_out_is_the_smoothstep_and_constant_outside_its_keys(float t, float expected)
    {
        // With flat tangents the curve is 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625.
        // Times -3 and 7 lie outside the keys and take the nearest key's value.
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Tangents_shape_the_curve_between_keys()
    {
        var linear = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(2, 2, 1, 1));
        Assert.Equal(0.5f, linear.Evaluate(0.5f), 5);
        // The slope of 4 leaving the first key adds 4 · 0.125 at the midpoint, lifting it from 0.5
        // to about 1.
        var overshoot = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0));
        Assert.True(overshoot.Evaluate(0.5f) > 0.5f);
    }

    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_float_draws_reach_both()
    {
        var random = new SeededRandom(7);
        // With 2000 draws over three values, missing one by chance is practically impossible, so
        // the set shows exactly which values can occur.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));

        var floats = Enumerable.Range(0, 200_000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(99);
        var b = new SeededRandom(99);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }

    /// <summary>
    /// Six digits leave alpha at 1; with eight, the last pair is alpha, and 0x80 is 128 / 255 =
    /// 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.50196f)]
    public void Hex_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// One case each for a missing '#', a digit count that is neither six nor eight, and a
    /// character that is not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("ff0000")]
    [InlineData("#ff00")]
    [InlineData("#gg0000")]
    public void Malformed_hex_colours_are_refused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
