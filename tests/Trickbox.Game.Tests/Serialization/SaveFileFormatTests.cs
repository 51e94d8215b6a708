/*
 * Pins the exact bytes of the two save files and checks that both read back as written. Settings
 * are plain compact JSON, while progress is the same kind of JSON with each byte XORed with a
 * repeating key. The byte tests build their expected content themselves instead of asking
 * Serializator, so a change of format fails even if writing and reading still agree with each
 * other.
 */
using System.Text;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Serialization;

public class SaveFileFormatTests
{
    private const string Key = "Qzvmp";

    private static Serializator NewSerializator() => new(new Log { Quiet = true });

    [Theory]
    [InlineData("EN", "{\"CurrentLocale\":\"EN\"}")]
    [InlineData("ZH_TW", "{\"CurrentLocale\":\"ZH_TW\"}")]
    [InlineData("", "{\"CurrentLocale\":\"\"}")]
    [InlineData(null, "{\"CurrentLocale\":null}")]
    public void The_settings_file_is_compact_json_in_utf8_without_a_byte_order_mark(string? locale, string expected)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");

        Assert.True(NewSerializator().SerializeDataToFile(new SettingsData { CurrentLocale = locale }, path));

        // Bytes are compared, not text, because ReadAllText would silently drop a byte order mark.
        Assert.Equal(Encoding.ASCII.GetBytes(expected), File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void The_progress_file_is_its_json_text_xored_byte_for_byte_with_the_repeated_key(int level)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");
        var plain = Encoding.ASCII.GetBytes("{\"MaxOpenedLevel\":" + level + "}");

        Assert.True(NewSerializator().SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = level }, path, Key));

        // The key has five characters, so byte 5 of the text meets Key[0] again.
        var expected = plain.Select((b, i) => (byte)(b ^ Key[i % Key.Length])).ToArray();
        Assert.Equal(expected, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_text_character_equal_to_its_key_character_is_stored_as_a_zero_byte()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");

        NewSerializator().SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = 3 }, path, "{\"Max");

        // The key matches the first five characters of the text, so they vanish, and the pattern starts again at 5.
        var bytes = File.ReadAllBytes(path);
        // Index 5 holds 'O' and index 6 holds 'p', the next letters of MaxOpenedLevel, combined
        // with the first two key characters.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, (byte)('O' ^ '{'), (byte)('p' ^ '"') }, bytes[..7]);
        // {"MaxOpenedLevel":3} is 20 characters long, so the zero bytes neither end nor shorten
        // the file.
        Assert.Equal(20, bytes.Length);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("ZH_CH")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ünïcødé <&'+>")]
    public void Settings_read_back_as_written(string? locale)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        var serializator = NewSerializator();

        serializator.SerializeDataToFile(new SettingsData { CurrentLocale = locale }, path);

        Assert.Equal(locale, serializator.DeserializeDataFromFile<SettingsData>(path)!.CurrentLocale);
    }

    /// <summary>
    /// Negative levels come back unchanged, so the serializer does no range check; callers have to
    /// handle such values.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void Progress_reads_back_as_written_with_the_same_key(int level)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");
        var serializator = NewSerializator();

        serializator.SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = level }, path, Key);

        Assert.Equal(level, serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(path, Key)!.MaxOpenedLevel);
    }

    [Fact]
    public void Non_ascii_text_is_escaped_so_the_json_stays_ascii_and_scrambles_byte_for_byte()
    {
        var json = Serializator.ToJson(new SettingsData { CurrentLocale = "日本" });

        Assert.All(json, c => Assert.True(c < 128));
        Assert.Equal("{\"CurrentLocale\":\"\\u65E5\\u672C\"}", json);
    }
}
