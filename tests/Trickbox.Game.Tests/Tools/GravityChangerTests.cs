/*
 * Checks that a GravityChanger steps the physics gravity through its list, restores the standard
 * value on request and puts it back when it is destroyed. Changer builds one with an event per
 * value and one for toggling, all logged by name.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class GravityChangerTests
{
    private static readonly Vec2 Standard = new(0f, -9.8f), A = new(0f, 9.8f), B = new(3f, -1.6f);

    private static (HookWorld World, GravityChanger Changer) Changer(params Vec2[] values)
    {
        var world = new HookWorld();
        var entries = values.Select(v => new GravityValueWithEvent { GravityValue = v }).ToList();
        // The number in the name is the place in the list, so the log shows which value was
        // applied.
        for (int i = 0; i < entries.Count; i++) world.Watch(entries[i].GravityEvent, $"value {i}");
        var changer = world.Add(new GravityChanger().With("_newGravitiesList", entries));
        world.Watch(changer.GravityToggled, "toggled");
        // The changer is switched on only after its events are watched.
        changer.SceneObject.SetActive(true);
        return (world, changer);
    }

    [Fact]
    public void Two_values_cycle_and_a_restore_in_between_keeps_the_place_in_the_list()
    {
        var (world, changer) = Changer(A, B);
        using var _ = world;
        var seen = new List<Vec2>();
        void Record() => seen.Add(world.Engine.Physics.Gravity);

        changer.ChangeGravity(); Record();
        changer.RestoreGravity(); Record();
        // The restore did not rewind the list, so this applies B and the next call wraps round to
        // A. A restore raises only the toggled event, without a value event.
        changer.ChangeGravity(); Record();
        changer.ChangeGravity(); Record();

        Assert.Equal([A, Standard, B, A], seen);
        Assert.Equal(["value 0", "toggled", "toggled", "value 1", "toggled", "value 0", "toggled"], world.Names);
    }

    [Fact]
    public void Restoring_standard_gravity_or_stepping_an_empty_list_changes_and_reports_nothing()
    {
        var (world, changer) = Changer();
        using var _ = world;

        changer.RestoreGravity();
        changer.ChangeGravity();

        Assert.Equal(Standard, world.Engine.Physics.Gravity);
        Assert.Empty(world.Fired);
    }

    [Fact]
    public void Standard_gravity_returns_when_the_changer_goes_with_its_level()
    {
        var (world, changer) = Changer(A);
        using var _ = world;
        changer.ChangeGravity();

        world.Engine.Destroy(changer.SceneObject);
        // Destroying takes effect with the next step, so A still holds here.
        Assert.Equal(A, world.Engine.Physics.Gravity);
        world.Step();

        Assert.Equal(Standard, world.Engine.Physics.Gravity);
    }
}
