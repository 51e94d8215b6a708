using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Turns the pointer's notifications on its object (a collider of it or of a child, or a UI element) into level
/// events carrying where the pointer is: the world point under it through the game manager's main camera, or its
/// screen pixel. World events that come before that camera is known are skipped, since there is no point to give.
/// </summary>
public sealed class TapHandler : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerMoveHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum CoordinateTypes { World = 0, Screen = 1 }

    /// <summary>World passes the level point under the pointer (at the camera's depth); Screen its pixel, z = 0.</summary>
    [Configured] private CoordinateTypes _coordinateType = CoordinateTypes.World;
    /// <summary>A press and release on the object.</summary>
    [Configured] public LevelEvent<Vec3> PointerClick = new();
    [Configured] public LevelEvent<Vec3> PointerDown = new();
    /// <summary>A release after a press on the object.</summary>
    [Configured] public LevelEvent<Vec3> PointerUp = new();
    [Configured] public LevelEvent<Vec3> PointerEnter = new();
    [Configured] public LevelEvent<Vec3> PointerExit = new();
    /// <summary>The pointer moved over the object.</summary>
    [Configured] public LevelEvent<Vec3> PointerMove = new();
    [Configured] public LevelEvent<Vec3> BeginDrag = new();
    [Configured] public LevelEvent<Vec3> Drag = new();
    [Configured] public LevelEvent<Vec3> EndDrag = new();

    private Camera? _mainCamera;
    private FrameRoutine? _findCamera;

    protected override void OnStart() => _findCamera = StartRoutine(FindMainCamera());

    protected override void OnEnable()
    {
        // A routine stops with its component; one that was cut short by a disable looks again.
        if (_mainCamera == null && _findCamera != null) _findCamera = StartRoutine(FindMainCamera());
    }

    public void OnPointerClick(PointerEventData e) => Fire(PointerClick, e);
    public void OnPointerDown(PointerEventData e) => Fire(PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(PointerUp, e);
    public void OnPointerEnter(PointerEventData e) => Fire(PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(PointerExit, e);
    public void OnPointerMove(PointerEventData e) => Fire(PointerMove, e);
    public void OnBeginDrag(PointerEventData e) => Fire(BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EndDrag, e);

    private void Fire(LevelEvent<Vec3> levelEvent, PointerEventData e)
    {
        var screen = new Vec3(e.Position, 0f);
        if (_coordinateType == CoordinateTypes.Screen)
        {
            levelEvent.Invoke(screen);
            return;
        }
        if (!_mainCamera.IsAlive()) return;
        levelEvent.Invoke(_mainCamera!.ScreenToWorld(screen));
    }

    private IEnumerator<Wait> FindMainCamera()
    {
        while (GameManager.Instance == null) yield return Wait.NextFrame;
        while (GameManager.Instance is { } manager && !manager.MainCamera.IsAlive()) yield return Wait.NextFrame;
        _mainCamera = GameManager.Instance?.MainCamera;
    }
}
