using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Switches its own object off a set time after it was enabled. Time counts only while enabled and is kept across a
/// switch-off by something else, so a count resumes where it stopped.
/// </summary>
public sealed class Deactivator : Component
{
    /// <summary>Seconds of being enabled after which the object is switched off.</summary>
    [Configured] private float _deactivateTime;

    private float _currentTime;
    private bool _canCount;

    protected override void OnEnable() => _canCount = true;

    protected override void OnDisable() => _canCount = false;

    protected override void OnUpdate()
    {
        if (!_canCount) return;
        if (_deactivateTime >= _currentTime)
        {
            _currentTime += Engine.Time.DeltaTime;
            return;
        }
        SceneObject.SetActive(false);
        _canCount = false;
        _currentTime = 0f;
    }
}
