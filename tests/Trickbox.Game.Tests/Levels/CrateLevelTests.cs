using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Level 15's delayed blocker: the crate stops the blue light only after the laser's delay.</summary>
public sealed class CrateLevelTests
{
    private static string ContentRoot => LevelAttempts.ContentRoot;

    [Fact]
    public void In_level_15_the_light_goes_through_the_crate_for_its_delay_before_the_door_starts_to_open()
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        using var session = new LevelSession(ContentRoot, levels);
        const string level15 = "Levels/Level_015";
        session.StartLevel(levels.ToList().IndexOf(level15), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level15)));
        var level = session.GameManager.CurrentLevelObject!.Transform;
        var crate = level.Find("Crate")!.SceneObject;
        float beamX = level.Find("Laser")!.Position.X;
        var gate = level.Find("Gate")!.SceneObject.GetComponent<LaserGate>()!;
        int inBeam = -1, lost = -1;
        gate.LaserIsLost.AddListener(() => { if (lost < 0) lost = session.Frame; });

        while (!session.Won && session.Frame < 900)
        {
            session.Step();
            if (inBeam < 0 && crate.Transform.Position.X - 0.48f < beamX) inBeam = session.Frame;
        }

        Assert.True(session.Won);
        Assert.True(inBeam > 0 && lost > 0, $"crate in the beam at {inBeam}, light lost at {lost}");
        // One second at 60 frames; a frame either way for where in the step the crate crossed the beam.
        Assert.InRange(lost - inBeam, 59, 62);
    }
}
