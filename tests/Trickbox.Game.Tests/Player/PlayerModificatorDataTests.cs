/*
 * Checks how level data binds the tricks of PlayerModificator. The first class feeds wrong
 * arguments into a small level text and expects an error that names the exact place. The second
 * compares the public methods of PlayerModificator with the shipped level files, so a new trick
 * that no data uses fails the test.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Player;

public sealed class PlayerModificatorDataTests
{
    [Theory]
    [InlineData("{ call: \"@ PlayerModificator.JumpingNonStopListHeight\", arg: \"@Start\" }",
        "(5,90): error: Level LevelSettings.Init[0].arg: expected \"Level/Start\" to have a Floats, found no components")]
    [InlineData("{ call: \"@ PlayerModificator.JumpingNonStopListHeight\", arg: { FloatsList: [1.0] } }",
        "(5,90): error: Level LevelSettings.Init[0].arg: expected a reference \"@Path\" to an object with a Floats, found a mapping")]
    [InlineData("\"@ PlayerModificator.JumpingNonStopListHeight\"",
        "(5,29): error: Level LevelSettings.Init[0]: expected PlayerModificator.JumpingNonStopListHeight to take no argument, found JumpingNonStopListHeight(Floats)")]
    [InlineData("{ call: \"@ PlayerModificator.SetPlayerTransparency\", arg: half }",
        "(5,87): error: Level LevelSettings.Init[0].arg: expected a whole number, found \"half\"")]
    public void A_trick_bound_with_a_wrong_argument_is_a_data_error_at_its_place(string entry, string error)
    {
        using var world = new PlayWorld(spawnPlayer: false);
        var thrown = Assert.Throws<DataException>(() => world.Engine.Content.TemplateFromText("Levels/Fixture.yaml", $$"""
            format: 1
            name: Level
            components:
              - PlayerModificator
              - LevelSettings: { Init: [{{entry}}] }
            children:
              - { name: Start }
            """));
        Assert.Contains("Levels/Fixture.yaml" + error, thrown.Message);
    }
}

public sealed class PlayerModificatorContentTests
{
    /// <summary>
    /// The files are searched as plain text and not loaded, so a binding counts wherever it stands
    /// in them.
    /// </summary>
    [Fact]
    public void Every_trick_on_the_player_is_bound_in_a_shipped_level_or_the_example()
    {
        var root = ContentRoots.Source();
        var text = string.Concat(
            Directory.EnumerateFiles(Path.Combine(root, "Levels"), "*.yaml")
                .Append(Path.Combine(root, "Templates", "Examples", "PlayerTricks.yaml"))
                .Select(File.ReadAllText));
        // DeclaredOnly drops methods inherited from the component base, IsSpecialName drops
        // property accessors, and Distinct joins overloads such as the two forms of
        // SetPlayerTransparency. One binding is therefore enough for a name.
        var operations = typeof(PlayerModificator)
            .GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName)
            .Select(m => m.Name)
            .Distinct();

        // The closing quote belongs to the search, or a method would count as bound when only a
        // longer name that begins with it is.
        var unbound = operations.Where(name => !text.Contains($"PlayerModificator.{name}\"", StringComparison.Ordinal)).ToList();
        Assert.True(unbound.Count == 0, "bound nowhere: " + string.Join(", ", unbound));
    }
}
