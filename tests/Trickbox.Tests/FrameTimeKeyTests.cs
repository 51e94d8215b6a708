/*
 * Runs the real game in a HeadlessHost and toggles FrameTimeKey directly, without a key press. The
 * result is read from the engine's debug labels, which are looked at only after a step, as the
 * readout is brought up to date while frames run.
 */
using Trickbox.Desktop;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Tests;

/// <summary>F3's frame-time readout: off at the start, on and off again at a press, in whichever scene is up.</summary>
public class FrameTimeKeyTests
{
    [Fact]
    public void The_readout_starts_hidden_and_F3_shows_it_across_scene_loads_and_hides_it_again()
    {
        string root = ContentRoots.Source();
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = root, DataDirectory = ProgramProcess.TempDir(), RethrowExceptions = true, Log = log });
        var key = new FrameTimeKey(host.Engine, log);
        Assert.NotNull(GameScreen.TryStart(host.Engine, root, log, new LaunchOptions()));
        var labels = host.Engine.Ui.DebugLabels;
        host.Step(4);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene.Name);
        Assert.Empty(labels.Current);

        key.Toggle();
        host.Step();
        Assert.Contains(" fps) min:", Assert.Single(labels.Current).Text);

        // Loading another scene must not drop the readout: it has to remain a single label,
        // neither lost nor doubled.
        host.Engine.Scenes.LoadScene("Levels");
        host.Step(3);
        Assert.Equal("Levels", host.Engine.Scenes.ActiveScene.Name);
        Assert.Single(labels.Current);

        key.Toggle();
        host.Step();
        Assert.Empty(labels.Current);
        Assert.True(log.Contains("F3: frame-time overlay off"));
    }
}
