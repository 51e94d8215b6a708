/*
 * Holds the keys of one animated property and gives its value at any time. Each constructor sorts
 * a non-empty key list by time into parallel arrays of times and values. Evaluate then finds the
 * last key at or before the time with the base class's binary search, and holds its value or
 * blends towards the next key. Outside the keyed range the first or last value is held, except
 * that smooth float tracks leave the whole evaluation to an AnimationCurve.
 */
namespace Trickbox.Engine;

public enum AnimatedProperty { PositionX, PositionY, RotationZ, ScaleX, ScaleY, ColorAlpha, Color, Sprite, Active }

public enum KeyInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Eases in and out of every key (flat tangents).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>One keyed property of one object of the animated tree, addressed by its path below the animator ("" is itself).</summary>
public abstract class AnimationTrack(string path, AnimatedProperty property)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;

    /// <summary>
    /// The last arm serves Active and any value without an arm of its own, so a new property must
    /// get its arm here or it would be named "active".
    /// </summary>
    public static string PropertyName(AnimatedProperty p) => p switch
    {
        AnimatedProperty.PositionX => "position.x",
        AnimatedProperty.PositionY => "position.y",
        AnimatedProperty.RotationZ => "rotation.z",
        AnimatedProperty.ScaleX => "scale.x",
        AnimatedProperty.ScaleY => "scale.y",
        AnimatedProperty.ColorAlpha => "color.a",
        AnimatedProperty.Color => "color",
        AnimatedProperty.Sprite => "sprite",
        _ => "active",
    };

    /// <summary>
    /// Compares the text with PropertyName of each enum value, so naming and parsing cannot drift
    /// apart. The match is exact: "color.a" gives ColorAlpha, "Color.A" gives false and leaves the
    /// default, PositionX.
    /// </summary>
    public static bool TryParseProperty(string text, out AnimatedProperty property)
    {
        foreach (var p in Enum.GetValues<AnimatedProperty>())
            if (PropertyName(p) == text) { property = p; return true; }
        property = default;
        return false;
    }

    public abstract float LastKeyTime { get; }

    /// <summary>Index of the last key at or before <paramref name="time"/>, or −1 before the first key.</summary>
    protected static int KeyAt(float[] times, float time)
    {
        // Needs ascending times. For times 0, 1, 2 and time 1.5, the middle key 1 fits and is
        // remembered, the search goes right, key 2 is too late, and 1 is returned. Among keys of
        // equal time the last one wins.
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}

/// <summary>Position, rotation (degrees), scale or alpha over time.</summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly AnimationCurve? _curve;

    public FloatTrack(string path, AnimatedProperty property, IReadOnlyList<(float Time, float Value)> keys, KeyInterpolation interpolation = KeyInterpolation.Linear)
        : base(path, property)
    {
        if (keys.Count == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        // The sort is stable, so keys that share a time keep the order they were given in.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        Interpolation = interpolation;
        // Only smooth tracks get a curve; Evaluate takes its presence as the sign to skip the key
        // search below.
        if (interpolation == KeyInterpolation.Smooth)
            _curve = new AnimationCurve(sorted.Select(k => new Keyframe(k.Time, k.Value)).ToArray());
    }

    public KeyInterpolation Interpolation { get; }
    public override float LastKeyTime => _times[^1];

    public float Evaluate(float time)
    {
        if (_curve != null) return _curve.Evaluate(time);
        int i = KeyAt(_times, time);
        if (i < 0) return _values[0];
        // The last key has no successor to blend towards, so it must return before i + 1 is read.
        if (i == _times.Length - 1 || Interpolation == KeyInterpolation.Step) return _values[i];
        float span = _times[i + 1] - _times[i];
        // Keys (1, 10) and (3, 20) at time 1.5 give a span of 2, t = 0.25 and the value 12.5. The
        // test keeps a zero span from dividing.
        float t = span <= 0f ? 1f : (time - _times[i]) / span;
        return _values[i] + (_values[i + 1] - _values[i]) * t;
    }
}

/// <summary>Tint over time, blended linearly between keys unless stepped.</summary>
public sealed class ColorTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly Color[] _values;

    public ColorTrack(string path, IReadOnlyList<(float Time, Color Value)> keys, KeyInterpolation interpolation = KeyInterpolation.Linear)
        : base(path, AnimatedProperty.Color)
    {
        if (keys.Count == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }
    public override float LastKeyTime => _times[^1];

    public Color Evaluate(float time)
    {
        int i = KeyAt(_times, time);
        if (i < 0) return _values[0];
        // Only Step holds the value; every other interpolation, Smooth included, blends linearly
        // here.
        if (i == _times.Length - 1 || Interpolation == KeyInterpolation.Step) return _values[i];
        float span = _times[i + 1] - _times[i];
        return Color.Lerp(_values[i], _values[i + 1], span <= 0f ? 1f : (time - _times[i]) / span);
    }
}

/// <summary>A sprite name or an active flag, held from each key to the next.</summary>
public sealed class DiscreteTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    public DiscreteTrack(string path, AnimatedProperty property, IReadOnlyList<(float Time, T Value)> keys) : base(path, property)
    {
        if (keys.Count == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public override float LastKeyTime => _times[^1];

    public T Evaluate(float time)
    {
        int i = KeyAt(_times, time);
        // Before the first key its value already applies, so a flag first keyed at 0.5 has that
        // value from time 0.
        return _values[i < 0 ? 0 : i];
    }
}
