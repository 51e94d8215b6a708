/*
 * Checks that saving replaces a file completely or leaves the old one alone. The serializer writes
 * to a temporary file beside the target and then renames it; a failed write returns false and logs
 * a warning instead of throwing. Tests pass in a stream factory to break a write midway or to look
 * at the target during it, and otherwise use real directories that cannot be written. The
 * directory listing afterwards shows whether a temporary file was left behind.
 */
using System.Text;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Serialization;

public class SaveFileWriteTests
{
    private const string Key = "Tbxqe";
    /// <summary>
    /// Its locale is not used by any write below, so the file's content shows at once which version
    /// survived.
    /// </summary>
    private const string OldSettings = "{\"CurrentLocale\":\"FR\"}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the history starts empty and
    /// entries can be counted.
    /// </summary>
    private readonly Log _log = new() { Quiet = true };

    /// <summary>A real temporary file that runs out of room after a few bytes, like a full disk in mid-write.</summary>
    private sealed class FullDiskStream(string path, int room) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        /// <summary>
        /// Bytes let through so far, so the limit holds across several calls and not just within
        /// one.
        /// </summary>
        private int _written;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what still fits before failing, so the temporary file really holds a partial
            // record. With room for 5, a 22-byte record passed in one call leaves 5 bytes on disk
            // and then throws.
            int fits = Math.Min(buffer.Length, room - _written);
            base.Write(buffer[..fits]);
            _written += fits;
            if (fits < buffer.Length) throw new IOException("No space left on device");
        }
    }

    /// <summary>Records what the real file held at the moment the temporary one was complete.</summary>
    private sealed class WitnessStream(string path, string target, List<string> seen) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        protected override void Dispose(bool disposing)
        {
            // Reads the target before the temporary stream is closed, so a rename done too early
            // would show the new text here.
            if (disposing) seen.Add(File.ReadAllText(target));
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void An_interrupted_write_keeps_the_old_file_removes_the_temporary_one_and_is_logged()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        File.WriteAllText(path, OldSettings);
        var serializator = new Serializator(_log, p => new FullDiskStream(p, room: 5));

        bool written = serializator.SerializeDataToFile(new SettingsData { CurrentLocale = "JP" }, path);

        Assert.False(written);
        Assert.Equal(OldSettings, File.ReadAllText(path));
        // Only the old file is listed, so the half-written temporary file has been deleted.
        Assert.Equal(new[] { "Settings.json" }, dir.Entries());
        // Exactly one entry is expected, and it has to name both the file and the cause.
        var line = Assert.Single(_log.History);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains("No space left on device", line.Message);
    }

    [Fact]
    public void The_new_text_goes_to_a_temporary_file_beside_the_old_one_which_is_untouched_until_the_rename()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        File.WriteAllText(path, OldSettings);
        var temporaries = new List<string>();
        var seen = new List<string>();
        var serializator = new Serializator(_log, p =>
        {
            temporaries.Add(p);
            return new WitnessStream(p, path, seen);
        });

        Assert.True(serializator.SerializeDataToFile(new SettingsData { CurrentLocale = "IT" }, path));

        var temporary = Assert.Single(temporaries);
        // The temporary file has to share the target's directory, because a rename can replace a
        // file in one step only within the same volume.
        Assert.Equal(Path.GetFullPath(dir.Path), Path.GetDirectoryName(temporary));
        Assert.NotEqual(Path.GetFullPath(path), temporary);
        // One entry with the old text means that a single stream was used and that the target was
        // unchanged when it closed.
        Assert.Equal(new[] { OldSettings }, seen);
        Assert.Equal("{\"CurrentLocale\":\"IT\"}", File.ReadAllText(path));
        Assert.Equal(new[] { "Settings.json" }, dir.Entries());
    }

    [Fact]
    public void A_shorter_record_replaces_the_whole_file_and_takes_over_the_temporary_file_an_interrupted_run_left()
    {
        using var dir = new TempDirectory();
        var path = dir.File("Progress.json");
        var serializator = new Serializator(_log);
        // This first record is 25 bytes long and the next one 20. Writing over the old file in
        // place would leave five stale bytes at the end.
        serializator.SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = 123456 }, path, Key);
        // Whatever process wrote it, a killed write leaves the one temporary name of this file; the next write reuses it.
        File.WriteAllText(path + ".tmp", "left by a crash");

        Assert.True(serializator.SerializeDataToFileAndEncrypt(new ProgressData { MaxOpenedLevel = 2 }, path, Key));

        Assert.Equal(2, serializator.DeserializeDataFromFileAndDecrypt<ProgressData>(path, Key)!.MaxOpenedLevel);
        // Scrambling keeps the length, so the file must be exactly as long as the plain JSON.
        Assert.Equal("{\"MaxOpenedLevel\":2}".Length, new FileInfo(path).Length);
        // The leftover .tmp file is gone too, since the second write used that name and renamed it
        // away.
        Assert.Equal(new[] { "Progress.json" }, dir.Entries());
    }

    [Fact]
    public void A_missing_data_directory_is_created_on_the_first_write()
    {
        using var dir = new TempDirectory();
        // Two directory levels are missing, so creating only the last one would not be enough.
        var path = dir.File("fresh/deeper/Settings.json");

        Assert.True(new Serializator(_log).SerializeDataToFile(new SettingsData { CurrentLocale = "" }, path));

        Assert.Equal("{\"CurrentLocale\":\"\"}", File.ReadAllText(path));
    }

    [Fact]
    public void A_data_directory_that_cannot_exist_fails_the_write_without_throwing()
    {
        using var dir = new TempDirectory();
        // A file takes the name that the path needs for a directory, so the directory cannot be
        // created, whatever the user's permissions are.
        File.WriteAllText(dir.File("blocker"), "a file, not a directory");

        bool written = new Serializator(_log).SerializeDataToFile(new SettingsData(), dir.File("blocker/Settings.json"));

        Assert.False(written);
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warning && l.Message.Contains("blocker"));
    }

    [SkippableFact]
    public void A_read_only_directory_fails_the_write_and_keeps_the_old_file()
    {
        Skip.If(OperatingSystem.IsWindows(), "directory permissions are set differently on Windows");
        Skip.If(System.Environment.UserName == "root", "root writes into read-only directories");
        using var dir = new TempDirectory();
        var path = dir.File("Settings.json");
        File.WriteAllText(path, OldSettings, new UTF8Encoding(false));
        // Done after the old file is written, because creating that file needs write access to the
        // directory. On Unix the directory's permissions decide whether files can be created or
        // renamed in it, so the save fails although the old file itself has not been locked.
        dir.MakeReadOnly();

        bool written = new Serializator(_log).SerializeDataToFile(new SettingsData { CurrentLocale = "RU" }, path);

        Assert.False(written);
        Assert.Equal(OldSettings, File.ReadAllText(path));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warning && l.Message.Contains(path));
    }
}
