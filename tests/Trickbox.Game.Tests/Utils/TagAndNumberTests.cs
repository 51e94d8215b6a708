/*
 * Holds the small helpers for tags, level numbers, time spans and random signs, mostly as tables
 * of input and expected result. Each helper is a static call with no shared state.
 */
using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game.Tests.Utils;

public class TagAndNumberTests
{
    /// <summary>
    /// Matching is exact in case and spaces, a null or empty list matches nothing, and an empty tag
    /// matches only an empty entry.
    /// </summary>
    public static TheoryData<string, string[]?, bool> Tags => new()
    {
        { "Player", new[] { "Enemy", "Player" }, true },
        { "player", new[] { "Enemy", "Player" }, false },
        { "Player", new[] { "Player " }, false },
        { "Player", Array.Empty<string>(), false },
        { "Player", null, false },
        { "", new[] { "" }, true },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_tag_matches_only_an_exact_entry_of_a_set_list(string tag, string[]? list, bool expected)
    {
        Assert.Equal(expected, CheckTags(tag, list));
    }

    [Theory]
    [InlineData(0, "000")]
    [InlineData(1, "001")]
    [InlineData(9, "009")]
    [InlineData(10, "010")]
    [InlineData(42, "042")]
    [InlineData(99, "099")]
    [InlineData(100, "")]
    [InlineData(1000, "")]
    [InlineData(-5, "00-5")]
    public void Level_numbers_are_padded_to_three_digits_below_one_hundred(int number, string expected)
    {
        // Below 10 the prefix is "00", which is why -5 becomes "00-5"; from 10 to 99 it is "0",
        // and from 100 on the result is empty, not the plain number.
        Assert.Equal(expected, ConvertIntToStr(number));
    }

    [Theory]
    [InlineData(86400 + 3600 + 60 + 1, 1, 1, 1, 1)]
    [InlineData(59, 59, 0, 0, 0)]
    [InlineData(3599, 59, 59, 0, 0)]
    [InlineData(86399, 59, 59, 23, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(-3661, -1, -1, -1, 0)]
    public void Seconds_split_into_seconds_minutes_hours_and_days(int total, int s, int m, int h, int d)
    {
        // The tuple runs from the smallest unit up. 90061 is 86400 + 3600 + 60 + 1, hence one of
        // each; -3661 splits toward zero, so each non-zero part carries the minus sign.
        Assert.Equal((s, m, h, d), SplitSecons(total));
    }

    [Fact]
    public void A_random_sign_is_plus_or_minus_one_and_both_come_up()
    {
        var random = new SeededRandom(7);
        var signs = Enumerable.Range(0, 200).Select(_ => GetRandomSign(random)).ToList();

        Assert.All(signs, s => Assert.True(s is 1 or -1));
        Assert.Contains(1, signs);
        Assert.Contains(-1, signs);
    }
}
