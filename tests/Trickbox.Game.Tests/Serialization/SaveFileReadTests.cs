/*
 * Checks what the save-file reader returns for good, absent and damaged input. There are three
 * outcomes: a record, null when there is nothing to read, and SerializatorException when the
 * content or the file cannot be used. Tests write the input into a temporary directory, scrambled
 * by a local helper where exact bytes matter, and then call the shared quiet Serializator. An
 * unusable key is a separate case and gives ArgumentException.
 */
using System.Text;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Serialization;

public class SaveFileReadTests
{
    /// <summary>
    /// Also the default key of Scramble, so the damaged files are scrambled correctly unless a row
    /// says otherwise.
    /// </summary>
    private const string Key = "Hkzrw";
    private readonly Serializator _serializator = new(new Log { Quiet = true });

    [Theory]
    [InlineData("{\"CurrentLocale\":\"DE\",\"Volume\":0.5,\"Extra\":{\"a\":[1,2]}}", "DE")]
    [InlineData("{\"Volume\":1}", null)]
    [InlineData("{}", null)]
    [InlineData("  {\"CurrentLocale\" : \"KO\"}\n", "KO")]
    [InlineData("\uFEFF{\"CurrentLocale\":\"TR\"}", "TR")]
    public void Settings_keep_known_members_ignore_unknown_ones_and_default_absent_ones(string text, string? locale)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        // The encoder is told to add no byte order mark, so the last row's file holds just the one
        // written in its text.
        File.WriteAllText(path, text, new UTF8Encoding(false));

        Assert.Equal(locale, _serializator.DeserializeDataFromFile<SettingsData>(path)!.CurrentLocale);
    }

    /// <summary>
    /// Both an empty file and the JSON literal null count as no record. A file of spaces is
    /// different: it is treated as damage in the settings test further down.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    public void A_file_holding_null_or_nothing_gives_no_record(string text)
    {
        using var dir = new TempDirectory();
        var plain = dir.File("Settings.json");
        var scrambled = dir.File("Progress.json");
        File.WriteAllText(plain, text);
        File.WriteAllText(scrambled, Encryptor.Encrypt(text, Key));

        Assert.Null(_serializator.DeserializeDataFromFile<SettingsData>(plain));
        Assert.Null(_serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(scrambled, Key));
    }

    [Fact]
    public void A_missing_file_or_directory_gives_no_record()
    {
        using var dir = new TempDirectory();

        Assert.Null(_serializator.DeserializeDataFromFile<SettingsData>(dir.File("Settings.json")));
        // Here the directory is missing as well as the file, and that must not raise an error
        // either.
        Assert.Null(_serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(dir.File("gone/Progress.json"), Key));
    }

    /// <summary>
    /// The first value only labels the row. 4294967296 is 2^32, which would become 0 if it were cut
    /// to 32 bits. The unscrambled file fails because the reader applies the key anyway: '{' XOR
    /// 'H' gives '3' and '"' XOR 'k' gives 'I', which is not JSON. The last row comes from a fixed
    /// formula (11, 48, 85 and so on, wrapping at 256), so each run sees the same bytes.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedProgress => new()
    {
        { "truncated", Scramble("{\"MaxOpenedLevel\":") },
        { "not an object", Scramble("[3]") },
        { "a string for the number", Scramble("{\"MaxOpenedLevel\":\"3\"}") },
        { "a fraction", Scramble("{\"MaxOpenedLevel\":2.5}") },
        { "beyond 32 bits", Scramble("{\"MaxOpenedLevel\":4294967296}") },
        { "trailing garbage", Scramble("{\"MaxOpenedLevel\":3}x") },
        { "left unscrambled", Encoding.ASCII.GetBytes("{\"MaxOpenedLevel\":3}") },
        { "scrambled with another key", Scramble("{\"MaxOpenedLevel\":3}", "Qqqqq") },
        { "invalid UTF-8", new byte[] { 0xC3, 0x28, 0xFF, 0xFE, 0x00, 0x80 } },
        { "random bytes", Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public void A_damaged_progress_file_raises_one_error_type_naming_the_file(string damage, byte[] bytes)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<SerializatorException>(() => _serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(path, Key));

        // The label is passed as the failure message, so a failing row names its kind of damage.
        Assert.True(error.FilePath == path, damage);
        Assert.StartsWith(path + ": ", error.Message);
        // Reading must leave the damaged file as it was; replacing it is up to the caller.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("{\"CurrentLocale\":5}")]
    [InlineData("{\"CurrentLocale\":\"EN\"")]
    [InlineData("\"EN\"")]
    [InlineData("EN")]
    [InlineData("   ")]
    public void A_damaged_settings_file_raises_the_same_error_type(string text)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        File.WriteAllText(path, text);

        Assert.Throws<SerializatorException>(() => _serializator.DeserializeDataFromFile<SettingsData>(path));
    }

    [Fact]
    public void An_oversized_file_is_refused_without_parsing_it()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        // The text is valid JSON of MaxFileBytes plus 20 characters, so its size is the only
        // reason to refuse it.
        File.WriteAllText(path, "{\"CurrentLocale\":\"" + new string('a', (int)Serializator.MaxFileBytes) + "\"}");

        var error = Assert.Throws<SerializatorException>(() => _serializator.DeserializeDataFromFile<SettingsData>(path));
        Assert.Contains("bytes", error.Message);
    }

    [Fact]
    public void A_directory_where_the_file_should_be_is_a_read_error_not_a_missing_file()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        // File.Exists returns false for a directory, so a reader relying on that check alone would
        // report a missing file and return null.
        Directory.CreateDirectory(path);

        Assert.Throws<SerializatorException>(() => _serializator.DeserializeDataFromFile<SettingsData>(path));
    }

    [Fact]
    public void Parsing_a_string_gives_no_record_for_null_or_empty_and_reads_nested_tables()
    {
        Assert.Null(_serializator.DeserializeDataFromString<SettingsData>(null));
        Assert.Null(_serializator.DeserializeDataFromString<SettingsData>(""));

        var table = _serializator.DeserializeDataFromString<Dictionary<string, Dictionary<string, string>>>(
            "{\"play\":{\"EN\":\"Play\",\"DE\":\"Spielen\"}}")!;
        Assert.Equal("Spielen", table["play"]["DE"]);

        var error = Assert.Throws<SerializatorException>(() => _serializator.DeserializeDataFromString<SettingsData>("{"));
        // No file is involved when a string is parsed, so the error carries no path.
        Assert.Null(error.FilePath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("pässe")]
    public void A_key_that_cannot_scramble_a_file_faithfully_is_refused(string key)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");

        Assert.Throws<ArgumentException>(() => _serializator.SerializeDataToFileAndEncrypt(new ProgressData(), path, key));
        // The file does not exist, which would normally give null. The exception shows that the
        // key is checked before the file is looked for, and the last assertion shows that the
        // refused write created nothing.
        Assert.Throws<ArgumentException>(() => _serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(path, key));
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Applies the XOR without using Encryptor, so the reader is tested against independent bytes.
    /// The text must be ASCII, since the encoding would turn any other character into a question
    /// mark.
    /// </summary>
    private static byte[] Scramble(string text, string key = Key) =>
        Encoding.ASCII.GetBytes(text).Select((b, i) => (byte)(b ^ key[i % key.Length])).ToArray();
}
