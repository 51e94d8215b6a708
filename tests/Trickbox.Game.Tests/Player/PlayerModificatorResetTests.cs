/*
 * Starts a level made from text, changes the player, the input, the physics or the clones through
 * tricks, and checks what is left after a reload. InLevel builds the level and brings it to a
 * running state, Tricks finds the modificator of the level loaded at that moment, and Restart
 * reloads and waits. What survives depends on when it was set: the old level's reset comes after
 * the new level's Init but before its InitAfterPlayerCreated.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Player;

namespace Trickbox.Game.Tests.Player;

/// <summary>The outgoing level's reset at the end of every reload frame, through the game manager's own reloads.</summary>
public sealed class PlayerModificatorResetTests
{
    /// <summary>
    /// Start and Beside are marks for the player and a clone, just above the floor's top at y = 0.
    /// The lines begin at column 0 because the text is inserted unchanged into the level below,
    /// where "children" must be a top-level key.
    /// </summary>
    private const string Floor = """
        children:
          - { name: Start, position: [0, 0.5] }
          - { name: Beside, position: [-3, 0.5] }
          - name: Floor
            tag: Ground
            layer: Ground
            position: [0, -0.5]
            components:
              - BoxCollider: { size: [20, 1] }
        """;

    /// <summary>A level holding a modificator, with <paramref name="settings"/> written into its LevelSettings.</summary>
    private static PlayWorld InLevel(string settings)
    {
        // An empty list and not null, so that PlayWorld adds neither its own floor nor its own
        // player.
        var world = new PlayWorld([]);
        // The settings text is either empty or begins with a comma, because it continues the
        // mapping right after StartPlace.
        var level = world.Engine.Content.TemplateFromText("Levels/Fixture.yaml", $$"""
            format: 1
            name: Level
            components:
              - LevelSettings: { StartPlace: "@Start"{{settings}} }
              - PlayerModificator
            {{Floor}}
            """);
        // The session began without levels, so the fixture becomes level 0 here, with its restart
        // count, before StartLevel asks for it.
        world.Manager.LevelsStorage!.LevelsPrefabs.Add(level);
        world.Manager.LevelsRestarts[0] = 0;
        world.Session.StartLevel(0, null);
        world.Step(5);
        return world;
    }

    /// <summary>
    /// Looked up anew on each call, since a reload replaces the level object and the modificator
    /// with it.
    /// </summary>
    private static PlayerModificator Tricks(PlayWorld world) =>
        world.Manager.CurrentLevelObject!.GetComponent<PlayerModificator>()!;

    /// <summary>
    /// Five frames cover the reload, the reset at the end of its frame and the bindings that run on
    /// the frame after.
    /// </summary>
    private static void Restart(PlayWorld world)
    {
        world.Manager.RestartLevel();
        world.Step(5);
    }

    /// <summary>
    /// Each row holds text to add to LevelSettings and whether its effect is still there after a
    /// restart.
    /// </summary>
    public static TheoryData<string, bool> Bindings() => new()
    {
        // Set by a later event of the first attempt only.
        { "", false },
        // Set from Init: the outgoing reset at the end of the reload frame undoes it.
        { ", Init: [{ call: \"@ PlayerModificator.ChangePlayerMovement\", arg: true }, { call: \"@ PlayerModificator.SetPlayerImmortality\", arg: true }]", false },
        // Set from InitAfterPlayerCreated: it runs on the next frame, after the reset.
        { ", InitAfterPlayerCreated: [{ call: \"@ PlayerModificator.ChangePlayerMovement\", arg: true }, { call: \"@ PlayerModificator.SetPlayerImmortality\", arg: true }]", true },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_restart_starts_with_normal_movement_and_a_mortal_player_unless_set_after_the_player_exists(string settings, bool keptAfterRestart)
    {
        using var world = InLevel(settings);
        // Both tricks are also called by hand, so all rows have them on before the restart. What
        // remains afterwards can then come only from the second attempt's bindings.
        Tricks(world).ChangePlayerMovement(true);
        Tricks(world).SetPlayerImmortality(true);

        Restart(world);

        Assert.Equal(keptAfterRestart, world.Player._changedMovement);
        Assert.Equal(keptAfterRestart, world.Player.IsImmortal);
    }

    [Fact]
    public void After_a_reset_the_game_runs_unpaused_under_normal_gravity_with_the_player_and_input_as_new()
    {
        using var world = InLevel("");
        var player = world.Player;
        var tricks = Tricks(world);
        // Kept before the tricks run, to compare with the force after the reset.
        float jumpForce = player.JumpForce;
        tricks.SetJumpForce(20f);
        tricks.SetPlayerMovementSpeedMultiplier(3f);
        tricks.TurnPlayerControllable(false);
        tricks.SetPlayerTransparency(0);
        tricks.TurnOffBackMovement();
        tricks.SetJumpModifier(1);
        tricks.SetTresholdFallingSpeed(9f);
        tricks.TurnFastStopper(true);
        world.Input.SetJumpMove(1);
        world.Engine.Physics.Gravity = new Vec2(0, 9.8f);
        // The reload has to get through although the game is paused, and must end the pause
        // itself.
        world.Manager.SetPause(true);

        Restart(world);

        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.True(world.Input.IsActive);
        Assert.Equal(new Vec2(0, -9.8f), world.Engine.Physics.Gravity);
        Assert.Equal(0, world.Input.JumpMove);
        // With back movement still turned off, a move of -1 would be stored as 1, so reading -1
        // back proves that the trick is undone.
        world.Input.SetHorizontalMove(-1);
        Assert.Equal(-1, world.Input.HorizontalMove);
        Assert.Equal(jumpForce, player.JumpForce);
        Assert.Null(player._speedModifier);
        Assert.True(player._isPlayerControllable);
        Assert.Equal(player.SavedPlayerColor, player.Sprite!.color);
        Assert.Equal(player.Configured<float>("_tresholdFallingSpeed"), player._currentTresholdFallingSpeed);
        Assert.False(player.Configured<FastStopper>("_fastStopper").IsActive);
    }

    [Fact]
    public void A_clone_dies_like_the_player_and_the_reload_puts_it_away()
    {
        using var world = InLevel(", InitAfterPlayerCreated: [{ call: \"@ PlayerModificator.EnablePlayerClone\", arg: \"@Beside\" }]");
        var clone = world.Manager.PlayerClones[0];
        Assert.True(clone.SceneObject.ActiveSelf);
        var level = world.Manager.CurrentLevelObject;

        clone.GetDeath();
        // Two frames, as for the player's own death: the first revives, the second reloads the
        // level.
        world.Step(2);
        Assert.NotSame(level, world.Manager.CurrentLevelObject);
        // InLevel sets the count to 0; the first start makes it 1 and the reload after the clone's
        // death makes it 2.
        Assert.Equal(2, world.Manager.LevelsRestarts[0]);

        // The new attempt's own binding brings the first clone back at its mark; the second one stays away.
        world.Step(2);
        Assert.True(clone.SceneObject.ActiveSelf);
        Assert.Equal(-3f, clone.Transform.Position.X, 1);
        Assert.False(world.Manager.PlayerClones[1].SceneObject.ActiveSelf);
        Assert.True(clone.CanBeKilled);
    }

    [Fact]
    public void A_clone_put_away_mid_jump_comes_back_at_its_mark_standing_still()
    {
        using var world = InLevel(", InitAfterPlayerCreated: [{ call: \"@ PlayerModificator.EnablePlayerClone\", arg: \"@Beside\" }]");
        var clone = world.Manager.PlayerClones[0];
        // Speed, state and facing are set to values that a clone must not bring along when it is
        // enabled again in the next attempt.
        clone.PlayerRb!.Velocity = new Vec2(3, 8);
        clone.PlayerState = PlayerStates.Jumping;
        clone.Transform.LocalScale = new Vec3(-1, 1, 1);
        world.Step();

        world.Manager.RestartLevel();
        world.Step(3);

        Assert.True(clone.SceneObject.ActiveSelf);
        Assert.Equal(-3f, clone.Transform.Position.X, 1);
        Assert.Equal(PlayerStates.Idle, clone.PlayerState);
        // Not compared with zero, because the mark lies slightly above the height at which the
        // player rests, and the clone may still be settling onto the floor.
        Assert.True(clone.PlayerRb.Velocity.Length() < 0.5f, $"moving at {clone.PlayerRb.Velocity}");
        Assert.Equal(Vec3.One, clone.Transform.LocalScale);
    }
}
