namespace Trickbox.Engine;

/// <summary>
/// A tiny deterministic synthesizer for sound recipes: oscillators with a pitch sweep, noise, an
/// attack–decay–sustain–release envelope, and mixing of parts at offsets. Mono float samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>Seconds of attack, decay and release, and the sustain level between decay and release.</summary>
    public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
    {
        public static readonly Envelope Pluck = new(0.005f, 0.08f, 0.4f, 0.08f);
        public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.02f);

        public float At(float t, float duration)
        {
            if (t < 0 || t >= duration) return 0f;
            float level = t < Attack ? t / Attack
                : t < Attack + Decay ? 1f - (1f - Sustain) * ((t - Attack) / Decay)
                : Sustain;
            float untilEnd = duration - t;
            return untilEnd < Release ? level * (untilEnd / Release) : level;
        }
    }

    /// <summary>A note sweeping from one frequency to another (a chirp when they differ).</summary>
    public readonly record struct Part(Wave Wave, float StartHz, float EndHz, float Duration, float Gain, Envelope Envelope, float Offset = 0f);

    /// <summary>Renders the parts mixed together; the same parts and seed always give the same samples.</summary>
    public static float[] Render(int seed, params Part[] parts)
    {
        float total = 0f;
        foreach (var p in parts) total = MathF.Max(total, p.Offset + p.Duration);
        var samples = new float[(int)MathF.Ceiling(total * SampleRate)];
        uint noise = (uint)seed * 2654435761u + 1u;
        foreach (var p in parts)
        {
            int start = (int)(p.Offset * SampleRate), count = (int)(p.Duration * SampleRate);
            double phase = 0;
            for (int i = 0; i < count && start + i < samples.Length; i++)
            {
                float t = i / (float)SampleRate;
                float hz = p.StartHz + (p.EndHz - p.StartHz) * (t / p.Duration);
                phase += hz / SampleRate;
                phase -= Math.Floor(phase);
                float x = (float)phase;
                float s = p.Wave switch
                {
                    Wave.Sine => MathF.Sin(x * MathF.Tau),
                    Wave.Square => x < 0.5f ? 1f : -1f,
                    Wave.Triangle => 4f * MathF.Abs(x - 0.5f) - 1f,
                    Wave.Saw => 2f * x - 1f,
                    _ => NextNoise(ref noise),
                };
                samples[start + i] += s * p.Gain * p.Envelope.At(t, p.Duration);
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
