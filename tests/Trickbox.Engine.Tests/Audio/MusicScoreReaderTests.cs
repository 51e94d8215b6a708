/*
 * Checks that music text in YAML is turned into a score with notes in beats and hertz, and that
 * bad text is reported at its exact place. One good document serves both purposes: it is parsed as
 * it stands for the success case, and single replacements in it make the failing cases. The parser
 * returns null on failure and puts its problems in the error sink passed to it.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Audio;

public class MusicScoreReaderTests
{
    private const string Good = """
        format: 1
        tempo: 120
        beats: 4
        instruments:
          lead: { wave: square, gain: 0.3, attack: 0.01, decay: 0.1, sustain: 0.5, release: 0.2 }
        tracks:
          - instrument: lead
            notes:
              - "A4:1 -:1 C4+E4:2"
          - instrument: lead
            notes: ["G3:1"]
        """;

    [Fact]
    public void Notes_chords_rests_and_repeats_come_out_in_beats_and_hertz()
    {
        var errors = new ErrorSink();
        var score = MusicScoreReader.Parse(Good, "Music/t.yaml", errors);
        Assert.Empty(errors);
        Assert.NotNull(score);
        // Four beats at 120 a minute last 2 seconds.
        Assert.Equal(2f, score!.Length, 4);
        var lead = score.Tracks[0].Notes;
        // The rest takes up beat 1 without giving a note, so the chord starts at beat 2, and its
        // two pitches come out as separate notes with the same start and length.
        Assert.Equal([(0f, 1f, 440f), (2f, 2f, 261.63f), (2f, 2f, 329.63f)],
            lead.Select(n => (n.Beat, n.Length, MathF.Round(n.Hz, 2))).ToArray());
        // A one-beat pattern fills the four beats of the loop.
        Assert.Equal([0f, 1f, 2f, 3f], score.Tracks[1].Notes.Select(n => n.Beat).ToArray());
        Assert.Equal(SoundSynth.Wave.Square, score.Instruments["lead"].Wave);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    public void Pitch_names_give_equal_tempered_frequencies(string name, float hz)
    {
        Assert.True(MusicNotes.TryPitch(name, out var got));
        Assert.Equal(hz, got, 0.01f);
    }

    // Each case: one replacement in the good file, and the line, column and field the problem must name.
    [Theory]
    [InlineData("\"A4:1 -:1 C4+E4:2\"", "\"A4:1 H4:1 C4+E4:2\"", 9, 15, "tracks[0].notes[0]", "H4")]
    [InlineData("\"A4:1 -:1 C4+E4:2\"", "\"A4:1 -:x C4+E4:2\"", 9, 15, "tracks[0].notes[0]", "positive length")]
    [InlineData("\"A4:1 -:1 C4+E4:2\"", "\"A4:1 -:1 C4+E4:3\"", 9, 7, "tracks[0].notes", "at most the loop's 4 beats")]
    [InlineData("instrument: lead\n    notes: [\"G3:1\"]", "instrument: bass\n    notes: [\"G3:1\"]", 10, 17, "tracks[1].instrument", "bass")]
    [InlineData("wave: square", "wave: organ", 5, 17, "instruments.lead.wave", "organ")]
    [InlineData("tempo: 120", "tempo: 0", 2, 8, "tempo", "from 20")]
    [InlineData("beats: 4", "bars: 4", 3, 1, "bars", "unknown field")]
    public void Problems_name_the_line_column_and_field(string from, string to, int line, int column, string field, string says)
    {
        var text = Good.Replace(from, to);
        // Guards the case data: a replacement that matches nothing would leave the good text and
        // test no problem.
        Assert.NotEqual(Good, text);
        var errors = new ErrorSink();
        Assert.Null(MusicScoreReader.Parse(text, "Music/t.yaml", errors));
        // Exactly one problem must name this field, but others may be reported beside it. In the
        // overlong pattern, 1 + 1 + 3 beats make 5 against the loop's 4, and the position is that
        // of the list entry.
        var error = Assert.Single(errors.Errors, e => e.Field == field);
        Assert.Equal(new SourceSpan("Music/t.yaml", line, column), error.Where);
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void Text_that_is_not_a_music_file_is_one_clear_problem()
    {
        var errors = new ErrorSink();
        Assert.Null(MusicScoreReader.Parse("- just\n- a list\n", "Music/t.yaml", errors));
        // Here the whole sink must hold a single error, so a wrong top-level shape may not set off
        // further complaints about missing fields.
        Assert.Contains("expected a music file", Assert.Single(errors));
    }
}
