/*
 * Scans the engine and game assemblies by reflection and checks that the declaring type of each
 * Configured member is accepted by ConfiguredFields, and that Configured fields with a leading
 * underscore are private.
 */
using System.Reflection;
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Systems;

public class ConfiguredMemberRulesTests
{
    /// <summary>
    /// DeclaredOnly lists a member just under the type that declares it, not again under its
    /// subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<MemberInfo> MarkedMembers() =>
        new[] { typeof(Component).Assembly, typeof(GameManager).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMembers(Declared))
            .Where(m => m.IsDefined(typeof(ConfiguredAttribute), inherit: false));

    [Fact]
    public void Every_marked_member_of_the_engine_and_the_game_can_be_written_by_data()
    {
        var types = MarkedMembers().Select(m => m.DeclaringType!).Distinct().ToList();
        // An empty scan would let the loop below pass without checking anything.
        Assert.NotEmpty(types);
        // Messages are collected so that one run names all the rejected types, not just the first.
        var faults = new List<string>();
        foreach (var type in types)
        {
            try { ConfiguredFields.Of(type); }
            catch (InvalidOperationException e) { faults.Add(e.Message); }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void A_configured_field_named_with_a_leading_underscore_is_private()
    {
        var exposed = MarkedMembers().OfType<FieldInfo>()
            .Where(f => f.Name.StartsWith('_') && !f.IsPrivate)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(exposed);
    }
}
