using System.Globalization;

namespace Trickbox.Engine;

/// <summary>
/// The note words of a music file: a pitch and a length in beats, "C4:1", "F#3:0.5", "Bb2:2"; "-:1" rests; pitches
/// joined by '+' sound together ("C4+E4+G4:4"). Octave 4 holds the A of 440 Hz.
/// </summary>
public static class MusicNotes
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of a pitch name, or false when the name is not one.</summary>
    public static bool TryPitch(string name, out float hz)
    {
        hz = 0;
        if (name.Length < 2) return false;
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) return false;
        int i = 1, semitone = Semitones[letter];
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9)
            return false;
        int midi = (octave + 1) * 12 + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>
    /// One word: its pitches (none for a rest) and length, or the problem with it.
    /// </summary>
    public static bool TryWord(string word, out float[] pitches, out float beats, out string? problem)
    {
        pitches = [];
        beats = 0;
        int colon = word.IndexOf(':');
        if (colon <= 0 || colon == word.Length - 1)
        {
            problem = $"expected a note like \"C4:1\" (pitch:beats), found \"{word}\"";
            return false;
        }
        var lengthText = word[(colon + 1)..];
        if (!float.TryParse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !float.IsFinite(beats) || beats <= 0 || beats > DataLimits.MaxMagnitude)
        {
            problem = $"expected a positive length in beats after ':', found \"{lengthText}\"";
            return false;
        }
        var pitchText = word[..colon];
        if (pitchText == "-")
        {
            problem = null;
            return true;
        }
        var names = pitchText.Split('+');
        pitches = new float[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!TryPitch(names[i], out pitches[i]))
            {
                problem = $"expected a pitch like C4, F#3 or Bb2 (or - for a rest), found \"{names[i]}\"";
                return false;
            }
        problem = null;
        return true;
    }
}
