/*
 * Sets up a headless engine with one wired button for tests driven by a scripted pointer. The
 * constructor builds the objects, applies the caller's settings, attaches everything and runs one
 * frame. Tests then change Pointers, call Step and read the counters and colours; disposing the
 * fixture disposes the host.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>
/// One 200x200 button in the middle of a 1280x640 canvas, with a second graphic in its tint list, a scripted pointer
/// and counters for each of its events.
/// </summary>
public sealed class ButtonFixture : IDisposable
{
    public static readonly Color Face = new(1f, 0.8f, 0.4f, 1f);
    /// <summary>
    /// The button covers x from 540 to 740 and y from 220 to 420, so this is its centre and the
    /// next point lies well outside.
    /// </summary>
    public static readonly Vec2 OnButton = new(640, 320);
    public static readonly Vec2 OffButton = new(100, 100);

    public ButtonFixture(Action<ButtonHandler>? configure = null)
    {
        Host = new HeadlessHost();
        Engine.Ui.PointerSource = Pointers;
        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1280, 640) });
        var obj = Engine.CreateDetached("Button");
        obj.AddComponent(new UiRect { sizeDelta = new Vec2(200, 200) });
        Image = (UiImage)obj.AddComponent(new UiImage { color = Face });
        var labelObj = Engine.CreateDetached("Label");
        labelObj.AddComponent<UiRect>();
        Label = labelObj.AddComponent<UiText>();
        Button = new ButtonHandler();
        Button.Configured<List<UiGraphic>>("_buttonImages").Add(Image);
        Button.Configured<List<UiGraphic>>("_buttonImages").Add(Label);
        // Runs before the handler joins its object and the object joins the canvas, so the
        // settings are already there when the button starts.
        configure?.Invoke(Button);
        obj.AddComponent(Button);
        Engine.Attach(obj, canvas.Transform);
        Engine.Attach(labelObj, obj.Transform);
        Button.Click.AddListener(i => Clicks.Add(i));
        Button.Down.AddListener(() => Downs++);
        Button.Up.AddListener(() => Ups++);
        Button.Hold.AddListener(() => Holds++);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ScriptedPointerSource Pointers { get; } = new();
    public ButtonHandler Button { get; }
    public UiImage Image { get; }
    public UiText Label { get; }
    public List<int> Clicks { get; } = new();
    public int Downs, Ups, Holds;

    public static List<Sprite> Sprites(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite($"s{i}", 8, 8)).ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Press and release each get a step of their own, so the button sees the pointer down in one
    /// frame and up in the next. The mouse is left over the button, which therefore stays hovered.
    /// </summary>
    public void MouseClick()
    {
        Pointers.MoveMouse(OnButton);
        Pointers.Press(PointerState.MouseId, OnButton);
        Step();
        Pointers.Release(PointerState.MouseId);
        Step();
    }

    public void Dispose() => Host.Dispose();
}
