using System.Runtime.InteropServices;
using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// A looping voice's native stream. A native sound cannot loop by itself, and restarting it on the frame after the
/// voice's clock wrapped leaves a gap of up to a frame at every turn of a music loop; the sound library's music
/// stream wraps inside its own buffer, so the loop joins without one.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private Music _music;

    private LoopStream(Music music) => _music = music with { Looping = true };

    /// <summary>A stream of the clip, or null when the device cannot make one (the caller falls back to a sound).</summary>
    public static LoopStream? TryCreate(AudioClip clip, ClipSounds sounds)
    {
        Music music;
        if (clip.Format == AudioClipFormat.File)
        {
            music = Raylib.LoadMusicStream(clip.FilePath!);
        }
        else
        {
            var (wav, length) = sounds.Wav(clip);
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            music = Raylib.LoadMusicStreamFromMemory(type, (byte*)wav, length);
        }
        return (bool)Raylib.IsMusicValid(music) ? new LoopStream(music) : null;
    }

    public bool IsPlaying => (bool)Raylib.IsMusicStreamPlaying(_music);

    public void Play(float volume, float pitch)
    {
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
    }

    public void Pause() => Raylib.PauseMusicStream(_music);

    public void Resume() => Raylib.ResumeMusicStream(_music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void SetPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

    /// <summary>Refills the stream's buffer; called every frame while it plays.</summary>
    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
    }

    /// <summary>The clip as a 16-bit PCM WAV file in unmanaged memory, which the decoder reads in place.</summary>
    public static (IntPtr Data, int Length) EncodeWav(AudioClip clip)
    {
        long samples = clip.FrameCount * clip.Channels;
        int dataBytes = checked((int)(samples * 2));
        int length = 44 + dataBytes;
        var p = (byte*)NativeMemory.Alloc((nuint)length);
        var span = new Span<byte>(p, length);
        Text(span, 0, "RIFF"); U32(span, 4, (uint)(length - 8)); Text(span, 8, "WAVE");
        Text(span, 12, "fmt "); U32(span, 16, 16); U16(span, 20, 1); U16(span, 22, (ushort)clip.Channels);
        U32(span, 24, (uint)clip.SampleRate); U32(span, 28, (uint)(clip.SampleRate * clip.Channels * 2));
        U16(span, 32, (ushort)(clip.Channels * 2)); U16(span, 34, 16);
        Text(span, 36, "data"); U32(span, 40, (uint)dataBytes);
        var pcm = new Span<short>(p + 44, (int)samples);
        for (long i = 0; i < samples; i++)
            pcm[(int)i] = clip.Format == AudioClipFormat.Pcm16
                ? clip.Pcm16Samples![i]
                : (short)Math.Clamp(clip.FloatSamples![i] * 32767f, -32768f, 32767f);
        return ((IntPtr)p, length);
    }

    private static void Text(Span<byte> to, int at, string s)
    {
        for (int i = 0; i < 4; i++) to[at + i] = (byte)s[i];
    }

    private static void U32(Span<byte> to, int at, uint v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to[at..], v);

    private static void U16(Span<byte> to, int at, ushort v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(to[at..], v);
}
