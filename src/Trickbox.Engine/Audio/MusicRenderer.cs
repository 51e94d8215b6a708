namespace Trickbox.Engine;

/// <summary>
/// Renders a score to one pass of its loop, mono 16-bit at <see cref="SoundSynth.SampleRate"/>. The buffer is exactly
/// the loop's length and what sounds past its end is mixed in at its start, so a channel that loops it plays a
/// seamless signal. A mix louder than <see cref="Headroom"/> is scaled down to it, so no sample ever clips.
/// </summary>
/// <remarks>
/// The loops are held for the whole run, so the mix is never held whole as floats: it is summed a block at a time
/// and written as it goes, and only a mix louder than the headroom is summed a second time, scaled. Every note keeps
/// its oscillator and noise state from block to block, so each sample sums the same terms in the same order as a mix
/// made in one piece.
/// </remarks>
public static class MusicRenderer
{
    public const float Headroom = 0.9f;

    private const int Block = 4096;

    public static short[] Render(MusicScore score, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(score);
        int length = Math.Max(1, (int)MathF.Round(score.Length * SoundSynth.SampleRate));
        var segments = Segments(score, length, seed);
        var work = new Segment[segments.Length];
        var block = new float[Block];

        var samples = new short[length];
        float peak = Pass(segments, work, block, samples, 1f);
        // Only a mix over the headroom needs its peak before its samples can be written.
        if (peak > Headroom) Pass(segments, work, block, samples, Headroom / peak);
        return samples;
    }

    // Writes the mix scaled, or as it is when the scale is 1, and gives the mix's peak before scaling.
    private static float Pass(Segment[] segments, Segment[] work, float[] block, short[] samples, float scale)
    {
        float peak = 0;
        segments.CopyTo(work, 0);
        for (int from = 0; from < samples.Length; from += Block)
        {
            int count = Math.Min(Block, samples.Length - from);
            Mix(work, block, from, count);
            for (int i = 0; i < count; i++)
            {
                float s = block[i];
                peak = MathF.Max(peak, MathF.Abs(s));
                if (scale != 1f) s *= scale;
                samples[from + i] = (short)Math.Clamp(s * 32767f, -32768f, 32767f);
            }
        }
        return peak;
    }

    /// <summary>
    /// A run of one note's samples that lands on consecutive places of the loop: the note itself, and the part of it
    /// that rings past the loop's end and sounds again from its start. The note's own sample <see cref="Origin"/>
    /// lands on <see cref="Place"/>; <see cref="At"/> is the one the run has reached, with the oscillator's phase and
    /// the noise there.
    /// </summary>
    private struct Segment
    {
        public MusicInstrument Instrument;
        public float Sounding;
        public double Step;
        public int Place, Origin, At, End;
        public double Phase;
        public uint Noise;
    }

    // The note is held for its length and then rings out over the release, so legato lines do not gap. Notes draw
    // from one noise sequence in score order, so each run starts where the notes before it left the sequence.
    private static Segment[] Segments(MusicScore score, int length, int seed)
    {
        var segments = new List<Segment>();
        uint noise = (uint)seed * 2654435761u + 1u;
        float spb = score.SecondsPerBeat;
        foreach (var track in score.Tracks)
        {
            if (!score.Instruments.TryGetValue(track.Instrument, out var instrument)) continue;
            foreach (var note in track.Notes)
            {
                int start = (int)MathF.Round(note.Beat * spb * SoundSynth.SampleRate);
                float sounding = note.Length * spb + instrument.Envelope.Release;
                int count = Math.Min((int)(sounding * SoundSynth.SampleRate), length);
                int place = (start % length + length) % length;
                int first = Math.Min(count, length - place);
                var head = new Segment
                {
                    Instrument = instrument, Sounding = sounding, Step = note.Hz / SoundSynth.SampleRate,
                    Place = place, Origin = 0, At = 0, End = first, Noise = noise,
                };
                segments.Add(head);
                bool noisy = IsNoise(instrument.Wave);
                if (first < count)
                {
                    var tail = head;
                    Advance(ref tail, first, noisy);
                    tail.Place = 0;
                    tail.Origin = first;
                    tail.End = count;
                    segments.Add(tail);
                    noise = tail.Noise;
                }
                if (noisy) noise = Skip(noise, first < count ? count - first : count);
            }
        }
        return [.. segments];
    }

    private static bool IsNoise(SoundSynth.Wave wave) =>
        wave is not (SoundSynth.Wave.Sine or SoundSynth.Wave.Square or SoundSynth.Wave.Triangle or SoundSynth.Wave.Saw);

    // Steps a run's oscillator and noise past samples it does not write, exactly as writing them would.
    private static void Advance(ref Segment s, int samples, bool noisy)
    {
        for (int i = 0; i < samples; i++)
        {
            s.Phase += s.Step;
            s.Phase -= Math.Floor(s.Phase);
        }
        if (noisy) s.Noise = Skip(s.Noise, samples);
        s.At += samples;
    }

    private static uint Skip(uint state, int draws)
    {
        for (int i = 0; i < draws; i++) Noise(ref state);
        return state;
    }

    private static void Mix(Segment[] segments, float[] block, int from, int count)
    {
        Array.Clear(block, 0, count);
        for (int k = 0; k < segments.Length; k++)
        {
            ref var s = ref segments[k];
            int first = Math.Max(from, s.Place + (s.At - s.Origin));
            int last = Math.Min(from + count, s.Place + (s.End - s.Origin));
            if (first >= last) continue;
            Write(ref s, block, first - from, last - first);
        }
    }

    private static void Write(ref Segment s, float[] block, int offset, int samples)
    {
        var env = s.Instrument.Envelope;
        var wave = s.Instrument.Wave;
        float gain = s.Instrument.Gain, sounding = s.Sounding;
        double phase = s.Phase, step = s.Step;
        uint noise = s.Noise;
        int at = s.At;
        for (int i = 0; i < samples; i++, at++)
        {
            float t = at / (float)SoundSynth.SampleRate;
            float level = env.At(t, sounding);
            phase += step;
            phase -= Math.Floor(phase);
            float x = (float)phase;
            float v = wave switch
            {
                SoundSynth.Wave.Sine => MathF.Sin(x * MathF.Tau),
                SoundSynth.Wave.Square => x < 0.5f ? 1f : -1f,
                SoundSynth.Wave.Triangle => 4f * MathF.Abs(x - 0.5f) - 1f,
                SoundSynth.Wave.Saw => 2f * x - 1f,
                _ => Noise(ref noise),
            };
            block[offset + i] += v * gain * level;
        }
        s.Phase = phase;
        s.Noise = noise;
        s.At = at;
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
