/*
 * Builds one animator layer from its YAML mapping: states first, then the default state, then the
 * transitions, which check their names against the states mapping and the parameters. Problems are
 * recorded rather than thrown, and reading goes on, so one pass can report several. Each method
 * notes the error count on entry and returns null if it has grown by the end, so a partly valid
 * layer, state or transition is not handed on. The parameters and clips must be read beforehand,
 * as the names used here are looked up in them.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

public static partial class AnimatorControllerReader
{
    private static AnimatorLayer? ReadLayer(DataReader y, YamlMappingNode m, string at, string name,
        List<AnimatorParameter> parameters, Dictionary<string, AnimationClip> clips)
    {
        int before = y.Errors.Count;
        var states = new List<AnimatorState>();
        var statesNode = DataReader.Child(m, "states");
        // An empty mapping is refused like a missing one. When the key is absent there is no node
        // to point at, so the error takes the position of the enclosing mapping.
        if (statesNode is not YamlMappingNode { Children.Count: > 0 } sm)
        {
            y.Error(statesNode ?? m, DataReader.Join(at, "states"), "expected a mapping of state names to { clip, speed, behaviours }");
            return null;
        }
        foreach (var (key, value) in sm.Children)
        {
            if (YamlText.Scalar(key) is not { } stateName) { y.Error(key, "", $"expected a name, found {DataReader.Describe(key)}"); continue; }
            if (stateName == "Any") { y.Error(key, DataReader.Join(at, "states.Any"), "\"Any\" names every state in transitions and cannot be a state"); continue; }
            if (ReadState(y, DataReader.Join(at, $"states.{stateName}"), stateName, value, clips) is { } s) states.Add(s);
        }

        // Without a "default" entry the first state in file order is used. The empty name arises
        // only when no state could be read, and the errors from that make the layer null below.
        string defaultState = states.Count > 0 ? states[0].Name : "";
        if (DataReader.Child(m, "default") is { } dn && y.Text(dn, DataReader.Join(at, "default"), out var d))
        {
            // This looks in the states that were read successfully, so a default naming a state
            // with errors of its own is reported here too.
            if (states.All(s => s.Name != d)) y.Error(dn, DataReader.Join(at, "default"), $"no state \"{d}\"");
            defaultState = d;
        }

        var transitions = new List<AnimatorTransition>();
        if (DataReader.Child(m, "transitions") is { } tn)
        {
            if (tn is not YamlSequenceNode seq) y.Error(tn, DataReader.Join(at, "transitions"), "expected a list of { from, to, when, exitTime }");
            else
                for (int i = 0; i < seq.Children.Count; i++)
                    if (ReadTransition(y, DataReader.Join(at, $"transitions[{i}]"), seq[i], sm, parameters) is { } t) transitions.Add(t);
        }
        if (y.Errors.Count != before) return null;
        return new AnimatorLayer(name, states, defaultState, transitions);
    }

    private static AnimatorState? ReadState(DataReader y, string at, string name, YamlNode node, Dictionary<string, AnimationClip> clips)
    {
        // A bare "Idle:" or "Idle: ~" is a valid state without a clip. LayerPlayer treats such a
        // state as having reached any exit time at once.
        if (node is YamlScalarNode { Value: null or "" or "~" }) return new AnimatorState(name, null);
        if (node is not YamlMappingNode m)
        {
            y.Error(node, at, "expected { clip, speed, behaviours }");
            return null;
        }
        int before = y.Errors.Count;
        y.OnlyKeys(m, at, "clip", "speed", "behaviours");
        AnimationClip? clip = null;
        if (DataReader.Child(m, "clip") is { } cn && y.Text(cn, $"{at}.clip", out var clipName) && !clips.TryGetValue(clipName, out clip))
            y.Error(cn, $"{at}.clip", $"no clip \"{clipName}\" in this file");
        // Zero is accepted and holds the clip at its start, because LayerPlayer multiplies the
        // frame time by this.
        float speed = 1f;
        if (DataReader.Child(m, "speed") is { } spn && y.Float(spn, $"{at}.speed", out speed) && speed < 0)
            y.Error(spn, $"{at}.speed", "must not be negative");
        var behaviours = new List<Type>();
        if (DataReader.Child(m, "behaviours") is { } bn)
        {
            if (bn is not YamlSequenceNode bs) y.Error(bn, $"{at}.behaviours", "expected a list of behaviour type names");
            else
                foreach (var item in bs.Children)
                {
                    if (!y.Text(item, $"{at}.behaviours", out var typeName)) continue;
                    // Names are resolved to types while reading, so a misspelt one is an error in
                    // the file rather than a failure on entering the state.
                    if (StateBehaviours.Find(typeName) is { } type) behaviours.Add(type);
                    else y.Error(item, $"{at}.behaviours", $"no state behaviour type \"{typeName}\" (a class implementing IStateEnterBehaviour)");
                }
        }
        return y.Errors.Count == before ? new AnimatorState(name, clip, speed, behaviours) : null;
    }

    private static AnimatorTransition? ReadTransition(DataReader y, string at, YamlNode node, YamlMappingNode states, List<AnimatorParameter> parameters)
    {
        if (node is not YamlMappingNode m)
        {
            y.Error(node, at, "expected { from, to, when, exitTime }");
            return null;
        }
        int before = y.Errors.Count;
        y.OnlyKeys(m, at, "from", "to", "when", "exitTime", "self");
        // Looks in the raw mapping, not the states read, so a transition to a state that had
        // errors isn't also reported as naming an unknown one. The fresh node works as a key
        // because YAML scalar nodes compare by value.
        bool Known(string s) => states.Children.ContainsKey(new YamlScalarNode(s));

        string? from = null, to = null;
        var fromNode = DataReader.Child(m, "from");
        if (fromNode == null) y.Error(m, $"{at}.from", "missing: a state name or Any");
        else if (y.Text(fromNode, $"{at}.from", out var f))
        {
            if (f != "Any" && !Known(f)) y.Error(fromNode, $"{at}.from", $"no state \"{f}\"");
            // A null source stands for any state.
            from = f == "Any" ? null : f;
        }
        var toNode = DataReader.Child(m, "to");
        if (toNode == null) y.Error(m, $"{at}.to", "missing: a state name");
        else if (y.Text(toNode, $"{at}.to", out var t))
        {
            if (!Known(t)) y.Error(toNode, $"{at}.to", $"no state \"{t}\"");
            to = t;
        }

        var conditions = new List<AnimatorCondition>();
        if (DataReader.Child(m, "when") is { } wn)
        {
            if (wn is not YamlSequenceNode ws) y.Error(wn, $"{at}.when", "expected a list of parameter names (\"!Name\" for a false bool)");
            else
                foreach (var c in ws.Children)
                {
                    if (!y.Text(c, $"{at}.when", out var text)) continue;
                    // "!Press" gives negated = true and the name "Press"; the file must quote it,
                    // since a bare ! starts a tag in YAML.
                    bool negated = text.StartsWith('!');
                    string pname = negated ? text[1..] : text;
                    var p = parameters.Find(x => x.Name == pname);
                    // The parameter's type picks the test: a trigger must be set, a bool must be
                    // true, or false when negated.
                    if (p == null) y.Error(c, $"{at}.when", $"no parameter \"{pname}\"");
                    else if (p.Type == AnimatorParameterType.Trigger && negated) y.Error(c, $"{at}.when", $"\"{pname}\" is a trigger; only bools can be tested for false");
                    else conditions.Add(new AnimatorCondition(pname, p.Type == AnimatorParameterType.Trigger ? ConditionMode.TriggerSet : negated ? ConditionMode.IsFalse : ConditionMode.IsTrue));
                }
        }

        // Measured in clip lengths, not seconds: 0.5 on a 0.4 s clip is reached at 0.2 s. Values
        // above 1 work for loops, as LayerPlayer doesn't wrap its time. Null means no exit time.
        float? exitTime = null;
        if (DataReader.Child(m, "exitTime") is { } en && y.Float(en, $"{at}.exitTime", out float e))
        {
            if (e < 0) y.Error(en, $"{at}.exitTime", "must not be negative");
            exitTime = e;
        }
        // LayerPlayer checks this only for transitions from any state, which otherwise are skipped
        // while their target is the current state.
        bool self = false;
        if (DataReader.Child(m, "self") is { } sn) y.Bool(sn, $"{at}.self", out self);
        // The error count is checked so that a condition already rejected above doesn't also bring
        // this message; "when: []" without an exit time does.
        if (conditions.Count == 0 && exitTime == null && y.Errors.Count == before)
            y.Error(m, at, "a transition needs conditions ('when'), an exit time, or both");
        // The to! relies on a missing or unreadable target having recorded an error, which selects
        // null here.
        return y.Errors.Count == before ? new AnimatorTransition(from, to!, conditions, exitTime, self) : null;
    }
}
