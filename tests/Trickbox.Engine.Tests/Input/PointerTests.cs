/*
 * Tests the list of pointers that InputSystem keeps for the mouse and for fingers, and what
 * happens to held input when its source is replaced. The tests step one frame at a time, because
 * the pressed, moved and released flags describe a single frame and would be lost in a longer
 * step.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

public class PointerTests
{
    [Fact]
    public void Fingers_are_pointers_by_id_and_a_lift_is_listed_once_with_the_last_position()
    {
        using var kit = new InputTestKit();
        // The mouse is removed in frame 1, since it would otherwise be listed along with the
        // fingers.
        kit.Script.At(1, f => f.MousePresent = false)
            .TouchAt(2, 4, new Vec2(1, 1)).TouchAt(3, 4, new Vec2(2, 2)).TouchAt(3, 9, new Vec2(8, 8)).LiftAt(4, 4);

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            kit.Host.Step();
            seen.Add(string.Join(" ", kit.Input.Pointers.Select(p =>
                $"{p.Id}@{p.Position.X}{(p.Held ? "d" : "")}{(p.Moved ? "m" : "")}{(p.Pressed ? "p" : "")}{(p.Released ? "r" : "")}")));
        }
        // When finger 4 lifts in frame 4 it is listed after the held finger 9, at its last x of 2,
        // and is gone in frame 5.
        Assert.Equal(["", "4@1dp", "4@2dm 9@8dp", "9@8d 4@2r", "9@8d"], seen);
    }

    [Fact]
    public void The_mouse_is_pointer_minus_one_down_while_its_left_button_is_held()
    {
        using var kit = new InputTestKit();
        kit.Script.MovePointerAt(1, new Vec2(3, 4)).PressAt(2, MouseButton.Left).ReleaseAt(3, MouseButton.Left);
        var states = new List<InputPointer>();
        for (int i = 0; i < 3; i++)
        {
            kit.Host.Step();
            // Unlike a lifted finger, the mouse stays listed when its button is up, so there is
            // one pointer in each frame.
            states.Add(Assert.Single(kit.Input.Pointers));
        }
        Assert.All(states, s => Assert.Equal(InputPointer.MouseId, s.Id));
        Assert.Equal([false, true, false], states.Select(s => s.Held));
        // Even frame 1, where the mouse is placed at (3, 4), does not count as a move.
        Assert.Equal([false, false, false], states.Select(s => s.Moved));
        Assert.Equal([false, true, false], states.Select(s => s.Pressed));
        Assert.Equal([false, false, true], states.Select(s => s.Released));
    }

    [Fact]
    public void Replacing_the_source_releases_what_the_old_one_held()
    {
        using var kit = new InputTestKit();
        kit.Script.PressAt(1, Key.Space).PressAt(1, Key.D);
        kit.Host.Step(2);
        kit.Input.Source = new ScriptedInputSource();
        kit.Host.Step();
        Assert.False(kit.Hop.IsPressed);
        Assert.Equal(0f, kit.Walk.ReadValue());
        // The new source holds nothing, so the release is found on the next step and stamped frame
        // 3, not raised at the moment of assignment.
        Assert.Contains("3 Hop canceled 0", kit.Events);
    }
}
