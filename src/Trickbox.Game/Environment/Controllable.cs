using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// An object a body with an allowed tag takes by touching it. Taking fires <see cref="Taken"/>, may switch the
/// colliders off and make the body kinematic, and by default fades the object out and removes it (sprites and
/// colliders off; the scene object stays).
/// </summary>
public class Controllable : Component
{
    /// <summary>Whether the object is present at all: a disabled one is invisible and never reacts.</summary>
    [Configured] public bool IsEnabled { get; protected set; }
    [Configured] private bool _canBeTaken = true;
    /// <summary>Fade out and vanish after being taken.</summary>
    [Configured] private bool _hideOnTake = true;
    [Configured] private bool _disableColliderOnTake;
    [Configured] private bool _isKinematicOnTake;
    /// <summary>Seconds from a hide to the start of the fade.</summary>
    [Configured] private float _waitBeforeHideTime = 1f;
    /// <summary>Seconds the fade lasts.</summary>
    [Configured] private float _hideTime = 1f;
    /// <summary>Tags of bodies that take the object.</summary>
    [Configured] private List<string>? _tagsCanTake;
    [Configured] public PhysicsBody? Body { get; protected set; }
    /// <summary>Faded and switched together.</summary>
    [Configured] public List<SpriteRenderer> SpritesList = new();
    /// <summary>Switched together.</summary>
    [Configured] public List<Collider> CollidersList = new();
    [Configured] public LevelEvent Taken = new();
    /// <summary>Anything has touched the object.</summary>
    [Configured] public LevelEvent Touched = new();
    /// <summary>A body with an allowed tag has touched the object, before or after taking it.</summary>
    [Configured] public LevelEvent TouchedByTaker = new();

    private FrameRoutine? _hideObjectCo;
    // Taken in play, at any moment: the fade's steps and handle are reused so that a start allocates nothing.
    private readonly ReusableRoutine _hideObject;
    // Never reset, so that a second hide after a finished fade removes the object at once.
    private float _currentHideTime;
    private bool _isTaken;
    private readonly Dictionary<SpriteRenderer, Color> _savedColorsDict = new();
    private readonly Dictionary<SpriteRenderer, Color> _transparentColorsDict = new();

    public Controllable() => _hideObject = new ReusableRoutine(HideObjectStep);

    public bool IsTaken => _isTaken;

    protected override void OnCreate()
    {
        foreach (var sprite in SpritesList)
        {
            if (!sprite.IsAlive()) continue;
            _savedColorsDict[sprite] = sprite.color;
            _transparentColorsDict[sprite] = sprite.color.WithAlpha(0f);
        }
        SwitchParts(IsEnabled);
    }

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);
    protected override void OnCollisionEnter(Collision collision) => TouchedBy(collision.Other);

    private void TouchedBy(Collider other)
    {
        if (!IsEnabled) return;
        bool byTaker = CheckTags(other.Tag, _tagsCanTake);
        if (!_isTaken && _canBeTaken && byTaker) Take();
        Touched.Invoke();
        if (byTaker) TouchedByTaker.Invoke();
    }

    private void Take()
    {
        if (_disableColliderOnTake)
            foreach (var c in CollidersList)
                if (c.IsAlive()) c.Enabled = false;
        if (_isKinematicOnTake && Body.IsAlive()) Body!.IsKinematic = true;
        if (_hideOnTake) Hide();
        else if (Body.IsAlive()) Body!.IsKinematic = false;
        _isTaken = true;
        Taken.Invoke();
    }

    /// <summary>Fades the object out and then removes it; the fade runs on the game manager's routine runner.</summary>
    public void Hide()
    {
        _hideObjectCo?.Stop();
        Component host = RoutineRunner.HostFor(this);
        _hideObjectCo = _hideObject.Start(host);
    }

    /// <summary>The pause before the fade, then a frame of the fade per step, then the parts switched off.</summary>
    private bool HideObjectStep(int index, out Wait wait)
    {
        wait = default;
        if (index == 0)
        {
            if (!IsEnabled) return false;
            wait = Wait.ForSeconds(_waitBeforeHideTime);
            return true;
        }
        if (_currentHideTime <= _hideTime)
        {
            _currentHideTime += Engine.Time.DeltaTime;
            float t = _hideTime > 0f ? Math.Clamp(_currentHideTime / _hideTime, 0f, 1f) : 1f;
            foreach (var sprite in SpritesList)
                if (sprite.IsAlive() && _savedColorsDict.TryGetValue(sprite, out var from))
                    sprite.color = Color.Lerp(from, _transparentColorsDict[sprite], t);
            wait = Wait.NextFrame;
            return true;
        }
        SwitchParts(false);
        if (Body.IsAlive()) Body!.IsKinematic = true;
        return false;
    }

    private void SwitchParts(bool on)
    {
        foreach (var sprite in SpritesList)
            if (sprite.IsAlive()) sprite.Enabled = on;
        foreach (var c in CollidersList)
            if (c.IsAlive()) c.Enabled = on;
    }
}
