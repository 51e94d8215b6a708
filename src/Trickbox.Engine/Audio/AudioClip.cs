namespace Trickbox.Engine;

/// <summary>How a clip's sound is held: interleaved samples in memory, or a file a backend decodes itself.</summary>
public enum AudioClipFormat { Float32, Pcm16, File }

/// <summary>
/// A sound: its name, length and layout, and either its samples (interleaved, mono or stereo) or the path of a wav or
/// ogg file. Clips are immutable; backends keep their own decoded copy in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, AudioClipFormat format, int channels, int sampleRate, long frameCount,
        float[]? floatSamples, short[]? pcm16Samples, string? filePath)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        Name = name;
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        FloatSamples = floatSamples;
        Pcm16Samples = pcm16Samples;
        FilePath = filePath;
    }

    public string Name { get; }
    public AudioClipFormat Format { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>Interleaved samples in −1..1 when <see cref="Format"/> is <see cref="AudioClipFormat.Float32"/>.</summary>
    public float[]? FloatSamples { get; }

    /// <summary>Interleaved samples when <see cref="Format"/> is <see cref="AudioClipFormat.Pcm16"/>.</summary>
    public short[]? Pcm16Samples { get; }

    /// <summary>The full path of the wav or ogg file when <see cref="Format"/> is <see cref="AudioClipFormat.File"/>.</summary>
    public string? FilePath { get; }

    /// <summary>Whatever the backend that loaded the clip keeps for it (a native sound); owned by that backend.</summary>
    public object? BackendData { get; set; }

    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels > 0 && interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        return new AudioClip(name, AudioClipFormat.Float32, channels, sampleRate, interleaved.Length / Math.Max(channels, 1), interleaved, null, null);
    }

    public static AudioClip FromPcm16(string name, short[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels > 0 && interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        return new AudioClip(name, AudioClipFormat.Pcm16, channels, sampleRate, interleaved.Length / Math.Max(channels, 1), null, interleaved, null);
    }

    /// <summary>A clip whose layout was read from the file's header; the samples stay in the file.</summary>
    public static AudioClip FromFile(string name, string filePath, int channels, int sampleRate, long frameCount) =>
        new(name, AudioClipFormat.File, channels, sampleRate, frameCount, null, null, filePath);

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
