namespace Trickbox.Engine;

/// <summary>
/// Renders a score to one pass of its loop, mono at <see cref="SoundSynth.SampleRate"/>. The buffer is exactly the
/// loop's length and what sounds past its end is mixed in at its start, so a channel that loops it plays a seamless
/// signal. A mix louder than <see cref="Headroom"/> is scaled down to it, so no sample ever clips.
/// </summary>
public static class MusicRenderer
{
    public const float Headroom = 0.9f;

    public static float[] Render(MusicScore score, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(score);
        int length = Math.Max(1, (int)MathF.Round(score.Length * SoundSynth.SampleRate));
        var mix = new float[length];
        uint noise = (uint)seed * 2654435761u + 1u;
        float spb = score.SecondsPerBeat;
        foreach (var track in score.Tracks)
        {
            if (!score.Instruments.TryGetValue(track.Instrument, out var instrument)) continue;
            foreach (var note in track.Notes)
                AddNote(mix, instrument, note.Hz, (int)MathF.Round(note.Beat * spb * SoundSynth.SampleRate),
                    note.Length * spb, ref noise);
        }
        float peak = 0;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > Headroom)
        {
            float scale = Headroom / peak;
            for (int i = 0; i < mix.Length; i++) mix[i] *= scale;
        }
        return mix;
    }

    // The note is held for its length and then rings out over the release, so legato lines do not gap.
    private static void AddNote(float[] mix, MusicInstrument instrument, float hz, int start, float held, ref uint noise)
    {
        var env = instrument.Envelope;
        float sounding = held + env.Release;
        int count = Math.Min((int)(sounding * SoundSynth.SampleRate), mix.Length);
        double phase = 0, step = hz / SoundSynth.SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float level = env.At(t, sounding);
            phase += step;
            phase -= Math.Floor(phase);
            float x = (float)phase;
            float s = instrument.Wave switch
            {
                SoundSynth.Wave.Sine => MathF.Sin(x * MathF.Tau),
                SoundSynth.Wave.Square => x < 0.5f ? 1f : -1f,
                SoundSynth.Wave.Triangle => 4f * MathF.Abs(x - 0.5f) - 1f,
                SoundSynth.Wave.Saw => 2f * x - 1f,
                _ => Noise(ref noise),
            };
            mix[(start + i) % mix.Length] += s * instrument.Gain * level;
        }
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
