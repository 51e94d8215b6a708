/*
 * Checks how a red button counts contacts, fires its press and release events, and drives its
 * animator. The counting tests use Bare, a button trigger without art whose sensor is moved in and
 * out by hand, which gives exact contact lengths at 60 steps a second. The others instantiate
 * level templates in a play world, where a walking player or loose bodies press the button. A
 * contact counts only after the contact time, while a release follows even when nothing was
 * counted.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;
using static Trickbox.Game.RedButton;

namespace Trickbox.Game.Tests.Environment;

public sealed class RedButtonTests
{
    /// <summary>A bare button trigger with a "Contact" sensor moved in and out of it by hand.</summary>
    private sealed class Bare : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly RedButton Button;
        public readonly SceneObject Contact;
        public int Pressed, Released;

        public Bare(int required, float contactTime = 0.1f, List<string>? tags = null)
        {
            var obj = Host.Engine.CreateObject("Button");
            obj.AddComponent(new BoxCollider { size = new Vec2(2, 2), isTrigger = true });
            // The settings are applied before the button is added to its object, so it starts with
            // them already in place.
            Button = (RedButton)obj.AddComponent(new RedButton()
                .With("_requredPressAmount", required)
                .With("_contactTime", contactTime)
                .With("_tagsCanPress", tags ?? new List<string> { "Player" }));
            Button.ButtonPressed.AddListener(() => Pressed++);
            Button.ButtonReleased.AddListener(() => Released++);
            Contact = Host.Engine.CreateObject("Contact");
            Contact.Tag = ContactTag;
            // The trigger reaches one unit from the origin, so a sensor 5 units up starts clearly
            // outside.
            Contact.Transform.Position = new Vec3(0, 5, 0);
            Contact.AddComponent(new PhysicsBody { gravityScale = 0 });
            Contact.AddComponent(new BoxCollider { size = new Vec2(0.2f, 0.2f), isTrigger = true });
            Host.Step();
        }

        /// <summary>Holds the sensor inside for the given frames, then takes it out and lets the exit arrive.</summary>
        public void Press(int frames)
        {
            Contact.Transform.Position = Vec3.Zero;
            Host.Step(frames);
            Contact.Transform.Position = new Vec3(0, 5, 0);
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With 3 required, the count starts again after each third press, so the event fires on
    /// presses 3 and 6. A requirement of 0 behaves like 1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 0, 1, 1, 1, 2 })]
    [InlineData(1, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 1, 2, 3 })]
    public void The_pressed_event_fires_on_every_required_counted_press_and_released_on_every_loss(int required, int[] pressedAfterEach)
    {
        using var b = new Bare(required);
        for (int i = 0; i < pressedAfterEach.Length; i++)
        {
            // Twelve frames are 0.2 s, twice the default contact time of 0.1 s, so the press
            // counts.
            b.Press(frames: 12);
            Assert.Equal(pressedAfterEach[i], b.Pressed);
            Assert.Equal(i + 1, b.Released);
        }
    }

    [Fact]
    public void Every_counted_press_reports_the_count_so_far_and_a_short_contact_reports_nothing()
    {
        using var b = new Bare(required: 3);
        var counts = new List<int>();
        b.Button.PressCounted.AddListener(counts.Add);

        b.Press(frames: 12);
        // Two frames are about 0.03 s, so this contact adds nothing and the next full one reports
        // 2. After 3 the count starts over, which gives the final 1.
        b.Press(frames: 2);
        for (int i = 0; i < 3; i++) b.Press(frames: 12);

        Assert.Equal([1, 2, 3, 1], counts);
    }

    [Fact]
    public void A_contact_shorter_than_the_contact_time_counts_nothing_but_still_releases()
    {
        using var b = new Bare(required: 1, contactTime: 0.1f);

        // Four frames are about 0.07 s, short of the 0.1 s contact time.
        b.Press(frames: 4);

        Assert.Equal(0, b.Pressed);
        Assert.Equal(0, b.Button.CurrentPressAmount);
        Assert.Equal(1, b.Released);
    }

    [Fact]
    public void Without_tags_the_contact_still_counts_presses()
    {
        using var b = new Bare(required: 1, tags: []);
        // The constructor replaces a null list with the Player tag, so null has to be set
        // afterwards. Presses are still counted, because the sensor's own tag does not come from
        // this list.
        b.Button.With("_tagsCanPress", null);

        b.Press(frames: 12);

        Assert.Equal(1, b.Pressed);
    }

    [Fact]
    public void A_deactivated_button_freezes_a_running_contact_and_resumes_it_when_active_again()
    {
        using var b = new Bare(required: 1, contactTime: 0.1f);
        b.Contact.Transform.Position = Vec3.Zero;
        // Three steps use up 0.05 s of the 0.1 s contact. The 30 steps after the switch-off would
        // be more than enough to finish it if time still ran.
        b.Host.Step(3);
        b.Button.TurnActive(false);
        b.Host.Step(30);
        Assert.Equal(0, b.Pressed);

        b.Button.TurnActive(true);
        b.Host.Step(8);
        Assert.Equal(1, b.Pressed);
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it. The world settles before the
    /// button is placed.
    /// </summary>
    private static (PlayWorld World, RedButton Button, Animator Animator) Shipped(string template = "Templates/Level/PressureButton", float x = 3)
    {
        var world = new PlayWorld();
        world.Settle();
        var obj = world.Engine.Content.LoadTemplate(template).Instantiate(new Vec3(x, 0, 0), Quat.Identity);
        return (world, obj.GetComponent<RedButton>()!, obj.GetComponent<Animator>()!);
    }

    [Fact]
    public void The_shipped_button_walked_onto_counts_one_press_through_its_sinking_cap_and_releases_when_left()
    {
        var (world, button, animator) = Shipped();
        using var _ = world;
        int pressed = 0, released = 0;
        button.ButtonPressed.AddListener(() => pressed++);
        button.ButtonReleased.AddListener(() => released++);

        world.Input.SetHorizontalMove(1);
        world.Step(50);
        world.Input.SetHorizontalMove(0);
        // The player stands on the button for 30 more steps, far longer than one contact, yet only
        // one press may be counted.
        world.Step(30);
        Assert.True(animator.GetBool(PressParameter));
        Assert.Equal((1, 0), (pressed, released));

        world.Input.SetHorizontalMove(1);
        world.Step(40);
        Assert.False(animator.GetBool(PressParameter));
        Assert.Equal((1, 1), (pressed, released));
    }

    [Fact]
    public void With_two_allowed_bodies_on_the_button_it_stays_down_until_the_last_one_leaves()
    {
        // The button stands at x = -5 with one weight 0.2 to each side of its centre, so both rest
        // on it together.
        var (world, _, animator) = Shipped(x: -5);
        using var _w = world;
        SceneObject Weight(float x)
        {
            var w = world.Block("Weight", new Vec2(x, 0.3f), new Vec2(0.2f, 0.2f), tag: "Corpse", layer: Layers.Corpse, trigger: true);
            w.AddComponent(new PhysicsBody { gravityScale = 0 });
            return w;
        }
        var a = Weight(-5.2f);
        var b = Weight(-4.8f);
        world.Step(20);
        Assert.True(animator.GetBool(PressParameter));

        // The two weights leave in different ways: the first is destroyed while in contact, the
        // second is moved away. Both must be noticed, but only the second may raise the button.
        world.Engine.Destroy(a);
        world.Step(5);
        Assert.True(animator.GetBool(PressParameter));

        b.Transform.Position = new Vec3(5, 0.3f, 0);
        world.Step(5);
        Assert.False(animator.GetBool(PressParameter));
    }

    [Fact]
    public void A_colour_change_sets_its_trigger_only_when_the_colour_differs_and_leaves_the_glow_alone()
    {
        var (world, green, greenAnimator) = Shipped("Templates/Level/PressureButtonGreen");
        using var _ = world;
        var red = world.Engine.Content.LoadTemplate("Templates/Level/PressureButton").Instantiate(new Vec3(-3, 0, 0), Quat.Identity);
        world.Step();
        var redButton = red.GetComponent<RedButton>()!;
        var redAnimator = red.GetComponent<Animator>()!;
        var redGlow = red.Transform.Find("Cap/Glow")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(GlowColor(ButtonColors.Green), green.Transform.Find("BodyGlow")!.SceneObject.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal("Green", greenAnimator.GetCurrentState(1)!.Name);

        green.SetGreenButtonColor();
        redButton.SetGreenButtonColor();

        // Both triggers are read straight after the calls, before another step runs the animators.
        // The green button already had the colour, so its trigger must stay unset.
        Assert.False(greenAnimator.IsTriggerSet("GreenColor"));
        Assert.True(redAnimator.IsTriggerSet("GreenColor"));
        Assert.Equal(ButtonColors.Green, redButton.ButtonColor);
        // The stored colour changes at once, but the glow renderer keeps its red.
        Assert.Equal(new Color(1, 0, 0, 1), redGlow.color);
    }
}
