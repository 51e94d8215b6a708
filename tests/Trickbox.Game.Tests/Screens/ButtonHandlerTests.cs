using Trickbox.Engine;

namespace Trickbox.Game.Tests.Screens;

public class ButtonHandlerTests
{
    private const int Finger = 3;

    [Fact]
    public void A_rotation_button_wraps_from_its_stored_last_sprite_and_reports_each_new_index()
    {
        var sprites = ButtonFixture.Sprites(3);
        using var f = new ButtonFixture(b =>
        {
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
        using var f = new ButtonFixture(b => b.With("_rotationSpriteIndex", 4));
        f.Pointers.MoveMouse(ButtonFixture.OnButton);
        f.Pointers.Press(PointerState.MouseId, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.Image.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.Label.color);
        f.Step(3);
        Assert.Equal(4, f.Holds);
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        Assert.Equal([4], f.Clicks);
        Assert.Equal((1, 1), (f.Downs, f.Ups));
        // The release colour is the face's colour for all of them, not each graphic's own.
        Assert.Equal(ButtonFixture.Face, f.Label.color);
    }

    [Fact]
    public void Without_colour_change_presses_fire_events_but_nothing_is_tinted()
    {
        using var f = new ButtonFixture(b => b.With("_changeColor", false));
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
        f.Pointers.Move(Finger, ButtonFixture.OffButton);
        f.Step();
        f.Pointers.Move(Finger, ButtonFixture.OnButton);
        f.Step();
        Assert.Equal(1, f.Downs);
        Assert.True(f.Button.IsPressed);
        f.Pointers.Move(Finger, ButtonFixture.OffButton);
        f.Step();
        Assert.False(f.Button.IsPressed);
        Assert.Equal(2, f.Ups);
    }

    [Fact]
    public void A_non_sliding_button_stays_pressed_when_the_finger_slides_off_until_it_is_lifted()
    {
        using var f = new ButtonFixture();
        f.Pointers.Press(Finger, ButtonFixture.OnButton);
        f.Step();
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
        Assert.Equal(ButtonFixture.Face, f.Image.color);
        f.Step(3);
        Assert.Equal(held, f.Holds);
        f.Pointers.Release(PointerState.MouseId);
        f.Step();
        Assert.Equal((1, 0, 0), (f.Downs, f.Ups, f.Clicks.Count));
        f.Button.TurnInteractable(true);
        f.Step(2);
        Assert.Equal(held + 2, f.Holds);
    }
}
