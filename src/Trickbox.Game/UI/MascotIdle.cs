using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Keeps the menu's mascot alive: a slow bob and a blink now and then. Only the picture moves; with reduced motion
/// it stands still with its eyes open.
/// </summary>
public sealed class MascotIdle : Component
{
    [Configured] private UiRect? _rect;
    [Configured] private UiImage? _image;
    [Configured] private Sprite? _eyesOpen;
    [Configured] private Sprite? _eyesShut;
    /// <summary>Canvas units up and down from the rest place.</summary>
    [Configured] private float _bobHeight = 10f;
    /// <summary>Seconds of one bob up and down.</summary>
    [Configured] private float _bobPeriod = 2.4f;
    /// <summary>Seconds between blinks; every third comes as a quick double blink, which reads as less mechanical.</summary>
    [Configured] private float _blinkEvery = 3.1f;
    [Configured] private float _blinkLength = 0.12f;

    private Vec2 _rest;
    private float _time, _sinceBlink;
    private int _blinks;

    public bool EyesShut => _image != null && _eyesShut != null && _image.sprite == _eyesShut;

    protected override void OnStart()
    {
        if (_rect != null) _rest = _rect.anchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (!Feel.IsOn(Engine))
        {
            Pose(0f, shut: false);
            return;
        }
        float dt = Engine.Time.DeltaTime;
        _time += dt;
        _sinceBlink += dt;
        if (_sinceBlink >= _blinkEvery)
        {
            _sinceBlink -= _blinkEvery;
            _blinks++;
        }
        // The blink closes each interval, so the mascot starts with its eyes open.
        float left = _blinkEvery - _sinceBlink;
        bool doubled = _blinks % 3 == 2;
        bool shut = left < _blinkLength || (doubled && left >= _blinkLength * 2f && left < _blinkLength * 3f);
        float bob = _bobPeriod > 0f ? MathF.Sin(_time * MathF.Tau / _bobPeriod) * _bobHeight : 0f;
        Pose(bob, shut);
    }

    private void Pose(float bob, bool shut)
    {
        if (_rect != null) _rect.anchoredPosition = _rest + new Vec2(0f, bob);
        var sprite = shut ? _eyesShut : _eyesOpen;
        if (_image != null && sprite != null) _image.sprite = sprite;
    }
}
