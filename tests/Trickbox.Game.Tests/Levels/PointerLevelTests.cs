using System.Text.Json;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>Level 18: the player is dragged up onto the ledge with the mouse, and a click opens the door.</summary>
public sealed class PointerLevelTests
{
    private const string Level = "Levels/Level_018";
    private static readonly Trickbox.Engine.Key D = Trickbox.Engine.Key.D, Jump = Trickbox.Engine.Key.Space;

    public static TheoryData<string, ReplayScript> NaiveAttempts() => new()
    {
        // Walking right ends at the foot of the ledge.
        { "walk right", LevelAttempts.Script(600, (10, D, true)) },
        // Jumping at the ledge from the floor falls short.
        { "jump at the ledge", LevelAttempts.Script(600, (10, D, true), (150, Jump, true), (160, Jump, false), (250, Jump, true), (260, Jump, false)) },
    };

    [Fact]
    public void The_replay_drags_the_player_onto_the_ledge_and_wins_without_a_death()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var replay = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, Level));
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
    }

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void Keys_alone_do_not_win(string attempt, ReplayScript script)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var outcome = LevelReplay.Play(LevelAttempts.ContentRoot, levels, LevelAttempts.IndexOf(levels, Level), script);
        Assert.False(outcome.Won, $"{attempt}: {outcome}");
    }

    [Fact]
    public void The_cloud_keeps_still_until_the_drag_and_then_drifts_the_way_the_player_is_pulled()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Level), session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(Level)));
        var cloud = session.GameManager.CurrentLevelObject!.Transform.Find("Cloud")!;
        var start = cloud.Position;

        // The replay presses on the player at frame 30 and pulls it up and to the right until frame 180.
        while (session.Frame < 29) session.Step();
        Assert.Equal(start, cloud.Position);
        while (session.Frame < 180) session.Step();

        Assert.True(cloud.Position.X > start.X + 0.2f && cloud.Position.Y > start.Y + 0.2f, $"the cloud went from {start} to {cloud.Position}");
    }

    [Fact]
    public void Dragged_onto_the_ledge_with_the_door_left_shut_the_player_stays_before_the_door()
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var full = JsonSerializer.Deserialize<ReplayScript>(File.ReadAllText(Path.Combine(LevelAttempts.ContentRoot, ReplayScript.PathFor(Level))))!;
        // The door is clicked on frame 210; everything else of the replay is kept.
        var withoutClick = new ReplayScript { Limit = full.Limit, Input = full.Input.Where(i => i.Pointer == ReplayPointer.None || i.Frame < 200).ToList() };
        using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, Level), withoutClick);

        while (session.Frame < withoutClick.Limit) session.Step();

        var at = session.GameManager.Player!.Transform.Position;
        Assert.False(session.Won);
        Assert.True(at.Y > 0.5f && at.X < 6f, $"the player ended at {at}, not on the ledge before the door");
    }
}
