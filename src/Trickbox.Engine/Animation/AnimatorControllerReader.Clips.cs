/*
 * Turns the clips section of a controller's YAML into AnimationClip objects. ReadClips walks the
 * mapping and hands each entry to ReadClip, which gathers tracks through ReadTrack, then events,
 * then the length. Problems are added to the reader's shared error list instead of being thrown,
 * and reading goes on where it can, so one pass reports several. As that list also holds errors
 * from elsewhere, ReadClip and ReadTrack compare its count before and after their own work to tell
 * whether they failed.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

public static partial class AnimatorControllerReader
{
    private static Dictionary<string, AnimationClip> ReadClips(DataReader y, YamlNode? node)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (node == null) return clips;
        if (node is not YamlMappingNode m)
        {
            y.Error(node, "clips", "expected a mapping of clip names to clips");
            return clips;
        }
        foreach (var (key, value) in m.Children)
        {
            if (YamlText.Scalar(key) is not { } name) { y.Error(key, "", $"expected a name, found {DataReader.Describe(key)}"); continue; }
            // A clip with errors comes back null and is left out; its errors are already recorded,
            // and the remaining clips are still read.
            if (ReadClip(y, name, value) is { } clip) clips[name] = clip;
        }
        return clips;
    }

    /// <summary>
    /// Returns the clip only if reading it added no error; a single bad track or event rejects the
    /// whole clip.
    /// </summary>
    private static AnimationClip? ReadClip(DataReader y, string name, YamlNode node)
    {
        string at = $"clips.{name}";
        if (node is not YamlMappingNode m)
        {
            y.Error(node, at, "expected a mapping with tracks, events, length and loop");
            return null;
        }
        // Taken before the first check of this clip. If earlier clips left 2 errors, this one
        // fails only when the count moves past 2.
        int before = y.Errors.Count;
        y.OnlyKeys(m, at, "length", "loop", "tracks", "events");
        bool loop = false;
        if (DataReader.Child(m, "loop") is { } loopNode) y.Bool(loopNode, $"{at}.loop", out loop);

        var tracks = new List<AnimationTrack>();
        if (DataReader.Child(m, "tracks") is { } tn)
        {
            if (tn is not YamlSequenceNode seq) y.Error(tn, $"{at}.tracks", "expected a list of tracks");
            else
                for (int i = 0; i < seq.Children.Count; i++)
                    if (ReadTrack(y, $"{at}.tracks[{i}]", seq[i]) is { } t) tracks.Add(t);
        }

        // Each event keeps its time node, because whether it lies past the clip's end is known
        // only once the length is read, and the error should point at the event.
        var events = new List<(AnimationEvent Event, YamlNode Node)>();
        if (DataReader.Child(m, "events") is { } en)
        {
            if (en is not YamlSequenceNode seq) y.Error(en, $"{at}.events", "expected a list of { time, call }");
            else
                for (int i = 0; i < seq.Children.Count; i++)
                {
                    string eat = $"{at}.events[{i}]";
                    // A broken event is reported and skipped, so that the ones after it are still
                    // checked.
                    if (seq[i] is not YamlMappingNode em) { y.Error(seq[i], eat, "expected { time, call }"); continue; }
                    y.OnlyKeys(em, eat, "time", "call");
                    var timeNode = DataReader.Child(em, "time");
                    var callNode = DataReader.Child(em, "call");
                    if (timeNode == null) { y.Error(em, $"{eat}.time", "missing"); continue; }
                    if (callNode == null) { y.Error(em, $"{eat}.call", "missing: the operation to call"); continue; }
                    if (!y.Float(timeNode, $"{eat}.time", out float time) || !y.Text(callNode, $"{eat}.call", out var op)) continue;
                    if (time < 0) { y.Error(timeNode, $"{eat}.time", "must not be negative"); continue; }
                    events.Add((new AnimationEvent(time, op), timeNode));
                }
        }

        // Without a given length the clip ends at its last key or event: tracks ending at 0.5 and
        // 0.8 with an event at 1 make it 1 second long, and an empty clip gets 0. The counts are
        // tested first because Max throws on an empty list.
        float last = Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.LastKeyTime), events.Count == 0 ? 0f : events.Max(e => e.Event.Time));
        float length = last;
        // A given length replaces the derived one. Events are compared with it, and one exactly at
        // the end is accepted; keys are not compared, so the length may cut a track short.
        if (DataReader.Child(m, "length") is { } ln && y.Float(ln, $"{at}.length", out length))
        {
            if (length < 0) y.Error(ln, $"{at}.length", "must not be negative");
            foreach (var (e, en2) in events)
                if (e.Time > length) y.Error(en2, $"{at}.events", $"the event at {e.Time} lies after the clip's end ({length})");
        }
        // Must come before the constructor, which throws on a negative length that has only been
        // reported so far.
        if (y.Errors.Count != before) return null;
        return new AnimationClip(name, length, loop, tracks, events.Select(e => e.Event));
    }

    /// <summary>
    /// Reads the path, property and interpolation first, as they decide how the keys are
    /// understood, then the key times, and last the values by the property's type. Null means that
    /// an error was recorded.
    /// </summary>
    private static AnimationTrack? ReadTrack(DataReader y, string at, YamlNode node)
    {
        if (node is not YamlMappingNode m)
        {
            y.Error(node, at, "expected { path, property, keys }");
            return null;
        }
        y.OnlyKeys(m, at, "path", "property", "keys", "interpolation");
        // A missing or empty path addresses the animator's own object.
        string path = "";
        if (DataReader.Child(m, "path") is YamlScalarNode { Value: var pv }) path = pv ?? "";
        else if (DataReader.Child(m, "path") is { } bad) { y.Error(bad, $"{at}.path", "expected a path like \"Handle\" or \"Body/Eyes\""); return null; }

        var propNode = DataReader.Child(m, "property");
        if (propNode is not YamlScalarNode { Value: { } propText } || !AnimationTrack.TryParseProperty(propText, out var property))
        {
            y.Error(propNode ?? m, $"{at}.property", $"expected one of {string.Join(", ", Enum.GetValues<AnimatedProperty>().Select(AnimationTrack.PropertyName))}, found {DataReader.Describe(propNode)}");
            return null;
        }

        // Sprite names and active flags have nothing between two values, so they step by default
        // while the other properties blend.
        var interpolation = property is AnimatedProperty.Sprite or AnimatedProperty.Active ? KeyInterpolation.Step : KeyInterpolation.Linear;
        if (DataReader.Child(m, "interpolation") is { } inNode)
        {
            switch ((inNode as YamlScalarNode)?.Value)
            {
                case "linear": interpolation = KeyInterpolation.Linear; break;
                case "smooth": interpolation = KeyInterpolation.Smooth; break;
                case "step": interpolation = KeyInterpolation.Step; break;
                default: y.Error(inNode, $"{at}.interpolation", $"expected linear, smooth or step, found {DataReader.Describe(inNode)}"); return null;
            }
            // The default is already Step for these two, so this refuses only an explicit linear
            // or smooth. DiscreteTrack takes no interpolation and would otherwise drop the setting
            // silently.
            if (property is AnimatedProperty.Sprite or AnimatedProperty.Active && interpolation != KeyInterpolation.Step)
            {
                y.Error(inNode, $"{at}.interpolation", $"{propText} keys can only step");
                return null;
            }
            // ColorTrack has no curve and would blend smooth keys linearly, so the setting is
            // refused instead.
            if (property == AnimatedProperty.Color && interpolation == KeyInterpolation.Smooth)
            {
                y.Error(inNode, $"{at}.interpolation", "color keys blend linearly or step");
                return null;
            }
        }

        // An empty list is refused here along with a missing one, since the track constructors
        // throw on it.
        if (DataReader.Child(m, "keys") is not YamlSequenceNode { Children.Count: > 0 } keys)
        {
            y.Error(DataReader.Child(m, "keys") ?? m, $"{at}.keys", "expected a list of [time, value] keys");
            return null;
        }
        // Counted anew, so that only errors in this track's keys stop it, not those of earlier
        // tracks in the same clip.
        int before = y.Errors.Count;
        var times = new List<float>();
        var values = new List<YamlNode>();
        foreach (var k in keys.Children)
        {
            if (k is not YamlSequenceNode { Children.Count: 2 } pair) { y.Error(k, $"{at}.keys", $"expected [time, value], found {DataReader.Describe(k)}"); continue; }
            if (!y.Float(pair[0], $"{at}.keys", out float t)) continue;
            if (t < 0) { y.Error(pair[0], $"{at}.keys", "a key's time must not be negative"); continue; }
            // Compared with the last accepted key: of the times 0, 2, 1, 3 only 1 is refused, as 3
            // is measured against 2. Equal times are refused too, so every span between keys is
            // above zero.
            if (times.Count > 0 && t <= times[^1]) { y.Error(pair[0], $"{at}.keys", $"key times must increase ({t} follows {times[^1]})"); continue; }
            // Both lists grow together, so index i is the same key in each.
            times.Add(t);
            values.Add(pair[1]);
        }
        // Values are read only when every key has a sound shape and time.
        if (y.Errors.Count != before) return null;

        switch (property)
        {
            case AnimatedProperty.Sprite:
                // The "sprite:" prefix is optional and its 7 characters are cut off, so
                // "sprite:door" and "door" give the same name.
                var names = new List<(float, string)>();
                for (int i = 0; i < times.Count; i++)
                    if (y.Text(values[i], $"{at}.keys", out var s)) names.Add((times[i], s.StartsWith("sprite:", StringComparison.Ordinal) ? s[7..] : s));
                return y.Errors.Count == before ? new DiscreteTrack<string>(path, property, names) : null;
            case AnimatedProperty.Active:
                var flags = new List<(float, bool)>();
                for (int i = 0; i < times.Count; i++)
                    if (y.Bool(values[i], $"{at}.keys", out var b)) flags.Add((times[i], b));
                return y.Errors.Count == before ? new DiscreteTrack<bool>(path, property, flags) : null;
            case AnimatedProperty.Color:
                var colors = new List<(float, Color)>();
                for (int i = 0; i < times.Count; i++)
                {
                    if (values[i] is YamlScalarNode { Value: { } hex } && Color.TryParseHex(hex, out var c)) colors.Add((times[i], c));
                    else y.Error(values[i], $"{at}.keys", $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found {DataReader.Describe(values[i])}");
                }
                return y.Errors.Count == before ? new ColorTrack(path, colors, interpolation) : null;
            // Position, rotation, scale and alpha all arrive here as plain numbers; a new property
            // of another type needs its own case above.
            default:
                var floats = new List<(float, float)>();
                for (int i = 0; i < times.Count; i++)
                    if (y.Float(values[i], $"{at}.keys", out var f)) floats.Add((times[i], f));
                // The count is checked before the track is built, so a failed value gives null and
                // not a track with a key missing.
                return y.Errors.Count == before ? new FloatTrack(path, property, floats, interpolation) : null;
        }
    }
}
