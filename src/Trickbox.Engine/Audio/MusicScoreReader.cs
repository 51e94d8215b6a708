/*
 * Turns the YAML text of a music file into a MusicScore whose tracks hold the notes of one loop
 * pass, each at its beat from the loop's start. Parse reads the tempo, length and instruments
 * first, because ReadTrack checks instrument names against them and needs the loop's length to
 * repeat and cut its notes. ReadLine works through one line word by word and hands the beat it
 * reached on to the next line. Problems collect in the shared error sink while reading goes on,
 * and a single new one means no score is returned.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Reads a music file (content/Music/*.yaml): format, tempo in beats per minute, the loop's length in beats, the
/// instruments by name and the tracks. A track's notes are a list of lines of note words (see
/// <see cref="MusicNotes"/>); a track shorter than the loop repeats to fill it. A problem names the file, line and
/// column, down to the note word.
/// </summary>
public static class MusicScoreReader
{
    public const string Folder = "Music";
    public const int FormatVersion = 1;

    /// <summary>The score, or null with every problem in <paramref name="errors"/>.</summary>
    public static MusicScore? Parse(string text, string file, ErrorSink errors)
    {
        var r = new DataReader(file, errors);
        // The sink may already hold errors from earlier reading, so success is judged by whether
        // the count grew, not by whether it is zero.
        int before = errors.Count;
        var root = r.ParseMapping(text, "a music file (format, tempo, beats, instruments, tracks)");
        if (root == null) return null;
        r.OnlyKeys(root, "", "format", "tempo", "beats", "instruments", "tracks");
        r.Format(root, FormatVersion);
        float tempo = Positive(r, root, "tempo", 20f, 400f);
        float beats = Positive(r, root, "beats", 1f, 1024f);
        var instruments = ReadInstruments(r, root);
        var tracks = new List<MusicTrack>();
        if (DataReader.Child(root, "tracks") is not YamlSequenceNode list || list.Children.Count == 0)
            r.Error(DataReader.Child(root, "tracks") ?? root, "tracks", $"expected a list of tracks, found {DataReader.Describe(DataReader.Child(root, "tracks"))}");
        else
            for (int i = 0; i < list.Children.Count; i++)
                if (ReadTrack(r, list.Children[i], $"tracks[{i}]", instruments, beats) is { } track) tracks.Add(track);
        return errors.Count == before ? new MusicScore(tempo, beats, instruments, tracks) : null;
    }

    /// <summary>
    /// Despite the name, the range is whatever the caller gives, ends included, and gain, decay and
    /// sustain may be 0. A missing or out-of-range number is reported and min returned, so the rest
    /// of the file can still be checked; that substitute reaches no score, since the error makes
    /// Parse return null.
    /// </summary>
    private static float Positive(DataReader r, YamlMappingNode map, string key, float min, float max, string at = "")
    {
        var field = DataReader.Join(at, key);
        var node = DataReader.Child(map, key);
        if (node == null) { r.Error(map, field, "missing"); return min; }
        if (!r.Float(node, field, out float value)) return min;
        if (value < min || value > max) { r.Error(node, field, $"expected a number from {min} to {max}, found {value}"); return min; }
        return value;
    }

    /// <summary>
    /// Only an absent key gives the fallback, without an error; a key that is present must pass the
    /// same range check as a required one.
    /// </summary>
    private static float Optional(DataReader r, YamlMappingNode map, string key, float fallback, float min, float max, string at)
    {
        return DataReader.Child(map, key) == null ? fallback : Positive(r, map, key, min, max, at);
    }

    private static Dictionary<string, MusicInstrument> ReadInstruments(DataReader r, YamlMappingNode root)
    {
        // Names match by exact case: a track that asks for "Bass" does not find "bass".
        var result = new Dictionary<string, MusicInstrument>(StringComparer.Ordinal);
        if (DataReader.Child(root, "instruments") is not YamlMappingNode map || map.Children.Count == 0)
        {
            r.Error(DataReader.Child(root, "instruments") ?? root, "instruments", $"expected instruments by name, found {DataReader.Describe(DataReader.Child(root, "instruments"))}");
            return result;
        }
        foreach (var (keyNode, value) in map.Children)
        {
            var name = YamlText.Scalar(keyNode) ?? "";
            var at = DataReader.Join("instruments", name);
            if (value is not YamlMappingNode m) { r.Error(value, at, $"expected an instrument (wave, gain, attack, decay, sustain, release), found {DataReader.Describe(value)}"); continue; }
            r.OnlyKeys(m, at, "wave", "gain", "attack", "decay", "sustain", "release");
            var waveText = r.RequiredText(m, "wave", at);
            // A wave that is missing or unknown still leaves an instrument under its name, so
            // tracks that use it do not add a second error about the name.
            var wave = SoundSynth.Wave.Sine;
            if (waveText != null && !Enum.TryParse(waveText, ignoreCase: true, out wave))
                r.Error(DataReader.Child(m, "wave")!, DataReader.Join(at, "wave"), $"expected sine, square, triangle, saw or noise, found \"{waveText}\"");
            float gain = Optional(r, m, "gain", 0.2f, 0f, 1f, at);
            var envelope = new SoundSynth.Envelope(
                Optional(r, m, "attack", 0.01f, 0.001f, 10f, at), Optional(r, m, "decay", 0.1f, 0f, 10f, at),
                Optional(r, m, "sustain", 0.6f, 0f, 1f, at), Optional(r, m, "release", 0.1f, 0.001f, 10f, at));
            result[name] = new MusicInstrument(wave, gain, envelope);
        }
        return result;
    }

    private static MusicTrack? ReadTrack(DataReader r, YamlNode node, string at, IReadOnlyDictionary<string, MusicInstrument> instruments, float loopBeats)
    {
        if (node is not YamlMappingNode m) { r.Error(node, at, $"expected a track (instrument, notes), found {DataReader.Describe(node)}"); return null; }
        r.OnlyKeys(m, at, "instrument", "notes");
        var instrument = r.RequiredText(m, "instrument", at);
        // With no instruments read, that problem has already been reported, and checking here
        // would repeat it for every track.
        if (instrument != null && instruments.Count > 0 && !instruments.ContainsKey(instrument))
            r.Error(DataReader.Child(m, "instrument")!, DataReader.Join(at, "instrument"),
                $"expected one of the instruments ({string.Join(", ", instruments.Keys)}), found \"{instrument}\"");
        var notesField = DataReader.Join(at, "notes");
        if (DataReader.Child(m, "notes") is not YamlSequenceNode lines || lines.Children.Count == 0)
        {
            r.Error(DataReader.Child(m, "notes") ?? m, notesField, $"expected a list of lines of notes, found {DataReader.Describe(DataReader.Child(m, "notes"))}");
            return null;
        }
        var pattern = new List<MusicNote>();
        float beat = 0;
        bool ok = true;
        // The &= runs ReadLine even after a failed line, so one reading reports the bad words of
        // all lines. The beat carries over, making the lines one continuous sequence.
        for (int i = 0; i < lines.Children.Count; i++)
            ok &= ReadLine(r, lines.Children[i], $"{notesField}[{i}]", pattern, ref beat);
        if (!ok || instrument == null) return null;
        // The tolerance absorbs rounded lengths: three notes of 0.33334 add up to 1.00002 and
        // still fit a loop of 1 beat.
        if (beat > loopBeats + 1e-4f)
        {
            r.Error(lines, notesField, $"expected at most the loop's {loopBeats} beats, found {beat}");
            return null;
        }
        // A short pattern repeats; the last pass may be cut at the loop's end.
        var notes = new List<MusicNote>();
        // The step is above zero here, as each accepted word has a positive length and a line
        // without words fails. With a loop of 8 and a pattern of 3 beats, passes start at 0, 3 and
        // 6; in the last, a 2-beat note at beat 1 lands on 7 and is cut to 1. The tolerance keeps
        // a pattern of 0.99999 beats from starting again at the very end of a 1-beat loop.
        for (float offset = 0; offset < loopBeats - 1e-4f; offset += beat)
            foreach (var n in pattern)
                if (offset + n.Beat < loopBeats - 1e-4f)
                    notes.Add(n with { Beat = offset + n.Beat, Length = MathF.Min(n.Length, loopBeats - offset - n.Beat) });
        return new MusicTrack(instrument, notes);
    }

    private static bool ReadLine(DataReader r, YamlNode node, string field, List<MusicNote> notes, ref float beat)
    {
        if (node is not YamlScalarNode { Value: { } text } scalar || YamlText.IsNull(node))
        {
            r.Error(node, field, $"expected a line of notes like \"C4:1 E4:1\", found {DataReader.Describe(node)}");
            return false;
        }
        var start = YamlText.Span(r.File, node);
        // Quoted lines start one column after their quote; a word's column is exact on one-line scalars.
        int quote = scalar.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted ? 1 : 0;
        bool ok = true;
        int i = 0, words = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            int from = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            if (from == i) break;
            words++;
            if (!MusicNotes.TryWord(text[from..i], out var pitches, out float length, out var problem))
            {
                // The column counts from the scalar's start: in a plain line at column 5, a bad
                // word at index 5 is reported at column 10, or 11 if the line is quoted.
                r.Errors.Add(start with { Column = start.Column + quote + from }, "", null, field, problem!);
                ok = false;
                continue;
            }
            // Pitches of a chord share one beat and a rest adds none, but either moves the beat on
            // once. From beat 0, "C4+E4:1 -:0.5 G4:1" puts notes at 0, 0 and 1.5 and ends at 2.5.
            foreach (var hz in pitches) notes.Add(new MusicNote(beat, length, hz));
            beat += length;
        }
        if (words == 0)
        {
            r.Error(node, field, "expected a line of notes like \"C4:1 E4:1\", found an empty line");
            return false;
        }
        return ok;
    }
}
