using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

/// <summary>
/// The pointer on level objects: picked through the main camera by their colliders, with every notification and
/// the world point under the pointer; and a scripted pointer that reaches the UI and the input actions alike.
/// </summary>
public sealed class LevelPointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedPointerSource _pointer = new();
    private readonly InputAction _push, _aim;
    private readonly List<string> _events = new();

    public LevelPointerTests()
    {
        // 1000 × 500 pixels over a camera of half-height 2.5 at (0, 0, -10): 100 pixels a unit, (0, 0) at (500, 250).
        Engine.Render.SetScreenSize(1000, 500);
        var cam = Engine.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vec3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 2.5f;
        _pointer.WorldCamera = () => Engine.Render.MainCamera;
        Engine.Ui.PointerSource = _pointer;
        Engine.Input.Source = _pointer.Over(NullInputSource.Instance);
        Engine.Input.ApplyBindings(new InputBindings([ActionBindings.Button("Push", InputControl.Of(MouseButton.Left), InputControl.AnyTouch), ActionBindings.Position("Aim")]));
        _push = Engine.Input.Get("Push")!;
        _aim = Engine.Input.Get("Aim")!;
    }

    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    /// <summary>A 2 × 2 box centred at (1, 0.5), logging each notification with the world point it carried.</summary>
    private SceneObject Crate()
    {
        var crate = Engine.CreateObject("Crate");
        crate.Transform.Position = new Vec3(1, 0.5f, 0);
        crate.AddComponent(new BoxCollider { size = new Vec2(2, 2) });
        crate.AddComponent<WorldLog>().Sink = _events;
        return crate;
    }

    [Fact]
    public void Every_notification_reaches_a_level_object_under_the_main_camera_with_the_world_point()
    {
        Crate();
        const int mouse = PointerState.MouseId;
        long f = _host.Frame;
        _pointer.MoveAtWorld(f + 1, mouse, new Vec2(-3, 0));   // off the crate
        _pointer.MoveAtWorld(f + 2, mouse, new Vec2(0.5f, 0)); // enter
        _pointer.MoveAtWorld(f + 3, mouse, new Vec2(0.6f, 0)); // move
        _pointer.PressAtWorld(f + 4, mouse, new Vec2(0.6f, 0));
        _pointer.MoveAtWorld(f + 5, mouse, new Vec2(1.0f, 0)); // 40 pixels: the drag begins, then moves
        _pointer.ReleaseAt(f + 6, mouse);
        _pointer.PressAtWorld(f + 7, mouse, new Vec2(1.0f, 0.5f));
        _pointer.ReleaseAt(f + 8, mouse);
        _pointer.MoveAtWorld(f + 9, mouse, new Vec2(-3, 0));   // exit
        _host.Step(9);

        Assert.Equal(
        [
            "enter (0.5, 0)", "move (0.5, 0)", "move (0.6, 0)", "down (0.6, 0)", "move (1, 0)", "begindrag (1, 0)", "drag (1, 0)",
            // A drag that stays on the pressed object still ends in a click.
            "up (1, 0)", "click (1, 0)", "enddrag (1, 0)",
            "move (1, 0.5)", "down (1, 0.5)", "up (1, 0.5)", "click (1, 0.5)", "exit (-3, 0)",
        ], _events);
    }

    [Fact]
    public void A_scripted_press_and_move_at_world_points_reach_the_press_and_position_actions_too_position_first()
    {
        var seen = new List<string>();
        _aim.Performed += a => seen.Add($"aim {a.ReadPosition()}");
        _push.Performed += _ => seen.Add("push");
        _push.Canceled += _ => seen.Add("let go");
        long f = _host.Frame;
        _pointer.PressAtWorld(f + 1, PointerState.MouseId, new Vec2(1, 1));
        _pointer.MoveAtWorld(f + 2, PointerState.MouseId, new Vec2(2, -1));
        _pointer.ReleaseAt(f + 3, PointerState.MouseId);
        _pointer.TapAtWorld(f + 5, 0, new Vec2(-1, 0));

        _host.Step(3);
        Assert.Equal(["aim <600, 150>", "push", "aim <700, 350>", "let go"], seen);
        _host.Step(3);
        // A finger is the primary pointer while it touches; once lifted, the mouse is again.
        Assert.Equal(["aim <600, 150>", "push", "aim <700, 350>", "let go", "aim <400, 250>", "push", "aim <700, 350>", "let go"], seen);
    }

    [Fact]
    public void A_world_point_with_no_camera_to_place_it_is_skipped()
    {
        Crate();
        _pointer.WorldCamera = () => null;
        _pointer.TapAtWorld(_host.Frame + 1, 0, new Vec2(1, 0.5f));
        _host.Step(3);

        Assert.Empty(_events);
        Assert.False(_push.WasPressedThisFrame || _push.IsPressed);
    }

    /// <summary>Writes each notification with the world point it carried, to one decimal.</summary>
    private sealed class WorldLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IPointerMoveHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Sink = new();

        private void Add(string what, PointerEventData e)
        {
            Assert.Equal(-10f, e.WorldPosition.Z, 3);
            Sink.Add(FormattableString.Invariant($"{what} ({MathF.Round(e.WorldPosition.X, 1)}, {MathF.Round(e.WorldPosition.Y, 1)})"));
        }

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnPointerEnter(PointerEventData e) => Add("enter", e);
        public void OnPointerExit(PointerEventData e) => Add("exit", e);
        public void OnPointerMove(PointerEventData e) => Add("move", e);
        public void OnBeginDrag(PointerEventData e) => Add("begindrag", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("enddrag", e);
    }
}
