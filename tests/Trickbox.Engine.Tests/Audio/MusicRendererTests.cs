using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Audio;

public class MusicRendererTests
{
    private const int Rate = SoundSynth.SampleRate;

    private static MusicScore Score(float tempo, float beats, SoundSynth.Wave wave, float gain, params MusicNote[] notes) =>
        new(tempo, beats, new Dictionary<string, MusicInstrument> { ["i"] = new(wave, gain, new SoundSynth.Envelope(0.01f, 0.05f, 0.8f, 0.1f)) },
            [new MusicTrack("i", notes)]);

    // The loop is 16-bit; the checks read it back in the mix's own scale.
    private static float[] Render(MusicScore score) => [.. MusicRenderer.Render(score).Select(s => s / 32767f)];

    /// <summary>The frequency, in steps of 1 Hz, whose Goertzel power is highest over the window.</summary>
    private static float Dominant(float[] samples, int from, int count, float lowHz, float highHz)
    {
        float best = 0;
        double bestPower = -1;
        for (float hz = lowHz; hz <= highHz; hz += 1f)
        {
            double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            for (int i = 0; i < count; i++)
            {
                double s0 = samples[from + i] + c * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            double power = s1 * s1 + s2 * s2 - c * s1 * s2;
            if (power > bestPower) { bestPower = power; best = hz; }
        }
        return best;
    }

    [Theory]
    [InlineData(SoundSynth.Wave.Sine, 440f)]
    [InlineData(SoundSynth.Wave.Triangle, 261.63f)]
    [InlineData(SoundSynth.Wave.Square, 196f)]
    public void A_held_note_sounds_at_its_pitch(SoundSynth.Wave wave, float hz)
    {
        var samples = Render(Score(60, 2, wave, 0.5f, new MusicNote(0, 1, hz)));
        Assert.Equal(2 * Rate, samples.Length);
        Assert.Equal(hz, Dominant(samples, Rate / 4, Rate / 2, hz - 40, hz + 40), 1.01f);
    }

    [Fact]
    public void Notes_start_on_their_beats_at_the_tempo()
    {
        // 150 beats a minute: 0.4 s a beat; short notes on beats 1 and 3 leave beats 0 and 2 silent once the first has rung out (0.2 s held, 0.1 s release).
        var samples = Render(Score(150, 4, SoundSynth.Wave.Sine, 0.5f, new MusicNote(1, 0.5f, 440), new MusicNote(3, 0.5f, 440)));
        Assert.Equal((int)(1.6f * Rate), samples.Length);
        int Onset(int from)
        {
            for (int i = from; i < samples.Length; i++) if (MathF.Abs(samples[i]) > 1e-3f) return i;
            return -1;
        }
        int first = Onset(0), second = Onset((int)(0.8f * Rate));
        Assert.InRange(first, (int)(0.4f * Rate), (int)(0.4f * Rate) + 20);
        Assert.InRange(second, (int)(1.2f * Rate), (int)(1.2f * Rate) + 20);
    }

    [Fact]
    public void A_note_ringing_past_the_end_carries_on_at_the_start_so_the_loop_has_no_seam()
    {
        var samples = Render(Score(120, 2, SoundSynth.Wave.Sine, 0.5f, new MusicNote(1.5f, 0.5f, 330)));
        // The release of the last note sounds in the first samples.
        Assert.True(samples.Take(Rate / 20).Max(MathF.Abs) > 0.01f);
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep + 1e-6f);
    }

    [Theory]
    [InlineData(SoundSynth.Wave.Noise)]
    [InlineData(SoundSynth.Wave.Saw)]
    public void Notes_that_ring_past_the_end_sound_exactly_as_they_would_inside_the_loop(SoundSynth.Wave wave)
    {
        // One beat is 22050 samples: moved a beat later, the second note rings past the end, and the loop is the
        // same one turned by a beat, noise and phase carrying on across the turn.
        var inside = MusicRenderer.Render(Score(120, 2, wave, 0.4f, new MusicNote(0, 0.5f, 300), new MusicNote(0.5f, 0.5f, 300)));
        var across = MusicRenderer.Render(Score(120, 2, wave, 0.4f, new MusicNote(1, 0.5f, 300), new MusicNote(1.5f, 0.5f, 300)));
        Assert.Contains(inside, s => s != 0);
        Assert.Equal([.. inside[^(Rate / 2)..], .. inside[..^(Rate / 2)]], across);
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_brought_under_it()
    {
        var notes = Enumerable.Range(0, 6).Select(i => new MusicNote(0, 2, 220f * (i + 1))).ToArray();
        var samples = Render(Score(120, 2, SoundSynth.Wave.Square, 0.9f, notes));
        Assert.Equal(MusicRenderer.Headroom, samples.Max(MathF.Abs), 3);
    }

    [Fact]
    public void The_same_score_renders_the_same_samples()
    {
        var score = Score(100, 2, SoundSynth.Wave.Noise, 0.3f, new MusicNote(0, 0.25f, 0), new MusicNote(1, 0.25f, 0));
        Assert.Equal(MusicRenderer.Render(score), MusicRenderer.Render(score));
    }
}
