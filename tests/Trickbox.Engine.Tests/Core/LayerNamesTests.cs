/*
 * Checks the table that maps layer names to numbers. Lookups accept an exact registered name or a
 * number, and give -1 for anything else; the tests fill the table through TestLayers.Register.
 */
namespace Trickbox.Engine.Tests.Core;

public class LayerNamesTests
{
    /// <summary>
    /// Case matters, so "solid" is not found, and 31 is the highest number accepted.
    /// </summary>
    [Theory]
    [InlineData("Solid", TestLayers.Solid)]
    [InlineData("14", 14)]
    [InlineData("31", 31)]
    [InlineData("32", -1)]
    [InlineData("-1", -1)]
    [InlineData("solid", -1)]
    [InlineData("Ground", -1)]
    [InlineData("", -1)]
    public void A_layer_is_found_by_its_registered_name_or_its_number(string text, int expected)
    {
        var names = new LayerNames();
        TestLayers.Register(names);
        Assert.Equal(expected, names.FromName(text));
    }

    [Theory]
    [InlineData(TestLayers.Actor, "Solid")]   // a name already given to another layer
    [InlineData(TestLayers.Solid, "Rock")]    // a layer already named
    [InlineData(3, "7up")]                    // would read as a number
    [InlineData(32, "Far")]
    public void Registering_a_clashing_name_is_refused_and_changes_nothing(int layer, string name)
    {
        var names = new LayerNames();
        TestLayers.Register(names);
        // Copied to an array so that the comparison is with the names as they were before the
        // refused call.
        var before = names.AllNames.ToArray();
        Assert.ThrowsAny<ArgumentException>(() => names.Name(layer, name));
        Assert.Equal(before, names.AllNames);
    }

    [Fact]
    public void An_engine_names_no_layer_until_told()
    {
        using var host = new HeadlessHost();
        Assert.Empty(host.Engine.LayerNames.AllNames);
    }
}
