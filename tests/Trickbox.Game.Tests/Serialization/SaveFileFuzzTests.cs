using System.Text;
using CsCheck;
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Systems;
using Xunit.Abstractions;

namespace Trickbox.Game.Tests.Serialization;

/// <summary>
/// Damaged save files through the real start-up: random bytes, cut-off files and valid files with bytes changed.
/// Whatever the files hold, the game comes up, keeps what the save-file reader could read, and otherwise falls back
/// to the first level and the device's locale and rewrites the file. TRICKBOX_FUZZ_SAVES sets the number of cases.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class SaveFileFuzzTests(ITestOutputHelper output)
{
    private const string Key = FlowFixture.Pass;
    private const SystemLanguage Device = SystemLanguage.German;
    private const string DeviceLocale = "DE";

    private static readonly string[] Known = ["EN", "ES", "DE", "FR", "IT", "PT", "BR", "TR", "RU", "SR", "JP", "ZH_CH", "ZH_TW", "KO"];
    private static readonly string[] Locales = [.. Known, "", " ", "XX", "jp"];

    private static long Cases =>
        long.TryParse(System.Environment.GetEnvironmentVariable("TRICKBOX_FUZZ_SAVES"), out long n) && n > 0 ? n : 40;

    private static byte[] ValidProgress(int level) =>
        Encoding.ASCII.GetBytes(Encryptor.Encrypt($"{{\"MaxOpenedLevel\":{level}}}", Key));

    private static byte[] ValidSettings(int locale) =>
        Encoding.UTF8.GetBytes($"{{\"CurrentLocale\":\"{Locales[locale]}\"}}");

    /// <summary>No file, random bytes, a valid file cut short, or a valid file with a few bytes overwritten.</summary>
    private static Gen<byte[]?> Damaged(Func<int, byte[]> valid, Gen<int> choice) => Gen.OneOf<byte[]?>(
        Gen.Const(() => (byte[]?)null),
        Gen.Byte.Array[0, 64].Select(bytes => (byte[]?)bytes),
        Gen.Select(choice, Gen.Int[0, 40], (c, cut) =>
        {
            var bytes = valid(c);
            return (byte[]?)bytes[..Math.Min(cut, bytes.Length)];
        }),
        Gen.Select(choice, Gen.Select(Gen.Int[0, 40], Gen.Byte).Array[1, 4], (c, edits) =>
        {
            var bytes = valid(c);
            foreach (var (at, value) in edits) bytes[at % bytes.Length] = value;
            return (byte[]?)bytes;
        }));

    [Fact]
    public void Damaged_save_files_never_stop_the_start_up_and_lose_nothing_that_was_readable()
    {
        var progress = Damaged(ValidProgress, Gen.Int[-3, 12]);
        var settings = Damaged(ValidSettings, Gen.Int[0, Locales.Length - 1]);
        Gen.Select(settings, progress).Sample(StartWith, writeLine: output.WriteLine, iter: Cases,
            print: t => $"settings {Show(t.Item1)}, progress {Show(t.Item2)}");
    }

    private static void StartWith(byte[]? settings, byte[]? progress)
    {
        using var game = new GameHost(dir =>
        {
            if (settings != null) File.WriteAllBytes(Path.Combine(dir, "Settings.json"), settings);
            if (progress != null) File.WriteAllBytes(Path.Combine(dir, "Progress.json"), progress);
        }, systemLanguage: Device);
        var manager = game.Manager;
        Assert.Equal(Key, manager.Pass);
        int last = manager.LevelCount - 1;

        int? stored = Readable<ProgressData>(progress, (reader, path) => reader.DeserializeDataFromFileAndDecrypt<ProgressData>(path, Key))?.MaxOpenedLevel;
        if (stored is >= 0)
        {
            Assert.Equal(Math.Min(stored.Value, last), manager.MaxOpenedLevel);
            Assert.Equal(progress, File.ReadAllBytes(manager.ProgressDataFilePath));
        }
        else
        {
            Assert.Equal(0, manager.MaxOpenedLevel);
            Assert.Equal(ValidProgress(0), File.ReadAllBytes(manager.ProgressDataFilePath));
        }

        string? locale = Readable<SettingsData>(settings, (reader, path) => reader.DeserializeDataFromFile<SettingsData>(path))?.CurrentLocale;
        // A known code is kept, no code lets the device choose, an unknown one falls back to the basic locale.
        string expected = string.IsNullOrWhiteSpace(locale) ? DeviceLocale : Known.Contains(locale) ? locale : "EN";
        Assert.Equal(expected, manager.LocalizationManager!.CurrentLocale);
        Assert.Equal($"{{\"CurrentLocale\":\"{expected}\"}}", File.ReadAllText(manager.SettingsDataFilePath));
    }

    /// <summary>What the save-file reader makes of the bytes on their own: a record, or null for none or damage.</summary>
    private static T? Readable<T>(byte[]? bytes, Func<Serializator, string, T?> read) where T : class
    {
        if (bytes == null) return null;
        using var dir = new TempDirectory();
        var path = dir.File("save.json");
        File.WriteAllBytes(path, bytes);
        try
        {
            return read(new Serializator(new Log { Quiet = true }), path);
        }
        catch (SerializatorException)
        {
            return null;
        }
    }

    private static string Show(byte[]? bytes) => bytes == null ? "none" : Convert.ToHexString(bytes);
}
