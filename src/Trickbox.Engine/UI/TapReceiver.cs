namespace Trickbox.Engine;

/// <summary>
/// Taps on a level object. The UI event system picks the object under a pointer that hits no UI through the main
/// camera and its colliders; a click there is a tap, and a second tap no later than <see cref="doubleTapInterval"/>
/// after the first is a double tap. The pair is then used up: a third tap starts a new one, so tapping fast gives a
/// double tap for every two taps, never one per tap after the first.
/// <para>Taps on a child's collider reach a receiver on an ancestor, as every pointer event does, so one receiver
/// serves an assembly of parts.</para>
/// </summary>
public sealed class TapReceiver : Component, IPointerClickHandler
{
    /// <summary>Longest gap, in seconds, from the first tap of a pair to the second.</summary>
    [Configured] public float doubleTapInterval = 0.3f;

    /// <summary>Counts the gap in real time, so that taps while the game is paused still pair up.</summary>
    [Configured] public bool unscaledTime;

    /// <summary>Every tap, the second of a pair included (before <see cref="DoubleTapped"/>).</summary>
    public event Action? Tapped;

    public event Action? DoubleTapped;

    private bool _waitingForSecond;
    private double _firstTapAt;

    /// <summary>Taps received since creation.</summary>
    public int TapCount { get; private set; }

    public void OnPointerClick(PointerEventData e) => Tap();

    /// <summary>Takes a tap as a pointer click would deliver it, for code that has its own idea of a tap.</summary>
    public void Tap()
    {
        double now = unscaledTime ? Engine.Time.RealTime : Engine.Time.Time;
        TapCount++;
        Tapped?.Invoke();
        if (_waitingForSecond && now - _firstTapAt <= doubleTapInterval)
        {
            _waitingForSecond = false;
            DoubleTapped?.Invoke();
            return;
        }
        _waitingForSecond = true;
        _firstTapAt = now;
    }
}
