using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// What levels 4 and 5 show the player on a failed attempt: the cracked slab shudders under a soft landing and
/// settles back, and the lamp on the far wall lights when the door slams.
/// </summary>
public sealed class ReturningSignalLevelTests
{
    private static readonly Trickbox.Engine.Key A = Trickbox.Engine.Key.A, D = Trickbox.Engine.Key.D;

    private static LevelSession Start(string level, ReplayScript script, out Transform root)
    {
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var session = new LevelSession(LevelAttempts.ContentRoot, levels);
        session.StartLevel(LevelAttempts.IndexOf(levels, level), script);
        root = session.GameManager.CurrentLevelObject!.Transform;
        return session;
    }

    [Fact]
    public void In_level_4_a_soft_landing_shakes_the_cracked_slab_which_holds_and_settles_where_it_was()
    {
        using var session = Start("Levels/Level_004", LevelAttempts.Script(400, (10, D, true)), out var level);
        var crack = level.Find("Crack")!;
        var slab = level.Find("Crack/Slab")!;
        var shaker = crack.SceneObject.GetComponent<Shaker>()!;
        var rest = slab.LocalPosition;
        bool shook = false;

        while (session.Frame < 400)
        {
            session.Step();
            shook |= shaker.IsShaking && slab.LocalPosition != rest;
        }

        Assert.True(shook, "the slab never moved under the landing");
        Assert.False(shaker.IsShaking);
        Assert.Equal(rest, slab.LocalPosition);
        Assert.Equal(new Vec3(5f, -1.5f, 0f), crack.Position);
        Assert.False(session.Won);
    }

    public static TheoryData<string, ReplayScript, bool> Level5Attempts() => new()
    {
        // Straight at the door: it slams, and the lamp over the back zone lights.
        { "right", LevelAttempts.Script(600, (10, D, true)), true },
        // To the left wall first: the zone there is not live until the door has slammed, so nothing changes.
        { "left first", LevelAttempts.Script(600, (10, A, true), (150, A, false), (150, D, true)), true },
        // Standing still: nothing has happened to light it for.
        { "still", LevelAttempts.Script(300), false },
    };

    [Theory]
    [MemberData(nameof(Level5Attempts))]
    public void In_level_5_the_lamp_on_the_left_wall_lights_exactly_when_the_door_slams(string name, ReplayScript attempt, bool slams)
    {
        using var session = Start("Levels/Level_005", attempt, out var level);
        var light = level.Find("Lamp/Light")!.SceneObject;
        var door = level.Find("Door")!;
        float openY = door.Position.Y;
        int slammed = -1, lit = -1;

        while (session.Frame < attempt.Limit && !session.Won)
        {
            session.Step();
            if (slammed < 0 && door.Position.Y < openY - 0.01f) slammed = session.Frame;
            if (lit < 0 && light.ActiveInHierarchy) lit = session.Frame;
        }

        Assert.False(session.Won, name);
        Assert.Equal(slams, slammed > 0);
        Assert.Equal(slams, lit > 0);
        if (slams) Assert.InRange(lit, slammed - 1, slammed);
    }
}
