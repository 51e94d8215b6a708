using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Level 21: the crumbling platform is the way down, ridden standing still; walking or jumping on dies.</summary>
public sealed class MoversLevelTests
{
    private const string Level21 = "Levels/Level_021";
    private static readonly Trickbox.Engine.Key D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string, ReplayScript> NaiveAttempts() => new()
    {
        { "walking right off the platform", LevelAttempts.Script(400, (10, D, true)) },
        // The ceiling over the shelf cuts a jump short, wherever along the shelf or the platform it is made.
        { "jumping from the shelf", LevelAttempts.Script(400, (10, D, true), (40, Jump, true), (60, Jump, false)) },
        { "jumping from the platform's edge", LevelAttempts.Script(400, (10, D, true), (80, Jump, true), (100, Jump, false)) },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempts_die_on_the_spikes(string attempt, ReplayScript script) =>
        LevelAttempts.AssertNotWon(Level21, script, dies: true, attempt);

    [Fact]
    public void The_platform_holds_until_touched_then_shakes_for_a_second_and_falls_onto_the_floor_under_the_spikes()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Level21), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(Level21)));
        var platform = session.GameManager.CurrentLevelObject!.Transform.Find("Platform")!;
        var body = platform.SceneObject.GetComponent<PhysicsBody>()!;
        float restY = platform.Position.Y;
        int touched = -1, released = -1;

        while (session.Frame < 200)
        {
            session.Step();
            if (touched < 0 && platform.SceneObject.GetComponent<Shaker>()!.IsShaking) touched = session.Frame;
            if (released < 0 && !body.IsKinematic) released = session.Frame;
            if (touched < 0) Assert.Equal(restY, platform.Position.Y);
        }

        Assert.True(touched > 0 && released > 0, $"shaking from {touched}, released at {released}");
        Assert.InRange(released - touched, 59, 62);
        // Resting on the floor (top y = -4), give or take where the last shake step left it: its top is above the
        // spikes' reach.
        Assert.InRange(platform.Position.Y, -3.8f, -3.7f);
        Assert.Equal(0, session.Deaths);
    }

    [Fact]
    public void The_crack_sounds_once_however_often_the_player_lands_on_the_boards()
    {
        // Down on the floor, the player hops on the fallen boards again and again.
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        var hops = LevelAttempts.Script(480, (10, D, true), (55, D, false),
            (200, Jump, true), (205, Jump, false), (300, Jump, true), (305, Jump, false), (400, Jump, true), (405, Jump, false));
        // A crack of a quarter second, so that the later landings come after it has ended.
        var audioObject = session.Engine.CreateDetached("Audio");
        var audio = audioObject.AddComponent<AudioManager>();
        audio.With("_audioManagerData", new AudioManagerData().With("_sounds", new[]
        {
            new Sound().With("_tag", "crumble").With("_clip", AudioClip.FromSamples("crumble", new float[25], 1, 100)),
        }));
        session.Engine.Attach(audioObject);
        audio.Initialize();
        session.StartLevel(LevelAttempts.IndexOf(levels, Level21), hops);
        int starts = 0;
        bool was = false;
        while (session.Frame < 480)
        {
            session.Step();
            bool now = audio.IsPlaying("crumble");
            if (now && !was) starts++;
            was = now;
        }
        session.Engine.Destroy(audioObject);
        Assert.Equal(0, session.Deaths);
        Assert.Equal(1, starts);
    }
}
