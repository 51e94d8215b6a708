using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// One clip's native sound and its aliases. A raylib sound restarts when played again, so every voice and every
/// one-shot that sounds at the same time needs an alias of its own; aliases share the samples and are reused once
/// they fall silent. The sound is decoded on first need: a looping voice streams the clip instead, and a whole
/// music loop decoded to the device's format beside its stream held several megabytes for nothing.
/// </summary>
internal sealed class ClipSounds(AudioClip clip, bool device)
{
    private readonly List<Sound> _free = [];
    private readonly List<Sound> _all = [];
    private Sound _base;
    private bool _decoded;

    public Sound Base
    {
        get
        {
            if (!_decoded)
            {
                _decoded = true;
                if (device) _base = Decode(clip);
            }
            return _base;
        }
    }

    /// <summary>Whether the whole sound has been decoded (for tests).</summary>
    internal bool Decoded => _decoded;

    /// <summary>False without an audio device or when decoding failed; everything then stays silent.</summary>
    public bool Valid => (bool)Raylib.IsSoundValid(Base);

    /// <summary>Whether a loop stream can be tried: a device is there, and a file clip at least decodes.</summary>
    public bool CanStream => device && (clip.Format != AudioClipFormat.File || Valid);

    public bool TryAcquire(out Sound alias)
    {
        alias = default;
        if (!Valid) return false;
        if (_free.Count > 0)
        {
            alias = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return true;
        }
        // Aliasing an invalid sound crashes the process, hence the validity check above.
        alias = Raylib.LoadSoundAlias(Base);
        _all.Add(alias);
        return true;
    }

    public void Release(Sound alias)
    {
        Raylib.StopSound(alias);
        _free.Add(alias);
    }

    private IntPtr _wav;
    private int _wavLength;

    /// <summary>The clip encoded once as an in-memory WAV file, shared by every loop stream of it until unloaded.</summary>
    public (IntPtr Data, int Length) Wav(AudioClip clip)
    {
        if (_wav == IntPtr.Zero) (_wav, _wavLength) = LoopStream.EncodeWav(clip);
        return (_wav, _wavLength);
    }

    public unsafe void Unload()
    {
        if (_wav != IntPtr.Zero)
        {
            System.Runtime.InteropServices.NativeMemory.Free((void*)_wav);
            _wav = IntPtr.Zero;
        }
        foreach (var a in _all) Raylib.UnloadSoundAlias(a);
        _all.Clear();
        _free.Clear();
        if (_decoded && Valid) Raylib.UnloadSound(_base);
        _decoded = false;
        _base = default;
    }

    public static unsafe Sound Decode(AudioClip clip)
    {
        if (clip.Format == AudioClipFormat.File) return Raylib.LoadSound(clip.FilePath!);
        long samples = clip.FrameCount * clip.Channels;
        var data = (short*)Raylib.MemAlloc((uint)Math.Max(2, samples * 2));
        for (long i = 0; i < samples; i++)
        {
            data[i] = clip.Format == AudioClipFormat.Pcm16
                ? clip.Pcm16Samples![i]
                : (short)Math.Clamp(clip.FloatSamples![i] * 32767f, -32768f, 32767f);
        }
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
