/*
 * Checks what a press can grab with DragAndDrop, how the grabbed object follows the pointer, and
 * what ends the drag. A PointerWorld supplies the camera, the boxes and the simulated pointer, and
 * Drag binds a component to its press and position actions. Objects with a physics body are moved
 * by velocity, others by position, so the two have separate tests. Tests observe a drag through
 * its start event, through the vector it reports on each fixed step, and through the object
 * itself.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class DragAndDropTests
{
    /// <summary>A drag component on its own object, bound to the game's press and pointer actions.</summary>
    private static DragAndDrop Drag(PointerWorld w, Func<DragAndDrop, DragAndDrop>? configure = null)
    {
        var drag = new DragAndDrop().With("_press", w.Press).With("_screenPosition", w.Point);
        // The configure step may hand back another instance, so its result is the one that is
        // attached and returned.
        if (configure != null) drag = configure(drag);
        w.Engine.CreateObject("Hand").AddComponent(drag);
        return drag;
    }

    private static List<Vec2> Steps(DragAndDrop drag)
    {
        // The returned list stays live: it keeps growing as the drag reports, so tests must read
        // its count at the moment they mean.
        var steps = new List<Vec2>();
        drag.Configured<LevelEvent<Vec2>>("_eventObjectPosition").AddListener(steps.Add);
        return steps;
    }

    /// <summary>Camera depth 10: a body at x = 3 lies √109 − 10 beyond the pointer's depth along the view.</summary>
    private static readonly float DepthAtThree = MathF.Sqrt(109f) - 10f;

    /// <summary>
    /// The velocity is 40 times the distance, so 0.1 gives 4 and 1 gives 40, which the limit cuts
    /// to 20. In the last row the vector is 1 sideways and about 0.44 in depth, a length of about
    /// 1.09, so the sideways share of 20 is about 18.3.
    /// </summary>
    public static TheoryData<float, float, bool, float> Pulls() => new()
    {
        // body x, pointer x, limit on, velocity x
        { 0f, 0.1f, false, 4f },
        { 0f, 1f, false, 40f },
        { 0f, 1f, true, 20f },
        { 3f, 4f, false, 40f },
        // The limit measures the depth difference too, so the same pull sideways is capped lower.
        { 3f, 4f, true, 20f / MathF.Sqrt(1f + DepthAtThree * DepthAtThree) },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_body_is_pulled_by_forty_times_its_distance_to_the_pointer_capped_on_the_whole_vector(float bodyX, float pointerX, bool limit, float expected)
    {
        using var w = new PointerWorld();
        // A box of size 3 reaches 1.5 from its centre, so a press one unit to the side still lands
        // on it.
        var body = w.Box("Player", new Vec3(bodyX, 0, 0), size: 3f, body: true).GetComponent<PhysicsBody>()!;
        var drag = Drag(w, d => d.With("_limitPhysicsSpeed", limit));
        Vec2? given = null;
        // Reading the velocity inside the start event catches the first pull, before the body has
        // moved and shortened the distance. It also requires the velocity to be set before the
        // event is raised.
        drag.Configured<LevelEvent>("_startDrag").AddListener(() => given = body.Velocity);

        w.PressAt(new Vec2(pointerX, 0));

        Assert.NotNull(given);
        Assert.Equal(expected, given!.Value.X, 2);
        Assert.Equal(0f, given.Value.Y, 3);
    }

    public static TheoryData<float, float> Glides() => new()
    {
        // start x, pointer x
        { 0f, 3f },
        { 3f, 5f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void An_object_without_a_body_glides_to_the_pointer_s_point_without_passing_it_in_depth_too(float startX, float pointerX)
    {
        using var w = new PointerWorld();
        var obj = w.Box("Player", new Vec3(startX, 0, 0));
        Drag(w);
        // The point on the pointer's ray as far from the camera as the object was when grabbed.
        float depth = MathF.Sqrt(startX * startX + 100f) - 10f;

        // The press must land on the object to grab it; only then does the pointer move away to
        // give it somewhere to glide.
        w.PressAt(new Vec2(startX, 0));
        w.MoveTo(new Vec2(pointerX, 0));
        var xs = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            w.Host.Step();
            xs.Add(obj.Transform.Position.X);
        }

        // Each position is compared with the next one, so a single step backwards fails even if
        // the object ends in the right place. The small tolerances allow for float rounding only.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-5f, $"went back from {p.First} to {p.Second}"));
        Assert.All(xs, x => Assert.True(x <= pointerX + 1e-4f, $"passed the pointer at {x}"));
        Assert.Equal(pointerX, xs[^1], 2);
        Assert.Equal(depth, obj.Transform.Position.Z, 2);
    }

    [Fact]
    public void Releasing_ends_the_drag_after_the_current_step_and_each_step_reported_the_vector_once()
    {
        using var w = new PointerWorld();
        var body = w.Box("Player", Vec3.Zero, size: 3f, body: true).GetComponent<PhysicsBody>()!;
        var counter = w.Engine.CreateObject("Counter").AddComponent<StepCounter>();
        var steps = Steps(Drag(w));

        // Fixed steps are counted by a component in the same world and not taken from the 20 host
        // steps, because the two need not match and the press itself may run some.
        int before = counter.Steps;
        w.PressAt(new Vec2(0.5f, 0));
        w.Host.Step(20);
        int held = counter.Steps - before;
        Assert.Equal(held, steps.Count);

        w.Release();
        w.Host.Step(10);
        // The one extra report is the step that notices the release; the drag does not stop in the
        // middle of it.
        Assert.Equal(held + 1, steps.Count);
        Assert.Equal(new Vec2(0.5f, 0), steps[0]);

        // Nothing sets the velocity any more.
        body.Velocity = Vec2.Zero;
        w.Host.Step(5);
        Assert.Equal(Vec2.Zero, body.Velocity);
    }

    [Fact]
    public void Disabling_the_component_ends_the_drag_at_once()
    {
        using var w = new PointerWorld();
        var body = w.Box("Player", Vec3.Zero, size: 3f, body: true).GetComponent<PhysicsBody>()!;
        var drag = Drag(w);
        var steps = Steps(drag);
        w.PressAt(new Vec2(0.5f, 0));
        w.Host.Step(5);

        drag.Enabled = false;
        // Read straight after disabling, with no step between. Unlike a release, which allows one
        // more report, this allows none.
        int reported = steps.Count;
        body.Velocity = Vec2.Zero;
        w.Host.Step(10);

        Assert.Equal(reported, steps.Count);
        Assert.Equal(Vec2.Zero, body.Velocity);
        // The press is still held, so it was the disabling that ended the drag and not a release.
        Assert.True(w.Press.IsPressed);
    }

    public static TheoryData<string, bool, bool, bool> Grabs() => new()
    {
        // tag, is the configured collider, move all, dragged
        { "Player", false, false, true },
        { "Crate", false, false, false },
        { "Crate", true, false, true },
        { "Crate", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Grabs))]
    public void By_default_only_the_player_or_the_configured_collider_is_grabbed_and_with_move_all_anything(string tag, bool isMovingCollider, bool moveAll, bool dragged)
    {
        using var w = new PointerWorld();
        var box = w.Box("Thing", Vec3.Zero, tag: tag, body: true);
        var drag = Drag(w, d => d.With("_moveAll", moveAll).With("_movingCollider", isMovingCollider ? box.GetComponent<Collider>() : null));
        int started = 0;
        drag.Configured<LevelEvent>("_startDrag").AddListener(() => started++);

        w.PressAt(new Vec2(0.2f, 0));
        w.Release();
        // The second press is beside the box and must start nothing, even with move all, so a grab
        // leaves the count at 1.
        w.PressAt(new Vec2(4f, 0));

        Assert.Equal(dragged ? 1 : 0, started);
    }

    [Fact]
    public void A_press_on_an_on_screen_button_over_the_player_is_the_button_s_not_a_grab()
    {
        using var w = new PointerWorld();
        w.Box("Player", Vec3.Zero, body: true);
        var drag = Drag(w);
        int started = 0;
        drag.Configured<LevelEvent>("_startDrag").AddListener(() => started++);
        var screen = w.ScreenOf(Vec2.Zero);
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        // A reference resolution equal to the screen's lets the button be placed in screen pixels.
        canvas.referenceResolution = new Vec2(w.Engine.Render.ScreenWidth, w.Engine.Render.ScreenHeight);
        var button = w.Engine.CreateObject("JumpButton", canvas.Transform);
        var rect = button.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vec2.Zero;
        // The rectangle is placed by its lower left corner with y counted upwards, while the
        // pointer's y counts downwards, hence the flip. Taking off 50, half the button's size,
        // centres it on the player.
        rect.anchoredPosition = new Vec2(screen.X - 50f, w.Engine.Render.ScreenHeight - screen.Y - 50f);
        rect.sizeDelta = new Vec2(100f, 100f);
        button.AddComponent<UiImage>();
        w.Engine.Render.BuildFrame(w.Engine.Render.ScreenWidth, w.Engine.Render.ScreenHeight, new DrawList());

        w.PressAt(Vec2.Zero);
        w.Release();
        Assert.Equal(0, started);

        // The same press at the same spot grabs once the button is hidden, which shows that the
        // button alone was blocking it.
        button.SetActive(false);
        w.PressAt(Vec2.Zero);
        Assert.Equal(1, started);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnFixedUpdate() => Steps++;
    }
}
