/*
 * Replays scripted pointer input against a headless engine and checks which objects receive which
 * events, and in what order. A test queues presses, moves and releases on f.Pointer, and the next
 * f.Host.Step() runs the frame that turns them into events. Recorder components append
 * "name:event" to a list, and comparing the whole list makes an extra, missing or reordered event
 * fail. The touch phase and level picking tests observe the engine through a small component or
 * the PickLevelObject callback.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class PointerEventOrderTests
{
    [Fact]
    public void A_press_and_release_on_one_element_sends_enter_down_up_click_then_exit_for_a_touch()
    {
        using var f = new UiFixture();
        f.Log(f.Element("Button", 100, 100, 100, 100));

        f.Pointer.Press(0, UiFixture.Screen(150, 150));
        f.Host.Step();
        f.Host.Step();
        f.Pointer.Release(0);
        f.Host.Step();

        // The second step, with the finger held still, adds no event. Exit follows the click
        // because a lifted finger is no longer over anything.
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:up", "Button:click", "Button:exit" }, f.Events);
    }

    [Fact]
    public void Pressing_dragging_and_releasing_an_element_that_handles_drags()
    {
        using var f = new UiFixture();
        f.Log(f.Element("Knob", 100, 100, 100, 100));

        f.Pointer.Press(0, UiFixture.Screen(150, 150));
        f.Host.Step();
        f.Pointer.Move(0, UiFixture.Screen(155, 150));
        f.Host.Step();
        // Five pixels from the press point still counts as a press; the next move, 20 pixels from
        // it, begins a drag.
        Assert.Equal(new[] { "Knob:enter", "Knob:down" }, f.Events);

        f.Pointer.Move(0, UiFixture.Screen(170, 150));
        f.Host.Step();
        f.Pointer.Move(0, UiFixture.Screen(400, 150));
        f.Host.Step();
        f.Host.Step();
        f.Pointer.Release(0);
        f.Host.Step();

        // Each drag entry belongs to a move: one at x 170, one at x 400, none for the idle step.
        // Leaving the knob's 100..200 span sends exit but does not end the drag. The release sends
        // up before enddrag, with no click and no second exit.
        Assert.Equal(new[]
        {
            "Knob:enter", "Knob:down",
            "Knob:begindrag", "Knob:drag",
            "Knob:exit", "Knob:drag",
            "Knob:up", "Knob:enddrag",
        }, f.Events);
    }

    [Fact]
    public void A_drag_taken_over_by_a_parent_list_releases_the_pressed_button_without_a_click()
    {
        using var f = new UiFixture();
        var list = f.Element("List", 0, 0, 400, 400);
        list.AddComponent<ScrollView>();
        f.Log(list);
        // PressLog handles no drags, so a drag passes the button by and goes to the list above.
        // Sharing f.Events puts both objects' events in one sequence.
        f.Element("Button", 100, 100, 100, 100, list).AddComponent<PressLog>().Sink = f.Events;

        f.Pointer.Press(0, UiFixture.Screen(150, 150));
        f.Host.Step();
        f.Pointer.Move(0, UiFixture.Screen(150, 180));
        f.Host.Step();
        f.Pointer.Release(0);
        f.Host.Step();

        // Enter and exit reach both the button and the list around it, down only the button. When
        // the list begins its drag the button gets its up at once, with the finger still down, so
        // the release brings just enddrag and the exits.
        Assert.Equal(new[]
        {
            "Button:enter", "List:enter", "Button:down",
            "List:begindrag", "Button:up", "List:drag",
            "List:enddrag", "Button:exit", "List:exit",
        }, f.Events);
    }

    [Fact]
    public void Releasing_over_another_element_sends_up_to_the_pressed_one_and_no_click()
    {
        using var f = new UiFixture();
        f.Log(f.Element("A", 0, 0, 100, 100));
        f.Log(f.Element("B", 300, 0, 100, 100));

        f.Pointer.Press(PointerState.MouseId, UiFixture.Screen(50, 50));
        f.Host.Step();
        f.Pointer.Move(PointerState.MouseId, UiFixture.Screen(350, 50));
        // No step separates the move from the release, so one frame handles both: the hover
        // changes first, then up goes to A, where the press began. B gets no exit because a mouse
        // stays over it after the release.
        f.Pointer.Release(PointerState.MouseId);
        f.Host.Step();

        Assert.DoesNotContain("A:click", f.Events);
        Assert.DoesNotContain("B:click", f.Events);
        // Moved and released within one frame: too late to start a drag.
        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "B:enter", "A:up" }, f.Events);
    }

    [Fact]
    public void A_cancelled_touch_ends_the_press_without_a_click()
    {
        using var f = new UiFixture();
        f.Log(f.Element("Button", 100, 100, 100, 100));

        f.Pointer.Press(3, UiFixture.Screen(150, 150));
        f.Host.Step();
        f.Pointer.Cancel(3);
        f.Host.Step();

        // The finger is over the button when it is cancelled, so being on the pressed element is
        // not enough for a click.
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:up", "Button:exit" }, f.Events);
    }

    [Fact]
    public void A_mouse_hovers_without_pressing_and_a_finger_does_not()
    {
        using var f = new UiFixture();
        f.Log(f.Element("Button", 100, 100, 100, 100));

        f.Pointer.Move(7, UiFixture.Screen(150, 150));
        f.Host.Step();
        Assert.Empty(f.Events);

        f.Pointer.MoveMouse(UiFixture.Screen(150, 150));
        f.Host.Step();
        f.Pointer.MoveMouse(UiFixture.Screen(500, 150));
        f.Host.Step();
        Assert.Equal(new[] { "Button:enter", "Button:exit" }, f.Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_hierarchy_and_never_to_disabled_ones()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 400, 400);
        var outer = new List<string>();
        panel.AddComponent<EventLog>().Sink = outer;
        var icon = f.Element("Icon", 100, 100, 50, 50, panel);
        var off = icon.AddComponent<EventLog>();
        off.Sink = f.Events;
        // The pressed point (120, 120) lies on the icon, but with its only handler disabled each
        // event climbs to the panel.
        off.Enabled = false;

        f.Pointer.Press(0, UiFixture.Screen(120, 120));
        f.Host.Step();
        f.Pointer.Release(0);
        f.Host.Step();

        Assert.Empty(f.Events);
        Assert.Equal(new[] { "Panel:enter", "Panel:down", "Panel:up", "Panel:click", "Panel:exit" }, outer);
    }

    [Fact]
    public void A_pointer_over_no_UI_reaches_the_level_object_under_the_main_camera()
    {
        using var f = new UiFixture();
        var cam = f.Engine.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vec3(10, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 2.5f;
        var crate = f.Engine.CreateObject("Crate");
        f.Log(crate);
        Vec2 asked = default;
        f.Engine.Ui.PickLevelObject = world => { asked = world; return MathF.Abs(world.X - 12) < 0.5f ? crate : null; };

        // 100 pixels per unit: two units right of the camera is 200 pixels right of the screen's centre.
        f.Pointer.Press(0, new Vec2(700, 150));
        f.Host.Step();
        f.Pointer.Release(0);
        f.Host.Step();

        // X is 10 + (700 - 500) / 100 = 12. Screen y runs down, so 150 lies 100 pixels above the
        // centre at 250 and becomes world y 1.
        Assert.Equal(new Vec2(12, 1), asked);
        Assert.Equal(new[] { "Crate:enter", "Crate:down", "Crate:up", "Crate:click", "Crate:exit" }, f.Events);
    }

    [Fact]
    public void UI_in_front_keeps_the_pointer_from_the_level()
    {
        using var f = new UiFixture();
        f.Log(f.Element("Pause", 0, 0, 1000, 500));
        var cam = f.Engine.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        bool picked = false;
        f.Engine.Ui.PickLevelObject = _ => { picked = true; return null; };

        f.Pointer.Press(0, new Vec2(500, 250));
        f.Host.Step();

        Assert.False(picked);
        Assert.True(f.Engine.Ui.IsPointerOverUi(0));
        Assert.Contains("Pause:down", f.Events);
    }

    [Fact]
    public void Touches_keep_their_phases_and_the_selected_object_is_updated_every_frame()
    {
        using var f = new UiFixture();
        var field = f.Element("Field", 0, 0, 400, 400);
        var selected = field.AddComponent<SelectCounter>();
        var phases = new List<TouchPhase>();
        var watcher = f.Engine.CreateObject("Watcher").AddComponent<TouchWatcher>();
        watcher.Phases = phases;

        f.Pointer.Press(2, UiFixture.Screen(100, 100));
        f.Host.Step();
        f.Host.Step();
        f.Pointer.Move(2, UiFixture.Screen(120, 100));
        f.Host.Step();
        f.Pointer.Release(2);
        f.Host.Step();
        f.Host.Step();

        // One phase per step. The fifth step adds none: a touch is still listed in the frame it
        // ends and gone in the next.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(field, f.Engine.Ui.Selected);
        // Five steps give five updates, so selection starts in the frame of the press and outlasts
        // the release.
        Assert.Equal(5, selected.Updates);
    }

    /// <summary>A button-like recorder: presses and clicks, but no drags, so drags go to whoever handles them above.</summary>
    private sealed class PressLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Sink = new();
        public void OnPointerDown(PointerEventData e) => Sink.Add($"{Name}:down");
        public void OnPointerUp(PointerEventData e) => Sink.Add($"{Name}:up");
        public void OnPointerClick(PointerEventData e) => Sink.Add($"{Name}:click");
        public void OnPointerEnter(PointerEventData e) => Sink.Add($"{Name}:enter");
        public void OnPointerExit(PointerEventData e) => Sink.Add($"{Name}:exit");
    }

    private sealed class SelectCounter : Component, ISelectedUpdateHandler
    {
        public int Updates;
        public void OnUpdateSelected() => Updates++;
    }

    private sealed class TouchWatcher : Component
    {
        public List<TouchPhase> Phases = new();

        protected internal override void OnUpdate()
        {
            foreach (var t in Engine.Ui.Touches) Phases.Add(t.Phase);
        }
    }
}
