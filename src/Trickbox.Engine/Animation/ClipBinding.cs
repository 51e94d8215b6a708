namespace Trickbox.Engine;

/// <summary>
/// A clip's tracks resolved against one animated tree, with the value each track last wrote: a property is written
/// only when its keyed value changes, so code and physics may move an object whose clip holds still.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private readonly Transform?[] _targets;
    private readonly IAnimatableSprite?[] _sprites;
    private readonly float[] _lastFloat;
    private readonly Color[] _lastColor;
    private readonly string?[] _lastSprite;
    private readonly bool[] _lastBool;
    private readonly bool[] _written;

    // A clip that holds at its end (or any repeated sample time) would evaluate every track only to find each value
    // already written; the same time as the last whole write, with nothing written or cleared since, means exactly that.
    private float _appliedTime;
    private bool _applied;
    private int _writes;

    public ClipBinding(AnimationClip clip, Animator animator)
    {
        _clip = clip;
        int n = clip.Tracks.Count;
        _targets = new Transform?[n];
        _sprites = new IAnimatableSprite?[n];
        _lastFloat = new float[n];
        _lastColor = new Color[n];
        _lastSprite = new string?[n];
        _lastBool = new bool[n];
        _written = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? animator.Transform : animator.Transform.Find(track.Path);
            if (target == null)
            {
                animator.Engine.Log.Warning($"animator of '{animator.SceneObject.Path}': clip '{clip.Name}' keys '{track.Path}', which is not below it");
                continue;
            }
            if (track.Property is AnimatedProperty.Color or AnimatedProperty.ColorAlpha or AnimatedProperty.Sprite)
            {
                _sprites[i] = target.SceneObject.GetComponent<IAnimatableSprite>();
                if (_sprites[i] == null)
                {
                    animator.Engine.Log.Warning($"animator of '{animator.SceneObject.Path}': clip '{clip.Name}' keys the {AnimationTrack.PropertyName(track.Property)} of '{target.SceneObject.Path}', which has no sprite");
                    continue;
                }
            }
            _targets[i] = target;
        }
    }

    /// <summary>Makes the next <see cref="Apply"/> write every track, as on entering a state.</summary>
    public void Invalidate()
    {
        Array.Clear(_written);
        _applied = false;
        _writes++;
    }

    public void Apply(float time)
    {
        if (_applied && time == _appliedTime) return;
        _applied = false;
        int writes = ++_writes;
        var tracks = _clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.SceneObject.IsDestroyed) continue;
            switch (tracks[i])
            {
                case FloatTrack f:
                    float v = f.Evaluate(time);
                    if (_written[i] && _lastFloat[i] == v) continue;
                    _lastFloat[i] = v;
                    WriteFloat(target, _sprites[i], f.Property, v);
                    break;
                case ColorTrack c:
                    var color = c.Evaluate(time);
                    if (_written[i] && _lastColor[i] == color) continue;
                    _lastColor[i] = color;
                    _sprites[i]!.Color = color;
                    break;
                case DiscreteTrack<string> s:
                    string name = s.Evaluate(time);
                    if (_written[i] && _lastSprite[i] == name) continue;
                    _lastSprite[i] = name;
                    _sprites[i]!.SpriteName = name;
                    break;
                case DiscreteTrack<bool> a:
                    bool active = a.Evaluate(time);
                    if (_written[i] && _lastBool[i] == active) continue;
                    _lastBool[i] = active;
                    target.SceneObject.SetActive(active);
                    break;
            }
            _written[i] = true;
        }
        // A write that raised code which applied or reset this binding again leaves it to be checked in full next time.
        if (writes != _writes) return;
        _applied = true;
        _appliedTime = time;
    }

    private static void WriteFloat(Transform t, IAnimatableSprite? sprite, AnimatedProperty property, float v)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            // Objects of this game turn only in the plane, so the keyed angle is the whole rotation.
            case AnimatedProperty.RotationZ: t.LocalRotation = QuatMath.FromZDegrees(v); break;
            case AnimatedProperty.ColorAlpha: sprite!.Color = sprite.Color.WithAlpha(v); break;
        }
    }
}
