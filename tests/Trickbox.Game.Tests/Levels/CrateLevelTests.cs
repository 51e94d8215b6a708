using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The two crate levels: each is won by its replay and not by the attempt its trick is there to defeat.</summary>
public sealed class CrateLevelTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Walking right to the door: nothing has pressed the button behind it.
        { "Levels/Level_014", Script(700, (10, Trickbox.Engine.Key.D, true)), false },
        // Walking right to the door: the blue light still reaches its gate.
        { "Levels/Level_015", Script(700, (10, Trickbox.Engine.Key.D, true)), false },
        // Jumping the crate and walking into the light.
        { "Levels/Level_015", Script(400, (10, Trickbox.Engine.Key.A, true), (30, Trickbox.Engine.Key.Space, true), (40, Trickbox.Engine.Key.Space, false)), true },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_replay_wins_and_the_obvious_attempt_does_not(string level, ReplayScript attempt, bool dies)
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        int index = levels.ToList().IndexOf(level);
        Assert.True(index >= 0, $"{level} is not in the level list");

        var replay = LevelReplay.Play(ContentRoot, levels, index);
        var naive = LevelReplay.Play(ContentRoot, levels, index, attempt);

        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
        Assert.False(naive.Won, naive.ToString());
        Assert.Equal(dies, naive.Deaths > 0);
    }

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
