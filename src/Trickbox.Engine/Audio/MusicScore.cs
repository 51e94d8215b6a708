namespace Trickbox.Engine;

/// <summary>
/// A loop of music written as notes: its tempo, its length in beats, the instruments and, per track, the notes that
/// one instrument plays. Beats count from the loop's start; a note whose sound runs past the end carries on at the
/// start, so the loop joins without a seam.
/// </summary>
public sealed record MusicScore(float Tempo, float Beats, IReadOnlyDictionary<string, MusicInstrument> Instruments,
    IReadOnlyList<MusicTrack> Tracks)
{
    public float SecondsPerBeat => 60f / Tempo;

    /// <summary>Seconds of one pass of the loop.</summary>
    public float Length => Beats * SecondsPerBeat;
}

/// <summary>An oscillator with an envelope and a gain; the envelope's release of sound follow each note's end.</summary>
public sealed record MusicInstrument(SoundSynth.Wave Wave, float Gain, SoundSynth.Envelope Envelope);

/// <summary>One instrument's notes, in beats from the loop's start.</summary>
public sealed record MusicTrack(string Instrument, IReadOnlyList<MusicNote> Notes);

/// <summary>A note of a track: where it starts and how long it is held, in beats, and its pitch.</summary>
public readonly record struct MusicNote(float Beat, float Length, float Hz);
