/*
 * Checks how sounds are found by name, from audio files in a folder and from recipes that compute
 * samples, and how failures are worded. Tests write small hand-built WAV and Ogg files into a
 * temporary folder, build a catalog over it, and compare the resulting clips or error texts. The
 * builders fill in the header fields that give channels, rate and length, since the lengths are
 * expected to come from there. The last test goes through a whole engine to check that its asset
 * lookup and its audio catalog are the same object.
 */
using System.Buffers.Binary;
using System.Text;
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Audio;

public sealed class SoundCatalogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets its own empty
    /// folder, which Dispose removes afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("trickbox-sounds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static SoundRecipes Recipes()
    {
        var recipes = new SoundRecipes();
        recipes.Add("boop", () => SoundSynth.Render(1, new SoundSynth.Part(SoundSynth.Wave.Sine, 440, 440, 0.1f, 0.3f, SoundSynth.Envelope.Pluck)));
        recipes.Add("zap", () => SoundSynth.Render(2, new SoundSynth.Part(SoundSynth.Wave.Noise, 0, 0, 0.2f, 0.3f, SoundSynth.Envelope.Flat)));
        return recipes;
    }

    /// <summary>
    /// Builds a 44-byte header followed by zeroed sample data. A block is one frame over all
    /// channels: 2 channels of 16 bits take 4 bytes, so 11025 frames make 44100 bytes of data.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames)
    {
        int block = channels * bits / 8, dataSize = frames * block;
        var b = new byte[44 + dataSize];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format tag 1 means plain PCM. The test for unsupported encodings overwrites this field
        // at offset 20.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataSize);
        return b;
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, then an end page carrying the last sample position.</summary>
    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        var ms = new MemoryStream();
        void Page(long granule, byte[] packet)
        {
            // An Ogg page header is 27 fixed bytes plus a segment table, here one entry holding
            // the packet's length. That limits a packet to 254 bytes, since 255 would mean it
            // continues. Serial number, sequence number and checksum stay zero.
            var h = new byte[28];
            Encoding.ASCII.GetBytes("OggS").CopyTo(h, 0);
            BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
            h[26] = 1;
            h[27] = (byte)packet.Length;
            ms.Write(h);
            ms.Write(packet);
        }
        // The identification header begins with packet type 1 and the word "vorbis"; the channel
        // count is at byte 11 and the sample rate at byte 12.
        var ident = new byte[30];
        ident[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(ident, 1);
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        Page(0, ident);
        // The last page's position divided by the rate gives the length: 96000 / 48000 = 2 s. Its
        // packet is only filler.
        Page(lastGranule, new byte[10]);
        return ms.ToArray();
    }

    [Fact]
    public void Files_are_listed_by_path_and_their_length_comes_from_the_header()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "ui"));
        File.WriteAllBytes(Path.Combine(_dir, "ui", "tick.wav"), Wav(2, 22050, 16, 11025));
        File.WriteAllBytes(Path.Combine(_dir, "theme.ogg"), Ogg(1, 48000, 96000));
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a sound");
        var catalog = new SoundCatalog(_dir);

        // Names are paths relative to the folder, with forward slashes and no extension. The text
        // file must not be listed.
        Assert.Contains("ui/tick", catalog.Names);
        Assert.DoesNotContain("notes", catalog.Names);
        var tick = catalog.Get("ui/tick");
        Assert.Equal((2, 22050, 0.5f, AudioClipFormat.File), (tick.Channels, tick.SampleRate, tick.Length, tick.Format));
        var theme = catalog.Get("theme");
        Assert.Equal((1, 48000, 2f), (theme.Channels, theme.SampleRate, theme.Length));
        // A second lookup must return the same clip object, not a fresh one read from the file.
        Assert.Same(tick, catalog.Get("ui/tick"));
    }

    [Fact]
    public void A_file_replaces_the_recipe_of_the_same_name()
    {
        // The file holds 4000 frames at 8000 Hz, so the 0.5 s length and the File format both show
        // that the clip came from disk and not from the recipe.
        File.WriteAllBytes(Path.Combine(_dir, "boop.wav"), Wav(1, 8000, 8, 4000));
        var clip = new SoundCatalog(_dir, Recipes()).Get("boop");
        Assert.Equal(AudioClipFormat.File, clip.Format);
        Assert.Equal(0.5f, clip.Length);
    }

    [Theory]
    [InlineData("broken.wav", new byte[] { 1, 2, 3 }, "not a RIFF/WAVE file")]
    [InlineData("broken.ogg", new byte[] { 79, 103, 103, 83 }, "not an Ogg file")]
    public void A_damaged_file_is_a_clear_error_naming_it(string file, byte[] bytes, string expected)
    {
        File.WriteAllBytes(Path.Combine(_dir, file), bytes);
        var catalog = new SoundCatalog(_dir);
        // Damage is reported through the return value and the error text, not by an exception, and
        // the asset comes back null. The text must name the file with its extension, although the
        // lookup used the bare name.
        Assert.False(catalog.TryResolve(Path.GetFileNameWithoutExtension(file), out var asset, out var error));
        Assert.Null(asset);
        Assert.Contains(file, error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_wav_in_an_unsupported_encoding_or_with_three_channels_is_refused()
    {
        var adpcm = Wav(1, 8000, 16, 10);
        // Starting from a valid file and changing the format tag alone makes the encoding the
        // reason for the refusal.
        BinaryPrimitives.WriteInt16LittleEndian(adpcm.AsSpan(20), 2);
        File.WriteAllBytes(Path.Combine(_dir, "adpcm.wav"), adpcm);
        File.WriteAllBytes(Path.Combine(_dir, "three.wav"), Wav(3, 8000, 16, 10));
        var catalog = new SoundCatalog(_dir);
        Assert.False(catalog.TryGet("adpcm", out _, out var e1));
        Assert.Contains("wave format 2", e1);
        Assert.False(catalog.TryGet("three", out _, out var e2));
        Assert.Contains("3 channels", e2);
    }

    [Fact]
    public void An_unknown_name_lists_the_known_ones()
    {
        // With no folder the catalog offers the recipes alone, and the error lists them as "boop,
        // zap" to help with a misspelled name.
        var catalog = new SoundCatalog(null, Recipes());
        Assert.False(catalog.TryResolve("boing", out _, out var error));
        Assert.Contains("no sound named \"boing\"", error);
        Assert.Contains("boop, zap", error);
    }

    [Fact]
    public void A_recipe_becomes_a_mono_clip_made_once_and_names_are_not_registered_twice()
    {
        int made = 0;
        var recipes = new SoundRecipes();
        // The counter shows that two lookups run the recipe once. Half a second's worth of samples
        // at the synth's rate gives the expected length of 0.5 s.
        recipes.Add("hum", () => { made++; return new float[SoundSynth.SampleRate / 2]; });
        var catalog = new SoundCatalog(null, recipes);

        var clip = catalog.Get("hum");
        Assert.Same(clip, catalog.Get("hum"));
        Assert.Equal((1, SoundSynth.SampleRate, 0.5f, 1), (clip.Channels, clip.SampleRate, clip.Length, made));
        // A repeated name throws instead of replacing the first recipe. A catalog with neither
        // folder nor recipes is valid and simply has no names.
        Assert.Throws<ArgumentException>(() => recipes.Add("hum", () => []));
        Assert.Empty(new SoundCatalog(null).Names);
    }

    [Fact]
    public void The_engine_resolves_sound_references_through_its_catalog()
    {
        using var host = new HeadlessHost();
        // The recipe is added after the engine has been built and must still be found.
        host.Engine.Audio.Recipes.Add("chime", () => new float[100]);
        Assert.True(host.Engine.Assets.Get("sound")!.TryResolve("chime", out var clip, out _));
        Assert.IsType<AudioClip>(clip);
        // A field of type AudioClip must lead to the very catalog the audio system uses, so both
        // share the same clips.
        Assert.Same(host.Engine.Assets.ForFieldType(typeof(AudioClip)), host.Engine.Audio.Catalog);
    }
}
