/*
 * Sends scripted mouse and finger input to a single button and checks its events, its pressed and
 * hovered flags, its tints and its rotating sprites. Each test makes a ButtonFixture and passes
 * private settings through the callback, which runs before the button starts. Pointer calls take
 * effect only at the next Step, so the number of steps between them is part of what is tested.
 * TurnInteractable differs: its colour change is read straight after the call.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Screens;

public class ButtonHandlerTests
{
    /// <summary>
    /// A pointer id used for touches, distinct from PointerState.MouseId, because the button treats
    /// the two differently.
    /// </summary>
    private const int Finger = 3;

    [Fact]
    public void A_rotation_button_wraps_from_its_stored_last_sprite_and_reports_each_new_index()
    {
        var sprites = ButtonFixture.Sprites(3);
        using var f = new ButtonFixture(b =>
        {
            // Index 2 is the last of three sprites, so the first click wraps to 0 and the second
            // goes on to 1. Clicks reports the index after the change.
            b.With("_useRotation", true).With("_rotationSpriteIndex", 2);
            b.Configured<List<Sprite>>("_rotationSprites").AddRange(sprites);
        });
        Assert.Same(sprites[2], f.Image.sprite);
        f.MouseClick();
        Assert.Same(sprites[0], f.Image.sprite);
        f.MouseClick();
        Assert.Equal([0, 1], f.Clicks);
        Assert.Same(sprites[1], f.Image.sprite);
    }

    /// <summary>
    /// Three sprites have the indices 0 to 2, so 7 is cut to 2, -1 is raised to 0 and 1 stays. The
    /// stored index must be the clamped one as well.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Setting_a_rotation_sprite_clamps_the_index_into_the_list(int requested, int shown)
    {
        var sprites = ButtonFixture.Sprites(3);
        using var f = new ButtonFixture(b => b.Configured<List<Sprite>>("_rotationSprites").AddRange(sprites));
        f.Button.SetRotationSpriteByIndex(requested);
        Assert.Same(sprites[shown], f.Image.sprite);
        Assert.Equal(shown, f.Button.RotationSpriteIndex);
    }

    [Fact]
    public void A_plain_click_reports_the_configured_index_and_press_tints_every_listed_graphic()
    {
        // No sprites are given and rotation is not switched on, so the index is passed to the
        // listeners as it stands.
        using var f = new ButtonFixture(b => b.With("_rotationSpriteIndex", 4));
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step();
        // The face darkened in its own hue: the release colour scaled by the press tint.
        var pressed = new Color(1f * 0.72f, 0.8f * 0.72f, 0.4f * 0.72f, 1f);
        AssertClose(pressed, f.Image.color);
        AssertClose(pressed, f.Label.color);
        // Hold already fires in the frame of the press, so that frame and these three give 4.
        f.Step(3);
        Assert.Equal(4, f.Holds);
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        Assert.Equal([4], f.Clicks);
        Assert.Equal((1, 1), (f.Downs, f.Ups));
        Assert.True(f.Button.IsHovered);
        // After the release the mouse still hovers, so it has to leave before the release colour
        // shows.
        f.Pointers.MoveMouse(ButtonFixture.OffButton);
        f.Step();
        // The release colour is the face's colour for all of them, not each graphic's own.
        Assert.Equal(ButtonFixture.Face, f.Label.color);
    }

    [Fact]
    public void The_mouse_over_a_button_lightens_it_and_leaving_or_pressing_changes_the_look_again()
    {
        using var f = new ButtonFixture();
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Step();
        var hovered = f.Image.color;
        // Hovering moves each channel 30% of the way to 1: green goes from 0.8 to 0.86, blue from
        // 0.4 to 0.58, and red is already at 1.
        AssertClose(new Color(1f, 0.8f + 0.2f * 0.3f, 0.4f + 0.6f * 0.3f, 1f), hovered);

        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step();
        Assert.NotEqual(hovered, f.Image.color);
        Assert.NotEqual(ButtonFixture.Face, f.Image.color);
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        // A release over the button returns to the hover colour. Exact equality means the tint is
        // not piled on top of the pressed one.
        Assert.Equal(hovered, f.Image.color);

        f.Pointers.MoveMouse(ButtonFixture.OffButton);
        f.Step();
        Assert.Equal(ButtonFixture.Face, f.Image.color);
        Assert.Equal((1, 1, 1), (f.Downs, f.Ups, f.Clicks.Count));
    }

    [Fact]
    public void A_finger_never_hovers_and_a_switched_off_button_washes_out_and_ignores_the_mouse()
    {
        using var f = new ButtonFixture();
        f.Pointers.Press(Finger, ButtonFixture.OnButton);
        f.Step();
        Assert.False(f.Button.IsHovered);
        f.Pointers.Release(Finger);
        f.Step();
        Assert.Equal(ButtonFixture.Face, f.Image.color);

        // The finger has already pressed once, so later presses are measured against this count.
        int downs = f.Downs;
        f.Button.TurnInteractable(false);
        var disabled = f.Image.color;
        Assert.True(disabled.A < ButtonFixture.Face.A);
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Step();
        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(disabled, f.Image.color);
        Assert.Equal(downs, f.Downs);

        // The mouse is still over the button when it is switched on, yet the plain face colour is
        // back at once, before another step can apply the hover look.
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        f.Button.TurnInteractable(true);
        Assert.Equal(ButtonFixture.Face, f.Image.color);
    }

    /// <summary>
    /// Compares each channel within 0.0001, because the expected tints are worked out in floats
    /// here. Where a stored colour should come back unchanged, the tests use exact equality
    /// instead.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-4f && MathF.Abs(expected.G - actual.G) < 1e-4f
            && MathF.Abs(expected.B - actual.B) < 1e-4f && MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Without_colour_change_presses_fire_events_but_nothing_is_tinted()
    {
        using var f = new ButtonFixture(b => b.With("_changeColor", false));
        // The label has a colour of its own, so it is recorded first and not compared with Face.
        var label = f.Label.color;
        f.MouseClick();
        Assert.Equal((1, 1, 1), (f.Downs, f.Ups, f.Clicks.Count));
        Assert.Equal(ButtonFixture.Face, f.Image.color);
        Assert.Equal(label, f.Label.color);
    }

    [Fact]
    public void A_finger_sliding_onto_a_sliding_button_presses_it_only_once_it_has_rested_or_moved_a_frame()
    {
        using var f = new ButtonFixture(b => b.With("_slideToAndFrom", true));
        f.Pointers.Press(Finger, ButtonFixture.OffButton);
        f.Step();
        // The last look at the touches saw it in its first frame.
        f.Pointers.Move(Finger, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(0, f.Downs);
        // Sliding off and on again gives the button a touch that is past its first frame, so this
        // second arrival counts as a press.
        f.Pointers.Move(Finger, ButtonFixture.OffButton);
        f.Step();
        f.Pointers.Move(Finger, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(1, f.Downs);
        Assert.True(f.Button.IsPressed);
        f.Pointers.Move(Finger, ButtonFixture.OffButton);
        f.Step();
        Assert.False(f.Button.IsPressed);
        // Sliding off releases the button each time, even after the first visit that never pressed
        // it, so there are two Ups for one Down.
        Assert.Equal(2, f.Ups);
    }

    [Fact]
    public void A_non_sliding_button_stays_pressed_when_the_finger_slides_off_until_it_is_lifted()
    {
        using var f = new ButtonFixture();
        f.Pointers.Press(Finger, ButtonFixture.OnButton);
        f.Step();
        // Without sliding, leaving the button releases nothing. Lifting the finger outside then
        // raises Up but no click.
        f.Pointers.Move(Finger, ButtonFixture.OffButton);
        f.Step(2);
        Assert.True(f.Button.IsPressed);
        Assert.Equal(0, f.Ups);
        f.Pointers.Release(Finger);
        f.Step();
        Assert.False(f.Button.IsPressed);
        Assert.Equal(1, f.Ups);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void The_mouse_leaving_a_sliding_button_it_never_pressed_still_releases_it()
    {
        using var f = new ButtonFixture(b => b.With("_slideToAndFrom", true));
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Step();
        // Painted white by hand so that the face colour at the end can only come from the release.
        // That release raises Up although no Down came before it.
        f.Image.color = Color.White;
        f.Pointers.MoveMouse(ButtonFixture.OffButton);
        f.Step();
        Assert.Equal((0, 1), (f.Downs, f.Ups));
        Assert.Equal(ButtonFixture.Face, f.Image.color);
    }

    [Fact]
    public void A_held_mouse_sliding_onto_a_sliding_button_presses_it()
    {
        using var f = new ButtonFixture(b => b.With("_slideToAndFrom", true));
        f.Pointers.MoveMouse(ButtonFixture.OffButton);
        // The press is stepped outside the button first, so what arrives on it is a mouse already
        // held down.
        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OffButton);
        f.Step();
        f.Pointers.Move(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(1, f.Downs);
        Assert.True(f.Button.IsPressed);
    }

    [Fact]
    public void Switching_a_held_button_off_pauses_its_hold_and_keeps_it_held_for_when_it_is_back()
    {
        using var f = new ButtonFixture();
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step(2);
        int held = f.Holds;
        f.Button.TurnInteractable(false);
        // The disabled colour is derived from the face colour and not from the darkened one the
        // button showed while pressed.
        Assert.Equal(ButtonLook.Disabled(ButtonFixture.Face), f.Image.color);
        f.Step(3);
        Assert.Equal(held, f.Holds);
        // The button is off and does not notice this release, so neither Up nor a click is raised.
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        Assert.Equal((1, 0, 0), (f.Downs, f.Ups, f.Clicks.Count));
        f.Button.TurnInteractable(true);
        // The button still counts as held although the mouse is up, so Hold fires once in each of
        // these two frames.
        f.Step(2);
        Assert.Equal(held + 2, f.Holds);
    }
}
