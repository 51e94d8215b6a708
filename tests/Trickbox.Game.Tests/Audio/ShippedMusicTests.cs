/*
 * Holds the shipped music to what a loop needs and checks how scenes refer to it.
 * ShippedMusicTests finds the scores by listing the content folder, so a new file is tested
 * without a change here, and renders each one to check its length, level and seam.
 * MusicReferenceTests loads small scenes from text to show that a known track resolves and a
 * misspelt one is reported.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Audio;

/// <summary>The loops in content/Music, rendered as the game renders them.</summary>
public class ShippedMusicTests
{
    /// <summary>
    /// File names keep their extension and are sorted, so the cases come in the same order on each
    /// run.
    /// </summary>
    private static List<string> Names() =>
        Directory.EnumerateFiles(Path.Combine(GameHost.ContentRoot, MusicScoreReader.Folder), "*.yaml").Select(p => Path.GetFileName(p)).Order().ToList();

    public static TheoryData<string> Files() => new(Names());

    [Fact]
    public void There_is_a_loop_for_the_menus_and_more_than_one_for_play()
    {
        var names = Names().Select(n => Path.GetFileNameWithoutExtension(n)).ToList();
        Assert.Contains("menu", names);
        Assert.True(names.Count(n => n.StartsWith("play_", StringComparison.Ordinal)) >= 2);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_loop_renders_to_its_tempo_without_clipping_and_joins_without_a_click(string name)
    {
        var file = MusicScoreReader.Folder + "/" + name;
        var errors = new ErrorSink();
        var score = MusicScoreReader.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, file)), file, errors);
        Assert.Empty(errors);
        // Scales the 16-bit samples to about -1 to 1, the scale in which the headroom is given.
        var samples = MusicRenderer.Render(score!).Select(s => s / 32767f).ToArray();

        // The length must match the beats exactly enough to loop in time: 8 beats at 120 a minute,
        // for example, are 4 seconds.
        Assert.Equal(score!.Beats * 60f / score.Tempo, samples.Length / (float)SoundSynth.SampleRate, 3);
        float peak = samples.Max(MathF.Abs);
        // The lower bound catches a score that renders to near silence, and the small addition
        // above allows for rounding.
        Assert.InRange(peak, 0.05f, MusicRenderer.Headroom + 1e-4f);
        // A click is a jump larger than the music itself ever makes from one sample to the next.
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"the loop's seam jumps {MathF.Abs(samples[0] - samples[^1])}, the music at most {largestStep}");
    }
}

/// <summary>A scene names its loops as "music:" references, so a misspelt one is a data error at its place.</summary>
public class MusicReferenceTests
{
    [Fact]
    public void A_track_that_is_not_in_the_music_folder_is_reported_at_its_value()
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = GameHost.ContentRoot });
        // Prepares the game's content for this engine before the store reads the scenes below.
        GameContent.Prepare(host.Engine, GameHost.ContentRoot, []);
        var store = ContentStore.For(host.Engine);

        var ok = store.TemplateFromText("Scenes/Good.yaml", "format: 1\nname: Cue\ncomponents:\n  - MusicCue: { _tracks: [\"music:menu\"] }\n");
        Assert.Equal("menu", ok.Instantiate().GetComponent<MusicCue>()!.Track);

        var error = Assert.Throws<DataException>(() => store.TemplateFromText("Scenes/Bad.yaml",
            "format: 1\nname: Cue\ncomponents:\n  - MusicCue: { _tracks: [\"music:menuu\"] }\n"));
        // The faulty reference is on the fourth line of the text. The message must also repeat the
        // wrong name and list the tracks that do exist.
        Assert.Contains("Scenes/Bad.yaml(4,", error.Message);
        Assert.Contains("\"menuu\"", error.Message);
        Assert.Contains("menu, play_bounce", error.Message);
    }
}
