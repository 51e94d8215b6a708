/*
 * Builds a MusicLibrary from a folder on disk and checks that a faulty score costs only its own
 * track. The folder is made for the test and deleted whatever the outcome.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Audio;

public class MusicLibraryTests
{
    [Fact]
    public void A_bad_music_file_is_logged_with_its_place_and_stays_silent_while_the_good_ones_play()
    {
        var root = Directory.CreateTempSubdirectory("trickbox-music-").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, MusicScoreReader.Folder)).FullName;
            // Two beats at 120 a minute last one second, which is the clip length expected below.
            const string good = "format: 1\ntempo: 120\nbeats: 2\ninstruments:\n  i: { wave: sine }\ntracks:\n  - { instrument: i, notes: [\"A4:2\"] }\n";
            File.WriteAllText(Path.Combine(folder, "good.yaml"), good);
            File.WriteAllText(Path.Combine(folder, "bad.yaml"), good.Replace("A4:2", "A4:2 Q9:1"));
            var log = new Log { Quiet = true };

            var library = MusicLibrary.ForContent(root, log);
            // Tracks may still be in the making when ForContent returns, so the test waits before
            // it asks for them.
            library.WaitAll();

            // A track that failed keeps its name in the list; only TryGet tells that it has no
            // clip.
            Assert.Equal(["bad", "good"], library.Names);
            Assert.True(library.TryGet("good", out var clip));
            Assert.Equal(1f, clip!.Length, 3);
            Assert.False(library.TryGet("bad", out _));
            Assert.True(log.Contains("Music/bad.yaml(7,36): error: tracks[0].notes[0]: expected a pitch"));
            Assert.Equal(1, log.ErrorCount);
            // Asked again, the failed track is not logged again.
            Assert.False(library.TryGet("bad", out _));
            Assert.Equal(1, log.ErrorCount);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_content_folder_without_music_gives_an_empty_library()
    {
        var library = MusicLibrary.ForContent(Path.Combine(Path.GetTempPath(), "trickbox-no-such-folder"), new Log { Quiet = true });
        Assert.Empty(library.Names);
        Assert.False(library.TryGet("menu", out _));
    }
}
