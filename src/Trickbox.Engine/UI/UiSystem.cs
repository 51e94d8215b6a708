using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// The UI event system. Once per frame it lays out the canvases, reads every pointer, finds what each is over (the
/// topmost UI graphic that catches pointers, else a level object under the main camera) and sends the pointer
/// events; it also keeps the touches of the frame and the selected object.
/// </summary>
public sealed partial class UiSystem
{
    private readonly RenderSystem _render;
    private readonly CallbackGuard _guard;
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _canvasOrder = new Canvas[4];
    private int _canvasCount;
    private readonly List<PointerTrack> _tracks = new();
    private readonly Stack<PointerTrack> _spareTracks = new();
    private PointerState[] _touches = new PointerState[4];
    private int _touchCount;

    internal UiSystem(RenderSystem render, CallbackGuard guard)
    {
        _render = render;
        _guard = guard;
    }

    /// <summary>Where pointers come from; none means no pointer events at all.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>
    /// Finds the level object at a world point, for pointers that hit no UI; wired to the physics point query.
    /// </summary>
    public Func<Vec2, SceneObject?>? PickLevelObject { get; set; }

    /// <summary>How far, in screen pixels, a held pointer must move before it drags rather than presses.</summary>
    public int DragThreshold { get; set; } = 10;

    /// <summary>The touches the device reported this frame, in its order (the mouse is not among them).</summary>
    public ReadOnlySpan<PointerState> Touches => new(_touches, 0, _touchCount);

    /// <summary>The object whose <see cref="ISelectedUpdateHandler"/>s run every frame; a press elsewhere clears it.</summary>
    public SceneObject? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Diagnostic labels of the current frame, drawn over every canvas.</summary>
    public DebugLabels DebugLabels { get; } = new();

    public void SetSelected(SceneObject? obj) => Selected = obj;

    /// <summary>Whether the pointer with this id was over a UI graphic in this frame.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var t in _tracks)
            if (t.Id == pointerId) return t.OverUi;
        return false;
    }

    internal void Register(Canvas c) => _canvases.Add(c);
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void DispatchPointers()
    {
        LayoutAll();
        var source = PointerSource;
        var pointers = source != null ? source.Pointers : ReadOnlySpan<PointerState>.Empty;
        CollectTouches(pointers);
        foreach (var t in _tracks) t.Seen = false;
        foreach (var p in pointers) Process(p);
        DropUnseen();
        UpdateSelected();
        // A script has no device behind it to move its edges on; the frame it has just been read is the moment.
        if (source is ScriptedPointerSource scripted) scripted.AdvanceFrame();
    }

    /// <summary>Lays out and appends every canvas, lowest sort order first, then this frame's debug labels.</summary>
    internal void BuildDraw(DrawList into)
    {
        LayoutAll();
        var render = _render;
        for (int i = 0; i < _canvasCount; i++)
        {
            into.DimmerIndex = -1;
            UiTree.Draw(_canvasOrder[i].SceneObject, into, render, null);
        }
        DebugLabels.AppendTo(into, render.TextMeasurer);
    }

    internal void LayoutAll()
    {
        int w = _render.ScreenWidth, h = _render.ScreenHeight;
        _canvasCount = _canvases.Count;
        if (_canvasOrder.Length < _canvasCount) Array.Resize(ref _canvasOrder, _canvasCount * 2);
        for (int i = 0; i < _canvasCount; i++) _canvasOrder[i] = _canvases[i];
        for (int i = 1; i < _canvasCount; i++)
        {
            var x = _canvasOrder[i];
            int j = i - 1;
            while (j >= 0 && _canvasOrder[j].sortOrder > x.sortOrder) { _canvasOrder[j + 1] = _canvasOrder[j]; j--; }
            _canvasOrder[j + 1] = x;
        }
        for (int i = 0; i < _canvasCount; i++) UiTree.Layout(_canvasOrder[i], w, h);
    }

    /// <summary>The topmost UI object under a screen point, or null.</summary>
    public SceneObject? RaycastUi(Vec2 screen)
    {
        for (int i = _canvasCount - 1; i >= 0; i--)
        {
            var hit = UiTree.Raycast(_canvasOrder[i].SceneObject, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private SceneObject? RaycastLevel(Vec3 world)
    {
        var pick = PickLevelObject;
        if (pick == null || _render.MainCamera == null) return null;
        return pick(new Vec2(world.X, world.Y));
    }

    private Vec3 ScreenToWorld(Vec2 screen) => _render.MainCamera is { } cam ? cam.ScreenToWorld(new Vec3(screen, 0f)) : default;

    private void CollectTouches(ReadOnlySpan<PointerState> pointers)
    {
        _touchCount = 0;
        foreach (var p in pointers)
        {
            if (!p.IsTouch) continue;
            if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touchCount * 2);
            _touches[_touchCount++] = p;
        }
    }

    private void UpdateSelected()
    {
        var sel = Selected;
        if (sel == null) return;
        if (!sel.IsAlive) { Selected = null; return; }
        if (!sel.ActiveInHierarchy) return;
        var comps = sel.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ISelectedUpdateHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnUpdateSelected(); }
            catch (Exception e) { _guard.Report(e, comps[i], "OnUpdateSelected"); }
        }
    }
}
