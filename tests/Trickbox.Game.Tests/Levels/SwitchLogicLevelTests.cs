using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Level 16: two buttons in an And group; the crate has to hold the far one while the player holds the near one.</summary>
public sealed class SwitchLogicLevelTests
{
    private const string Level = "Levels/Level_016";
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D;

    public static TheoryData<string, ReplayScript> NaiveAttempts() => new()
    {
        // Walking right pushes the crate onto the near button against the door; nobody holds the far one.
        { "walk right", LevelAttempts.Script(700, (10, D, true)) },
        // The crate on the near button and the player on the far one: the door shuts as soon as the player steps off.
        { "crate near, player far", LevelAttempts.Script(700, (10, D, true), (200, D, false), (200, A, true), (280, A, false), (300, D, true)) },
    };

    [Fact]
    public void The_replay_wins_without_a_death()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var replay = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, Level));
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
    }

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void One_weight_on_the_wrong_button_does_not_win(string attempt, ReplayScript script) =>
        LevelAttempts.AssertNotWon(Level, script, dies: false, attempt);

    [Fact]
    public void The_door_opens_only_while_the_crate_and_the_player_hold_both_buttons_and_shuts_behind_the_player()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Level), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(Level)));
        var level = session.GameManager.CurrentLevelObject!.Transform;
        var processor = level.Find("Logic")!.SceneObject.GetComponent<UniversalSwitchProcessor>()!;
        var opened = new List<int>();
        var shut = new List<int>();
        processor.OnTrueGeneral.AddListener(() => opened.Add(session.Frame));
        processor.OnFalseGeneral.AddListener(() => shut.Add(session.Frame));

        while (!session.Won && session.Frame < 700) session.Step();

        Assert.True(session.Won);
        Assert.Single(opened);
        Assert.Single(shut);
        Assert.True(shut[0] > opened[0]);
    }
}
