using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

/// <summary>A 1000×500 screen with one canvas of the same reference size, so canvas units are pixels (y flipped).</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedPointerSource Pointer = new();
    public readonly Canvas Canvas;
    public readonly List<string> Events = new();

    public UiFixture(int sortOrder = 0)
    {
        Engine.Render.SetScreenSize(1000, 500);
        Engine.Ui.PointerSource = Pointer;
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Canvas.referenceResolution = new Vec2(1000, 500);
        Canvas.sortOrder = sortOrder;
    }

    public GameEngine Engine => Host.Engine;

    /// <summary>An element whose lower-left corner is at (x, y) in canvas units (y up), with an image.</summary>
    public SceneObject Element(string name, float x, float y, float w, float h, SceneObject? parent = null, bool image = true)
    {
        var obj = Engine.CreateObject(name, (parent ?? Canvas.SceneObject).Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vec2.Zero;
        rect.anchoredPosition = new Vec2(x, y);
        rect.sizeDelta = new Vec2(w, h);
        if (image) obj.AddComponent<UiImage>();
        return obj;
    }

    public EventLog Log(SceneObject obj)
    {
        var log = obj.AddComponent<EventLog>();
        log.Sink = Events;
        return log;
    }

    /// <summary>Screen pixels (y down) of a canvas point (y up).</summary>
    public static Vec2 Screen(float x, float y) => new(x, 500 - y);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every pointer event it receives as "name:event".</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Sink = new();

    private void Add(string what) => Sink.Add($"{Name}:{what}");

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
}
