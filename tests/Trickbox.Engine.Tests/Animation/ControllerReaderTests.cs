/*
 * Checks how controller text is parsed: which mistakes are refused, with what message and
 * position, and which defaults and spellings are accepted. The tests call
 * AnimatorControllerReader.Parse directly with a file name, a controller name and an ErrorSink,
 * with no engine or scene object involved. In the refusal cases Parse returns null and leaves its
 * messages in the sink; otherwise the tests look into the returned layers, states and clips.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Animation;

public class ControllerReaderTests
{
    private const string Head = "format: 1\nparameters: { Go: trigger, Up: bool }\n";

    [Theory]
    [InlineData("format: 3\nstates: { A: }", "f.yaml(1,9): error: format: expected 1")]
    [InlineData(Head + "states: { A: }\ntransitions:\n  - { from: A, to: Nowhere, when: [Go] }", "f.yaml(5,20): error: transitions[0].to: no state \"Nowhere\"")]
    [InlineData(Head + "states: { A: }\ntransitions:\n  - { from: A, to: A, when: [Jump] }", "f.yaml(5,30): error: transitions[0].when: no parameter \"Jump\"")]
    [InlineData(Head + "states: { A: }\ntransitions:\n  - { from: A, to: A, when: [\"!Go\"] }", "transitions[0].when: \"Go\" is a trigger")]
    [InlineData(Head + "states: { A: }\ntransitions:\n  - { from: A, to: A }", "f.yaml(5,5): error: transitions[0]: a transition needs conditions")]
    [InlineData(Head + "states: { A: { clip: Missing } }", "f.yaml(3,22): error: states.A.clip: no clip \"Missing\" in this file")]
    [InlineData(Head + "states: { A: { behaviours: [NoSuchBehaviour] } }", "states.A.behaviours: no state behaviour type \"NoSuchBehaviour\"")]
    [InlineData(Head + "states: { A: }\ndefault: B", "f.yaml(4,10): error: default: no state \"B\"")]
    [InlineData(Head + "clips: { C: { tracks: [{ path: \"\", property: size.x, keys: [[0, 1]] }] } }\nstates: { A: }", "clips.C.tracks[0].property: expected one of position.x")]
    [InlineData(Head + "clips: { C: { tracks: [{ property: position.x, keys: [[0, 1], [0, 2]] }] } }\nstates: { A: }", "clips.C.tracks[0].keys: key times must increase")]
    [InlineData(Head + "clips: { C: { tracks: [{ property: color, keys: [[0, red]] }] } }\nstates: { A: }", "clips.C.tracks[0].keys: expected a colour")]
    [InlineData(Head + "clips: { C: { tracks: [{ property: sprite, interpolation: linear, keys: [[0, a]] }] } }\nstates: { A: }", "sprite keys can only step")]
    [InlineData(Head + "clips: { C: { length: 0.5, events: [{ time: 0.7, call: Ping }] } }\nstates: { A: }", "clips.C.events: the event at 0.7 lies after the clip's end (0.5)")]
    [InlineData(Head + "clips: { C: { events: [{ time: 0.1 }] } }\nstates: { A: }", "clips.C.events[0].call: missing")]
    [InlineData(Head + "clips: { C: { loops: true } }\nstates: { A: }", "f.yaml(3,15): error: clips.C.loops: unknown field")]
    [InlineData(Head + "states: { A: { speed: -1 } }", "states.A.speed: must not be negative")]
    [InlineData(Head + "layers: []", "layers: expected a list of layers")]
    [InlineData(Head + "states: { A: }\nlayers: [{ states: { B: } }]", "states: with 'layers', states belong inside each layer")]
    [InlineData("format: 1\nparameters: { P: number }\nstates: { A: }", "f.yaml(2,18): error: parameters.P: expected trigger or bool")]
    [InlineData("format: 1\nstates: {", "f.yaml(")]
    public void Malformed_controllers_are_refused_with_file_line_column_and_field(string text, string expected)
    {
        var errors = new ErrorSink();
        Assert.Null(AnimatorControllerReader.Parse(text, "f.yaml", "F", errors));
        // A match in one message is enough, so a case may report further errors as well.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_not_only_the_first()
    {
        var errors = new ErrorSink();
        AnimatorControllerReader.Parse(Head + """
            clips: { C: { tracks: [{ property: spin, keys: [[0, 1]] }] } }
            states: { A: { clip: Nope } }
            transitions: [{ from: A, to: Z, when: [Go] }]
            """, "f.yaml", "F", errors);
        // The three mistakes are of different kinds: an unknown property, a missing clip and a
        // missing target state. The exact count shows that a faulty clip or state neither ends the
        // reading nor adds follow-on errors.
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void A_clips_length_defaults_to_its_last_key_or_event()
    {
        var errors = new ErrorSink();
        var c = AnimatorControllerReader.Parse(Head + """
            clips: { C: { tracks: [{ property: position.x, keys: [[0, 0], [0.4, 1]] }], events: [{ time: 0.6, call: X }] } }
            states: { A: { clip: C } }
            """, "f.yaml", "F", errors)!;
        // The clip gives no length, so the later of the last key (0.4) and the last event (0.6)
        // sets it. The call name X is accepted, as there is no object here to look it up on.
        Assert.Equal(0.6f, c.Layers[0].States[0].Clip!.Length);
    }

    /// <summary>A controller's switches read like a component's bools: the same spellings, the same refusals.</summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("True", true, true)]
    [InlineData("FALSE", true, false)]
    [InlineData("yes", false, false)]
    [InlineData("1", false, false)]
    public void A_clips_loop_switch_takes_the_bool_spellings_of_level_data(string written, bool accepted, bool loops)
    {
        var errors = new ErrorSink();
        // The doubled braces are literal braces in an interpolated string. State A refers to the
        // clip so that it can be reached through the parsed layers.
        var c = AnimatorControllerReader.Parse(Head + $"clips: {{ C: {{ loop: {written}, length: 1 }} }}\nstates: {{ A: {{ clip: C }} }}", "f.yaml", "F", errors);
        Assert.Equal(accepted, errors.Count == 0);
        // For refused spellings the expected loop value has no meaning and is not looked at; the
        // message must name the field instead.
        if (accepted) Assert.Equal(loops, c!.Layers[0].States[0].Clip!.Loop);
        else Assert.Contains(errors, e => e.Contains("clips.C.loop: expected true or false", StringComparison.Ordinal));
    }
}
