/*
 * Checks the list helpers: shuffling, picking a random part, taking the last entry and merging
 * without duplicates. Randomness comes in through a SeededRandom argument, so every result can be
 * repeated. Most tests compare the input list afterwards as well, because of these helpers only
 * AddUnique may change the list it is given.
 */
using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game.Tests.Utils;

public class ListHelperTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts the sequence
    /// of this seed afresh and the order of tests doesn't matter.
    /// </summary>
    private readonly SeededRandom _random = new(12345);

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 4 })]
    public void Shuffling_an_empty_or_single_list_gives_an_equal_new_list(int[] entries)
    {
        var list = entries.ToList();

        var shuffled = ShuffleList(list, _random);

        Assert.NotSame(list, shuffled);
        Assert.Equal(list, shuffled);
    }

    [Fact]
    public void Shuffling_leaves_the_input_alone_and_returns_a_permutation_of_it()
    {
        var list = Enumerable.Range(0, 20).ToList();

        var shuffled = ShuffleList(list, _random);

        Assert.Equal(Enumerable.Range(0, 20), list);
        Assert.Equal(list, shuffled.Order());
        // A permutation may equal its input, but with a fixed seed the outcome is the same on each
        // run.
        Assert.NotEqual(list, shuffled);
        Assert.Empty(ShuffleList<int>(null, _random));
    }

    [Fact]
    public void Every_order_of_three_entries_comes_up_about_equally_often()
    {
        // A draw that skips the last place or starts at the wrong end still permutes, but never yields some orders.
        var counts = new Dictionary<string, int>();
        // Three entries have 3! = 6 orders, so 6000 shuffles should give each about 1000. The
        // standard deviation is near 29, so the band of 850 to 1150 leaves about five of them on
        // either side.
        for (int i = 0; i < 6000; i++)
        {
            var key = string.Concat(GetShuffledList(new[] { 'a', 'b', 'c' }, _random));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Shuffles_repeat_for_the_same_seed()
    {
        var list = Enumerable.Range(0, 10).ToList();

        Assert.Equal(ShuffleList(list, new SeededRandom(3)), ShuffleList(list, new SeededRandom(3)));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void A_random_sub_list_takes_at_most_the_list_from_distinct_places(int amount, int expectedCount)
    {
        var list = new List<string> { "x", "y", "z" };

        var picked = GetRandomSubList(list, amount, _random);

        Assert.Equal(expectedCount, picked.Count);
        // The source entries all differ, so a repeated value here would mean that one place was
        // drawn twice. An amount of 5 is cut to 3, and -1 counts as 0.
        Assert.Equal(picked.Count, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, list));
        Assert.Equal(new[] { "x", "y", "z" }, list);
    }

    [Fact]
    public void A_sub_list_of_a_list_with_repeats_keeps_each_place_once()
    {
        var picked = GetRandomSubList(new[] { 1, 1, 2 }, 3, _random);

        // The value 1 fills two places and so may come back twice; uniqueness is by place, not by
        // value.
        Assert.Equal(new[] { 1, 1, 2 }, picked.Order());
        Assert.Empty(GetRandomSubList<int>(null, 3, _random));
    }

    [Fact]
    public void Last_is_the_final_entry_and_an_empty_list_has_none()
    {
        Assert.Equal(3, Last(new[] { 1, 2, 3 }));
        Assert.Throws<InvalidOperationException>(() => Last(new List<int>()));
    }

    [Fact]
    public void AddUnique_appends_each_new_item_once_and_ExtractUnique_keeps_repeats_without_touching_the_list()
    {
        var self = new List<int> { 1, 2 };

        // This has to run before AddUnique: once 3 is in the list, nothing would be left to
        // extract. The 2 is dropped as already present, and both 3s stay because they are compared
        // with the list only, not with each other.
        var extracted = ExtractUnique(self, new[] { 2, 3, 3 });
        AddUnique(self, new[] { 2, 3, 3 });

        Assert.Equal(new[] { 3, 3 }, extracted);
        Assert.Equal(new[] { 1, 2, 3 }, self);
        AddUnique(self, null);
        Assert.Equal(new[] { 1, 2, 3 }, self);
        // With no list to compare against, nothing is filtered out, repeats included.
        Assert.Equal(new[] { 5, 5 }, ExtractUnique(null, new[] { 5, 5 }));
    }
}
